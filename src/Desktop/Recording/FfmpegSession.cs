/*
 * Feeds raw pictures and sound to one FFmpeg process and turns its end into a result. The
 * constructor opens the sound pipe, starts the process and then three background threads.
 * WriteVideo and WriteAudio only put buffers into bounded queues, which the video and sound
 * threads empty into the process. Finish closes both queues, joins the threads and waits for the
 * process to exit. The threads share the failure field: once it is set, later writes are dropped.
 * Picture buffers circulate between the pool, the queue and the last picture written.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Recording;

namespace Desktop.Recording;

/// <summary>
/// One recording written by an FFmpeg child process: the pictures go down its standard input from a thread of
/// their own, the sound through <see cref="AudioPipe"/> from another, and its error lines are read by a third, so
/// the game's thread only hands buffers over. A full disk or an FFmpeg that stops ends the session with a
/// <see cref="Failure"/>; the fragments already written still play.
/// </summary>
public sealed class FfmpegSession : IEncoderSession
{
    /// <summary>Pictures waiting for FFmpeg (about 22 MB at 720x1280); beyond them a picture is let go.</summary>
    public const int QueuedFrames = 6;

    /// <summary>
    /// One queue entry: a picture to write Copies times, or, with RepeatLast, a null Frame that
    /// stands for the last picture written.
    /// </summary>
    private readonly record struct VideoWrite(VideoFrame Frame, int Copies, bool RepeatLast);

    private readonly EncoderSetup _setup;
    private readonly Process _process;
    private readonly Stream _videoIn;
    private readonly AudioPipe _audio;
    private readonly BlockingCollection<VideoWrite> _video = new(QueuedFrames);
    /// <summary>
    /// Each rented buffer may be longer than asked for, so the count of valid bytes travels with
    /// it.
    /// </summary>
    private readonly BlockingCollection<(byte[] Buffer, int Length)> _sound = new(512);
    private readonly ConcurrentQueue<VideoFrame> _pool = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly Thread _videoThread, _audioThread, _errorThread;
    private readonly Stopwatch _clock = new();
    private readonly byte[] _black;
    private VideoFrame _fitted, _last;
    /// <summary>
    /// Set on a worker thread and read on the caller's, hence volatile.
    /// </summary>
    private volatile RecordingEnd _failure;
    private volatile bool _finishing, _diskFull;
    /// <summary>
    /// Frames accepted so far, including those still owed in _repeats.
    /// </summary>
    private long _framesQueued;
    /// <summary>
    /// Frames owed to the video because the queue was full; they go out as one entry when a place
    /// is free.
    /// </summary>
    private int _repeats;
    private long _standIns;

    public FfmpegSession(string executable, EncoderSetup setup)
    {
        _setup = setup;
        _black = new byte[setup.Width * setup.Height * 4];
        // The pipe must exist before the process starts, since its address is part of the command
        // line.
        _audio = new AudioPipe();
        var psi = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in FfmpegArguments.For(setup, _audio.FfmpegInput)) psi.ArgumentList.Add(a);
        try
        {
            _process = Process.Start(psi) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Without a process no thread will run to clean up, so the pipe and its folder are
            // removed here.
            _audio.Dispose();
            throw new RecordingException(RecordingOutcome.Failed, $"FFmpeg did not start ({e.Message}).", e);
        }
        // The game comes first: FFmpeg has time to spare, the frame has not.
        try { _process.PriorityClass = ProcessPriorityClass.BelowNormal; }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException) { }
        _videoIn = _process.StandardInput.BaseStream;
        _videoThread = new Thread(WriteVideoLoop) { Name = "Recording video", IsBackground = true };
        _audioThread = new Thread(WriteAudioLoop) { Name = "Recording sound", IsBackground = true };
        _errorThread = new Thread(ReadErrors) { Name = "Recording errors", IsBackground = true };
        _videoThread.Start();
        _audioThread.Start();
        _errorThread.Start();
        Log.Info($"FFmpeg {_process.Id} records {setup.Width}x{setup.Height} to {setup.File}.");
    }

    public RecordingEnd Failure => _failure;

    /// <summary>
    /// Pooled pictures of another size are discarded on the way, so the pool renews itself after a
    /// size change. The caller gives the frame back through WriteVideo and must not touch it
    /// afterwards.
    /// </summary>
    public VideoFrame RentFrame(int width, int height)
    {
        while (_pool.TryDequeue(out var f))
            if (f.Width == width && f.Height == height) return f;
        return new VideoFrame(width, height);
    }

    /// <summary>
    /// Never waits: while FFmpeg is behind (or still reading the start of the sound) a picture that finds the queue
    /// full is let go and the last one written stands in for it, so the video keeps its length and its sound.
    /// </summary>
    public void WriteVideo(VideoFrame frame, int copies)
    {
        if (copies <= 0 || _failure != null) { Return(frame); return; }
        if (!_clock.IsRunning) _clock.Start();
        _framesQueued += copies;
        // Owed repeats go in before the new picture to keep the order. If three single frames
        // found the queue full, _repeats is 3; the next call queues one entry of 3 copies, then
        // its own picture if a second place is free, or else owes that one too.
        if (_repeats > 0 && _video.TryAdd(new VideoWrite(null, _repeats, RepeatLast: true))) _repeats = 0;
        if (_repeats == 0 && _video.TryAdd(new VideoWrite(frame, copies, false))) return;
        _repeats += copies;
        _standIns += copies;
        Return(frame);
    }

    public void WriteAudio(ReadOnlySpan<short> samples)
    {
        // The samples are copied because the span is only valid during this call.
        if (samples.IsEmpty || _failure != null || _sound.IsAddingCompleted) return;
        var bytes = MemoryMarshal.AsBytes(samples);
        var buffer = ArrayPool<byte>.Shared.Rent(bytes.Length);
        bytes.CopyTo(buffer);
        // The sound is small: a slow FFmpeg makes the pictures wait, never the sound.
        if (!_sound.TryAdd((buffer, bytes.Length))) ArrayPool<byte>.Shared.Return(buffer);
    }

    /// <summary>
    /// Unlike WriteVideo this waits for a place, trying every 100 ms so that a failure can end the
    /// wait. Finish uses it, off the game's thread.
    /// </summary>
    private void Queue(VideoWrite write)
    {
        while (!_video.TryAdd(write, 100))
            if (_failure != null) { Return(write.Frame); return; }
    }

    private void Return(VideoFrame frame)
    {
        // The last picture written is held back because a later repeat needs its pixels. The pool
        // stops at 8 frames, and the garbage collector takes the rest.
        if (frame != null && frame != _last && _pool.Count < QueuedFrames + 2) _pool.Enqueue(frame);
    }

    // ---- the threads ----

    private void WriteVideoLoop()
    {
        try
        {
            foreach (var w in _video.GetConsumingEnumerable())
            {
                // After a failure the loop keeps emptying the queue without writing, so the
                // buffers return to the pool.
                if (_failure != null) { Return(w.Frame); continue; }
                var frame = w.RepeatLast ? _last : w.Frame;
                // A repeat that arrives before any picture was written has nothing to repeat, so
                // it is written as black.
                byte[] bytes = frame == null ? _black : Fit(frame);
                for (int i = 0; i < w.Copies; i++) _videoIn.Write(bytes, 0, bytes.Length);
                if (!w.RepeatLast && frame != null)
                {
                    // _last changes first, because Return refuses whichever frame is _last; in the
                    // other order the previous picture would not reach the pool.
                    var previous = _last;
                    _last = frame;
                    Return(previous);
                }
            }
            _videoIn.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            FailFromEncoder(e.Message);
        }
        finally
        {
            // Closing standard input tells FFmpeg that the pictures have ended; without it the
            // process would wait for more.
            try { _videoIn.Dispose(); } catch (IOException) { }
        }
    }

    private byte[] Fit(VideoFrame frame)
    {
        // A frame of the right size with its top row first is written as it is. Others are fitted
        // into one buffer that is reused, so the result is valid only until the next call.
        if (frame.Width == _setup.Width && frame.Height == _setup.Height && !frame.BottomUp) return frame.Pixels;
        _fitted ??= new VideoFrame(_setup.Width, _setup.Height);
        FrameLetterbox.Fit(frame, _fitted);
        return _fitted.Pixels;
    }

    private void WriteAudioLoop()
    {
        Stream stream = null;
        try
        {
            // Blocks until FFmpeg opens its second input; meanwhile sound gathers in the queue. If
            // FFmpeg exits first, the error thread's Abort ends the wait.
            stream = _audio.Accept();
            foreach (var (buffer, length) in _sound.GetConsumingEnumerable())
            {
                try { if (_failure == null) stream.Write(buffer, 0, length); }
                finally { ArrayPool<byte>.Shared.Return(buffer); }
            }
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Once Finish has begun, a broken sound connection is not counted as a failure; the
            // exit code decides.
            if (!_finishing) FailFromEncoder(e.Message);
        }
        finally
        {
            _audio.Dispose();
            while (_sound.TryTake(out var left)) ArrayPool<byte>.Shared.Return(left.Buffer);
        }
    }

    private void ReadErrors()
    {
        try
        {
            string line;
            // Reading to the end also keeps FFmpeg from blocking on a full error pipe. Only the
            // last 20 lines are kept.
            while ((line = _process.StandardError.ReadLine()) != null)
            {
                if (line.Contains("No space left on device", StringComparison.OrdinalIgnoreCase)) _diskFull = true;
                _errors.Enqueue(line);
                while (_errors.Count > 20) _errors.TryDequeue(out _);
                Log.Info("ffmpeg: " + line);
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException) { }
        // FFmpeg has gone: nothing more will connect or read.
        _audio.Abort();
        if (!_finishing) FailFromEncoder("FFmpeg stopped.");
    }

    /// <summary>FFmpeg stopped taking our data: a full disk when it said so, otherwise its last words.</summary>
    private void FailFromEncoder(string why)
    {
        // An earlier failure stands. Otherwise FFmpeg gets up to 3 s to exit and the error thread
        // 1 s to read its last lines, so that the reason is known before it is chosen; the error
        // thread does not join itself.
        if (_failure != null) return;
        try { _process.WaitForExit(3000); } catch (InvalidOperationException) { }
        if (Thread.CurrentThread != _errorThread) _errorThread?.Join(1000);
        string last = _errors.LastOrDefault() ?? why;
        _failure = _diskFull
            ? new RecordingEnd(RecordingOutcome.DiskFull, _setup.File, 0, "No space left on device")
            : new RecordingEnd(RecordingOutcome.Failed, _setup.File, 0, $"the video encoder stopped ({last}).");
        Log.Warning($"Recording failed: {_failure.Outcome}, {last}");
    }

    public Task<RecordingEnd> Finish(long totalFrames, double seconds) => Task.Run(() =>
    {
        // Set before the queues close, so that the threads take the end of the process as
        // expected.
        _finishing = true;
        // Tops the video up to its full length. With 300 frames in total, 290 accepted and 4 of
        // those still owed, missing is 10 and the entry repeats the last picture 14 times.
        long missing = totalFrames - _framesQueued;
        if (_failure == null && _repeats + missing > 0) Queue(new VideoWrite(null, _repeats + (int)Math.Max(0, missing), RepeatLast: true));
        if (_standIns > 0) Log.Info($"Recording: {_standIns} frames stood in for by the one before while FFmpeg was behind.");
        // Closing the queues lets both loops run out and close their inputs, which FFmpeg needs
        // before it can complete the file; only then is its exit awaited.
        _video.CompleteAdding();
        _sound.CompleteAdding();
        _videoThread.Join();
        _audioThread.Join(TimeSpan.FromSeconds(10));
        if (!_process.WaitForExit(20000))
        {
            Log.Warning("FFmpeg did not finish in 20 s; stopped.");
            try { _process.Kill(); } catch (InvalidOperationException) { }
        }
        _errorThread.Join(2000);
        double wall = _clock.Elapsed.TotalSeconds;
        // Read before Dispose, after which the process can no longer be asked. A process that has
        // not exited counts as -1, and so as failed.
        int code = _process.HasExited ? _process.ExitCode : -1;
        _process.Dispose();
        _audio.Dispose();
        // Video seconds per second of wall time since the first picture: 30 s in 40 s gives 0.75.
        // It is 0 when no picture started the clock.
        double speed = wall > 0 ? seconds / wall : 0;
        // A failure noted during the recording outranks the exit code; it was stored with 0
        // seconds, so the length is filled in here.
        if (_failure is { } failure) return failure with { Seconds = seconds };
        if (code != 0)
        {
            var outcome = _diskFull ? RecordingOutcome.DiskFull : RecordingOutcome.Failed;
            return new RecordingEnd(outcome, _setup.File, seconds, $"the video encoder stopped ({_errors.LastOrDefault() ?? $"exit code {code}"}).");
        }
        Log.Info($"Recording written: {seconds:0.00} s in {wall:0.00} s of encoding ({speed:0.00}x real time).");
        return new RecordingEnd(RecordingOutcome.Saved, _setup.File, seconds, null, speed);
    });
}
