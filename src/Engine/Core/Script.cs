using System.Collections;
using System.Reflection;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle: <see cref="OnCreated"/> once when first active,
/// <see cref="OnEnabled"/> each time it becomes active and enabled, <see cref="OnStart"/> once before the first
/// <see cref="OnUpdate"/>, <see cref="OnUpdate"/> every frame while active and enabled, then <see cref="OnLateUpdate"/>,
/// <see cref="OnDisabled"/> when deactivated or disabled, <see cref="OnDestroyed"/> when destroyed.
/// </summary>
public abstract class Script : Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    private int? _order;

    public int RunOrder => _order ??= GetType().GetCustomAttribute<RunOrderAttribute>()?.Order ?? 0;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime?.Lifecycle.OnScriptEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner != null && Owner.ActiveInHierarchy;

    // Convenient access to the runtime's subsystems.
    protected Clock Time => Runtime.Clock;
    protected Engine.Input.InputState Input => Runtime.Input;
    protected SceneManager Scenes => Runtime.Scenes;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }
    /// <summary>Immediate-mode overlay, called once per drawn frame.</summary>
    protected internal virtual void OnOverlay(Engine.Rendering.Overlay gui) { }

    // Pointer on this object's collider (3D) or widget.
    protected internal virtual void OnPointerPress() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerRelease() { }
    /// <summary>The pointer is held over this object this frame, whichever object the press went to.</summary>
    protected internal virtual void OnPointerDragOver() { }
    /// <summary>The pointer was let go over this object, whichever object the press went to.</summary>
    protected internal virtual void OnPointerReleaseOver() { }

    // Physics.
    protected internal virtual void OnContactStart(Engine.Physics.Contact contact) { }
    protected internal virtual void OnContactStay(Engine.Physics.Contact contact) { }
    protected internal virtual void OnContactEnd(Engine.Physics.Contact contact) { }
    protected internal virtual void OnTriggerEnter2D(Engine.Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Engine.Physics.Collider2D other) { }

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body, null);

    /// <summary>Starts a timed sequence that can be stopped by <paramref name="name"/>.</summary>
    public Routine StartRoutine(string name, IEnumerator body) => Runtime.Routines.Start(this, body, name);

    public void StopRoutine(Routine routine) => Runtime?.Routines.Stop(routine);
    public void StopRoutine(string name) => Runtime?.Routines.Stop(this, name);
    public void StopAllRoutines() => Runtime?.Routines.StopAll(this);
    public bool IsRoutineRunning(string name) => Runtime?.Routines.IsRunning(this, name) ?? false;

    // ---- delayed calls by name ----

    /// <summary>Calls the method of this script named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string methodName, float delay)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        Runtime.DelayedCalls.Schedule(this, methodName, delay, () => method.Invoke(this, null));
    }

    /// <summary>Calls <paramref name="method"/> after a delay; it is cancelled by the method's name.</summary>
    public void CallLater(Action method, float delay) => Runtime.DelayedCalls.Schedule(this, method.Method.Name, delay, method);

    /// <summary>Cancels every pending delayed call of that name on this script.</summary>
    public void CancelCall(string methodName) => Runtime?.DelayedCalls.Cancel(this, methodName);
    public void CancelAllCalls() => Runtime?.DelayedCalls.CancelAll(this);
    public bool IsCallPending(string methodName) => Runtime?.DelayedCalls.IsPending(this, methodName) ?? false;

    // ---- object helpers ----

    public void Destroy(SceneObject obj, float delay = 0) => Runtime.Destroy(obj, delay);
    public void Destroy(Component component) => Runtime.Destroy(component);
    public SceneObject Instantiate(string resourceName) => Runtime.Instantiate(resourceName);

    /// <summary>An object this script needs, by name: a miss is missing content (thrown with strict content, else logged, and null).</summary>
    public SceneObject FindObject(string name)
    {
        var found = Runtime.Scenes.FindObject(name);
        if (found == null) Runtime.MissingContent("scene object", name, Lifecycle.Describe(this));
        return found;
    }

    /// <summary>An optional object by name: false when the scene has none, and nothing is reported.</summary>
    public bool TryFindObject(string name, out SceneObject found) => (found = Runtime.Scenes.FindObject(name)) != null;
}
