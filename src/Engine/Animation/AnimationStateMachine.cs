/*
 * Runs a graph of states that is built through the Add methods and steered by scripts that set
 * parameters. Advance does the work of a frame: EnsureState supplies the current state,
 * FindTransition picks a way out, Enter switches, and Pose samples the clips. _previous is set
 * only while a cross-fade runs, and the fade fields and _previousTime matter only then. States
 * must be added before the transitions that name them, because names are resolved at once.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Animation driven by named bool and int parameters: states with clips and transitions between them. It runs
/// after the game scripts' updates (run order 1000, in the late update): the current state's time moves on by
/// the game's frame time, then the first transition whose conditions hold fires (those from any state are tried
/// first, then the current state's, in the order they were added; one per frame), then the bones are posed
/// (blending during a cross-fade), then <see cref="Moved"/> and the <see cref="IAnimationMoveReceiver"/>s are
/// called. Becoming enabled again starts over from the default state; parameters keep their values.
/// </summary>
[RunOrder(1000)]
public class AnimationStateMachine : Script
{
    public const string LayerName = "Base";

    private readonly List<AnimationParameter> _parameters = new();
    private readonly List<MachineState> _states = new();
    private readonly List<StateTransition> _anyState = new();
    /// <summary>
    /// Names already warned about, so a wrong name used every frame logs once; missing states carry
    /// a "state:" prefix to keep them apart from parameters.
    /// </summary>
    private readonly HashSet<string> _warned = new();
    private MachineState _current, _previous;
    private float _time, _previousTime, _fadeLength, _fadeElapsed;
    /// <summary>
    /// Frame in which the current state was entered. Advance adds no time in that frame, so a
    /// state's first pose is its clip's start.
    /// </summary>
    private int _enteredFrame = -1;

    public IReadOnlyList<AnimationParameter> Parameters => _parameters;
    public IReadOnlyList<MachineState> States => _states;
    /// <summary>The state entered at start; the first state added unless set.</summary>
    public MachineState DefaultState { get; set; }
    /// <summary>Speed of the whole machine.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Raised every frame after the pose is applied.</summary>
    public event Action<AnimationStateMachine> Moved;

    // ---- building ----

    public AnimationParameter AddBool(string name, bool value = false) => AddParameter(name, AnimationParameterType.Bool, value ? 1 : 0);
    public AnimationParameter AddInteger(string name, int value = 0) => AddParameter(name, AnimationParameterType.Int, value);

    private AnimationParameter AddParameter(string name, AnimationParameterType type, int value)
    {
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"Parameter '{name}' exists already.");
        var p = new AnimationParameter(name, type, value);
        _parameters.Add(p);
        return p;
    }

    public MachineState AddState(string name, KeyframeClip clip = null, string tag = "")
    {
        if (_states.Any(s => s.Name == name)) throw new ArgumentException($"State '{name}' exists already.");
        var s = new MachineState(name, clip) { Tag = tag ?? "" };
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public MachineState GetState(string name) => _states.Find(s => s.Name == name);

    public StateTransition AddTransition(string from, string to)
    {
        var f = StateOrThrow(from);
        // Both names are resolved before the list changes, so an unknown name throws and leaves
        // the graph as it was.
        var t = new StateTransition(f, StateOrThrow(to));
        f.Transitions.Add(t);
        return t;
    }

    public StateTransition AddAnyStateTransition(string to)
    {
        var t = new StateTransition(null, StateOrThrow(to));
        _anyState.Add(t);
        return t;
    }

    private MachineState StateOrThrow(string name) => GetState(name) ?? throw new ArgumentException($"No state '{name}'.");

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        var p = Parameter(name, AnimationParameterType.Bool);
        if (p != null) p.Value = value ? 1 : 0;
    }

    public bool GetBool(string name) => Parameter(name, AnimationParameterType.Bool)?.Value == 1;

    public void SetInteger(string name, int value)
    {
        var p = Parameter(name, AnimationParameterType.Int);
        if (p != null) p.Value = value;
    }

    public int GetInteger(string name) => Parameter(name, AnimationParameterType.Int)?.Value ?? 0;

    public bool HasParameter(string name) => _parameters.Any(p => p.Name == name);

    /// <summary>
    /// Gives null for an unknown name or a wrong type; setters then do nothing and getters return
    /// false or 0.
    /// </summary>
    private AnimationParameter Parameter(string name, AnimationParameterType type)
    {
        var p = _parameters.Find(x => x.Name == name);
        if (p != null && p.Type == type) return p;
        if (_warned.Add(name ?? ""))
            Log.Warning(p == null
                ? $"State machine on '{Owner?.Name}' has no parameter '{name}'."
                : $"State machine on '{Owner?.Name}': parameter '{name}' is {p.Type}, not {type}.");
        return null;
    }

    // ---- the current state ----

    public MachineState CurrentState => EnsureState();
    public string CurrentStateName => EnsureState()?.Name;
    public string CurrentTag => EnsureState()?.Tag;
    /// <summary>Passes through the current state so far: 0.5 halfway through the first, 2.0 after two loops.</summary>
    public float NormalizedTime => EnsureState() is { } s ? _time / s.Length : 0f;
    public bool IsInTransition => _previous != null;

    public MachineStateInfo CurrentStateInfo
    {
        get
        {
            var s = EnsureState();
            // Length falls back to 1 for a missing or empty clip, so the division is never by
            // zero.
            return s == null ? default : new MachineStateInfo(s.Name, $"{LayerName}.{s.Name}", s.Tag, _time / s.Length, s.Length);
        }
    }

    public bool IsInState(string name) => CurrentStateInfo.IsName(name);
    public bool HasTag(string tag) => EnsureState()?.Tag == tag;

    /// <summary>Jumps straight into a state, from its start.</summary>
    public void Play(string stateName)
    {
        var s = GetState(stateName);
        if (s == null)
        {
            if (_warned.Add("state:" + stateName)) Log.Warning($"State machine on '{Owner?.Name}' has no state '{stateName}'.");
            return;
        }
        // A fade of 0 cuts: it ends a running cross-fade, and it restarts the state even if that
        // is already the current one.
        Enter(s, 0);
    }

    /// <summary>
    /// Enters the default state on first need, so even reading a property such as CurrentState can
    /// start the machine. Null means there is neither a current nor a default state.
    /// </summary>
    private MachineState EnsureState()
    {
        if (_current == null && DefaultState != null) Enter(DefaultState, 0);
        return _current;
    }

    /// <summary>
    /// With a fade, the outgoing state moves to _previous with its time, so it can play on while it
    /// fades. A fade that starts during another one drops the older outgoing state.
    /// </summary>
    private void Enter(MachineState s, float fade)
    {
        if (fade > 0 && _current != null)
        {
            _previous = _current;
            _previousTime = _time;
            _fadeLength = fade;
            _fadeElapsed = 0;
        }
        else _previous = null;
        _current = s;
        _time = 0;
        _enteredFrame = Runtime?.Clock.FrameCount ?? -1;
    }

    // ---- the frame ----

    private bool _wasDisabled;

    protected internal override void OnEnabled()
    {
        // The reset happens only after a disable, so a state chosen with Play before the first
        // enabling is kept.
        if (_wasDisabled) { _current = null; _previous = null; _wasDisabled = false; }
        EnsureState();
    }

    protected internal override void OnDisabled() => _wasDisabled = true;

    protected internal override void OnLateUpdate() => Advance(Time.DeltaTime);

    internal void Advance(float deltaTime)
    {
        var state = EnsureState();
        if (state == null) return;
        float dt = deltaTime * Speed;
        if (_enteredFrame != Time.FrameCount) _time += dt * state.Speed;
        if (_previous != null)
        {
            _previousTime += dt * _previous.Speed;
            // The fade counts plain game time; neither the machine's Speed nor a state's changes
            // how long it takes.
            _fadeElapsed += deltaTime;
            if (_fadeElapsed >= _fadeLength) _previous = null;
        }

        // The search starts from the state held since the top of the method, so a state entered
        // here is not left again before the next frame.
        var fired = FindTransition(state);
        if (fired != null) Enter(fired.To, fired.Duration);

        if (_previous != null)
        {
            // The outgoing pose goes on at full weight, then the incoming one pulls the bones part
            // of the way from it: 0.1 s into a 0.4 s fade, a quarter. Swapping the two calls would
            // hide the incoming pose.
            Pose(_previous, _previousTime, 1f);
            Pose(_current, _time, Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f));
        }
        else Pose(_current, _time, 1f);

        Moved?.Invoke(this);
        // The list is a copy, so a receiver may add or remove scripts during the loop; one
        // disabled by an earlier receiver is skipped.
        foreach (var c in Owner.GetComponents<Script>().ToList())
            if (c is IAnimationMoveReceiver receiver && c.IsActiveAndEnabled) Runtime.Lifecycle.Safe(c, receiver.OnAnimationMove);
    }

    /// <summary>
    /// Without the self check, an any-state transition whose conditions stay true would restart its
    /// own target every frame.
    /// </summary>
    private StateTransition FindTransition(MachineState state)
    {
        foreach (var t in _anyState)
            if ((t.To != state || t.CanTransitionToSelf) && Holds(t)) return t;
        foreach (var t in state.Transitions)
            if (Holds(t)) return t;
        return null;
    }

    private bool Holds(StateTransition t)
    {
        // NormalizedTime is not wrapped at the end of a loop: at speed 1, an exit time of 1.5 on a
        // 2 s clip is reached after 3 s.
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        return ConditionsHold(t);
    }

    /// <summary>
    /// An empty list holds, so a transition with neither conditions nor an exit time fires at the
    /// first check. A condition on an unknown parameter fails without a warning.
    /// </summary>
    private bool ConditionsHold(StateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var p = _parameters.Find(x => x.Name == c.Parameter);
            if (p == null) return false;
            bool ok = c.Kind switch
            {
                ConditionKind.IsTrue => p.Value != 0,
                ConditionKind.IsFalse => p.Value == 0,
                ConditionKind.Equals => p.Value == c.Threshold,
                ConditionKind.NotEquals => p.Value != c.Threshold,
                ConditionKind.Greater => p.Value > c.Threshold,
                ConditionKind.Less => p.Value < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Pose(MachineState s, float time, float weight)
    {
        if (s.Clip == null || Owner == null) return;
        float len = s.Clip.Length;
        // The second modulo handles negative time from a negative speed: -0.5 s in a 2 s loop
        // gives -0.5, then 1.5. Without looping, the end pose holds.
        float local = len <= 0 ? 0 : s.Loop ? ((time % len) + len) % len : Math.Clamp(time, 0, len);
        s.Clip.Sample(Owner, local, weight);
    }
}
