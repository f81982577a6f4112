using System.Numerics;
using Engine.Core;
using PetGame.Content.Names;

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
    public string TickleClip { get; init; } = ClipNames.Tickling;
    public string HitClip { get; init; } = ClipNames.HitStart;
    public string FartClip { get; init; } = ClipNames.Fart;
    public string SlapLeftClip { get; init; } = ClipNames.SlapL;
    public string SlapRightClip { get; init; } = ClipNames.SlapR;
    public string HitCompleteClip { get; init; } = ClipNames.Hit;
    public string IdleClip { get; init; } = ClipNames.Idle;
}

/// <summary>
/// Sits on a pet model's root: the model's data (clips, colliders, body, per-model values) and the live engine
/// components made from it when the model is built (<see cref="PetLive.Attach"/>):
/// - on the root: <see cref="Player"/> (every clip, "Idle" the default), <see cref="Rigidbody"/> (frozen in the rooms),
///   <see cref="CaptureSource"/> (the voice's muted capture monitor) and the clip list <see cref="MyAnimations"/>;
/// - on the rig root (the root's first child, room pets only): <see cref="Machine"/>, driven by the bool
///   parameters of <see cref="ParamNames.RoomPet"/>;
/// - box colliders: the touch regions on layer 8 (<see cref="TouchColliders"/>, by object name) and the collider
///   list <see cref="tummy"/>, <see cref="leftCheek"/>, <see cref="rightCheek"/>, <see cref="head"/>, <see cref="body"/>;
///   a trigger on each foam patch.
/// <see cref="PetPose.Apply"/> still plays the data directly, for tests of the data.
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

    // ---- live components ----
    public Engine.Animation.ClipPlayer Player { get; set; }
    /// <summary>The state machine on <see cref="RigRoot"/>; none on outdoor pets.</summary>
    public Engine.Animation.AnimationStateMachine Machine { get; set; }
    public Engine.Physics.Rigidbody Rigidbody { get; set; }
    public Engine.Audio.SoundSource CaptureSource { get; set; }
    /// <summary>Touch-layer colliders by the name of their object ("Bip01 Head", "Eye Left", ...).</summary>
    public IReadOnlyDictionary<string, Engine.Physics.BoxCollider> TouchColliders { get; set; } = new Dictionary<string, Engine.Physics.BoxCollider>();
#pragma warning disable IDE1006 // the collider list's names, as the room props take them
    public Engine.Physics.BoxCollider tummy { get; set; }
    public Engine.Physics.BoxCollider leftCheek { get; set; }
    public Engine.Physics.BoxCollider rightCheek { get; set; }
    public Engine.Physics.BoxCollider head { get; set; }
    public Engine.Physics.BoxCollider body { get; set; }
#pragma warning restore IDE1006

    /// <summary>The five colliders of the collider list, in the order tummy, leftCheek, rightCheek, head, body.</summary>
    public IReadOnlyList<Engine.Physics.BoxCollider> ListColliders => new[] { tummy, leftCheek, rightCheek, head, body };

    /// <summary>Name of the idle clip, for the voice's <c>idleAnim</c>.</summary>
    public string IdleAnim => Values?.IdleClip ?? ClipNames.Idle;
    /// <summary>Names of the talk clips, for the voice's <c>myTalkAnimations</c>.</summary>
    public IReadOnlyList<string> TalkAnimations => Clips.Where(c => c.Name.StartsWith("Talk")).Select(c => c.Name).ToList();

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
