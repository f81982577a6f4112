/*
 * Plays the outdoor pet carousel through its buttons and checks what the player sees against what
 * is stored. OpenAt writes the coins, loads the scene through OutdoorFixture, opens the panel and
 * pages right; the tests then tap Buy, Play or the arrows and read labels, popups and settings.
 * Pages 0 to 3 show cat, dog, owl and turtle, which is not the numbering stored under
 * SettingsKeys.Character. Coins and ownership live in the settings, so a test can stand in for the
 * rooms by writing the same keys.
 */
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Content.Outdoor;
using PetGame.Shell;
using PetGame.Shop;
using PetGame.Vr;

namespace Game.Tests.Vr;

/// <summary>The outdoor carousel: paging, buying with the coins the rooms share, Play, and the live pet pictures.</summary>
public class CarouselTests
{
    /// <summary>
    /// The page is the number of taps on the right arrow, so 0 stays on the first one. The settings
    /// are written before the scene loads, and the caller's action runs after the coins are set and
    /// may override them. The caller disposes the host.
    /// </summary>
    static Engine.Hosting.HeadlessHost OpenAt(int page, int coins, Action<Engine.Hosting.HeadlessHost> before = null)
    {
        var host = OutdoorFixture.Open(h =>
        {
            h.Settings().SetInt(SettingsKeys.MyCoins, coins);
            before?.Invoke(h);
        });
        host.TapOn(OutdoorNames.CharacterButton).Step(2);
        for (int i = 0; i < page; i++) host.TapOn(OutdoorNames.CarouselRight);
        return host;
    }

    static string PopupText(Engine.Hosting.HeadlessHost host) => host.Find("PopupLabel").GetComponent<UiLabel>().Text;

    /// <summary>
    /// The page and the key must name the same pet. Starting with exactly the price tests the
    /// boundary: equal is enough, and the balance ends at 0.
    /// </summary>
    [Theory]
    [InlineData(2, OutdoorCarousel.OwlCost, SettingsKeys.Owl)]
    [InlineData(3, OutdoorCarousel.TurtleCost, SettingsKeys.Turtle)]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_the_pet_owned_everywhere(int page, int price, string key)
    {
        using var host = OpenAt(page, price);
        Assert.True(host.IsShown(OutdoorNames.CarouselBuy));
        Assert.Equal(price.ToString(), host.Find(OutdoorNames.CarouselBuy).GetComponentInChildren<UiLabel>().Text);
        host.TapOn(OutdoorNames.CarouselBuy);
        Assert.Equal(ScrollVirtualReality.AskToBuy, PopupText(host));
        // The popups follow one another: the question is confirmed with PopupOk, and the receipt
        // that replaces it has its own single button.
        host.TapOn("PopupOk");
        Assert.Equal(ScrollVirtualReality.Purchased, PopupText(host));
        Assert.Equal(0, host.Settings().GetInt(SettingsKeys.MyCoins));
        // The key the rooms read: the pet is theirs there too.
        Assert.Equal(1, host.Settings().GetInt(key));
        host.TapOn("PopupSingleOk");
        Assert.True(host.IsShown(OutdoorNames.CarouselPlay));
        Assert.False(host.IsShown(OutdoorNames.CarouselBuy));
    }

    [Fact]
    public void One_coin_short_the_player_is_told_at_once_not_asked_and_nothing_changes()
    {
        using var host = OpenAt(3, OutdoorCarousel.TurtleCost - 1);
        host.TapOn(OutdoorNames.CarouselBuy);
        Assert.Equal(ScrollVirtualReality.NotEnoughCoins, PopupText(host));
        Assert.True(host.IsShown("PopupSingleOk"));
        // The two-button group must stay hidden, since there is nothing to confirm.
        Assert.False(host.IsShown("OkCancel"));
        host.TapOn("PopupSingleOk");
        Assert.False(PopupPanel.popupPanelActive);
        Assert.Equal(OutdoorCarousel.TurtleCost - 1, host.Settings().GetInt(SettingsKeys.MyCoins));
        // The key must be absent altogether, not merely 0.
        Assert.False(host.Settings().HasKey(SettingsKeys.Turtle));
    }

    [Fact]
    public void A_pet_bought_in_a_room_shows_Play_here_while_the_other_still_shows_its_price()
    {
        // With 0 coins, only the stored ownership can bring up Play. One page further is the
        // turtle, which has no such entry and keeps its price.
        using var host = OpenAt(2, 0, h => h.Settings().SetInt(SettingsKeys.Owl, 1));
        Assert.True(host.IsShown(OutdoorNames.CarouselPlay));
        host.TapOn(OutdoorNames.CarouselRight);
        Assert.True(host.IsShown(OutdoorNames.CarouselBuy));
    }

    [Fact]
    public void The_coin_tally_counts_down_then_shows_the_stored_coins()
    {
        using var host = OpenAt(3, 250);
        var label = host.Find(OutdoorNames.CarouselCoins).GetComponent<UiLabel>();
        host.Carousel().DecrementCoins(250, 100);
        var seen = new List<string>();
        for (int i = 0; i < 60; i++) { host.Step(); seen.Add(label.Text); }
        // Counts only the leading frames that still show 250, the pause before the count starts; a
        // return to 250 later on does not add to it.
        Assert.InRange(seen.TakeWhile(t => t == "250").Count(), 29, 32);
        // 245 is a value on the way and 150 is the bottom, 250 - 100, so the label has to count
        // down and not jump.
        Assert.Contains("245", seen);
        Assert.Contains("150", seen);
    }

