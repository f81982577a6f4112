using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using PetGame.Shell;
using PetGame.Shop;

using PetGame.Content.Names;
namespace PetGame.Vr;

/// <summary>
/// The outdoor scene's runner: creates and places the pet when the scene starts, keeps the screen in landscape,
/// and plays the chase: the dinosaur walks through while the pet flees, cheers and walks back to its place.
/// </summary>
public class DinoMove : Script
{
    public static readonly Vector3 StandingPlace = new(-12.3f, 10f, -15f);
    public const float StandingScale = 5f;
    public const float DinoEntryX = 41f, DinoExitX = -30f, FlightEndZ = 60f, ReturnEndZ = -15f;
    public const float DinoSpeed = 15f, FleeSpeed = 15f, ReturnSpeed = 10f;

    /// <summary>Outdoor model resources by <c>characterNo</c> (0 dog, 1 owl, 2 turtle, 3 cat).</summary>
    public static IReadOnlyList<string> Models => PetNames.Outdoor;

    public bool bringTurtleBack;
    public SceneObject myDino;
    public SceneObject turtle;
    public KeyframeClip success;
    public SoundSource dinoRoar, dinoWalk;
    public SoundSource turtleScream;
    public SceneObject characterParent;
    public static DinoMove _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<DinoMove> _runInstance = new();

    /// <summary>The chase, the cheer or the walk back is under way.</summary>
    public bool ChaseRuns => (Alive.Is(myDino) && myDino.ActiveSelf) || bringTurtleBack || IsCallPending(nameof(TurtleBack));

    private VirtualRealityPanel Panel => Alive.Is(VirtualRealityPanel._instance) ? VirtualRealityPanel._instance : null;
    private VirtualAnimationHandler Controller => Alive.Is(VirtualAnimationHandler._instance) ? VirtualAnimationHandler._instance : null;

    protected override void OnStart()
    {
        Runtime.Screen.Orientation = ScreenOrientation.Landscape;
        _instance = this;
        var settings = Runtime.Services.Settings;
        if (settings.HasKey(SettingsKeys.Character))
        {
            int no = settings.GetInt(SettingsKeys.Character);
            SetCharacter(no);
            if (no is >= 0 and <= 3) turtle = Instantiate(Models[no]);
        }
        else
        {
            settings.SetInt(SettingsKeys.Character, 3);
            SetCharacter(3);
            turtle = Instantiate(Models[3]);
        }
        if (Panel is { } panel)
        {
            bool cat = ScrollButtonAction.characterNo > 2;
            if (Alive.Is(panel.otherAnimations)) panel.otherAnimations.SetActive(!cat);
            if (Alive.Is(panel.catAnimations)) panel.catAnimations.SetActive(cat);
        }
        Place(turtle, characterParent);
    }

    /// <summary>The selected pet, in the rooms' carousel and in this one alike.</summary>
    public static void SetCharacter(int no)
    {
        ScrollButtonAction.characterNo = no;
        ScrollVirtualReality.characterNo = no;
    }

    /// <summary>Puts a pet model at its standing place under the holder.</summary>
    public static void Place(SceneObject pet, SceneObject holder)
    {
        if (!Alive.Is(pet)) return;
        if (Alive.Is(holder)) pet.SetParent(holder);
        pet.LocalPosition = StandingPlace;
        pet.LocalEulerAngles = new Vector3(0, 180, 0);
        pet.LocalScale = new Vector3(StandingScale);
    }

    protected override void OnAppPause(bool paused) => Runtime.Screen.Orientation = ScreenOrientation.Landscape;

    private bool SoundOn => SoundSetting.IsOn(Runtime);

    /// <summary>The chase button.</summary>
    public void Dino()
    {
        if (!Alive.Is(myDino) || myDino.ActiveSelf || !Alive.Is(turtle)) return;
        var p = turtle.LocalPosition;
        turtle.LocalPosition = new Vector3(p.X, StandingPlace.Y, p.Z);
        myDino.SetActive(true);
        if (SoundOn)
        {
            dinoRoar?.Play();
            dinoWalk?.Play();
            turtleScream?.Play();
            VirtualPet.StopSound(turtle);
        }
        VirtualPet.Play(turtle, ClipNames.Run);
        turtle.LocalEulerAngles = Vector3.Zero;
        var d = myDino.LocalPosition;
        myDino.LocalPosition = new Vector3(DinoEntryX, d.Y, d.Z);
        Panel?.DeactivateUI();
        if (Controller is { } controller)
        {
            controller.StopRevert();
            // The pet runs now: no jump goes on, no sleep effect rides along, no touch reaction sends it back to idle.
            controller.isJumping = false;
            if (controller.sleepParticles != null && Alive.Is(controller.sleepParticles)) controller.sleepParticles.Stop();
        }
        turtle.GetComponent<DetectActionsVirtual>()?.CancelReturns();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Alive.Is(myDino) && myDino.ActiveSelf)
        {
            var d = myDino.LocalPosition;
            myDino.LocalPosition = d with { X = d.X - DinoSpeed * dt };
            if (!Alive.Is(turtle)) return;
            var p = turtle.LocalPosition;
            if (p.Z < FlightEndZ) turtle.LocalPosition = p with { Z = p.Z + FleeSpeed * dt };
            else if (VirtualPet.IsPlaying(turtle, ClipNames.Run))
            {
                VirtualPet.Play(turtle, ClipNames.Idle);
                turtle.LocalEulerAngles = new Vector3(0, 180, 0);
            }
            if (myDino.LocalPosition.X < DinoExitX)
            {
                dinoWalk?.Stop();
                turtle.LocalEulerAngles = new Vector3(0, 180, 0);
                if (SoundOn) VirtualPet.PlaySoundAnyway(turtle, VirtualPet.Bank?.yippee);
                VirtualPet.Play(turtle, ClipNames.Success);
                turtleScream?.Stop();
                CallLater(nameof(TurtleBack), CheerSeconds);
                myDino.SetActive(false);
            }
        }
        else if (bringTurtleBack && Alive.Is(turtle))
        {
            var p = turtle.LocalPosition;
            turtle.LocalPosition = p with { Z = p.Z - ReturnSpeed * dt };
            if (turtle.LocalPosition.Z < ReturnEndZ)
            {
                bringTurtleBack = false;
                VirtualPet.Play(turtle, ClipNames.Idle);
                Panel?.ActivateUI();
            }
        }
    }

    /// <summary>How long the pet cheers: the length of <see cref="success"/>, else of the pet's own "Success" clip.</summary>
    private float CheerSeconds => success?.Length ?? VirtualPet.Clips(turtle)?["Success"]?.Length ?? 1.5f;

    public void TurtleBack()
    {
        bringTurtleBack = true;
        VirtualPet.Play(turtle, ClipNames.Walk);
    }

    /// <summary>Puts the pet and the dinosaur back at once.</summary>
    public void ResetAll()
    {
        if (Alive.Is(turtle))
        {
            VirtualPet.Play(turtle, ClipNames.Idle);
            turtle.LocalPosition = StandingPlace;
            turtle.LocalEulerAngles = new Vector3(0, 180, 0);
            var sleep = Controller?.sleepParticles;
            if (sleep != null && Alive.Is(sleep)) sleep.Stop();
            // The sound it stops must not come back looping with the next clip.
            VirtualPet.StopSound(turtle);
        }
        bringTurtleBack = false;
        if (Alive.Is(myDino)) myDino.SetActive(false);
        if (Controller is { } c) c.isJumping = false;
        dinoWalk?.Stop();
        dinoRoar?.Stop();
    }
}
