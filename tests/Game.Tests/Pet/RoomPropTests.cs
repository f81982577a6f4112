/*
 * Taps the props of the rooms by name and follows what they do over time: flush, cupboard, toy,
 * light, lamp star, TV and trampoline. A tap goes to the prop's own script, whose effect is read
 * from its sounds, tweens and particles, from the pet's state flags and from static flags such as
 * stopSoundRecordingDueToFlush and tvOn. The last test taps nothing and drops physics bodies at
 * the trampoline instead.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using PetGame.Pet;

namespace Game.Tests.Pet;

/// <summary>The rooms' props, tapped where the player sees them.</summary>
public class RoomPropTests
{
    static SoundSource SoundOf(SceneObject o) => o.GetComponent<SoundSource>();

    /// <summary>
    /// With sound off the flush makes no noise, so there is nothing to keep the pet from listening
    /// to and the flag must stay down.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_flush_keeps_the_pet_quiet_for_2_s_after_the_latest_tap_and_only_when_it_sounds(int sound)
    {
        using var r = new Room("BathRoom", s => s.SetInt("Sound", sound));
        var flush = r.Host.Find("Flush");
        r.Host.TapOn("Flush");
        Assert.Equal(sound == 1, SoundOf(flush).IsPlaying);
        Assert.Equal(sound == 1, ExtraInteractions.stopSoundRecordingDueToFlush);
        r.Host.StepSeconds(1.5f);
        r.Host.TapOn("Flush");
        r.Host.StepSeconds(1f); // 2.5 s after the first tap, 1 s after the second
        // The first tap's 2 s ran out at 2.0 s, so a flag still up at 2.5 s proves that the second
        // tap started the wait again. It ends at 3.5 s, and the last check comes at 3.6 s.
        Assert.Equal(sound == 1, ExtraInteractions.stopSoundRecordingDueToFlush);
        r.Host.StepSeconds(1.1f);
        Assert.False(ExtraInteractions.stopSoundRecordingDueToFlush);
    }

    [Fact]
    public void A_cupboard_opens_with_a_sparkle_and_its_toy_and_closes_on_the_next_tap_without_one()
    {
        using var r = new Room("MainRoom");
        var door = r.Host.Find("Cupboard Door Left");
        var prop = door.GetComponent<ExtraInteractions>();
        // Taken while closed: opening lowers the door by 0.12, and closing must return it to this
        // height without drift.
        var closedY = door.LocalPosition.Y;
        r.Host.TapOn("Cupboard Door Left");
        Assert.True(prop.isCupboardOut);
        Assert.Equal(closedY - 0.12f, door.LocalPosition.Y, 4);
        Assert.True(prop.myParticles.IsEmitting);
        Assert.True(prop.myToy.ActiveSelf && SoundOf(prop.myToy).IsPlaying);
        // Waits for the first sparkle to die out; otherwise its particles could be mistaken for
        // one made by the closing tap.
        r.Host.StepSeconds(1.5f);
        Assert.False(prop.myParticles.IsEmitting);
        r.Host.TapOn("Cupboard Door Left");
        Assert.False(prop.isCupboardOut);
        Assert.Equal(closedY, door.LocalPosition.Y, 4);
        Assert.False(prop.myToy.ActiveSelf);
        Assert.False(prop.myParticles.IsEmitting);
    }

    [Fact]
    public void A_toy_bounces_for_1_99_s_from_the_first_tap_and_ends_on_the_floor()
    {
        using var r = new Room("MainRoom");
        var toy = r.Host.Find("Toy Bear");
        var home = toy.LocalPosition;
        var hop = toy.GetComponent<TweenPosition>();
        r.Host.TapOn("Bear body");
        Assert.True(hop.IsPlaying);
        r.Host.StepSeconds(1f);
        r.Host.TapOn("Bear body"); // still bouncing: the 1.99 s do not start again
        // 2.05 s after the first tap the hop must be over; had the second tap restarted it, it
        // would run until 2.99 s.
        r.Host.StepSeconds(1.05f);
        Assert.False(hop.IsPlaying);
        Assert.True(Vector3.Distance(home, toy.LocalPosition) < 0.06f);
    }

    /// <summary>
    /// A dark lamp (0) is raised to 0.5 and the switch sprite changes to "light-on"; one already at
    /// 0.5 keeps its value.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_light_prop_wakes_the_pet_lights_a_dark_room_shows_its_star_and_is_gone(float intensity)
    {
        using var r = new Room("BedRoom");
        var light = r.Manager.roomLight.GetComponent<Light>();
        light.Intensity = intensity;
        var star = r.Host.Find("Lamp Star");
        Assert.True(r.States.GetBool("sleep"));
        r.Host.TapOn("Jar Glass");
        Assert.False(r.States.GetBool("sleep"));
        Assert.Equal(0.5f, light.Intensity);
        if (intensity == 0) Assert.Equal("light-on", r.Manager.lightSprite.SpriteName);
        Assert.True(star.ActiveSelf && SoundOf(star).IsPlaying);
        // The jar is looked for one frame after the tap, once its removal has taken effect.
        r.Host.Step();
        Assert.Null(r.Host.Find("Firefly Jar"));
        r.Host.StepSeconds(3.05f);
        Assert.True(r.States.GetBool("sleep")); // asleep again 3 s later
    }

    [Fact]
    public void The_star_spins_70_degrees_a_second_smoothly_without_flipping()
    {
        using var r = new Room("BedRoom");
        var star = r.Host.Find("Lamp Star");
        star.SetActive(true);
        r.Host.Step();
        var last = star.Rotation;
        // Six seconds at 70 degrees make 420 degrees, more than a full turn, so the wrap past 360
        // is covered, where a flip would be likeliest.
        for (int i = 0; i < 60 * 6; i++)
        {
            r.Host.Step();
            // The angle between two rotations is twice the arc cosine of their dot product. The
            // absolute value is needed because q and -q are the same rotation, and the clamp keeps
            // a rounding result above 1 from giving NaN.
            float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(last, star.Rotation)), 0, 1)) * 180 / MathF.PI;
            // The expected turn is about 1.17 degrees; the range is wide because the arc cosine of
            // a float near 1 is coarse.
            Assert.InRange(turned, 0.5f, 2f); // 70 / 60 degrees a frame
            last = star.Rotation;
        }
    }

    [Fact]
    public void The_TV_spells_A_to_Z_every_0_8_s_then_says_Hi_and_a_tap_during_the_show_stops_it()
    {
        using var r = new Room("MainRoom");
        var tv = r.Host.FindScript<TvAlphabets>();
        var text = tv.myMesh;
        // The idle text is animated by tweens. The tap must remove them and set scale and angle to
        // fixed values, or the letters would stand at whatever pose the tween had reached.
        Assert.NotNull(text.Owner.GetComponent<TweenRotation>());
        r.Host.TapOn("TV Screen");
        Assert.Null(text.Owner.GetComponent<TweenRotation>());
        Assert.Null(text.Owner.GetComponent<TweenScale>());
        Assert.Equal(new Vector3(1), text.Owner.LocalScale);
        Assert.Equal(39, text.Owner.LocalEulerAngles.Y, 2);
        Assert.True(TvAlphabets.tvOn);
        Assert.Equal("A", text.Text);
        // Each letter waits its 0.8 s from the frame the last one came (the spare part of a frame is dropped).
        var shown = new List<(string Letter, float At)>();
        float start = r.Host.Runtime.Clock.Time;
        r.Host.StepUntil(() =>
        {
            // Notes a letter only when the text changes, with the time since the show began, so
            // each one appears once with its first frame.
            if (shown.Count == 0 || shown[^1].Letter != text.Text) shown.Add((text.Text, r.Host.Runtime.Clock.Time - start));
            return text.Text == "Hi!";
        }, 60 * 25);
        // Twenty-five codes from 'B' end at 'Z'. The first entry is skipped because "A" was
        // already showing when the recording began.
        Assert.Equal(Enumerable.Range('B', 25).Select(c => ((char)c).ToString()).Append("Hi!"), shown.Skip(1).Select(x => x.Letter));
        // Z comes 25 waits after A, 25 x 0.8 = 20 s, and "Hi!" one wait later at 20.8 s. The half
        // second of slack covers the part of a frame lost at each letter, up to 25 / 60 = 0.42 s.
        Assert.InRange(shown.Single(x => x.Letter == "Z").At, 20f, 20.5f);
        Assert.InRange(shown[^1].At, 20.8f, 21.3f);
        Assert.False(TvAlphabets.tvOn || SoundOf(text.Owner).IsPlaying);

        int resumes = r.Voice.Resumes;
        // A second show, started only to be cut off after 2 s: the next tap must jump straight to
        // "Hi!" and switch the TV off.
        r.Host.TapOn("TV Screen");
        r.Host.StepSeconds(2f);
        r.Host.TapOn("TV Screen");
        Assert.Equal("Hi!", text.Text);
        Assert.False(TvAlphabets.tvOn);
        Assert.True(r.Voice.Resumes > resumes); // the idle pet listens again
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void The_TV_show_sound_follows_the_setting_when_it_starts(int sound, float volume)
    {
        using var r = new Room("MainRoom", s => s.SetInt("Sound", sound));
        var tv = r.Host.FindScript<TvAlphabets>();
        r.Host.TapOn("TV Screen");
        // Two sources are involved: the show's sound sits on the text and is muted by volume,
        // while the switch-on sound sits on the TV and is not played at all.
        Assert.Equal(volume, SoundOf(tv.myMesh.Owner).Volume);
        Assert.Equal(sound == 1, SoundOf(tv.Owner).IsPlaying); // the switch-on sound
    }

    [Fact]
    public void The_trampoline_bounces_only_a_falling_pet_body()
    {
        using var r = new Room("PlayGround");
        r.Host.Runtime.RethrowScriptErrors = true; // a body with no pet colliders must not trip the trampoline up
        var tramp = r.Controller.trampoline;
        tramp.LocalPosition = new Vector3(0, tramp.LocalPosition.Y, 0);
        var matTop = tramp.Position.Y + 0.33f;

        // A plain falling box, no pet: left to land.
        var box = r.Host.Runtime.CreateObject("Ball");
        box.Position = new Vector3(0, matTop + 1, 0);
        box.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        var boxBody = (Rigidbody)box.AddComponent(new Rigidbody());
        r.Host.StepSeconds(0.8f);
        // A bounce would have thrown the box upwards; a low upward speed shows that it was left to
        // land.
        Assert.True(boxBody.Velocity.Y < 1f);

        // The pet's body rising through the mat is left alone too.
        var pet = r.Pet.GetComponent<Rigidbody>();
        // The pet starts frozen in place; freezing only its rotation lets it move. Its gravity is
        // off, so the upward speed set below is not eaten away.
        pet.Constraints = RigidbodyConstraints.FreezeRotation;
        r.Pet.GetComponent<MyColliders>().body.Enabled = true;
        r.Pet.Position = new Vector3(0, matTop - 0.8f, 0);
        pet.Velocity = new Vector3(0, 3, 0);
        r.Host.Step(3);
        Assert.False(r.Controller.isJumping);
    }
}
