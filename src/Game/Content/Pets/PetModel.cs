using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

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
    public IReadOnlyList<PetColliderPlan> Colliders { get; set; } = Array.Empty<PetColliderPlan>();
    public PetBodyPlan Body { get; set; } = new();
    public PetValues Values { get; set; }
    public SceneObject RigRoot { get; set; }
    public SceneObject Jaw { get; set; }
    public SceneObject FoamGroup { get; set; }
    public SceneObject Towel { get; set; }
    /// <summary>The face parts the expression switches.</summary>
    public PetFace Face { get; set; }
    /// <summary>The soft shadow on the floor under the pet.</summary>
    public SceneObject Shadow { get; set; }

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
