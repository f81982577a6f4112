namespace Engine.Animation;

/// <summary>A state of a machine: a clip (or none) played at a speed, a tag, and its transitions.</summary>
public sealed class MachineState
{
    internal readonly List<StateTransition> Transitions = new();

    internal MachineState(string name, KeyframeClip clip)
    {
        Name = name;
        Clip = clip;
        Loop = clip?.Loop ?? false;
    }

    public string Name { get; }
    public string Tag { get; set; } = "";
    public KeyframeClip Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Seconds of one pass; a state without a clip counts one second, so exit times still work.</summary>
    public float Length => Clip != null && Clip.Length > 0 ? Clip.Length : 1f;
    public IReadOnlyList<StateTransition> OutgoingTransitions => Transitions;
}
