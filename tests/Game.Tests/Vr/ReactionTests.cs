/*
 * Exercises what the outdoor pet does when a HUD button is tapped or the pet itself is touched.
 * Buttons go to VirtualAnimationHandler and touches to the pet's DetectActionsVirtual; both play
 * clips on the same pet, yet each keeps its own hit count and its own delayed return to idle. Most
 * reactions follow one path: the clip starts at once, effects come partway through, and a delayed
 * call brings idle back. Tests therefore step to just before and just after a due time. The later
 * tests aim at bones on the screen and press, drag or release there.
 */
using System.Numerics;
using Engine.Core;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Shell;
using PetGame.Vr;

namespace Game.Tests.Vr;

/// <summary>The outdoor pet's reactions to the HUD's buttons and to touch.</summary>
public class ReactionTests
{
    /// <summary>
    /// Gives the clips of the pet now shown, so that times are taken from the real clip lengths
    /// instead of fixed numbers.
    /// </summary>
    static MyAnimations Clips(Engine.Hosting.HeadlessHost host) => host.Pet().GetComponent<MyAnimations>();

    [Fact]
    public void Three_head_hits_play_the_short_hit_twice_fast_then_the_full_hit_with_stars()
    {
        using var host = OutdoorFixture.Open();
        var pets = host.Pets();
        // The first two hits play the short clip at 2.5 times its speed. The third plays the full
        // clip and sets the count back to 0, so a fourth would begin a new series.
        for (int i = 0; i < 2; i++)
        {
            host.TapReaction("HeadHit");
            Assert.True(host.Playing(ClipNames.HitStart));
            Assert.Equal(2.5f, VirtualPet.Clips(host.Pet())["Hitstart"].Speed);
        }
        host.TapReaction("HeadHit");
        Assert.True(host.Playing(ClipNames.Hit));
        Assert.Equal(0, pets.consecutiveHitCount);
        float quarter = Clips(host).hitCompleteAnim.Length / 4;
        // The stars are due a quarter of the way into the full hit. The test looks 0.1 s before
        // that moment and, after another 0.2 s, 0.1 s behind it.
        host.StepSeconds(quarter - 0.1f);
        Assert.Null(pets.starParticles);
        host.StepSeconds(0.2f);
        Assert.NotNull(pets.starParticles);
        // The cat's offset from its place, in the plane of the pet.
        var expected = host.Pet().Position + new Vector3(1.5f, 3.5f, 0);
        Assert.Equal(new Vector3(expected.X, expected.Y, 0), pets.starParticles.Position);
        // The touch component counts its own taps.
        Assert.Equal(0, host.Pet().GetComponent<DetectActionsVirtual>().consecutiveHitCount);
    }

    [Fact]
    public void Every_reaction_plays_its_clip_and_returns_to_idle_after_its_time()
    {
        using var host = OutdoorFixture.Open();
        var cases = new (string Button, string Clip, float Seconds)[]
        {
            ("Dance", "Dance", 10f), ("Tickle", "Tickling", 1.3f), ("Sleep", "Sleep", 10f),
        };
        // Each clip is checked 0.2 s before its time is up and 0.1 s after, for the tickle at 1.1
        // s and 1.4 s. The cases share one host, so each starts from the idle the previous one
        // left. The button name is passed along to identify a failing case.
        foreach (var (button, clip, seconds) in cases)
        {
            host.TapReaction(button);
            Assert.True(host.Playing(clip), button);
            host.StepSeconds(seconds - 0.2f);
            Assert.True(host.Playing(clip), button);
            host.StepSeconds(0.3f);
            Assert.True(host.Playing(ClipNames.Idle), button);
        }
    }

    [Fact]
    public void A_jump_press_during_a_series_does_nothing_and_a_dance_ends_it_back_in_place()
    {
        using var host = OutdoorFixture.Open();
        var pets = host.Pets();
        host.TapReaction("Jump").Step(10);
        Assert.True(pets.isJumping);
        float y = host.Pet().LocalPosition.Y;
        Assert.True(y > DinoMove.StandingPlace.Y);
        // Set by hand in mid-air: a second press that restarted or extended the series would
        // change the 2.
        pets.countOfJump = 2;
        host.TapReaction("Jump");
        Assert.Equal(2, pets.countOfJump);
        host.TapReaction("Dance");
        Assert.False(pets.isJumping);
        // The pet is above the ground when the dance starts, and the dance puts it back in place
        // directly, without waiting for the fall.
        Assert.Equal(DinoMove.StandingPlace, host.Pet().LocalPosition);
    }

