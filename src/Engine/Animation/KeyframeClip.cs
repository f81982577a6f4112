using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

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
