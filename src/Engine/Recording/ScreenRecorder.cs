using Engine.Core;

namespace Engine.Recording;

/// <summary>
/// A recording of the game at <see cref="FramesPerSecond"/> frames a second of game time with its final mix.
/// The host calls <see cref="AfterFrame"/> after each game frame, hands the mix to <see cref="Tap"/> as it renders
/// it, and for each frame <see cref="ClaimPictures"/> asks for, a picture through <see cref="WritePicture"/>. The
/// sound is taken by game time too, so picture and sound stay together however the frames fall; a recording stops
/// by <see cref="Stop"/>, after <see cref="MaxSeconds"/>, or when the encoder fails.
/// </summary>
public sealed class ScreenRecorder : IScreenRecorder, IDisposable
{
    public const double DefaultMaxSeconds = 60;
    public const int FramesPerSecond = 30;
    /// <summary>Sound the mix may lag game time by (it is mixed in short buffers) before the gap is filled with silence.</summary>
    public const double MaxDriftSeconds = 0.025;
    /// <summary>
    /// Sound the mix may run ahead of game time by: a slow frame puts it ahead until the window's catch-up frames
    /// bring game time level again; beyond this the game has fallen behind and the oldest sound goes.
    /// </summary>
    public const double MaxLeadSeconds = 0.25;

    private readonly IVideoEncoder _encoder;
    private readonly RecordingFiles _files;
    private readonly Func<(int Width, int Height)> _frameSize;
    private readonly Func<string, bool> _openFolder;
    private readonly int _sampleRate, _channels;
    private IEncoderSession _session;
    private Task<IEncoderSession> _opening;
    private bool _stopWhenOpen;
    private Task<RecordingEnd> _finishing;
    private RecordingEnd _pendingEnd;
    private string _file;
    private double _seconds;
    private long _framesOwed, _framesClaimed, _audioWritten;
    private short[] _pcm = new short[4096];

    /// <param name="frameSize">The game's frame size now; a recording keeps the size it started with.</param>
    /// <param name="openFolder">Opens a folder in the platform's file manager.</param>
    public ScreenRecorder(IVideoEncoder encoder, RecordingFiles files, Func<(int Width, int Height)> frameSize,
        Func<string, bool> openFolder = null, int sampleRate = 48000, int channels = 2)
    {
        _encoder = encoder;
        _files = files;
        _frameSize = frameSize;
        _openFolder = openFolder;
        _sampleRate = sampleRate;
        _channels = channels;
        Tap = new MixTap(sampleRate, channels);
    }

    public RecorderAvailability Availability => _encoder.Availability;
    public bool IsRecording => _session != null || _opening != null;
    public double Seconds => _seconds;
    public double MaxSeconds { get; set; } = DefaultMaxSeconds;
    /// <summary>The recording's frame size (while one runs).</summary>
    public (int Width, int Height) FrameSize { get; private set; }
    /// <summary>Where the mix goes while recording; any thread may write it.</summary>
    public MixTap Tap { get; }
    /// <summary>A finished file is still being closed.</summary>
    public bool Finishing => _finishing != null;

    public event Action Started;
    public event Action Stopped;
    public event Action<RecordingEnd> Finished;

    public void Start()
    {
        if (IsRecording || Finishing) return;
        if (Availability != RecorderAvailability.Ready)
        {
            Finished?.Invoke(new RecordingEnd(RecordingOutcome.Failed, null, 0, Availability.ToString()));
            return;
        }
        string file = null;
        try
        {
            file = _files.Claim(DateTime.Now);
            FrameSize = _frameSize();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailToStart(file, e);
            return;
        }
        var setup = new EncoderSetup(file, FrameSize.Width, FrameSize.Height, FramesPerSecond, _sampleRate, _channels);
        _file = file;
        if (OpensInBackground)
        {
            // Starting the encoder's process can take a frame or several: the game goes on meanwhile.
            _opening = Task.Run(() => _encoder.Open(setup));
            return;
        }
        try { Begin(_encoder.Open(setup)); }
        catch (RecordingException e) { FailToStart(file, e); }
    }

    /// <summary>The encoder is started on another thread, and the recording begins in the first frame after it is ready.</summary>
    public bool OpensInBackground { get; set; }

    private void FailToStart(string file, Exception e)
    {
        var outcome = e is RecordingException r ? r.Outcome : DiskErrors.IsDiskFull(e) ? RecordingOutcome.DiskFull : RecordingOutcome.Failed;
        Log.Warning($"Recording could not start: {e.Message}");
        if (file != null) TryDelete(file);
        Finished?.Invoke(new RecordingEnd(outcome, null, 0, e.Message));
    }

    /// <summary>Time and sound count from here.</summary>
    private void Begin(IEncoderSession session)
    {
        _session = session;
        _seconds = 0;
        _framesOwed = _framesClaimed = _audioWritten = 0;
        Tap.Begin();
        Log.Info($"Recording {FrameSize.Width}x{FrameSize.Height} at {FramesPerSecond} fps to {_file}.");
        Started?.Invoke();
    }

    /// <summary>An encoder started in the background is ready (or failed): the recording begins, or says why not.</summary>
    private void OpenWhenReady()
    {
        if (_opening is not { IsCompleted: true } opening) return;
        _opening = null;
        if (opening.IsCompletedSuccessfully) Begin(opening.Result);
        else FailToStart(_file, opening.Exception?.InnerException ?? opening.Exception);
        if (_stopWhenOpen && _session != null) End(null);
        _stopWhenOpen = false;
    }

