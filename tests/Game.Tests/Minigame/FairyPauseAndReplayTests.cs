/*
 * Drives the fairy game through FairyFixture to check that pausing, replaying and leaving work at
 * awkward moments: in mid-jump, during the landing glide, during a crash and during a camera lift.
 * Each test has a fixture and headless host of its own, plays up to the moment in question, taps
 * the pause screen's buttons and steps time to see what survives. AssertFreshRun states what a
 * restarted run must look like and is shared by the replay and menu tests. Settle waits out a
 * fade; tests that leave it out do so to act while the fade runs.
 */
using Engine.Core;
using PetGame.Minigame;

using PetGame.Content.Names;

namespace Game.Tests.Minigame;

/// <summary>Pausing, replaying and going back to the menu, in the middle of everything the fairy does.</summary>
public class FairyPauseAndReplayTests
{
    [Fact]
    public void A_pause_freezes_the_timer_the_nests_and_the_fairy_and_continuing_resumes_them()
    {
        using var f = new FairyFixture();
        f.Play();
        f.Jump();
        // A jump takes about 1.22 s to land, so at 0.4 s the fairy is still in the air and the
        // pause catches it moving.
        f.Host.StepSeconds(0.4f);
        f.Tap(FairyGamePropNames.PauseButton);
        Assert.True(f.Host.IsShown(FairyGamePropNames.GamePause));
        Assert.False(f.Host.IsShown(FairyGamePropNames.GamePlayPanel));
        string time = f.Manager.timeLable.Text;
        var fairy = f.FairyAt;
        // This nest must be one that swings: the last comparison expects it to have moved after
        // continuing.
        var swing = f.Manager.defaultList[1].Position;

        f.Host.StepSeconds(2);
        f.Jump(); // under the pause screen
        // Exact equality is meant: neither the two seconds nor the tap may move anything, not even
        // by one frame's worth.
        Assert.Equal(time, f.Manager.timeLable.Text);
        Assert.Equal(fairy, f.FairyAt);
        Assert.Equal(swing, f.Manager.defaultList[1].Position);

        f.Tap(FairyGamePropNames.ContinueButton);
        Assert.True(f.Host.IsShown(FairyGamePropNames.GamePlayPanel));
        f.Host.StepSeconds(0.3f);
        Assert.NotEqual(time, f.Manager.timeLable.Text);
        Assert.NotEqual(fairy, f.FairyAt);
        Assert.NotEqual(swing, f.Manager.defaultList[1].Position);

        // After continuing, the back key pauses again, and again continues.
        f.Host.PressBack();
        Assert.True(f.Manager.isGamePaused);
        f.Host.PressBack();
        Assert.True(f.Manager.isGamePlay);
        // Two rounds of pausing must leave the clock at normal speed, or the game would go on
        // frozen or at the wrong pace.
        Assert.Equal(1, f.Host.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Each case holds a label for the failure message, the steps that reach a screen, and what the
    /// back key should show from there. The menu cases settle first because the key is ignored
    /// during a fade. Game over is reached by calling GameComplete directly, which spares the case
    /// a climb and a crash.
    /// </summary>
    public static TheoryData<string, Action<FairyFixture>, string> BackKeyCases => new()
    {
        { "instructions", f => f.Tap(FairyGamePropNames.InstructionButton).Settle(), FairyGamePropNames.MainPanel },
        { "high score", f => f.Tap(FairyGamePropNames.HighScoreButton).Settle(), FairyGamePropNames.MainPanel },
        { "play", f => f.Play(), FairyGamePropNames.GamePause },
        { "pause", f => { f.Play(); f.Tap(FairyGamePropNames.PauseButton); }, FairyGamePropNames.GamePlayPanel },
        { "game over", f => { f.Play(); f.Manager.distanceLable.Text = "3"; f.Manager.GameComplete(); }, FairyGamePropNames.MainPanel },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_leaves_each_screen_for_the_one_before(string screen, Action<FairyFixture> reach, string shown)
    {
        using var f = new FairyFixture();
        reach(f);
        f.Host.PressBack();
        f.Settle();
        Assert.True(f.Host.IsShown(shown), $"back on the {screen} screen should show {shown}");
        // Back moves between screens inside the fairy game; none of these cases may leave the
        // scene.
        Assert.Equal(SceneNames.FairyGame, f.Host.ActiveScene);
    }

    [Fact]
    public void The_back_key_waits_while_a_fade_runs()
    {
        using var f = new FairyFixture();
        f.Tap(FairyGamePropNames.InstructionButton);
        // Pressed with no Settle after the tap, so the fade is still running. The instructions
        // showing afterwards prove that the press was dropped, not kept until the fade ended.
        f.Host.PressBack();
        f.Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.InstructionPanel));
    }

    [Fact]
    public void Replay_and_menu_then_play_keep_the_fairy_sitting_in_a_made_nest()
    {
        using var f = new FairyFixture();
        f.Play();
        f.ClimbOne();
        f.ClimbOne();
        f.ClimbOne();
        // A run starts with three nests, so an entry past the first three was made during play.
        // The fairy is parented to it here, which is the risky case: clearing the made nests must
        // not take the fairy with them.
        Assert.Contains(f.Manager.bird.Parent, f.Manager.generatedNest.Skip(3));

        f.Tap(FairyGamePropNames.PauseButton).Tap(FairyGamePropNames.PauseReplayButton).Settle();
        AssertFreshRun(f);
        f.ClimbOne();
        // Camera points alternate afresh: the first nest made after a restart is not one, the second is.
        f.ClimbOne();
        Assert.Equal(new[] { false, true }, f.Manager.generatedNest.Skip(3).Take(2).Select(n => n.GetComponent<Nest>().isCameraPoint));

        f.ClimbOne();
        // The same demands now apply by the other way out, through the menu and a new Play.
        f.Tap(FairyGamePropNames.PauseButton).Tap(FairyGamePropNames.PauseMenuButton).Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.MainPanel));
        f.Play();
        AssertFreshRun(f);
        f.ClimbOne();
    }

    private static void AssertFreshRun(FairyFixture f)
    {
        // Tested first, since the checks below read the fairy's position and would fail less
        // clearly if it had been destroyed.
        Assert.True(Alive.Is(f.Manager.bird) && f.Manager.bird.ActiveInHierarchy, "the fairy is gone");
        Assert.Equal(f.Fairy.initPos, f.FairyAt);
        Assert.Equal(f.Manager.defaultList, f.Manager.generatedNest);
        Assert.All(f.Manager.defaultList, n => Assert.False(n.GetComponent<Nest>().isNestGenerated));
        // Counts live nest scripts in the host and not just list entries, so nests of the last run
        // that were dropped from the list but left in the scene are caught.
        Assert.Equal(3, f.Host.FindScripts<Nest>().Count(n => !n.IsDestroyed));
        Assert.Equal(MainCamera.HomePosition, MainCamera.instance.Owner.Position);
        Assert.True(f.Manager.isGameRunning);
    }

    [Fact]
    public void A_pause_during_the_crash_only_holds_it_back()
    {
        using var f = new FairyFixture();
        f.Play();
        f.ClimbToSwingingNest(1);
        f.StartCrash();
        // StartCrash returns one frame after the crash begins, so this pause lands inside it. The
        // three seconds that follow are longer than the crash lasts, and game over may still not
        // come until the game continues.
        f.Tap(FairyGamePropNames.PauseButton);
        f.Host.StepSeconds(3);
        Assert.False(f.Manager.isGameOver);
        f.Tap(FairyGamePropNames.ContinueButton);
        Assert.True(f.Host.StepUntil(() => f.Manager.isGameOver, 70));
        Assert.True(f.Host.IsShown(FairyGamePropNames.GameState));
        Assert.False(f.Manager.bird.ActiveSelf);
    }

    [Fact]
    public void Menu_from_a_pause_during_the_crash_ends_it_and_the_next_run_has_its_fairy()
    {
        // The balance is stored before the scene loads. It has to read 7 again after the abandoned
        // crash, which shows that leaving this way pays out nothing.
        using var f = new FairyFixture(h => h.Settings().SetInt(PetGame.Shell.SettingsKeys.MyCoins, 7));
        f.Play();
        f.ClimbToSwingingNest(1);
        f.StartCrash();
        f.Tap(FairyGamePropNames.PauseButton).Tap(FairyGamePropNames.PauseMenuButton).Settle();
        // Gives a crash timer that outlived the menu tap time to fire, so a late game over would
        // show up in the checks below.
        f.Host.StepSeconds(2);
        Assert.False(f.Manager.isGameOver);
        Assert.False(f.Host.IsShown(FairyGamePropNames.GameState));
        Assert.Equal(7, f.Host.Settings().GetInt(PetGame.Shell.SettingsKeys.MyCoins));
        f.Play();
        AssertFreshRun(f);
        f.ClimbOne();
    }

    [Fact]
    public void A_pause_during_the_landing_glide_lets_it_finish_afterwards()
    {
        using var f = new FairyFixture();
        f.Play();
        // Repeats the first half of ClimbOne by hand, because ClimbOne itself returns only after
        // the landing is over, too late to pause within it.
        var target = f.NestAbove();
        Assert.True(f.Host.StepUntil(() => MathF.Abs(f.NestXIn(target, FairyFixture.JumpSeconds) - f.FairyAt.X) < 0.35f, 2400));
        f.Jump();
        // The body turns kinematic when the nest catches the fairy, while isBirdMoving stays true
        // until the glide ends. The pause has to fall between those two changes.
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.IsKinematic, 200));
        f.Tap(FairyGamePropNames.PauseButton);
        f.Host.StepSeconds(1);
        Assert.True(f.Fairy.isBirdMoving);
        f.Tap(FairyGamePropNames.ContinueButton);
        f.Host.StepSeconds(Nest.GlideTime + 0.05f);
        Assert.False(f.Fairy.isBirdMoving);
        Assert.Equal(Nest.RestPoint, f.Manager.bird.LocalPosition);
        // A further jump shows that the fairy takes taps again: its body leaves the kinematic
        // state and physics moves it.
        f.Jump();
        Assert.False(f.Fairy.Body.IsKinematic);
    }

    [Fact]
    public void Menu_right_after_a_camera_lift_leaves_the_camera_at_home()
    {
        using var f = new FairyFixture();
        f.Play();
        f.ClimbOne();
        var lift = f.NestAbove();
        // Confirms the setup: only a landing in a camera point starts the glide that is awaited
        // below.
        Assert.True(lift.isCameraPoint);
        Assert.True(f.Host.StepUntil(() => MathF.Abs(f.NestXIn(lift, FairyFixture.JumpSeconds) - f.FairyAt.X) < 0.35f, 2400));
        f.Jump();
        Assert.True(f.Host.StepUntil(() => MainCamera.instance.IsGliding, 200));
        f.Tap(FairyGamePropNames.PauseButton).Tap(FairyGamePropNames.PauseMenuButton);
        // No Settle here: the menu is chosen while the camera still glides, and this wait lets a
        // leftover glide pull it away from home if it wasn't stopped.
        f.Host.StepSeconds(1.5f);
        Assert.Equal(MainCamera.HomePosition, MainCamera.instance.Owner.Position);
    }

    [Fact]
    public void Coins_are_added_once_though_the_crashing_fairy_drifts_back_into_the_exit()
    {
        using var f = new FairyFixture(h => h.Settings().SetInt(PetGame.Shell.SettingsKeys.MyCoins, 10));
        f.Play();
        f.ClimbToSwingingNest(4);
        f.StartCrash();
        // Out of the exit and falling back into it within the crash's second.
        f.Manager.bird.Position += new System.Numerics.Vector3(0, 2.5f, 0);
        // These frames let the exit register that the fairy has left, so moving it back down
        // counts as a second entry.
        f.Host.Step(3);
        f.Manager.bird.Position -= new System.Numerics.Vector3(0, 2.5f, 0);
        Assert.True(f.Host.StepUntil(() => f.Manager.isGameOver, 70));
        // Waits past game over so that a second payout, if one were pending, would reach the
        // settings. With one coin won the balance must be 11; paying twice would make it 12.
        f.Host.StepSeconds(1.5f);
        int coins = GameManager.coinsGenerated;
        Assert.True(coins >= 1, $"climbed high enough for a coin, got {f.Manager.scoreLable.Text}");
        Assert.Equal(10 + coins, f.Host.Settings().GetInt(PetGame.Shell.SettingsKeys.MyCoins));
        Assert.Equal("Coins Won : \n" + coins, f.Manager.coinsLabel.Text);
    }

    [Fact]
    public void After_replaying_from_a_pause_the_back_key_on_game_over_goes_straight_to_the_menu()
    {
        using var f = new FairyFixture();
        f.Play();
        f.Tap(FairyGamePropNames.PauseButton).Tap(FairyGamePropNames.PauseReplayButton).Settle();
        f.ClimbToSwingingNest(1);
        f.Crash();
        f.Host.StepSeconds(1.2f);
        f.Host.PressBack();
        // Checked before Settle, so the play screen may not appear even for the length of the
        // fade. The earlier replay from a pause must not change where back leads.
        Assert.False(f.Host.IsShown(FairyGamePropNames.GamePlayPanel));
        f.Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.MainPanel));
    }
}
