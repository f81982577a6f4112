/*
 * Simulates touches on a live pet in a headless room and checks the reaction each one starts: head
 * hits, cheek slaps, belly tickles and waking in bed. Each test opens its own Room, asks PointOn
 * for a screen point, moves the pointer and steps the host's clock, then reads animator flags,
 * clips, counters and sound through the Room's shortcuts. In the main room a reaction holds
 * Controller.suspendActions until the pet is idle, so a test calls Settle before a further touch
 * that must count. PointOn and BankClip read the loaded scene, so they come after the Room is
 * built.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Core;
using PetGame.Content.Pets;
using PetGame.Pet;
using PetGame.Shell;
using PetGame.Shop;

namespace Game.Tests.Pet;

public class TouchReactionTests
{
    static float Length(Room r, string clip) => r.Clips[clip].Length;

    /// <summary>
    /// The hit count climbs 1, 2 over the first taps; the third plays the full hit and puts it back
    /// to 0, so the tap after that counts as 1 again.
    /// </summary>
    [Fact]
    public void Three_head_taps_two_short_hits_then_the_full_hit_with_stars_and_the_count_starts_again()
    {
        using var r = new Room("MainRoom");
        var head = r.PointOn("Bip01 Head");
        for (int tap = 1; tap <= 2; tap++)
        {
            r.Host.Press(head);
            Assert.True(r.Clips.IsPlaying(r.Touch.hitAnim.Name));
            Assert.Equal(2.5f, r.Clips[r.Touch.hitAnim.Name].Speed);
            Assert.True(r.States.GetBool("hitStart"));
            Assert.Equal(tap, r.Controller.consecutiveHitCount);
            Assert.Same(BankClip("punch"), r.Controller.SoundSource.Clip);
            r.Host.Release();
            // Without this wait the next tap would meet a busy pet and be ignored, and the count
            // would stay where it was.
            r.Settle();
        }
        r.Host.Press(head).Release();
        Assert.True(r.Clips.IsPlaying("Hit"));
        Assert.True(r.States.GetBool("hit"));
        Assert.Equal(0, r.Controller.consecutiveHitCount);
        // The stars don't come with the press: they are made about a quarter of the way into the
        // clip, so a clip of 2 s is stepped 0.55 s before they are looked for.
        Assert.Null(r.Touch.starParticles);

        r.Host.StepSeconds(Length(r, "Hit") / 4 + 0.05f);
        var stars = r.Touch.starParticles;
        Assert.NotNull(stars);
        Assert.True(stars.GetComponent<ParticleEffect>().IsEmitting);
        Assert.Equal(r.Pet.Position.Y + 2.32f, stars.Position.Y, 3);
        Assert.Equal(0, stars.Position.Z);
        Assert.Same(BankClip("headhit"), r.Controller.SoundSource.Clip);

        r.Settle();
        r.Host.Press(head).Release();
        Assert.Equal(1, r.Controller.consecutiveHitCount);
        Assert.False(stars.GetComponent<ParticleEffect>().IsEmitting); // the next reaction stops the stars
    }

    [Fact]
    public void The_stars_go_as_the_dizzy_pet_stands_up_before_the_hit_ends()
    {
        using var r = new Room("MainRoom");
        var head = r.PointOn("Bip01 Head");
        // No settling after the third tap, because the full hit must still be running for the
        // timing below.
        for (int i = 0; i < 3; i++) { r.Host.Press(head).Release(); if (i < 2) r.Settle(); }
        float length = Length(r, "Hit");
        r.Host.StepSeconds(length / 4 + 0.05f);
        var stars = r.Touch.starParticles.GetComponent<ParticleEffect>();
        Assert.True(stars.IsEmitting);
        // The two steps add up to length * HitStandsUpAt - 0.1 s, just before the pet stands up;
        // the 0.2 s step below then lands 0.1 s after it. Changing one offset means changing the
        // others.
        r.Host.StepSeconds(length * (PetClipBook.HitStandsUpAt - 0.25f) - 0.15f);
        Assert.True(stars.IsEmitting, "still dizzy on the floor");
        r.Host.StepSeconds(0.2f);
        Assert.False(stars.IsEmitting);
        // The clip is still playing, so it was the standing up that stopped the stars and not the
        // end of the hit.
        Assert.True(r.Clips.IsPlaying("Hit"));
    }

    /// <summary>
    /// Turns an angle given as 0 to 360 into a signed one, so 350 becomes -10 and a small turn
    /// either way stays near zero.
    /// </summary>
    static float Yaw(SceneObject o) { float y = o.LocalEulerAngles.Y; return y > 180 ? y - 360 : y; }

    [Theory]
    [InlineData("Bip01 L Ear 1", 0, 1f)]  // the left cheek is struck: the face turns to the pet's right
    [InlineData("Bip01 R Ear 1", 1, -1f)]
    public void A_slap_whips_the_head_away_and_flashes_the_struck_cheek_then_both_settle(string ear, int cheek, float turn)
    {
        using var r = new Room("MainRoom");
        var head = r.Pet.FindDeep("Bip01 Head");
        var face = r.Pet.GetComponent<PetExpression>();
        var flash = face.Face.CheekFlash[cheek];
        var target = r.PointOn(ear);
        // The press starts above the pet and the drag comes down onto the ear, which makes it a
        // swipe and not a tap.
        r.Host.Press(new Vector2(target.X, 1100));
        r.Host.DragTo(target, 6);
        float furthest = 0;
        bool flashed = false, otherFlashed = false;
        // The whip and the flash are brief, so they are sampled frame by frame. Multiplying by
        // turn makes the expected direction positive; a head turning the wrong way leaves furthest
        // at 0 and fails.
        for (int i = 0; i < 24; i++)
        {
            r.Host.Step(1);
            furthest = MathF.Max(furthest, Yaw(head) * turn);
            flashed |= face.FlashingCheek == cheek && flash.ActiveInHierarchy;
            otherFlashed |= face.Face.CheekFlash[1 - cheek].ActiveInHierarchy;
        }
        Assert.True(furthest > 35, $"the head turned only {furthest} degrees");
        Assert.True(flashed);
        Assert.False(otherFlashed);
        r.Host.Release();
        r.Settle();
        r.Host.StepSeconds(0.3f);
        // FlashingCheek holds the index of the struck cheek, 0 or 1, and -1 when neither flashes.
        Assert.Equal(-1, face.FlashingCheek);
        Assert.False(flash.ActiveInHierarchy);
        Assert.True(MathF.Abs(Yaw(head)) < 4, $"the head stayed turned {Yaw(head)} degrees");
    }

    /// <summary>The room bank's clip of that name; every reaction sound is in the bank.</summary>
    static Engine.Audio.SoundClip BankClip(string name)
    {
        var clip = InGameSoundManager._instance.GetClip(name);
        // Assert.Same passes when both sides are null, so a clip missing from the bank has to fail
        // here or the sound checks would prove nothing.
        Assert.NotNull(clip);
        return clip;
    }

    [Fact]
    public void Without_a_stars_effect_the_full_hit_still_plays()
    {
        using var r = new Room("MainRoom", withStars: false);
        var head = r.PointOn("Bip01 Head");
        for (int i = 0; i < 3; i++) { r.Host.Press(head).Release(); if (i < 2) r.Settle(); }
        // Half the clip is well past the quarter mark where the stars would have been made; Settle
        // then shows that the reaction still ends without them.
        r.Host.StepSeconds(Length(r, "Hit") / 2);
        Assert.Null(r.Touch.starParticles);
        r.Settle();
    }

    [Fact]
    public void A_tap_while_the_pet_is_busy_starts_nothing_and_keeps_the_pending_return()
    {
        using var r = new Room("MainRoom");
        r.Host.Press(r.PointOn("Bip01 Spine1")).Release();
        Assert.True(r.States.GetBool("tickling"));
        Assert.True(r.Clips.IsPlaying(r.Touch.tickleAnim.Name));
        Assert.Same(BankClip("tickling"), r.Controller.SoundSource.Clip);
        r.Host.StepSeconds(0.5f);
        r.Host.Press(r.PointOn("Bip01 Head")).Release();
        Assert.Equal(0, r.Controller.consecutiveHitCount);
        Assert.False(r.States.GetBool("hitStart"));
        // The tickle's own return (1.3 s) still stands.
        r.Host.StepSeconds(0.85f);
        // 0.5 s and 0.85 s make 1.35 s since the tickle began. Had the head tap restarted the
        // return, it would be due only at about 1.8 s and the pet would still be busy here.
        Assert.False(r.Controller.suspendActions);
        Assert.False(r.States.GetBool("tickling"));
    }

    /// <summary>
    /// The parameter is named for the side opposite the struck one: touching the pet's left ear or
    /// eye sets slapR, and the right sets slapL.
    /// </summary>
    [Theory]
    [InlineData("Bip01 L Ear 1", "slapR")]
    [InlineData("Eye Left", "slapR")]
    [InlineData("Bip01 R Ear 1", "slapL")]
    [InlineData("Eye Right", "slapL")]
    public void A_drag_from_off_the_pet_onto_an_ear_or_eye_slaps_once_past_70_pixels(string part, string parameter)
    {
        using var r = new Room("MainRoom");
        var target = r.PointOn(part);
        var start = new Vector2(target.X, 1100);
        r.Host.Press(start);
        Assert.Equal(start, r.Touch.initialPos);
        r.Host.DragTo(target, 6);
        Assert.True(r.States.GetBool(parameter));
        // The slap clears the remembered start of the swipe while the finger is still down.
        Assert.Equal(Vector2.Zero, r.Touch.initialPos);
        Assert.Same(BankClip("slap"), r.Controller.SoundSource.Clip);
        var clip = parameter == "slapR" ? r.Touch.slapAnimRight : r.Touch.slapAnimLeft;
        Assert.True(r.Clips.IsPlaying(clip.Name));
        Assert.Equal(5.5f, r.Clips[clip.Name].Speed);
        int stops = r.Voice.Stops;
        // Another 90 pixels would be enough for a slap on distance alone, so an unchanged Stops
        // count shows that the same held finger can't start a second one.
        r.Host.DragTo(target + new Vector2(90, 0), 3).Release();
        Assert.Equal(stops, r.Voice.Stops); // one swipe, one slap
    }

    /// <summary>
    /// The limit itself is tested: the finger travels exactly 70 pixels, and a slap needs more than
    /// that.
    /// </summary>
    [Fact]
    public void A_drag_of_70_pixels_or_less_does_not_slap()
    {
        using var r = new Room("MainRoom");
        var ear = r.PointOn("Bip01 L Ear 1");
        r.Host.Press(ear + new Vector2(0, 70)); // just above the ear, off the pet: the swipe starts here
        Assert.Equal(ear + new Vector2(0, 70), r.Touch.initialPos);
        r.Host.DragTo(ear, 4).Release();
        Assert.False(r.Controller.suspendActions);
        Assert.False(r.States.GetBool("slapR"));
    }

    /// <summary>The finger lifts at another point than it was last seen held (a quick flick).</summary>
    static void ReleaseAt(Room r, Vector2 point)
    {
        // Moves and lifts the pointer in a single tick, so no frame sees the finger held at the
        // new point and only the release handling can react to it.
        r.Host.Runtime.Input.SetPointer(point, false);
        r.Host.Runtime.Tick(r.Host.FrameTime);
        r.Host.Release();
    }

    /// <summary>
    /// Dragging onto an eye slaps, but letting go over one doesn't; an ear reacts to both. Each
    /// press stays off the pet with no drag after it, so the release alone decides.
    /// </summary>
    [Fact]
    public void A_release_on_an_ear_slaps_but_a_release_on_an_eye_never_does()
    {
        using var r = new Room("MainRoom");
        var eye = r.PointOn("Eye Left");
        // Press off the pet and let go over the eye: only the release sees it.
        r.Host.Press(new Vector2(eye.X, 1100));
        ReleaseAt(r, eye);
        Assert.False(r.Controller.suspendActions);

        var ear = r.PointOn("Bip01 L Ear 1");
        r.Host.Press(new Vector2(ear.X, 1100)).Release();
        r.Host.Press(new Vector2(ear.X, 1100));
        ReleaseAt(r, ear);
        Assert.True(r.Controller.suspendActions);
        Assert.True(r.States.GetBool("slapL")); // the release sets the other side's parameter
    }

    [Theory]
    [InlineData("Bip01 L Ear 1")]
    [InlineData("Bip01 R Ear 1")]
    [InlineData("Eye Left")]
    [InlineData("Eye Right")]
    public void A_press_held_where_it_went_down_is_no_swipe_however_far_the_last_press_was(string part)
    {
        // Leaves a touch far more than 70 pixels from the part. If the next press were measured
        // from this old point, it would pass for a long swipe and slap.
        using var r = new Room("MainRoom");
        r.Host.Tap(new Vector2(40, 60)); // an earlier press far off the pet
        var on = r.PointOn(part);
        r.Host.Press(on);
        Assert.Equal(on, r.Touch.initialPos);
        r.Host.Step(3);
        r.Host.Release();
        Assert.False(r.Controller.suspendActions, part);
        Assert.DoesNotContain(r.Host.LogLines, l => l.StartsWith("Slap after a swipe"));

        // A head tap must still count afterwards, which shows that the held press left the pet
        // ready to react.
        r.Host.Tap(r.PointOn("Bip01 Head"));
        Assert.Equal(1, r.Controller.consecutiveHitCount);
    }

    /// <summary>
    /// Each case pairs the reason shown on failure with an action that sets up the block. The
    /// actions run on a loaded room; two of them set static flags, which the next host starts
    /// afresh.
    /// </summary>
    public static TheoryData<string, Action<Room>> Blockers => new()
    {
        { "a bathroom tool is dragged", _ => ObjectMotion.bathroomObjectsDragged = true },
        { "soap is on the pet", r => r.Controller.isSoapOnBody = true },
        { "a shop panel is open", r => r.Controller.coinsPanelActive = true },
        { "the loader is shown", _ => LoaderPanel.loaderActive = true },
        { "the popup is shown", r => r.Manager.ActivatePopup("Hello", false) },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Nothing_reacts_while(string why, Action<Room> block)
    {
        using var r = new Room("MainRoom");
        block(r);
        // Head tap, belly tap and slap swipe are all tried under the same block, since each
        // reaction has to respect it.
        r.Host.Press(r.PointOn("Bip01 Head")).Release();
        r.Host.Press(r.PointOn("Bip01 Spine1")).Release();
        var ear = r.PointOn("Bip01 L Ear 1");
        r.Host.Press(new Vector2(ear.X, 1100)).DragTo(ear, 4).Release();
        Assert.False(r.Controller.suspendActions, why);
        Assert.Equal(0, r.Controller.consecutiveHitCount);
    }

    [Fact]
    public void In_the_bedroom_a_head_tap_wakes_the_sleeping_pet_only_and_it_sleeps_again_3_seconds_later()
    {
        using var r = new Room("BedRoom");
        Assert.True(r.States.GetBool("sleep"));
        // A pet in bed counts as busy from the start, so waking and tickling here have to work
        // despite suspendActions.
        Assert.True(r.Controller.suspendActions);
        var head = r.PointOn("Bip01 Head");
        r.Host.Press(head).Release();
        Assert.False(r.States.GetBool("sleep"));
        Assert.Equal(r.Touch.myPosAwakeInBed, r.Pet.Position);
        Assert.False(r.Controller.sleepParticles.Owner.ActiveSelf);
        Assert.False(r.Controller.SoundSource.IsPlaying);

        // Awake, a head tap does nothing, but the belly tickles even though the pet counts as busy.
        var awakeAt = r.Pet.Position;
        r.Host.Press(r.PointOn("Bip01 Head")).Release();
        Assert.Equal(0, r.Controller.consecutiveHitCount);
        Assert.Equal(awakeAt, r.Pet.Position);
        r.Host.Press(r.PointOn("Bip01 Spine1")).Release();
        Assert.True(r.States.GetBool("tickling"));

        // Just over the 3 s after which the pet sleeps again; the tickle in between doesn't put
        // that off. Falling asleep also turns the light off and starts the looping snore.
        r.Host.StepSeconds(3.1f);
        Assert.True(r.States.GetBool("sleep"));
        Assert.Equal(0, r.Manager.roomLight.GetComponent<Light>().Intensity);
        Assert.Equal("light-off", r.Manager.lightSprite.SpriteName);
        Assert.Same(BankClip("snoring"), r.Controller.SoundSource.Clip);
        Assert.True(r.Controller.SoundSource.Loop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_pet_asleep_again_shows_its_head_where_the_bedroom_laid_it_and_a_head_tap_wakes_it(int characterNo)
    {
        // The callback writes the settings before the scene loads, so the room comes up with the
        // chosen pet.
        using var r = new Room("BedRoom", s => { s.SetInt("Character", characterNo); s.SetInt("Owl", 1); s.SetInt("Turtle", 1); });
        var head = r.Pet.FindDeep("Bip01 Head");
        r.Host.StepSeconds(2); // settled into the sleeping pose
        var asleep = head.Position;
        // Two rounds, each compared with the first resting place, so that a small shift on every
        // waking would add up and show.
        for (int night = 0; night < 2; night++)
        {
            Assert.True(r.States.GetBool("sleep"));
            Assert.True(Vector3.Distance(asleep, head.Position) < 0.01f, $"night {night}: the head lies at {head.Position}, not {asleep}");
            r.Host.Tap(r.PointOn("Bip01 Head"));
            Assert.False(r.States.GetBool("sleep"), $"night {night}");
            // 3.1 s for the pet to fall asleep again, then 2 s to settle into the pose before the
            // head is measured.
            r.Host.StepSeconds(3.1f + 2);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void StarsPos_follows_the_pet_only_for_the_four_pets(int characterNo, bool moves)
    {
        using var r = new Room("MainRoom");
        r.Touch.starParticles = r.Host.Runtime.CreateObject("Stars");
        var before = new Vector3(9, 9, 9);
        r.Touch.starParticles.Position = before;
        // Set after loading, so the pet in the room stays the same and only the number StarsPos
        // checks changes. For 0 to 3 the stars go 2.32 above the pet at Z 0; other numbers leave
        // them at the marker point 9, 9, 9.
        ScrollButtonAction.characterNo = characterNo;
        r.Touch.StarsPos();
        var expected = moves ? new Vector3(r.Pet.Position.X, r.Pet.Position.Y + 2.32f, 0) : before;
        Assert.Equal(expected, r.Touch.starParticles.Position);
    }
}