    [Fact]
    public void A_jump_series_rises_and_falls_three_times_then_idles()
    {
        using var host = OutdoorFixture.Open();
        var pets = host.Pets();
        host.TapReaction("Jump");
        float top = 0;
        // The condition runs on every step, so it also records the highest point before it reports
        // the end of the series. 600 frames is the limit.
        Assert.True(host.StepUntil(() => { top = MathF.Max(top, host.Pet().LocalPosition.Y); return !pets.isJumping; }, 600));
        Assert.Equal(3, pets.countOfJump);
        Assert.True(top > 20);
        Assert.True(host.Playing(ClipNames.Idle));
    }

    [Fact]
    public void A_jump_series_whose_clips_stop_ends_on_the_ground_and_the_jump_works_again()
    {
        using var host = OutdoorFixture.Open();
        var pets = host.Pets();
        host.TapReaction("Jump").Step(5);
        // A touch reaction takes the clip: neither the jump nor the fall plays any more.
        host.Pet().GetComponent<DetectActionsVirtual>().PlayAnim(ClipNames.Tickling, 1.3f, 1);
        // Two frames are enough for the jump to notice that its clip is gone. The flag has to
        // clear here, since a jump press is ignored while it is set.
        host.Step(2);
        Assert.False(pets.isJumping);
        Assert.Equal(DinoMove.StandingPlace, host.Pet().LocalPosition);
        host.TapReaction("Jump");
        Assert.True(pets.isJumping);
    }

    [Fact]
    public void The_wind_puff_shows_only_if_the_wind_clip_still_plays_at_half_its_length()
    {
        using var host = OutdoorFixture.Open();
        float half = Clips(host).fartAnim.Length / 2;
        host.TapReaction("Fart").StepSeconds(half + 0.1f);
        Assert.NotNull(host.Pet().Find("poofV"));
        // Gives the first puff time to disappear, because the final check looks for an object of
        // the same name.
        host.StepSeconds(2);
        // The tickle takes over a quarter of the way through the wind clip. Stepping another half
        // length reaches three quarters, past the moment the puff was due, while the wind clip no
        // longer plays.
        host.TapReaction("Fart").StepSeconds(half / 2);
        host.TapReaction("Tickle").StepSeconds(half);
        Assert.Null(host.Pet().Find("poofV"));
    }

    [Fact]
    public void A_slap_leaves_an_earlier_return_to_idle_in_place()
    {
        using var host = OutdoorFixture.Open();
        var pets = host.Pets();
        // The tickle's return is due at 1.3 s. The slap comes at 1.0 s and adds RemoveSlap beside
        // that call instead of cancelling it, so idle is back when the test looks at 1.5 s.
        host.TapReaction("Tickle").StepSeconds(1.0f);
        host.TapReaction("Slap");
        Assert.True(pets.isPlayingSlapAnim);
        Assert.True(pets.IsCallPending(nameof(VirtualAnimationHandler.RevertToIdle)));
        Assert.True(pets.IsCallPending(nameof(VirtualAnimationHandler.RemoveSlap)));
        host.StepSeconds(0.5f);
        Assert.True(host.Playing(ClipNames.Idle));
    }

    [Theory]
    [InlineData("HeadHit", true)]
    [InlineData("Slap", true)]
    [InlineData("Dance", false)]
    [InlineData("Fart", false)]
    [InlineData("Tickle", false)]
    [InlineData("Jump", false)]
    [InlineData("Sleep", false)]
    public void Head_hit_and_slap_work_with_the_popup_open_the_other_reactions_do_not(string button, bool plays)
    {
        using var host = OutdoorFixture.Open();
        host.OpenPopup();
        Assert.True(PopupPanel.popupPanelActive);
        host.TapReaction(button);
        // The pet idles before the tap, so idle still playing means the reaction was refused.
        Assert.Equal(!plays, host.Playing(ClipNames.Idle));
    }

    [Fact]
    public void Sleep_puts_the_effect_on_the_pet_at_its_place_and_ten_seconds_later_it_stops()
    {
        using var host = OutdoorFixture.Open();
        var sleep = host.Pets().sleepParticles;
        host.TapReaction("Sleep").Step();
        // The effect is an object of its own that becomes a child of the pet, so the position
        // checked next is relative to the pet.
        Assert.Same(host.Pet(), sleep.Owner.Parent);
        Assert.Equal(new Vector3(-1.2f, 1, 3), sleep.Owner.LocalPosition);
        Assert.True(sleep.IsEmitting);
        host.StepSeconds(10.1f);
        Assert.False(sleep.IsEmitting);
        Assert.True(host.Playing(ClipNames.Idle));
    }

    [Fact]
    public void The_delayed_calls_do_nothing_once_the_pet_is_gone()
    {
        using var host = OutdoorFixture.Open();
        // Leaves several delayed calls waiting: the puff, the stars after the third hit and the
        // end of the slap. They fall due within the 3 s stepped after the pet has gone.
        host.TapReaction("Fart");
        host.TapReaction("HeadHit").TapReaction("HeadHit").TapReaction("HeadHit");
        host.TapReaction("Slap");
        host.TapOn(OutdoorNames.CharacterButton); // the carousel takes the pet away
        host.StepSeconds(3);
        Assert.Null(host.Pets().starParticles);
        // Leaving out the first letter matches both "Error" and "error". The fixture also rethrows
        // script errors, so an exception in a delayed call fails the test directly.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("rror"));
    }

