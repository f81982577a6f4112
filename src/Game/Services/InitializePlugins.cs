using System.Collections;
using Engine.Core;
using Engine.Recording;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>
/// The service object that lives for the whole run: first-run coins and the screen recording. It starts and stops the
/// platform's recorder, follows it in <see cref="isRecording"/>, shows the recording's timer and, at the end, where
/// the video went. A recording goes on across scenes and stops on the way back to the main menu.
/// </summary>
public class InitializePlugins : Script
{
    public const string NeedsEncoder = "Recording needs FFmpeg.\nInstall it, for example:\n";
    public const string Saved = "Your video is saved in\n{0}\n{1}";
    public const string DiskFull = "The disk is full, so the\nrecording stopped. The video\nso far is in {0}.";
    public const string Failed = "The recording stopped:\n{0}";
    public const string FolderNotOpened = "The folder could not be opened:\n{0}";

    public static InitializePlugins _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<InitializePlugins> _runInstance = new();
    public static bool isRecording { get => _runIsRecording.Value; set => _runIsRecording.Value = value; }
    private static readonly RunStatic<bool> _runIsRecording = new();
    public static bool once { get => _runOnce.Value; set => _runOnce.Value = value; }
    private static readonly RunStatic<bool> _runOnce = new();

    public bool isPaused;
    public bool isRecordingFinished;
    public UiLabel uploadStatusLabel;
    public Texture previousThumbnail;

    /// <summary>Counts a coin label up from <c>myCoins</c> by <c>amountIncreased</c>; the coin panel supplies it.</summary>
    public static Action<int, int> coinTally { get => _runCoinTally.Value; set => _runCoinTally.Value = value; }
    private static readonly RunStatic<Action<int, int>> _runCoinTally = new();

    protected override void OnCreated()
    {
        SavedGame.GrantFirstRunCoins(Runtime.Services.Settings);
    }

    protected override void OnStart()
    {
        if (once && Alive.Is(_instance) && _instance != this)
        {
            // A copy from the scene loaded again; the first one stays the live instance.
            Destroy(Owner);
            return;
        }
        BecomeLive();
    }

    /// <summary>The live service object; made (and kept) when the run has none yet, as in a scene opened on its own.</summary>
    public static InitializePlugins Ensure(Runtime rt)
    {
        if (Alive.Is(_instance)) return _instance;
        var service = rt.CreateObject(nameof(InitializePlugins)).AddComponent<InitializePlugins>();
        service.BecomeLive();
        return service;
    }

    private IScreenRecorder _recorder;
    private RecordingBadge _badge;
    private RecordingNotice _notice;

    private void BecomeLive()
    {
        _instance = this;
        once = true;
        Runtime.KeepAcrossLoads(Owner);
        if (_recorder != null) return;
        _recorder = RecorderOf(Runtime);
        _recorder.Started += RecordingStarted;
        _recorder.Stopped += RecordingStopped;
        _recorder.Finished += ShowEnd;
        isRecording = _recorder.IsRecording;
    }

    protected override void OnDestroyed()
    {
        if (_recorder == null) return;
        _recorder.Started -= RecordingStarted;
        _recorder.Stopped -= RecordingStopped;
        _recorder.Finished -= ShowEnd;
        _recorder = null;
    }

    public static IScreenRecorder RecorderOf(Runtime rt) => rt.Services.Get<IScreenRecorder>() ?? new NoRecorder();

    /// <summary>A scene's start: <see cref="isRecording"/> says whether a recording really runs (one goes on across scenes).</summary>
    public static void FollowRecorder(Runtime rt) => isRecording = RecorderOf(rt).IsRecording;

    /// <summary>Whether this machine can record the game now.</summary>
    public bool IsRecordSupported() => RecorderOf(Runtime).Availability == RecorderAvailability.Ready;

    /// <summary>What the record buttons tell a player who cannot record (null: recording works).</summary>
    public string WhyNotRecording() => RecorderOf(Runtime).Availability switch
    {
        RecorderAvailability.Ready => null,
        RecorderAvailability.EncoderMissing => EncoderMissingMessage,
        _ => RoomUIManager.RecordingUnsupported,
    };

    public static string EncoderMissingMessage => NeedsEncoder + InstallHint;

