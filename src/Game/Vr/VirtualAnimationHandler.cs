using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Effects;
using PetGame.Pet;
using PetGame.Shell;
using PetGame.Shop;

using PetGame.Content.Names;
namespace PetGame.Vr;

/// <summary>
/// The outdoor scene's pet controller: the reaction buttons (dance, wind, tickle, head hit, slap, jump, sleep)
/// play a clip on the pet shown by the runner and return it to "Idle" after the clip's time.
/// </summary>
public class VirtualAnimationHandler : Script
{
    public const float DanceSeconds = 10f, SleepSeconds = 10f;
    public const float JumpTop = 22f, JumpFloor = 10.2f, JumpLongest = 1.5f;
    public static readonly Vector3 PoofPlace = new(0, 0.93f, -0.56f);

    public SceneObject starParticles;
    public int consecutiveHitCount;
    public bool isPlayingSlapAnim;
    public DinoMove myDino;
    public bool isJumping;
    public int countOfJump;
    public static VirtualAnimationHandler _instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<VirtualAnimationHandler> _runInstance = new();
    public ParticleEffect sleepParticles;
    public float startTime;

    /// <summary>Draws which slap plays; tests may seed it.</summary>
    public Random random = new();

    private DinoMove Runner => Alive.Is(myDino) ? myDino : Alive.Is(DinoMove._instance) ? DinoMove._instance : null;
    /// <summary>The pet now shown, or null.</summary>
    public SceneObject Pet => Runner is { } r && Alive.Is(r.turtle) ? r.turtle : null;

    protected override void OnCreated() => _instance = this;

    // The player's sound setting is left as it is: a muted game stays muted here and after the visit.
    protected override void OnStart() => _instance = this;

    // ---- core ----

    public void PlayAnim(string anim, float animLength, float animSpeed) =>
        isPlayingSlapAnim = VirtualPet.PlayReaction(this, Pet, anim, animLength, animSpeed);

    private void Play(Reaction r) => PlayAnim(r.Clip, r.Length, r.Speed);

    public void RevertToIdle()
    {
        StopSleep();
        isJumping = false;
        var pet = Pet;
        if (pet == null) return;
        VirtualPet.StopSound(pet);
        VirtualPet.Play(pet, ClipNames.Idle);
    }

    public void RemoveSlap()
    {
        var pet = Pet;
        if (pet == null) return;
        VirtualPet.EndSlap(pet);
        isPlayingSlapAnim = false;
    }

    /// <summary>Cancels the pending returns to idle of the button reactions (the chase starts).</summary>
    public void StopRevert()
    {
        CancelCall(nameof(RevertToIdle));
        CancelCall(nameof(RemoveSlap));
    }

    /// <summary>Ends a jump series and puts the pet back at its standing place.</summary>
    public void ResumePosition()
    {
        isJumping = false;
        if (Pet is { } pet) pet.LocalPosition = DinoMove.StandingPlace;
    }

    private void StopSleep()
    {
        if (sleepParticles != null && Alive.Is(sleepParticles)) sleepParticles.Stop();
    }

    /// <summary>The checks before a button reaction; false when it must not run.</summary>
    private bool Begin(bool blockedByPopup, bool sleep = false, bool jump = false)
    {
        if (blockedByPopup && PopupPanel.popupPanelActive) return false;
        // With no pet shown (the carousel is open) there is nothing to react.
        if (Pet == null) return false;
        if (!sleep) StopSleep();
        if (!jump) ResumePosition();
        return true;
    }

    private void Sound(Engine.Audio.SoundClip clip, bool loop = false) => VirtualPet.PlaySound(Runtime, Pet, clip, loop);

    // ---- the reaction buttons ----

    public void Dance()
    {
        if (!Begin(true)) return;
        PlayAnim(ClipNames.Dance, DanceSeconds, 1);
        Sound(VirtualPet.Bank?.dance, loop: true);
    }

    public void Fart()
    {
        if (!Begin(true)) return;
        VirtualPet.Sound(Pet)?.Stop();
        float length = VirtualPet.Length(VirtualPet.Animations(Pet)?.fartAnim);
        PlayAnim(ClipNames.Fart, length, 1);
        CancelCall(nameof(FartParticles));
        CallLater(nameof(FartParticles), length / 2);
    }

