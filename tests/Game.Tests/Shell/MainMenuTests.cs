/*
 * Drives the main menu on a headless host and checks how its buttons, panels, popup, back key and
 * loader bar behave. Every test except the one reading the help page from disk starts with
 * GameHost.AtMainMenu, whose optional callback prepares the host. Input comes as taps and back
 * presses, or as direct calls on MainScene._instance where a handler's own guards are the point.
 * Results are read from stored settings, labels and sprites, and from static flags such as
 * RateMe.rateMeOn, which tell which layer is open.
 */
using Engine.Audio;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Shell;

public class MainMenuTests
{
    private static SoundSource Music(Engine.Hosting.HeadlessHost host) => host.Find("MainScene").GetComponent<SoundSource>();

    [Fact]
    public void A_first_start_stores_sound_on_plays_the_music_and_the_sound_button_switches_both()
    {
        using var host = GameHost.AtMainMenu(h => h.Runtime.Resources.SetAsset(PetGame.Content.Names.SoundNames.MenuMusic, new SoundClip("m", 4800, 1, 48000)));
        var button = host.Find("SoundButton").GetComponent<UiSprite>();
        // The test has written nothing, so this 1 was stored by the menu's own start; 1 means on
        // and 0 means off.
        Assert.Equal(1, host.Settings().GetInt(SettingsKeys.Sound));
        Assert.True(Music(host).IsPlaying);
        Assert.Equal("volume-btn", button.SpriteName);

        host.TapOn("SoundButton");
        Assert.Equal(0, host.Settings().GetInt(SettingsKeys.Sound));
        Assert.False(Music(host).IsPlaying);
        Assert.Equal("mute-btn", button.SpriteName);

        // With the rate dialog open the sound button still works (the dialog is not in its way in code).
        MainScene._instance.Rate();
        host.Step();
        MainScene._instance.Sound();
        Assert.Equal(1, host.Settings().GetInt(SettingsKeys.Sound));
        Assert.Equal("volume-btn", button.SpriteName);
    }

    [Fact]
    public void The_instructions_panel_blocks_the_menu_and_the_back_key_closes_only_it()
    {
        using var host = GameHost.AtMainMenu();
        host.TapOn("InstructionsButton");
        Assert.True(InstructionsPanel.instructionPanelPresent);

        // The handlers are called directly, so each one has to notice the open panel itself; a tap
        // would only show that the button is covered.
        var menu = MainScene._instance;
        menu.Play();
        menu.AugmentedReality();
        menu.Rate();
        menu.Sound();
        // A dialog or scene load started by mistake may need frames to show, so the checks that
        // nothing happened wait for three.
        host.Step(3);
        Assert.False(RateMe.rateMeOn);
        Assert.False(MainScene.PlayRate);
        Assert.Equal(SceneNames.MainScene, host.ActiveScene);
        // An accepted Sound() would have turned the 1 into 0.
        Assert.Equal(1, host.Settings().GetInt(SettingsKeys.Sound));

        host.PressBack();
        // One back press may close one layer only: had it also reached the menu, rateMeOn and
        // EndRate would be true, as they are when nothing is open.
        Assert.False(InstructionsPanel.instructionPanelPresent);
        Assert.False(RateMe.rateMeOn);
        Assert.False(MainScene.EndRate);

        host.TapOn("InstructionsButton");
        host.TapOn("InstructionsClose");
        Assert.False(host.IsShown("InstructionsPanel"));
    }

    // "More help": the instructions document where its address is set and accepted, else the page that ships with the game
    [Theory]
    [InlineData(null, true, "help")]
    [InlineData("https://docs.example.org/pets", true, "https://docs.example.org/pets")]
    [InlineData("file:///etc/passwd", true, "help")]
    [InlineData(null, false, null)]
    public void More_help_opens_the_document_or_the_help_page_that_ships_and_says_so_when_neither_opens(string document, bool shipped, string opens)
    {
        using var host = GameHost.AtMainMenu(h => { if (document != null) h.Settings().SetString(GameConfig.InstructionsDocumentKey, document); });
        var os = host.Os();
        // A new empty directory as the game folder leaves no help page to be found.
        if (!shipped) os.GameFolder = Directory.CreateTempSubdirectory("no-help-").FullName;
        host.TapOn("InstructionsButton");
        host.TapOn("InstructionsOpen");
        host.Step();

        // Attribute arguments must be constants, so the rows say "help" and the real file address
        // is worked out here.
        string help = new Uri(PetGame.Services.HelpPage.In(AppContext.BaseDirectory)).AbsoluteUri;
        Assert.Equal(opens == null ? Array.Empty<string>() : new[] { opens == "help" ? help : opens }, os.OpenedUrls);
        Assert.Equal(opens == null, PopupPanel.popupPanelActive);
        if (opens == null) Assert.Equal(AddressNotice.NoHelpPage, host.Find("PopupLabel").GetComponent<UiLabel>().Text);
        Assert.True(InstructionsPanel.instructionPanelPresent);
    }

