using System.Numerics;
using Engine.Animation;
using Engine.Audio;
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
/// The room's pet controller: the pet model, what it is busy with, and the room's activity props. The room
/// activities (dance, wind, toilet, brushing, treadmill, trampoline) are in AnimationHandler.Activities.cs.
/// </summary>
[RunOrder(-10)] // after the room manager, which creates the pet
public partial class AnimationHandler : Script, IPetModelHost
{
    public static AnimationHandler _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<AnimationHandler> _runInstance = new();

    public Vector3 characterGeneralPosInBathRoom;
    public SceneObject brush;
    public SceneObject brushButton;
    public SceneObject door;
    public SceneObject shower, bucket, soap;
    public bool isSoapOnBody;
    /// <summary>
    /// While true, RevertToIdle starts the faded return from the toilet instead of clearing the
    /// pet's state booleans.
    /// </summary>
    public bool isInLoo;
    public Routine gymSequence;
    public SceneObject walkButton, runButton;
    public SceneObject treadmill;
    public SceneObject treadmillCounter;
    public UiSprite runFillSprite;
    /// <summary>
    /// Falls counted in the current jump series: OnUpdate adds one per jump, and five end the
    /// series.
    /// </summary>
    public int countOfJump;
    public Routine playgroundSequence;
    public SceneObject trampoline;
    public SceneObject jumpButton;
    public bool isJumping;
    public bool trampolineActive;
    public Vector3 characterPosInPlayground;
    public ParticleEffect sleepParticles;
    public SceneObject bedroomLight;
    public int consecutiveHitCount;
    public SceneObject myCharacter;
    public DetectActions myCharacterDetectActions;
    /// <summary>
    /// True while the pet is busy. StopRecording sets it and RevertToIdle clears it; in the bedroom
    /// it is set from the start because the pet sleeps there.
    /// </summary>
    public bool suspendActions;
    public bool isPlayingSlapAnim;
    /// <summary>
    /// Blocks the touches of DetectActions and ExtraInteractions while true; CharacterSelection
    /// sets it when the carousel takes over the room.
    /// </summary>
    public bool coinsPanelActive;
    public SceneObject fartButton, danceButton;
    public SceneObject characterSelectionButton;
    public SceneObject mainScreenPanel;
    /// <summary>The source the pet's repeated voice plays on.</summary>
    public SoundSource audioPlayingSource;
    public SceneObject charSelection;
    public string charSelectionTemplate;
    public SceneObject fadeInOutSprite;
    public SceneObject OurAds;
    public float runSpeed = 1f;

    /// <summary>The controller's own source for room sounds.</summary>
    public SoundSource SoundSource => Owner.GetComponent<SoundSource>();

    /// <summary>The pet is making a sound: its sound-effect source (not the voice) is playing.</summary>
    public bool IsMakingSound => SoundSource is { IsPlaying: true };

    public static readonly Vector3 DoorHome = new(4.72f, 0, 0);

    // ---- the pet's parts ----

    public bool PetExists => Alive.Is(myCharacter);
    public ClipPlayer PetClips => PetExists ? myCharacter.GetComponent<ClipPlayer>() : null;
    /// <summary>
    /// The state machine sits on the model's first child, while the Rigidbody and the clip player
    /// sit on myCharacter itself. A model without children gives null here and in PetStates.
    /// </summary>
    public SceneObject PetBody => PetExists && myCharacter.ChildCount > 0 ? myCharacter.GetChild(0) : null;
    public AnimationStateMachine PetStates => PetBody?.GetComponent<AnimationStateMachine>();
    private IPetVoice Voice => PetExists ? myCharacter.GetComponent<IPetVoice>() : null;
    private SceneObject Towel => Alive.Is(myCharacterDetectActions) ? myCharacterDetectActions.myTowel : null;
    private string Room => Scenes.ActiveName;

    /// <summary>Sets every boolean parameter of the pet's state machine to false.</summary>
    public static void ClearBoolParameters(SceneObject pet)
    {
        // Without a pet, a child or a state machine there is nothing to clear. Parameters of other
        // types keep their values.
        if (!Alive.Is(pet) || pet.ChildCount == 0) return;
        var machine = pet.GetChild(0).GetComponent<AnimationStateMachine>();
        if (machine == null) return;
        foreach (var p in machine.Parameters)
            if (p.Type == AnimationParameterType.Bool) machine.SetBool(p.Name, false);
    }

    /// <summary>Sets a boolean of the pet's state machine, if the pet has one.</summary>
    public void SetPetBool(string name, bool value) => PetStates?.SetBool(name, value);

