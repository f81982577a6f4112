/*
 * Opens the pet carousel in real rooms and checks paging, previews, buying, and putting the chosen
 * pet into the room. Open starts it from the HUD, GoTo pages forward, and most checks read the
 * ScrollButtonAction that runs the pages, with labels and stored settings beside it. CountClick is
 * the shown page, 0 to 3 for cat, dog, owl and turtle. It is not the stored character number: the
 * cat is 3, the dog 0 and the owl 1. Coins lie under "MyCoins", and a bought pet is marked by a
 * key of its own name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Game.Tests.Pet;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Shell;
using PetGame.Shop;

namespace Game.Tests.Shop;

/// <summary>The character carousel, opened and used with the HUD's and its own buttons.</summary>
public class CarouselTests
{
    /// <summary>Opens the carousel with the HUD's character button and lets its set-up run.</summary>
    static ScrollButtonAction Open(HeadlessHost host)
    {
        host.TapOn("Character Button").Step(2);
        var c = host.FindScript<ScrollButtonAction>();
        Assert.NotNull(c);
        Assert.True(c.IsActiveAndEnabled);
        return c;
    }

    static string Label(HeadlessHost host, string name) => host.Find(name).GetComponent<UiLabel>().Text;
    static string Popup(HeadlessHost host) => host.Find("PopupLabel").GetComponent<UiLabel>().Text;

    /// <summary>Pages forward with the right arrow until <paramref name="page"/> is shown.</summary>
    static void GoTo(HeadlessHost host, ScrollButtonAction c, int page)
    {
        while (c.CountClick < page) host.TapOn(PropNames.CarouselRight).Step();
        // Lets the last slide finish, so callers find the page at rest. GoTo only moves forward; a
        // page at or before the current one causes no taps.
        host.StepSeconds(1);
    }

    [Theory]
    [InlineData("MainRoom")]
    [InlineData("BathRoom")]
    [InlineData("BedRoom")]
    [InlineData("Gym")]
    [InlineData("PlayGround")]
    public void Every_room_opens_the_carousel_with_the_four_pets_in_their_pages_and_the_shown_one_live(string room)
    {
        using var r = new Room(room);
        var c = Open(r.Host);
        Assert.True(r.Controller.coinsPanelActive);
        Assert.False(r.Host.IsShown("MainScenePanel"));
        // The pager's children are the pages in order, so an index in this list is also a page
        // number.
        var previews = c.Owner.Children.Select(p => p.GetComponent<PetPagePreview>()).ToList();
        Assert.Equal(new[] { "Cat", "Dog", "Owl", "Turtle" }, previews.Select(p => p.petResource));
        // 720 / 1.4 is about 514.29, the distance the grid moves for one page.
        Assert.Equal(720 / 1.4f, c.grid.CellWidth, 2);

        r.Host.Step();
        var main = Camera.Main(r.Host.Runtime);
        // Checks the listed pages against every preview, so a page left out must have neither a
        // drawn view nor an active model.
        void DrawnAre(params int[] pages)
        {
            for (int i = 0; i < previews.Count; i++)
            {
                var p = previews[i];
                // Views are matched to pages by their target picture; SingleOrDefault also throws
                // if one picture is drawn twice in a frame.
                var view = r.Host.DrawnViews.SingleOrDefault(v => v.Target == p.picture.RenderTexture);
                Assert.Equal(pages.Contains(i), view != null);
                Assert.Equal(pages.Contains(i), Alive.Is(p.Model) && p.Model.ActiveInHierarchy);
                if (view == null) continue;
                // Only the page's pet is in its picture, and no page's pet is in the room's.
                Assert.Contains(view.Meshes, m => Under(m.Owner, p.Model));
                Assert.All(view.Meshes, m => Assert.True(Under(m.Owner, p.Model)));
            }
            // The models live in the same world as the room, so this makes sure the main camera
            // sees no mesh of theirs.
            Assert.DoesNotContain(r.Host.Runtime.Registry.Active<MeshRenderer>(), m => previews.Any(p => Under(m.Owner, p.Model)) && OffscreenViews.Sees(main, m));
        }
        DrawnAre(0);
        // While the pages slide, both pictures in the window are drawn; then only the new one.
        r.Host.TapOn(PropNames.CarouselRight).Step(3);
        DrawnAre(0, 1);
        // After the slide, page 0 has left the window and must stop being drawn.
        r.Host.StepSeconds(1.5f);
        DrawnAre(1);

        // The page pets idle and turn slowly.
        var dog = previews[1].Model;
        float before = dog.LocalEulerAngles.Y;
        r.Host.StepSeconds(1);
        // Compared in whole degrees, since the angle advances by frames. Delta keeps the result
        // right when the turn passes 360.
        Assert.Equal(PetPagePreview.TurnDegreesPerSecond, Delta(before, dog.LocalEulerAngles.Y), 0);
        Assert.True(dog.GetComponent<Engine.Animation.ClipPlayer>().IsPlaying(ClipNames.Idle));
    }

    static bool Under(SceneObject o, SceneObject root)
    {
        // Climbs the parents starting with the object itself, so an object counts as under itself.
        // A null root gives false, because the loop ends before p can match it.
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Gives the forward turn in the range 0 to 360. From 350 to 10, the difference -340 stays -340
    /// after the first remainder, and adding 360 makes it 20.
    /// </summary>
    static float Delta(float a, float b) => ((b - a) % 360 + 360) % 360;

    [Fact]
    public void The_arrows_stop_at_the_ends_and_do_nothing_under_the_popup_and_the_pages_slide_one_screen_each()
    {
        using var r = new Room("MainRoom");
        var c = Open(r.Host);
        var grid = c.grid.Owner;
        Assert.Equal(0, c.CountClick);
        Assert.False(r.Host.IsShown(PropNames.CarouselLeft));
        Assert.True(r.Host.IsShown(PropNames.CarouselRight));

        for (int page = 1; page <= 3; page++)
        {
            r.Host.TapOn(PropNames.CarouselRight).StepSeconds(1);
            Assert.Equal(page, c.CountClick);
            // The grid moves left by one cell width per page, so at page 2 it stands two widths
            // left of its start. The second of stepping above lets the slide settle first.
            Assert.Equal(c.startingScrollPosition.X - page * c.grid.CellWidth, grid.LocalPosition.X, 1);
            Assert.True(r.Host.IsShown(PropNames.CarouselLeft));
        }
        Assert.False(r.Host.IsShown(PropNames.CarouselRight));
        // The right arrow is hidden here, so the method is called directly to show that the page
        // count itself stops at 3.
        c.NextPage();
        Assert.Equal(3, c.CountClick);

        // Buy's popup is up: the arrows keep still.
        r.Host.TapOn(PropNames.CarouselBuy);
        Assert.True(PopupPanel.popupPanelActive);
        // Called directly as well, so it is the method that has to respect the popup.
        c.PreviousPage();
        Assert.Equal(3, c.CountClick);
        // Closes the popup, without which the left arrow would stay blocked below.
        r.Host.PressBack();

        // Just one frame passes between taps, so pages must count even while the previous slide is
        // still running.
        for (int page = 2; page >= 0; page--) r.Host.TapOn(PropNames.CarouselLeft).Step();
        Assert.Equal(0, c.CountClick);
        Assert.False(r.Host.IsShown(PropNames.CarouselLeft));
        c.PreviousPage();
        Assert.Equal(0, c.CountClick);
    }

    /// <summary>
    /// The owl costs 100 and the turtle 150. The rows take the exact price, one coin less, and a
    /// surplus: 400 - 150 leaves 250.
    /// </summary>
    [Theory]
    [InlineData(2, 100, true, 0)]
    [InlineData(2, 99, false, 99)]
    [InlineData(3, 150, true, 0)]
    [InlineData(3, 149, false, 149)]
    [InlineData(3, 400, true, 250)]
    public void Buying_takes_the_price_in_one_write_and_a_coin_short_is_refused(int page, int coins, bool bought, int coinsAfter)
    {
        using var r = new Room("MainRoom", s => s.SetInt("MyCoins", coins));
        var c = Open(r.Host);
        GoTo(r.Host, c, page);
        // The settings key that marks ownership; its presence is what counts below, not its value.
        string key = page == 2 ? "Owl" : "Turtle";
        Assert.True(r.Host.IsShown(PropNames.CarouselBuy));
        Assert.False(r.Host.IsShown(PropNames.CarouselPlay));
        Assert.Equal(page == 2 ? "100" : "150", Label(r.Host, PropNames.CarouselPrice));

        // Asked only when the coins suffice; a coin short, told so at once with a single OK.
        r.Host.TapOn(PropNames.CarouselBuy);
        Assert.Equal(bought ? "Do you want to buy the character?" : "You do not have enough coins to buy the character!", Popup(r.Host));
        Assert.Equal(bought, r.Host.IsShown("OkCancel"));
        // Only the affordable case asks a question. In the other the refusal stays up, which is
        // why the same text is expected again further down.
        if (bought) r.Host.TapOn("PopupOk");
        var settings = r.Host.Settings();
        Assert.Equal(coinsAfter, settings.GetInt("MyCoins"));
        Assert.Equal(bought, settings.HasKey(key));
        // OK replaces the question with the success message, so a popup is open in both cases.
        Assert.True(PopupPanel.popupPanelActive);
        Assert.Equal(bought ? $"{key} Purchased Successfully" : "You do not have enough coins to buy the character!", Popup(r.Host));
        Assert.Equal(bought, r.Host.IsShown(PropNames.CarouselPlay));
        Assert.Equal(!bought, r.Host.IsShown(PropNames.CarouselBuy));
        // What is on the disk agrees.
        var reread = StoredSettings.Open(settings.Folder);
        Assert.Equal(coinsAfter, reread.GetInt("MyCoins"));
        Assert.Equal(bought, reread.HasKey(key));
    }

    [Fact]
    public void OK_on_a_free_pets_page_only_closes_the_popup()
    {
        // Enough for either paid pet, so an unchanged balance shows that no purchase was made.
        using var r = new Room("MainRoom", s => s.SetInt("MyCoins", 500));
        var c = Open(r.Host);
        // The carousel opens on page 0, the cat, which has no price; the call skips the buttons
        // and goes straight to the purchase popup.
        c.Purchase();
        r.Host.TapOn("PopupOk");
        Assert.False(PopupPanel.popupPanelActive);
        Assert.Equal(500, r.Host.Settings().GetInt("MyCoins"));
        Assert.False(r.Host.Settings().HasKey("Owl") || r.Host.Settings().HasKey("Turtle"));
    }

    [Fact]
    public void Ownership_and_coins_survive_a_restart_on_the_same_settings_folder()
    {
        // The random name keeps test runs apart, while both hosts below share the folder; the
        // finally block removes it.
        var folder = Path.Combine(Path.GetTempPath(), "petgame-carousel-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the next one opens the same folder, which stands for
            // quitting and starting again.
            using (var host = new HeadlessHost(new LivePetGame(), PlatformServices.Headless(folder)))
            {
                host.Settings().SetInt("MyCoins", 120);
                host.LoadScene("MainRoom", 2);
                var c = Open(host);
                GoTo(host, c, 2);
                // Buy, confirm, then dismiss the success message. The owl's 100 coins leave 20 of
                // the 120.
                host.TapOn(PropNames.CarouselBuy).TapOn("PopupOk").TapOn("PopupSingleOk");
                host.TapOn(PropNames.CarouselPlay).Step();
            }
            using (var host = new HeadlessHost(new LivePetGame(), PlatformServices.Headless(folder)))
            {
                host.LoadScene("MainRoom", 2);
                Assert.Equal(20, host.Settings().GetInt("MyCoins"));
                // The owl's character number, read back from the settings by the second host; its
                // page is 2.
                Assert.Equal(1, ScrollButtonAction.characterNo);
                Assert.Equal("Owl", AnimationHandler._instance.myCharacter.Name);
                var c = Open(host);
                Assert.Equal("20", Label(host, PropNames.CarouselCoins));
                GoTo(host, c, 2);
                Assert.True(host.IsShown(PropNames.CarouselPlay));
                GoTo(host, c, 3);
                Assert.True(host.IsShown(PropNames.CarouselBuy));
                Assert.Equal("150", Label(host, PropNames.CarouselPrice));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("MainRoom", 1, "Dog")]
    [InlineData("BathRoom", 0, "Cat")]
    [InlineData("BathRoom", 1, "Dog")]
    [InlineData("Gym", 1, "Dog")]
    [InlineData("PlayGround", 0, "Cat")]
    [InlineData("BedRoom", 1, "Dog")]
    public void Play_puts_the_shown_pet_into_the_room_placed_for_it(string room, int page, string pet)
    {
        using var r = new Room(room, s => s.SetInt("Character", 0)); // the dog: a bathroom's door starts raised
        var doorY = room == "BathRoom" ? r.Controller.door.Position.Y : 0;
        var c = Open(r.Host);
        GoTo(r.Host, c, page);
        r.Host.TapOn(PropNames.CarouselPlay).Step();

        // The pager sits two levels below the object that Play hides.
        Assert.False(c.Owner.Parent.Parent.ActiveSelf);
        Assert.Equal(pet, r.Pet.Name);
        // The pages are 0 and 1, but the numbers are 3 for the cat and 0 for the dog.
        Assert.Equal(pet == "Cat" ? 3 : 0, ScrollButtonAction.characterNo);
        Assert.Equal(ScrollButtonAction.characterNo, r.Host.Settings().GetInt("Character"));
        Assert.False(r.Controller.coinsPanelActive);
        Assert.True(r.Host.IsShown("MainScenePanel"));
        // The replaced pet must leave no active action detector behind, and the controller must
        // point at the new pet's.
        Assert.Single(r.Host.FindScripts<DetectActions>(), d => d.IsActiveAndEnabled);
        Assert.Same(r.Pet.GetComponent<DetectActions>(), r.Controller.myCharacterDetectActions);
        switch (room)
        {
            case "BathRoom":
                Assert.Equal(RoomUIManager.BathRoomPetPosition, r.Pet.Position);
                // The dog's raised door stays for the cat too, and the door goes home to where it hangs now.
                Assert.Equal(1.68f, r.Controller.door.Position.Y, 3);
                Assert.Equal(r.Controller.door.Position, r.Controller.door.GetComponent<ObjectMotion>().myOriginalPos);
                break;
            case "Gym": Assert.Equal(RoomUIManager.GymPetPosition, r.Pet.Position); break;
            case "PlayGround":
                Assert.Equal(RoomUIManager.PlayGroundPetPosition, r.Pet.Position);
                // The controller keeps its own copy of the pet's place, which has to follow the
                // change of pet.
                Assert.Equal(RoomUIManager.PlayGroundPetPosition, r.Controller.characterPosInPlayground);
                break;
            case "BedRoom":
                // Sleep shows in several separate objects, so each is checked: animation state,
                // light, button sprite, particles, suspended actions and the looping snore.
                Assert.True(r.States.GetBool("sleep"));
                Assert.Equal(0, r.Controller.bedroomLight.GetComponent<Light>().Intensity);
                Assert.Equal(SpriteNames.LightOff, r.Manager.lightSprite.SpriteName);
                Assert.True(r.Controller.sleepParticles.IsEmitting);
                Assert.True(r.Controller.suspendActions);
                Assert.True(r.Controller.SoundSource.IsPlaying && r.Controller.SoundSource.Loop);
                Assert.Same(InGameSoundManager._instance.snoring, r.Controller.SoundSource.Clip);
                break;
        }
    }

    [Fact]
    public void A_carousel_set_to_start_on_a_pet_not_owned_offers_Buy_and_Play_refuses_it()
    {
        using var r = new Room("MainRoom");
        // Created straight from its template instead of through the HUD, so that the start page
        // can be set before its set-up runs in the steps below.
        var template = r.Host.Runtime.Instantiate(PropNames.CharacterSelection);
        var c = template.GetComponentInChildren<ScrollButtonAction>();
        // Beyond the last page, so the set-up has to bring it back to 3.
        c.moveToElement = 9;
        r.Host.Step(2);
        Assert.Equal(3, c.CountClick);
        Assert.False(r.Host.IsShown(PropNames.CarouselRight));
        Assert.True(c.buyBtn.ActiveSelf);
        Assert.False(c.playBtn.ActiveSelf);
        var pet = r.Pet;
        // Play's button is hidden, so the call tests the refusal inside the method: same pet, no
        // ownership key, and the stored character still the cat's 3.
        c.Play();
        Assert.Same(pet, r.Pet);
        Assert.False(r.Host.Settings().HasKey("Turtle"));
        Assert.Equal(3, r.Host.Settings().GetInt("Character"));
    }

    [Fact]
    public void A_pet_played_in_the_bedroom_lies_in_the_bed_and_wakes_when_the_light_comes_on()
    {
        using var r = new Room("BedRoom");
        // The light is on when the player changes pets: the new pet still goes to sleep in the dark.
        r.Host.TapOn("Light Button").Step();
        Assert.Equal(SpriteNames.LightOn, r.Manager.lightSprite.SpriteName);
        var c = Open(r.Host);
        GoTo(r.Host, c, 1);
        r.Host.TapOn(PropNames.CarouselPlay).Step();
        // BedPlace takes the character number, 0 for the dog, and not its page, which is 1.
        Assert.Equal(RoomUIManager.BedPlace(0)!.Value.pos, r.Pet.Position);
        Assert.True(r.States.GetBool("sleep"));
        Assert.Equal(0, r.Controller.bedroomLight.GetComponent<Light>().Intensity);
        Assert.Equal(SpriteNames.LightOff, r.Manager.lightSprite.SpriteName);

        // The same button that lit the empty-handed start now ends the sleep too, so the snoring
        // has to stop with it.
        r.Host.TapOn("Light Button").Step();
        Assert.Equal(0.5f, r.Controller.bedroomLight.GetComponent<Light>().Intensity);
        Assert.Equal(SpriteNames.LightOn, r.Manager.lightSprite.SpriteName);
        Assert.False(r.States.GetBool("sleep"));
        Assert.False(r.Controller.SoundSource.IsPlaying);
    }
}
