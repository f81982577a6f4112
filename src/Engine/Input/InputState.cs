using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player does this frame. The host reports the raw pointer, fingers and back key before each frame;
/// scripts read touches, the primary button's edges, the pointer position and the back key.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vector2> _rawFingers = new();
    private readonly Dictionary<int, Vector2> _lastFingers = new();
    private readonly List<Touch> _touches = new();
    private bool _rawHeld, _held, _wasHeld;
    private Vector2 _rawPointer;
    private bool _backRaw;
    private readonly List<Key> _rawKeys = new(), _keys = new();
    private readonly Queue<(Vector2 At, bool Held)> _gesture = new();
    private readonly Dictionary<int, Vector2> _frameFingers = new();

    // ---- host side ----

    /// <summary>The mouse or the first finger: position in screen pixels and whether the button is held.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _rawPointer = position;
        _rawHeld = held;
        if (held) _rawFingers[0] = position; else _rawFingers.Remove(0);
    }

    /// <summary>Additional fingers for multi-touch tests (finger ids above 0).</summary>
    public void SetFinger(int fingerId, Vector2? position)
    {
        if (position is { } p) _rawFingers[fingerId] = p; else _rawFingers.Remove(fingerId);
    }

    /// <summary>The back key went down (Escape on the desktop).</summary>
    public void PressBack() => _backRaw = true;

    /// <summary>A key went down since the last frame.</summary>
    public void PressKey(Key key) => _rawKeys.Add(key);

    /// <summary>
    /// Plays a pointer gesture the game makes itself (a key standing in for a tap or a swipe): one step a frame, in
    /// place of the pointer the host reports, so it reaches everything a player's own press would.
    /// </summary>
    public void PlayGesture(IEnumerable<(Vector2 At, bool Held)> steps)
    {
        foreach (var step in steps) _gesture.Enqueue(step);
    }

    internal void BeginFrame()
    {
        bool gesture = _gesture.TryDequeue(out var step);
        PointerIsGesture = gesture;
        _wasHeld = _held;
        _held = gesture ? step.Held : _rawHeld;
        PointerPosition = gesture ? step.At : _rawPointer;
        if (PrimaryDown)
        {
            PressPosition = PointerPosition;
            PressCount++;
        }
        BackPressed = _backRaw;
        _backRaw = false;
        _keys.Clear();
        _keys.AddRange(_rawKeys);
        _rawKeys.Clear();

        _frameFingers.Clear();
        foreach (var (id, pos) in _rawFingers) _frameFingers[id] = pos;
        if (gesture)
        {
            if (step.Held) _frameFingers[0] = step.At; else _frameFingers.Remove(0);
        }

        _touches.Clear();
        foreach (var (id, pos) in _frameFingers)
        {
            if (_lastFingers.TryGetValue(id, out var last))
                _touches.Add(new Touch(id, pos, pos - last, pos == last ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, last) in _lastFingers)
            if (!_frameFingers.ContainsKey(id)) _touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        _lastFingers.Clear();
        foreach (var (id, pos) in _frameFingers) _lastFingers[id] = pos;
    }

    // ---- script side ----

    /// <summary>Fingers this frame, including those lifted this frame (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public Vector2 PointerPosition { get; private set; }
    /// <summary>This frame's pointer is a step of a gesture the game plays (<see cref="PlayGesture"/>).</summary>
    public bool PointerIsGesture { get; private set; }

    /// <summary>The keys and pad buttons that went down this frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => _keys;
    public bool KeyPressed(Key key) => _keys.Contains(key);
    public bool PrimaryDown => _held && !_wasHeld;
    public bool PrimaryHeld => _held;
    public bool PrimaryUp => !_held && _wasHeld;

    /// <summary>Where the primary button last went down: a drag measures from here.</summary>
    public Vector2 PressPosition { get; private set; }
    /// <summary>How many times the primary button has gone down, so a press can be told from the one before.</summary>
    public int PressCount { get; private set; }

    /// <summary>
    /// Layers (bit per layer) whose colliders take a press on the scene before any other collider the pointer's ray
    /// meets, however much nearer that one is: the nearest collider on these layers wins, and only when the ray
    /// meets none of them does the nearest collider of any layer take the press. None by default.
    /// </summary>
    public int PressPriorityLayers { get; set; }

    /// <summary>Layers whose colliders take a press next, when the ray meets none on <see cref="PressPriorityLayers"/>. None by default.</summary>
    public int PressNextLayers { get; set; }

    /// <summary>True in the frame the back key went down, whoever handles it.</summary>
    public bool BackPressed { get; private set; }
}
