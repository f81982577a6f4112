using Engine.Hosting;
using Engine.UI;
using Game.Tests.Pet;
using PetGame.Content.Names;
using PetGame.Shell;
using PetGame.Shop;

namespace Game.Tests.Shop;

/// <summary>The coin tally's frames, and the coin panel the HUD's coin button opens.</summary>
public class CoinTallyAndPanelTests
{
    /// <summary>The label's text on each frame from the one a purchase starts the tally in (as the purchase does: tally, then store).</summary>
    static List<string> Frames(int coins, int price)
    {
        using var r = new Room("MainRoom", s => s.SetInt("MyCoins", coins));
        r.Host.TapOn("Character Button").Step(2);
        var c = r.Host.FindScript<ScrollButtonAction>();
        c.DecrementCoins(coins, price);
        r.Host.Settings().SetInt("MyCoins", coins - price);
        var seen = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(c.myCoinsLabel.Text);
            r.Host.Step();
        }
        return seen;
    }

    [Theory]
    // coins, price: a pause of 31 frames on the old value, then the steps, then the stored value.
    [InlineData(250, 100, 5, 20)]
    [InlineData(100, 30, 1, 30)]
    [InlineData(50, 10, 1, 10)] // below 20 the step would be 0 and the count would never end
    public void The_tally_pauses_31_frames_then_steps_a_twentieth_and_ends_on_the_stored_coins(int coins, int price, int step, int steps)
    {
        var seen = Frames(coins, price);
        var expected = Enumerable.Repeat(coins.ToString(), 31)
            .Concat(Enumerable.Range(1, steps).Select(k => (coins - k * step).ToString()));
        Assert.Equal(expected, seen.Take(31 + steps));
        Assert.All(seen.Skip(31 + steps), t => Assert.Equal((coins - price).ToString(), t));
    }

    [Fact]
    public void The_coin_button_opens_the_panel_and_the_back_key_closes_it_without_leaving_the_room()
    {
        using var r = new Room("BathRoom", s => s.SetInt("MyCoins", 345));
        r.Host.TapOn("Coins Button");
        Assert.True(r.Host.IsShown(PropNames.CoinPanel));
        Assert.True(r.Controller.coinsPanelActive);
        Assert.False(r.Host.IsShown("MainScenePanel"));
        Assert.Equal("345", r.Host.Find(PropNames.CoinPanelCount).GetComponent<UiLabel>().Text);

        // The video and social-login buttons are there and do nothing.
        r.Host.TapOn(PropNames.CoinPanelVideo).TapOn(PropNames.CoinPanelLogin);
        Assert.True(r.Host.IsShown(PropNames.CoinPanel));
        Assert.Equal(345, r.Host.Settings().GetInt("MyCoins"));

        // With the popup up the back key is the popup's.
        r.Manager.ActivatePopup("hello", false);
        r.Host.PressBack();
        Assert.False(PopupPanel.popupPanelActive);
        Assert.True(r.Host.IsShown(PropNames.CoinPanel));

        r.Host.PressBack().Step(3);
        Assert.Null(r.Host.Find(PropNames.CoinPanel));
        Assert.False(r.Controller.coinsPanelActive);
        Assert.True(r.Host.IsShown("MainScenePanel"));
        Assert.False(LoaderPanel.loaderActive);
        Assert.Equal("BathRoom", r.Host.ActiveScene);

        r.Host.TapOn("Coins Button").TapOn(PropNames.CoinPanelClose).Step();
        Assert.Null(r.Host.Find(PropNames.CoinPanel));
        Assert.True(r.Host.IsShown("MainScenePanel"));
    }
}
