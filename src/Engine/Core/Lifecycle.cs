namespace Engine.Core;

/// <summary>
/// Calls the lifecycle steps of scripts in the documented order. While a scene or a resource is being built,
/// creation calls are held back and then made in run order once the whole tree exists.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Script> _pendingStart = new();
    private List<Script> _held;
    private int _holdDepth;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>Defers creation calls until the returned scope ends.</summary>
    public IDisposable Hold()
    {
        if (_holdDepth++ == 0) _held = new List<Script>();
        return new HoldScope(this);
    }

    private void Release()
    {
        if (--_holdDepth > 0) return;
        var held = _held;
        _held = null;
        foreach (var s in held.OrderBy(s => s.RunOrder).ThenBy(s => s.Sequence))
            if (s.IsActiveAndEnabled || (!s.Created && s.Owner.ActiveInHierarchy)) Activate(s);
    }

    private sealed class HoldScope(Lifecycle owner) : IDisposable
    {
        private bool _done;
        public void Dispose() { if (!_done) { _done = true; owner.Release(); } }
    }

    public void OnComponentAdded(Component c)
    {
        if (c is not Script s) return;
        if (_held != null) { _held.Add(s); return; }
        if (s.Owner.ActiveInHierarchy) Activate(s);
    }

    /// <summary>Creation (once) and enable for a script whose object is active.</summary>
    private void Activate(Script s)
    {
        if (s.IsDestroyed || !s.Owner.ActiveInHierarchy) return;
        if (!s.Created)
        {
            s.Created = true;
            Safe(s, s.OnCreated);
        }
        if (s.IsActiveAndEnabled && !s.EnabledCalled)
        {
            s.EnabledCalled = true;
            Safe(s, s.OnEnabled);
            if (!s.Started && !_pendingStart.Contains(s)) _pendingStart.Add(s);
        }
    }

    private void Deactivate(Script s)
    {
        if (!s.EnabledCalled) return;
        s.EnabledCalled = false;
        Safe(s, s.OnDisabled);
    }

    public void OnHierarchyActivationChanged(SceneObject root, bool active)
    {
        var scripts = root.SelfAndDescendants().SelectMany(o => o.Components.OfType<Script>()).ToList();
        if (active)
        {
            if (_held != null) { _held.AddRange(scripts); return; }
            foreach (var s in scripts.OrderBy(s => s.RunOrder).ThenBy(s => s.Sequence)) Activate(s);
        }
        else
        {
            foreach (var s in scripts)
            {
                Deactivate(s);
                _runtime.Routines.StopAll(s);
            }
        }
    }

    public void OnScriptEnabledChanged(Script s)
    {
        if (!s.Owner.ActiveInHierarchy) return;
        if (s.Enabled)
        {
            if (_held != null) { _held.Add(s); return; }
            Activate(s);
        }
        else Deactivate(s);
    }

    /// <summary>Start-up calls for every script enabled since the last frame, in run order.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.OrderBy(s => s.RunOrder).ThenBy(s => s.Sequence).ToList();
            _pendingStart.Clear();
            foreach (var s in batch)
            {
                if (s.Started || !s.IsActiveAndEnabled) continue;
                s.Started = true;
                Safe(s, s.OnStart);
            }
        }
    }

    /// <summary>Final steps of a script being destroyed.</summary>
    public void Remove(Script s)
    {
        Deactivate(s);
        _pendingStart.Remove(s);
        if (s.Created) Safe(s, s.OnDestroyed);
        _runtime.Routines.StopAll(s);
        _runtime.DelayedCalls.CancelAll(s);
    }

    /// <summary>A faulty script must not stop the frame: log and go on.</summary>
    internal void Safe(Script s, Action a)
    {
        var outer = Running;
        Running = s;
        try { a(); }
        catch (Exception e) when (_runtime.Swallows(e))
        {
            Log.Error($"{Describe(s)}: {e}");
        }
        finally { Running = outer; }
    }

    /// <summary>The script whose call is running now, if any: the one that asks for what it may not find.</summary>
    internal Script Running { get; set; }

    internal static string Describe(Script s) => $"{s.GetType().Name} on '{s.Owner?.Name}'";

    /// <summary>Who is asking right now: the running script, or the game's own code (a scene or resource being built).</summary>
    internal string Asker => Running is { } s ? Describe(s) : "the content being built";
}
