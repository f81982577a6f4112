/*
 * Drives the room scenes through a Room fixture, which takes a scene name and an optional callback
 * that sets up settings or static state, and checks what the room manager leaves in sprites,
 * settings, flags and the active scene. Each test builds its own Room and disposes it at the end
 * of its using scope. Actions go in by calling a manager method or by tapping a named button
 * through the host, and scene loads are waited for by stepping the host up to a limit. The pet
 * number, the won coins and the loader flags are static, so they are state shared beyond one room.
 */
using PetGame.Content.Names;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Game.Tests.Pet;
using PetGame.Minigame;
using PetGame.Rooms;
using PetGame.Shell;
using PetGame.Shop;
using PetGame.Services;

namespace Game.Tests.Rooms;

public class RoomManagerTests
{
    /// <summary>
    /// One case comes from each name in SceneNames.Rooms, so a room added there is tested without a
    /// new attribute, but it also needs its own arms in the switches below.
    /// </summary>
    public static TheoryData<string> Rooms => new(SceneNames.Rooms);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Each_room_starts_with_its_pet_handed_to_the_controller_and_its_button_marked(string room)
    {
        using var r = new Room(room);
        Assert.Equal(room, r.Host.ActiveScene);
        Assert.True(Alive.Is(r.Pet));
        Assert.Same(r.Manager.myCharacter, r.Pet);
        Assert.Same(r.Touch, r.Controller.myCharacterDetectActions);
        // The last arm takes PlayGround and any name not listed, so a new room without an arm
        // would be checked against the playground's button.
        var (widget, sprite) = room switch
        {
            "MainRoom" => (r.Manager.mainRoomSrpite, "mainroom-icon"),
            "BathRoom" => (r.Manager.looSprite, "bathroom-red-btn"),
            "BedRoom" => (r.Manager.bedRoomSprite, "bedroom-red-btn"),
            "Gym" => (r.Manager.gymSprite, "gym-red-btn"),
            _ => (r.Manager.playGroundSprite, "playground-red-btn"),
        };
        Assert.Equal(sprite, widget.SpriteName);
        Assert.Equal(sprite, widget.Owner.GetComponent<UiButton>().DisabledSprite);
        // Loaded directly, the room has no ads object from the boot: no advert, and the room goes on.
        Assert.Equal(0, ((SimulatedAds)r.Host.Services.Ads).InterstitialsShown);
        // MainRoom and BedRoom give null here, and the position check is then skipped.
        var expected = room switch
        {
            "BathRoom" => new Vector3(1.72f, -4.31f, 1),
            "PlayGround" => new Vector3(0, -1.65f, 0),
            "Gym" => new Vector3(0, -2.1f, 0.5f),
            _ => (Vector3?)null,
        };
        if (expected is { } at) Assert.True(Vector3.Distance(at, r.Pet.Position) < 1e-4f);
        // A room without a light sprite counts as false through the null fallback, so the bedroom
        // alone must have one that is active.
        Assert.Equal(room == "BedRoom", r.Manager.lightSprite?.Owner.ActiveSelf ?? false);
    }

    [Fact]
    public void A_first_start_without_a_stored_pet_creates_the_cat_and_stores_3()
    {
        // No callback is passed, so nothing is stored under "Character" and the fallback pet has
        // to be chosen and written back.
        using var r = new Room("MainRoom");
        Assert.Equal("Cat", r.Pet.Name);
        Assert.Equal(3, r.Host.Services.Settings.GetInt("Character"));
        Assert.Equal(3, ScrollButtonAction.characterNo);
    }

