using System.Numerics;

namespace Desktop;

/// <summary>
/// The mouse button's presses and releases as they happened, handed out one per frame. The mouse is otherwise read
/// once a frame, and a quick click whose press and release both fall between two frames would be lost: here the
/// press is delivered in one frame and the release in the next. With no edge waiting, the polled state stands.
/// </summary>
public sealed class ClickQueue
{
    /// <summary>Edges kept at most; older ones are dropped when frames do not come to take them.</summary>
    public const int Capacity = 16;

    private readonly Queue<(Vector2 Point, bool Held)> _edges = new();
    private readonly object _gate = new();

    /// <summary>The button went down (true) or up (false) at a window point.</summary>
    public void Add(Vector2 point, bool held)
    {
        lock (_gate)
        {
            if (_edges.Count == Capacity) _edges.Dequeue();
            _edges.Enqueue((point, held));
        }
    }

    public void Clear()
    {
        lock (_gate) _edges.Clear();
    }

    /// <summary>The pointer for the coming frame: the oldest edge not yet delivered, else the polled state.</summary>
    public (Vector2 Point, bool Held) Next(Vector2 polledPoint, bool polledHeld)
    {
        lock (_gate)
        {
            if (_edges.Count == 0) return (polledPoint, polledHeld);
            var edge = _edges.Dequeue();
            // A press still held with nothing after it follows the mouse, so a drag starts where the mouse is.
            return edge.Held && _edges.Count == 0 && polledHeld ? (polledPoint, true) : edge;
        }
    }
}