    /// <summary>After a game frame of <paramref name="frameSeconds"/>: counts the frames and sound it owes the file, and reports endings.</summary>
    public void AfterFrame(float frameSeconds)
    {
        if (_opening != null)
        {
            OpenWhenReady();
            return;
        }
        if (_session == null)
        {
            ReportFinished();
            return;
        }
        _seconds = Math.Min(_seconds + frameSeconds, MaxSeconds);
        _framesOwed = (long)Math.Floor(_seconds * FramesPerSecond + 1e-6);
        WriteSound();
        if (_session.Failure is { } failure) End(failure);
        else if (_seconds >= MaxSeconds - 1e-9)
        {
            Log.Info($"Recording reached its {MaxSeconds:0} s.");
            End(null);
        }
    }

    /// <summary>How many frames of the video this frame's picture stands for (0: none is wanted); they are counted as written.</summary>
    public int ClaimPictures()
    {
        if (_session == null) return 0;
        int n = (int)(_framesOwed - _framesClaimed);
        _framesClaimed = _framesOwed;
        return n;
    }

    /// <summary>A buffer for a picture, while a recording runs (null otherwise).</summary>
    public VideoFrame RentFrame(int width, int height) => _session?.RentFrame(width, height);

    /// <summary>Writes a picture claimed earlier (it may arrive a frame late). Without a recording it is let go.</summary>
    public void WritePicture(VideoFrame frame, int copies)
    {
        if (copies > 0) _session?.WriteVideo(frame, copies);
    }

    public void Stop()
    {
        if (_opening != null) _stopWhenOpen = true;
        else if (_session != null) End(null);
    }

    public bool OpenFolder(string file) => _openFolder != null && file != null && _openFolder(Path.GetDirectoryName(Path.GetFullPath(file)));

    /// <summary>Waits for the file of the recording that stopped to be closed, reports it and returns how it ended (null: none is closing, or it took too long).</summary>
    public RecordingEnd WaitForFile(TimeSpan timeout)
    {
        var finishing = _finishing;
        if (finishing == null || !finishing.Wait(timeout)) return null;
        RecordingEnd end = null;
        void Keep(RecordingEnd e) => end = e;
        Finished += Keep;
        try { ReportFinished(); }
        finally { Finished -= Keep; }
        return end;
    }

    /// <summary>Stops any recording and waits (a few seconds at most) for its file to be closed.</summary>
    public void Dispose()
    {
        try { _opening?.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        if (_opening != null) OpenWhenReady();
        Stop();
        WaitForFile(TimeSpan.FromSeconds(10));
    }

    /// <param name="last">The recording ends: what the mix has not delivered yet is silence.</param>
    private void WriteSound(bool last = false)
    {
        long owed = (long)Math.Round(_seconds * _sampleRate) - _audioWritten;
        if (owed <= 0) return;
        int drift = last ? 0 : (int)(MaxDriftSeconds * _sampleRate);
        // The mix ran well ahead of game time (the game fell behind for good, not a slow frame it catches up
        // on): let its oldest sound go so what follows is in step again.
        if (Tap.Available > owed + (long)(MaxLeadSeconds * _sampleRate))
            Log.Info($"Recording: {Tap.DropAllBut((int)owed + drift)} frames of sound dropped to keep in step.");
        int available = Tap.Available;
        // Sound the mix has not rendered yet waits a little; beyond the drift the gap is filled with silence.
        long take = Math.Min(owed, available);
        long silence = Math.Max(0, owed - available - drift);
        Ensure((int)Math.Max(take, silence));
        if (take > 0)
        {
            int n = Tap.Take((int)take, _pcm);
            _session.WriteAudio(_pcm.AsSpan(0, n * _channels));
            _audioWritten += n;
        }
        if (silence > 0)
        {
            Array.Clear(_pcm, 0, (int)silence * _channels);
            _session.WriteAudio(_pcm.AsSpan(0, (int)silence * _channels));
            _audioWritten += silence;
        }
    }

    private void Ensure(int frames)
    {
        if (_pcm.Length < frames * _channels) _pcm = new short[frames * _channels];
    }

    private void End(RecordingEnd failure)
    {
        if (failure == null) WriteSound(last: true);
        var session = _session;
        _session = null;
        Tap.End();
        var file = _file;
        double seconds = _seconds;
        long frames = _framesOwed;
        _pendingEnd = failure == null ? null : failure with { File = file, Seconds = seconds };
        _finishing = Task.Run(async () =>
        {
            try { return await session.Finish(frames, seconds).ConfigureAwait(false); }
            catch (Exception e) { return new RecordingEnd(RecordingOutcome.Failed, file, seconds, e.Message); }
        });
        Log.Info($"Recording stopped after {seconds:0.00} s ({frames} frames){(failure != null ? $": {failure.Outcome} {failure.Detail}" : "")}.");
        Stopped?.Invoke();
    }

    private void ReportFinished()
    {
        if (_finishing is not { IsCompleted: true } done) return;
        _finishing = null;
        var end = done.Result;
        // A failure seen while recording is what the player hears about, whatever closing the file said.
        if (_pendingEnd != null) end = _pendingEnd with { File = end.File ?? _pendingEnd.File };
        _pendingEnd = null;
        Log.Info($"Recording {end.Outcome}: {end.File} ({end.Seconds:0.00} s){(end.Detail != null ? $", {end.Detail}" : "")}.");
        Finished?.Invoke(end);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
