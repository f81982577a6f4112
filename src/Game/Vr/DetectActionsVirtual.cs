using Engine.Core;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Shell;

namespace PetGame.Vr;

/// <summary>
/// An outdoor pet's touch reactions, played on the pet itself with pending returns of its own: a tap on the head
/// hits it (every third tap with stars), a tap on the belly tickles it, a swipe of more than 70 pixels across an
/// ear or an eye slaps it, one slap per clip. Ignored while the dinosaur chase runs.
/// </summary>
public class DetectActionsVirtual : PetTouch
{
    public int consecutiveHitCount;
    public bool isPlayingSlapAnim;

    /// <summary>Adds the touch component to an outdoor pet being built, its clips taken from the model's clip list.</summary>
    public static DetectActionsVirtual AddTo(SceneObject pet)
    {
        var d = pet.AddComponent<DetectActionsVirtual>();
        d.TakeClipsAndParts(pet);
        return d;
    }

    private static bool ChaseRuns => Alive.Is(DinoMove._instance) && DinoMove._instance.ChaseRuns;

    protected override bool IgnoresTouch => LoaderPanel.loaderActive || PopupPanel.popupPanelActive || ChaseRuns;

    // One slap per clip: a finger held on an ear does not start the next one before this one is over.
    protected override bool CanSlap => !isPlayingSlapAnim;

    protected override void Tapped(string part)
    {
        var bank = VirtualPet.Bank;
        if (part == BoneNames.Head)
        {
            var hit = Reaction.NextHit(ref consecutiveHitCount, hitAnim, hitCompleteAnim);
            Play(hit);
            if (hit.IsFullHit) CallLater(nameof(ShowStars), hit.Length / 4);
            Sound(bank?.punch);
        }
        else if (part == BoneNames.Spine1)
        {
            Play(Reaction.Tickle(tickleAnim));
            Sound(bank?.tickling);
        }
    }

    protected override void Slapped(bool onLeft, bool onRelease)
    {
        Play(Reaction.Slap(slapAnimLeft, slapAnimRight, onLeft));
        Sound(VirtualPet.Bank?.slap);
    }

    private void Play(Reaction r) => PlayAnim(r.Clip, r.Length, r.Speed);

    /// <summary>Touch sounds keep the source's loop flag as it is.</summary>
    private void Sound(Engine.Audio.SoundClip clip)
    {
        var src = VirtualPet.Sound(Owner);
        if (src == null || clip == null || !SoundSetting.IsOn(Runtime)) return;
        src.Clip = clip;
        src.Play();
    }

    public void PlayAnim(string anim, float animLength, float animSpeed) =>
        isPlayingSlapAnim = VirtualPet.PlayReaction(this, Owner, anim, animLength, animSpeed);

    public void RevertToIdle()
    {
        VirtualPet.StopSound(Owner);
        VirtualPet.Play(Owner, ClipNames.Idle);
    }

    public void RemoveSlap()
    {
        VirtualPet.EndSlap(Owner);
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
