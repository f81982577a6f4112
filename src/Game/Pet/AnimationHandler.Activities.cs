using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;
using PetGame.Shop;

namespace PetGame.Pet;

/// <summary>
/// The room activities started from the HUD: dance and wind (the cat's), the toilet visit (started by the
/// bathroom door), brushing (the cat's), walking and running on the gym's treadmill and the trampoline series.
/// </summary>
public partial class AnimationHandler
{
    public const float TrampolineLaunchSpeed = 8f;
    /// <summary>A jump series still running this long after its start ends as if its last fall had come.</summary>
    public const float JumpSeriesLimit = 10f;
    /// <summary>Run presses while running step the speed through these and back to the first.</summary>
    public static readonly float[] RunSpeeds = { 1f, 1.2f, 1.4f, 1.6f };

    /// <summary>
    /// Where the wind's cloud bursts, from the pet's feet: low behind it on its tail side, so the cloud billows out
    /// beside the body where the player sees it (over the head and behind it, the body would hide it).
    /// </summary>
    public static readonly Vector3 PoofOffset = new(-0.45f, 0.45f, 0.35f);

    /// <summary>The pet's scale before it sat on the toilet, given back when it comes out.</summary>
    private Vector3? _scaleBeforeLoo;

    /// <summary>Which of <see cref="RunSpeeds"/> the treadmill runs at.</summary>
    private int _runStep;

    private bool BrushInUse => Alive.Is(brush) && brush.ActiveInHierarchy;
    private bool Blocked => PopupPanel.popupPanelActive;

    /// <summary>Wakes the pet in its bed, if it sleeps: it sits up at its place for the woken state, the Zs and the snoring stop.</summary>
    public void WakeInBed()
    {
        if (PetStates?.GetBool(ParamNames.Sleep) != true) return;
        SetPetBool(ParamNames.Sleep, false);
        if (myCharacterDetectActions != null)
        {
            myCharacter.Position = myCharacterDetectActions.myPosAwakeInBed;
            myCharacter.LocalEulerAngles = myCharacterDetectActions.myRotAwakeInBed;
        }
        if (sleepParticles != null && Alive.Is(sleepParticles))
        {
            sleepParticles.Stop();
            sleepParticles.Owner.SetActive(false);
        }
        SoundSource?.Stop();
    }

    /// <summary>Lets the pet listen again (the props' shows call it when they end).</summary>
    public void ResumeListening() => Voice?.SubsequentRecord();

    private void ResetRunGauge() => SetRunGauge(0);

    /// <summary>Fills the run gauge; the empty gauge would only be a dark bar over the room, so it shows while it has a fill.</summary>
    private void SetRunGauge(float amount)
    {
        if (runFillSprite == null || !Alive.Is(runFillSprite)) return;
        runFillSprite.FillAmount = amount;
        if (runFillSprite.Owner.Parent is { } frame) frame.SetActive(amount > 0);
    }

    /// <summary>Opens the house advert while the promotion is on and the player has not followed it; it stops the clock until it closes.</summary>
    private void HouseAdvertCheck()
    {
        if (!ImageLoader.AdvertAllowed(Runtime.Services.Settings)) return;
        // Without the panel there is nothing to close, so the clock must not stop.
        if (Alive.Is(OurAds) && OurAds.GetComponent<ImageLoader>() is { } advert) advert.Open();
    }

    // ---- dance and wind ----

    public void Dance() => DanceOrWind(() =>
    {
        SetPetBool(ParamNames.Dance, true);
        SetPetBool(ParamNames.Fart, false);
        PlayRoomSound(SoundBank?.dance, loop: true);
    });

    public void Fart() => DanceOrWind(() =>
    {
        myCharacterDetectActions?.StopStar();
        StopOwnSound();
        SetPetBool(ParamNames.Fart, true);
        SetPetBool(ParamNames.Dance, false);
        CancelCall(nameof(FartParticles));
        CallLater(nameof(FartParticles), (myCharacterDetectActions?.fartAnim?.Length ?? 2f) / 2f);
    });

    /// <summary>
    /// The cat's dance and wind: the house advert check, nothing on the toilet or under the popup, the state flags
    /// cleared, then <paramref name="start"/> unless the pet is brushing; the run gauge goes back to empty.
    /// </summary>
    private void DanceOrWind(Action start)
    {
        HouseAdvertCheck();
        if (isInLoo || Blocked) return;
        ClearBoolParameters(myCharacter);
        if (!BrushInUse) start();
        ResetRunGauge();
    }

