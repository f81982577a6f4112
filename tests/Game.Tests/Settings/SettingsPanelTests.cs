/*
 * Drives the settings panel in a headless game by taps, drags and the back key, and checks both
 * what the panel shows and what changes behind it: bus volumes, recording, permission, window and
 * adverts. Menu builds the game and Opened brings the panel up; Text then reads a label and Rms
 * measures the loudness of the mix. Hosts made within one test share a settings folder, so a
 * second Menu after the first host is disposed stands for a restart. The sensitivity theory at the
 * end needs no game and checks the arithmetic directly.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using PetGame;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Settings;
using PetGame.Shell;
using Game.Tests.Voice;

namespace Game.Tests.Settings;

public class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and no
    /// stored setting leaks from one to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "petgame-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The sensitivity cases start no host, so the folder may never have been created; that one
    /// failure is ignored, while any other error in deleting still surfaces.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>The main menu on the shared folder, with the desktop's consent (allowed) and, if given, capture devices.</summary>
    private HeadlessHost Menu(SimulatedCaptureDevices devices = null, bool allowed = true)
    {
        // Consent, devices and microphone are all set before the scene loads, so the menu already
        // finds them when it starts. With allowed false nothing is written: an answer stored by an
        // earlier host on this folder stays as it was.
        var host = new HeadlessHost(new PetGameDefinition(), PlatformServices.Headless(_folder));
        GameServices.UseDesktopProviders(host.Runtime);
        if (allowed) host.Settings().SetInt(MicrophoneConsent.AnswerKey, 1);
        if (devices != null)
        {
            host.Runtime.Audio.Microphone.Choices = devices;
            host.SetMicrophone((SimulatedMicrophone)devices.Open(null));
        }
        host.LoadScene(SceneNames.MainScene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Returns the host it was given so that calls can be chained; disposing of it remains the
    /// caller's job.
    /// </summary>
    private static HeadlessHost Opened(HeadlessHost host)
    {
        host.TapOn("SettingsButton");
        Assert.True(host.IsShown("SettingsPanel"));
        return host;
    }

    private static string Text(HeadlessHost host, string name) => host.Find(name).GetComponent<UiLabel>().Text;

    /// <summary>Root mean square of the left channel of what the mix put out over <paramref name="frames"/>.</summary>
    private static double Rms(HeadlessHost host, int frames = 30)
    {
        // Throws away the output gathered so far, so that sound from before a change does not blur
        // the measurement. The samples alternate left and right, hence the step of two and the
        // division by half the length. An empty mix would give NaN, which fails the comparisons
        // made with it.
        host.TakeOutput();
        host.Step(frames);
        var mix = host.TakeOutput();
        double sum = 0;
        for (int i = 0; i < mix.Length; i += 2) sum += mix[i] * mix[i];
        return Math.Sqrt(sum / (mix.Length / 2));
    }

    [Fact]
    public void The_gear_opens_the_panel_and_the_back_key_closes_it_without_the_exit_prompt()
    {
        // The tap on PlayButton would bring up RateMe if it got through the panel, so RateMe
        // staying hidden shows that the panel blocks what lies under it.
        using var host = Opened(Menu());
        host.TapOn("PlayButton"); // under the panel: nothing happens
        Assert.False(host.IsShown("RateMe"));
        host.PressBack();
        host.Step();
        Assert.False(host.IsShown("SettingsPanel"));
        Assert.False(host.IsShown("RateMe"));
        // This flag is static and outlives the host, so hiding the panel is not enough: the flag
        // has to be cleared too.
        Assert.False(SettingsPanel.settingsPanelOpen);
        Opened(host).TapOn("SettingsClose");
        Assert.False(host.IsShown("SettingsPanel"));
    }

    [Theory]
    [InlineData("Music", SoundBus.Music)]
    [InlineData("Effects", SoundBus.Effects)]
    [InlineData("PetVoice", SoundBus.Voice)]
    public void Each_volume_slider_scales_its_part_of_the_mix_at_once_and_survives_a_restart(string slider, SoundBus bus)
    {
        // The block ends before the second host starts, so the first is disposed by the time the
        // same folder is read again.
        using (var host = Opened(Menu()))
        {
            // The menu's own music is on the music bus; a steady tone stands for the other parts.
            var music = host.Find("MainScene").GetComponent<SoundSource>();
            // Left playing, the menu's music would add to both measurements and spoil the ratio
            // between them.
            music.Stop();
            var tone = host.Runtime.CreateObject("Tone").AddComponent<SoundSource>();
            tone.Clip = new SoundClip("tone", VoiceFixture.Tone(440, 2f, 0.5f), 1, 44100);
            tone.Loop = true;
            tone.Bus = bus;
            tone.Play();
            // The reference loudness at full volume. Five taps down, ten points each, lead from
            // 100% to 50%, and the measured ratio must then lie near 0.5, so the slider scales the
            // amplitude in proportion.
            double full = Rms(host);
            for (int i = 0; i < 5; i++) host.TapOn(slider + "Down");
            Assert.Equal("50%", Text(host, slider + "Value"));
            Assert.InRange(Rms(host) / full, 0.48, 0.52);

            // Pressed at the track's left end the slider goes to 0: silence.
            var rect = host.Runtime.Ui.ScreenRectOf(host.Find(slider + "Slider")).Value;
            host.Press(new System.Numerics.Vector2(rect.X + 2, rect.Y + rect.Height / 2)).Release();
            Assert.Equal("0%", Text(host, slider + "Value"));
            Assert.Equal(0, Rms(host));
            // Dragged from the left end to the middle, it follows the pointer.
            host.Press(new System.Numerics.Vector2(rect.X + 2, rect.Y + rect.Height / 2));
            // Besides testing the drag, this leaves the slider at 50%, which is the 0.5 that the
            // restarted host must find below.
            host.DragTo(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), 5).Release();
            Assert.Equal("50%", Text(host, slider + "Value"));
            // The other parts keep their volume.
            foreach (var other in Enum.GetValues<SoundBus>().Where(b => b != bus))
                Assert.Equal(1f, host.Runtime.Audio.BusVolume(other));
        }
        // The panel is not opened here: the stored volume has to be in force from the menu's
        // start.
        using (var again = Menu())
            Assert.Equal(0.5f, again.Runtime.Audio.BusVolume(bus));
    }

    [Fact]
    public void The_sound_switch_still_silences_the_music_whatever_its_volume()
    {
        using var host = Menu();
        // Proves that the music can be heard first; without this the silence after the switch
        // would show nothing.
        Assert.True(Rms(host) > 0.01);
        host.TapOn("SoundButton");
        Assert.Equal(0, Rms(host));
        Assert.Equal(0, host.Settings().GetInt(SettingsKeys.Sound));
    }

    [Fact]
    public void The_microphone_switch_is_stored_and_honoured_at_once()
    {
        using (var host = Opened(Menu()))
        {
            var mic = host.Runtime.Audio.Microphone;
            Assert.True(mic.IsRecording(null)); // the level meter listens while the panel is open
            host.TapOn("MicrophoneToggle");
            Assert.False(mic.IsRecording(null));
            Assert.Equal("Off", host.Find("MicrophoneToggle").Find("Label").GetComponent<UiLabel>().Text);
            Assert.Equal(SettingsPanel.OffLine, Text(host, "MicrophoneNote"));
            // The switch also governs the permission the game's services report, not just the
            // recording under way.
            Assert.False(host.Services.Permissions.HasUserAuthorizedPermission(PermissionNames.RecordAudio));
        }
        // Passing allowed: false matters here, because the default would write consent again and
        // overwrite the "off" stored by the first host.
        using (var host = Opened(Menu(allowed: false)))
        {
            Assert.Null(host.Find("MicConsent")); // switched off is not asked again
            Assert.False(host.Runtime.Audio.Microphone.IsRecording(null));
            host.TapOn("MicrophoneToggle");
            Assert.True(host.Runtime.Audio.Microphone.IsRecording(null));
            Assert.Equal(1, host.Settings().GetInt(MicrophoneConsent.AnswerKey));
        }
    }

    [Fact]
    public void A_chosen_device_that_vanishes_falls_back_to_the_default_and_says_so()
    {
        // The choices run from the system default through "Built-in" to "USB headset", which is
        // why two taps on DeviceNext reach the headset.
        var devices = new SimulatedCaptureDevices(new SimulatedMicrophone("Built-in"), new SimulatedMicrophone("USB headset"));
        using var host = Opened(Menu(devices));
        Assert.Equal(MicrophoneChoice.SystemDefault, Text(host, "DeviceName"));
        host.TapOn("DeviceNext");
        host.TapOn("DeviceNext");
        Assert.Equal("USB headset", Text(host, "DeviceName"));
        var mic = host.Runtime.Audio.Microphone;
        Assert.Equal("USB headset", mic.Device.Name);
        Assert.True(mic.IsRecording(null));
        host.TapOn("SettingsClose");

        // The device goes while the panel is closed, so it is the reopening, with one more frame,
        // that has to notice the loss, switch devices and write the note.
        devices.Unplug("USB headset");
        Opened(host).Step();
        Assert.Equal("Built-in", mic.Device.Name);
        Assert.Contains("\"USB headset\" is not there: using the system default", Text(host, "MicrophoneNote"));
        Assert.Contains(host.LogLines, l => l.Contains("USB headset") && l.Contains("system default"));
        Assert.Equal("USB headset", host.Settings().GetString(PlayerSettings.MicDeviceKey)); // used again once it is back

        host.TapOn("DevicePrevious"); // wraps round to the first: "System default"
        host.TapOn("DevicePrevious");
        Assert.Equal(MicrophoneChoice.SystemDefault, Text(host, "DeviceName"));
        Assert.Equal("", Text(host, "MicrophoneNote"));
    }

    [Fact]
    public void The_meter_shows_the_level_against_the_mark_and_names_a_microphone_too_quiet_to_reach_it()
    {
        using var host = Opened(Menu());
        var panel = host.FindScript<SettingsPanel>();
        var fill = host.Find("LevelFill").GetComponent<UiSprite>();
        var mark = host.Find("LevelMark");
        Assert.Equal(0, mark.LocalPosition.X, 1); // the usual level sits at the middle

        // Steady sound at a third of the level the pet reacts to: under the mark, and named.
        host.Microphone.Queue(VoiceFixture.Tone(300, 2f, 0.008f / 0.6366f / 3));
        host.Step(60);
        Assert.InRange(panel.Level, 0.0022, 0.0031);
        float markAt = 0.5f; // fill amount of the mark
        Assert.True(fill.FillAmount < markAt);
        Assert.Equal(SettingsPanel.QuietLine, Text(host, "MicrophoneNote"));

        // More sensitivity moves the mark below that level, and the line goes.
        for (int i = 0; i < 3; i++) host.TapOn("SensitivityUp");
        host.Step(5);
        Assert.True(mark.LocalPosition.X < 0);
        // The tone has not changed; the threshold has dropped below it, so the note must go
        // because of the new sensitivity alone.
        Assert.True(VoiceSensitivity.Threshold(PlayerSettings.Sensitivity(host.Runtime)) < panel.Level);
        Assert.Equal("", Text(host, "MicrophoneNote"));
    }

    [Fact]
    public void Full_screen_adverts_and_the_folder_button_act_at_once()
    {
        using (var host = Opened(Menu()))
        {
            host.TapOn("FullScreenToggle");
            Assert.True(host.Services.Get<IWindowControl>().IsFullScreen);
            host.Services.Ads.ShowBanner(BannerPosition.Top, BannerKind.Smart); // as the boot's ads object asks
            Assert.False(host.Services.Ads.IsBannerShown); // off unless the player switches them on
            // ShowBanner is not called again: the request made while adverts were off has to be
            // remembered and take effect when they are switched on.
            host.TapOn("AdvertsToggle");
            Assert.True(GameConfig.HouseAdsOn(host.Settings()));
            Assert.True(host.Services.Ads.IsBannerShown);
            host.TapOn("AdvertsToggle");
            Assert.False(host.Services.Ads.IsBannerShown);
            Assert.Equal(host.Settings().Folder, Text(host, "FolderPath"));
            host.TapOn("OpenFolder");
            Assert.Equal(new[] { host.Settings().Folder }, host.Os().OpenedUrls);
        }
        using (var again = Menu())
            Assert.True(again.Services.Get<IWindowControl>().IsFullScreen); // the stored choice, put in force at the start
    }

    /// <summary>
    /// In these cases 50 points of sensitivity change the level eightfold: 0 gives 0.064, 50 gives
    /// 0.008 and 100 gives 0.001. The mark sits at 1 minus the sensitivity over 100, so 0.064 maps
    /// to 1 and 0.001 to 0. A value out of range is clamped: -20 acts as 0.
    /// </summary>
    [Theory]
    // sensitivity -> the level the pet reacts to; the middle is the voice's usual 0.008
    [InlineData(50, 0.008f)]
    [InlineData(0, 0.064f)]
    [InlineData(100, 0.001f)]
    [InlineData(-20, 0.064f)]
    public void The_sensitivity_sets_the_level_the_pet_reacts_to_on_the_meters_scale(int sensitivity, float level)
    {
        Assert.Equal(level, VoiceSensitivity.Threshold(sensitivity), 6);
        Assert.Equal(1 - Math.Clamp(sensitivity, 0, 100) / 100f, VoiceSensitivity.MeterPosition(level), 4);
        // Ties the default sensitivity to the voice recogniser's own constant, so changing either
        // one alone fails here.
        Assert.Equal(PetGame.Voice.VoiceRecognitionRepeating.TalkThreshold, VoiceSensitivity.Threshold(PlayerSettings.DefaultSensitivity));
    }
}
