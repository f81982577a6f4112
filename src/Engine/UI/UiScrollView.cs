using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A window onto a larger content: its children are clipped to <see cref="ClipSize"/> (centred on the object,
/// offset by <see cref="ClipCenter"/>), and dragging inside it moves <see cref="Content"/> (by default the first
/// child) along the axis. After a drag the content glides on and slows down, and springs back inside the
/// window when it was pulled past its ends.
/// </summary>
public sealed class UiScrollView : Script
{
    private SceneObject _content;
    private bool _dragging;
    private Vector2 _velocity;
    private float _lastDragTime;

    public ScrollAxis Axis { get; set; } = ScrollAxis.Horizontal;
    /// <summary>Size of the visible window in virtual pixels; zero clips nothing.</summary>
    public Vector2 ClipSize { get; set; }
    public Vector2 ClipCenter { get; set; }
    public bool DragEnabled { get; set; } = true;
    public float DragThreshold { get; set; } = UiSystem.DefaultDragThreshold;
    public bool Momentum { get; set; } = true;
    /// <summary>How fast the glide after a drag dies down, per second.</summary>
    public float Damping { get; set; } = 6f;
    public bool RestrictWithinBounds { get; set; } = true;
    /// <summary>Strength of the spring that brings the content back inside the window.</summary>
    public float RestrictStrength { get; set; } = 13f;

    /// <summary>The object that moves when scrolled: the first child unless set.</summary>
    public SceneObject Content
    {
        get => Alive.Is(_content) ? _content : (Owner != null && Owner.ChildCount > 0 ? Owner.GetChild(0) : null);
        set => _content = value;
    }

    public bool IsDragging => _dragging;
    public Vector2 Velocity => _velocity;

    internal float AxisTravel(Vector2 screenDelta) => Axis switch
    {
        ScrollAxis.Horizontal => MathF.Abs(screenDelta.X),
        ScrollAxis.Vertical => MathF.Abs(screenDelta.Y),
        _ => screenDelta.Length(),
    };

    internal void BeginDrag()
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _lastDragTime = Time.UnscaledTime;
        if (Content?.GetComponent<SpringPanel>() is { } spring) spring.Enabled = false;
    }

    /// <summary>Moves the content by a pointer movement given in screen pixels.</summary>
    internal void DragBy(Vector2 screenDelta)
    {
        var content = Content;
        if (content == null) return;
        var local = ToContentSpace(content, screenDelta);
        content.LocalPosition += new Vector3(local, 0);
        float now = Time.UnscaledTime, dt = MathF.Max(now - _lastDragTime, 1e-4f);
        if (now > _lastDragTime) { _velocity = Vector2.Lerp(_velocity, local / dt, 0.5f); _lastDragTime = now; }
    }

    internal void EndDrag()
    {
        _dragging = false;
        if (!Momentum) _velocity = Vector2.Zero;
        if (RestrictWithinBounds && RestrictOffset() != Vector2.Zero) { _velocity = Vector2.Zero; SpringBack(); }
    }

    private Vector2 ToContentSpace(SceneObject content, Vector2 screenDelta)
    {
        var parent = content.Parent;
        var m = parent != null ? Runtime.Ui.ScreenMatrixOf(parent) : null;
        var d = screenDelta;
        if (m is { } mm)
        {
            mm.Translation = Vector2.Zero;
            if (Matrix3x2.Invert(mm, out var inv)) d = Vector2.Transform(screenDelta, inv);
        }
        return Axis switch
        {
            ScrollAxis.Horizontal => new Vector2(d.X, 0),
            ScrollAxis.Vertical => new Vector2(0, d.Y),
            _ => d,
        };
    }

    protected internal override void OnUpdate()
    {
        if (_dragging || _velocity == Vector2.Zero) return;
        var content = Content;
        if (content == null) { _velocity = Vector2.Zero; return; }
        float dt = Time.UnscaledDeltaTime;
        content.LocalPosition += new Vector3(_velocity * dt, 0);
        _velocity *= MathF.Exp(-Damping * dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        if (RestrictWithinBounds && RestrictOffset() != Vector2.Zero) { _velocity = Vector2.Zero; SpringBack(); }
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private void SpringBack()
    {
        var content = Content;
        if (content == null) return;
        var off = RestrictOffset();
        SpringPanel.Begin(content, content.LocalPosition + new Vector3(off, 0), RestrictStrength);
    }

    /// <summary>
    /// How far the content must move (in its parent's space) to fill the window: content smaller than the
    /// window lines up with its left (or top) edge; larger content may not leave a gap at either end.
    /// </summary>
    public Vector2 RestrictOffset()
    {
        var content = Content;
        if (content == null || ClipSize.X <= 0 || ClipSize.Y <= 0) return Vector2.Zero;
        if (ContentBounds(content) is not { } b) return Vector2.Zero;
        var clipMin = ClipCenter - ClipSize / 2;
        var clipMax = ClipCenter + ClipSize / 2;
        float dx = 0, dy = 0;
        if (Axis != ScrollAxis.Vertical)
        {
            if (b.Max.X - b.Min.X <= ClipSize.X || b.Min.X > clipMin.X) dx = clipMin.X - b.Min.X;
            else if (b.Max.X < clipMax.X) dx = clipMax.X - b.Max.X;
        }
        if (Axis != ScrollAxis.Horizontal)
        {
            if (b.Max.Y - b.Min.Y <= ClipSize.Y || b.Max.Y < clipMax.Y) dy = clipMax.Y - b.Max.Y;
            else if (b.Min.Y > clipMin.Y) dy = clipMin.Y - b.Min.Y;
        }
        var local = new Vector2(dx, dy);
        // The offset is measured in this object's space; turn it into the content parent's space.
        if (content.Parent != Owner && content.Parent != null
            && Runtime.Ui.ScreenMatrixOf(Owner) is { } own && Runtime.Ui.ScreenMatrixOf(content.Parent) is { } par)
        {
            own.Translation = par.Translation = Vector2.Zero;
            if (Matrix3x2.Invert(par, out var inv)) local = Vector2.Transform(Vector2.Transform(local, own), inv);
        }
        return local;
    }

    /// <summary>Bounds of the content's widgets in this object's local space.</summary>
    private (Vector2 Min, Vector2 Max)? ContentBounds(SceneObject content)
    {
        if (Runtime.Ui.ScreenMatrixOf(Owner) is not { } own || !Matrix3x2.Invert(own, out var toLocal)) return null;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var w in content.GetComponentsInChildren<Widget>())
        {
            if (Runtime.Ui.ScreenMatrixOf(w.Owner) is not { } m) continue;
            var (rmin, size) = w.LocalRect;
            if (size.X <= 0 || size.Y <= 0) continue;
            var toOwn = m * toLocal;
            foreach (var corner in new[] { rmin, rmin + new Vector2(size.X, 0), rmin + new Vector2(0, size.Y), rmin + size })
            {
                var p = Vector2.Transform(corner, toOwn);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                any = true;
            }
        }
        return any ? (min, max) : null;
    }
}
