/*
 * Turns the still props of a built room into ones that respond, by adding components to them.
 * Attach is the one entry point: it tests which props the room filled in and hands each to its own
 * helper, so a room without a television or trampoline skips that step. The helpers add colliders,
 * sounds and tweens, then a script component that is given references to what it drives. Nothing
 * here reacts to a tap itself; that is left to the added scripts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Effects;
using PetGame.Content.Names;
using PetGame.Pet;

namespace PetGame.Content.Rooms;

/// <summary>
/// Makes a room's props react: colliders that take taps, their sounds and the scripts behind them: the TV's
/// letter show, the cupboard doors and their toys, the bouncing floor toys, the flush, the bedroom's light prop
/// and its spinning star, the treadmill counter and the trampoline with its clip.
/// </summary>
public static class RoomInteractions
{
    /// <summary>
    /// Call it once per built room, after the props stand in their final places: nothing checks for
    /// earlier wiring, and some helpers read positions as they run.
    /// </summary>
    public static void Attach(Runtime rt, string room, RoomProps props)
    {
        // The bedroom's night sounds come from its camera.
        if (room == SceneNames.BedRoom) Sound(rt, props.Camera.Owner, SoundNames.BedRoomAmbience, loop: true);
        if (props.Television != null) Television(rt, props);
        // Doors and toys pair up by index. With three doors and two toys, door 2 gets a null toy
        // and still opens with its sound and sparkle.
        for (int i = 0; i < props.CupboardDoors.Count; i++)
            CupboardDoor(rt, props.CupboardDoors[i], i < props.CupboardToys.Count ? props.CupboardToys[i] : null, i);
        for (int i = 0; i < props.Toys.Count; i++) BouncingToy(rt, props.Toys[i], i);
        if (props.Flush != null) Flush(rt, props.Flush);
        if (props.LightProp != null) LightProp(rt, props);
        if (props.TreadmillCounter != null) Treadmill(props);
        if (props.Trampoline != null) Trampoline(props.Trampoline);
    }

    private static SoundSource Sound(Runtime rt, SceneObject on, string clip, bool loop = false) =>
        (SoundSource)on.AddComponent(new SoundSource { Clip = ContentKit.Sound(rt.Resources, clip, on.Name), Loop = loop });

    /// <summary>
    /// A room that sets Television must set TvText too, because its Owner is read without a null
    /// test.
    /// </summary>
    private static void Television(Runtime rt, RoomProps props)
    {
        var tv = props.Television;
        tv.AddComponent(new BoxCollider { Center = new Vector3(0, 0.95f, 0), Size = new Vector3(1.6f, 1.9f, 0.7f) });
        Sound(rt, tv, SoundNames.TvSwitch);
        var text = props.TvText.Owner;
        // The looping jingle sits on the text object, so the set's own source keeps the switch
        // sound.
        Sound(rt, text, SoundNames.TvJingle, loop: true);
        // Until the first tap the text wobbles and pulses, to say the TV can be tapped.
        var yaw = TvAlphabets.TextYaw;
        // The swing goes 8 degrees to either side about Z while Y stays at the text's yaw. Its 0.7
        // s differs from the pulse's 0.55 s, so the two drift in and out of step.
        text.AddComponent(new TweenRotation { From = new Vector3(0, yaw, -8), To = new Vector3(0, yaw, 8), Duration = 0.7f, Style = TweenStyle.PingPong, Easing = TweenEasing.EaseInOut });
        text.AddComponent(new TweenScale { From = new Vector3(0.9f), To = new Vector3(1.15f), Duration = 0.55f, Style = TweenStyle.PingPong, Easing = TweenEasing.EaseInOut });
        tv.AddComponent(new TvAlphabets { myMesh = props.TvText });
    }

    private static readonly string[] CupboardToySounds = { SoundNames.ToyRattle, SoundNames.ToySqueak };

    private static void CupboardDoor(Runtime rt, SceneObject door, SceneObject toy, int index)
    {
        door.AddComponent(new BoxCollider());
        Sound(rt, door, SoundNames.CupboardOpen);
        var sparkle = rt.Instantiate(GameEffects.CupboardSparkle);
        // The sparkle becomes the door's sibling, not its child, so it stays put when the door
        // moves. Sharing a parent also lets the door's local position be used directly below.
        sparkle.SetParent(door.Parent, keepWorldPosition: false);
        sparkle.LocalPosition = door.LocalPosition + new Vector3(0, 0.1f, -0.1f);
        var fx = sparkle.GetComponent<ParticleEffect>();
        fx.PlayOnStart = false;
        fx.Loop = false;
        fx.Duration = 0.9f;
        // Effects play when created, so clearing PlayOnStart is paired with a stop.
        fx.Stop();
        // The sounds repeat in turn: doors 0 and 2 rattle, door 1 squeaks.
        if (toy != null) Sound(rt, toy, CupboardToySounds[index % CupboardToySounds.Length]);
        door.AddComponent(new ExtraInteractions { isCupboard = true, myToy = toy, myParticles = fx });
    }

    private static readonly string[] ToySounds = { SoundNames.ToySqueak, SoundNames.ToyMusicBox };

    private static void BouncingToy(Runtime rt, SceneObject toy, int index)
    {
        // A box round the toy's parts, in the toy's own frame.
        toy.AddComponent(new BoxCollider { Center = new Vector3(0, 0.45f, 0), Size = new Vector3(0.8f, 0.95f, 0.6f) });
        Sound(rt, toy, ToySounds[index % ToySounds.Length]);
        // The resting place is read once, here, and the hop returns to it; a toy moved later would
        // still bounce around this point.
        var home = toy.LocalPosition;
        // Eight hops in the 1.99 s the bounce lasts, so it ends back on the floor.
        var hop = new TweenPosition
        {
            From = home, To = home + new Vector3(0, 0.35f, 0), Duration = ExtraInteractions.BounceSeconds / 8f,
            Style = TweenStyle.PingPong, Easing = TweenEasing.EaseOut,
        };
        toy.AddComponent(hop);
        // Disabled at once so the toy rests; the script below holds the tween to start it.
        hop.Enabled = false;
        toy.AddComponent(new ExtraInteractions { myTween = hop });
    }

    private static void Flush(Runtime rt, SceneObject flush)
    {
        flush.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.3f, 0.4f) });
        Sound(rt, flush, SoundNames.Flush);
        // No fields are set here, unlike for cupboards, toys and the light prop, which mark their
        // kind by the fields they fill.
        flush.AddComponent<ExtraInteractions>();
    }

    private static void LightProp(Runtime rt, RoomProps props)
    {
        var prop = props.LightProp;
        prop.AddComponent(new BoxCollider { Center = new Vector3(0, 0.18f, 0), Size = new Vector3(0.45f, 0.5f, 0.45f) });
        var star = props.LightStar;
        // The star is optional; without one the script gets a null myStar.
        if (star != null)
        {
            Sound(rt, star, SoundNames.StarReward);
            star.AddComponent<RotateStars>();
        }
        prop.AddComponent(new ExtraInteractions { roomLight = props.RoomLight, myStar = star });
    }

    private static void Treadmill(RoomProps props)
    {
        var counter = props.TreadmillCounter.AddComponent<MyCounter>();
        // The counter is added before this test, so it exists even when there is no belt to run.
        if (props.Treadmill == null || props.TreadmillSlats.Count == 0) return;
        props.Treadmill.AddComponent(new TreadmillBelt
        {
            slats = props.TreadmillSlats.ToList(), counter = counter, fromZ = RoomLayout.BeltFromZ, toZ = RoomLayout.BeltToZ,
        });
    }

    private static void Trampoline(SceneObject trampoline)
    {
        // The box spans heights 0.23 to 0.33, around the mat's rest at 0.31, and matches its 2.1
        // by 1.25 surface.
        trampoline.AddComponent(new BoxCollider { Center = new Vector3(0, 0.28f, 0), Size = new Vector3(2.1f, 0.1f, 1.25f) });
        var clips = trampoline.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(MatClip());
        trampoline.AddComponent<Pet.Trampoline>();
    }

    /// <summary>The mat gives under the pet and springs back past its rest.</summary>
    private static KeyframeClip MatClip()
    {
        var clip = new KeyframeClip(ClipNames.TrampolineAnim, 1f);
        var mat = clip.Track("Trampoline Mat");
        // The mat sinks 0.19 to 0.12, overshoots by 0.07 to 0.38, and ends on its first key so
        // that the clip leaves no offset.
        mat.PositionKey(0, new Vector3(0, 0.31f, 0));
        mat.PositionKey(0.3f, new Vector3(0, 0.12f, 0));
        mat.PositionKey(0.6f, new Vector3(0, 0.38f, 0));
        mat.PositionKey(1f, new Vector3(0, 0.31f, 0));
        mat.ScaleKey(0, new Vector3(2.1f, 0.03f, 1.25f));
        // The mat is narrowest at its lowest point, 0.3 s in, then widens steadily to the end with
        // no key at the overshoot.
        mat.ScaleKey(0.3f, new Vector3(1.9f, 0.03f, 1.15f));
        mat.ScaleKey(1f, new Vector3(2.1f, 0.03f, 1.25f));
        return clip;
    }
}
