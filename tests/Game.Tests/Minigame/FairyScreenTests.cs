/*
 * Tests the fairy minigame's menu screens and the score, high score and coins worked out when a
 * run ends. A FairyFixture opens the game at its main menu, with settings filled in by an optional
 * callback. A test then taps buttons by name, or writes the distance label and calls GameComplete,
 * and reads the outcome from panels, labels and settings. Tap returns while the fade it started is
 * still running and Settle waits it out, so two taps that should both count need a Settle between
 * them.
 */
using System.Globalization;
using PetGame.Minigame;
using PetGame.Rooms;
using PetGame.Shell;

using PetGame.Content.Names;

namespace Game.Tests.Minigame;

/// <summary>The menu and its screens, the score, the high score and the coins.</summary>
public class FairyScreenTests
{
    [Fact]
    public void The_menu_leads_to_the_instructions_and_the_high_score_and_back()
    {
        using var f = new FairyFixture();
        Assert.True(f.Host.IsShown(FairyGamePropNames.MainPanel));
        Assert.False(f.Host.IsShown(FairyGamePropNames.GamePlayPanel));

        f.Tap(FairyGamePropNames.InstructionButton).Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.InstructionPanel));
        Assert.False(f.Host.IsShown(FairyGamePropNames.MainPanel));
        Assert.Equal(GameManager.InstructionText, f.Manager.instructionLabel.Text);
        Assert.Equal(f.Manager.instructionLabel.Text, f.Manager.instructionLabelBold.Text);
        f.Tap(FairyGamePropNames.InstructionBackButton).Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.MainPanel));

        // Before any game has ended.
        f.Tap(FairyGamePropNames.HighScoreButton).Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.HighScorePanel));
        // With no finished game the number follows on the same line; once a score is kept, the
        // label puts it on a line of its own.
        Assert.Equal("High Score: 0", f.Manager.hScoreLable.Text);
        Assert.Equal("High Score: 0", f.Manager.hScoreLabelBold.Text);
        f.Tap(FairyGamePropNames.HighScoreBackButton).Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.MainPanel));
        Assert.False(f.Host.IsShown(FairyGamePropNames.HighScorePanel));
    }

    [Fact]
    public void Every_picture_the_scene_and_the_fairy_show_is_in_the_library()
    {
        using var f = new FairyFixture();
        var scene = f.Host.Runtime.Scenes.Active.AllObjects().ToList();
        // Scene objects give only the sprites set at this moment, so the four names of the fairy's
        // other pictures are added by hand. Components without a sprite name are dropped, as there
        // is nothing to look up.
        var names = scene.SelectMany(o => o.GetComponents<Engine.UI.UiSprite>()).Select(s => s.SpriteName)
            .Concat(scene.SelectMany(o => o.GetComponents<Engine.Rendering.SpriteRenderer>()).Select(s => s.SpriteName))
            .Concat(new[] { SpriteNames.FairyFly, SpriteNames.FairyCrash, FairyGameSpriteNames.FairyFall, FairyGameSpriteNames.FairyLand })
            .Where(n => n != null).Distinct().ToList();
        Assert.All(names, n => Assert.NotNull(f.Host.Runtime.Sprites.Get(n)));
    }

    [Fact]
    public void A_press_during_a_fade_is_taken_by_the_fade()
    {
        using var f = new FairyFixture();
        f.Tap(FairyGamePropNames.InstructionButton);
        Assert.True(f.Manager.isFadding);
        f.Tap(FairyGamePropNames.InstructionButton); // still under the fade: would start a second fade
        f.Settle();
        Assert.True(f.Host.IsShown(FairyGamePropNames.InstructionPanel));
        Assert.False(f.Host.IsShown(FairyGamePropNames.FadeImage));
        Assert.Equal(0, f.Manager.FadeInFadeOutImage.Color.A);
    }

    /// <summary>
    /// The score is ten times the distance, cut to a whole number: 12.34 gives 123 and one coin,
    /// 9.99 gives 99 and none. The German rows matter because "." groups thousands there, so
    /// parsing the label by the current culture would read 12.34 as 1234.
    /// </summary>
    [Theory]
    [InlineData("12.34", "en-US", 123, 1)]
    [InlineData("9.99", "en-US", 99, 0)]
    [InlineData("12.34", "de-DE", 123, 1)]
    [InlineData("0", "de-DE", 0, 0)]
    public void The_score_and_coins_come_from_the_distance_as_shown(string shown, string culture, int score, int coins)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // A balance of 40 shows that winnings are added to it: 12.34 must leave 41, not 1.
            using var f = new FairyFixture(h => h.Settings().SetInt(SettingsKeys.MyCoins, 40));
            f.Manager.distanceLable.Text = shown;
            f.Manager.GameComplete();
            Assert.Equal("You Score :\n " + score, f.Manager.scoreLable.Text);
            Assert.Equal("Coins Won : \n" + coins, f.Manager.coinsLabel.Text);
            Assert.Equal(f.Manager.coinsLabel.Text, f.Manager.coinsLabelBold.Text);
            Assert.Equal(40 + coins, f.Host.Settings().GetInt(SettingsKeys.MyCoins));
            Assert.Equal(coins, GameManager.coinsGenerated);
            Assert.Equal(score, f.Host.Settings().GetInt(SettingsKeys.Score));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Coins_won_on_a_balance_near_the_largest_stop_at_the_largest()
    {
        using var f = new FairyFixture(h => h.Settings().SetInt(SettingsKeys.MyCoins, int.MaxValue - 1));
        f.Manager.distanceLable.Text = "12.34";   // one coin
        f.Manager.GameComplete();
        // The first call reaches int.MaxValue exactly; only this second one would pass it, and a
        // plain addition would wrap to a negative balance.
        f.Manager.GameComplete();
        Assert.Equal(int.MaxValue, f.Host.Settings().GetInt(SettingsKeys.MyCoins));
    }

    [Fact]
    public void The_labels_show_hundredths_truncated_the_same_on_every_machine()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Rounding would give 12.35 here, and the German culture a decimal comma. The next two
            // show that trailing zeros are left out.
            Assert.Equal("12.34", GameManager.Hundredths(12.3499f));
            Assert.Equal("5.5", GameManager.Hundredths(5.5f));
            Assert.Equal("0", GameManager.Hundredths(0.004f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(150, 120, 150)]
    [InlineData(150, 150, 150)]
    [InlineData(150, 200, 200)]
    public void The_high_score_is_replaced_only_by_a_better_one(int stored, int scored, int kept)
    {
        using var f = new FairyFixture(h => h.Settings().SetInt(SettingsKeys.Score, stored));
        // Dividing by ten undoes the scoring, so 120 becomes the label "12" and scores 120 again.
        f.Manager.distanceLable.Text = (scored / 10f).ToString(CultureInfo.InvariantCulture);
        f.Manager.GameComplete();
        Assert.Equal(kept, f.Host.Settings().GetInt(SettingsKeys.Score));
        f.Tap(FairyGamePropNames.OverMenuButton).Settle();
        f.Tap(FairyGamePropNames.HighScoreButton).Settle();
        Assert.Equal("High Score:\n" + kept, f.Manager.hScoreLable.Text);
    }

    [Theory]
    [InlineData("Gym", "Gym")]
    [InlineData(null, "MainRoom")]
    [InlineData("", "MainRoom")]
    public void The_room_button_goes_back_to_the_room_the_game_was_opened_from(string from, string expected)
    {
        using var f = new FairyFixture(h => h.Settings().SetInt(SettingsKeys.Gym, 1));
        // This field is static and outlives the fixture, so each case sets its own value, after
        // the room is built and before the tap reads it.
        RoomUIManager.previousLoadedLevel = from;
        f.Tap(FairyGamePropNames.BackToRoomButton);
        Assert.True(f.Host.StepUntil(() => f.Host.ActiveScene == expected, 10), $"in {f.Host.ActiveScene}");
    }
}