    [Theory]
    [InlineData(0, "Dog")]
    [InlineData(1, "Owl")]
    [InlineData(2, "Turtle")]
    [InlineData(9, "Cat")] // a number outside the four pets falls back to the cat
    public void The_stored_pet_is_the_one_created(int stored, string resource)
    {
        using var r = new Room("MainRoom", s => s.SetInt("Character", stored));
        Assert.Equal(resource, r.Pet.Name);
        // The number in use is written back, not only read: a stored 9 creates the cat and must
        // become 3, the cat's index in PetResources.
        Assert.Equal(RoomUIManager.PetResources.ToList().IndexOf(resource), r.Host.Services.Settings.GetInt("Character"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_the_bathroom_every_pets_door_hangs_from_above_the_view_down_to_the_floor(int pet)
    {
        using var r = new Room("BathRoom", s => s.SetInt("Character", pet));
        var door = r.Controller.door;
        // The expected height and stretch are the same two constants for all four pets, so a door
        // placed relative to the pet's own size would fail. Both are compared to three decimals.
        Assert.Equal(PetGame.Content.Rooms.RoomLayout.DoorHangY, door.Position.Y, 3);
        Assert.Equal(PetGame.Content.Rooms.RoomLayout.DoorStretch, door.LocalScale.Y, 3);
    }

    [Fact]
    public void Coins_won_in_the_mini_game_fly_to_the_coin_button_and_are_shown_once()
    {
        // With no coins won the badge stays hidden, which shows that the 12 set below is what
        // brings it up.
        using (var none = new Room("MainRoom"))
            Assert.False(none.Manager.coinsGeneratedViaMiniGames.ActiveSelf);

        // The callback puts the coins into the static field before the room reads it, as a
        // finished mini game would.
        using var r = new Room("MainRoom", _ => GameManager.coinsGenerated = 12);
        var badge = r.Manager.coinsGeneratedViaMiniGames;
        Assert.True(badge.ActiveSelf);
        Assert.Equal("12", badge.GetComponentInChildren<UiLabel>().Text);
        // The room takes the coins out of the static field when it shows them; left at 12, they
        // would be shown again by the next room.
        Assert.Equal(0, GameManager.coinsGenerated);
        Assert.True(r.Host.StepUntil(() => !Alive.Is(badge), 200));
    }

    [Theory]
    [InlineData(1, "volume-btn", "mute-btn")]
    [InlineData(0, "mute-btn", "volume-btn")]
    public void The_sound_button_shows_the_setting_and_switches_it(int sound, string shown, string pressed)
    {
        // With Sound stored as 1 the button shows volume-btn and its pressed sprite is mute-btn,
        // the look it has after the switch. Sound() then stores 0, sets the volume to 0 and shows
        // mute-btn; the other row runs the same way backwards.
        using var r = new Room("MainRoom", s => s.SetInt("Sound", sound));
        var button = r.Manager.soundSprite.Owner.GetComponent<UiButton>();
        Assert.Equal(shown, r.Manager.soundSprite.SpriteName);
        Assert.Equal(pressed, button.PressedSprite);
        r.Manager.Sound();
        Assert.Equal(1 - sound, r.Host.Services.Settings.GetInt("Sound"));
        Assert.Equal(1 - sound, r.Controller.SoundSource.Volume);
        Assert.Equal(pressed, r.Manager.soundSprite.SpriteName);
    }

    [Theory]
    [InlineData("Gym Button", "Gym")]
    [InlineData("PlayGround Button", "PlayGround")]
    public void A_locked_room_opens_the_unlock_prompt_and_hides_the_pet_an_unlocked_one_loads(string button, string key)
    {
        using (var r = new Room("MainRoom"))
        {
            // Neither key is stored in this fresh room, so both locks show.
            Assert.True(r.Manager.gymLock.ActiveSelf && r.Manager.playgroundLock.ActiveSelf);
            r.Host.TapOn(button);
            Assert.True(r.Manager.rateMePanel.ActiveSelf);
            Assert.True(PetGame.Services.RateMe.rateMeOn);
            Assert.False(r.Pet.ActiveSelf);
            // The flag set by the tap tells which room the open prompt is for, since both buttons
            // open the same panel.
            Assert.True(key == "Gym" ? RoomUIManager.GymActive : RoomUIManager.PlaygroundActive);
            Assert.Equal("MainRoom", r.Host.ActiveScene);
        }
        // The stored value is 0 and the room still counts as unlocked: it is the presence of the
        // key that opens it, not its number.
        using (var r = new Room("MainRoom", s => s.SetInt(key, 0)))
        {
            Assert.False((key == "Gym" ? r.Manager.gymLock : r.Manager.playgroundLock).ActiveSelf);
            r.Host.TapOn(button);
            Assert.True(LoaderPanel.loaderActive);
            Assert.True(r.Host.StepUntil(() => r.Host.ActiveScene == key, 30));
            Assert.False(LoaderPanel.loaderActive);
            r.Host.Step(); // the load's owner went with the old room; the new room clears the flag
            Assert.False(LoaderPanel.asyncLoad);
        }
    }

    [Fact]
    public void Room_buttons_load_behind_the_loader_bar_and_do_nothing_while_the_popup_is_open()
    {
        using var r = new Room("MainRoom");
        r.Manager.RecordVideo();
        Assert.Equal("Recording not supported on this device!", r.Host.Find("PopupLabel").GetComponent<UiLabel>().Text);
        Assert.True(r.Host.Find("PopupSingleOk").ActiveSelf);
        // The call is made while the popup is open; five steps would give a load time to show, and
        // the scene must not change.
        r.Manager.BathRoom();
        r.Host.Step(5);
        Assert.Equal("MainRoom", r.Host.ActiveScene);
        r.Host.PressBack(); // closes the popup, and only the popup
        Assert.False(PopupPanel.popupPanelActive);
        r.Host.Step(5);
        Assert.Equal("MainRoom", r.Host.ActiveScene);

        r.Host.TapOn("BathRoom Button");
        var fill = r.Host.Find("LoaderBar").GetComponent<UiSprite>();
        var seen = new List<float>();
        // The fill is sampled inside the condition, so it is recorded at each step up to the one
        // where the scene changes. One sample strictly between 0 and 1 proves that the bar moves
        // and does not just jump from empty to full.
        Assert.True(r.Host.StepUntil(() => { seen.Add(fill.FillAmount); return r.Host.ActiveScene == "BathRoom"; }, 30));
        Assert.Contains(seen, f => f > 0 && f < 1);
        Assert.False(LoaderPanel.loaderActive);
    }

    [Fact]
    public void A_long_popup_message_gets_a_smaller_font_to_stay_on_the_card_and_a_short_one_gets_it_back()
    {
        using var r = new Room("MainRoom");
        var label = r.Host.Find("PopupLabel").GetComponent<UiLabel>();
        // Taken before any popup has shrunk the label, as this is the size that must come back
        // exactly.
        float normal = label.FontSize;
        r.Manager.RecordVideo();
        Assert.True(label.FontSize < normal);
        // The width is estimated at half the font size per character: the 39 characters of this
        // message at size 20 would count as 390. The 0.01 leaves room for float rounding.
        Assert.True(label.Text.Length * label.FontSize * 0.5f <= label.Width + 0.01f);
        r.Host.PressBack();
        r.Manager.ActivatePopup("Hi!", false);
        Assert.Equal(normal, label.FontSize);
    }

    [Theory]
    [InlineData("coin panel")]
    [InlineData("carousel")]
    public void The_back_key_does_nothing_while_a_shop_panel_covers_the_room(string panel)
    {
        using var r = new Room("MainRoom");
        // Both panels set the same coinsPanelActive flag and hide the main screen, so one set of
        // checks serves both rows.
        if (panel == "coin panel") r.Manager.GetCoins(); else r.Controller.CharacterSelection();
        Assert.True(r.Controller.coinsPanelActive);
        Assert.False(r.Controller.mainScreenPanel.ActiveSelf);
        // Counted after the panel has opened, so that only an advert caused by the back key would
        // make a difference.
        int ads = ((SimulatedAds)r.Host.Services.Ads).InterstitialsShown;
        r.Host.PressBack();
        Assert.False(LoaderPanel.loaderActive);
        Assert.Equal(ads, ((SimulatedAds)r.Host.Services.Ads).InterstitialsShown);
    }

    [Fact]
    public void The_mini_game_button_remembers_the_room_and_a_scene_not_in_the_build_does_not_lock_the_room()
    {
        using var r = new Room("BedRoom");
        // The name matches no scene, so the load cannot finish; the routine still has to put
        // loaderActive back to false or the flag would stay set with the room on screen.
        r.Manager.StartRoutine(r.Manager.LoadALevel("Nowhere"));
        r.Host.Step(3);
        Assert.False(LoaderPanel.loaderActive);
        Assert.Equal("BedRoom", r.Host.ActiveScene);

        r.Manager.MiniGames();
        // Read straight after the call, while the bedroom is still the active scene, because the
        // name has to be kept before the load replaces it.
        Assert.Equal("BedRoom", RoomUIManager.previousLoadedLevel);
        Assert.True(r.Host.StepUntil(() => r.Host.ActiveScene == "FairyGame", 30));
    }

    [Fact]
    public void The_light_button_wakes_the_pet_and_it_sleeps_again_with_the_light_out()
    {
        using var r = new Room("BedRoom");
        var light = r.Manager.roomLight.GetComponent<Engine.Rendering.Light>();
        // Put out by hand first, so that the 0.5 read below can only come from LightOnOff.
        light.Intensity = 0;
        r.Manager.LightOnOff();
        Assert.Equal(0.5f, light.Intensity);
        Assert.False(r.States.GetBool("sleep"));
        Assert.Equal("light-on", r.Manager.lightSprite.SpriteName);
        Assert.Equal(Engine.Rendering.Color4.White, r.Manager.bedBack.Color);
        // Nothing is called in between: the light goes out and the pet falls asleep by the passing
        // of time alone.
        r.Host.StepSeconds(3.1f);
        Assert.True(r.States.GetBool("sleep"));
        Assert.Equal(0, light.Intensity);
        Assert.Equal("light-off", r.Manager.lightSprite.SpriteName);
        // Colour channels run from 0 to 1, so 112 of 255 is about 0.4392, compared here to four
        // decimals.
        Assert.Equal(112 / 255f, r.Manager.bedfront.Color.R, 4);
    }
}
