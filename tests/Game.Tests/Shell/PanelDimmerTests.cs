/*
 * Runs one theory over rows of scene, opening taps, button, effect and expected outcome, each row
 * in its own offline host. The opening taps bring up one or two panels, the button beneath is
 * tapped at its screen point, and the probe that the row names in Effects tells whether the tap
 * took hold. Probes read settings, the active scene, shown objects and static flags, so they work
 * the same for rows that expect a tap to pass and rows that expect it to be swallowed. The light
 * probe also needs LightAtStart, which the test sets once the scene has settled.
 */
using PetGame.Content.Names;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Shell;

namespace Game.Tests.Shell;

/// <summary>
/// An open panel's dimmer takes the taps its flag locks and lets the others through to the buttons beneath:
/// the player taps the real buttons on the screen with the panel open.
/// </summary>
public class PanelDimmerTests
{
    /// <summary>What a tap may have done, seen from outside.</summary>
    static readonly Dictionary<string, Func<HeadlessHost, bool>> Effects = new()
    {
        ["sound off"] = h => h.Settings().GetInt(SettingsKeys.Sound) == 0,
        ["light changed"] = h => RoomLight(h) is { } l && l.Intensity != LightAtStart,
        ["popup shown"] = h => h.IsShown("PopupPanel"),
        ["gym prompt pending"] = h => RoomUIManager.GymActive && h.IsShown("RateMe"),
        ["playground prompt pending"] = h => RoomUIManager.PlaygroundActive,
        ["left for FairyGame"] = h => h.ActiveScene == SceneNames.FairyGame,
        ["left for BathRoom"] = h => h.ActiveScene == SceneNames.BathRoom,
        ["left for MainRoom"] = h => h.ActiveScene == SceneNames.MainRoom,
        ["left for MainScene"] = h => h.ActiveScene == SceneNames.MainScene,
        ["coin panel"] = h => Alive(AnimationHandler._instance) && AnimationHandler._instance.coinsPanelActive,
        ["left for VirtualReality"] = h => h.ActiveScene == SceneNames.VirtualReality,
        ["rate dialog shown"] = h => h.IsShown("RateMe"),
    };

    /// <summary>
    /// Static because the probes in the static table are handed nothing but the host. xUnit runs
    /// the cases of one class one after another, so a row reads the value it stored itself.
    /// </summary>
    static float LightAtStart;
    /// <summary>
    /// A scene that lacks a link in this chain gives null instead of throwing: the light probe then
    /// answers false and the test stores 0.
    /// </summary>
    static Light RoomLight(HeadlessHost h) => h.Find("UI Root")?.GetComponent<RoomUIManager>()?.roomLight?.GetComponent<Light>();
    static bool Alive(Engine.Core.Component c) => Engine.Core.Alive.Is(c);

    /// <summary>
    /// A plus sign in the second column separates taps made in order. BathRoom Button works under
    /// the Gym Button's prompt alone, but not once the Record Button's popup is added. The effect
    /// must be a key of Effects, or the lookup throws.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Taps => new()
    {
        // scene, the taps that open the panels, the button tapped with it open, what would show the tap worked, expected
        { SceneNames.BedRoom, "Gym Button", "Sound Button", "sound off", true },
        { SceneNames.BedRoom, "Gym Button", "Light Button", "light changed", true },
        { SceneNames.BedRoom, "Gym Button", "Record Button", "popup shown", true },
        { SceneNames.BedRoom, "Gym Button", "MiniGame Button", "left for FairyGame", true },
        { SceneNames.BedRoom, "Gym Button", "PlayGround Button", "playground prompt pending", true },
        { SceneNames.BedRoom, "Gym Button", "BathRoom Button", "left for BathRoom", true },
        { SceneNames.BedRoom, "Record Button", "Sound Button", "sound off", true },
        { SceneNames.BedRoom, "Record Button", "Light Button", "light changed", true },
        { SceneNames.BedRoom, "Record Button", "Gym Button", "gym prompt pending", true },
        { SceneNames.BedRoom, "Record Button", "MiniGame Button", "left for FairyGame", true },
        { SceneNames.BedRoom, "Record Button", "MainRoom Button", "left for MainRoom", false },
        { SceneNames.BedRoom, "Record Button", "Coins Button", "coin panel", false },
        { SceneNames.BedRoom, "Record Button", "Back Button", "left for MainScene", false },
        // Both open, the popup over the unlock prompt: a tap gets through only if neither locks it.
        { SceneNames.BedRoom, "Gym Button+Record Button", "Sound Button", "sound off", true },
        { SceneNames.BedRoom, "Gym Button+Record Button", "BathRoom Button", "left for BathRoom", false },
        { SceneNames.MainScene, "PlayButton", "SoundButton", "sound off", true },
        { SceneNames.MainScene, "PlayButton", "VRButton", "left for VirtualReality", false },
        { SceneNames.MainScene, "InstructionsButton", "SoundButton", "sound off", false },
        { SceneNames.MainScene, "InstructionsButton", "PlayButton", "rate dialog shown", false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_with_a_panel_open_works_unless_the_panel_locks_it(string scene, string opener, string button, string effect, bool works)
    {
        using var host = GameHost.Offline();
        // The "sound off" probe looks for 0, so starting from 1 leaves the toggle to bring it
        // about.
        host.Settings().SetInt(SettingsKeys.Sound, 1);
        host.LoadScene(scene);
        host.StepSeconds(0.5f);
        LightAtStart = RoomLight(host)?.Intensity ?? 0;

        foreach (var tap in opener.Split('+')) host.TapOn(tap);
        Assert.True(PopupPanel.popupPanelActive || PetGame.Services.RateMe.rateMeOn || InstructionsPanel.instructionPanelPresent,
            $"tapping {opener} should open a panel");
        // Without this check a row expecting true could pass on an effect that was already there
        // before the tap.
        Assert.False(Effects[effect](host), $"'{effect}' before {button} was tapped");

        host.Tap(host.ScreenPointOf(button));
        // Gives a scene change or popup time to happen. Rows that expect nothing wait just as
        // long, so an effect that comes some frames late still fails them.
        host.StepSeconds(0.5f);
        Assert.Equal(works, Effects[effect](host));
    }
}
