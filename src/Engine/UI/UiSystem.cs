using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays out the widgets of the active roots on the screen, finds the widget under the pointer, delivers
/// hover, press and clicks to buttons, drags scroll views, and lists what to draw.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pointer travel in screen pixels before a press inside a scroll view becomes a drag of it.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly Runtime _runtime;
    private SceneObject _pressed;
    private UiScrollView _dragCandidate;
    private bool _dragging;
    private Vector2 _pressPoint, _lastPointer;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Layers = new UiLayerStack(this);
        Focus = new UiFocus(this);
    }

    /// <summary>The focus ring of the keyboard and the gamepad.</summary>
    public UiFocus Focus { get; }

    /// <summary>
    /// This frame's keys: each goes to the open layers from the top down until one takes it (a modal layer keeps the
    /// rest from those beneath), then, when none did, to the focus ring.
    /// </summary>
    internal void DeliverKeys()
    {
        var keys = _runtime.Input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
            if (!Layers.DeliverKey(_runtime, keys[i])) Focus.HandleKey(keys[i]);
        Focus.Follow();
    }

    /// <summary>The open layers: the panels that take the pointer and the back key before what lies beneath.</summary>
    public UiLayerStack Layers { get; }

    /// <summary>The object whose button is being clicked, while its click handlers run; null otherwise.</summary>
    public SceneObject CurrentClickSource { get; private set; }
    /// <summary>The button being clicked, while its click handlers run.</summary>
    public UiButton CurrentButton { get; private set; }
    /// <summary>The interactive widget the pointer went down on, while it is held.</summary>
    public SceneObject PressedObject => _pressed;

    // ---- layout ----

    /// <summary>One placed element, in drawing order: a widget, or the area of a scroll view.</summary>
    internal readonly record struct Node(SceneObject Obj, Widget Widget, UiScrollView Scroll, Matrix3x2 M, float Alpha, PixelRect? Clip, UiLayer Layer);

    /// <summary>The placed elements in drawing order, into <paramref name="nodes"/> (cleared first).</summary>
    internal List<Node> Layout(List<Node> nodes)
    {
        nodes.Clear();
        var roots = _runtime.Registry.Active<UiRoot>();
        roots.RemoveAll(r => r.Owner.Parent?.GetComponentInParent<UiRoot>() != null);
        roots.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence));
        var open = Layers.Open;
        for (int i = 0; i < open.Count; i++) open[i].DrawOrder = -1;
        foreach (var root in roots) Visit(root.Owner, RootMatrix, 1f, null, null, nodes, 0);
        if (open.Count > 1) Layers.Sort();
        _layersMoved = false;
        return nodes;
    }

    private bool _layersMoved;

    internal void LayersChanged() => _layersMoved = true;

    /// <summary>Puts the layers in drawing order when one came or went since the last layout.</summary>
    internal void RefreshLayerOrder()
    {
        if (_layersMoved) ReturnNodes(Layout(RentNodes()));
    }

    // The layout runs twice a frame (hover and drawing): its lists are kept from frame to frame. The node list is
    // lent out; a layout asked for while it is out gets a new one.
    private List<Node> _spareNodes = new();
    private readonly List<List<(SceneObject Child, int Depth, int Index)>> _childLists = new();

    private List<Node> RentNodes()
    {
        var nodes = _spareNodes ?? new List<Node>();
        _spareNodes = null;
        return nodes;
    }

    private void ReturnNodes(List<Node> nodes)
    {
        nodes.Clear();
        _spareNodes = nodes;
    }

    private Matrix3x2 RootMatrix => Matrix3x2.CreateTranslation(_runtime.Screen.Width / 2f, _runtime.Screen.Height / 2f);

    private static Matrix3x2 Local2D(SceneObject o)
    {
        var m = o.LocalMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private void Visit(SceneObject o, Matrix3x2 m, float alpha, PixelRect? clip, UiLayer layer, List<Node> nodes, int level)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Widget w) alpha *= w.Alpha;
            else if (c is UiPanel p) alpha *= p.Alpha;
            else if (c is UiLayer { IsOpen: true } l)
            {
                layer = l;
                l.DrawOrder = nodes.Count;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget w && !w.IsDestroyed) nodes.Add(new Node(o, w, null, m, alpha, clip, layer));
        var scroll = o.GetComponent<UiScrollView>();
        if (scroll != null && scroll.ClipSize.X > 0 && scroll.ClipSize.Y > 0)
        {
            var own = Bounds(m, scroll.ClipCenter - scroll.ClipSize / 2, scroll.ClipSize);
            clip = clip is { } outer ? Intersect(outer, own) : own;
            nodes.Add(new Node(o, null, scroll, m, alpha, clip, layer));
        }
        // Children by depth, and in their own order where the depth is the same; a kept list per level of the tree.
        while (_childLists.Count <= level) _childLists.Add(new());
        var children = _childLists[level];
        children.Clear();
        var all = o.Children;
        for (int i = 0; i < all.Count; i++)
        {
            var ch = all[i];
            if (ch.ActiveSelf && !ch.IsDestroyed) children.Add((ch, DepthOf(ch), children.Count));
        }
        children.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i].Child;
            Visit(ch, Local2D(ch) * m, alpha, clip, layer, nodes, level + 1);
        }
        children.Clear();
    }

    private static int DepthOf(SceneObject o) =>
        o.GetComponent<Widget>()?.Depth ?? o.GetComponent<UiPanel>()?.Depth ?? 0;

    private static PixelRect Bounds(Matrix3x2 m, Vector2 min, Vector2 size)
    {
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = Vector2.Transform(min, m);
        pts[1] = Vector2.Transform(min + new Vector2(size.X, 0), m);
        pts[2] = Vector2.Transform(min + new Vector2(0, size.Y), m);
        pts[3] = Vector2.Transform(min + size, m);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static UiFrame FrameOf(Widget w, Matrix3x2 m, float alpha, PixelRect? clip)
    {
        var (min, size) = w.LocalRect;
        var centre = Vector2.Transform(min + size / 2, m);
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float rot = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        bool mirrored = m.GetDeterminant() < 0;
        float width = size.X * sx, height = size.Y * sy;
        return new UiFrame(centre.X - width / 2, centre.Y - height / 2, width, height, rot, mirrored, sx, sy, alpha, clip);
    }

    /// <summary>The screen matrix of an object below a root (local virtual pixels to screen pixels), or null.</summary>
    public Matrix3x2? ScreenMatrixOf(SceneObject obj)
    {
        if (!Alive.Is(obj)) return null;
        var m = Matrix3x2.Identity;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<UiRoot>() != null && o.Parent?.GetComponentInParent<UiRoot>() == null)
                return m * RootMatrix;
            m *= Local2D(o);
        }
        return null;
    }

    /// <summary>A screen point in an object's local virtual pixels, or null when the object is not below a root.</summary>
    public Vector2? ScreenToLocal(SceneObject obj, Vector2 screen)
    {
        if (ScreenMatrixOf(obj) is not { } m || !Matrix3x2.Invert(m, out var inv)) return null;
        return Vector2.Transform(screen, inv);
    }

    /// <summary>Screen bounds of a widget object (axis-aligned), or null when it is not a widget below a root.</summary>
    public PixelRect? ScreenRectOf(SceneObject obj)
    {
        if (ScreenMatrixOf(obj) is not { } m) return null;
        var w = obj.GetComponent<Widget>();
        if (w != null)
        {
            var (min, size) = w.LocalRect;
            return Bounds(m, min, size);
        }
        var scroll = obj.GetComponent<UiScrollView>();
        if (scroll != null) return Bounds(m, scroll.ClipCenter - scroll.ClipSize / 2, scroll.ClipSize);
        return null;
    }

    /// <summary>Screen centre of a widget object, or null when the object is not a widget.</summary>
    public Vector2? ScreenCenterOf(SceneObject obj) =>
        ScreenRectOf(obj) is { } r ? new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : null;

    // ---- hit test ----

    /// <summary>
    /// The topmost interactive widget at a screen point, or null. A hit area of a layer that is not modal takes the
    /// point only when no button of the screen beneath it does (<see cref="UiLayer.Modal"/>).
    /// </summary>
    public SceneObject HitTest(Vector2 screenPoint)
    {
        var nodes = Layout(RentNodes());
        try { return HitTest(nodes, screenPoint); }
        finally { ReturnNodes(nodes); }
    }

    private static SceneObject HitTest(List<Node> nodes, Vector2 screenPoint)
    {
        SceneObject passing = null; // the dimmer of a layer that lets presses through to the buttons beneath
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (n.Scroll != null) return passing ?? n.Obj; // the clip already is the scroll view's area
            if (!Interactive(n) || !Contains(n, screenPoint)) continue;
            if (n.Widget is not UiHitArea) return passing == null || IsScreen(n.Layer) ? n.Obj : passing;
            if (n.Layer is { Modal: false, IsScreen: false }) { passing ??= n.Obj; continue; }
            return passing ?? n.Obj;
        }
        return passing;
    }

    /// <summary>Buttons in no layer, or in a screen's own layer, are the screen's.</summary>
    internal static bool IsScreen(UiLayer layer) => layer == null || layer.IsScreen;

    private static bool Contains(in Node n, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(n.M, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        var (min, size) = n.Widget.LocalRect;
        if (size.X <= 0 || size.Y <= 0) return false;
        return p.X >= min.X && p.X <= min.X + size.X && p.Y >= min.Y && p.Y <= min.Y + size.Y;
    }

    private static bool Interactive(in Node n)
    {
        if (n.Widget is UiHitArea) return true;
        if (n.Widget != n.Obj.GetComponent<Widget>()) return false;
        var components = n.Obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiButton { IsDestroyed: false, Enabled: true }) return true;
        return false;
    }

    // ---- the buttons of a layer ----

    /// <summary>
    /// The buttons of <paramref name="layer"/> (null or a screen's layer: the screen's) that can be pressed now: shown, enabled
    /// and not scrolled out of view, in reading order: rows from the top, each from the left.
    /// </summary>
    public IReadOnlyList<UiButton> ButtonsOf(UiLayer layer)
    {
        var found = new List<(UiButton Button, Vector2 Centre, float Height)>();
        bool screen = IsScreen(layer);
        var nodes = Layout(RentNodes());
        try
        {
            foreach (var n in nodes)
            {
                bool mine = screen ? IsScreen(n.Layer) : n.Layer == layer;
                if (n.Widget == null || !mine || n.Alpha <= 0 || !Interactive(n) || n.Widget is UiHitArea) continue;
                var button = n.Obj.GetComponent<UiButton>();
                if (button is not { IsActiveAndEnabled: true, IsEnabled: true }) continue;
                var f = FrameOf(n.Widget, n.M, n.Alpha, n.Clip);
                var centre = new Vector2(f.X + f.Width / 2, f.Y + f.Height / 2);
                if (n.Clip is { } c && !c.Contains(centre)) continue;
                if (centre.X < 0 || centre.Y < 0 || centre.X > _runtime.Screen.Width || centre.Y > _runtime.Screen.Height) continue;
                found.Add((button, centre, f.Height));
            }
        }
        finally { ReturnNodes(nodes); }
        return ReadingOrder(found);
    }

    private static List<UiButton> ReadingOrder(List<(UiButton Button, Vector2 Centre, float Height)> found)
    {
        found.Sort((a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        var ordered = new List<UiButton>(found.Count);
        for (int start = 0; start < found.Count;)
        {
            // A row: the buttons whose centres lie within half the first one's height of its centre.
            int end = start + 1;
            while (end < found.Count && found[start].Centre.Y - found[end].Centre.Y < found[start].Height / 2) end++;
            var row = found.GetRange(start, end - start);
            row.Sort((a, b) => a.Centre.X.CompareTo(b.Centre.X));
            foreach (var r in row) ordered.Add(r.Button);
            start = end;
        }
        return ordered;
    }

    // ---- drawing ----

    private int _lastItemCount;

    /// <summary>What to draw this frame, back to front.</summary>
    public IReadOnlyList<UiDrawItem> CollectDrawItems()
    {
        // The caller keeps the list: a new one each frame, made as large as the last.
        var items = new List<UiDrawItem>(_lastItemCount);
        var nodes = Layout(RentNodes());
        try
        {
            foreach (var n in nodes)
            {
                if (n.Widget == null || n.Alpha <= 0) continue;
                if (n.Clip is { } c && (c.Width <= 0 || c.Height <= 0)) continue;
                n.Widget.Emit(items, FrameOf(n.Widget, n.M, n.Alpha, n.Clip));
            }
        }
        finally { ReturnNodes(nodes); }
        Focus.Emit(items);
        _lastItemCount = items.Count;
        return items;
    }

    // ---- pointer ----

    /// <summary>Hover, press and click of buttons for this frame's pointer; drags of scroll views.</summary>
    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        var pointer = input.PointerPosition;
        if (input.PrimaryDown)
        {
            if (!input.PointerIsGesture) Focus.Hide();
            _pressed = HitTest(pointer);
            _dragCandidate = ScrollViewAbove(_pressed);
            _dragging = false;
            _pressPoint = _lastPointer = pointer;
        }
        else if (input.PrimaryHeld && _pressed != null)
        {
            if (_dragCandidate != null && !_dragging && _dragCandidate.IsActiveAndEnabled
                && _dragCandidate.AxisTravel(pointer - _pressPoint) > _dragCandidate.DragThreshold)
            {
                _dragging = true;
                _dragCandidate.BeginDrag();
                _dragCandidate.DragBy(pointer - _pressPoint);
            }
            else if (_dragging && Alive.Is(_dragCandidate)) _dragCandidate.DragBy(pointer - _lastPointer);
            _lastPointer = pointer;
        }
        else if (input.PrimaryUp && _pressed != null)
        {
            var pressed = _pressed;
            bool dragged = _dragging;
            _pressed = null;
            _dragging = false;
            if (dragged) { if (Alive.Is(_dragCandidate)) _dragCandidate.EndDrag(); }
            else if (pressed.IsAlive() && pressed.ActiveInHierarchy && HitTest(pointer) == pressed)
                foreach (var b in pressed.GetComponents<UiButton>().ToList())
                    if (b.IsActiveAndEnabled && b.IsEnabled) InvokeClick(b);
            _dragCandidate = null;
        }
        RefreshButtonStates(input.PrimaryHeld ? null : HitTest(pointer), pointer);
    }

    private static UiScrollView ScrollViewAbove(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var s = o.GetComponent<UiScrollView>();
            if (s != null && s.IsActiveAndEnabled && s.DragEnabled) return s;
        }
        return null;
    }

    private void RefreshButtonStates(SceneObject hovered, Vector2 pointer)
    {
        SceneObject pressedOver = null;
        if (_pressed != null && !_dragging && _runtime.Input.PrimaryHeld && HitTest(pointer) == _pressed) pressedOver = _pressed;
        foreach (var b in _runtime.Registry.Active<UiButton>())
        {
            var state = !b.IsEnabled ? ButtonState.Disabled
                : b.Owner == pressedOver ? ButtonState.Pressed
                : b.Owner == hovered ? ButtonState.Hover
                : ButtonState.Normal;
            b.SetState(state);
        }
    }

    /// <summary>Runs a button's click handlers with the button as the current click source.</summary>
    internal void InvokeClick(UiButton button)
    {
        var (prevSource, prevButton) = (CurrentClickSource, CurrentButton);
        CurrentClickSource = button.Owner;
        CurrentButton = button;
        try
        {
            foreach (var handler in button.OnClick.ToArray())
                if (handler != null) _runtime.Lifecycle.Safe(button, handler);
        }
        finally
        {
            CurrentClickSource = prevSource;
            CurrentButton = prevButton;
        }
    }
}
