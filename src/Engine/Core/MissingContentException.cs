namespace Engine.Core;

/// <summary>
/// Content that was asked for by name is not there: a sprite, a sound, a resource or a scene object. Thrown only
/// while <see cref="Runtime.StrictContent"/> is on; otherwise the miss is logged and the game goes on.
/// </summary>
public sealed class MissingContentException(string kind, string name, string askedBy)
    : Exception($"No {kind} named '{name}' (asked for by {askedBy}).")
{
    public string Kind { get; } = kind;
    public string ContentName { get; } = name;
    public string AskedBy { get; } = askedBy;
}
