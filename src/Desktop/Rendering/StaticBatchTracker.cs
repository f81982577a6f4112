using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Desktop;

/// <summary>
/// Decides which of a camera's still meshes its merged batch holds, and when the batch must be made again.
/// A mesh marked static joins once it has looked the same for <see cref="SettleFrames"/> frames. A member that
/// then moves, changes its look or mesh, or is not drawn one frame (turned off, destroyed, no longer opaque) is
/// left out for good and drawn on its own. The batch holds while the view and the lighting it was made under
/// hold; after a change it waits until they have been still for <see cref="SettleFrames"/> frames (its members
/// are drawn one by one meanwhile), so a moving camera or a fading light never remakes it frame after frame.
/// </summary>
public sealed class StaticBatchTracker
{
    public const int SettleFrames = 3;

    private sealed class Entry
    {
        public MemberState State;
        public int StillFrames;
        public bool Batched;
        public int SeenFrame;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new();
    private readonly ConditionalWeakTable<MeshRenderer, object> _leftOut = new();
    private readonly List<MeshRenderer> _gone = new();
    private object _view;
    private int _viewStill;
    private object _builtView;
    private bool _dirty = true;
    private int _frame;

    /// <summary>True while the batch, as last made, is right for this frame.</summary>
    public bool Valid { get; private set; }

    /// <summary>Times the batch had to be made.</summary>
    public int Builds { get; private set; }

    /// <summary>Whether a renderer may be offered to the batch at all.</summary>
    public bool Accepts(MeshRenderer r) => r.Static && !_leftOut.TryGetValue(r, out _);

    public bool IsLeftOut(MeshRenderer r) => _leftOut.TryGetValue(r, out _);

    /// <summary>Offers a static, opaque renderer as it is this frame.</summary>
    public void Observe(MeshRenderer r, in MemberState state)
    {
        if (!Accepts(r)) return;
        if (!_entries.TryGetValue(r, out var e))
        {
            _entries[r] = new Entry { State = state, SeenFrame = _frame };
            return;
        }
        e.SeenFrame = _frame;
        if (e.State == state) { e.StillFrames++; return; }
        if (e.Batched) LeaveOut(r);
        else { e.State = state; e.StillFrames = 0; }
    }

    /// <summary>
    /// Ends the frame's offers under <paramref name="view"/> (compared by value: the camera's matrices, its layers,
    /// the lighting). True when the batch must be made now from <see cref="Members"/>; call <see cref="Built"/> then.
    /// </summary>
    public bool EndFrame(object view)
    {
        _gone.Clear();
        foreach (var (r, e) in _entries)
        {
            if (e.SeenFrame != _frame) _gone.Add(r);
            else if (!e.Batched && e.StillFrames >= SettleFrames) { e.Batched = true; _dirty = true; }
        }
        foreach (var r in _gone)
            if (_entries[r].Batched) LeaveOut(r);
            else _entries.Remove(r);
        if (Equals(view, _view)) _viewStill++;
        else { _view = view; _viewStill = 0; }
        _frame++;
        if (!Equals(view, _builtView)) _dirty = true;
        bool any = _entries.Values.Any(e => e.Batched);
        bool rebuild = _dirty && any && _viewStill >= SettleFrames;
        Valid = !_dirty && any;
        return rebuild;
    }

    /// <summary>The renderers the batch holds, with how they were when they joined.</summary>
    public IEnumerable<(MeshRenderer Renderer, MemberState State)> Members =>
        _entries.Where(kv => kv.Value.Batched).Select(kv => (kv.Key, kv.Value.State));

    /// <summary>The batch has been made from <see cref="Members"/> under the last view.</summary>
    public void Built()
    {
        _builtView = _view;
        _dirty = false;
        Valid = true;
        Builds++;
    }

    /// <summary>True when the renderer is drawn by the batch this frame.</summary>
    public bool Draws(MeshRenderer r) => Valid && _entries.TryGetValue(r, out var e) && e.Batched;

    private void LeaveOut(MeshRenderer r)
    {
        _entries.Remove(r);
        _leftOut.AddOrUpdate(r, null);
        _dirty = true;
    }
}
