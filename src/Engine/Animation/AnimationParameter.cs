namespace Engine.Animation;

/// <summary>A named parameter of a state machine with its type and current value.</summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, int value)
    {
        Name = name;
        Type = type;
        Value = value;
        DefaultValue = value;
    }

    public string Name { get; }
    public AnimationParameterType Type { get; }
    /// <summary>The value; a bool is 0 or 1.</summary>
    public int Value { get; internal set; }
    public int DefaultValue { get; }
}
