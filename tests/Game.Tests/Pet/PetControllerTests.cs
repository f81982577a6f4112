/*
 * Tests how the pet's controller moves between activities in each room, and which sounds the room
 * plays. Each test loads a room by scene name through the Room helper, with settings such as the
 * chosen pet applied by a callback, then sets the controller's public state by hand to imitate an
 * activity in progress. It calls one controller method and checks what changed at once, then steps
 * the host's clock for slides and timed returns, which need frames to pass. The pet number 3
 * stands for the cat.
 */
using System.Numerics;
using Engine.Core;
using PetGame.Pet;
using PetGame.Shop;

namespace Game.Tests.Pet;

public class PetControllerTests
{
    [Fact]
    public void A_second_PlayAnim_cancels_the_first_return_so_only_the_newest_length_counts()
    {
        using var r = new Room("BedRoom");
        r.Controller.PlayAnim("Tickling", 1f, 1f);
        r.Host.StepSeconds(0.5f);
        r.Controller.PlayAnim("Tickling", 1f, 1f);
        // At this point 1.2 seconds have passed since the first call but only 0.7 since the
        // second, so a surviving first timer would already have lifted the suspension. The next
        // 0.4 seconds bring the second call to 1.1 and let it end.
        r.Host.StepSeconds(0.7f); // past the first call's second
        Assert.True(r.Controller.suspendActions);
        r.Host.StepSeconds(0.4f);
        Assert.False(r.Controller.suspendActions);
        Assert.True(r.Voice.Resumes > 0);
    }

    [Fact]
    public void PlayAnim_in_the_gym_slides_the_treadmill_out_and_hides_the_counter()
    {
        using var r = new Room("Gym");
        var treadmill = r.Controller.treadmill;
        treadmill.LocalPosition = new Vector3(0, treadmill.LocalPosition.Y, treadmill.LocalPosition.Z);
        r.Controller.treadmillCounter.SetActive(true);
        bool ran = true;
        // The routine never finishes by itself, so IsDone can become true below only because
        // PlayAnim stopped it.
        r.Controller.gymSequence = r.Controller.StartRoutine(Forever(() => ran = true));
        r.Controller.PlayAnim("Tickling", 1f, 1f);
        Assert.False(r.Controller.treadmillCounter.ActiveSelf);
        Assert.True(r.Controller.gymSequence.IsDone);
        // Cleared after PlayAnim, so that a true value after the wait could come only from a
        // routine still ticking.
        ran = false;
        r.Host.StepSeconds(0.35f);
        Assert.False(ran);
        Assert.Equal(7, treadmill.LocalPosition.X, 3);
        Assert.True(r.Clips.IsPlaying("Tickling"));
    }

