using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

public enum Interpolation
{
    Linear,
    /// <summary>Eases in and out of every key (smoothstep between neighbours).</summary>
    Smooth,
}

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

/// <summary>Keys of one float value, applied through a callback (a mouth opening, a material's alpha).</summary>
public sealed class FloatCurve
{
    private readonly VectorCurve _curve = new();

    public FloatCurve(string name, Action<SceneObject, float> apply)
    {
        Name = name;
        Apply = apply;
    }

    public string Name { get; }
    /// <summary>Called with the animated root and the value at the sampled time.</summary>
    public Action<SceneObject, float> Apply { get; }
    public Interpolation Interpolation { get => _curve.Interpolation; set => _curve.Interpolation = value; }
    public int KeyCount => _curve.Keys.Count;

    public FloatCurve Key(float time, float value) { _curve.Add(time, new Vector3(value, 0, 0)); return this; }
    public float Evaluate(float time) => _curve.Evaluate(time).X;
}

/// <summary>The keyed channels of one bone. Channels without keys are left alone when the clip is sampled.</summary>
public sealed class BoneTrack
{
    public BoneTrack(string path, Interpolation interpolation)
    {
        Path = path;
        Position.Interpolation = interpolation;
        Rotation.Interpolation = interpolation;
        Scale.Interpolation = interpolation;
    }

    /// <summary>'/'-separated names below the animated root, or one bone name found anywhere below it; "" is the root.</summary>
    public string Path { get; }
    public VectorCurve Position { get; } = new();
    /// <summary>Local Euler angles in degrees, interpolated per angle (so 0 to 720 turns twice).</summary>
    public VectorCurve Rotation { get; } = new();
    public VectorCurve Scale { get; } = new();

    public BoneTrack PositionKey(float time, Vector3 value) { Position.Add(time, value); return this; }
    public BoneTrack RotationKey(float time, Vector3 eulerDegrees) { Rotation.Add(time, eulerDegrees); return this; }
    public BoneTrack ScaleKey(float time, Vector3 value) { Scale.Add(time, value); return this; }
}

/// <summary>
/// A named animation: tracks of local position, Euler rotation and scale keyed by bone, plus float curves.
/// Sampling at a time poses the bones found under a root object. Clips are content: build them once and share them.
/// </summary>
public sealed class KeyframeClip
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<FloatCurve> _floats = new();
    private readonly HashSet<string> _missingReported = new();

    public KeyframeClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    /// <summary>Interpolation of tracks created from now on.</summary>
    public Interpolation Interpolation { get; set; } = Interpolation.Linear;
    public IReadOnlyList<BoneTrack> Tracks => _tracks;
    public IReadOnlyList<FloatCurve> FloatCurves => _floats;

    /// <summary>The track of a bone, created on first use.</summary>
    public BoneTrack Track(string path)
    {
        var t = _tracks.Find(x => x.Path == path);
        if (t == null) _tracks.Add(t = new BoneTrack(path ?? "", Interpolation));
        return t;
    }

    public FloatCurve Float(string name, Action<SceneObject, float> apply)
    {
        var c = new FloatCurve(name, apply) { Interpolation = Interpolation };
        _floats.Add(c);
        return c;
    }

    /// <summary>
    /// Poses the bones under <paramref name="root"/> as they are at <paramref name="time"/> (clamped to the clip).
    /// With a weight below 1 each value moves only that part of the way from the current pose, which is how
    /// cross-fades blend; float curves apply once the weight reaches one half.
    /// </summary>
    public void Sample(SceneObject root, float time, float weight = 1f)
    {
        if (root == null || root.IsDestroyed) return;
        time = Math.Clamp(time, 0f, Length);
        weight = Math.Clamp(weight, 0f, 1f);
        foreach (var track in _tracks)
        {
            var bone = FindBone(root, track.Path);
            if (bone == null)
            {
                if (_missingReported.Add(track.Path)) Log.Warning($"Clip '{Name}': no bone '{track.Path}' under '{root.Name}'.");
                continue;
            }
            if (track.Position.Keys.Count > 0)
                bone.LocalPosition = Blend(bone.LocalPosition, track.Position.Evaluate(time), weight);
            if (track.Rotation.Keys.Count > 0)
            {
                var target = EulerMath.FromEuler(track.Rotation.Evaluate(time));
                bone.LocalRotation = weight >= 1f ? target : Quaternion.Slerp(bone.LocalRotation, target, weight);
            }
            if (track.Scale.Keys.Count > 0)
                bone.LocalScale = Blend(bone.LocalScale, track.Scale.Evaluate(time), weight);
        }
        if (weight >= 0.5f)
            foreach (var curve in _floats)
                if (curve.KeyCount > 0) curve.Apply?.Invoke(root, curve.Evaluate(time));
    }

    private static Vector3 Blend(Vector3 from, Vector3 to, float weight) => weight >= 1f ? to : Vector3.Lerp(from, to, weight);

    /// <summary>A bone by path below the root, or by name anywhere below it.</summary>
    public static SceneObject FindBone(SceneObject root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        return path.Contains('/') ? root.Find(path) : root.Find(path) ?? root.FindDeep(path);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
