using Engine.Core;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Services;

/// <summary>
/// The operating-system side of the game: stored settings, web, URLs, and whatever services the game defines
/// for itself (one per type, see <see cref="Get{T}"/>). Hosts supply them.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private string _ownedFolder;
    private readonly Dictionary<Type, object> _added = new();

    /// <summary>Services that touch nothing outside the process: settings in memory, no network, nothing opened.</summary>
    public PlatformServices()
    {
        Settings = StoredSettings.InMemory();
        Web = new WebClient(new OfflineNetwork());
        Os = new RecordingOs();
        Files = new MemoryFileOutput();
    }

    public StoredSettings Settings { get; set; }
    public WebClient Web { get; set; }
    public IOsServices Os { get; set; }
    /// <summary>
    /// The clock of what runs in real time (the network's time-outs, the boot's deadline): the machine's, or in a
    /// headless run one that moves with the frames.
    /// </summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;
    /// <summary>Where the game's own files go: memory unless the host gives the disk.</summary>
    public IFileOutput Files { get; set; }

    /// <summary>The service of type <typeparamref name="T"/> the host or the game put in; null when there is none.</summary>
    public T Get<T>() where T : class => _added.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Puts in (or replaces, or with null takes out) the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        if (service == null) _added.Remove(typeof(T));
        else _added[typeof(T)] = service;
    }

    /// <summary>The service of type <typeparamref name="T"/>, put in from <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        var s = Get<T>();
        if (s != null) return s;
        s = make();
        Set(s);
        return s;
    }

    /// <summary>
    /// Services for a headless run: the real file store in <paramref name="settingsFolder"/> (a fresh temporary
    /// folder, removed on dispose, when none is given), the given simulated network (offline when none),
    /// recorded URLs and quits, and a clock that moves only when the host moves it.
    /// </summary>
    public static PlatformServices Headless(string settingsFolder = null, HttpMessageHandler network = null)
    {
        string owned = null;
        if (settingsFolder == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N"));
            settingsFolder = owned;
        }
        var s = new PlatformServices { Settings = StoredSettings.Open(settingsFolder), Time = new FakeTimeProvider() };
        s.Web.Dispose();
        s.Web = new WebClient(network ?? new OfflineNetwork(), time: s.Time);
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
        if (_ownedFolder == null) return;
        try { Directory.Delete(_ownedFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        _ownedFolder = null;
    }
}
