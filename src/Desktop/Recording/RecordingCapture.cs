using Engine.Core;
using Engine.Recording;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Recording;

/// <summary>
/// The window's side of a recording: after a frame is drawn it starts reading the frame back when the recorder
/// wants a picture of it, and hands over the picture read the frame before. Reading waits for nothing on the GPU
/// where pixel buffers allow.
/// </summary>
public sealed class RecordingCapture : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ScreenRecorder _recorder;
    private GlPixelReader _reader;
    private bool _unavailable;
    private int _pendingCopies;
    // MonoGame keeps render targets top row first; the window's framebuffer is read bottom row first.
    private bool _pendingBottomUp;

    public RecordingCapture(GraphicsDevice device, ScreenRecorder recorder)
    {
        _device = device;
        _recorder = recorder;
    }

    /// <summary>After the game is drawn into <paramref name="target"/> (null: the window, then the game's size).</summary>
    public void AfterDraw(RenderTarget2D target, int width, int height)
    {
        if (!_recorder.IsRecording && _pendingCopies == 0) return;
        var reader = Reader();
        if (reader == null) { _recorder.WritePicture(null, _recorder.ClaimPictures()); return; }
        CollectPending(reader);
        int copies = _recorder.ClaimPictures();
        if (copies == 0) return;
        if (target != null) _device.SetRenderTarget(target);
        try
        {
            if (reader.Deferred)
            {
                reader.Begin(width, height);
                _pendingCopies = copies;
                _pendingBottomUp = target == null;
            }
            else
            {
                var frame = _recorder.RentFrame(width, height);
                reader.ReadNow(width, height, frame.Pixels);
                frame.BottomUp = target == null;
                _recorder.WritePicture(frame, copies);
            }
        }
        finally
        {
            if (target != null) _device.SetRenderTarget(null);
        }
    }

    private void CollectPending(GlPixelReader reader)
    {
        if (_pendingCopies == 0 || reader.Pending is not { } size) return;
        int copies = _pendingCopies;
        _pendingCopies = 0;
        var frame = _recorder.RentFrame(size.Width, size.Height);
        if (frame == null) { reader.Collect(Array.Empty<byte>()); return; } // the recording ended meanwhile
        frame.BottomUp = _pendingBottomUp;
        _recorder.WritePicture(reader.Collect(frame.Pixels) ? frame : null, copies);
    }

    private GlPixelReader Reader()
    {
        if (_reader != null || _unavailable) return _reader;
        _reader = GlPixelReader.TryLoad(out var why);
        if (_reader == null)
        {
            _unavailable = true;
            Log.Warning($"Recording cannot read the frame back ({why}); the video shows black.");
        }
        else Log.Info($"Recording reads frames back {(_reader.Deferred ? "a frame late through pixel buffers" : "at once")}.");
        return _reader;
    }

    public void Dispose() => _reader?.Dispose();
}
