/*
 * Works through a table of screens in which each entry knows how to reach its screen and how to
 * recognise the right outcome. The theory receives a name, builds the host through the entry,
 * presses back once and lets the entry's check run the game on until the outcome is settled. Scene
 * and Fairy do the arriving for rooms and the minigame; Left and Stays tell a change of scene from
 * none. Some checks read static game state, such as GameManager.instance, and so rely on the host
 * under test having set it.
 */
using Engine.Hosting;
using Game.Tests.Minigame;
using PetGame;
using PetGame.Content.Names;
using PetGame.Minigame;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Shell;

/// <summary>The back key (Escape) on every screen does what the screen's close or back control does, and only that.</summary>
public class BackKeyTests
{
    /// <summary>
    /// Done is more than a look at the state: it may step the host, so it is called once, after the
    /// key press. Expected serves only the failure message.
    /// </summary>
    private sealed record Screen(Func<HeadlessHost> Arrive, Func<HeadlessHost, bool> Done, string Expected);

    /// <summary>
    /// The 0.3 seconds let the scene start before the optional action opens something on top of it.
    /// </summary>
    private static HeadlessHost Scene(string scene, Action<HeadlessHost> then = null)
    {
        var host = GameHost.Offline();
        host.LoadScene(scene);
        host.StepSeconds(0.3f);
        then?.Invoke(host);
        return host;
    }


    /// <summary>
    /// The room to return to is a static, set before the scene loads; the "fairy menu" case expects
    /// back to lead to this bedroom.
    /// </summary>
    private static HeadlessHost Fairy(Action<FairyFixture> then = null)
    {
        var host = GameHost.Offline();
        RoomUIManager.previousLoadedLevel = SceneNames.BedRoom;
        var f = new FairyFixture(host.LoadScene(SceneNames.FairyGame));
        then?.Invoke(f);
        return f.Host;
    }

    private static bool Left(HeadlessHost h, string scene) => h.StepUntil(() => h.ActiveScene == scene, 300);
    /// <summary>
    /// Runs a full second before looking, so a scene change that starts late is caught as well.
    /// </summary>
    private static bool Stays(HeadlessHost h, string scene) { h.StepSeconds(1); return h.ActiveScene == scene; }
    /// <summary>
    /// False when there is no handler, when its pet is no longer alive, or while the coin panel
    /// still counts as active.
    /// </summary>
    private static bool PetInRoom => AnimationHandler._instance is { } c && Engine.Core.Alive.Is(c.myCharacter) && !c.coinsPanelActive;

