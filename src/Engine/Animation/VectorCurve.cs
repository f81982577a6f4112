using System.Numerics;

namespace Engine.Animation;

/// <summary>Keys of one vector channel (a position, Euler angles in degrees, or a scale), in time order.</summary>
public sealed class VectorCurve
{
    private readonly List<(float Time, Vector3 Value)> _keys = new();

    public IReadOnlyList<(float Time, Vector3 Value)> Keys => _keys;
    public Interpolation Interpolation { get; set; }

    public void Add(float time, Vector3 value)
    {
        int i = _keys.FindIndex(k => k.Time >= time);
        if (i < 0) _keys.Add((time, value));
        else if (_keys[i].Time == time) _keys[i] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end keys hold.</summary>
    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0) return Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time) return last.Value;
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        var (t0, v0) = _keys[hi - 1];
        var (t1, v1) = _keys[hi];
        float u = (time - t0) / (t1 - t0);
        if (Interpolation == Interpolation.Smooth) u = u * u * (3 - 2 * u);
        return Vector3.Lerp(v0, v1, u);
    }
}
