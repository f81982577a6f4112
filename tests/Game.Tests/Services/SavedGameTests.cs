/*
 * Runs the game on a real settings folder to check what is stored at a start and what happens when
 * storing fails. HostOnFolder prepares the folder and the host, the tests compare the values in
 * memory with a second StoredSettings opened on the same folder, and PopupLooks reads the popup
 * that reports a failed save.
 */
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Services;

public class SavedGameTests
{
    /// <summary>A host on a settings folder of the test's, holding <paramref name="store"/> (null: none, a first run).</summary>
    private sealed class HostOnFolder : IDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "petgame-test-" + Guid.NewGuid().ToString("N"));
        private readonly PlatformServices _services;
        public readonly HeadlessHost Host;

        /// <summary>
        /// The store file is written before the services open the folder, so the run starts with
        /// its contents.
        /// </summary>
        public HostOnFolder(string store)
        {
            Directory.CreateDirectory(Folder);
            if (store != null) File.WriteAllText(Path.Combine(Folder, StoredSettings.FileName), store);
            _services = PlatformServices.Headless(Folder);
            Host = new HeadlessHost(new PetGameDefinition(), _services);
        }

        public void Dispose()
        {
            Host.Dispose();
            _services.Dispose();
            try { Directory.Delete(Folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// No store gives 100 coins, a valid amount is kept, and a negative one becomes 0. The last row
    /// is one below the smallest int, so it also covers a number that does not fit.
    /// </summary>
    [Theory]
    [InlineData(null, SceneNames.FairyGame, 100)]
    [InlineData(null, SceneNames.VirtualReality, 100)]
    [InlineData(null, "MainRoom", 100)]
    [InlineData("{\"MyCoins\":40}", SceneNames.FairyGame, 40)]
    [InlineData("{\"MyCoins\":-50}", "MainRoom", 0)]
    [InlineData("{\"MyCoins\":-2147483649}", SceneNames.Start, 0)]
    public void The_coins_are_right_whatever_scene_a_run_starts_in(string store, string scene, int coins)
    {
        using var run = new HostOnFolder(store);
        run.Host.LoadScene(scene);
        run.Host.Step(3);
        Assert.Equal(coins, run.Host.Services.Settings.GetInt(SettingsKeys.MyCoins));
        Assert.Equal(coins, StoredSettings.Open(run.Folder).GetInt(SettingsKeys.MyCoins));
    }

    [Fact]
    public void A_failed_save_shows_one_popup_per_run_and_the_next_change_is_saved_when_it_can_be()
    {
        using var run = new HostOnFolder("{\"MyCoins\":40,\"Sound\":1}");
        var host = run.Host;
        host.LoadScene(SceneNames.MainScene);
        host.Step(2);
        // Removing the folder under the running game is what makes the next save fail.
        Directory.Delete(run.Folder, true);

        host.TapOn("SoundButton");
        host.Step(2);
        Assert.True(host.IsShownPopup(out var text));
        Assert.Equal("Your progress cannot be saved:\nthe save folder is missing.", text);
        host.TapOn("PopupSingleOk");
        host.Step(2);
        Assert.False(host.IsShownPopup(out _));

        host.TapOn("SoundButton");
        host.Step(2);
        Assert.False(host.IsShownPopup(out _));
        Assert.Equal(1, host.Services.Settings.GetInt(SettingsKeys.Sound));   // the game goes on with the change

        Directory.CreateDirectory(run.Folder);
        host.TapOn("SoundButton");
        host.Step(2);
        Assert.Null(host.Services.Settings.SaveProblem);
        // Sound starts at 1 and three taps take it to 0, 1 and 0. The default of -1 tells a stored
        // 0 from a missing key.
        Assert.Equal(0, StoredSettings.Open(run.Folder).GetInt(SettingsKeys.Sound, -1));
        Assert.False(host.IsShownPopup(out _));
    }
}

internal static class PopupLooks
{
    /// <summary>
    /// Popups inactive in the hierarchy are passed over; with none active, text is null and the
    /// result false.
    /// </summary>
    public static bool IsShownPopup(this HeadlessHost host, out string text)
    {
        var popup = host.FindScripts<PopupPanel>().FirstOrDefault(p => p.Owner.ActiveInHierarchy);
        text = popup?.poupLabel.Text;
        return popup != null;
    }
}