    /// <summary>
    /// Entries hold delegates, so no host is built until its case runs. Where a check joins
    /// immediate conditions with Left or Stays, the immediate ones come first and see the state
    /// right after the press, before time moves on. "unlock prompt" differs from "room popup": one
    /// press both dismisses it and leaves the room.
    /// </summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["consent prompt"] = new(GameHost.AtConsentPrompt,
            h => h.Find("MicConsent") == null && !h.Settings().HasKey(MicrophoneConsent.AnswerKey) && Stays(h, SceneNames.FirstScene),
            "closes as Not now, on the onboarding"),
        ["onboarding"] = new(() => GameHost.AtFirstScene(), h => Left(h, SceneNames.MainScene), "the menu"),
        ["onboarding's confirmation"] = new(() => GameHost.AtFirstScene(h => { }).TapOn("ChoiceBoy"), h => Left(h, SceneNames.MainScene), "the menu"),
        ["main menu"] = new(() => GameHost.AtMainMenu(), h => h.IsShown("RateMe") && h.IsShown("RateQuit"), "the exit prompt with Quit"),
        ["exit prompt"] = new(() => GameHost.AtMainMenu().PressBack(),
            h => !h.IsShown("RateMe") && h.Os().QuitCount == 0 && Stays(h, SceneNames.MainScene), "closed, the game goes on"),
        ["play prompt"] = new(() => GameHost.AtMainMenu().TapOn("PlayButton"), h => Left(h, SceneNames.MainRoom), "dismissed: the first room"),
        ["instructions"] = new(() => GameHost.AtMainMenu().TapOn("InstructionsButton"),
            h => !h.IsShown("InstructionsPanel") && !h.IsShown("RateMe"), "closed, no exit prompt"),
        ["room"] = new(() => Scene(SceneNames.MainRoom), h => Left(h, SceneNames.MainScene), "the menu"),
        ["room popup"] = new(() => Scene(SceneNames.BedRoom, h => h.TapOn("Record Button")),
            h => !h.IsShown("PopupPanel") && Stays(h, SceneNames.BedRoom), "closed, the room stays"),
        ["unlock prompt"] = new(() => Scene(SceneNames.BedRoom, h => h.TapOn("Gym Button")),
            h => !RoomUIManager.GymActive && Left(h, SceneNames.MainScene), "dismissed, and the room left"),
        ["coin panel"] = new(() => Scene(SceneNames.MainRoom, h => h.TapOn("Coins Button")),
            h => h.Find(PropNames.CoinPanel) == null && PetInRoom && Stays(h, SceneNames.MainRoom), "closed, the room stays"),
        ["room carousel"] = new(() => Scene(SceneNames.BedRoom, h => h.TapOn("Character Button")),
            h => !h.IsShown(PropNames.CharacterSelection) && PetInRoom && Stays(h, SceneNames.BedRoom), "closed with the pet back"),
        ["fairy menu"] = new(() => Fairy(), h => Left(h, SceneNames.BedRoom), "the room it came from"),
        ["fairy instructions"] = new(() => Fairy(f => f.Tap(FairyGamePropNames.InstructionButton).Settle()),
            h => h.StepUntil(() => !GameManager.instance.isFadding && h.IsShown(FairyGamePropNames.MainPanel), 120) && h.ActiveScene == SceneNames.FairyGame,
            "the game's menu"),
        ["fairy play"] = new(() => Fairy(f => f.Play()), h => GameManager.instance.isGamePaused && h.IsShown(FairyGamePropNames.GamePause), "paused"),
        ["fairy pause"] = new(() => Fairy(f => f.Play().Tap(FairyGamePropNames.PauseButton)),
            h => GameManager.instance.isGamePlay && !h.IsShown(FairyGamePropNames.GamePause), "playing again"),
    };

    /// <summary>
    /// Passes plain strings rather than the entries, because delegates cannot be serialised into
    /// separately listed test cases.
    /// </summary>
    public static TheoryData<string> Names => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_back_key_does_what_the_screens_own_control_does(string screen)
    {
        var s = Screens[screen];
        using var host = s.Arrive();
        // Set after arrival, so that a script error raised by the back key fails the test instead
        // of passing unnoticed.
        host.Runtime.RethrowScriptErrors = true;
        host.PressBack();
        Assert.True(s.Done(host), $"{screen}: expected {s.Expected}");
    }

    /// <summary>
    /// The play prompt and the exit prompt share the RateMe panel; the Quit button is what tells
    /// them apart. Backing out of the first goes on to the room, so the menu is loaded afresh for
    /// the second.
    /// </summary>
    [Fact]
    public void The_exit_prompt_quits_at_once_on_its_Quit_and_the_play_prompt_has_none()
    {
        using var host = GameHost.AtMainMenu();
        host.TapOn("PlayButton");
        Assert.True(host.IsShown("RateMe"));
        Assert.False(host.IsShown("RateQuit"));
        host.PressBack();
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.MainRoom, 300));

        host.LoadScene(SceneNames.MainScene).StepSeconds(0.3f);
        host.PressBack();
        host.TapOn("RateQuit");
        Assert.Equal(1, host.Os().QuitCount);
        // Quitting must not open a web page on its way out.
        Assert.Empty(host.Os().OpenedUrls);
    }
}
