/*
 * Turns pointer input on the pet's bones into reactions. Unless a drag, panel or soap blocks it,
 * OnUpdate sends a new press to Press and a held or released pointer to Swipe; a raycast on the
 * touch layer names the bone, and the name picks the reaction. Both pass the clip to
 * AnimationHandler.PlayAnim, which marks the pet busy, and then set the matching state boolean and
 * play the room sound. AddTo supplies the clips and places. In the bedroom, timed calls to
 * MakeItSleep put a woken pet back to sleep.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Rooms;
using PetGame.Shell;
using PetGame.Shop;

namespace PetGame.Pet;

/// <summary>
/// The pet's touch reactions in a room: a tap on the head hits it (every third tap with stars), a tap on the
/// belly tickles it, a swipe across an ear or an eye slaps it; in the bedroom a tap on the head wakes it.
/// </summary>
public class DetectActions : Script
{
    /// <summary>
    /// Straight-line distance in pixels from initialPos to the pointer; it must be exceeded, so
    /// exactly 70 is no slap.
    /// </summary>
    public const float SwipeDistance = 70f;
    public const float RayLength = 100f;

    public int layerMask;
    /// <summary>
    /// Start of a swipe, recorded only by a press that hits nothing on the touch layer. After a
    /// slap it is zero until the next such press.
    /// </summary>
    public Vector2 initialPos;
    public Vector2 finalPos;
    public SceneObject starParticles;
    public RoomUIManager uiManager;
    public KeyframeClip tickleAnim;
    public KeyframeClip hitAnim;
    public KeyframeClip fartAnim;
    public KeyframeClip slapAnimLeft;
    public KeyframeClip slapAnimRight;
    public KeyframeClip hitCompleteAnim;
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
        // Without this component the clips stay null, and reactions fall back to the names in
        // ClipNames and a length of one second.
        if (pet.GetComponent<MyAnimations>() is { } clips)
        {
            d.tickleAnim = clips.tickleAnim;
            d.hitAnim = clips.hitStartAnim;
            d.fartAnim = clips.fartAnim;
            d.slapAnimLeft = clips.slapAnimLeft;
            d.slapAnimRight = clips.slapAnimRight;
            d.hitCompleteAnim = clips.hitCompleteAnim;
        }
        var model = pet.GetComponent<PetModel>();
        // A model without values leaves the loo and bed places at zero vectors.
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

    protected override void OnStart()
    {
        // Raycast takes a bit mask, not a layer number: layer 3, for instance, would give 8.
        layerMask = 1 << Layers.Touch;
        // A pet outside a room (the outdoor scene, the gallery) has no room HUD.
        uiManager = TryFindObject(PropNames.UiRoot, out var root) ? root.GetComponent<RoomUIManager>() : null;
    }

    protected override void OnUpdate()
    {
        var controller = Controller;
        var camera = Camera.Main(Runtime);
        if (controller == null || camera == null) return;
        var pointer = Input.PointerPosition;
        var ray = camera.ScreenPointToRay(pointer);
        if (ObjectMotion.bathroomObjectsDragged) return;
        if (controller.isSoapOnBody || controller.coinsPanelActive || LoaderPanel.loaderActive || PopupPanel.popupPanelActive) return;
        bool bedroom = Scenes.ActiveName == SceneNames.BedRoom;

        // The bedroom is let through although its pet is suspended, because a tap on the head has
        // to be able to wake it. Swipe checks suspendActions itself.
        if (Input.PrimaryDown && (!controller.suspendActions || bedroom))
            Press(controller, ray, pointer, bedroom);
        else if (Input.PrimaryHeld)
            Swipe(controller, ray, pointer, onRelease: false);
        else if (Input.PrimaryUp)
            Swipe(controller, ray, pointer, onRelease: true);
    }

    private string HitName(Ray ray) =>
        Runtime.Physics.Raycast(ray, out var hit, RayLength, layerMask) ? hit.Object?.Name : null;

    private void Press(AnimationHandler controller, Ray ray, Vector2 pointer, bool bedroom)
    {
        var name = HitName(ray);
        if (name == null)
        {
            initialPos = pointer;
            return;
        }
        if (name == BoneNames.Head && bedroom)
        {
            // Only a sleeping pet can be woken. A tap while the Sleep boolean is off is ignored
            // and starts no further three-second timer.
            if (controller.PetStates?.GetBool(ParamNames.Sleep) != true) return;
            controller.WakeInBed();
            CallLater(nameof(MakeItSleep), 3f);
            return;
        }
        if (name == BoneNames.Head)
        {
            AnimationHandler.ClearBoolParameters(controller.myCharacter);
            controller.consecutiveHitCount++;
            // Taps one and two play the short hit start; the third plays the full hit and starts
            // the count again.
            if (controller.consecutiveHitCount >= 3)
            {
                float length = ClipLength(hitCompleteAnim);
                controller.PlayAnim(ClipName(hitCompleteAnim, ClipNames.Hit), length, 1f);
                // Set after PlayAnim, because in the playground PlayAnim can run RevertToIdle,
                // which clears the booleans and stops the room sound. The sound below comes last
                // for the same reason.
                controller.SetPetBool(ParamNames.Hit, true);
                // A quarter into the clip: a 2 s hit shows its stars after 0.5 s.
                CallLater(nameof(ShowStars), length / 4f);
                controller.consecutiveHitCount = 0;
            }
            else
            {
                controller.PlayAnim(ClipName(hitAnim, ClipNames.HitStart), ClipLength(hitAnim) / 2.5f, 2.5f);
                controller.SetPetBool(ParamNames.HitStart, true);
            }
            controller.PlayRoomSound(Bank?.punch);
        }
        else if (name == BoneNames.Spine1)
        {
            AnimationHandler.ClearBoolParameters(controller.myCharacter);
            // The tickle lasts a fixed 1.3 s, whatever the clip's length.
            controller.PlayAnim(ClipName(tickleAnim, ClipNames.Tickling), 1.3f, 1f);
            controller.SetPetBool(ParamNames.Tickling, true);
            controller.PlayRoomSound(Bank?.tickling);
        }
    }

    /// <summary>A swipe frame while held, or the release; the eyes count only while held.</summary>
    private void Swipe(AnimationHandler controller, Ray ray, Vector2 pointer, bool onRelease)
    {
        finalPos = pointer;
        var name = HitName(ray);
        if (name == null) return;
        float distance = Vector2.Distance(initialPos, finalPos);
        // The first slap makes the pet busy through PlayAnim, so the remaining held frames and the
        // release of the same swipe stop here until it is idle again.
        if (distance <= SwipeDistance || controller.suspendActions) return;
        bool left = name == BoneNames.EarL || (!onRelease && name == BoneNames.EyeL);
        bool right = name == BoneNames.EarR || (!onRelease && name == BoneNames.EyeR);
        if (!left && !right) return;
        // A release sets the other side's parameter; the clip is the same.
        if (left)
        {
            // Time and speed match: a 1.1 s clip at 5.5 times its speed is over after 0.2 s, when
            // the pet returns to idle.
            controller.PlayAnim(ClipName(slapAnimRight, ClipNames.SlapR), ClipLength(slapAnimRight) / 5.5f, 5.5f);
            controller.SetPetBool(onRelease ? ParamNames.SlapL : ParamNames.SlapR, true);
        }
        else
        {
            controller.PlayAnim(ClipName(slapAnimLeft, ClipNames.SlapL), ClipLength(slapAnimLeft) / 5.5f, 5.5f);
            controller.SetPetBool(onRelease ? ParamNames.SlapR : ParamNames.SlapL, true);
        }
        Log.Info($"Slap after a swipe of {distance:F0} px.");
        initialPos = Vector2.Zero;
        controller.PlayRoomSound(Bank?.slap);
    }

    private static string ClipName(KeyframeClip clip, string fallback) => clip?.Name ?? fallback;
    private static float ClipLength(KeyframeClip clip) => clip?.Length ?? 1f;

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
