/*
 * Drives the rating dialog from the main menu through its four prompts (play, exit, gym,
 * playground) and checks what each answer leads to: an opened address, a scene, a quit request or
 * an unlock key. Menu builds the host, Open raises a prompt and Answer gives the stars, so a test
 * is mostly those three calls followed by checks. The dialog's state sits partly in static flags
 * such as RateMe.rateMeOn, which is why tests check it again after closing.
 */
using Engine.Hosting;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Rooms;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Services;

public class RateDialogTests
{
    private const string Store = "https://store.example.org/pet";
    private const string Feedback = "team@example.org";

    /// <summary>
    /// With addresses false the callback returns before writing either key, which leaves the store
    /// page and the feedback address at their defaults for the tests of the notice.
    /// </summary>
    private static HeadlessHost Menu(bool addresses = true) => GameHost.AtMainMenu(h =>
    {
        if (!addresses) return;
        h.Settings().SetString(GameConfig.StorePageKey, Store);
        h.Settings().SetString(GameConfig.FeedbackEmailKey, Feedback);
    });

    /// <summary>
    /// Play and exit go through the menu's own controls. The two unlock prompts set their static
    /// flag first and then activate the dialog object directly, with one step so that it runs
    /// before the check below.
    /// </summary>
    private static void Open(HeadlessHost host, string prompt)
    {
        switch (prompt)
        {
            case "play": host.TapOn("PlayButton"); break;
            case "exit": host.PressBack(); break;
            case "gym": RoomUIManager.GymActive = true; host.Find("RateMe").SetActive(true); host.Step(); break;
            case "playground": RoomUIManager.PlaygroundActive = true; host.Find("RateMe").SetActive(true); host.Step(); break;
        }
        Assert.True(RateMe.rateMeOn);
    }

    /// <summary>
    /// The star objects are named "1" to "5", so the number is also the name to tap. Zero closes
    /// the dialog without rating, so the rate button is not pressed.
    /// </summary>
    private static void Answer(HeadlessHost host, int stars)
    {
        if (stars == 0) { host.TapOn("RateClose"); return; }
        host.TapOn(stars.ToString());
        host.TapOn("RateButton");
    }

    // stars 0 is a dismissal; "Contact" (two stars or fewer) writes a feedback mail, "Rate" opens the store page
    [Theory]
    [InlineData("play", 0, "MainRoom", null, false)]
    [InlineData("play", 2, "MainRoom", "mail", false)]
    [InlineData("play", 4, "MainRoom", "store", false)]
    [InlineData("exit", 4, "MainScene", "store", true)]
    [InlineData("exit", 1, "MainScene", "mail", true)]
    [InlineData("exit", 0, "MainScene", null, false)]
    [InlineData("gym", 5, "Gym", "store", false)]
    [InlineData("gym", 1, "MainScene", "mail", false)]
    [InlineData("gym", 0, "MainScene", null, false)]
    [InlineData("playground", 3, "PlayGround", "store", false)]
    public void Each_prompt_does_what_its_rating_says(string prompt, int stars, string scene, string opens, bool quit)
    {
        using var host = Menu();
        Open(host, prompt);
        Answer(host, stars);
        host.Step(2);

        Assert.False(RateMe.rateMeOn);
        Assert.False(PopupPanel.popupPanelActive);
        Assert.Equal(scene, host.ActiveScene);
        // DefaultIfEmpty turns an empty list into a single null, so Single accepts no address or
        // exactly one and fails on two. The null then matches the rows whose expected value is
        // null.
        var opened = Assert.Single(host.Os().OpenedUrls.DefaultIfEmpty(null));
        // The store address must match exactly, while a mail is recognised by its start, since
        // subject and body follow. Anything else is passed through, so a failure shows the address
        // itself.
        Assert.Equal(opens, opened switch { null => null, Store => "store", _ when opened.StartsWith("mailto:" + Feedback) => "mail", _ => opened });
        Assert.Equal(quit, host.Runtime.QuitRequested);
        // An unlock key is written from three stars up and only for the prompt that was open: gym
        // with 5 stores the gym key, gym with 1 stores neither.
        Assert.Equal(prompt == "gym" && stars >= 3, host.Settings().HasKey(SettingsKeys.Gym));
        Assert.Equal(prompt == "playground" && stars >= 3, host.Settings().HasKey(SettingsKeys.PlayGround));
    }

