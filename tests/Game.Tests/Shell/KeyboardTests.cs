/*
 * Reaches screens in a headless game and then uses the keyboard, checking where the focus ring
 * goes and what each key sets off. Screens says how to reach each one and which object its ring
 * must stay within; the Tab theory walks every entry. Presses lists a button and key for a screen,
 * and Pressed holds the check, by button name, that the press took effect. The remaining tests
 * cover keys that act without the ring: numbers and letters in a room, and Space in the fairy
 * game.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Tests.Minigame;
using Game.Tests.Pet;
using PetGame;
using PetGame.Content.Names;
using PetGame.Minigame;
using PetGame.Pet;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Shell;

/// <summary>Every screen played from the keyboard: the focus ring, Enter and Space, the room's keys.</summary>
public class KeyboardTests
{
    private static HeadlessHost Scene(string scene, Action<HeadlessHost> then = null)
    {
        var host = GameHost.Offline();
        // Sound starts switched on, so that the "Sound Button" case can show its press by the
        // setting falling to 0.
        host.Settings().SetInt(SettingsKeys.Sound, 1);
        host.LoadScene(scene);
        host.StepSeconds(0.3f);
        then?.Invoke(host);
        host.Step(2); // what opened has started
        // Switched on last, so errors are rethrown for the keys under test and not for the
        // arrival.
        host.Runtime.RethrowScriptErrors = true;
        return host;
    }


    private static HeadlessHost Fairy(Action<FairyFixture> then = null)
    {
        var f = new FairyFixture(GameHost.Offline().LoadScene(SceneNames.FairyGame));
        then?.Invoke(f);
        return f.Host;
    }

    /// <summary>Each screen, the object its ring keeps within, and how many buttons the ring goes round.</summary>
    private static readonly Dictionary<string, (Func<HeadlessHost> Arrive, string Within, int Count)> Screens = new()
    {
        ["consent prompt"] = (GameHost.AtConsentPrompt, "MicConsent", 2),
        ["onboarding"] = (() => GameHost.AtFirstScene(), "GenderPannel", 2),
        ["main menu"] = (() => GameHost.AtMainMenu(), PropNames.UiRoot, 5),
        ["instructions"] = (() => GameHost.AtMainMenu().TapOn("InstructionsButton"), "InstructionsPanel", 2),
        ["exit prompt"] = (() => GameHost.AtMainMenu().PressBack(), "RateMe", 8),
        ["settings"] = (() => GameHost.AtMainMenu().TapOn("SettingsButton"), "SettingsPanel", -1),
        ["room"] = (() => Scene(SceneNames.BathRoom), PropNames.UiRoot, -1),
        ["room popup"] = (() => Scene(SceneNames.BedRoom, h => h.TapOn("Record Button")), "PopupPanel", 1),
        ["coin panel"] = (() => Scene(SceneNames.MainRoom, h => h.TapOn("Coins Button")), PropNames.CoinPanel, 3),
        ["room carousel"] = (() => Scene(SceneNames.MainRoom, h => h.TapOn("Character Button")), PropNames.CharacterSelection, 2),
        ["fairy menu"] = (() => Fairy(), FairyGamePropNames.MainPanel, 4),
        ["fairy play"] = (() => Fairy(f => f.Play()), FairyGamePropNames.GamePlayUI, 1),
        ["fairy pause"] = (() => Fairy(f => f.Play().Tap(FairyGamePropNames.PauseButton)), FairyGamePropNames.GamePause, 3),
    };

    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    /// <summary>
    /// The ring's full contract on each screen: it wraps, visits each button once, stays on shown
    /// and enabled buttons within the top panel, and follows the reading order.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Tab_goes_round_the_top_screens_shown_buttons_in_reading_order_and_back_tab_the_other_way(string screen)
    {
        var (arrive, within, count) = Screens[screen];
        using var host = arrive();
        var buttons = host.Runtime.Ui.Focus.Buttons;
        // A count of -1 in the table means the number is not pinned; the ring then only has to be
        // non-empty.
        if (count >= 0) Assert.True(count == buttons.Count, $"{screen}: {string.Join(", ", buttons.Select(b => b.Name))}");
        Assert.NotEmpty(buttons);
        var panel = host.Find(within);
        var round = new List<UiButton>();
        // One press more than there are buttons, to see the wrap: with three buttons A, B and C
        // the list becomes A, B, C, A.
        for (int i = 0; i <= buttons.Count; i++)
        {
            host.PressKey(Key.Tab);
            round.Add(host.Runtime.Ui.Focus.Focused);
        }
        Assert.Same(round[0], round[^1]); // wraps
        // Without the repeated last entry the list must hold as many different buttons as the ring
        // has, so none is skipped or visited twice.
        Assert.Equal(buttons.Count, round.Take(buttons.Count).Distinct().Count());
        foreach (var b in round)
        {
            Assert.True(b.Owner.ActiveInHierarchy && b.IsEnabled, $"{screen}: {b.Name} is not shown");
            Assert.True(IsUnder(b.Owner, panel), $"{screen}: {b.Name} lies outside {within}");
        }
        // Reading order: each next button lies lower, or in the same row further right.
        for (int i = 1; i < buttons.Count; i++)
        {
            // The pair that wraps from last to first is left out, as it goes back up the screen.
            // Since the comparison starts at round[0], the first Tab also has to land on the first
            // button in reading order.
            var a = host.Runtime.Ui.ScreenRectOf(round[i - 1].Owner).Value;
            var b = host.Runtime.Ui.ScreenRectOf(round[i].Owner).Value;
            // Two buttons share a row when their centres differ by less than half the earlier
            // one's height: at height 40, centres 100 and 85 are one row and X decides. Otherwise
            // the next must have the smaller Y, because Y grows upwards here.
            bool sameRow = Math.Abs(a.CenterY() - b.CenterY()) < a.Height / 2;
            Assert.True(sameRow ? b.X > a.X : b.CenterY() < a.CenterY(), $"{screen}: {round[i].Name} comes after {round[i - 1].Name}");
        }
        // The ring stands on the first button after the wrap, so going back must reach the last
        // one, and Right must then wrap forward to the first again. With a single button all of
        // these are the same one.
        host.PressKey(Key.TabBack);
        Assert.Same(round[^2], host.Runtime.Ui.Focus.Focused);
        host.PressKey(Key.Right);
        Assert.Same(round[0], host.Runtime.Ui.Focus.Focused);
    }

    /// <summary>
    /// Climbs the parents starting with the object itself, so a panel counts as lying under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject panel)
    {
        for (var p = o; p != null; p = p.Parent) if (p == panel) return true;
        return false;
    }

    [Fact]
    public void The_menu_reads_from_the_gear_to_play_then_the_round_buttons()
    {
        using var host = GameHost.AtMainMenu();
        Assert.Equal(new[] { "SettingsButton", "PlayButton", "VRButton", "InstructionsButton", "SoundButton" },
            host.Runtime.Ui.Focus.Buttons.Select(b => b.Name));
    }

    /// <summary>A screen, the button to move the ring to, the key that presses it, and what shows it was pressed.</summary>
    public static TheoryData<string, string, Key> Presses => new()
    {
        { "consent prompt", "MicAllow", Key.Enter },
        { "onboarding", "ChoiceGirl", Key.Space },
        { "main menu", "InstructionsButton", Key.Enter },
        { "instructions", "InstructionsClose", Key.Space },
        { "exit prompt", "RateQuit", Key.Enter },
        { "room", "Sound Button", Key.Space },
        { "room popup", "PopupSingleOk", Key.Enter },
        { "coin panel", PropNames.CoinPanelClose, Key.Space },
        { "room carousel", PropNames.CarouselRight, Key.Enter },
        { "fairy menu", FairyGamePropNames.PlayButton, Key.Enter },
        { "fairy pause", FairyGamePropNames.ContinueButton, Key.Space },
    };

    /// <summary>
    /// Each button named in Presses needs an entry here, or the lookup throws. The checks look at
    /// the effect of the press, such as a stored setting or a panel shown, rather than at the
    /// button.
    /// </summary>
    private static readonly Dictionary<string, Func<HeadlessHost, bool>> Pressed = new()
    {
        ["MicAllow"] = h => h.Settings().GetInt(MicrophoneConsent.AnswerKey) == 1,
        ["ChoiceGirl"] = h => h.IsShown("ChoosedPannel"),
        ["InstructionsButton"] = h => h.IsShown("InstructionsPanel"),
        ["InstructionsClose"] = h => !h.IsShown("InstructionsPanel"),
        ["RateQuit"] = h => h.Os().QuitCount == 1,
        ["Sound Button"] = h => h.Settings().GetInt(SettingsKeys.Sound) == 0,
        ["PopupSingleOk"] = h => !h.IsShown("PopupPanel"),
        [PropNames.CoinPanelClose] = h => h.Find(PropNames.CoinPanel) == null,
        [PropNames.CarouselRight] = h => h.FindScript<PetGame.Shop.ScrollButtonAction>().CountClick == 1,
        [FairyGamePropNames.PlayButton] = h => GameManager.instance.isGamePlay,
        [FairyGamePropNames.ContinueButton] = h => GameManager.instance.isGamePlay,
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_or_Space_presses_the_button_the_ring_is_on(string screen, string button, Key key)
    {
        using var host = Screens[screen].Arrive();
        // The check has to fail beforehand, or its success after the key would prove nothing.
        Assert.False(Pressed[button](host), $"{button} pressed before the key");
        // Tabs only until the ring reaches the button, and not at all if it is already there. The
        // limit of 12 keeps a button missing from the ring from looping forever; the next
        // assertion then reports it.
        for (int i = 0; i < 12 && host.Runtime.Ui.Focus.Focused?.Name != button; i++) host.PressKey(Key.Tab);
        Assert.Equal(button, host.Runtime.Ui.Focus.Focused?.Name);
        host.PressKey(key);
        host.StepSeconds(0.5f);
        Assert.True(Pressed[button](host), $"{screen}: {key} did not press {button}");
    }

    [Fact]
    public void In_a_room_the_number_keys_press_the_shown_activities_and_H_B_E_touch_the_pet_as_a_finger_would()
    {
        using var r = new Room(SceneNames.MainRoom);
        // Fixes which activity each number stands for: 1 is the dance and 2 the fart, so 3 has
        // nothing to press.
        Assert.Equal(new[] { "Dance Button", "Fart Button" }, ShownActivities(r.Host));
        r.Host.PressKey(Key.D2);
        Assert.True(r.States.GetBool(ParamNames.Fart), "2 should start the second activity");
        // Lets the pet finish before the next key, so one reaction does not hide or block another.
        r.Settle();
        r.Host.PressKey(Key.D3).Step();
        Assert.False(r.Controller.suspendActions, "no third activity here");

        r.Host.PressKey(Key.H).Step(2);
        Assert.Equal(1, r.Controller.consecutiveHitCount);
        r.Settle();
        r.Host.PressKey(Key.B).Step(2);
        Assert.True(r.Clips.IsPlaying(ClipNames.Tickling), "B should tickle");
        r.Settle();
        r.Host.PressKey(Key.E).Step(RoomKeysSwipeFrames);
        Assert.Contains(r.Host.LogLines, l => l.Contains("Slap after a swipe"));
        r.Settle();

        // A popup over the room locks them as it locks the finger.
        r.Manager.RecordVideo();
        // Compared with itself later rather than with a fixed number, since the earlier touches
        // may have left any count.
        int hits = r.Controller.consecutiveHitCount;
        r.Host.PressKey(Key.H).Step(2).PressKey(Key.D1).Step(2);
        Assert.Equal(hits, r.Controller.consecutiveHitCount);
        // Covers the D1 press: an activity started behind the popup would have suspended actions.
        Assert.False(r.Controller.suspendActions);
    }

    /// <summary>
    /// Leaves three frames beyond the swipe's own length before the log is searched for the slap.
    /// </summary>
    private const int RoomKeysSwipeFrames = PetGame.Rooms.RoomKeys.SwipeFrames + 3;

    /// <summary>
    /// Keeps the order in which the UI lists its buttons, which is the order the number keys are
    /// checked against. Buttons that are not among the room's activities drop out.
    /// </summary>
    private static IEnumerable<string> ShownActivities(HeadlessHost host) =>
        host.Runtime.Ui.ButtonsOf(null).Where(b => b.Name is not null && host.Find("UI Root").GetComponent<PetGame.Rooms.RoomUIManager>().activityButtons.Contains(b)).Select(b => b.Name);

    [Fact]
    public void Space_jumps_on_the_fairy_games_play_screen_and_presses_the_ring_elsewhere()
    {
        using var f = new FairyFixture();
        f.Host.PressKey(Key.Space); // the menu: shows the ring on its first button
        Assert.False(f.Manager.isGamePlay);
        f.Play();
        var at = f.FairyAt;
        f.Host.PressKey(Key.Space).StepSeconds(0.3f);
        Assert.True(f.Fairy.isBirdMoving);
        Assert.NotEqual(at, f.FairyAt);
        // Had Space gone to the ring as well, it would have pressed the play screen's one button,
        // the pause.
        Assert.False(f.Manager.isGamePaused);
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// The reading-order check compares centres, so that buttons of different heights in one row
    /// still count as level.
    /// </summary>
    public static float CenterY(this Engine.Rendering.PixelRect r) => r.Y + r.Height / 2;
}