    /// <summary>The room's sound bank, or null in a scene without one.</summary>
    public static InGameSoundManager SoundBank => Alive.Is(InGameSoundManager._instance) ? InGameSoundManager._instance : null;

    /// <summary>Plays a clip of the room's sound bank on the controller's source, when sound is on.</summary>
    public void PlayRoomSound(SoundClip clip, bool loop = false)
    {
        // The controller has one source, so a new clip replaces the current one, looped snoring
        // included. With sound off or a null clip the method returns before touching the source,
        // and whatever already plays goes on.
        var src = SoundSource;
        if (src == null || clip == null || !SoundSetting.IsOn(Runtime)) return;
        src.Clip = clip;
        src.Loop = loop;
        src.Play();
    }

    private void StopOwnSound()
    {
        var src = SoundSource;
        if (src == null) return;
        src.Loop = false;
        src.Stop();
    }

    /// <summary>
    /// Accepts null and destroyed objects, so callers can pass props that only some rooms have.
    /// </summary>
    private static void Show(SceneObject o, bool visible)
    {
        if (Alive.Is(o)) o.SetActive(visible);
    }

    // ---- lifecycle ----

    protected override void OnCreated()
    {
        isInLoo = false;
        Runtime.Screen.Orientation = ScreenOrientation.Portrait;
        _instance = this;
        TvAlphabets.tvOn = false;
        // Only rooms carry the HUD panel; the voice lab's pet has none.
        mainScreenPanel = TryFindObject(PropNames.HudPanel, out var panel) ? panel : null;
        switch (Room)
        {
            case SceneNames.BathRoom: Show(brushButton, true); break;
            case SceneNames.Gym: Show(walkButton, true); Show(runButton, true); break;
            case SceneNames.BedRoom:
                suspendActions = true;
                Show(fartButton, false);
                Show(danceButton, false);
                break;
            case SceneNames.PlayGround: Show(jumpButton, true); break;
        }
        ResetRunGauge();
    }

    protected override void OnStart()
    {
        Runtime.Screen.Orientation = ScreenOrientation.Portrait;
        if (Room == SceneNames.BedRoom)
        {
            PetClips?.Play(ClipNames.Sleep);
            Show(Towel, false);
            if (PetExists) StopRecording();
        }
        else if (audioPlayingSource != null) audioPlayingSource.Pitch = 1.4f;
    }

    /// <summary>The trampoline's landing check.</summary>
    protected override void OnUpdate()
    {
        if (!PetExists) return;
        var body = myCharacter.GetComponent<Rigidbody>();
        // A jump counts once the pet falls faster than 8 units per second, for example at a Y
        // velocity of -8.1. Clearing isJumping keeps later frames of the same fall from counting
        // again.
        if (body != null && body.Velocity.Y < -8f && isJumping)
        {
            countOfJump++;
            if (BodyCollider is { } bodyCollider) bodyCollider.Enabled = true;
            isJumping = false;
            // The fifth fall slides the trampoline away but leaves countOfJump at 5, so the check
            // below can finish the series in a later frame.
            if (countOfJump >= 5) RemoveTrampoline();
            return;
        }
        // Waits until the pet is less than 0.5 above its playground place: with a place at Y -1,
        // that means below -0.5. The reset puts countOfJump back to 0, so this runs once per
        // series.
        if (countOfJump >= 5 && myCharacter.Position.Y < characterPosInPlayground.Y + 0.5f)
            BringBackCharacterToNormalAfterJump();
    }

    // ---- core operations ----

    /// <summary>Plays a reaction clip, then returns to idle after <paramref name="animLength"/> seconds.</summary>
    public void PlayAnim(string anim, float animLength, float animSpeed)
    {
        myCharacterDetectActions?.StopStar();
        if (gymSequence != null) StopRoutine(gymSequence);
        if (playgroundSequence != null) StopRoutine(playgroundSequence);
        if (Alive.Is(treadmill)) RemoveTreadmill();
        if (Alive.Is(trampoline))
        {
            RemoveTrampoline();
            BringBackCharacterToNormalAfterJump();
        }
        ReactionPlayer.Start(PetClips, anim, animSpeed);
        if (Alive.Is(Towel)) Towel.SetActive(anim != null && anim.Contains("Towel", StringComparison.Ordinal));
        StopRecording();
        isPlayingSlapAnim = false;
        ReactionPlayer.ReturnAfter(this, nameof(RevertToIdle), animLength);
    }