    /// <summary>The "poof" of a wind, half a wind clip after the press.</summary>
    public void FartParticles()
    {
        // The character button may have taken the pet away in the meantime.
        if (!PetExists) return;
        PlayRoomSound(SoundBank?.fart);
        var poof = Runtime.Instantiate(Content.Effects.GameEffects.Poof);
        poof.Position = myCharacter.Position + PoofOffset;
        poof.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        Destroy(poof, 1f);
        SetPetBool(ParamNames.Fart, false);
        if (!suspendActions) Voice?.SubsequentRecord();
    }

    // ---- the toilet ----

    /// <summary>The toilet visit, started when the player drags the toilet door shut.</summary>
    public void Loo()
    {
        myCharacterDetectActions?.StopStar();
        RevertToIdle();
        isInLoo = true;
        CancelCall(nameof(RemoveSlap));
        StopRecording();
        CallLater(nameof(RevertToIdle), 10f);
        Show(fartButton, false);
        Show(danceButton, false);
        ShowFade();
        CallLater(nameof(FadeOutStop), 1.6f);
        Show(characterSelectionButton, false);
        CallLater(nameof(NowLoo), 1f);
    }

    /// <summary>The toilet button: the door slides shut over the toilet and the visit begins, as when it is dragged shut.</summary>
    public void ToiletButton()
    {
        if (Blocked || isInLoo || isSoapOnBody || !Alive.Is(door) || !PetExists) return;
        var at = door.LocalPosition;
        TweenPosition.Begin(door, 0.5f, new Vector3(Content.Rooms.RoomLayout.DoorMinX, at.Y, at.Z));
        Loo();
    }

    /// <summary>One second into the visit, behind the fade: the pet sits on the toilet.</summary>
    public void NowLoo()
    {
        PlayRoomSound(SoundBank?.loo);
        Show(brush, false);
        PetClips?.Play(ClipNames.Loo);
        if (PetExists && myCharacterDetectActions != null)
        {
            _scaleBeforeLoo = myCharacter.LocalScale;
            myCharacter.Position = myCharacterDetectActions.myPoitionInLoo;
            myCharacter.LocalScale = myCharacterDetectActions.myScaleInLoo;
        }
        Show(Towel, false);
        if (ScrollButtonAction.characterNo == 3) Show(brushButton, false);
        Show(bucket, false);
        Show(shower, false);
        Show(soap, false);
    }

    /// <summary>The pet comes out of the toilet, 0.8 s into the second fade.</summary>
    public void GeneralPosFromLoo()
    {
        if (PetExists)
        {
            myCharacter.Position = characterGeneralPosInBathRoom;
            // Back to the size it had before it sat down (our pets keep their model's scale in every room).
            myCharacter.LocalScale = _scaleBeforeLoo ?? Vector3.One;
            // The return to idle at 10 s placed the body while the pet sat on the toilet: place it again here.
            PutBodyBackForRoom();
        }
        if (FindObject(PropNames.Door) is { } d) d.Position = new Vector3(DoorHome.X, d.Position.Y, d.Position.Z);
        PetClips?.Play(ClipNames.Idle);
        Voice?.SubsequentRecord();
        // The flush follows the sound setting like every other room sound: a muted game stays silent.
        PlayRoomSound(SoundBank?.flush);
        if (ScrollButtonAction.characterNo == 3)
        {
            Show(fartButton, true);
            Show(danceButton, true);
        }
        isInLoo = false;
    }

    public void FadeOutStop()
    {
        Show(fadeInOutSprite, false);
        Show(characterSelectionButton, true);
    }

    private void ShowFade()
    {
        if (!Alive.Is(fadeInOutSprite)) return;
        fadeInOutSprite.SetActive(true);
        if (fadeInOutSprite.GetComponent<TweenScale>() is { } tween)
        {
            tween.PlayForward();
            tween.ResetToBeginning();
        }
    }

    // ---- brushing ----

    /// <summary>Brushing the teeth, a toggle: the brush button starts it and ends it.</summary>
    public void Brush()
    {
        HouseAdvertCheck();
        ClearBoolParameters(myCharacter);
        if (isInLoo || isSoapOnBody || Blocked) return;
        StopOwnSound();
        if (BrushInUse) RevertToIdle();
        else
        {
            Show(brush, true);
            SetPetBool(ParamNames.Brush, true);
            StopRecording();
            Show(Towel, false);
        }
        myCharacterDetectActions?.StopStar();
    }

    // ---- the treadmill ----

    public void Walk()
    {
        ClearBoolParameters(myCharacter);
        if (Blocked) return;
        _runStep = 0;
        runSpeed = RunSpeeds[0];
        GymAnim(ClipNames.Walk, 11f, 1f);
        ResetRunGauge();
    }

