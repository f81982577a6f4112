namespace Engine.Core;

/// <summary>
/// Game state kept under a static name but owned by the running game: each <see cref="Runtime"/> holds its own
/// value, starting from <c>initial</c>, so a new run (a new host in the same process) starts clean and runs side
/// by side share nothing. The runtime is <see cref="Runtime.Current"/>; outside any runtime the value lives in a
/// store of its own.
/// </summary>
/// <example><code>
/// public static bool popupPanelActive { get => _popupPanelActive.Value; set => _popupPanelActive.Value = value; }
/// private static readonly RunStatic&lt;bool&gt; _popupPanelActive = new();
/// </code></example>
public sealed class RunStatic<T>
{
    private readonly int _slot = RunStatics.NewSlot();
    private readonly T _initial;

    /// <param name="initial">The value every runtime starts from (one value for all: give a value, not a collection).</param>
    public RunStatic(T initial = default) => _initial = initial;

    public T Value
    {
        get => RunStatics.Of(Runtime.Current).Get(_slot, _initial);
        set => RunStatics.Of(Runtime.Current).Set(_slot, value);
    }
}
