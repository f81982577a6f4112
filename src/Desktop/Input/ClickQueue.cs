using System.Numerics;

namespace Desktop;

/// <summary>
/// The mouse button's presses and releases as they happened, handed out one per frame. The mouse is otherwise read
/// once a frame, and a quick click whose press and release both fall between two frames would be lost: here the
/// press is delivered in one frame and the release in the next. With no edge waiting, the polled button stands;
/// while it is held, at the point of the latest mouse event: a pointer that jumps (a touch screen, a pen, a remote desktop) is
/// seen where its own events put it, not where the poll last saw it.
/// </summary>
public sealed class ClickQueue
{
    /// <summary>Edges kept at most; older ones are dropped when frames do not come to take them.</summary>
    public const int Capacity = 16;

    private readonly Queue<(Vector2 Point, bool Held)> _edges = new();
    private readonly object _gate = new();
    private Vector2? _lastEventPoint;
    private bool _lastEventHeld;

    /// <summary>The button went down (true) or up (false) at a window point.</summary>
    public void Add(Vector2 point, bool held)
    {
        lock (_gate)
        {
            if (_edges.Count == Capacity) _edges.Dequeue();
            _edges.Enqueue((point, held));
            _lastEventPoint = point;
            _lastEventHeld = held;
        }
    }

    /// <summary>The mouse moved to a window point.</summary>
    public void Move(Vector2 point)
    {
        lock (_gate) _lastEventPoint = point;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _edges.Clear();
            _lastEventPoint = null;
            _lastEventHeld = false;
        }
    }

    /// <summary>The pointer for the coming frame: the oldest edge not yet delivered, else the polled button at the latest event's point.</summary>
    public (Vector2 Point, bool Held) Next(Vector2 polledPoint, bool polledHeld)
    {
        lock (_gate)
        {
            // While the button is held the drag follows the events; a hovering mouse may be read by the poll.
            var here = polledHeld ? _lastEventPoint ?? polledPoint : polledPoint;
            if (_edges.Count == 0) return (here, polledHeld);
            var edge = _edges.Dequeue();
            // A press still held with nothing after it follows the mouse, so a drag starts where the mouse is.
            return edge.Held && _edges.Count == 0 && polledHeld ? (here, true) : edge;
        }
    }

    /// <summary>
    /// The pointer for the coming frame from the window's own events alone, for a window without the keyboard focus:
    /// the poll then reads the button wherever the mouse is on the desktop, and a click on another window is not ours.
    /// </summary>
    public (Vector2 Point, bool Held) NextFromEvents(Vector2 polledPoint)
    {
        lock (_gate) return Next(_lastEventPoint ?? polledPoint, _lastEventHeld);
    }
}