    /// <summary>The pet becomes busy and stops listening.</summary>
    public void StopRecording()
    {
        // Cancelling the pending return keeps an older reaction's timer from freeing the pet in
        // the middle of a new activity. No new return is scheduled here; that is left to the
        // caller.
        suspendActions = true;
        CancelCall(nameof(RevertToIdle));
        CancelCall(nameof(RemoveSlap));
        Voice?.StopIt();
    }

    /// <summary>Returns the pet to idle and resumes listening.</summary>
    public void RevertToIdle()
    {
        suspendActions = false;
        Voice?.SubsequentRecord();
        PutBodyBackForRoom();
        StopOwnSound();
        // The pet leaves the toilet behind a fade: it is moved after 0.8 s, halfway to the 1.6 s
        // at which the fade stops. isInLoo stays true here, so the idle branch below is skipped on
        // this path.
        if (isInLoo && PetExists)
        {
            ShowFade();
            CallLater(nameof(FadeOutStop), 1.6f);
            Show(characterSelectionButton, false);
            CallLater(nameof(GeneralPosFromLoo), 0.8f);
        }
        if (Room == SceneNames.BathRoom)
        {
            if (ScrollButtonAction.characterNo == 3) Show(brushButton, true);
            Show(bucket, true);
            Show(shower, true);
            Show(soap, true);
        }
        if (!isInLoo && PetExists)
        {
            // Switches off booleans such as Hit or Tickling that DetectActions set for the
            // reaction; otherwise they would still be on after the return to idle.
            ClearBoolParameters(myCharacter);
            if (!TvAlphabets.tvOn) Voice?.SubsequentRecord();
        }
        suspendActions = false;
        if (PetExists) Show(Towel, false);
        // Hidden only after PutBodyBackForRoom has run, since that method checks whether the brush
        // is active to decide if the body stays where it is.
        Show(brush, false);
        if (Alive.Is(treadmill)) RemoveTreadmill();
        ResetRunGauge();
    }

    /// <summary>Puts the animated body (the model's first child) back at its place in the room; the bedroom, and the bathroom while brushing, keep it where it is.</summary>
    private void PutBodyBackForRoom()
    {
        // Only the child moves; the model's root keeps its position.
        var body = PetBody;
        if (body == null) return;
        switch (Room)
        {
            case SceneNames.MainRoom: body.Position = new Vector3(0, -3, -0.4f); break;
            case SceneNames.Gym: body.Position = new Vector3(0, -2, 0.35f); break;
            case SceneNames.BathRoom:
                if (!(Alive.Is(brush) && brush.ActiveInHierarchy)) body.Position = new Vector3(1.7f, -4.2f, 1);
                break;
            case SceneNames.PlayGround: body.Position = new Vector3(-0.1f, -1.5f, -0.1f); break;
        }
    }

    public void RemoveSlap()
    {
        if (ReactionPlayer.EndSlap(PetClips) && !TvAlphabets.tvOn) Voice?.SubsequentRecord();
        isPlayingSlapAnim = false;
        StopOwnSound();
    }

    /// <summary>The TV's sound must not be repeated.</summary>
    public void TvStopit() => Voice?.StopIt();

    /// <summary>Only the cat has the wind, dance and brush activities.</summary>
    public void RemoveExtraButtons()
    {
        bool brushShown;
        // Numbers up to 2 lose the buttons and higher ones get them, except in the bedroom, where
        // the fart and dance buttons of a higher number stay as they are.
        if (ScrollButtonAction.characterNo <= 2)
        {
            Show(fartButton, false);
            Show(danceButton, false);
            brushShown = false;
        }
        else
        {
            if (Room != SceneNames.BedRoom)
            {
                Show(fartButton, true);
                Show(danceButton, true);
            }
            brushShown = true;
        }
        if (Room == SceneNames.BathRoom) Show(brushButton, brushShown);
    }

    /// <summary>
    /// Lays the pet that falls asleep again in its bed, where the bedroom first laid it: its head on the pillow,
    /// in sight and in reach of a tap that wakes it.
    /// </summary>
    public void BedroomPosition()
    {
        if (!PetExists || Rooms.RoomUIManager.BedPlace(ScrollButtonAction.characterNo) is not { } p) return;
        myCharacter.Position = p.pos;
        myCharacter.EulerAngles = p.rot;
    }