    [Fact]
    public void With_the_popup_open_Play_and_the_arrows_do_nothing_but_Buy_still_asks()
    {
        using var host = OpenAt(2, 100);
        var carousel = host.Carousel();
        host.TapOn(OutdoorNames.CarouselBuy).TapOn("PopupCancel");
        carousel.ActivatePopup("Hello", false);
        host.TapOn(OutdoorNames.CarouselRight).TapOn(OutdoorNames.CarouselLeft);
        // The methods are also called directly, which reaches their own handling of an open popup
        // even where a tap would not get through to the button.
        carousel.NextPage();
        carousel.PreviousPage();
        Assert.Equal(2, carousel.CountClick);
        // A successful Play closes the panel, so the panel still showing means the call was
        // ignored.
        carousel.Play();
        Assert.True(host.IsShown(OutdoorNames.CarouselPanel));
        host.TapOn(OutdoorNames.CarouselBuy);
        Assert.Equal(ScrollVirtualReality.AskToBuy, PopupText(host));
    }

    /// <summary>
    /// Page and stored number differ: the cat is on page 0 but stored as 3, the dog on page 1 but
    /// stored as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "CatVirtual", true)]
    [InlineData(1, 0, "DogVirtual", false)]
    public void Play_places_the_chosen_pet_with_its_reaction_buttons_the_hud_and_the_back_button(int page, int number, string model, bool cat)
    {
        using var host = OpenAt(page, 100);
        Assert.False(Engine.Core.Alive.Is(host.Pet())); // the pet goes as soon as the carousel opens
        // Set by hand so that the check below proves Play clears a jump left over from the
        // previous pet.
        host.Pets().isJumping = true;
        host.TapOn(OutdoorNames.CarouselPlay).Step();
        Assert.Equal(model, host.Pet().Name);
        Assert.Equal(DinoMove.StandingPlace, host.Pet().LocalPosition);
        Assert.Equal(number, host.Settings().GetInt(SettingsKeys.Character));
        // Two classes each keep a static copy of the number, and both must agree with the stored
        // setting.
        Assert.Equal(number, ScrollVirtualReality.characterNo);
        Assert.Equal(number, ScrollButtonAction.characterNo);
        Assert.False(host.Pets().isJumping);
        Assert.False(host.IsShown(OutdoorNames.CarouselPanel));
        Assert.Equal(cat, host.IsShown(OutdoorNames.CatAnimations));
        Assert.Equal(!cat, host.IsShown(OutdoorNames.OtherAnimations));
        Assert.True(host.IsShown(OutdoorNames.Hud));
        Assert.True(host.IsShown(OutdoorNames.BackButton));
    }

    [Fact]
    public void The_coin_label_is_fresh_on_every_opening()
    {
        using var host = OpenAt(0, 100);
        host.TapOn(OutdoorNames.CarouselPlay).Step();
        // Written while the panel is closed, so the label is right only if opening reads the
        // settings again.
        host.Settings().SetInt(SettingsKeys.MyCoins, 340); // won in the mini-game meanwhile
        host.TapOn(OutdoorNames.CharacterButton);
        Assert.Equal("340", host.Find(OutdoorNames.CarouselCoins).GetComponent<UiLabel>().Text);
    }

    [Fact]
    public void Each_page_shows_its_pet_drawn_live_by_its_own_camera()
    {
        using var host = OpenAt(0, 100);
        host.Step();
        // No paging happens in this loop: all four previews must have been drawn in the same
        // frame, each into the texture its own page shows.
        foreach (var pet in new[] { "Cat", "Dog", "Owl", "Turtle" })
        {
            var image = host.Find(OutdoorNames.Page(pet)).GetComponentInChildren<UiRawImage>();
            var view = Assert.Single(host.DrawnViews, v => v.Target == image.RenderTexture);
            Assert.Equal(OutdoorNames.Preview(pet), view.Target.Name);
            // It sees a whole pet and nothing of the landscape.
            Assert.True(view.Meshes.Count > 10);
            Assert.All(view.Meshes, m => Assert.Equal(OutdoorNames.PreviewLayer, m.Owner.Layer));
        }
        // The reverse check: the main camera must not see a mesh on the preview layer, or the
        // preview pets would appear in the landscape.
        Assert.DoesNotContain(host.Runtime.Registry.Active<MeshRenderer>(), m => m.Owner.Layer == OutdoorNames.PreviewLayer
            && OffscreenViews.Sees(Camera.Main(host.Runtime), m));
        // The landscape behind the panel's sky rests; closed, the carousel draws nothing and the landscape is back.
        var landscape = host.Find(PropNames.MainCamera).GetComponent<Camera>();
        Assert.False(landscape.Enabled);
        host.TapOn(OutdoorNames.CarouselPlay).Step();
        Assert.Empty(host.DrawnViews);
        Assert.True(landscape.Enabled);
    }
}
