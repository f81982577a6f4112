using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Pet;

/// <summary>
/// A room prop that reacts to a tap: a cupboard that opens on a toy, a toy that bounces, the toilet flush, or the
/// bedroom prop that brings the light back (once; then it is gone and its star shows). The prop's own audio
/// source, if it has one, is its tap sound.
/// </summary>
public class ExtraInteractions : Script
{
    /// <summary>Set for two seconds after the flush sounds, so the pet does not repeat it.</summary>
    public static bool stopSoundRecordingDueToFlush { get => _runStopSoundRecordingDueToFlush.Value; set => _runStopSoundRecordingDueToFlush.Value = value; }
    private static readonly RunStatic<bool> _runStopSoundRecordingDueToFlush = new();

    public const float CupboardDrop = 0.12f;
    public const float BounceSeconds = 1.99f;
    public const float FlushQuietSeconds = 2f;

    public bool isCupboardOut;
    public bool isCupboard;
    public ParticleEffect myParticles;
    public SceneObject myToy;
    public Tween myTween;
    public SceneObject roomLight;
    public SceneObject myStar;

    private bool SoundOn => SoundSetting.IsOn(Runtime);
    private static AnimationHandler Controller => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;

    protected override void OnPointerPress()
    {
        if (Controller is { coinsPanelActive: true } || LoaderPanel.loaderActive || PopupPanel.popupPanelActive) return;
        if (Owner.GetComponent<SoundSource>() is { } own && SoundOn)
        {
            own.Play();
            if (Owner.Name == PropNames.Flush)
            {
                stopSoundRecordingDueToFlush = true;
                // Each flush keeps the pet quiet for its own two seconds.
                CancelCall(nameof(MakeItFalse));
                CallLater(nameof(MakeItFalse), FlushQuietSeconds);
            }
        }
        if (isCupboard) ToggleCupboard();
        else TapProp();
    }

    private void ToggleCupboard()
    {
        var p = Owner.LocalPosition;
        if (isCupboardOut)
        {
            Owner.LocalPosition = p with { Y = p.Y + CupboardDrop };
            isCupboardOut = false;
            if (Alive.Is(myToy)) myToy.SetActive(false);
            return;
        }
        isCupboardOut = true;
        Owner.LocalPosition = p with { Y = p.Y - CupboardDrop };
        if (myParticles != null && Alive.Is(myParticles)) myParticles.Play();
        if (!Alive.Is(myToy)) return;
        myToy.SetActive(true);
        if (SoundOn) myToy.GetComponent<SoundSource>()?.Play();
    }

    private void TapProp()
    {
        if (myTween != null && Alive.Is(myTween) && !myTween.IsPlaying)
        {
            myTween.Enabled = true;
            CallLater(nameof(StopBounce), BounceSeconds);
        }
        if (!Alive.Is(roomLight)) return;
        if (Controller is { } controller)
        {
            bool slept = controller.PetStates?.GetBool(ParamNames.Sleep) == true;
            controller.WakeInBed();
            if (slept) controller.myCharacterDetectActions?.CallMakeItSleep();
        }
        var light = roomLight.GetComponent<Light>();
        if (light != null && light.Intensity == 0)
        {
            light.Intensity = 0.5f;
            if (TryFindObject(PropNames.UiRoot, out var ui)) ui.GetComponent<RoomUIManager>()?.ChangeLightSprites();
        }
        Destroy(Owner);
        if (!Alive.Is(myStar)) return;
        myStar.SetActive(true);
        if (SoundOn) myStar.GetComponent<SoundSource>()?.Play();
    }

    public void MakeItFalse() => stopSoundRecordingDueToFlush = false;

    public void StopBounce()
    {
        if (myTween != null && Alive.Is(myTween)) myTween.Enabled = false;
    }
}
