using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace PetGame.Shell;

/// <summary>The mini-game's sound manager: its music, the fairy's flight and the win jingle, only while sound is on.</summary>
public class SoundManager : Script
{
    public static SoundManager instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<SoundManager> _runInstance = new();

    public SoundSource bgMusic;
    public SoundSource birdFly;
    public SoundSource jump;
    public SoundSource winState;
    /// <summary>Kept for the content; the code does not use it.</summary>
    public UiButton togglebutton;
    /// <summary>The setting as read when the mini-game started.</summary>
    public bool isSoundOn;

    protected override void OnCreated()
    {
        instance = this;
        if (bgMusic != null) bgMusic.Bus = SoundBus.Music;
        SetInitSoundSetting();
    }

    public void SetInitSoundSetting()
    {
        var settings = Runtime.Services.Settings;
        if (!settings.HasKey(SettingsKeys.Sound) || settings.GetInt(SettingsKeys.Sound) != 0)
        {
            isSoundOn = true;
            PlayBackgroudMusic();
        }
        else isSoundOn = false;
    }

    public void PlayBackgroudMusic()
    {
        if (!isSoundOn) return;
        DeactiveAll();
        if (bgMusic != null && !bgMusic.IsPlaying) bgMusic.Play();
    }

    public void DeactiveAll()
    {
        bgMusic?.Stop();
        birdFly?.Stop();
        winState?.Stop();
    }

    public void PlayLevelComplete() { if (isSoundOn) winState?.Play(); }
    public void PlayBirdFly() { if (isSoundOn) birdFly?.Play(); }
    public void PlayBirdLand() { if (isSoundOn) birdFly?.Stop(); }
}
