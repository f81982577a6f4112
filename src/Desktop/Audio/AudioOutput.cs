using Engine.Audio;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Plays the engine's mix on the speakers and, when asked, records it to a WAV file. A feed thread of its own keeps
/// a short queue of buffers in front of OpenAL and mixes each one as it is needed, so a main thread that stalls
/// while it draws, saves a screenshot or presents does not run the speakers dry. The main thread holds
/// <see cref="Gate"/> while it runs the game, and the feed mixes only under it: game state and mix never overlap.
/// Without an output device it runs silent, and still records at real-time pace (one frame's worth per tick).
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per submitted buffer: 5 ms at 48 kHz.</summary>
    public const int BufferFrames = 240;
    /// <summary>Buffers kept queued in front of the device; with OpenAL's own periods, the output latency we add.</summary>
    public const int QueuedBuffers = 4;
    /// <summary>
    /// A device that still runs dry (OpenAL set to long periods, say) gets a buffer more after each underrun, up to
    /// this; after <see cref="StableSeconds"/> without one the queue shrinks back by a buffer, down to <see cref="QueuedBuffers"/>.
    /// </summary>
    public const int MaxQueuedBuffers = 16;
    public const double StableSeconds = 10;

    private readonly Runtime _runtime;
    private readonly OpenAlStream _stream;
    private readonly WavWriter _recorder;
    private readonly OnsetDetector _onsets;
    private readonly float[] _mix = new float[BufferFrames * AudioSystem.OutputChannels];
    private readonly byte[] _pcm = new byte[BufferFrames * AudioSystem.OutputChannels * 2];
    private Thread _feed;
    private int _framesBeforeFeed;
    /// <summary>The start scene is built in the first game frame and its scripts start in the second.</summary>
    private const int FramesBeforeFeed = 2;
    private volatile bool _running;
    private double _silentDebt;
    private long _framesRendered;
    private int _underruns;
    private int _queueTarget = QueuedBuffers;
    private bool _disposed;

    public AudioOutput(Runtime runtime, string recordPath, bool logOnsets = false)
    {
        _runtime = runtime;
        _onsets = logOnsets ? new OnsetDetector(AudioSystem.OutputRate / 10) : null;
        if (recordPath != null)
        {
            _recorder = new WavWriter(recordPath, AudioSystem.OutputRate, AudioSystem.OutputChannels);
            Log.Info($"Recording the mix to {recordPath}.");
        }
        if (!AudioProbe.Available) return;
        try
        {
            _stream = new OpenAlStream(AudioSystem.OutputRate, MaxQueuedBuffers + 2);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            _stream = null;
            Log.Warning($"No audio output ({e.Message}); running silent.");
            return;
        }
        Log.Info($"Audio output: {AudioSystem.OutputRate} Hz stereo, {QueuedBuffers} buffers of {BufferFrames} frames ({LatencyMs:0} ms queued), fed by its own thread.");
    }

    /// <summary>Held by the main thread while it runs the game; the feed mixes only under it.</summary>
    public object Gate { get; } = new();
    public bool HasDevice => _stream != null;
    public static double LatencyMs => QueuedBuffers * BufferFrames * 1000.0 / AudioSystem.OutputRate;
    public long FramesRendered => Interlocked.Read(ref _framesRendered);
    /// <summary>Times the device ran out of sound to play since the start.</summary>
    public int Underruns => Volatile.Read(ref _underruns);
    /// <summary>Where a running screen recording takes the final mix from, as it is mixed.</summary>
    public Engine.Recording.MixTap Tap { get; set; }
    /// <summary>Buffers the feed keeps queued now.</summary>
    public int QueueTarget => Volatile.Read(ref _queueTarget);

    /// <summary>Called once per game frame on the main thread, after the frame's scripts ran.</summary>
    public void Pump(float frameSeconds)
    {
        if (_stream != null)
        {
            if (_feed == null && ++_framesBeforeFeed >= FramesBeforeFeed) StartFeed();
            return;
        }
        // Silent: keep the mixer moving at real time so the recording and the game's audio clock stay true.
        _silentDebt += frameSeconds * AudioSystem.OutputRate;
        while (_silentDebt >= 1)
        {
            int n = (int)Math.Min(BufferFrames, _silentDebt);
            lock (Gate) RenderInto(n);
            _silentDebt -= n;
        }
    }

    /// <summary>
    /// The device starts playing once the start scene is built and started: those first frames can take longer than
    /// the whole queue, which would run the output dry before anything was heard.
    /// </summary>
    private void StartFeed()
    {
        for (int i = 0; i < QueuedBuffers; i++) SubmitOne();
        _stream.Play();
        _running = true;
        _feed = new Thread(Feed) { Name = "Audio feed", IsBackground = true, Priority = ThreadPriority.Highest };
        _feed.Start();
    }

    private void Feed()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long start = FramesRendered;
        double lastChange = 0;
        var watch = new OutputDeviceWatch();
        while (_running)
        {
            try
            {
                bool dry = !_stream.IsPlaying;
                double now = clock.Elapsed.TotalSeconds;
                if (watch.Check(now, dry))
                {
                    // Back: a fresh queue, from where the mix is now.
                    _stream.Restart();
                    for (int i = 0; i < _queueTarget; i++) SubmitOne();
                    _stream.Play();
                    continue;
                }
                if (watch.IsLost)
                {
                    // Nobody hears it, but the game's sounds go on at the pace of the clock.
                    while (_running && FramesRendered < start + (long)(now * AudioSystem.OutputRate))
                        lock (Gate) RenderInto(BufferFrames);
                    Thread.Sleep(5);
                    continue;
                }
                if (dry)
                {
                    Interlocked.Increment(ref _underruns);
                    if (_queueTarget < MaxQueuedBuffers)
                    {
                        Volatile.Write(ref _queueTarget, _queueTarget + 1);
                        Log.Info($"Audio output ran dry at {now:0.00} s; keeping {_queueTarget} buffers queued.");
                    }
                    lastChange = now;
                }
                else if (_queueTarget > QueuedBuffers && now - lastChange > StableSeconds)
                {
                    Volatile.Write(ref _queueTarget, _queueTarget - 1);
                    lastChange = now;
                }
                // Never mix ahead of the clock by more than the queue, whatever the device says it has played.
                long allowed = start + (long)(now * AudioSystem.OutputRate) + 2 * _queueTarget * BufferFrames;
                for (int queued = _stream.Queued; _running && queued < _queueTarget && FramesRendered < allowed; queued++)
                    if (!SubmitOne()) break;
                if (dry && _running) _stream.Play();
            }
            catch (Exception e)
            {
                Log.Error($"Audio feed: {e.Message}; the output stops.");
                return;
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Mixes and queues one buffer; false when the device has no free buffer.</summary>
    private bool SubmitOne()
    {
        if (!_stream.HasFreeBuffer) return false;
        lock (Gate) RenderInto(BufferFrames);
        for (int i = 0; i < _mix.Length; i++)
        {
            short s = WavWriter.ToPcm16(_mix[i]);
            _pcm[i * 2] = (byte)s;
            _pcm[i * 2 + 1] = (byte)(s >> 8);
        }
        return _stream.Submit(_pcm, _pcm.Length);
    }

    private void RenderInto(int frames)
    {
        var span = _mix.AsSpan(0, frames * AudioSystem.OutputChannels);
        try { _runtime.Audio.Render(span, frames); }
        catch (Exception e) { span.Clear(); Log.Error($"Audio mix failed: {e.Message}"); }
        _recorder?.Write(span);
        Tap?.Write(span);
        if (_onsets != null)
        {
            double now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            foreach (int at in _onsets.Scan(span, AudioSystem.OutputChannels))
                Log.Info($"onset mixed at {now + at / (double)AudioSystem.OutputRate:0.0000} (output frame {_framesRendered + at})");
        }
        Interlocked.Add(ref _framesRendered, frames);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _running = false;
        _feed?.Join(2000);
        if (_stream != null)
        {
            Log.Info($"Audio output: {FramesRendered / (double)AudioSystem.OutputRate:0.0} s played, {Underruns} underruns, {QueueTarget} buffers queued at the end.");
            try { _stream.Dispose(); } catch { /* closing anyway */ }
        }
        _recorder?.Dispose();
    }
}
