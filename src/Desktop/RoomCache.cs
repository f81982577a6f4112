using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

/// <summary>
/// The frame's cleared background with the still geometry drawn on it, colour and depth, kept in a framebuffer of
/// the frame's size and formats and copied into the frame each frame instead of being drawn again. It is made
/// again when the batch is remade (a change of its members, the camera or the lights), or the frame's size,
/// formats or background change. The framebuffer is GL's own rather than a MonoGame render target: a depth copy
/// needs the very same depth format on both sides, and a window's depth buffer may have 32 bits, which no render
/// target has. It is drawn while MonoGame still has the frame's target bound, so rows run the same way in both.
/// Where the copy cannot be made (no entry points, formats that cannot be matched, GL refuses it) the room is
/// drawn each frame as before, for good. <c>PETGAME_ROOM_CACHE=0</c> turns it off.
/// </summary>
public sealed class RoomCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<(int Framebuffer, int Width, int Height), (int Colour, int Depth)?> _formats = new();
    private readonly bool[] _checked = new bool[2];
    private GlFramebuffers _gl;
    private bool _off;
    private (int Framebuffer, int Colour, int Depth) _kept;
    private Key _made;

    /// <summary>What the kept picture was drawn from; compared by value.</summary>
    private readonly record struct Key(StaticBatch Batch, int Builds, Color Background, int Width, int Height, int ColourFormat, int DepthFormat);

    public RoomCache(GraphicsDevice device)
    {
        _device = device;
        _off = Environment.GetEnvironmentVariable("PETGAME_ROOM_CACHE") == "0";
        if (_off) Log.Info("Room cache off (PETGAME_ROOM_CACHE=0).");
        _device.DeviceResetting += OnReset;
    }

    /// <summary>
    /// Fills the frame's bound target with <paramref name="background"/> and what <paramref name="drawStill"/>
    /// draws, from the kept picture (drawing it first when it is not the one for <paramref name="batch"/> as it is
    /// now). False, with nothing drawn, when the frame must clear and draw it itself.
    /// </summary>
    public bool Fill(StaticBatch batch, Color background, Action drawStill)
    {
        if (_off) return false;
        var targets = _device.GetRenderTargets();
        if (targets.Length > 1) return false;
        int width, height;
        if (targets.Length == 1)
        {
            if (targets[0].RenderTarget is not RenderTarget2D frame) return false;
            (width, height) = (frame.Width, frame.Height);
        }
        else (width, height) = (_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        if (width <= 0 || height <= 0) return false;
        if (_gl == null && !Load()) return false;

        int frameBuffer = _gl.DrawBinding();
        if (!_formats.TryGetValue((frameBuffer, width, height), out var formats))
        {
            _formats[(frameBuffer, width, height)] = formats = _gl.FormatsOf(frameBuffer);
            if (formats == null) Log.Warning($"Room cache: the frame's target ({width}x{height}) has formats it cannot match; the room is drawn each frame there.");
        }
        if (formats is not { } f) return false;
        var key = new Key(batch, batch.Tracker.Builds, background, width, height, f.Colour, f.Depth);
        if (key != _made && !Make(key, frameBuffer, drawStill)) return false;

        int kind = frameBuffer == 0 ? 1 : 0;
        bool check = !_checked[kind];
        if (check) _gl.ClearErrors();
        int error = _gl.Copy(_kept.Framebuffer, frameBuffer, width, height, check);
        if (!check) return true;
        _checked[kind] = true;
        if (error == 0) return true;
        Log.Warning($"Room cache: GL refused the copy into the {(kind == 1 ? "window" : "frame's target")} (error 0x{error:X}); the room is drawn each frame.");
        TurnOff();
        return false;
    }

    private bool Load()
    {
        _gl = GlFramebuffers.TryLoad(out var reason);
        if (_gl != null) return true;
        Log.Warning($"Room cache: no framebuffer calls ({reason}); the room is drawn each frame.");
        _off = true;
        return false;
    }

    private bool Make(Key key, int frameBuffer, Action drawStill)
    {
        if (_made.Width != key.Width || _made.Height != key.Height || _made.ColourFormat != key.ColourFormat || _made.DepthFormat != key.DepthFormat)
        {
            Release();
            _kept = _gl.Make(key.Width, key.Height, key.ColourFormat, key.DepthFormat);
            if (_kept.Framebuffer == 0)
            {
                Log.Warning($"Room cache: GL refused a {key.Width}x{key.Height} framebuffer; the room is drawn each frame.");
                TurnOff();
                return false;
            }
        }
        _gl.Bind(_kept.Framebuffer);
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, key.Background, 1, 0);
        drawStill();
        _gl.Bind(frameBuffer);
        _made = key;
        Log.Info($"Room kept as a picture: {key.Width}x{key.Height}, {key.Batch.Triangles} triangles.");
        return true;
    }

    /// <summary>Lets the kept picture go when it was drawn from <paramref name="batch"/>, which is gone.</summary>
    public void Forget(StaticBatch batch)
    {
        if (_made.Batch == batch) Release();
    }

    private void OnReset(object sender, EventArgs e)
    {
        Release();
        _formats.Clear();
    }

    private void TurnOff()
    {
        _off = true;
        Release();
    }

    private void Release()
    {
        if (_kept.Framebuffer != 0) _gl.Delete(_kept);
        _kept = default;
        _made = default;
    }

    public void Dispose()
    {
        _device.DeviceResetting -= OnReset;
        Release();
    }
}
