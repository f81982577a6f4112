using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Timing;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running game: its scenes, clock, input, physics, audio, UI and platform services, and the frame loop
/// that calls the scripts. Hosts (the desktop window, the headless test host) create one and call <see cref="Tick"/>.
/// </summary>
public sealed class Runtime
{
    private readonly List<(SceneObject Target, float Due)> _delayedDestroys = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly PointerDispatcher _pointer;
    private int _nextObjectId;
    private long _nextSequence;

    public Runtime(SceneCatalog scenes = null, ResourceCatalog resources = null, PlatformServices services = null)
    {
        MakeCurrent();
        SceneCatalog = scenes;
        Resources = resources ?? new ResourceCatalog();
        Services = services ?? new PlatformServices();
        Clock = new Clock();
        Input = new InputState();
        Screen = new ScreenInfo();
        Registry = new ComponentRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Scenes = new SceneManager(this, scenes ?? new SceneCatalog());
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Overlay = new Overlay();
        _pointer = new PointerDispatcher(this);
    }

    private static readonly AsyncLocal<Runtime> _current = new();

    /// <summary>
    /// The runtime this flow of control last created or ticked (and the threads and tasks it starts after that);
    /// null where none was. Scripts prefer their own <see cref="Component.Runtime"/>.
    /// </summary>
    public static Runtime Current => _current.Value;

    private void MakeCurrent()
    {
        if (_current.Value != this) _current.Value = this;
    }

    /// <summary>The game's state kept under static names (<see cref="RunStatic{T}"/>), this run's own.</summary>
    internal RunStatics Statics { get; } = new();

