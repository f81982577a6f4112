using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

/// <summary>
/// The frame's cleared background with the still geometry drawn on it, colour and depth, kept at the frame's size
/// and copied into the frame each frame (glBlitFramebuffer) instead of being drawn again. It is made again when the
/// batch is remade (a change of its members, the camera or the lights), or the frame's size, target or background
/// change. It is drawn into a MonoGame render target, so it lies as any render target does, with a depth buffer
/// of our own of the frame's very format (a depth copy needs the same format on both sides, and a window's depth
/// may have 32 bits, which no render target offers); for the window also a colour laid out blue first as the
/// window's is, and the copy turned over, as a render target's rows run the other way up: under a software
/// rasterizer both then make a plain copy of memory (0.5 ms on one thread at 720x1280, against 6 ms pixel by pixel).
/// Where the copy cannot be made (no entry points, formats that cannot be matched, GL refuses it) the room is
/// drawn each frame as before, for good. <c>PETGAME_ROOM_CACHE=0</c> turns it off.
/// </summary>
public sealed class RoomCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<(int Framebuffer, int Width, int Height), int> _depthFormats = new();
    private readonly bool[] _checked = new bool[2];
    private GlFramebuffers _gl;
    private bool _off;
    private RenderTarget2D _kept;
    private int _keptFramebuffer;
    private (int Colour, int Depth) _renderbuffers;
    private Key _made;

    /// <summary>What the kept picture was drawn from; compared by value.</summary>
    private readonly record struct Key(StaticBatch Batch, int Builds, Color Background, int Width, int Height, bool BgraColour, int DepthFormat);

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
        if (!_depthFormats.TryGetValue((frameBuffer, width, height), out int depth))
        {
            _depthFormats[(frameBuffer, width, height)] = depth = _gl.DepthFormatOf(frameBuffer);
            if (depth == 0) Log.Warning($"Room cache: the frame's target ({width}x{height}) has formats it cannot match; the room is drawn each frame there.");
        }
        if (depth == 0) return false;
        // Into the window the picture is copied from a colour laid out as the window's is, else it goes pixel by pixel.
        var key = new Key(batch, batch.Tracker.Builds, background, width, height, targets.Length == 0, depth);
        if (key != _made && !Make(key, targets, drawStill)) return false;

        bool window = targets.Length == 0;
        int kind = window ? 1 : 0;
        bool check = !_checked[kind];
        if (check) _gl.ClearErrors();
        int error = _gl.Copy(_keptFramebuffer, frameBuffer, width, height, window, check);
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

    private bool Make(Key key, RenderTargetBinding[] frameTargets, Action drawStill)
    {
        bool fresh = _kept == null || _made.Width != key.Width || _made.Height != key.Height || _made.BgraColour != key.BgraColour || _made.DepthFormat != key.DepthFormat;
        if (fresh)
        {
            Release();
            _kept = new RenderTarget2D(_device, key.Width, key.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        _device.SetRenderTarget(_kept);
        if (fresh)
        {
            _keptFramebuffer = _gl.DrawBinding();
            if (_gl.Attach(key.Width, key.Height, key.BgraColour, key.DepthFormat) is not { } renderbuffers)
            {
                _device.SetRenderTargets(frameTargets);
                Log.Warning($"Room cache: GL refused a {key.Width}x{key.Height} depth buffer like the frame's; the room is drawn each frame.");
                TurnOff();
                return false;
            }
            _renderbuffers = renderbuffers;
        }
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, key.Background, 1, 0);
        drawStill();
        _device.SetRenderTargets(frameTargets);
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
        _depthFormats.Clear();
    }

    private void TurnOff()
    {
        _off = true;
        Release();
    }

    private void Release()
    {
        _kept?.Dispose();
        _kept = null;
        if (_renderbuffers != default) _gl.Delete(_renderbuffers);
        _renderbuffers = default;
        _made = default;
    }

    public void Dispose()
    {
        _device.DeviceResetting -= OnReset;
        Release();
    }
}
