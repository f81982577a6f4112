/*
 * Plays through the timed activities of the rooms: toilet, dance, wind, brushing, house advert,
 * treadmill and trampoline. Most tests tap a HUD button by name, which starts a sequence in
 * AnimationHandler, then step the host clock to moments just before and after a change is due. A
 * few set a flag or call the controller directly to reach a state that is hard to tap into.
 * Results are read from the controller, the pet's state flags, its clips and the runtime clock, so
 * the step lengths in a test add up and cannot be changed one at a time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PetGame.Pet;
using PetGame.Services;

namespace Game.Tests.Pet;

/// <summary>The room activities, started from the room's HUD buttons as a player does.</summary>
public class RoomActivityTests
{
    /// <summary>
    /// Positions count as equal within a thousandth of a unit, which absorbs float rounding from
    /// moves and tweens.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    // ---- the toilet ----

    [Fact]
    public void The_toilet_visit_fades_in_sits_the_pet_at_1_s_and_brings_it_back_at_10_8_s_under_a_second_fade()
    {
        using var r = new Room("BathRoom");
        var c = r.Controller;
        var fade = c.fadeInOutSprite;
        // Place, size and body position are taken before the tap, because the visit changes them
        // and must restore them at the end.
        var standing = r.Pet.Position;
        var size = r.Pet.LocalScale;
        var bodyAt = r.Pet.GetChild(0).Position;
        // Absolute times since the tap, each a little past or short of a change. The first fade
        // covers the sitting down at 1 s and is gone by 1.65 s; the second starts at 10 s, covers
        // the return at 10.8 s and is gone by 11.65 s. The character button shows only while no
        // fade does.
        var timeline = new (float At, bool Faded, bool OnToilet, bool CharacterButton)[]
        {
            (0.05f, true, false, false),
            (1.05f, true, true, false),
            (1.65f, false, true, true),
            (9.95f, false, true, true),
            (10.05f, true, true, false),
            (10.85f, true, false, false),
            (11.65f, false, false, true),
        };
        r.Host.TapOn("Toilet Button"); // slides the door shut, as a drag of the door does
        Assert.True(c.isInLoo && c.suspendActions);
        Assert.False(c.fartButton.ActiveSelf || c.danceButton.ActiveSelf);
        float now = 0;
        foreach (var (at, faded, onToilet, characterButton) in timeline)
        {
            // Steps only the difference between rows: going from 1.05 to 1.65 advances 0.6 s.
            r.Host.StepSeconds(at - now);
            now = at;
            Assert.True(faded == fade.ActiveSelf, $"fade at {at} s");
            Assert.True(onToilet == Near(r.Pet.Position, r.Touch.myPoitionInLoo), $"on the toilet at {at} s");
            Assert.True(characterButton == c.characterSelectionButton.ActiveSelf, $"character button at {at} s");
            // The props are checked only before 10 s; the row at 10.05 s makes no claim about
            // them.
            if (onToilet && at < 10) Assert.False(c.bucket.ActiveSelf || c.shower.ActiveSelf || c.soap.ActiveSelf);
            if (onToilet && at > 1) Assert.Equal(PetGame.Content.Rooms.RoomLayout.DoorMinX, c.door.Position.X, 3);
        }
        Assert.False(c.isInLoo);
        Assert.Equal(AnimationHandler.DoorHome.X, c.door.Position.X, 3);
        Assert.True(Near(standing, r.Pet.Position));
        Assert.Equal(size, r.Pet.LocalScale); // not grown on the toilet
        // Looser than Near, since the idle clip is playing by now and may have moved the body a
        // little.
        Assert.True(Vector3.Distance(bodyAt, r.Pet.GetChild(0).Position) < 0.2f, "the body came back with the pet");
        Assert.True(r.Clips.IsPlaying("Idle"));
        Assert.Same(PetGame.Shell.InGameSoundManager._instance.flush, c.SoundSource.Clip);
        Assert.True(c.fartButton.ActiveSelf && c.danceButton.ActiveSelf);
    }

    [Fact]
    public void The_character_button_during_a_toilet_visit_ends_it_with_no_second_fade_or_flush()
    {
        using var r = new Room("BathRoom");
        r.Controller.Loo();
        Assert.False(r.Controller.characterSelectionButton.ActiveSelf); // hidden under the first fade
        r.Host.StepSeconds(5f);
        r.Host.TapOn("Character Button");
        Assert.False(r.Controller.isInLoo);
        Assert.Equal(AnimationHandler.DoorHome.X, r.Controller.door.Position.X, 3);
        // Seven seconds of frames from the 5 s mark reach 12 s, past the times when the second
        // fade (10 s) and the flush at the end of the visit would have come. Checking each frame
        // catches even a brief one.
        for (int i = 0; i < 60 * 7; i++)
        {
            r.Host.Step();
            Assert.False(r.Controller.fadeInOutSprite.ActiveSelf);
            Assert.False(r.Controller.SoundSource.IsPlaying);
        }
    }

    // ---- dance, wind, brushing ----

    [Fact]
    public void Wind_twice_in_quick_succession_gives_one_poof_half_a_wind_clip_after_the_second_press()
    {
        using var r = new Room("MainRoom");
        // The poof is due halfway through the wind clip, so its time is taken from the clip and
        // not fixed here.
        float half = r.Touch.fartAnim.Length / 2;
        r.Host.TapOn("Fart Button");
        r.Host.StepSeconds(0.3f);
        r.Host.TapOn("Fart Button");
        // Read after the second tap. A poof left over from the first press would appear about 0.3
        // s too early and fall outside the range below.
        float pressed = r.Host.Runtime.Clock.Time;
        Assert.True(r.States.GetBool("fart"));
        // Holds distinct objects, so one poof seen on many frames counts once and a second poof
        // would be noticed.
        var poofs = new HashSet<SceneObject>();
        float firstSeen = -1;
        for (int i = 0; i < 150; i++)
        {
            r.Host.Step();
            if (r.Host.Find("poof") is { } p && poofs.Add(p) && firstSeen < 0) firstSeen = r.Host.Runtime.Clock.Time - pressed;
        }
        Assert.Single(poofs);
        Assert.InRange(firstSeen, half - 0.05f, half + 0.05f);
        Assert.False(r.States.GetBool("fart"));
    }

    [Fact]
    public void A_poof_due_after_the_pet_was_taken_away_does_nothing()
    {
        using var r = new Room("MainRoom");
        // Makes an exception inside a script fail the test; otherwise a late poof reaching for the
        // removed pet could go unnoticed.
        r.Host.Runtime.RethrowScriptErrors = true;
        r.Host.TapOn("Fart Button");
        r.Host.TapOn("Character Button");
        r.Host.StepSeconds(1.5f);
        Assert.Null(r.Host.Find("poof"));
    }

    [Fact]
    public void Dance_loops_its_sound_without_making_the_pet_busy_and_is_only_cleared_while_brushing()
    {
        using var r = new Room("BathRoom");
        r.Host.TapOn("Dance Button");
        Assert.True(r.States.GetBool("dance"));
        Assert.True(r.Controller.SoundSource.IsPlaying && r.Controller.SoundSource.Loop);
        Assert.False(r.Controller.suspendActions);

        r.Host.TapOn("Brush Button");
        Assert.True(r.Controller.brush.ActiveSelf && r.States.GetBool("brush") && r.Controller.suspendActions);
        // While brushing, the dance button starts no dance and clears both flags.
        r.Host.TapOn("Dance Button");
        Assert.False(r.States.GetBool("dance") || r.States.GetBool("brush"));
        // The brush flag is already false here, yet this tap must end the brushing, so the toggle
        // cannot rest on that flag.
        r.Host.TapOn("Brush Button"); // the toggle ends it
        Assert.False(r.Controller.brush.ActiveSelf);
        Assert.False(r.Controller.suspendActions);
    }

    [Fact]
    public void Brush_with_soap_on_the_pet_only_clears_the_state_flags()
    {
        using var r = new Room("BathRoom");
        // Soap is set by hand. The dance flag is then raised so that its clearing by the brush
        // button can be seen.
        r.Controller.isSoapOnBody = true;
        r.States.SetBool("dance", true);
        r.Host.TapOn("Brush Button");
        Assert.False(r.States.GetBool("dance") || r.States.GetBool("brush"));
        Assert.False(r.Controller.brush.ActiveSelf || r.Controller.suspendActions);
    }

    // ---- the house advert ----

    public static TheoryData<string> WaysTheAdvertCloses => new() { "OurAdsClose", "OurAdsDownload", "leaving the room" };

    [Theory]
    [MemberData(nameof(WaysTheAdvertCloses))]
    public void The_house_advert_stops_the_clock_until_it_closes_however_it_closes(string how)
    {
        using var r = new Room("MainRoom");
        // Makes an advert available; it has to be set before the tap, since the button press is
        // what brings the panel up.
        MyData.SetMyData("true", "https://example.org/pet", "img");
        r.Host.TapOn("Dance Button");
        Assert.True(r.Host.IsShown("OurAds"));
        Assert.Equal(0, r.Host.Runtime.Clock.TimeScale);
        Assert.True(r.States.GetBool("dance")); // started at once, standing still until the clock runs
        // Leaving the room closes nothing by hand, so the time scale must be restored by the
        // unloading itself. Two steps let the new scene take over.
        if (how == "leaving the room") { r.Host.Runtime.Scenes.Load("Gym"); r.Host.Step(2); }
        else r.Host.TapOn(how);
        Assert.Equal(1, r.Host.Runtime.Clock.TimeScale);
        // Only a download writes the OurAds key; closing the panel or leaving the room must not.
        Assert.Equal(how == "OurAdsDownload", r.Host.Services.Settings.HasKey("OurAds"));
    }

    [Fact]
    public void Without_the_advert_panel_the_clock_keeps_running()
    {
        using var r = new Room("MainRoom");
        MyData.SetMyData("true", "https://example.org/pet", "img");
        // With no panel there would be nothing to close and so nothing to start the clock again,
        // which is why it must not be stopped here.
        r.Controller.OurAds = null;
        r.Host.TapOn("Fart Button");
        Assert.Equal(1, r.Host.Runtime.Clock.TimeScale);
    }

    // ---- the treadmill ----

    [Fact]
    public void The_first_run_press_cheers_for_a_second_while_the_treadmill_slides_in_then_runs_11_s()
    {
        using var r = new Room("Gym");
        var c = r.Controller;
        var gauge = r.Host.Find("Run Gauge");
        Assert.False(gauge.ActiveInHierarchy); // an empty gauge is not shown
        r.Host.TapOn("Run Button");
        Assert.Equal(1f, c.runSpeed);
        Assert.Equal(0.25f, c.runFillSprite.FillAmount);
        Assert.True(gauge.ActiveInHierarchy);
        Assert.True(r.States.GetBool("success"));
        // The press sets speed, gauge and the success flag at once, but the run itself begins
        // after 1 s of cheering, with the treadmill in place at X 0.
        r.Host.StepSeconds(1.05f);
        Assert.Equal(0, c.treadmill.LocalPosition.X, 3);
        Assert.False(r.States.GetBool("success"));
        Assert.True(r.States.GetBool("run") && r.Clips.IsPlaying("Run"));
        Assert.True(c.treadmillCounter.ActiveSelf);
        Assert.Same(PetGame.Shell.InGameSoundManager._instance.gym, c.SoundSource.Clip);
        var slat = c.treadmill.GetComponent<TreadmillBelt>().slats[0];
        float z = slat.LocalPosition.Z;
        r.Host.StepSeconds(0.2f);
        Assert.NotEqual(z, slat.LocalPosition.Z, 3); // the belt runs under the pet
        // 1.05 + 0.2 + 10.7 = 11.95 s, just short of the end at 12 s (1 s of cheering and 11 s of
        // running). The next 0.4 s goes past it and leaves time for the slide out to X 7.
        r.Host.StepSeconds(10.7f);
        Assert.True(c.suspendActions);
        r.Host.StepSeconds(0.4f);
        Assert.False(c.suspendActions);
        Assert.False(c.treadmillCounter.ActiveSelf);
        Assert.Equal(7, c.treadmill.LocalPosition.X, 3);
        Assert.Equal(0, c.runFillSprite.FillAmount);
        Assert.False(gauge.ActiveInHierarchy);
    }

    [Fact]
    public void Run_presses_while_running_step_the_speed_and_the_gauge_and_come_round_to_the_start()
    {
        using var r = new Room("Gym");
        r.Host.TapOn("Run Button");
        r.Host.StepSeconds(1.1f);
        var seen = new List<(float, float)>();
        for (int i = 0; i < 5; i++)
        {
            r.Host.TapOn("Run Button");
            seen.Add((r.Controller.runSpeed, r.Controller.runFillSprite.FillAmount));
            // Longer than the 1 s lead-in, so each press meets a pet that is running again.
            r.Host.StepSeconds(1.1f);
        }
        // Four speeds, each worth a quarter of the gauge: the first press gave 1 and 0.25, so
        // these go on from 1.2, reach 1.6 with a full gauge and wrap to 1. The floats are compared
        // exactly, with no tolerance.
        Assert.Equal(new[] { (1.2f, 0.5f), (1.4f, 0.75f), (1.6f, 1f), (1f, 0.25f), (1.2f, 0.5f) }, seen);
    }

    [Fact]
    public void The_treadmill_counter_starts_at_0_and_counts_every_half_second_divided_by_the_run_speed()
    {
        using var r = new Room("Gym");
        var counter = r.Controller.treadmillCounter.GetComponent<MyCounter>();
        var text = r.Controller.treadmillCounter.GetComponent<Engine.Rendering.TextMesh>();
        r.Host.TapOn("Walk Button");
        // The counter starts with the walk after a 1 s lead-in, so at 1.02 s it must still read 0.
        r.Host.StepSeconds(1.02f);
        Assert.Equal("0", text.Text);
        r.Host.StepSeconds(2f);
        Assert.Equal(4, MyCounter.counter); // every 0.5 s while walking
        r.Host.TapOn("Run Button");
        r.Host.StepSeconds(1.1f);
        r.Host.TapOn("Run Button"); // 1.2
        r.Host.TapOn("Run Button"); // 1.4
        r.Host.StepSeconds(1.02f); // each press's sequence starts the count again
        Assert.Equal(0, MyCounter.counter);
        r.Host.StepSeconds(2f);
        // One count takes 0.5 / 1.4 = 0.357 s, so 2 s hold 5.6 of them; frame timing decides
        // between 5 and 6.
        Assert.InRange(MyCounter.counter, 5, 6); // 2 s / (0.5 / 1.4)
        Assert.Equal(MyCounter.counter.ToString(), text.Text);
        Assert.True(counter.startCounter);
    }

    [Fact]
    public void Two_quick_walk_presses_and_a_reaction_leave_no_walk_running_without_the_treadmill()
    {
        using var r = new Room("Gym");
        r.Host.TapOn("Walk Button");
        r.Host.StepSeconds(0.3f);
        r.Host.TapOn("Walk Button");
        r.Host.StepSeconds(0.3f);
        // Comes 0.6 s after the first press, while both walks are still in their 1 s lead-in. The
        // wait that follows runs past the moments when either would have started.
        r.Controller.PlayAnim("Tickling", 1.3f, 1f); // a touch reaction ends the walk
        r.Host.StepSeconds(1.5f);
        Assert.False(r.Controller.treadmillCounter.ActiveSelf);
        Assert.False(r.States.GetBool("walk"));
        Assert.False(r.Controller.suspendActions);
    }

    // ---- the trampoline ----

    static Rigidbody WithGravity(Room r)
    {
        // The fixture's pets load with gravity off, and a pet without it would never fall back to
        // the mat.
        var body = r.Pet.GetComponent<Rigidbody>();
        body.UseGravity = true;
        return body;
    }

    [Fact]
    public void A_jump_series_bounces_on_the_mat_counts_five_falls_and_ends_back_on_the_ground()
    {
        using var r = new Room("PlayGround");
        r.Host.Runtime.RethrowScriptErrors = true;
        WithGravity(r);
        var c = r.Controller;
        var mat = c.trampoline.GetComponent<Engine.Animation.ClipPlayer>();
        r.Host.TapOn("Jump Button");
        Assert.True(c.trampolineActive && c.suspendActions);
        r.Host.TapOn("Jump Button"); // ignored while the series runs
        int highest = 0, bounces = 0;
        bool wasJumping = false, matPlayed = false;
        float peak = float.MinValue;
        // The condition runs every frame and doubles as a recorder, because count, bounce and mat
        // clip may last too briefly to be seen afterwards. It gives up after 720 frames, 12 s.
        Assert.True(r.Host.StepUntil(() =>
        {
            highest = Math.Max(highest, c.countOfJump);
            // Counts only the change from not jumping to jumping, so a bounce lasting many frames
            // is one bounce.
            if (c.isJumping && !wasJumping) bounces++;
            wasJumping = c.isJumping;
            matPlayed |= mat.IsPlaying("TrampolineAnim");
            peak = Math.Max(peak, r.Pet.Position.Y);
            return !c.trampolineActive;
        }, 60 * 12), "the series never ended");
        Assert.InRange(highest, 5, 6); // the fifth fall takes the trampoline away; a last bounce may still meet it
        Assert.InRange(bounces, 5, 6);
        Assert.True(matPlayed);
        Assert.True(peak > c.characterPosInPlayground.Y + 2.5f, "real bounces go high");
        Assert.Equal(c.characterPosInPlayground, r.Pet.Position);
        Assert.Equal(RigidbodyConstraints.FreezeAll, r.Pet.GetComponent<Rigidbody>().Constraints);
        Assert.Equal(0, c.countOfJump);
        r.Host.StepSeconds(0.4f);
        Assert.Equal(8, c.trampoline.LocalPosition.X, 3);

        r.Host.TapOn("Jump Button"); // a new series after the end
        Assert.True(c.trampolineActive);
        Assert.Equal(0, c.countOfJump);
    }

    [Fact]
    public void A_series_that_never_comes_down_ends_after_10_s_so_the_jump_button_works_again()
    {
        using var r = new Room("PlayGround");
        var body = WithGravity(r);
        r.Host.TapOn("Jump Button");
        r.Host.StepSeconds(1.2f);
        // With no gravity and no speed the pet hangs still, so neither a fall nor the nearness to
        // the ground can end the series; only the time limit can.
        body.UseGravity = false; // caught in the air
        body.Velocity = Vector3.Zero;
        // 1.2 + 8.5 = 9.7 s, still inside the 10 s limit; the next half second crosses it.
        r.Host.StepSeconds(8.5f);
        Assert.True(r.Controller.trampolineActive);
        r.Host.StepSeconds(0.5f);
        Assert.False(r.Controller.trampolineActive);
        Assert.Equal(r.Controller.characterPosInPlayground, r.Pet.Position);
        r.Host.TapOn("Jump Button");
        Assert.True(r.Controller.trampolineActive);
    }
}