    [Fact]
    public void The_help_page_ships_beside_the_game_and_is_our_own_html()
    {
        var page = File.ReadAllText(PetGame.Services.HelpPage.In(AppContext.BaseDirectory));
        Assert.StartsWith("<!DOCTYPE html>", page);
        Assert.Contains(PetGame.PetGameDefinition.Title.Replace("&", "&amp;"), page);
        // This matches plain text as well as links, so even mentioning a web address in the page
        // fails the test.
        Assert.DoesNotContain("http", page); // works offline, nothing fetched
    }

    [Fact]
    public void The_back_key_with_the_popup_open_closes_the_popup_and_opens_no_exit_prompt()
    {
        using var host = GameHost.AtMainMenu();
        MainScene._instance.ActivatePopup("Hello", okCancelTrue: true);
        host.Step();
        Assert.True(PopupPanel.popupPanelActive);
        Assert.True(host.IsShown("OkCancel"));
        Assert.False(host.IsShown("PopupSingleOk"));
        Assert.Equal("Hello", host.Find("PopupLabel").GetComponent<UiLabel>().Text);

        host.PressBack();
        Assert.False(PopupPanel.popupPanelActive);
        Assert.False(RateMe.rateMeOn);
        Assert.False(MainScene.EndRate);

        MainScene._instance.ActivatePopup("One", okCancelTrue: false);
        host.Step();
        Assert.True(host.IsShown("PopupSingleOk"));
        Assert.False(host.IsShown("OkCancel"));
        host.TapOn("PopupSingleOk");
        Assert.False(PopupPanel.popupPanelActive);

        // Nothing open: the back key opens the exit prompt.
        host.PressBack();
        Assert.True(RateMe.rateMeOn);
        Assert.True(MainScene.EndRate);
    }

    [Fact]
    public void The_loader_bar_runs_round_by_itself_and_follows_a_load_from_zero()
    {
        using var host = GameHost.AtMainMenu();
        var loader = host.Find("LoaderPanel");
        var bar = host.Find("LoaderBar").GetComponent<UiSprite>();
        loader.SetActive(true);
        Assert.True(LoaderPanel.loaderActive);
        Assert.Equal(0f, bar.FillAmount);
        host.StepSeconds(0.5f);
        // Half a second fills about half the bar, so a full round takes about one second; the
        // margin absorbs frame rounding.
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        float max = 0;
        bool wrapped = false;
        // Forty steps must cover the remaining half, which needs frames of at least about 0.0125
        // s.
        for (int i = 0; i < 40; i++)
        {
            float before = bar.FillAmount;
            host.Step();
            max = Math.Max(max, bar.FillAmount);
            // Any drop counts as the wrap, and it must land exactly on 0 with no remainder carried
            // over.
            if (bar.FillAmount < before) { wrapped = true; Assert.Equal(0f, bar.FillAmount); }
        }
        Assert.True(wrapped);
        Assert.True(max < 0.998f);
        loader.SetActive(false);
        Assert.False(LoaderPanel.loaderActive);

        // A fill left over from earlier, so that the first sample below 0.7 proves the load reset
        // the bar.
        bar.FillAmount = 0.7f;
        var seen = new List<float>();
        host.TapOn("VRButton");
        Assert.True(LoaderPanel.loaderActive);
        for (int i = 0; i < 10 && host.ActiveScene == SceneNames.MainScene; i++)
        {
            // Sampled before each step, so the bar is not read again once the scene has changed.
            seen.Add(bar.FillAmount);
            host.Step();
        }
        Assert.Equal(SceneNames.VirtualReality, host.ActiveScene);
        Assert.True(seen[0] < 0.7f, "the bar starts again from the load's progress");
        // Equal to its own sorted copy means the fill never went backwards; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.False(LoaderPanel.loaderActive); // gone with its scene
    }
}
