using Engine.Core;
using Engine.Recording;

namespace Engine.Services;

/// <summary>The operating-system side of the game: stored settings, web, URLs, permissions, ads. Hosts supply them.</summary>
public sealed class PlatformServices : IDisposable
{
    private string _ownedFolder;

    /// <summary>Services that touch nothing outside the process: settings in memory, no network, nothing opened, no adverts.</summary>
    public PlatformServices()
    {
        Settings = StoredSettings.InMemory();
        Web = new WebClient(new OfflineNetwork());
        Os = new RecordingOs();
        Permissions = new SimulatedPermissions();
        Ads = new NullAds();
        Recorder = new NoRecorder();
    }

    public StoredSettings Settings { get; set; }
    public WebClient Web { get; set; }
    public IOsServices Os { get; set; }
    public IPermissionService Permissions { get; set; }
    public IAdsService Ads { get; set; }
    /// <summary>The screen recorder; a machine without one answers that recording is not supported.</summary>
    public IScreenRecorder Recorder { get; set; }

    /// <summary>
    /// Services for a headless run: the real file store in <paramref name="settingsFolder"/> (a fresh temporary
    /// folder, removed on dispose, when none is given), the given simulated network (offline when none),
    /// recorded URLs and quits, simulated permissions and adverts.
    /// </summary>
    public static PlatformServices Headless(string settingsFolder = null, HttpMessageHandler network = null)
    {
        string owned = null;
        if (settingsFolder == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "petgame-" + Guid.NewGuid().ToString("N"));
            settingsFolder = owned;
        }
        var s = new PlatformServices
        {
            Settings = StoredSettings.Open(settingsFolder),
            Ads = new SimulatedAds(),
        };
        s.Web.Dispose();
        s.Web = new WebClient(network ?? new OfflineNetwork());
        s._ownedFolder = owned;
        return s;
    }

    /// <summary>Lets the services reach the runtime they serve (quitting goes through it).</summary>
    public void AttachTo(Runtime runtime)
    {
        if (Os is OsServicesBase os) os.Runtime = runtime;
    }

    public void Dispose()
    {
        Web?.Dispose();
        (Recorder as IDisposable)?.Dispose();
        if (_ownedFolder == null) return;
        try { Directory.Delete(_ownedFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        _ownedFolder = null;
    }
}
