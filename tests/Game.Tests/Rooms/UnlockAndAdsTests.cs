/*
 * Plays the unlock prompt with taps: a locked room's button opens it, Answer picks the stars or
 * closes it, and the tests then read the settings, the static flags and the active scene. Three
 * stars or more store the room's key and load the room, while a lower rating, the close control
 * and the back key leave it locked. What the open prompt is for is held in static flags, so the
 * tests check that each of these outcomes clears them. The last test counts the interstitials
 * shown as rooms start and are left.
 */
using Engine.Core;
using Engine.Services;
using Game.Tests.Pet;
using PetGame.Rooms;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Rooms;

/// <summary>The room's unlock prompt (the shared rate dialog) from the button to the room, and the room's adverts.</summary>
public class UnlockAndAdsTests
{
    static void Answer(Room r, int stars)
    {
        // The star controls are named by their number, so 4 taps "4" and then sends it with
        // RateButton. Closing sends no rating, hence the early return.
        if (stars == 0) { r.Host.TapOn("RateClose"); return; }
        r.Host.TapOn(stars.ToString());
        r.Host.TapOn("RateButton");
    }

    /// <summary>The living room with the store page and the feedback address set, so every rating opens its address.</summary>
    static Room WithAddresses() => new("MainRoom", s =>
    {
        s.SetString(GameConfig.StorePageKey, "https://store.example.org/pet");
        s.SetString(GameConfig.FeedbackEmailKey, "team@example.org");
    });

    /// <summary>
    /// These flags are static and outlive the prompt and the scene, so one left set would steer the
    /// answer to the next prompt.
    /// </summary>
    static bool AnyPending => RoomUIManager.GymActive || RoomUIManager.PlaygroundActive || MainScene.EndRate;

    // stars 0 is the close control
    [Theory]
    [InlineData("Gym Button", "Gym", 5)]
    [InlineData("Gym Button", "Gym", 3)]
    [InlineData("PlayGround Button", "PlayGround", 4)]
    public void Three_stars_or_more_store_the_key_and_enter_the_room_with_its_pet_shown(string button, string room, int stars)
    {
        using var r = WithAddresses();
        var pet = r.Pet;
        r.Host.TapOn(button);
        Assert.True(r.Host.IsShown("RateMe"));
        Assert.False(pet.ActiveSelf);

        Answer(r, stars);
        r.Host.Step(2);
        Assert.Equal(room, r.Host.ActiveScene);
        Assert.Equal(1, r.Host.Services.Settings.GetInt(room));
        Assert.False(RateMe.rateMeOn);
        Assert.False(AnyPending);
        Assert.True(r.Pet.ActiveInHierarchy);
        var lockIcon = room == "Gym" ? r.Manager.gymLock : r.Manager.playgroundLock;
        Assert.False(lockIcon.ActiveSelf);

        // Unlocked, the button enters straight away.
        r.Host.TapOn(button);
        Assert.False(RateMe.rateMeOn);
        // Checked without a step in between: the tap itself starts the load.
        Assert.True(LoaderPanel.loaderActive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_closed_or_low_rated_gym_prompt_gives_the_pet_back_and_leaves_nothing_pending(int stars)
    {
        using var r = WithAddresses();
        r.Host.TapOn("Gym Button");
        Answer(r, stars);
        r.Host.Step(2);
        Assert.Equal("MainRoom", r.Host.ActiveScene);
        Assert.False(r.Host.IsShown("RateMe"));
        Assert.True(r.Pet.ActiveSelf);
        // HasKey is asked rather than the value, because a key stored with any number would open
        // the gym.
        Assert.False(r.Host.Services.Settings.HasKey("Gym"));
        Assert.True(r.Manager.gymLock.ActiveSelf);
        Assert.False(AnyPending);

        // A later good rating on the playground's prompt unlocks the playground, not the gym, and quits nothing.
        r.Host.TapOn("PlayGround Button");
        Answer(r, 4);
        r.Host.Step(2);
        Assert.Equal("PlayGround", r.Host.ActiveScene);
        Assert.False(r.Host.Runtime.QuitRequested);
        Assert.False(r.Host.Services.Settings.HasKey("Gym"));
    }

    [Fact]
    public void The_back_key_with_the_prompt_open_closes_it_and_leaves_the_room()
    {
        using var r = new Room("MainRoom");
        r.Host.TapOn("Gym Button");
        // One press does two things here: it closes the prompt and also starts the way back to
        // MainScene.
        r.Host.PressBack();
        Assert.False(RateMe.rateMeOn);
        Assert.False(AnyPending);
        Assert.True(r.Pet.ActiveSelf);
        Assert.True(r.Host.StepUntil(() => r.Host.ActiveScene == "MainScene", 30));
    }

    [Fact]
    public void With_the_boot_ads_object_each_room_start_and_the_back_action_show_an_interstitial()
    {
        // With the ads object present the count goes 1 at the bathroom's start, 2 at the bedroom's
        // and 3 on Back.
        using var r = new Room("BathRoom", withAds: true);
        var ads = (SimulatedAds)r.Host.Services.Ads;
        Assert.Equal(1, ads.InterstitialsShown);
        r.Host.TapOn("BedRoom Button");
        Assert.True(r.Host.StepUntil(() => r.Host.ActiveScene == "BedRoom", 30));
        // The scene name has changed by now; one more step lets the new room run its start before
        // the count is read.
        r.Host.Step();
        Assert.Equal(2, ads.InterstitialsShown);
        // The ads object has to survive the scene change, or later rooms would show no advert.
        Assert.True(Alive.Is(r.Host.Find(ADS.ObjectName)));
        r.Manager.Back();
        Assert.Equal(3, ads.InterstitialsShown);
    }
}
