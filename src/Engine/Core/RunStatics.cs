namespace Engine.Core;

/// <summary>The values of every <see cref="RunStatic{T}"/> for one runtime, by slot.</summary>
public sealed class RunStatics
{
    private static int _slots;
    private static readonly RunStatics Detached = new();
    private object[] _values = Array.Empty<object>();

    private sealed class Box<T>(T value) { public T Value = value; }

    internal static int NewSlot() => Interlocked.Increment(ref _slots) - 1;

    /// <summary>The store of <paramref name="runtime"/>, or the one for code that runs outside any runtime.</summary>
    internal static RunStatics Of(Runtime runtime) => runtime?.Statics ?? Detached;

    internal T Get<T>(int slot, T initial)
    {
        var values = _values;
        return slot < values.Length && values[slot] is Box<T> box ? box.Value : initial;
    }

    internal void Set<T>(int slot, T value)
    {
        var values = _values;
        if (slot < values.Length && values[slot] is Box<T> box)
        {
            box.Value = value;
            return;
        }
        if (slot >= values.Length)
        {
            Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
            _values = values;
        }
        values[slot] = new Box<T>(value);
    }
}
