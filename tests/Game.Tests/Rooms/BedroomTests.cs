/*
 * Checks how the bedroom's light, the pet's sleep and its sounds move together. Each test loads
 * its own Room, where the pet starts asleep in the dark, then taps HUD buttons and steps the
 * clock. Turning the light on wakes the pet and leaves a MakeItSleep call pending, which about 3 s
 * later puts it back to sleep and the light out; hence the steps of 3.1 s. The last test compares
 * the pet's touch colliders between rooms.
 */
using Engine.Audio;
using Engine.Rendering;
using Game.Tests.Pet;
using PetGame.Pet;

namespace Game.Tests.Rooms;

/// <summary>The bedroom: the light, sleep and waking, the snoring and the night sounds.</summary>
public class BedroomTests
{
    /// <summary>
    /// Counts over all sound sources in the scene, not just the pet's, so a second source playing
    /// the same snore would give 2.
    /// </summary>
    static int SnoresPlaying(Room r) =>
        r.Host.FindScripts<SoundSource>().Count(s => s.IsPlaying && s.Clip == PetGame.Shell.InGameSoundManager._instance.snoring);

    [Fact]
    public void The_snoring_starts_half_a_second_in_on_the_pet_and_stops_with_waking_the_sound_button_and_the_character_button()
    {
        using var r = new Room("BedRoom");
        var pet = r.Controller.SoundSource;
        Assert.Equal(0, SnoresPlaying(r));
        r.Host.StepSeconds(0.5f);
        Assert.Equal(1, SnoresPlaying(r));
        Assert.Same(PetGame.Shell.InGameSoundManager._instance.snoring, pet.Clip);

        r.Host.TapOn("Light Button"); // on: the pet wakes
        Assert.Equal(0, SnoresPlaying(r));
        r.Host.StepSeconds(3.1f); // asleep again: one snore, not two
        Assert.True(r.States.GetBool("sleep"));
        Assert.Equal(1, SnoresPlaying(r));

        r.Host.TapOn("Sound Button"); // off
        // Sound off silences the pet by volume as well as ending the snore, so both have to come
        // back with the next tap.
        Assert.Equal(0, pet.Volume);
        r.Host.TapOn("Sound Button"); // on again while it sleeps
        Assert.Equal(1, SnoresPlaying(r));
        Assert.Equal(1, pet.Volume);

        r.Host.TapOn("Character Button");
        Assert.Equal(0, SnoresPlaying(r));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_night_sounds_play_from_the_bedroom_camera_only_with_sound_on(int sound, bool plays)
    {
        using var r = new Room("BedRoom", s => s.SetInt("Sound", sound));
        r.Host.StepSeconds(0.6f);
        var ambience = Camera.Main(r.Host.Runtime).Owner.GetComponent<SoundSource>();
        Assert.Equal(plays, ambience.IsPlaying);
        Assert.Equal(plays ? 1 : 0, SnoresPlaying(r));
    }

    /// <summary>
    /// Turning the light off by hand puts the pet to sleep without cancelling the call that waking
    /// left behind. 1 s and 2.1 s make 3.1 s, so that call has run by the end and must find nothing
    /// to upset.
    /// </summary>
    [Fact]
    public void The_light_on_and_off_within_3_s_puts_the_pet_to_sleep_at_once_and_the_pending_sleep_still_comes()
    {
        using var r = new Room("BedRoom");
        var light = r.Manager.roomLight.GetComponent<Light>();
        r.Host.TapOn("Light Button");
        Assert.False(r.States.GetBool("sleep"));
        r.Host.StepSeconds(1f);
        r.Host.TapOn("Light Button");
        Assert.True(r.States.GetBool("sleep"));
        Assert.Equal(0, light.Intensity);
        Assert.True(r.Touch.IsCallPending(nameof(DetectActions.MakeItSleep)));
        r.Host.StepSeconds(2.1f);
        Assert.False(r.Touch.IsCallPending(nameof(DetectActions.MakeItSleep)));
        Assert.True(r.States.GetBool("sleep"));
        Assert.Equal("light-off", r.Manager.lightSprite.SpriteName);
    }

    [Fact]
    public void The_whole_room_darkens_with_its_light_and_lightens_again_not_the_bed_alone()
    {
        using var r = new Room("BedRoom");
        var roomLight = r.Manager.roomLight.GetComponent<Light>();
        // Single throws unless the room has exactly one light besides its own lamp, so adding
        // another light to the bedroom breaks this test.
        var moon = r.Host.FindScripts<Light>().Single(l => l != roomLight);
        var lighting = r.Host.FindScripts<SceneLighting>().Single();
        // Leaves the room's lamp out on purpose: the sum changes only if the moon or the ambient
        // light is dimmed too.
        float Brightness() => moon.Intensity + lighting.Ambient.R + lighting.Ambient.G + lighting.Ambient.B;
        r.Host.Step(2);
        float dark = Brightness();
        Assert.Equal(PetGame.Rooms.RoomLightDimmer.NightLevel, r.Manager.bedBack.Color.R, 3); // the bed matches from the start

        r.Host.TapOn("Light Button"); // on
        r.Host.Step(2);
        Assert.Equal(1, r.Manager.bedBack.Color.R);
        // Night brightness is the lit brightness times NightLevel, so dividing gives the lit value
        // back. With a level of 0.5, a dark sum of 1 would mean 2 when lit.
        Assert.Equal(dark / PetGame.Rooms.RoomLightDimmer.NightLevel, Brightness(), 3);

        r.Host.StepSeconds(3.1f); // the pet falls asleep and the light goes out
        Assert.Equal(0, roomLight.Intensity);
        Assert.Equal(dark, Brightness(), 3);
        Assert.Equal(PetGame.Rooms.RoomLightDimmer.NightLevel, r.Manager.bedBack.Color.R, 3);
    }

    /// <summary>
    /// faceOn covers the tummy and both cheeks, which are off in the bedroom; the head stays on
    /// because a tap there wakes the pet.
    /// </summary>
    [Theory]
    [InlineData("BedRoom", false)]
    [InlineData("MainRoom", true)]
    [InlineData("PlayGround", true)]
    public void The_pet_body_collider_starts_off_and_in_the_bedroom_only_the_head_stays_on(string room, bool faceOn)
    {
        using var r = new Room(room);
        var c = r.Pet.GetComponent<MyColliders>();
        Assert.False(c.body.Enabled);
        Assert.True(c.head.Enabled);
        Assert.Equal(new[] { faceOn, faceOn, faceOn }, new[] { c.tummy.Enabled, c.leftCheek.Enabled, c.rightCheek.Enabled });
        Assert.All(new[] { c.tummy, c.leftCheek, c.rightCheek, c.head }, x => Assert.True(x.IsTrigger)); // only the body is solid
        Assert.False(c.body.IsTrigger);
    }
}
