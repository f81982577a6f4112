using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Rooms;
using PetGame.Shell;
using PetGame.Shop;

namespace PetGame.Pet;

/// <summary>
/// The pet's touch reactions in a room, played by the room's pet controller: a tap on the head hits it (every
/// third tap with stars), a tap on the belly tickles it, a swipe across an ear or an eye slaps it; in the bedroom
/// a tap on the head wakes it.
/// </summary>
public class DetectActions : PetTouch
{
    public RoomUIManager uiManager;
    public KeyframeClip fartAnim;
    public Vector3 myPoitionInLoo;
    public Vector3 myScaleInLoo;
    public Vector3 myPosAwakeInBed;
    public Vector3 myRotAwakeInBed;
    public SceneObject myTowel;

    /// <summary>
    /// Adds the touch component to a room pet being built, filled from the model's own values: the clips of
    /// its clip list, its loo and bed places and its towel.
    /// </summary>
    public static DetectActions AddTo(SceneObject pet)
    {
        var d = pet.AddComponent<DetectActions>();
        d.TakeClipsAndParts(pet);
        d.fartAnim = pet.GetComponent<MyAnimations>()?.fartAnim;
        var model = pet.GetComponent<PetModel>();
        if (model?.Values is { } v)
        {
            d.myPoitionInLoo = v.PositionInLoo;
            d.myScaleInLoo = v.ScaleInLoo;
            d.myPosAwakeInBed = v.PositionAwakeInBed;
            d.myRotAwakeInBed = v.RotationAwakeInBed;
        }
        d.myTowel = model?.Towel;
        return d;
    }

    private static InGameSoundManager Bank => AnimationHandler.SoundBank;
    private static AnimationHandler Controller => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
    private bool InBedroom => Scenes.ActiveName == SceneNames.BedRoom;

    protected override void OnStart()
    {
        base.OnStart();
        // A pet outside a room (the outdoor scene, the gallery) has no room HUD.
        uiManager = TryFindObject(PropNames.UiRoot, out var root) ? root.GetComponent<RoomUIManager>() : null;
    }

    protected override bool IgnoresTouch =>
        Controller is not { } c || ObjectMotion.bathroomObjectsDragged
        || c.isSoapOnBody || c.coinsPanelActive || LoaderPanel.loaderActive || PopupPanel.popupPanelActive;

    protected override bool CanSlap => !Controller.suspendActions;

    protected override void Tapped(string part)
    {
        var controller = Controller;
        bool bedroom = InBedroom;
        if (controller.suspendActions && !bedroom) return;
        if (part == BoneNames.Head && bedroom)
        {
            if (controller.PetStates?.GetBool(ParamNames.Sleep) != true) return;
            controller.WakeInBed();
            CallLater(nameof(MakeItSleep), 3f);
            return;
        }
        if (part == BoneNames.Head)
        {
            AnimationHandler.ClearBoolParameters(controller.myCharacter);
            var hit = Reaction.NextHit(ref controller.consecutiveHitCount, hitAnim, hitCompleteAnim);
            Play(controller, hit);
            if (hit.IsFullHit)
            {
                CallLater(nameof(ShowStars), hit.Length / 4f);
                CallLater(nameof(StopStar), hit.Length * PetClipBook.HitStandsUpAt); // the stars go as the dizzy pet stands up
            }
            controller.PlayRoomSound(Bank?.punch);
        }
        else if (part == BoneNames.Spine1)
        {
            AnimationHandler.ClearBoolParameters(controller.myCharacter);
            Play(controller, Reaction.Tickle(tickleAnim));
            controller.PlayRoomSound(Bank?.tickling);
        }
    }

    protected override void Slapped(bool onLeft, bool onRelease)
    {
        var controller = Controller;
        Play(controller, Reaction.Slap(slapAnimLeft, slapAnimRight, onLeft, onRelease));
        controller.PlayRoomSound(Bank?.slap);
    }

    private static void Play(AnimationHandler controller, Reaction r)
    {
        controller.PlayAnim(r.Clip, r.Length, r.Speed);
        controller.SetPetBool(r.Parameter, true);
    }

    // ---- stars ----

    /// <summary>Stars over the head after the third tap, if the full hit still plays.</summary>
    public void ShowStars()
    {
        var controller = Controller;
        // Another reaction may have replaced the hit since the call was scheduled; then no stars
        // appear.
        if (controller?.PetClips?.IsPlaying(ClipNames.Hit) != true) return;
        if (!Alive.Is(starParticles))
        {
            if (!Runtime.Resources.Has("Headstars"))
            {
                Log.Warning("No \"Headstars\" effect in the content.");
                return;
            }
            // Created on first use and kept, so later hits reuse the same object.
            starParticles = Runtime.Instantiate("Headstars");
        }
        StarsPos();
        starParticles.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        controller.PlayRoomSound(Bank?.headhit);
    }

    public void StarsPos()
    {
        if (!Alive.Is(starParticles)) return;
        // Other character numbers leave the stars where they were; for 0 to 3 they sit 2.32 above
        // the pet's origin, at Z 0.
        if (ScrollButtonAction.characterNo is < 0 or > 3) return;
        var p = Owner.Position;
        starParticles.Position = new Vector3(p.X, p.Y + 2.32f, 0);
    }

    public void StopStar()
    {
        // PlayAnim calls this at the start of each reaction, so stars from an earlier hit do not
        // run on into the next clip.
        if (Alive.Is(starParticles)) starParticles.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Stop();
    }

    // ---- sleep ----

    /// <summary>The pet falls asleep in bed and the light goes out.</summary>
    public void MakeItSleep()
    {
        var controller = Controller;
        if (controller == null) return;
        controller.SetPetBool(ParamNames.Sleep, true);
        controller.BedroomPosition();
        if (controller.sleepParticles != null && Alive.Is(controller.sleepParticles))
        {
            // The particle object may be inactive, so it is activated before the effect is played.
            controller.sleepParticles.Owner.SetActive(true);
            controller.sleepParticles.Play();
        }
        if (Alive.Is(uiManager))
        {
            // ExtraInteractions tests for an intensity of exactly 0 before it brings the light
            // back, so a merely dimmed value here would leave its prop without effect on the
            // light.
            if (Alive.Is(uiManager.roomLight) && uiManager.roomLight.GetComponent<Light>() is { } light) light.Intensity = 0;
            uiManager.ChangeLightSprites();
        }
        // Loops until StopOwnSound or another room sound ends it.
        controller.PlayRoomSound(Bank?.snoring, loop: true);
    }

    /// <summary>
    /// ExtraInteractions uses this after waking a sleeping pet; the delay is the same as after a
    /// tap on the head.
    /// </summary>
    public void CallMakeItSleep() => CallLater(nameof(MakeItSleep), 3f);

    public void CancelSleepInvoke() => CancelCall(nameof(MakeItSleep));
}
