using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>The service object that lives for the whole run: first-run coins and the screen-recording state.</summary>
public class InitializePlugins : Script
{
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
        _instance = this;
        once = true;
        Runtime.KeepAcrossLoads(Owner);
    }

    /// <summary>Screen recording is not available in this game.</summary>
    public bool IsRecordSupported() => false;

    public void RecordingStarted()
    {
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
        if (texture != null) previousThumbnail = texture;
    }

    public void ThumbnailError(string error) => Log.Warning("Thumbnail loading failed: " + error);

    public void IncrementCoinsVideo(int myCoins, int amountIncreased) => coinTally?.Invoke(myCoins, amountIncreased);

    private void SetLabel(string text)
    {
        if (uploadStatusLabel != null && !uploadStatusLabel.IsDestroyed) uploadStatusLabel.Text = text;
    }
}
