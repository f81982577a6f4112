namespace Engine.Animation;

/// <summary>A way out of a state (or of any state) when all its conditions hold and its exit time has come.</summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal StateTransition(MachineState from, MachineState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public MachineState From { get; }
    public MachineState To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;
    /// <summary>Normalized time of the source state from which the transition may fire; null for any time.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Cross-fade seconds into the target state.</summary>
    public float Duration { get; set; }
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public StateTransition When(string parameter, bool value)
    {
        _conditions.Add(new TransitionCondition(parameter, value ? ConditionKind.IsTrue : ConditionKind.IsFalse));
        return this;
    }

    public StateTransition When(string parameter, ConditionKind kind, int threshold)
    {
        _conditions.Add(new TransitionCondition(parameter, kind, threshold));
        return this;
    }

    public StateTransition AfterExitTime(float normalizedTime) { ExitTime = normalizedTime; return this; }
    public StateTransition WithDuration(float seconds) { Duration = seconds; return this; }
}