    /// <summary>The puff of wind, if the wind clip still plays.</summary>
    public void FartParticles()
    {
        var pet = Pet;
        if (pet == null || !VirtualPet.IsPlaying(pet, ClipNames.Fart)) return;
        Sound(VirtualPet.Bank?.fart);
        var poof = Runtime.Instantiate(GameEffects.PoofV, pet);
        poof.LocalPosition = PoofPlace;
        poof.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        Destroy(poof, 1f);
    }

    public void Tickling()
    {
        if (!Begin(true)) return;
        Play(Reaction.Tickle(null));
        Sound(VirtualPet.Bank?.tickling);
    }

    public void HeadHit()
    {
        if (!Begin(false)) return;
        var clips = VirtualPet.Animations(Pet);
        var hit = Reaction.NextHit(ref consecutiveHitCount, clips?.hitStartAnim, clips?.hitCompleteAnim);
        Play(hit);
        if (hit.IsFullHit) CallLater(nameof(ShowStars), hit.Length / 4);
        Sound(VirtualPet.Bank?.punch);
    }

    public void Slap()
    {
        if (!Begin(false)) return;
        var clips = VirtualPet.Animations(Pet);
        Play(Reaction.Slap(clips?.slapAnimLeft, clips?.slapAnimRight, onLeft: random.Next(0, 2) != 1));
        Sound(VirtualPet.Bank?.slap);
    }

    public void Jump()
    {
        if (isJumping || !Begin(true, jump: true)) return;
        VirtualPet.PlaySoundAnyway(Pet, VirtualPet.Bank?.yippee);
        startTime = Time.Time;
        countOfJump = 0;
        VirtualPet.Play(Pet, ClipNames.Jump);
        isJumping = true;
        CancelCall(nameof(RevertToIdle));
        CancelCall(nameof(RemoveSlap));
    }

    public void Sleep()
    {
        if (!Begin(true, sleep: true)) return;
        var pet = Pet;
        PlayAnim(ClipNames.Sleep, SleepSeconds, 1);
        if (sleepParticles != null && Alive.Is(sleepParticles))
        {
            sleepParticles.Owner.SetParent(pet);
            if (HeadStars.SleepPlace(ScrollButtonAction.characterNo) is { } place) sleepParticles.Owner.LocalPosition = place;
            sleepParticles.Owner.SetActive(true);
            sleepParticles.Play();
        }
        Sound(VirtualPet.Bank?.snoring, loop: true);
    }

    /// <summary>The stars of the third head hit, over the pet's head.</summary>
    public void ShowStars()
    {
        var pet = Pet;
        if (pet == null) return;
        starParticles = HeadStars.Show(Runtime, starParticles, pet.Position);
        Sound(VirtualPet.Bank?.headhit);
    }

    // ---- the jump series ----

    protected override void OnUpdate()
    {
        var pet = Pet;
        if (pet == null || !isJumping) return;
        float t = Time.Time - startTime;
        var p = pet.LocalPosition;
        if (VirtualPet.IsPlaying(pet, ClipNames.Jump))
        {
            p.Y += t > 0 ? 1f / (20f * t) : Time.DeltaTime;
            pet.LocalPosition = p;
            if (p.Y > JumpTop || t > JumpLongest)
            {
                countOfJump++;
                startTime = Time.Time;
                VirtualPet.Play(pet, ClipNames.Fall);
            }
        }
        else if (VirtualPet.IsPlaying(pet, ClipNames.Fall))
        {
            p.Y -= t;
            pet.LocalPosition = p;
            if (p.Y < JumpFloor || t > JumpLongest)
            {
                startTime = Time.Time;
                if (countOfJump >= 3) RevertToIdle();
                else VirtualPet.Play(pet, ClipNames.Jump);
            }
        }
        else
        {
            // Neither clip plays (a touch reaction took over): the series ends with the pet back on its feet,
            // so it never hangs in the air and the jump button works again.
            ResumePosition();
        }
    }
}
