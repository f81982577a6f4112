/*
 * Checks the adverts and the microphone permission that UseDesktopProviders installs, on a
 * headless host brought to the first scene. Desktop installs the providers and then runs the
 * test's own set-up, and WithHouseAds also stores the setting without which neither banner nor
 * interstitial shows. The answer about the microphone is stored in the settings when the player
 * gives it in the prompt. A test can give it beforehand through the static PreAnswer, which keeps
 * the prompt from opening.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;

namespace Game.Tests.Services;

public class DesktopProviderTests
{
    /// <summary>
    /// Delivers no sound, as Read returns 0 samples; the tests need only a device that is present
    /// and can be started.
    /// </summary>
    private sealed class FakeMic : IMicrophoneDevice
    {
        public string Name => "test mic";
        public int MinFrequency => 0;
        public int MaxFrequency => 0;
        public bool Start(int sampleRate) => IsCapturing = true;
        public void Stop() => IsCapturing = false;
        public bool IsCapturing { get; private set; }
        public int Read(Span<float> destination) => 0;
    }

    /// <summary>
    /// The providers go in first, so the set-up passed by a test already works on the desktop ones.
    /// </summary>
    private static HeadlessHost Desktop(Action<HeadlessHost> before = null) =>
        GameHost.AtFirstScene(h => { GameServices.UseDesktopProviders(h.Runtime); before?.Invoke(h); });

    /// <summary>The desktop with the player's house adverts switched on.</summary>
    private static HeadlessHost WithHouseAds(Action<HeadlessHost> before = null) =>
        Desktop(h => { h.Settings().SetInt(GameConfig.HouseAdsKey, 1); before?.Invoke(h); });

    [Fact]
    public void The_banner_strip_sits_across_the_top_and_stays_across_loads()
    {
        using var host = WithHouseAds();
        var ads = (HouseAds)host.Services.Ads;
        Assert.True(ads.IsBannerShown);
        // Measured from the bottom of a 720 by 1280 screen: a strip at the top has its upper edge,
        // Y plus height, at 1280.
        var rect = host.Runtime.Ui.ScreenRectOf(host.Find("BannerStrip")).Value;
        Assert.Equal(720, rect.Width, 1);
        Assert.Equal(1280, rect.Y + rect.Height, 1);
        host.Runtime.Scenes.Load(SceneNames.MainScene);
        host.Step(2);
        Assert.True(ads.IsBannerShown);
        // Besides surviving the load, the banner must not be made a second time by the new scene.
        Assert.Single(host.Runtime.Scenes.AllObjects(), o => o.Name == "HouseBanner");
    }

    [Fact]
    public void Interstitials_are_closed_by_the_player_and_spaced_by_the_setting()
    {
        // Answering the microphone question beforehand leaves the onboarding buttons free to tap.
        using var host = WithHouseAds(_ => MicrophoneConsent.PreAnswer = false);
        var ads = (HouseAds)host.Services.Ads;
        int closed = 0;
        ads.InterstitialClosed += () => closed++;

        host.TapOn("ChoiceBoy");
        host.TapOn("ContinueButton");
        Assert.True(ads.IsInterstitialOpen);
        host.TapOn("ChoiceCat"); // under the card: the card takes the tap
        // The heading is still the one for the first choice, so the tap on ChoiceCat did not get
        // through.
        Assert.Equal("SELECT FIRST ITEM", host.Find("TopText").GetComponent<UiLabel>().Text);
        host.TapOn("InterstitialClose");
        host.Step();
        Assert.False(ads.IsInterstitialOpen);
        Assert.Equal(1, closed);

        Assert.False(ads.ShowInterstitial()); // within the minute
        // The refusal above falls within the minute after the last card; 61 seconds take it just
        // past that.
        host.StepSeconds(61);
        Assert.True(ads.ShowInterstitial());
        // The back key closes the card as its button does, and raises the closed event too.
        host.PressBack();
        host.Step();
        Assert.False(ads.IsInterstitialOpen);
        Assert.Equal(2, closed);
    }

    /// <summary>
    /// Only a stored 1 switches the adverts on: nothing stored, 0 and 2 all leave them off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void No_advert_shows_unless_the_player_switched_the_house_adverts_on(int? stored)
    {
        using var host = Desktop(h => { if (stored is { } v) h.Settings().SetInt(GameConfig.HouseAdsKey, v); MicrophoneConsent.PreAnswer = false; });
        var ads = (HouseAds)host.Services.Ads;
        Assert.False(ads.IsBannerShown);
        // The onboarding's Continue asks for an interstitial: none comes, and the next choice is there to tap.
        host.TapOn("ChoiceBoy");
        host.TapOn("ContinueButton");
        Assert.False(ads.IsInterstitialOpen);
        Assert.Null(host.Find("HouseInterstitial"));
        Assert.Null(host.Find("HouseBanner"));
    }

    [Fact]
    public void Switching_the_house_adverts_shows_and_takes_away_the_banner_at_once()
    {
        using var host = Desktop();
        var ads = (HouseAds)host.Services.Ads;
        host.Settings().SetInt(GameConfig.HouseAdsKey, 1);
        // The change is picked up while the scene runs, without a reload.
        host.Step(2);
        Assert.True(ads.IsBannerShown);
        host.Settings().SetInt(GameConfig.HouseAdsKey, 0);
        host.Step(2);
        Assert.False(ads.IsBannerShown);
        // The banner object is gone, not merely hidden.
        Assert.Null(host.Find("HouseBanner"));
    }

    [Fact]
    public void The_microphone_prompt_is_answered_once_and_grants_only_with_a_device()
    {
        using (var host = Desktop())
        {
            Assert.True(host.IsShown("MicConsent"));
            host.TapOn("MicAllow");
            host.Step();
            Assert.Null(host.Find("MicConsent"));
            Assert.Equal(1, host.Settings().GetInt(MicrophoneConsent.AnswerKey));
            var p = host.Services.Permissions;
            // The stored consent stands, but without a device the permission reads as not granted;
            // it comes back with the fake device, with no new question.
            host.SetMicrophone(null);
            Assert.False(p.HasUserAuthorizedPermission(PermissionNames.RecordAudio)); // no capture device
            host.Runtime.Audio.Microphone.Device = new FakeMic();
            Assert.True(p.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
            // Starts as null so that a callback that was never called shows up. With the answer
            // stored it is called at once, without a step or a prompt.
            bool? answer = null;
            p.RequestUserPermission(PermissionNames.RecordAudio, a => answer = a);
            Assert.True(answer);
            Assert.Null(host.Find("MicConsent"));
        }

        // A stored 0 is a refusal that holds: no prompt opens, and even a present device gives no
        // permission.
        using (var host = Desktop(h => h.Settings().SetInt(MicrophoneConsent.AnswerKey, 0)))
        {
            Assert.Null(host.Find("MicConsent"));
            host.Runtime.Audio.Microphone.Device = new FakeMic();
            Assert.False(host.Services.Permissions.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
        }

        using (var host = Desktop(h => { MicrophoneConsent.PreAnswer = true; h.Runtime.Audio.Microphone.Device = new FakeMic(); }))
        {
            Assert.Null(host.Find("MicConsent"));
            Assert.True(host.Services.Permissions.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
            // An answer given beforehand grants the permission but is not written to the settings
            // as the player's own.
            Assert.False(host.Settings().HasKey(MicrophoneConsent.AnswerKey));
        }
    }

    /// <summary>
    /// Each row lacks exactly one of the two conditions, so the log must name that one and, by the
    /// last check, not the other.
    /// </summary>
    [Theory]
    [InlineData(true, false, "no capture device")]
    [InlineData(false, true, "has not allowed the microphone")]
    public void The_log_says_why_the_pet_does_not_listen_no_device_or_no_permission(bool allowed, bool device, string reason)
    {
        using var host = Desktop(h =>
        {
            MicrophoneConsent.PreAnswer = allowed;
            if (device) h.Runtime.Audio.Microphone.Device = new FakeMic();
            else h.SetMicrophone(null);
        });
        host.LoadScene(SceneNames.MainRoom);
        host.StepSeconds(1);
        Assert.Contains(host.LogLines, l => l.StartsWith("Voice: ") && l.Contains(reason));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(allowed ? "has not allowed" : "no capture device"));
    }
}
