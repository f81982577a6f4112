namespace Engine.Core;

/// <summary>Loads scenes by name or build index, at once (at the end of the frame) or asynchronously with progress.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private SceneLoadOperation _pending;

    internal SceneManager(Runtime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        Catalog = catalog;
        Kept = new Scene("KeptAcrossLoads", -1);
    }

    public SceneCatalog Catalog { get; }
    public Scene Active { get; private set; }
    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Kept { get; }
    public string ActiveName => Active?.Name ?? "";
    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;
    /// <summary>The definition of the scene being built right now, if any.</summary>
    internal Scene Building { get; private set; }

    /// <summary>Scene loaded after the current frame.</summary>
    public void Load(string name) => Queue(Resolve(name), immediate: true);
    public void Load(int buildIndex) => Queue(Resolve(buildIndex), immediate: true);

    public SceneLoadOperation LoadAsync(string name) => Queue(Resolve(name), immediate: false);
    public SceneLoadOperation LoadAsync(int buildIndex) => Queue(Resolve(buildIndex), immediate: false);

    private SceneDefinition Resolve(string name) =>
        _runtime.SceneCatalogOrThrow.Get(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build.");

    private SceneDefinition Resolve(int index) =>
        _runtime.SceneCatalogOrThrow.Get(index) ?? throw new ArgumentException($"No scene with build index {index}.");

    private SceneLoadOperation Queue(SceneDefinition def, bool immediate)
    {
        var op = new SceneLoadOperation(def, immediate ? 0 : 2);
        _pending = op; // the latest request wins
        return op;
    }

    /// <summary>Loads a scene right now, outside the frame (hosts use this for the first scene).</summary>
    public void LoadNow(string name) => Switch(Resolve(name), null);

    internal void EndOfFrame()
    {
        var op = _pending;
        if (op == null) return;
        if (op.FramesLeft > 0)
        {
            op.FramesLeft--;
            op.Progress = 0.9f * (1f - op.FramesLeft / (float)(op.FramesTotal + 1));
            return;
        }
        if (!op.AllowSceneActivation) { op.Progress = 0.9f; return; }
        _pending = null;
        Switch(op.Definition, op);
    }

    private void Switch(SceneDefinition def, SceneLoadOperation op)
    {
        var old = Active;
        if (old != null)
        {
            foreach (var root in old.Roots.ToArray()) _runtime.DestroyNow(root);
            old.IsLoaded = false;
        }
        var scene = new Scene(def.Name, _runtime.SceneCatalogOrThrow.IndexOf(def.Name));
        Active = scene;
        _runtime.Screen.Orientation = def.Orientation;
        Building = scene;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        using (_runtime.Lifecycle.Hold())
        {
            try { def.Build(_runtime); }
            finally { Building = null; }
        }
        if (CollectsAfterLoad) SettleHeap();
        LastLoadSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        LastSwitchFrame = _runtime.Clock.FrameCount;
        Log.Info($"Scene '{def.Name}' loaded ({LastLoadSeconds * 1000:F0} ms).");
        if (op != null) { op.Progress = 1f; op.IsDone = true; }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Whether a switch ends with the heap collected (on by default; the headless host turns it off). The new scene's
    /// content is young when it is built, so the first collections in play would copy all of it, one generation at
    /// a time, in the middle of a frame (10 ms in the outdoor scene); two collections while the switch frame is not
    /// drawn make it old at once, with the old scene's garbage gone too.
    /// </summary>
    public bool CollectsAfterLoad { get; set; } = true;

    private static void SettleHeap()
    {
        // A collection moves what survives up by one generation: the second takes the content to the oldest.
        GC.Collect();
        GC.Collect();
    }

    /// <summary>The frame in which the latest switch happened. Its scripts start next frame, so hosts skip drawing it.</summary>
    public int LastSwitchFrame { get; private set; } = -1;

    /// <summary>Wall-clock time the latest switch took (unload, build, creation calls).</summary>
    public double LastLoadSeconds { get; private set; }

    public event Action<Scene> SceneLoaded;

    /// <summary>
    /// First object with this name in the active scene or among the kept objects, active or not; null when there
    /// is none (a lookup that may miss; scripts ask through <see cref="Script.FindObject"/> for one that must hit).
    /// </summary>
    public SceneObject FindObject(string name)
    {
        foreach (var scene in new[] { Active, Kept })
        {
            if (scene == null) continue;
            foreach (var o in scene.AllObjects())
                if (o.Name == name && !o.IsDestroyed) return o;
        }
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var objects = Kept.AllObjects();
        return Active == null ? objects : Active.AllObjects().Concat(objects);
    }
}
