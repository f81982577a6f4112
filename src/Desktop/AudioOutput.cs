using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Desktop;

/// <summary>
/// Streams the engine's mix to the speakers in short buffers and, when asked, to a WAV file.
/// Without an output device it runs silent, and still records at real-time pace (one frame's worth per tick).
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per submitted buffer: 10 ms at 48 kHz.</summary>
    public const int BufferFrames = 480;
    /// <summary>Buffers kept queued at first; the queue is most of the output latency we add.</summary>
    public const int QueuedBuffers = 3;
    /// <summary>The queue grows by a buffer after each dry spell in play (not at start-up), up to this.</summary>
    public const int MaxQueuedBuffers = 4;

    private readonly Runtime _runtime;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly WavWriter _recorder;
    private readonly float[] _mix = new float[BufferFrames * AudioSystem.OutputChannels];
    private readonly byte[] _pcm = new byte[BufferFrames * AudioSystem.OutputChannels * 2];
    private double _silentDebt;
    private readonly OnsetDetector _onsets;
    private int _queued = QueuedBuffers;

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
            _instance = new DynamicSoundEffectInstance(AudioSystem.OutputRate, AudioChannels.Stereo);
            for (int i = 0; i < QueuedBuffers; i++) SubmitOne();
            _instance.Play();
            Log.Info($"Audio output: {AudioSystem.OutputRate} Hz stereo, {QueuedBuffers} buffers of {BufferFrames} frames ({LatencyMs:0} ms queued).");
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException or DllNotFoundException)
        {
            _instance = null;
            Log.Warning($"No audio output ({e.GetType().Name}); running silent.");
        }
    }

    public bool HasDevice => _instance != null;
    public static double LatencyMs => QueuedBuffers * BufferFrames * 1000.0 / AudioSystem.OutputRate;
    public int Queued => _queued;
    public long FramesRendered { get; private set; }
    public int Underruns { get; private set; }

    /// <summary>Called once per game frame on the main thread, after the frame's scripts ran.</summary>
    public void Pump(float frameSeconds)
    {
        if (_instance != null)
        {
            int pending = _instance.PendingBufferCount;
            if (pending == 0 && FramesRendered > QueuedBuffers * BufferFrames)
            {
                Underruns++;
                double at = FramesRendered / (double)AudioSystem.OutputRate;
                if (at > 1 && _queued < MaxQueuedBuffers)
                {
                    _queued++;
                    Log.Info($"Audio output ran dry at {at:0.00} s; keeping {_queued} buffers queued from now on.");
                }
            }
            for (int i = pending; i < _queued; i++) SubmitOne();
            if (_instance.State != SoundState.Playing) _instance.Play();
            return;
        }
        // Silent: keep the mixer moving at real time so the recording and the game's audio clock stay true.
        _silentDebt += frameSeconds * AudioSystem.OutputRate;
        while (_silentDebt >= 1)
        {
            int n = (int)Math.Min(BufferFrames, _silentDebt);
            RenderInto(n);
            _silentDebt -= n;
        }
    }

    private void SubmitOne()
    {
        RenderInto(BufferFrames);
        for (int i = 0; i < _mix.Length; i++)
        {
            short s = WavWriter.ToPcm16(_mix[i]);
            _pcm[i * 2] = (byte)s;
            _pcm[i * 2 + 1] = (byte)(s >> 8);
        }
        _instance.SubmitBuffer(_pcm);
    }

    private void RenderInto(int frames)
    {
        var span = _mix.AsSpan(0, frames * AudioSystem.OutputChannels);
        try { _runtime.Audio.Render(span, frames); }
        catch (Exception e) { span.Clear(); Log.Error($"Audio mix failed: {e.Message}"); }
        _recorder?.Write(span);
        if (_onsets != null)
        {
            double now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            foreach (int at in _onsets.Scan(span, AudioSystem.OutputChannels))
                Log.Info($"onset mixed at {now + at / (double)AudioSystem.OutputRate:0.0000} (output frame {FramesRendered + at})");
        }
        FramesRendered += frames;
    }

    public void Dispose()
    {
        if (_instance != null) Log.Info($"Audio output: {FramesRendered / (double)AudioSystem.OutputRate:0.0} s played, {Underruns} underruns, {_queued} buffers queued at the end.");
        try { _instance?.Stop(); _instance?.Dispose(); } catch { /* closing anyway */ }
        _recorder?.Dispose();
    }
}