    public SceneCatalog SceneCatalog { get; }
    internal SceneCatalog SceneCatalogOrThrow => SceneCatalog ?? Scenes.Catalog;
    public ResourceCatalog Resources { get; }
    public PlatformServices Services { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public ComponentRegistry Registry { get; }
    internal Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public Overlay Overlay { get; }
    /// <summary>Sprites by name, filled by the content.</summary>
    public SpriteLibrary Sprites { get; } = new();
    /// <summary>Tests set this so a failing script fails the test instead of being logged.</summary>
    public bool RethrowScriptErrors { get; set; }
    /// <summary>
    /// A sprite, sound, resource or scene object asked for by name and not found is a thrown
    /// <see cref="MissingContentException"/> that no script error handler swallows. Off in the game, which logs
    /// the miss and goes on; the headless host turns it on. Kept by the resource catalog, which content code sees.
    /// </summary>
    public bool StrictContent { get => Resources.StrictContent; set => Resources.StrictContent = value; }
    /// <summary>Set by <see cref="Quit"/>; hosts close when they see it.</summary>
    public bool QuitRequested { get; private set; }
    public bool Paused { get; private set; }

    internal int NextObjectId() => ++_nextObjectId;

    /// <summary>Reports content that <paramref name="askedBy"/> needed and did not find (see <see cref="StrictContent"/>).</summary>
    public void MissingContent(string kind, string name, string askedBy) => Resources.MissingContent(kind, name, askedBy);

    /// <summary>A sprite name given to <paramref name="user"/> that the sprite library lacks is missing content.</summary>
    internal void CheckSprite(string name, Component user)
    {
        if (string.IsNullOrEmpty(name) || Sprites.Has(name)) return;
        var who = Lifecycle.Running is { } s && s != user ? $"{Lifecycle.Describe(s)}, for '{user.Name}'" : $"'{user.Name}'";
        MissingContent("sprite", name, who);
    }

    /// <summary>Whether a script's error is logged and the frame goes on (false: it reaches the host).</summary>
    internal bool Swallows(Exception e) => !RethrowScriptErrors && !(StrictContent && e is MissingContentException);
    internal long NextSequence() => ++_nextSequence;

    // ---- objects ----

    /// <summary>A new object in the active scene (or the scene being built), under <paramref name="parent"/> if given.</summary>
    public SceneObject CreateObject(string name, SceneObject parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Building ?? Scenes.Active ?? Scenes.Kept;
        var o = new SceneObject(this, name, scene);
        if (parent != null) o.SetParent(parent);
        else scene.AddRoot(o);
        return o;
    }

    /// <summary>Creates a content resource by name; its scripts' creation calls run once the whole tree is built.</summary>
    public SceneObject Instantiate(string resourceName, SceneObject parent = null)
    {
        var factory = Resources.Factory(resourceName);
        if (factory == null)
        {
            throw new MissingContentException("resource", resourceName, Lifecycle.Asker);
        }
        SceneObject made;
        using (Lifecycle.Hold())
        {
            made = factory(this);
            made.Name = made.Name ?? resourceName;
            if (parent != null) made.SetParent(parent);
        }
        return made;
    }

    /// <summary>Builds a tree with creation calls held until it is complete (as a scene load or resource does).</summary>
    public T Build<T>(Func<T> build)
    {
        using (Lifecycle.Hold()) return build();
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0) { _delayedDestroys.Add((obj, Clock.Time + delay)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component == null || component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(Scenes.Kept);
        Scenes.Kept.AddRoot(obj);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first go through their disable and destroy steps, then the object itself.
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all)
            foreach (var c in o.Components.OfType<Script>().ToList())
                Lifecycle.Remove(c);
        if (obj.Parent != null) obj.SetParentRaw(null);
        obj.Scene?.RemoveRoot(obj);
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            foreach (var c in o.Components.ToList())
            {
                c.IsDestroyed = true;
                try { c.OnRemoved(); } catch (Exception e) { Log.Error($"Removing {c}: {e}"); }
                o.RemoveComponent(c);
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Script s) Lifecycle.Remove(s);
        c.IsDestroyed = true;
        c.OnRemoved();
        c.Owner.RemoveComponent(c);
    }

    // ---- the frame ----

    /// <summary>One frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Tick(float deltaTime)
    {
        MakeCurrent();
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        Audio.CaptureStep();
        Physics.Simulate(Clock.DeltaTime);
        Lifecycle.RunPendingStarts();
        _pointer.Dispatch();
        Ui.ProcessPointer();
        if (Input.BackPressed) Ui.Layers.DeliverBack(this);
        Ui.DeliverKeys();
        ForEachScript(s => s.OnUpdate());
        Routines.ResumeAll();
        DelayedCalls.RunDue();
        ForEachScript(s => s.OnLateUpdate());
        Overlay.BeginFrame(Input, Screen.Height);
        ForEachScript(s => s.OnOverlay(Overlay));
        EndOfFrame();
    }

    private List<Script> _orderedScripts = new();
    private int _orderedVersion = -1;

    /// <summary>Every started, active script in run order; the order is worked out again only when scripts come or go.</summary>
    private void ForEachScript(Action<Script> call)
    {
        if (_orderedVersion != Registry.Version)
        {
            _orderedScripts = Registry.All<Script>();
            _orderedScripts.Sort((a, b) => a.RunOrder != b.RunOrder ? a.RunOrder.CompareTo(b.RunOrder) : a.Sequence.CompareTo(b.Sequence));
            _orderedVersion = Registry.Version;
        }
        var scripts = _orderedScripts; // a snapshot: scripts added meanwhile start next frame anyway
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (!s.Started || !s.IsActiveAndEnabled) continue;
            Lifecycle.Running = s;
            try { call(s); }
            catch (Exception e) when (Swallows(e))
            {
                Log.Error($"{Lifecycle.Describe(s)}: {e}");
            }
            finally { Lifecycle.Running = null; }
        }
    }

    private void EndOfFrame()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].Due <= Clock.Time)
            {
                Destroy(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i);
            }
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) DestroyNow(o);
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        Scenes.EndOfFrame();
    }

    /// <summary>The app went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        foreach (var s in Registry.Active<Script>()) Lifecycle.Safe(s, () => s.OnAppPause(paused));
    }

    public void Quit()
    {
        Log.Info("Quit requested.");
        QuitRequested = true;
    }
}
