/*
 * Boots the game from its start scene and checks what the boot leaves behind: default settings, a
 * single service object and a single adverts object. The boot is repeated in the same host to show
 * that the first instance is kept, and run again over a damaged settings file to show that
 * defaults replace it. The upload label test reaches the same InitializePlugins instance through
 * its static field and follows the label from idle through progress and completion back to idle.
 */
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Services;

public class ServiceBootstrapTests
{
    [Fact]
    public void A_fresh_install_starts_with_the_defaults_and_one_service_and_ads_object_survive_a_second_boot()
    {
        using var host = GameHost.Offline();
        host.LoadScene(SceneNames.Start);
        Assert.Equal(100, host.Settings().GetInt(SettingsKeys.MyCoins));
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 5));
        host.Runtime.Scenes.Load(SceneNames.MainScene);
        host.Step(2);

        var s = host.Settings();
        Assert.Equal(1, s.GetInt(SettingsKeys.Sound));
        // These keys must be absent, not merely zero, because other code can test for a key's
        // presence alone.
        foreach (var key in new[] { SettingsKeys.Owl, SettingsKeys.Turtle, SettingsKeys.Gym, SettingsKeys.PlayGround, SettingsKeys.Score, SettingsKeys.OurAds })
            Assert.False(s.HasKey(key), key);
        Assert.Equal(3, PetGame.Shop.ScrollButtonAction.characterNo);
        Assert.True(host.Ads().IsBannerShown);
        Assert.Equal(BannerPosition.Top, host.Ads().BannerPosition);
        Assert.Equal(BannerKind.Smart, host.Ads().BannerKind);

        // Held across the second boot so that the instance itself can be compared, not just the
        // number of them.
        var first = InitializePlugins._instance;
        host.Runtime.Scenes.Load(0);
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 5));
        host.Step(2);
        Assert.Single(host.FindScripts<InitializePlugins>());
        Assert.Single(host.FindScripts<ADS>());
        Assert.Same(first, InitializePlugins._instance);
        // The adverts were initialised by the first boot only; booting again must not repeat it.
        Assert.Equal(1, host.Ads().InitializeCount);
    }

    [Fact]
    public void A_damaged_settings_file_starts_the_game_from_defaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "petgame-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The NUL character and the missing brace make this invalid JSON. The coin entry ahead of
        // the damage reads 5, so finding 100 later shows that nothing is salvaged from the file.
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{\"MyCoins\": 5, \u0000 broken");
        try
        {
            // Declared before the host, so it is disposed after it; both are gone before the
            // finally block deletes their folder.
            using var services = PlatformServices.Headless(folder);
            using var host = new HeadlessHost(new PetGameDefinition(), services);
            host.LoadScene(SceneNames.Start);
            Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 5));
            Assert.Equal(100, host.Settings().GetInt(SettingsKeys.MyCoins));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// 0.125 gives 12.5 and rounds down to the even 12, while 0.375 gives 37.5 and rounds up to the
    /// even 38. Both fractions are exact in binary, so these are true halves.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "Upload 7 is 12% completed.")]
    [InlineData(0.375f, "Upload 7 is 38% completed.")]
    [InlineData(1f, "Upload 7 is 100% completed.")]
    public void Upload_progress_rounds_halves_to_even(float progress, string text)
    {
        using var host = GameHost.AtFirstScene();
        var plugins = InitializePlugins._instance;
        plugins.UploadDidProgress(7, progress); // no label yet: nothing happens
        plugins.CreateUploadStatusLabel();
        Assert.Equal("Not uploading", plugins.uploadStatusLabel.Text);
        plugins.UploadDidProgress(7, progress);
        Assert.Equal(text, plugins.uploadStatusLabel.Text);
        plugins.UploadDidComplete(7);
        Assert.Equal("Upload 7 completed.", plugins.uploadStatusLabel.Text);
        // The completion message is temporary: after 2.1 seconds the label is back to its idle
        // text.
        host.StepSeconds(2.1f);
        Assert.Equal("Not uploading", plugins.uploadStatusLabel.Text);
        Assert.False(plugins.IsRecordSupported());
    }
}
