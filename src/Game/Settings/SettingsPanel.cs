/*
 * Shows the stored settings and turns each press into a stored change. Enabling the panel wires
 * the sliders, fills the controls and starts the microphone meter, and disabling it stops the
 * meter, so Open and Close need only switch the object on and off. While it is shown, OnUpdate
 * measures the level, keeps a recent peak and picks the note under the device. A change of switch
 * or device is applied first, and then the switches and the meter are refreshed from the new
 * state.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Voice;

namespace PetGame.Settings;

/// <summary>
/// The settings panel of the main menu: volumes, the microphone (switch, device, live level with the pet's
/// reaction level marked, sensitivity), full screen, adverts and where the saves and logs are. Every change
/// applies at once and is stored. The back key closes it.
/// </summary>
public sealed class SettingsPanel : Script
{
    /// <summary>Set while the panel is shown.</summary>
    public static bool settingsPanelOpen { get => _runSettingsPanelOpen.Value; set => _runSettingsPanelOpen.Value = value; }
    private static readonly RunStatic<bool> _runSettingsPanelOpen = new();

    public const string QuietLine = "Your microphone is very quiet:\nraise the sensitivity";
    public const string NoMicrophoneLine = "No microphone found";
    public const string OffLine = "The pet is not listening";
    /// <summary>How long the loudest level is remembered for the quiet hint, in seconds.</summary>
    public const float PeakWindow = 4f;
    /// <summary>
    /// At this rate 256 samples cover about the last 6 milliseconds of sound.
    /// </summary>
    private const int MeterRate = 44100, MeterSamples = 256;

    public SettingsSlider music, effects, voice, sensitivity;
    public UiButton micToggle, fullScreenToggle, advertsToggle;
    public UiLabel deviceLabel, noteLabel, folderLabel;
    public UiSprite meterFill, meterMark;
    public float meterWidth;

    /// <summary>
    /// What MicrophoneChoice said about falling back to the default device, or null; it comes
    /// before every other note.
    /// </summary>
    private string _deviceNote;
    private float _peak, _peakAge;
    /// <summary>
    /// True only when the meter's own Start succeeded; while it is false, StopMeter leaves the
    /// microphone alone.
    /// </summary>
    private bool _metering;

    /// <summary>The level the meter shows now (mean of the latest samples).</summary>
    public float Level { get; private set; }

    /// <summary>Opens the scene's settings panel; false when the scene has none.</summary>
    public static bool Open(Runtime rt)
    {
        var panel = rt.Registry.All<SettingsPanel>().FirstOrDefault(Alive.Is);
        if (panel == null) return false;
        panel.Owner.SetActive(true);
        return true;
    }

    /// <summary>
    /// Runs at each opening; the handlers are assigned, not added, so reopening does not stack
    /// them. All four sliders must be set by then, as nothing here checks for null.
    /// </summary>
    private void Wire()
    {
        music.Changed = v => SoundVolumes.Set(Runtime, PlayerSettings.MusicVolumeKey, v);
        effects.Changed = v => SoundVolumes.Set(Runtime, PlayerSettings.EffectsVolumeKey, v);
        voice.Changed = v => SoundVolumes.Set(Runtime, PlayerSettings.VoiceVolumeKey, v);
        sensitivity.Changed = v =>
        {
            PlayerSettings.SetPercent(Runtime.Services.Settings, PlayerSettings.MicSensitivityKey, v);
            ShowMark();
        };
    }

    protected override void OnCreated()
    {
        // The panel covers the menu: its layer takes every press and the back key, which closes it.
        UiLayer.Of(Owner).Back = () => { Close(); return true; };
    }

    protected override void OnEnabled()
    {
        settingsPanelOpen = true;
        Wire();
        var s = Runtime.Services.Settings;
        music.Show(PlayerSettings.Percent(s, PlayerSettings.MusicVolumeKey));
        effects.Show(PlayerSettings.Percent(s, PlayerSettings.EffectsVolumeKey));
        voice.Show(PlayerSettings.Percent(s, PlayerSettings.VoiceVolumeKey));
        sensitivity.Show(PlayerSettings.Sensitivity(Runtime));
        // Comes before RestartMeter, so that the meter listens to the device just put in use.
        _deviceNote = MicrophoneChoice.Apply(Runtime);
        if (folderLabel != null) folderLabel.Text = s.Folder ?? "(kept in memory only)";
        ShowMark();
        RefreshSwitches();
        RestartMeter();
    }

    protected override void OnDisabled()
    {
        settingsPanelOpen = false;
        StopMeter();
    }

    protected override void OnUpdate()
    {
        Level = _metering ? LatestLevel() : 0;
        _peakAge += Time.UnscaledDeltaTime;
        // A level at or above the peak replaces it at once; a lower one does so only when the peak
        // is over 4 seconds old. After a peak of 0.2, a steady 0.05 becomes the peak once that
        // time has passed. Unscaled time keeps this independent of the game's time scale.
        if (Level >= _peak || _peakAge > PeakWindow) { _peak = Level; _peakAge = 0; }
        if (meterFill != null) meterFill.FillAmount = VoiceSensitivity.MeterPosition(Level);
        ShowNote();
    }

    public void Close() => Owner.SetActive(false);

    // ---- switches ----

    public void ToggleMicrophone()
    {
        bool on = !MicrophoneSwitch.IsOn(Runtime);
        // Must come before the two refreshes, because both ask MicrophoneSwitch for the state
        // again.
        MicrophoneSwitch.Set(Runtime, on);
        RefreshSwitches();
        RestartMeter();
    }

    public void ToggleFullScreen()
    {
        var window = StoredChoices.Window(Runtime);
        // The window's real state decides, not the stored value, so a press always reverses what
        // the window reports.
        bool on = !window.IsFullScreen;
        Runtime.Services.Settings.SetInt(PlayerSettings.FullScreenKey, on ? 1 : 0);
        window.SetFullScreen(on);
        RefreshSwitches();
    }

    public void ToggleAdverts()
    {
        var s = Runtime.Services.Settings;
        // The new value is stored before the advert service is told to follow it.
        s.SetInt(GameConfig.HouseAdsKey, GameConfig.HouseAdsOn(s) ? 0 : 1);
        (Runtime.Services.Ads as HouseAds)?.FollowSetting();
        RefreshSwitches();
    }

    public void PreviousDevice() => StepDevice(-1);
    public void NextDevice() => StepDevice(+1);

    private void StepDevice(int by)
    {
        var offered = MicrophoneChoice.Offered(Runtime);
        // A stored device that is no longer listed gives -1, which becomes 0: stepping then starts
        // from the system default.
        int at = Math.Max(0, offered.ToList().IndexOf(MicrophoneChoice.Chosen(Runtime)));
        // Wraps at both ends. With three entries, one step back from 0 gives (-1 % 3 + 3) % 3 = 2,
        // the last one. The list always holds the system default, so the count is never zero.
        var next = offered[((at + by) % offered.Count + offered.Count) % offered.Count];
        _deviceNote = MicrophoneChoice.Choose(Runtime, next);
        VoiceListening.Follow(Runtime, MicrophoneSwitch.IsOn(Runtime));
        RefreshSwitches();
        RestartMeter();
    }

    public void OpenFolder() => Runtime.Services.Os.OpenFolder(Runtime.Services.Settings.Folder);

    /// <summary>
    /// Reads each state from its source, so callers must make their change before calling this.
    /// </summary>
    private void RefreshSwitches()
    {
        ShowToggle(micToggle, MicrophoneSwitch.IsOn(Runtime));
        ShowToggle(fullScreenToggle, StoredChoices.Window(Runtime).IsFullScreen);
        ShowToggle(advertsToggle, GameConfig.HouseAdsOn(Runtime.Services.Settings));
        if (deviceLabel != null) deviceLabel.Text = MicrophoneChoice.Chosen(Runtime);
    }

    private static void ShowToggle(UiButton toggle, bool on)
    {
        if (toggle == null) return;
        toggle.SetAllSprites(on ? SpriteNames.BlankGreenButton : SpriteNames.BlankOrangeButton);
        if (toggle.Owner.Find("Label")?.GetComponent<UiLabel>() is { } caption) caption.Text = on ? "On" : "Off";
    }

    // ---- the meter ----

    private void ShowMark()
    {
        if (meterMark == null) return;
        float at = VoiceSensitivity.MeterPosition(VoiceSensitivity.Threshold(Runtime));
        // Position 0.5 is the middle of the bar. With a width of 306, a threshold at 0.75 puts the
        // mark 76.5 to the right of it.
        meterMark.Owner.LocalPosition = meterMark.Owner.LocalPosition with { X = (at - 0.5f) * meterWidth };
    }

    /// <summary>The line under the device: a fallback, no microphone, the switch off, or a microphone too quiet.</summary>
    private void ShowNote()
    {
        if (noteLabel == null) return;
        // The first reason that applies wins, and the empty text clears an old note. As this runs
        // each frame, the note follows a microphone that comes or goes.
        noteLabel.Text = _deviceNote
            ?? (Runtime.Audio.Microphone.Device == null ? NoMicrophoneLine
            : !MicrophoneSwitch.IsOn(Runtime) ? OffLine
            : _metering && IsTooQuiet ? QuietLine : "");
    }

    /// <summary>Something is heard, but its loudest stretch lately stays under the level the pet reacts to.</summary>
    public bool IsTooQuiet
    {
        get
        {
            // The lower bound keeps near silence from counting as a quiet voice. With a threshold
            // of 0.08, a peak of 0.05 is too quiet, while 0.005 is under 0.01 and gives no hint.
            float threshold = VoiceSensitivity.Threshold(Runtime);
            return _peak > threshold / 8 && _peak < threshold;
        }
    }

    private void RestartMeter()
    {
        StopMeter();
        if (!MicrophoneSwitch.IsOn(Runtime) || Runtime.Audio.Microphone.Device == null) return;
        // A failed start returns null and leaves the meter off, with the level at 0.
        _metering = Runtime.Audio.Microphone.Start(null, loop: true, 1, MeterRate) != null;
    }

    private void StopMeter()
    {
        if (_metering) Runtime.Audio.Microphone.End(null);
        _metering = false;
        // Forgets the old peak, so the quiet hint never judges a new device by the previous one.
        _peak = Level = 0;
    }

    private float LatestLevel()
    {
        var mic = Runtime.Audio.Microphone;
        var clip = mic.Clip;
        if (clip == null || !mic.IsRecording(null)) return 0;
        int end = mic.GetPosition(null), n = clip.SampleFrames;
        float sum = 0;
        // Walks back from the sample before the recording position, through a buffer that loops.
        // The added n is needed because % keeps the minus sign: with end 10, i 20 and n 44100, -10
        // becomes 44090.
        for (int i = 1; i <= MeterSamples; i++) sum += Math.Abs(clip.Samples[((end - i) % n + n) % n]);
        return sum / MeterSamples;
    }
}
