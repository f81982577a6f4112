using System.Numerics;

namespace Engine.Animation;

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
