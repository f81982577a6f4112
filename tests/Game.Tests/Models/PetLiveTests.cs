/*
 * Steps pets through frames on a headless host and reads back what their components did to the
 * bones. Most tests start from Make, set a machine parameter or play a clip, step the host, and
 * only then look at states or bone transforms, since changes show after a step. The theories run
 * over the pet names, while single facts use one pet to examine how the clip player, state
 * machine, talking face and touch colliders act together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PetGame.Content.Names;
using PetGame.Content.Pets;

namespace Game.Tests.Models;

/// <summary>The pet models as the room and outdoor scripts use them: live clip player, machine, body and colliders.</summary>
public class PetLiveTests
{
    /// <summary>
    /// Objects that must carry a touch collider on layer 8, the layer the tap ray is limited to.
    /// </summary>
    static readonly string[] TouchObjects = { "Bip01 Head", "Bip01 Spine1", "Bip01 L Ear 1", "Bip01 R Ear 1", "Eye Left", "Eye Right" };

    public static TheoryData<string> RoomPets => new(PetNames.Room);
    public static TheoryData<string> AllPets => new(PetNames.Room.Concat(PetNames.Outdoor));

    /// <summary>
    /// Builds a pet with script errors rethrown, so a failing script fails the test, and steps once
    /// so that callers meet a pet that has already run a frame. The caller owns the host and must
    /// dispose it.
    /// </summary>
    static (HeadlessHost Host, SceneObject Pet) Make(string resource)
    {
        var (host, pet) = StandalonePet.Make(resource, rethrowScriptErrors: true);
        host.Step();
        return (host, pet);
    }

    [Theory]
    [MemberData(nameof(AllPets))]
    public void Each_pet_carries_its_live_components(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        var model = pet.GetComponent<PetModel>();

        var player = pet.GetComponent<ClipPlayer>();
        Assert.Same(model.Player, player);
        // Outdoor and room pets have different clip lists, so the model's own flag picks the one
        // to check.
        var required = model.Outdoor ? ClipNames.Outdoor : ClipNames.Room;
        foreach (var name in required)
        {
            var state = player[name];
            Assert.True(state != null, $"{resource}: the clip player lacks {name}");
            // The player's states must agree with the model's clips on looping and length, or code
            // timing itself by one would drift from the other.
            Assert.Equal(model.Clip(name).Loop, state.Clip.Loop);
            Assert.Equal(model.Clip(name).Length, state.Length, 4);
        }
        Assert.True(player.IsPlaying("Idle"), "a fresh pet idles");

        var body = pet.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.NotNull(pet.GetComponent<SoundSource>());
        Assert.True(model.CaptureSource.Mute);

        foreach (var name in TouchObjects)
        {
            var box = pet.FindDeep(name).GetComponent<BoxCollider>();
            Assert.True(box != null, $"{resource}: no collider on {name}");
            Assert.Equal(8, box.Owner.Layer);
        }
        var list = new[] { ("tummy", model.tummy), ("leftCheek", model.leftCheek), ("rightCheek", model.rightCheek), ("head", model.head), ("body", model.body) };
        foreach (var (name, box) in list)
        {
            Assert.True(box != null, $"{resource}: the collider list lacks {name}");
            // These colliders stay off layer 8 so that a ray masked to that layer passes through
            // them to the touch regions.
            Assert.NotEqual(8, box.Owner.Layer);
        }

        var anims = pet.GetComponent<MyAnimations>();
        // The names are compared in one list, and an unset clip becomes null there, so a failure
        // shows which slot is empty instead of throwing.
        Assert.Equal(new[] { "Idle", "Tickling", "Hitstart", "SlapL", "SlapR", "Hit", "Fart" },
            new[] { anims.idleAnim, anims.tickleAnim, anims.hitStartAnim, anims.slapAnimLeft, anims.slapAnimRight, anims.hitCompleteAnim, anims.fartAnim }.Select(c => c?.Name));

        var machine = pet.GetChild(0).GetComponent<AnimationStateMachine>();
        // An outdoor pet has no state machine, so its test ends here and the rest applies to room
        // pets.
        if (model.Outdoor) { Assert.Null(machine); return; }
        Assert.Same(model.Machine, machine);
        // This compares sequences, so the order of the parameters counts as well as their names.
        Assert.Equal(ParamNames.RoomPet, machine.Parameters.Select(p => p.Name));
        Assert.All(machine.Parameters, p => Assert.Equal(AnimationParameterType.Bool, p.Type));
        Assert.Equal("Idle", model.IdleAnim);
        Assert.Equal(new[] { "Talk1", "Talk2" }, model.TalkAnimations);
        Assert.All(model.TalkAnimations, t => Assert.NotNull(player[t]));
    }

    [Theory]
    [MemberData(nameof(RoomPets))]
    public void Each_parameter_leads_to_its_state_and_clearing_all_returns_to_idle(string resource)
    {
        var (host, pet) = Make(resource);
        using var _ = host;
        var m = pet.GetComponent<PetModel>().Machine;
        Assert.Equal("Idle", m.CurrentStateName);
        // Each parameter is cleared and the return to Idle confirmed before the next is set, so no
        // state is reached with help from an earlier one.
        foreach (var (state, param, clip) in PetLive.States)
        {
            m.SetBool(param, true);
            host.Step();
            Assert.Equal(state, m.CurrentStateName);
            Assert.Equal(clip, m.CurrentState.Clip.Name);
            m.SetBool(param, false);
            host.Step();
            Assert.Equal("Idle", m.CurrentStateName);
        }
    }

    [Fact]
    public void Several_true_parameters_settle_on_one_state_without_flicker()
    {
        var (host, pet) = Make("Cat");
        using var _ = host;
        var m = pet.GetComponent<PetModel>().Machine;
        m.SetBool("success", true);
        host.Step();
        Assert.Equal("Success", m.CurrentStateName);
        m.SetBool("walk", true); // the gym cheers, then walks without clearing the cheer
        var seen = new HashSet<string>();
        // Five frames are gathered in a set: a machine swinging between Success and Walk would
        // leave two names in it, a settled one leaves just Walk.
        for (int i = 0; i < 5; i++) { host.Step(); seen.Add(m.CurrentStateName); }
        Assert.Equal(new[] { "Walk" }, seen);
        // With success and walk still true, hit must win over both.
        m.SetBool("hit", true);
        host.Step();
        Assert.Equal("Hit", m.CurrentStateName);
    }

    [Fact]
    public void The_talk_clip_moves_the_jaw_and_without_a_voice_the_talking_face_holds_it_still()
    {
        var (host, pet) = Make("Dog");
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        var angles = new List<float>();
        model.Machine.SetBool("talk", true);
        // The pet talks but its voice is silent: the face keeps the mouth shut over the clip's own jaw keys.
        for (int i = 0; i < 40; i++) { host.Step(); angles.Add(model.Jaw.LocalEulerAngles.X); }
        Assert.True(angles.Max() - angles.Min() < 0.5f, $"a silent pet's jaw swings {angles.Max() - angles.Min():0.0} degrees");

        angles.Clear();
        // With the face switched off nothing holds the jaw, so the swing measured now comes from
        // the clip. This shows that the stillness above was the face's doing and not a clip
        // without jaw keys.
        pet.GetComponent<PetGame.Voice.TalkingFace>().Enabled = false;
        for (int i = 0; i < 40; i++) { host.Step(); angles.Add(model.Jaw.LocalEulerAngles.X); }
        Assert.True(angles.Max() - angles.Min() > 10, $"jaw swings only {angles.Max() - angles.Min():0.0} degrees");
    }

    [Fact]
    public void Clip_player_and_machine_share_the_body_sensibly()
    {
        var (host, pet) = Make("Cat");
        using var _ = host;
        var model = pet.GetComponent<PetModel>();
        var hips = pet.FindDeep(BoneNames.Hips);
        // Taken after the step in Make, so this is the height of the idling hips that the sitting
        // pose is compared with.
        var rest = hips.LocalPosition;

        // A looping clip played while the machine idles shows (the toilet visit).
        model.Player.Play("Loo");
        host.Step(3);
        Assert.True(hips.LocalPosition.Y < rest.Y - 0.1f, "the pet sits on the toilet");

        // A machine state wins over the player's loop, and its end stops that loop.
        model.Machine.SetBool("sleep", true);
        host.Step(3);
        // Once sleep is cleared, the player must be back on Idle; if the earlier Loo clip were
        // still running, the pet would sit down again.
        model.Machine.SetBool("sleep", false);
        host.Step(2);
        Assert.True(model.Player.IsPlaying("Idle"));

        // A reaction clip at the speed the game asks for shows even though its parameter runs the machine too.
        model.Machine.SetBool("hitStart", true);
        model.Player.Play("Hitstart");
        model.Player["Hitstart"].Speed = 2.5f;
        host.Step(6);
        // Despite its name, this holds the rotation the live pet shows. The clip is then sampled
        // straight onto the same pet at the player's current time, and a dot product near 1 means
        // both poses agree.
        var expected = pet.FindDeep(BoneNames.Head).LocalRotation;
        model.Player["Hitstart"].Clip.Sample(pet, model.Player["Hitstart"].Time);
        Assert.True(Quaternion.Dot(expected, pet.FindDeep(BoneNames.Head).LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_tap_ray_on_layer_8_finds_the_head_and_the_belly()
    {
        var (host, pet) = Make("Cat");
        using var _ = host;
        // The bones sit at joints, so the aim is shifted by 0.42 up for the head and 0.2 down for
        // the belly.
        var head = pet.FindDeep(BoneNames.Head).Position + new Vector3(0, 0.42f, 0);
        var belly = pet.FindDeep(BoneNames.Spine1).Position + new Vector3(0, -0.2f, 0);
        foreach (var (target, name) in new[] { (head, BoneNames.Head), (belly, BoneNames.Spine1) })
        {
            var from = target - new Vector3(0, 0, 6); // the room camera looks along +Z at the pet's face
            // The mask 1 << 8 lets the ray hit layer 8 only, and it starts 6 units in front of the
            // target, well within its reach of 100.
            Assert.True(host.Runtime.Physics.Raycast(new Ray(from, Vector3.UnitZ), out var hit, 100, 1 << 8));
            Assert.Equal(name, hit.Object.Name);
        }
    }

    [Fact]
    public void The_dinosaur_walks()
    {
        // The dinosaur is not built through Make: it needs an empty scene, and the pet resources
        // must be registered before it can be instantiated by name.
        var host = new HeadlessHost(new InlineGame().Scene("S", _ => { }));
        using var _ = host;
        PetContent.Register(host.Runtime.Resources);
        host.LoadScene("S");
        var dino = host.Runtime.Instantiate(PetNames.Dino);
        var leg = dino.FindDeep("Dino L Leg");
        var a = new List<float>();
        // Angles above 180 are read as negative, so a leg swinging between 350 and 10 degrees
        // counts as 20 degrees of movement and not 340.
        for (int i = 0; i < 40; i++) { host.Step(); a.Add(leg.LocalEulerAngles.X > 180 ? leg.LocalEulerAngles.X - 360 : leg.LocalEulerAngles.X); }
        Assert.True(dino.GetComponent<ClipPlayer>().IsPlaying("Walk"));
        Assert.True(a.Max() - a.Min() > 20);
    }
}