    /// <summary>
    /// The yield hands control back after each tick; without it the loop would never return to the
    /// host.
    /// </summary>
    static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void PlayAnim_on_the_playground_takes_the_trampoline_away_and_puts_the_pet_back_frozen()
    {
        using var r = new Room("PlayGround");
        r.Pet.Position = new Vector3(0, 3, 0);
        var body = r.Pet.GetComponent<Engine.Physics.Rigidbody>();
        // A loosened body at height 3 stands for a pet in mid-jump. PlayAnim must put it back and
        // freeze it before any frame runs, while the trampoline takes a moment to slide away to 8.
        body.Constraints = Engine.Physics.RigidbodyConstraints.None;
        r.Controller.trampolineActive = true;
        r.Controller.PlayAnim("Tickling", 1f, 1f);
        Assert.Equal(r.Controller.characterPosInPlayground, r.Pet.Position);
        Assert.Equal(Engine.Physics.RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.False(r.Controller.trampolineActive);
        Assert.True(r.Clips.IsPlaying("Tickling"));
        Assert.True(r.Controller.suspendActions); // the return to idle inside did not win over the new clip
        r.Host.StepSeconds(0.35f);
        Assert.Equal(8, r.Controller.trampoline.LocalPosition.X, 3);
    }

    /// <summary>
    /// The match is case-sensitive and finds the word anywhere in the name: "TowelDry" and "Dry
    /// Towel" show the towel, "towel" does not. Pets 0 and 3 both have one.
    /// </summary>
    [Theory]
    [InlineData("TowelDry", 3, true)]
    [InlineData("towel", 3, false)]
    [InlineData("Tickling", 3, false)]
    [InlineData("Dry Towel", 0, true)]
    public void Only_a_clip_named_with_Towel_shows_the_towel(string clip, int pet, bool shown)
    {
        using var r = new Room("MainRoom", s => s.SetInt("Character", pet));
        var towel = r.Touch.myTowel;
        Assert.NotNull(towel);
        r.Controller.PlayAnim(clip, 1f, 1f);
        Assert.Equal(shown, towel.ActiveSelf);
        r.Host.StepSeconds(1.1f);
        Assert.False(towel.ActiveSelf);
    }

    [Fact]
    public void RevertToIdle_in_the_bathroom_keeps_the_body_still_while_brushing()
    {
        using var r = new Room("BathRoom");
        var body = r.Pet.GetChild(0);
        r.Controller.brush.SetActive(true);
        body.Position = new Vector3(5, 5, 5);
        // This call finds the brush out, so it leaves the body where it is and only then puts the
        // brush away. The second call finds no brush and moves the body to its bathroom place.
        r.Controller.RevertToIdle();
        Assert.True(Vector3.Distance(new Vector3(5, 5, 5), body.Position) < 1e-4f);
        Assert.False(r.Controller.brush.ActiveSelf);
        r.Controller.RevertToIdle();
        Assert.True(Vector3.Distance(new Vector3(1.7f, -4.2f, 1), body.Position) < 1e-4f);
        Assert.True(r.Controller.bucket.ActiveSelf && r.Controller.shower.ActiveSelf && r.Controller.soap.ActiveSelf);
    }

    /// <summary>
    /// RemoveExtraButtons is not called here; the buttons are checked as loading the room left
    /// them. The brush button is looked at only in the bathroom.
    /// </summary>
    [Theory]
    [InlineData("BedRoom", 3, false, false)]
    [InlineData("MainRoom", 3, true, false)]
    [InlineData("MainRoom", 0, false, false)]
    [InlineData("BathRoom", 3, true, true)]
    [InlineData("BathRoom", 2, false, false)]
    public void RemoveExtraButtons_leaves_the_cat_its_activities_except_in_the_bedroom(string room, int pet, bool danceAndWind, bool brush)
    {
        using var r = new Room(room, s => s.SetInt("Character", pet));
        Assert.Equal(danceAndWind, r.Controller.danceButton.ActiveSelf);
        Assert.Equal(danceAndWind, r.Controller.fartButton.ActiveSelf);
        if (room == "BathRoom") Assert.Equal(brush, r.Controller.brushButton.ActiveSelf);
    }

    [Fact]
    public void The_carousel_is_made_once_and_CharSelectAd_alternates()
    {
        using var r = new Room("MainRoom");
        var settings = r.Host.Services.Settings;
        var seen = new List<int>();
        SceneObject first = null;
        for (int i = 0; i < 3; i++)
        {
            // From the second pass on, the pet is already gone when this runs, so the method must
            // cope without one.
            r.Controller.CharacterSelection();
            seen.Add(settings.GetInt("CharSelectAd"));
            first ??= r.Controller.charSelection;
            Assert.Same(first, r.Controller.charSelection);
            Assert.True(first.ActiveSelf);
            Assert.True(r.Controller.coinsPanelActive);
            Assert.False(r.Controller.mainScreenPanel.ActiveSelf);
            r.Host.Step();
            Assert.False(Alive.Is(r.Controller.myCharacter));
            // Hiding the carousel lets the next pass prove that the same object is shown again.
            first.SetActive(false);
        }
        // The setting starts at 0 and flips on each opening.
        Assert.Equal(new[] { 1, 0, 1 }, seen);
        Assert.Equal(new Vector3(1.4f), first.LocalScale);
        Assert.Same(r.Controller.Owner, first.Parent);
    }

    [Fact]
    public void Opening_the_carousel_during_a_toilet_visit_puts_the_door_back_and_cancels_the_visit()
    {
        using var r = new Room("BathRoom");
        var door = r.Controller.door;
        door.Position = new Vector3(1.0f, door.Position.Y, door.Position.Z);
        r.Controller.isInLoo = true;
        r.Controller.CharacterSelection();
        Assert.False(r.Controller.isInLoo);
        Assert.Equal(4.72f, door.Position.X, 3);
    }

    [Fact]
    public void Without_a_carousel_in_the_content_the_character_button_keeps_the_pet()
    {
        using var r = new Room("MainRoom");
        // No content has this name, so nothing can be made. The pet must survive and CharSelectAd
        // must stay 0, where a successful first opening would set it to 1.
        r.Controller.charSelectionTemplate = "Nowhere";
        r.Controller.CharacterSelection();
        r.Host.Step();
        Assert.True(Alive.Is(r.Controller.myCharacter));
        Assert.False(r.Controller.coinsPanelActive);
        Assert.Equal(0, r.Host.Services.Settings.GetInt("CharSelectAd"));
    }

    [Fact]
    public void The_fifth_fast_fall_removes_the_trampoline_and_the_series_ends_near_the_ground()
    {
        using var r = new Room("PlayGround");
        var body = r.Pet.GetComponent<Engine.Physics.Rigidbody>();
        var list = r.Pet.GetComponent<PetGame.Content.Pets.PetModel>();
        r.Controller.trampoline.LocalPosition = new Vector3(0, r.Controller.trampoline.LocalPosition.Y, 0);
        r.Controller.trampolineActive = true;
        body.Constraints = Engine.Physics.RigidbodyConstraints.None;
        r.Pet.Position = new Vector3(0, 4, 0);
        for (int fall = 1; fall <= 5; fall++)
        {
            list.body.Enabled = false;
            // The jump flag and the fall speed are set afresh on each pass, so one step counts
            // exactly one fall and turns the body's drawing back on.
            r.Controller.isJumping = true;
            body.Velocity = new Vector3(0, -9, 0);
            r.Host.Step();
            Assert.Equal(fall, r.Controller.countOfJump);
            Assert.True(list.body.Enabled);
        }
        r.Host.StepSeconds(0.35f);
        Assert.Equal(8, r.Controller.trampoline.LocalPosition.X, 3);
        Assert.Equal(5, r.Controller.countOfJump); // still high up
        body.Velocity = Vector3.Zero;
        // Being at rest 0.4 above the standing place is near enough to end the series: the count
        // returns to 0 and the pet is set exactly on its place.
        r.Pet.Position = r.Controller.characterPosInPlayground + new Vector3(0, 0.4f, 0);
        r.Host.Step();
        Assert.Equal(0, r.Controller.countOfJump);
        Assert.Equal(r.Controller.characterPosInPlayground, r.Pet.Position);
        Assert.False(r.Controller.trampolineActive);
    }

    [Fact]
    public void BedroomPosition_lays_each_pet_in_bed_and_leaves_an_unknown_number_alone()
    {
        using var r = new Room("BedRoom");
        foreach (var (no, pos) in new[] { (0, new Vector3(-0.86f, 1.2f, 2.350002f)), (3, new Vector3(1.5f, 0.7f, 1)) })
        {
            ScrollButtonAction.characterNo = no;
            r.Controller.BedroomPosition();
            Assert.True(Vector3.Distance(pos, r.Pet.Position) < 1e-4f);
        }
        ScrollButtonAction.characterNo = 9;
        r.Controller.BedroomPosition();
        // Number 9 has no bed position, so the pet stays where number 3, the last in the loop, was
        // laid. Reordering the loop would change this expected value.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.7f, 1), r.Pet.Position) < 1e-4f);
    }
}

public class RoomSoundTests
{
    /// <summary>
    /// With sound off, the tickling press must not even assign a clip, so the source's clip is
    /// still null.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Room_sounds_come_from_the_room_bank_and_play_only_with_sound_on(int sound, bool plays)
    {
        using var r = new Room("BathRoom", s => s.SetInt("Sound", sound));
        var bank = PetGame.Shell.InGameSoundManager._instance;
        Assert.NotNull(bank);
        Assert.All(PetGame.Shell.InGameSoundManager.ClipNames, n => Assert.NotNull(bank.GetClip(n)));
        var source = r.Controller.SoundSource;

        r.Host.Press(r.PointOn("Bip01 Spine1")).Release();
        Assert.Equal(plays, source.IsPlaying);
        Assert.Equal(plays ? bank.tickling : null, source.Clip);
        r.Settle();

        r.Controller.GeneralPosFromLoo(); // the end of a toilet visit flushes
        Assert.Equal(plays, source.IsPlaying);
        if (plays) Assert.Same(bank.flush, source.Clip);

        // Stopped first, so that a flush still playing cannot pass for the snore on the same
        // source.
        source.Stop();
        r.Manager.SnoreSound();
        Assert.Equal(plays, source.IsPlaying);
        if (plays) Assert.Same(bank.snoring, source.Clip);
    }
}
