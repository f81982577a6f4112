using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>
/// Turns a model's clip and collider data into engine components: the clip player, the rigid body, the box
/// colliders, the capture monitor's sound source, the clip list and (room pets) the state machine on the rig.
/// </summary>
public static class PetLive
{
    /// <summary>
    /// States of the machine: (state, parameter, clip). The first true parameter in this list picks the state, so
    /// a hit or a slap wins over dancing, and walking or running over the cheer that starts them.
    /// </summary>
    public static readonly (string State, string Parameter, string Clip)[] States =
    {
        ("Sleep", ParamNames.Sleep, ClipNames.Sleep),
        ("Hit", ParamNames.Hit, ClipNames.Hit),
        ("HitStart", ParamNames.HitStart, ClipNames.HitStart),
        ("SlapL", ParamNames.SlapL, ClipNames.SlapL),
        ("SlapR", ParamNames.SlapR, ClipNames.SlapR),
        ("Tickling", ParamNames.Tickling, ClipNames.Tickling),
        ("Talk", ParamNames.Talk, ClipNames.Talk1),
        ("Listen", ParamNames.Listen, ClipNames.Listen),
        ("Fart", ParamNames.Fart, ClipNames.Fart),
        ("Brush", ParamNames.Brush, ClipNames.Brush),
        ("Fall", ParamNames.Fall, ClipNames.Fall),
        ("Jump", ParamNames.Jump, ClipNames.Jump),
        ("Walk", ParamNames.Walk, ClipNames.Walk),
        ("Run", ParamNames.Run, ClipNames.Run),
        ("Success", ParamNames.Success, ClipNames.Success),
        ("Dance", ParamNames.Dance, ClipNames.Dance),
    };

    public const string IdleState = "Idle";
    public const float FadeSeconds = 0.15f;

    /// <summary>Engine clips made from clip data, once per model kind and runtime.</summary>
    public static IReadOnlyList<KeyframeClip> ClipsFor(Runtime rt, string key, IReadOnlyList<PetClip> data)
    {
        List<KeyframeClip> Make() => data.Select(ToKeyframes).ToList();
        return rt == null ? Make() : rt.Resources.Asset("clips:" + key, Make);
    }

    public static KeyframeClip ToKeyframes(PetClip data)
    {
        var clip = new KeyframeClip(data.Name, data.Length, data.Loop);
        foreach (var t in data.Tracks)
        {
            var track = clip.Track(t.Bone);
            foreach (var k in t.Keys)
                switch (t.Channel)
                {
                    case PoseChannel.Position: track.PositionKey(k.Time, k.Value); break;
                    case PoseChannel.Euler: track.RotationKey(k.Time, k.Value); break;
                    default: track.ScaleKey(k.Time, k.Value); break;
                }
        }
        return clip;
    }

    /// <summary>Adds the live components of a pet to its root; <see cref="PetModel"/> keeps pointing at them.</summary>
    public static void Attach(Runtime rt, SceneObject root, PetModel model)
    {
        var clips = ClipsFor(rt, root.Name, model.Clips);
        var player = root.AddComponent<ClipPlayer>();
        // The default clip is the idle, so a fresh pet idles on its own.
        foreach (var c in clips.OrderBy(c => c.Name == model.Values.IdleClip ? 0 : 1)) player.AddClip(c);
        model.Player = player;

        model.Rigidbody = root.AddComponent(new Rigidbody
        {
            Mass = model.Body.Mass,
            UseGravity = model.Body.UseGravity,
            Constraints = model.Body.FreezeAll ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None,
        }) as Rigidbody;

        var patches = new Queue<SceneObject>(model.FoamGroup?.SelfAndDescendants().Where(o => o.Name == "paste") ?? Enumerable.Empty<SceneObject>());
        var touch = new Dictionary<string, BoxCollider>();
        foreach (var collider in model.Colliders)
        {
            var owner = collider.Slot == "paste" ? (patches.Count > 0 ? patches.Dequeue() : null)
                : collider.ObjectName == root.Name ? root : root.FindDeep(collider.ObjectName);
            if (owner == null) { Log.Warning($"{root.Name}: no object '{collider.ObjectName}' for a collider."); continue; }
            if (collider.Layer != 0) owner.Layer = collider.Layer;
            var box = (BoxCollider)owner.AddComponent(new BoxCollider { Center = collider.Center, Size = collider.Size, IsTrigger = collider.IsTrigger });
            switch (collider.Slot)
            {
                case "tummy": model.tummy = box; break;
                case "leftCheek": model.leftCheek = box; break;
                case "rightCheek": model.rightCheek = box; break;
                case "head": model.head = box; break;
                case "body": model.body = box; break;
                case null: touch[collider.ObjectName] = box; break;
            }
        }
        model.TouchColliders = touch;
        root.AddComponent(new Pet.MyColliders { tummy = model.tummy, leftCheek = model.leftCheek, rightCheek = model.rightCheek, head = model.head, body = model.body });

        // Plays the microphone's clip unheard so the voice can read its output.
        model.CaptureSource = root.AddComponent(new SoundSource { Mute = true }) as SoundSource;

        KeyframeClip Clip(string n) => clips.FirstOrDefault(c => c.Name == n);
        var v = model.Values;
        root.AddComponent(new MyAnimations
        {
            idleAnim = Clip(v.IdleClip), tickleAnim = Clip(v.TickleClip), hitStartAnim = Clip(v.HitClip),
            slapAnimLeft = Clip(v.SlapLeftClip), slapAnimRight = Clip(v.SlapRightClip), hitCompleteAnim = Clip(v.HitCompleteClip),
            fartAnim = Clip(v.FartClip),
        });
        if (!model.Outdoor) Pet.DetectActions.AddTo(root);
        var face = root.AddComponent(new Pet.PetExpression { Face = model.Face, Player = player }) as Pet.PetExpression;

        if (model.Outdoor) return;
        model.Machine = BuildMachine(model.RigRoot, Clip, player);
        face.Arbiter = model.RigRoot.GetComponent<PetPoseArbiter>();
        // The pet listens and answers in every room.
        root.AddComponent(new Voice.VoiceRecognitionRepeating { idleAnim = model.IdleAnim, myTalkAnimations = model.TalkAnimations.ToList() });
        root.AddComponent(new Voice.TalkingFace { jawNames = new[] { BoneNames.Jaw }, liftNames = new[] { BoneNames.EarL, BoneNames.EarR } });
    }

    static AnimationStateMachine BuildMachine(SceneObject rig, Func<string, KeyframeClip> clip, ClipPlayer player)
    {
        var m = rig.AddComponent<AnimationStateMachine>();
        foreach (var p in ParamNames.RoomPet) m.AddBool(p);
        m.AddState(IdleState, clip(ClipNames.Idle), "idle");
        foreach (var (state, param, c) in States)
        {
            var s = m.AddState(state, clip(c), param);
            // A slap's clip is written long and played fast, in the machine as on the player.
            if (c is ClipNames.SlapL or ClipNames.SlapR) s.Speed = PetClipBook.SlapPlaySpeed;
        }
        var higher = new List<string>();
        foreach (var (state, param, _) in States)
        {
            var t = m.AddAnyStateTransition(state).When(param, true).WithDuration(FadeSeconds);
            foreach (var h in higher) t.When(h, false);
            higher.Add(param);
        }
        foreach (var (state, _, _) in States)
        {
            var back = m.AddTransition(state, IdleState).WithDuration(FadeSeconds);
            foreach (var p in ParamNames.RoomPet) back.When(p, false);
        }
        rig.AddComponent(new PetPoseArbiter { Player = player, Machine = m });
        return m;
    }
}
