using System.Numerics;
using Engine.Core;

namespace PetGame.Content.Pets;

/// <summary>The four pets, numbered as the stored character number.</summary>
public enum PetKind { Dog = 0, Owl = 1, Turtle = 2, Cat = 3 }

public enum PoseChannel { Position, Euler, Scale }

/// <summary>One key of a bone channel: a local position, local Euler angles (degrees) or local scale.</summary>
public readonly record struct PoseKey(float Time, Vector3 Value);

/// <summary>Keys of one channel of one bone, found by object name under the model's rig root.</summary>
public sealed record BoneTrack(string Bone, PoseChannel Channel, IReadOnlyList<PoseKey> Keys);

/// <summary>
/// A keyframed clip as data. Values are absolute local values (already combined with the bone's rest pose), so
/// each clip can be played on its own: every bone that any clip of the model moves has a track in every clip.
/// Keys are linear; Euler keys are continuous (no wrap-around between keys).
/// </summary>
public sealed record PetClip(string Name, float Length, bool Loop, IReadOnlyList<BoneTrack> Tracks)
{
    public IEnumerable<string> Bones => Tracks.Select(t => t.Bone).Distinct();
}

/// <summary>
/// A box collider as data, in the local space of its object. <see cref="ObjectName"/> is a descendant of the model
/// root (or the root's own name). <see cref="Slot"/> names the collider-list entry it fills ("tummy", "leftCheek",
/// "rightCheek", "head", "body") or "paste" for foam patches; touch colliders have none.
/// </summary>
public sealed record PetColliderSpec(string ObjectName, Vector3 Center, Vector3 Size, int Layer, string Slot = null, bool IsTrigger = false);

/// <summary>The model's rigid body: frozen at rest; the trampoline unfreezes the vertical axis.</summary>
public sealed record PetBodySpec(float Mass = 1f, bool UseGravity = true, bool FreezeAll = true);

/// <summary>Per-model values the touch component and the rooms read.</summary>
public sealed record PetValues(
    Vector3 PositionInLoo,
    Vector3 ScaleInLoo,
    Vector3 PositionAwakeInBed,
    Vector3 RotationAwakeInBed,
    Vector3 BedPosition,
    Vector3 BedRotation,
    float RoomScale)
{
    public string TickleClip { get; init; } = "Tickling";
    public string HitClip { get; init; } = "Hitstart";
    public string FartClip { get; init; } = "Fart";
    public string SlapLeftClip { get; init; } = "SlapL";
    public string SlapRightClip { get; init; } = "SlapR";
    public string HitCompleteClip { get; init; } = "Hit";
    public string IdleClip { get; init; } = "Idle";
}

/// <summary>
/// Sits on a pet model's root and carries what later turns into engine components.
///
/// Integration seam (a few lines per item once the engine's animation and physics exist):
/// - <see cref="Clips"/>: one clip-player entry each (name, length, loop); each <see cref="BoneTrack"/> is a curve
///   on the bone object named <see cref="BoneTrack.Bone"/> below <see cref="RigRoot"/>. The state machine goes on
///   <see cref="RigRoot"/> (the root's first child).
/// - <see cref="Colliders"/>: a box collider on each named object with the given centre, size and layer (layer 8
///   for the touch regions); <see cref="PetColliderSpec.Slot"/> fills the collider list.
/// - <see cref="Body"/>: the rigid body on the root.
/// <see cref="PetPose.Apply"/> plays the data directly, for previews.
/// </summary>
public sealed class PetModel : Component
{
    public PetKind Kind { get; set; }
    public bool Outdoor { get; set; }
    public IReadOnlyList<PetClip> Clips { get; set; } = Array.Empty<PetClip>();
    public IReadOnlyList<PetColliderSpec> Colliders { get; set; } = Array.Empty<PetColliderSpec>();
    public PetBodySpec Body { get; set; } = new();
    public PetValues Values { get; set; }
    public SceneObject RigRoot { get; set; }
    public SceneObject Jaw { get; set; }
    public SceneObject FoamGroup { get; set; }
    public SceneObject Towel { get; set; }

    public PetClip Clip(string name) => Clips.FirstOrDefault(c => c.Name == name);
}

/// <summary>Samples clip data onto the bones (linear keys), for previews and tests.</summary>
public static class PetPose
{
    public static Vector3 Sample(IReadOnlyList<PoseKey> keys, float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1]; var b = keys[i];
                float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1;
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        return keys[^1].Value;
    }

    /// <summary>Poses the bones under <paramref name="rigRoot"/> at <paramref name="time"/> seconds (looping clips wrap).</summary>
    public static void Apply(SceneObject rigRoot, PetClip clip, float time)
    {
        if (clip.Loop && clip.Length > 0) time %= clip.Length;
        foreach (var track in clip.Tracks)
        {
            var bone = rigRoot.Name == track.Bone ? rigRoot : rigRoot.FindDeep(track.Bone);
            if (bone == null) continue;
            var v = Sample(track.Keys, time);
            switch (track.Channel)
            {
                case PoseChannel.Position: bone.LocalPosition = v; break;
                case PoseChannel.Euler: bone.LocalEulerAngles = v; break;
                case PoseChannel.Scale: bone.LocalScale = v; break;
            }
        }
    }
}
