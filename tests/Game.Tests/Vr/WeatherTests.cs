/*
 * Drives the outdoor scene in a headless host and checks both what the scene shows and the state
 * its panel keeps. Each test opens a host of its own through the fixture, acts on it with taps,
 * back presses or direct handler calls, steps the game clock where the effect needs time, and then
 * reads the panel, the log or the runtime. The weather is a counter moved on by one button, so
 * tests reach rain with two taps from the clear start. Cloud motion, the popup and the loader are
 * read from static members, not from the host.
 */
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;
using PetGame.Vr;

namespace Game.Tests.Vr;

/// <summary>The outdoor scene's controller: the weather cycle, lightning, trees, butterflies, waterfall, panels and leaving.</summary>
public class WeatherTests
{
    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so a cloud under a hidden parent
    /// counts as hidden. One visible cloud is enough for true.
    /// </summary>
    static bool AnyCloudShown(VirtualRealityPanel p) => p.clouds.Any(c => c.Owner.ActiveInHierarchy);

    [Fact]
    public void The_weather_button_cycles_clear_cloudy_rain_snow_and_back()
    {
        using var host = OutdoorFixture.Open();
        var p = host.Panel();
        // One row for each press from the clear start: the counter runs 1, 2, 3 and wraps to 0.
        // Clouds stay up through the rain and go when the snow comes.
        var expected = new (int Weather, bool Clouds, bool Rain, bool Snow)[]
        {
            (1, true, false, false), (2, true, true, false), (3, false, false, true), (0, false, false, false),
        };
        foreach (var e in expected)
        {
            host.TapOn(OutdoorNames.WeatherButton).Step(2);
            Assert.Equal(e.Weather, p.weather);
            Assert.Equal(e.Clouds, AnyCloudShown(p));
            Assert.Equal(e.Rain, p.rain.Owner.ActiveInHierarchy);
            Assert.Equal(e.Snow, p.snow.Owner.ActiveInHierarchy);
        }
        // Back at clear, the drift must be off again, or the next clouds would move without their
        // initial wait.
        Assert.False(VirtualRealityPanel.allowCloudMotion);
        // A fifth press shows the clouds again from the start of their slide.
        host.TapOn(OutdoorNames.WeatherButton);
        var cloud = p.clouds[0];
        // The range allows the cloud to have moved at most 2 units in +X from its start; a cloud
        // that kept its old position from the earlier presses would lie outside once it had
        // drifted further.
        Assert.InRange(cloud.Owner.LocalPosition.X, cloud.From.X, cloud.From.X + 2);
    }

