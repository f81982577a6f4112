/*
 * Plays one minigame session from start to finish on the offline host, as a player would by
 * tapping. Coins and a character are put in the settings before the bedroom loads, then
 * FairyFixture does the taps, the climb and the crash. The expected score and coins are worked out
 * from the distance label and compared with the other labels, the settings and the static coin
 * count, before the trip back to the room.
 */
using Engine.UI;
using PetGame.Minigame;
using PetGame.Rooms;
using PetGame.Shell;

using PetGame.Content.Names;

namespace Game.Tests.Minigame;

public class FairyWholeGameTests
{
    [Fact]
    public void A_game_opened_from_a_room_climbs_crashes_stores_its_coins_and_the_room_announces_them()
    {
        using var host = GameHost.Offline();
        host.Runtime.RethrowScriptErrors = true;
        host.Settings().SetInt(SettingsKeys.MyCoins, 100);
        host.Settings().SetInt(SettingsKeys.Character, 3);
        host.LoadScene(SceneNames.BedRoom);
        host.TapOn("MiniGame Button");
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FairyGame, 300), $"in {host.ActiveScene}");
        Assert.Equal(SceneNames.BedRoom, RoomUIManager.previousLoadedLevel);
        host.Step();

        var f = new FairyFixture(host);
        f.Tap(FairyGamePropNames.InstructionButton).Settle().Tap(FairyGamePropNames.InstructionBackButton).Settle();
        f.Play();
        int climbed = f.ClimbToSwingingNest(5);
        Assert.True(climbed >= 5);
        f.Crash();

        string shown = f.Manager.distanceLable.Text;
        // The score is ten times the distance shown, cut to a whole number, and 100 points make a
        // coin: "12.5" gives 125 points and, by integer division, 1 coin. Below a distance of 10
        // the climb earns nothing and the next assertion fails.
        int score = (int)(float.Parse(shown, System.Globalization.CultureInfo.InvariantCulture) * 10);
        int coins = score / 100;
        Assert.True(coins >= 1, $"a climb of {climbed} nests won nothing ({shown})");
        Assert.Equal("You Score :\n " + score, f.Manager.scoreLable.Text);
        Assert.Equal(100 + coins, host.Settings().GetInt(SettingsKeys.MyCoins));
        Assert.Equal(score, host.Settings().GetInt(SettingsKeys.Score));
        Assert.Equal(coins, GameManager.coinsGenerated);

        f.Tap(FairyGamePropNames.OverMenuButton).Settle();
        f.Tap(FairyGamePropNames.HighScoreButton).Settle();
        Assert.Equal("High Score:\n" + score, f.Manager.hScoreLable.Text);
        f.Tap(FairyGamePropNames.HighScoreBackButton).Settle();
        f.Tap(FairyGamePropNames.BackToRoomButton);
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.BedRoom, 10));
        host.Step(2);
        var badge = host.Find("Coins Won");
        Assert.True(badge.ActiveInHierarchy, "no coin badge in the room");
        Assert.Equal(coins.ToString(), badge.GetComponentInChildren<UiLabel>().Text);
        // The count equalled the coins before the return, so zero here means it was cleared on the
        // way back to the room.
        Assert.Equal(0, GameManager.coinsGenerated);
    }
}
