using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Recording;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Recording;

/// <summary>
/// The window's side of a recording. After a frame is drawn: the picture read the frame before is mapped and copied
/// out on another thread, the one copied the frame before that is handed to the recorder, and, when the recorder
/// wants a picture of this frame, a read of it is started. So the game's thread neither waits for the GPU nor copies
/// the 3.7 MB of a frame itself.
/// </summary>
public sealed class RecordingCapture : IDisposable
{
    private sealed record Read(int Buffer, int Width, int Height, int Copies, bool BottomUp);

    private readonly GraphicsDevice _device;
    private readonly ScreenRecorder _recorder;
    private GlPixelReader _reader;
    private bool _unavailable;
    private Read _read;                       // begun, not yet mapped
    private (Task Copy, VideoFrame Frame, int Copies) _copy; // mapped, being copied out
    private readonly List<double> _costs = new();

    public RecordingCapture(GraphicsDevice device, ScreenRecorder recorder)
    {
        _device = device;
        _recorder = recorder;
    }

    /// <summary>After the game is drawn into <paramref name="target"/> (null: the window, then the game's size).</summary>
    public void AfterDraw(RenderTarget2D target, int width, int height)
    {
        if (!_recorder.IsRecording && _read == null && _copy.Copy == null)
        {
            ReportCost();
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try { Capture(target, width, height); }
        finally { _costs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds); }
    }

    private void Capture(RenderTarget2D target, int width, int height)
    {
        var reader = Reader();
        if (reader == null) { _recorder.WritePicture(null, _recorder.ClaimPictures()); return; }
        FinishCopy(reader);
        StartCopy(reader);
        int copies = _recorder.ClaimPictures();
        if (copies == 0) return;
        // MonoGame keeps render targets top row first; the window's framebuffer is read bottom row first.
        bool bottomUp = target == null;
        if (target != null) _device.SetRenderTarget(target);
        try
        {
            if (reader.Deferred) _read = new Read(reader.Begin(width, height), width, height, copies, bottomUp);
            else
            {
                var frame = _recorder.RentFrame(width, height);
                reader.ReadNow(width, height, frame.Pixels);
                frame.BottomUp = bottomUp;
                _recorder.WritePicture(frame, copies);
            }
        }
        finally
        {
            if (target != null) _device.SetRenderTarget(null);
        }
    }

    /// <summary>The picture copied out since the last frame goes to the recorder, and its buffer back to the GL.</summary>
    private void FinishCopy(GlPixelReader reader)
    {
        if (_copy.Copy == null) return;
        var (copy, frame, copies) = _copy;
        _copy = default;
        copy.Wait(); // copied while the frame was drawn: done by now but on a starved machine
        reader.Unmap();
        _recorder.WritePicture(frame, copies);
    }

    /// <summary>The read begun last frame is mapped and copied out on another thread.</summary>
    private void StartCopy(GlPixelReader reader)
    {
        if (_read is not { } read) return;
        _read = null;
        var frame = _recorder.RentFrame(read.Width, read.Height);
        int size = read.Width * read.Height * 4;
        var pixels = frame == null ? IntPtr.Zero : reader.Map(read.Buffer, size);
        if (frame == null) return; // the recording ended meanwhile
        frame.BottomUp = read.BottomUp;
        if (pixels == IntPtr.Zero) { _recorder.WritePicture(null, read.Copies); return; }
        _copy = (Task.Run(() => Marshal.Copy(pixels, frame.Pixels, 0, size)), frame, read.Copies);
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
        else Log.Info($"Recording reads frames back {(_reader.Deferred ? "through pixel buffers, copied out on another thread" : "at once")}.");
        return _reader;
    }

    /// <summary>What the recording cost the game's thread, logged once a recording is over.</summary>
    private void ReportCost()
    {
        if (_costs.Count == 0) return;
        _costs.Sort();
        Log.Info($"Recording cost the frame {_costs[_costs.Count / 2]:0.00} ms (median), {_costs[(int)(_costs.Count * 0.99)]:0.00} ms (p99) over {_costs.Count} frames.");
        _costs.Clear();
    }

    public void Dispose()
    {
        _copy.Copy?.Wait();
        _copy = default;
        ReportCost();
        _reader?.Dispose();
    }
}