    [Fact]
    public void Rain_falls_behind_the_pet_never_between_it_and_the_camera()
    {
        using var host = OutdoorFixture.Open();
        // Two taps lead from clear to rain, and three seconds give the emitters time to fill the
        // air with drops.
        host.TapOn(OutdoorNames.WeatherButton).TapOn(OutdoorNames.WeatherButton).StepSeconds(3);
        var rain = host.Panel().rain.Owner.GetComponentsInChildren<ParticleEffect>();
        var camera = Camera.Main(host.Runtime).Owner;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, camera.Rotation);
        // Depth is the distance along the camera's view direction (its rotated +Z axis), not the
        // straight-line distance, so a drop far to the side is still compared correctly with the
        // pet.
        float Depth(System.Numerics.Vector3 p) => System.Numerics.Vector3.Dot(p - camera.Position, forward);
        float pet = Depth(host.Pet().Position);
        var drops = rain.SelectMany(fx => fx.Particles).ToList();
        // The count comes first because All would pass on an empty list, and the Min in the next
        // message would throw on one.
        Assert.True(drops.Count > 100, $"{drops.Count} drops");
        Assert.True(drops.All(d => Depth(d.Position) > pet), $"nearest drop {drops.Min(d => Depth(d.Position)):0.0} units from the camera, the pet {pet:0.0}");
    }

    [Fact]
    public void Clouds_start_drifting_a_second_after_they_appear()
    {
        using var host = OutdoorFixture.Open();
        host.TapOn(OutdoorNames.WeatherButton);
        // The two steps bracket the one-second wait: still at 0.8 s, moving by 1.2 s.
        host.StepSeconds(0.8f);
        Assert.False(VirtualRealityPanel.allowCloudMotion);
        host.StepSeconds(0.4f);
        Assert.True(VirtualRealityPanel.allowCloudMotion);
    }

    [Fact]
    public void Lightning_strikes_after_1_5_s_then_at_growing_gaps_and_starts_over_after_4_8_s()
    {
        using var host = OutdoorFixture.Open();
        // Strikes are noticed only once a frame, so short frames of 0.01 s keep the measured times
        // well inside the 0.03 s tolerance used below.
        host.FrameTime = 0.01f;
        var p = host.Panel();
        p.lightning = p.lightning.Take(1).ToList(); // with one strike every flash uses it
        var strikes = new List<float>();
        host.TapOn(OutdoorNames.WeatherButton).TapOn(OutdoorNames.WeatherButton);
        float rainStart = host.Runtime.Clock.Time;
        int seen = host.LogSink.Count("Lightning strike");
        // Fifteen strikes cover the twelve growing gaps and three more, enough to see the series
        // start over.
        while (strikes.Count < 15)
        {
            host.Step();
            // The log is the signal for a strike. The text names index 0, the only one left in the
            // shortened list.
            int now = host.LogSink.Count("Lightning strike 0.");
            if (now > seen) strikes.Add(host.Runtime.Clock.Time - rainStart);
            seen = now;
        }
        // Fifteen strike times give fourteen differences; the first time is put in front as the
        // wait since the rain began. Strikes at 1.5, 3.3 and 5.4 s become gaps of 1.5, 1.8 and
        // 2.1.
        var gaps = strikes.Zip(strikes.Skip(1), (a, b) => b - a).Prepend(strikes[0]).ToList();
        // Each gap is 0.3 s longer than the one before: 1.5 + 11 × 0.3 = 4.8 is the twelfth, after
        // which 1.5 comes again.
        float[] expected = { 1.5f, 1.8f, 2.1f, 2.4f, 2.7f, 3.0f, 3.3f, 3.6f, 3.9f, 4.2f, 4.5f, 4.8f, 1.5f, 1.8f, 2.1f };
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 0.03f, expected[i] + 0.03f);
    }

    [Fact]
    public void No_strike_comes_outside_the_rain()
    {
        using var host = OutdoorFixture.Open();
        var p = host.Panel();
        // The waits under cloud, snow and clear sky are all longer than the longest gap of 4.8 s,
        // so a timer running there would have fired. The single second of rain ends before the
        // first strike at 1.5 s, which must then not come during the snow.
        host.TapOn(OutdoorNames.WeatherButton).StepSeconds(8); // cloudy
        host.TapOn(OutdoorNames.WeatherButton).StepSeconds(1); // rain, first strike not yet due
        host.TapOn(OutdoorNames.WeatherButton).StepSeconds(12); // snow
        host.TapOn(OutdoorNames.WeatherButton).StepSeconds(8); // clear
        Assert.Equal(0, host.LogSink.Count("Lightning strike"));
        Assert.All(p.lightning, s => Assert.Equal(0, s.ParticleCount));
    }

    [Fact]
    public void Trees_grow_and_shrink_with_their_sound_and_butterflies_and_waterfall_switch()
    {
        using var host = OutdoorFixture.Open();
        var p = host.Panel();
        var tree = p.myTress[0];
        host.TapOn(OutdoorNames.TreesButton);
        // The sound source sits on the tree's parent, and it is checked before any further
        // stepping because it must start with the tap, not when the growth ends.
        Assert.True(tree.Owner.Parent.GetComponent<Engine.Audio.SoundSource>().IsPlaying);
        host.StepSeconds(1.5f);
        Assert.True(p.treesGrown);
        Assert.Equal(1f, tree.Owner.LocalScale.X, 2);
        host.TapOn(OutdoorNames.TreesButton).StepSeconds(1.5f);
        Assert.False(p.treesGrown);
        // A shrunken tree is only required to be below a fifth of its full size, not to vanish.
        Assert.True(tree.Owner.LocalScale.X < 0.2f);

        host.TapOn(OutdoorNames.ButterfliesButton).StepSeconds(1);
        Assert.True(p.butterfliesOn);
        Assert.All(p.butterflies, b => Assert.True(b.Owner.ActiveInHierarchy && b.IsPlaying));
        host.TapOn(OutdoorNames.ButterfliesButton);
        Assert.All(p.butterflies, b => Assert.False(b.Owner.ActiveInHierarchy));

        host.TapOn(OutdoorNames.WaterfallButton).StepSeconds(1);
        Assert.True(p.waterfallOn);
        Assert.True(p.waterFall.GetComponent<Engine.Audio.SoundSource>().IsPlaying);
        Assert.Contains(p.waterFall.GetComponentsInChildren<ParticleEffect>(), fx => fx.ParticleCount > 0);
        host.TapOn(OutdoorNames.WaterfallButton);
        Assert.False(p.waterFall.ActiveSelf);
    }

    [Fact]
    public void With_the_popup_open_the_scene_buttons_change_nothing_and_the_record_button_says_why()
    {
        using var host = OutdoorFixture.Open();
        var p = host.Panel();
        // The popup must be open before the taps below, since its static flag is what this test
        // expects to block them.
        host.OpenPopup();
        Assert.True(PopupPanel.popupPanelActive);
        Assert.Equal("Recording not supported on this device!", host.Find("PopupLabel").GetComponent<Engine.UI.UiLabel>().Text);
        foreach (var button in new[] { OutdoorNames.WeatherButton, OutdoorNames.TreesButton, OutdoorNames.ButterfliesButton, OutdoorNames.WaterfallButton, OutdoorNames.CharacterButton })
            host.TapOn(button);
        // The handlers themselves refuse too, should anything reach them.
        p.Rain(); p.Trees(); p.Butterflies(); p.Waterfall(); p.CharacterSelection();
        // The weather counts up from 0, so a tap or a direct call that got through would leave it
        // at 1 or more.
        Assert.Equal(0, p.weather);
        Assert.False(p.treesGrown || p.butterfliesOn || p.waterfallOn);
        Assert.False(host.IsShown(OutdoorNames.CarouselPanel));
    }

    [Fact]
    public void Opening_the_carousel_hides_the_hud_and_the_back_button_and_stops_the_sleep_effect()
    {
        using var host = OutdoorFixture.Open();
        host.TapReaction("Sleep").StepSeconds(1);
        var sleep = host.Pets().sleepParticles;
        Assert.True(sleep.IsEmitting);
        host.TapOn(OutdoorNames.CharacterButton);
        Assert.False(sleep.IsEmitting);
        // Stopping also detaches the effect from its parent, so it no longer follows whatever
        // carried it.
        Assert.Null(sleep.Owner.Parent);
        Assert.True(host.IsShown(OutdoorNames.CarouselPanel));
        Assert.False(host.IsShown(OutdoorNames.Hud));
        Assert.False(host.IsShown(OutdoorNames.BackButton));
        // A direct request to show the interface must not bring the HUD back while the carousel is
        // open.
        host.Panel().ActivateUI();
        Assert.False(host.IsShown(OutdoorNames.Hud));
    }

    [Fact]
    public void A_muted_game_stays_muted_here_and_after_the_visit()
    {
        // Mute shows in two places, the runtime's master volume and the saved setting, and both
        // must already be 0 after opening.
        using var host = OutdoorFixture.Open(soundOn: false);
        Assert.Equal(0, host.Runtime.Audio.MasterVolume);
        Assert.Equal(0, host.Settings().GetInt(SettingsKeys.Sound));
        host.TapReaction("Dance").StepSeconds(0.5f);
        Assert.False(VirtualPet.Sound(host.Pet()).IsPlaying);
        // Leaving must not write the sound setting back to on.
        host.TapOn(OutdoorNames.BackButton).Step(3);
        Assert.Equal(0, host.Settings().GetInt(SettingsKeys.Sound));
    }

    [Fact]
    public void The_scene_stays_landscape_through_a_pause_and_goes_back_to_portrait_on_leaving()
    {
        using var host = OutdoorFixture.Open();
        Assert.Equal(ScreenOrientation.Landscape, host.Runtime.Screen.Orientation);
        host.Runtime.Screen.Orientation = ScreenOrientation.Portrait; // the device turned while away
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        Assert.Equal(ScreenOrientation.Landscape, host.Runtime.Screen.Orientation);
        var loaded = new List<(int Index, ScreenOrientation Orientation)>();
        // The orientation is noted inside the load event, so the check below sees what it was when
        // the next scene arrived rather than some frames later.
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add((s.BuildIndex, host.Runtime.Screen.Orientation));
        host.PressBack();
        host.StepUntil(() => host.ActiveScene == SceneNames.MainScene, 300);
        Assert.Equal(ScreenOrientation.Portrait, loaded[0].Orientation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_goes_to_the_main_menu_behind_the_loader_not_through_the_boot(bool byBackKey)
    {
        using var host = OutdoorFixture.Open();
        // The list is hooked up after the outdoor scene has opened, so it holds only the loads
        // caused by leaving.
        var loaded = new List<string>();
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        if (byBackKey) host.PressBack(); else host.TapOn(OutdoorNames.BackButton);
        Assert.True(LoaderPanel.loaderActive);
        // A second press while it loads starts nothing more.
        host.PressBack();
        host.StepUntil(() => host.ActiveScene == SceneNames.MainScene, 300);
        // The extra second gives a wrongly started second load time to appear. Comparing the whole
        // list then catches both a repeat and a detour through another scene.
        host.StepSeconds(1);
        Assert.Equal(new[] { SceneNames.MainScene }, loaded);
        Assert.False(LoaderPanel.loaderActive);
    }
}