    private static string InstallHint =>
        OperatingSystem.IsWindows() ? "winget install ffmpeg" : OperatingSystem.IsMacOS() ? "brew install ffmpeg" : "sudo apt install ffmpeg";

    /// <summary>The record buttons: starts a recording, or stops the one that runs.</summary>
    public void ToggleRecording()
    {
        var recorder = RecorderOf(Runtime);
        if (recorder.IsRecording) recorder.Stop();
        else recorder.Start();
        // A recorder that starts its encoder in the background records from the press on.
        isRecording = recorder.IsRecording;
    }

    protected override void OnUpdate()
    {
        if (_recorder == null) return;
        // Back to the main menu (or the start) ends the show.
        if (_recorder.IsRecording && Scenes.ActiveName is SceneNames.MainScene or SceneNames.Start or SceneNames.FirstScene) _recorder.Stop();
        _badge?.Follow(_recorder);
    }

    private void BuildHud()
    {
        if (_badge != null) return;
        (_badge, _notice) = RecordingHud.Build(Runtime, Owner);
    }

    private void ShowEnd(RecordingEnd end)
    {
        isRecording = _recorder?.IsRecording ?? false;
        BuildHud();
        string folder = end.File != null ? Path.GetDirectoryName(end.File) : null;
        switch (end.Outcome)
        {
            case RecordingOutcome.Saved:
                _notice.Show(string.Format(Saved, folder, Path.GetFileName(end.File)), end.File);
                break;
            case RecordingOutcome.DiskFull:
                _notice.Show(string.Format(DiskFull, folder ?? "no file"), end.File);
                break;
            default:
                _notice.Show(string.Format(Failed, end.Detail ?? "the video encoder failed."), end.File);
                break;
        }
    }

    /// <summary>The notice's folder button: the platform's file manager on the video's folder.</summary>
    public void OpenFolder(string file)
    {
        if (!RecorderOf(Runtime).OpenFolder(file))
            _notice?.Show(string.Format(FolderNotOpened, Path.GetDirectoryName(file)), null);
    }

    public void RecordingStarted()
    {
        BuildHud();
        isRecording = true;
        isPaused = false;
        isRecordingFinished = false;
    }

    public void RecordingStopped()
    {
        isRecording = false;
        isRecordingFinished = true;
    }

    public void CreateUploadStatusLabel()
    {
        var o = Runtime.CreateObject("UploadStatus", Owner);
        uploadStatusLabel = o.AddComponent<UiLabel>();
        uploadStatusLabel.Text = "Not uploading";
    }

    public void UploadDidStart(int videoId) => SetLabel($"Upload {videoId} started.");

    /// <summary>
    /// Takes progress as a fraction and rounds halves to the even number: 0.125 shows 12%, 0.375
    /// shows 38%. Values above 1 are not capped.
    /// </summary>
    public void UploadDidProgress(int videoId, float progress) =>
        SetLabel($"Upload {videoId} is {(int)Math.Round(progress * 100, MidpointRounding.ToEven)}% completed.");

    public void UploadDidComplete(int videoId)
    {
        SetLabel($"Upload {videoId} completed.");
        StartRoutine(ResetUploadStatusAfterDelay(2));
    }

    public IEnumerator ResetUploadStatusAfterDelay(float time)
    {
        yield return Wait.Seconds(time);
        SetLabel("Not uploading");
    }

    public void ThumbnailReadyAtFilePath(string path) { }

    public void ThumbnailSuccess(Texture texture)
    {
        // A null texture leaves the previous thumbnail in place.
        if (texture != null) previousThumbnail = texture;
    }

    public void ThumbnailError(string error) => Log.Warning("Thumbnail loading failed: " + error);

    /// <summary>
    /// Only passes the numbers on for display; the stored balance is not touched, and with no
    /// coinTally set nothing happens.
    /// </summary>
    public void IncrementCoinsVideo(int myCoins, int amountIncreased) => coinTally?.Invoke(myCoins, amountIncreased);

    private void SetLabel(string text)
    {
        // The label can be destroyed while the delayed reset is still waiting, hence the second
        // test.
        if (uploadStatusLabel != null && !uploadStatusLabel.IsDestroyed) uploadStatusLabel.Text = text;
    }
}