    /// <summary>Runs on the treadmill; each press while running steps the speed 1, 1.2, 1.4, 1.6 and back, the gauge a quarter each.</summary>
    public void Run()
    {
        ClearBoolParameters(myCharacter);
        if (Blocked) return;
        // Counted by presses: adding 0.2 to a float and comparing it exactly would miss a step.
        _runStep = PetClips?.IsPlaying(ClipNames.Run) == true ? (_runStep + 1) % RunSpeeds.Length : 0;
        runSpeed = RunSpeeds[_runStep];
        if (_runStep > 0) Log.Info($"Run speed {runSpeed:0.0}");
        SetRunGauge((_runStep + 1f) / RunSpeeds.Length);
        myCharacterDetectActions?.StopStar();
        GymAnim(ClipNames.Run, 11f, 1f);
    }

    /// <summary>The pet cheers while the treadmill slides in, then walks or runs <paramref name="animLength"/> seconds.</summary>
    public void GymAnim(string anim, float animLength, float animSpeed)
    {
        SetPetBool(ParamNames.Success, true);
        SetPetBool(ParamNames.Run, false);
        SetPetBool(ParamNames.Walk, false);
        PlayRoomSound(SoundBank?.yippee);
        // An earlier press's sequence would otherwise finish later and walk on with no treadmill under the pet.
        if (gymSequence != null) StopRoutine(gymSequence);
        if (Alive.Is(treadmill))
        {
            var at = treadmill.LocalPosition;
            TweenPosition.Begin(treadmill, 1f, new Vector3(0, at.Y, at.Z));
        }
        myCharacterDetectActions?.StopStar();
        gymSequence = StartRoutine(GymAnimPlay(anim, animLength, animSpeed, 1f));
        StopRecording();
    }

    public IEnumerator GymAnimPlay(string anim, float animLength, float animSpeed, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        if (Alive.Is(treadmillCounter))
        {
            treadmillCounter.SetActive(true);
            treadmillCounter.GetComponent<MyCounter>()?.StartCounter();
        }
        bool walking = anim == ClipNames.Walk;
        SetPetBool(ParamNames.Walk, walking);
        SetPetBool(ParamNames.Run, !walking);
        SetPetBool(ParamNames.Success, false);
        PetClips?.Play(anim);
        CancelCall(nameof(RevertToIdle));
        CancelCall(nameof(RemoveSlap));
        CallLater(nameof(RevertToIdle), animLength);
        if (waitTime > 0.5f)
        {
            SoundSource?.Stop();
            PlayRoomSound(SoundBank?.gym, loop: true);
        }
    }

    // ---- the trampoline ----

    public void Trampoline()
    {
        if (trampolineActive || Blocked) return;
        ClearBoolParameters(myCharacter);
        myCharacterDetectActions?.StopStar();
        Show(fartButton, false);
        Show(danceButton, false);
        countOfJump = 0;
        if (Alive.Is(trampoline))
        {
            var at = trampoline.LocalPosition;
            TweenPosition.Begin(trampoline, 1f, new Vector3(0, at.Y, at.Z));
        }
        playgroundSequence = StartRoutine(PlayGroundAnimPlay());
        StopOwnSound();
        SetPetBool(ParamNames.Jump, false);
        SetPetBool(ParamNames.Fall, false);
        StopRecording();
        trampolineActive = true;
        CancelCall(nameof(EndStuckJumpSeries));
        CallLater(nameof(EndStuckJumpSeries), JumpSeriesLimit);
    }

    public IEnumerator PlayGroundAnimPlay()
    {
        yield return Wait.Seconds(1f);
        if (PetExists && myCharacter.GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            body.Velocity = new Vector3(0, TrampolineLaunchSpeed, 0);
        }
        PlayRoomSound(SoundBank?.jump);
        isJumping = true;
        if (Alive.Is(trampoline)) trampoline.GetComponent<ClipPlayer>()?.Play();
        CancelCall(nameof(RevertToIdle));
        CancelCall(nameof(RemoveSlap));
    }

    /// <summary>
    /// A series that has not ended in time (the pet came to rest on the mat, say) ends as if its fifth fall had
    /// come and the pet were back down, so the jump button never stays dead.
    /// </summary>
    public void EndStuckJumpSeries()
    {
        if (!trampolineActive) return;
        Log.Info("The jump series ran too long; it ends now.");
        isJumping = false;
        if (BodyCollider is { } c) c.Enabled = true;
        RemoveTrampoline();
        BringBackCharacterToNormalAfterJump();
    }

    private BoxCollider BodyCollider => PetExists ? myCharacter.GetComponent<MyColliders>()?.body : null;
}