    [Fact]
    public void A_closed_exit_or_unlock_prompt_leaves_nothing_pending_for_a_later_rating()
    {
        using var host = Menu();
        Open(host, "exit");
        host.PressBack(); // closes the dialog, and the menu does not reopen it on the same press
        Assert.False(RateMe.rateMeOn);
        // Leaves two more prompts behind, a gym prompt rated too low to unlock and a dismissed
        // playground prompt, so the last rating would expose an exit or gym request still pending.
        Open(host, "gym");
        Answer(host, 2);
        Open(host, "playground");
        Answer(host, 0);

        // A later high rating on the playground prompt neither quits nor unlocks the gym.
        Open(host, "playground");
        Answer(host, 5);
        host.Step(2);
        Assert.False(host.Runtime.QuitRequested);
        Assert.False(host.Settings().HasKey(SettingsKeys.Gym));
        Assert.Equal(SceneNames.PlayGround, host.ActiveScene);
    }

    [Fact]
    public void Stars_paint_and_switch_the_rate_button_and_the_choice_is_kept_in_the_scene()
    {
        using var host = Menu();
        Open(host, "exit");
        var button = host.Find("RateButton").GetComponent<UiSprite>();
        // Reads the five star sprites into one string, a '*' for an active star and a '.' for
        // another, so a choice of two reads "**...".
        string Stars() => string.Concat(Enumerable.Range(1, 5).Select(i => host.Find(i.ToString()).GetComponent<UiSprite>().SpriteName == "active-star-rate" ? '*' : '.'));
        // Four stars are already chosen when the dialog first opens, so the button starts as the
        // rate button and not the contact one.
        Assert.Equal("****.", Stars());
        Assert.Equal("rate-btn", button.SpriteName);

        host.TapOn("2");
        Assert.Equal("contact-btn", button.SpriteName);
        Assert.Equal("**...", Stars());
        host.TapOn("3");
        Assert.Equal("rate-btn", button.SpriteName);
        Assert.Equal("***..", Stars());

        host.TapOn("RateClose");
        Open(host, "exit");
        // Three stars were chosen before closing, so seeing them here and not the initial four
        // shows that reopening does not reset the choice.
        Assert.Equal("***..", Stars());
    }

    [Fact]
    public void The_feedback_mail_escapes_its_subject_and_body_and_needs_an_address()
    {
        using var host = Menu(addresses: false);
        var rate = host.Find("RateMe").GetComponent<RateMe>();
        // Called directly on the component, without opening the dialog. With no feedback address
        // set it must open nothing; once the address is stored, the same call opens one mail.
        rate.SendEmail();
        Assert.Empty(host.Os().OpenedUrls);

        host.Settings().SetString(GameConfig.FeedbackEmailKey, Feedback);
        rate.SendEmail();
        var url = Assert.Single(host.Os().OpenedUrls);
        Assert.StartsWith("mailto:team@example.org?subject=INSERT%20THE%20NAME%20OF%20THE%20GAME%20HERE.&body=Please%20share", url);
        // A space becomes %20 rather than a plus sign, and a real plus becomes %2B, so the two
        // stay distinct in the mail.
        Assert.Equal("a%20b%2Bc", RateMe.MyEscapeURL("a b+c"));
    }

    // With no address set (the default) the button says so; the prompt carries on once the notice is closed.
    [Theory]
    [InlineData("play", 4, "MainRoom", false, true)]
    [InlineData("play", 2, "MainRoom", false, false)]
    [InlineData("exit", 5, "MainScene", true, false)]
    [InlineData("gym", 1, "MainScene", false, true)]
    [InlineData("gym", 3, "Gym", false, false)]
    public void A_button_whose_address_is_not_set_says_so_and_the_prompt_carries_on_after(string prompt, int stars, string scene, bool quit, bool byBackKey)
    {
        using var host = Menu(addresses: false);
        Open(host, prompt);
        Answer(host, stars);
        host.Step(2);
        Assert.True(host.IsShown("PopupPanel"));
        Assert.Equal(stars <= 2 ? AddressNotice.NoFeedbackAddress : AddressNotice.NoStorePage, host.Find("PopupLabel").GetComponent<UiLabel>().Text);
        // The prompt's own outcome is held back while the notice is up: even "play" is still in
        // the main scene here and moves on only after the notice closes.
        Assert.Equal(SceneNames.MainScene, host.ActiveScene);
        Assert.True(RateMe.rateMeOn, "the dialog waits under the notice");
        host.TapOn("RateClose"); // under the notice: nothing
        Assert.True(RateMe.rateMeOn);

        if (byBackKey) host.PressBack(); else host.TapOn("PopupSingleOk");
        host.Step(3);
        Assert.False(RateMe.rateMeOn);
        Assert.Equal(scene, host.ActiveScene);
        Assert.Equal(quit, host.Runtime.QuitRequested);
        Assert.Empty(host.Os().OpenedUrls);
    }
}
