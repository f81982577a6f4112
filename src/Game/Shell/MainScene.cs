using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;

namespace PetGame.Shell;

/// <summary>The main menu.</summary>
public class MainScene : Script
{
    public static MainScene _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<MainScene> _runInstance = new();
    /// <summary>The open rate dialog is the exit prompt or the play prompt.</summary>
    public static bool EndRate { get => _runEndRate.Value; set => _runEndRate.Value = value; }
    private static readonly RunStatic<bool> _runEndRate = new();
    public static bool PlayRate { get => _runPlayRate.Value; set => _runPlayRate.Value = value; }
    private static readonly RunStatic<bool> _runPlayRate = new();

    public SceneObject loaderPanel;
    public SceneObject rateMePanel;
    public PopupPanel panelScript;
    public SceneObject popUpPanel;
    /// <summary>The sound button's sprite (with its button on the same object).</summary>
    public UiSprite soundSprite;
    public SceneObject instructionsPanel;

    /// <summary>The menu music: the source on this object.</summary>
    private SoundSource Music => Owner.GetComponent<SoundSource>();

    /// <summary>True while any panel of the UI lock is shown.</summary>
    public static bool AnyLock =>
        LoaderPanel.loaderActive || PopupPanel.popupPanelActive || RateMe.rateMeOn || InstructionsPanel.instructionPanelPresent;

    protected override void OnStart()
    {
        _instance = this;
        Runtime.Audio.MasterVolume = 1;
        Runtime.Screen.Orientation = ScreenOrientation.Portrait;
        var settings = Runtime.Services.Settings;
        if (!settings.HasKey(SettingsKeys.Sound)) settings.SetInt(SettingsKeys.Sound, 1);
        if (settings.GetInt(SettingsKeys.Sound) == 1) Music?.Play();
        RefreshSoundButton();
    }

    /// <summary>The menu's own layer, under its panels: a back press none of them takes opens the exit prompt.</summary>
    protected override void OnCreated()
    {
        UiLayer.ForScreen(Owner, () =>
        {
            EndRate = true; // first, so that the prompt opens with its Quit
            Rate();
            return true;
        }).KeyPressed = key => key == Key.PadStart && !AnyLock && Settings.SettingsPanel.Open(Runtime);
    }

    private void RefreshSoundButton()
    {
        if (soundSprite == null) return;
        var name = Runtime.Services.Settings.GetInt(SettingsKeys.Sound) != 0 ? SpriteNames.VolumeButton : SpriteNames.MuteButton;
        soundSprite.SpriteName = name;
        soundSprite.Owner.GetComponent<UiButton>()?.SetAllSprites(name);
    }

    public void Sound()
    {
        if (InstructionsPanel.instructionPanelPresent) return;
        var settings = Runtime.Services.Settings;
        if (settings.GetInt(SettingsKeys.Sound) == 1)
        {
            settings.SetInt(SettingsKeys.Sound, 0);
            Music?.Stop();
        }
        else
        {
            settings.SetInt(SettingsKeys.Sound, 1);
            Music?.Play();
        }
        RefreshSoundButton();
    }

    public void Rate()
    {
        if (AnyLock) return;
        if (Alive.Is(rateMePanel)) rateMePanel.SetActive(true);
    }

    public void Play()
    {
        if (AnyLock) return;
        Rate();
        PlayRate = true;
    }

    public void AugmentedReality()
    {
        if (AnyLock) return;
        StartRoutine(LoadALevel(SceneNames.VirtualReality));
    }

    public void InstructionsOFAugmented()
    {
        if (AnyLock) return;
        if (Alive.Is(instructionsPanel)) instructionsPanel.SetActive(true);
    }

    public void ActivatePopup(string myText, bool okCancelTrue)
    {
        if (panelScript != null) panelScript.Show(myText, okCancelTrue);
        else if (Alive.Is(popUpPanel)) popUpPanel.SetActive(true);
    }

    /// <summary>The timed loading sequence for the scene named <paramref name="index"/>; the caller starts it.</summary>
    public IEnumerator LoadALevel(string index) => LevelLoading.Load(Runtime, loaderPanel, index);
}