    public void RemoveTreadmill()
    {
        // Slides the treadmill to local X 7 and keeps its Y and Z. It is not destroyed here, so
        // later Alive.Is tests still pass and a repeated call aims at the same spot again.
        if (Alive.Is(treadmill))
        {
            var at = treadmill.LocalPosition;
            TweenPosition.Begin(treadmill, 0.3f, new Vector3(7, at.Y, at.Z));
        }
        if (gymSequence != null) StopRoutine(gymSequence);
        if (Alive.Is(treadmillCounter))
        {
            treadmillCounter.GetComponent<MyCounter>()?.StopCounter();
            treadmillCounter.SetActive(false);
        }
    }

    public void RemoveTrampoline()
    {
        // Without a live trampoline this returns early and leaves playgroundSequence running;
        // PlayAnim stops that routine itself. The jump count is not touched here.
        if (!Alive.Is(trampoline)) return;
        var at = trampoline.LocalPosition;
        TweenPosition.Begin(trampoline, 0.3f, new Vector3(8, at.Y, at.Z));
        if (playgroundSequence != null) StopRoutine(playgroundSequence);
    }

    /// <summary>Ends a jump series.</summary>
    public void BringBackCharacterToNormalAfterJump()
    {
        countOfJump = 0;
        if (PetExists)
        {
            var body = myCharacter.GetComponent<Rigidbody>();
            if (body != null)
            {
                // Freezing the body and zeroing its velocity keep the rest of the fall from
                // carrying the pet away from the place it is put back to.
                body.Constraints = RigidbodyConstraints.FreezeAll;
                body.Velocity = Vector3.Zero;
            }
            myCharacter.Position = characterPosInPlayground;
        }
        if (ScrollButtonAction.characterNo == 3)
        {
            Show(fartButton, true);
            Show(danceButton, true);
        }
        trampolineActive = false;
        // The series is over, so its pending EndStuckJumpSeries call must not fire into a later
        // one.
        CancelCall(nameof(EndStuckJumpSeries));
        RevertToIdle();
    }

    /// <summary>Shows the pet again after a prompt that hid it.</summary>
    public void ShowPetModel() => Show(myCharacter, true);

    /// <summary>Opens the character carousel in place of the room.</summary>
    public void CharacterSelection()
    {
        if (PopupPanel.popupPanelActive) return;
        // Without a carousel to pick the next pet, destroying this one would leave the room empty for good.
        if (!Alive.Is(charSelection) && (string.IsNullOrEmpty(charSelectionTemplate) || !Runtime.Resources.Has(charSelectionTemplate)))
        {
            Log.Warning($"Character carousel '{charSelectionTemplate}' is not in the content; the pet stays.");
            return;
        }
        var settings = Runtime.Services.Settings;
        // The stored value alternates: 0 becomes 1, and 1 becomes 2, which is above 1 and is
        // stored as 0.
        int ad = settings.GetInt(SettingsKeys.CharSelectAd) + 1;
        settings.SetInt(SettingsKeys.CharSelectAd, ad > 1 ? 0 : ad);
        if (!Alive.Is(charSelection))
        {
            charSelection = Runtime.Instantiate(charSelectionTemplate, Owner);
            charSelection.LocalScale = new Vector3(1.4f);
        }
        else charSelection.SetActive(true);
        // Cleared before RevertToIdle below, so that call takes the plain idle path and schedules
        // no fade or move for a pet about to be destroyed.
        if (isInLoo)
        {
            isInLoo = false;
            if (FindObject(PropNames.Door) is { } d) d.Position = new Vector3(4.72f, d.Position.Y, d.Position.Z);
            CancelCall("NowLoo");
        }
        if (PetExists) RevertToIdle();
        Show(myCharacter, false);
        Show(mainScreenPanel, false);
        RemoveTrampoline();
        trampolineActive = false;
        if (Alive.Is(treadmill)) RemoveTreadmill();
        if (Room == SceneNames.BathRoom && FindObject(PropNames.Sponge)?.GetComponent<PaintBrush>()?.bubble is { } bubble && Alive.Is(bubble))
            bubble.GetComponent<ParticleEffect>()?.Stop();
        // RevertToIdle above made the voice listen again, so it has to be stopped once more before
        // the pet is destroyed.
        if (PetExists) StopRecording();
        if (PetExists) Destroy(myCharacter);
        coinsPanelActive = true;
        if (sleepParticles != null && Alive.Is(sleepParticles))
        {
            if (Alive.Is(bedroomLight) && bedroomLight.GetComponent<Light>() is { } light) light.Intensity = 0.5f;
            sleepParticles.Stop();
        }
        // Ends a loop such as the snoring, which plays on the controller's source and would
        // outlast the destroyed pet.
        StopOwnSound();
    }
}
