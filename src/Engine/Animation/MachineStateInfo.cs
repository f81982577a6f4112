namespace Engine.Animation;

/// <summary>A snapshot of the current state.</summary>
public readonly record struct MachineStateInfo(string Name, string FullName, string Tag, float NormalizedTime, float Length)
{
    /// <summary>Matches the state's name or its layer-qualified name ("Base.Idle").</summary>
    public bool IsName(string name) => name == Name || name == FullName;
    public bool IsTag(string tag) => tag == Tag;
}
