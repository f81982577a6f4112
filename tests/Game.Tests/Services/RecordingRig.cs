using Engine.Hosting;
using Engine.Recording;
using Engine.Services;
using Engine.UI;
using PetGame;
using PetGame.Content.Hud;

namespace Game.Tests.Services;

/// <summary>The game on a machine that can record: the real recorder over a simulated encoder, videos in a temporary folder.</summary>
public sealed class RecordingRig : IDisposable
{
    private readonly PlatformServices _services;

    public RecordingRig(RecorderAvailability availability = RecorderAvailability.Ready)
    {
        Folder = Path.Combine(Path.GetTempPath(), "petgame-videos-" + Guid.NewGuid().ToString("N"));
        Encoder = new SimulatedEncoder { Availability = availability };
        _services = PlatformServices.Headless();
        Recorder = new ScreenRecorder(Encoder, new RecordingFiles(Folder, PetGameDefinition.Title),
            () => (Host.Runtime.Screen.Width, Host.Runtime.Screen.Height), folder => { OpenedFolders.Add(folder); return true; });
        _services.Set<IScreenRecorder>(Recorder);
        Host = new HeadlessHost(new PetGameDefinition(), _services);
        Host.Services.Settings.SetInt("Sound", 1);
    }

    public HeadlessHost Host { get; }
    public string Folder { get; }
    public SimulatedEncoder Encoder { get; }
    public ScreenRecorder Recorder { get; }
    public List<string> OpenedFolders { get; } = new();

    public string Sprite(string name) => Host.Find(name).GetComponent<UiSprite>().SpriteName;
    public string Text(string name) => Host.Find(name).GetComponent<UiLabel>().Text;
    public bool NoticeShown => Host.IsShown(RecordingHud.NoticeName);
    public bool BadgeShown => Host.IsShown(RecordingHud.BadgeName);

    /// <summary>Steps until the notice at a recording's end shows: the file is closed on a pool thread, in real time.</summary>
    public bool WaitForNotice() => Host.StepUntilReal(() => NoticeShown, TimeSpan.FromSeconds(10));

    public void Dispose()
    {
        Host.Dispose();
        _services.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