    // ---- touch ----

    static Vector2 Point(Engine.Hosting.HeadlessHost host, string bone) => PetAim.PointOn(host, host.Pet(), bone);

    /// <summary>A point <paramref name="distance"/> pixels out from the face through <paramref name="target"/>, on nothing of the pet.</summary>
    static Vector2 Outward(Engine.Hosting.HeadlessHost host, Vector2 target, float distance)
    {
        var head = Point(host, BoneNames.Head);
        var dir = target - head;
        // A target less than a pixel from the head gives no usable direction, and normalising a
        // zero vector would yield NaN, so straight along Y is used. Otherwise, with the head at
        // (100, 100), the target at (130, 140) and a distance of 100, the direction is (0.6, 0.8)
        // and the result (190, 220).
        dir = dir.LengthSquared() < 1 ? Vector2.UnitY : Vector2.Normalize(dir);
        return target + dir * distance;
    }

    [Fact]
    public void Taps_on_the_head_and_the_belly_hit_and_tickle()
    {
        using var host = OutdoorFixture.Open();
        var touch = host.Pet().GetComponent<DetectActionsVirtual>();
        host.Tap(Point(host, BoneNames.Head));
        Assert.True(host.Playing(ClipNames.HitStart));
        Assert.Equal(1, touch.consecutiveHitCount);
        // Lets the short hit pass before the belly is aimed at, so the second tap meets a pet that
        // has settled.
        host.StepSeconds(1);
        host.Tap(Point(host, BoneNames.Spine1));
        Assert.True(host.Playing(ClipNames.Tickling));
    }

    [Theory]
    [InlineData(BoneNames.EarL, 60, false, false)]  // a drag of 70 pixels or less does not slap
    [InlineData(BoneNames.EarL, 120, false, true)]
    [InlineData(BoneNames.EyeL, 120, false, true)]  // a drag onto an eye slaps
    [InlineData(BoneNames.EyeL, 120, true, false)]  // a release on an eye never does
    [InlineData(BoneNames.EarR, 120, true, true)]
    public void A_swipe_onto_an_ear_or_an_eye_slaps(string bone, float distance, bool onRelease, bool slaps)
    {
        using var host = OutdoorFixture.Open();
        var target = Point(host, bone);
        // The finger goes down off the pet, so the distance is the length of the swipe: 60 pixels
        // stay under the limit of 70 and 120 exceed it.
        host.Press(Outward(host, target, distance));
        // Arriving and letting go in one frame: only the release step sees the part.
        if (onRelease) host.ReleaseAt(target);
        else host.DragTo(target, 3);
        // Either slap clip counts, as the test asks whether a slap happened and not to which side.
        bool slapped = host.Playing(ClipNames.SlapL) || host.Playing(ClipNames.SlapR);
        Assert.Equal(slaps, slapped);
        host.Release();
    }

    /// <summary>
    /// Counts slaps in the log, because a clip that is still playing cannot show whether it was
    /// started once or twice.
    /// </summary>
    static int Slaps(Engine.Hosting.HeadlessHost host) => host.LogLines.Count(l => l.StartsWith("Slap after a swipe"));

    [Fact]
    public void A_finger_held_on_an_ear_slaps_once_per_clip()
    {
        using var host = OutdoorFixture.Open();
        var target = Point(host, BoneNames.EarL);
        host.Press(Outward(host, target, 150));
        host.DragTo(target, 2);
        int slaps = Slaps(host);
        Assert.Equal(1, slaps);
        host.Step(5);
        Assert.Equal(slaps, Slaps(host));
        var clip = host.Pet().GetComponent<DetectActionsVirtual>().slapAnimRight;
        // A slap lasts its clip's length divided by 5.5, so a clip of 1.1 s would take 0.2 s. Just
        // after that, the finger still resting on the ear brings a second slap without moving.
        host.StepSeconds(clip.Length / 5.5f + 0.05f);
        Assert.Equal(slaps + 1, Slaps(host));
        host.Release();
    }

    [Fact]
    public void Touches_are_ignored_while_the_dinosaur_chase_runs()
    {
        using var host = OutdoorFixture.Open();
        host.TapOn(OutdoorNames.ChaseButton).Step();
        // The point is worked out after the chase has started, so the tap lands on the running
        // pet's head and is refused because of the chase, not because it missed.
        host.Tap(Point(host, BoneNames.Head));
        Assert.True(host.Playing(ClipNames.Run));
        Assert.Equal(0, host.Pet().GetComponent<DetectActionsVirtual>().consecutiveHitCount);
    }
}
