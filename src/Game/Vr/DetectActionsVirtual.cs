using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Pets;
using PetGame.Pet;
using PetGame.Shell;

using PetGame.Content.Names;
namespace PetGame.Vr;

/// <summary>
/// An outdoor pet's touch reactions: a tap on the head hits it (every third tap with stars), a tap on the belly
/// tickles it, a swipe of more than 70 pixels across an ear or an eye slaps it. Ignored while the dinosaur chase runs.
/// </summary>
public class DetectActionsVirtual : Script
{
    public int layerMask;
    public Vector2 initialPos;
    public Vector2 finalPos;
    public SceneObject starParticles;
    public int consecutiveHitCount;
    public bool isPlayingSlapAnim;
    public KeyframeClip tickleAnim, hitAnim, slapAnimLeft, slapAnimRight, hitCompleteAnim;

    /// <summary>Adds the touch component to an outdoor pet being built, its clips taken from the model's clip list.</summary>
    public static DetectActionsVirtual AddTo(SceneObject pet)
    {
        var d = pet.AddComponent<DetectActionsVirtual>();
        if (pet.GetComponent<MyAnimations>() is { } clips)
        {
            d.tickleAnim = clips.tickleAnim;
            d.hitAnim = clips.hitStartAnim;
            d.slapAnimLeft = clips.slapAnimLeft;
            d.slapAnimRight = clips.slapAnimRight;
            d.hitCompleteAnim = clips.hitCompleteAnim;
        }
        return d;
    }

    protected override void OnStart() => layerMask = 1 << Layers.Touch;

    private static bool ChaseRuns => Alive.Is(DinoMove._instance) && DinoMove._instance.ChaseRuns;

    protected override void OnUpdate()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null) return;
        var pointer = Input.PointerPosition;
        var ray = camera.ScreenPointToRay(pointer);
        if (LoaderPanel.loaderActive || PopupPanel.popupPanelActive || ChaseRuns) return;
        if (Input.PrimaryDown) Press(ray, pointer);
        else if (Input.PrimaryHeld) Swipe(ray, pointer, onRelease: false);
        else if (Input.PrimaryUp) Swipe(ray, pointer, onRelease: true);
    }

    private string HitName(Ray ray) =>
        Runtime.Physics.Raycast(ray, out var hit, DetectActions.RayLength, layerMask) ? hit.Object?.Name : null;

    private void Press(Ray ray, Vector2 pointer)
    {
        var name = HitName(ray);
        if (name == null)
        {
            initialPos = pointer;
            return;
        }
        var bank = VirtualPet.Bank;
        if (name == BoneNames.Head)
        {
            consecutiveHitCount++;
            if (consecutiveHitCount >= 3)
            {
                float length = VirtualPet.Length(hitCompleteAnim);
                PlayAnim(ClipName(hitCompleteAnim, "Hit"), length, 1);
                CallLater(nameof(ShowStars), length / 4);
                consecutiveHitCount = 0;
            }
            else PlayAnim(ClipName(hitAnim, "Hitstart"), VirtualPet.Length(hitAnim) / VirtualAnimationHandler.HitStartSpeed, VirtualAnimationHandler.HitStartSpeed);
            Sound(bank?.punch);
        }
        else if (name == BoneNames.Spine1)
        {
            PlayAnim(ClipName(tickleAnim, "Tickling"), VirtualAnimationHandler.TickleSeconds, 1);
            Sound(bank?.tickling);
        }
    }

    /// <summary>A swipe frame while held, or the release; the eyes count only while held.</summary>
    private void Swipe(Ray ray, Vector2 pointer, bool onRelease)
    {
        finalPos = pointer;
        var name = HitName(ray);
        if (name == null) return;
        float distance = Vector2.Distance(initialPos, finalPos);
        if (distance <= DetectActions.SwipeDistance) return;
        // One slap per clip: a finger held on an ear does not start the next one before this one is over.
        if (isPlayingSlapAnim) return;
        KeyframeClip clip;
        string fallback;
        if (name == BoneNames.EarL || (!onRelease && name == BoneNames.EyeL)) { clip = slapAnimRight; fallback = "SlapR"; }
        else if (name == BoneNames.EarR || (!onRelease && name == BoneNames.EyeR)) { clip = slapAnimLeft; fallback = "SlapL"; }
        else return;
        Log.Info($"Slap after a swipe of {distance:F0} px.");
        PlayAnim(ClipName(clip, fallback), VirtualPet.Length(clip) / VirtualAnimationHandler.SlapSpeed, VirtualAnimationHandler.SlapSpeed);
        initialPos = Vector2.Zero;
        Sound(VirtualPet.Bank?.slap);
    }

    private static string ClipName(KeyframeClip clip, string fallback) => clip?.Name ?? fallback;

    /// <summary>Touch sounds keep the source's loop flag as it is.</summary>
    private void Sound(Engine.Audio.SoundClip clip)
    {
        var src = VirtualPet.Sound(Owner);
        if (src == null || clip == null || !SoundSetting.IsOn(Runtime)) return;
        src.Clip = clip;
        src.Play();
    }

    public void PlayAnim(string anim, float animLength, float animSpeed) =>
        isPlayingSlapAnim = ReactionTiming.Play(this, Owner, anim, animLength, animSpeed);

    public void RevertToIdle()
    {
        VirtualPet.StopSound(Owner);
        VirtualPet.Play(Owner, ClipNames.Idle);
    }

    public void RemoveSlap()
    {
        ReactionTiming.EndSlap(Owner);
        isPlayingSlapAnim = false;
    }

    /// <summary>Cancels this pet's pending returns to idle (the chase takes the pet).</summary>
    public void CancelReturns()
    {
        CancelCall(nameof(RevertToIdle));
        CancelCall(nameof(RemoveSlap));
        CancelCall(nameof(ShowStars));
    }

    public void ShowStars()
    {
        starParticles = HeadStars.Show(Runtime, starParticles, Owner.Position);
        Sound(VirtualPet.Bank?.headhit);
    }
}
