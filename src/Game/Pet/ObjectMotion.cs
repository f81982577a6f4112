using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Shell;

namespace PetGame.Pet;

/// <summary>
/// A bathroom tool moved by the finger: the toothbrush and the toilet door on their rails, the sponge and the
/// shower free (the shower never below 70 % of the screen). Released, the door, sponge and shower glide home;
/// the door dragged shut sends the pet to the toilet; the shower washes the foam off and rewards a clean pet.
/// </summary>
public class ObjectMotion : Script
{
    /// <summary>Set while a bathroom tool is being handled; the pet ignores touches meanwhile.</summary>
    public static bool bathroomObjectsDragged { get => _runBathroomObjectsDragged.Value; set => _runBathroomObjectsDragged.Value = value; }
    private static readonly RunStatic<bool> _runBathroomObjectsDragged = new();

    public Vector3 myOriginalPos;
    public bool isScrub, isBrush, isShower;
    public SceneObject showerAlpha, pipeAlpha;
    public bool isDoor;
    public float maxX, minX;
    /// <summary>Resource name of the reward stars shown when the pet is clean.</summary>
    public string starsAfterWash;
    public ParticleEffect toothpasteParticles;
    public bool startedBrushing;
    public bool once;
    public bool canMove;
    /// <summary>The shower's washing counter, 0 to 2, shared by every foam patch.</summary>
    public int noOfTimesCleaned;

    /// <summary>The shower washes only while it is this far right of the room's x = 0 and left of this x.</summary>
    public const float WashMinX = 0, WashMaxX = 3.5f;
    /// <summary>A patch is under the shower when their world x differ by less than this.</summary>
    public const float WashReach = 0.5f;
    public const float GlideSpeed = 15f, GlideStop = 0.1f;
    /// <summary>The shower never goes below this share of the screen height.</summary>
    public const float ShowerLowest = 0.7f;
    /// <summary>The door starts the toilet visit once it is dragged within this of <see cref="minX"/>.</summary>
    public const float DoorShutReach = 2f;
    private const string GlideName = nameof(MoveToPosition);

    private static AnimationHandler Pet => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
    private SoundSource Sound => Owner.GetComponent<SoundSource>();

    protected override void OnCreated() => myOriginalPos = Owner.Position;

    /// <summary>The pet is on the toilet or a shop panel covers the room: no tool moves.</summary>
    private static bool PetUnavailable => Pet is { } p && (p.isInLoo || p.coinsPanelActive);

    protected override void OnPointerPress()
    {
        // Cleared first, so a press ignored below can never drag the tool.
        canMove = false;
        if (PetUnavailable || LoaderPanel.loaderActive || PopupPanel.popupPanelActive) return;
        bool brushing = Pet is { } p && Alive.Is(p.brush) && p.brush.ActiveInHierarchy;
        if (Owner.Name != PropNames.Brush && brushing) return;
        canMove = true;
        // The finger has the tool now: a glide home still under way would fight it.
        StopRoutine(GlideName);

        if (!once)
        {
            once = true;
            if (Owner.GetComponent<TweenPosition>() is { } move) Destroy(move);
            if (Owner.GetComponent<TweenScale>() is { } scale) Destroy(scale);
            if (Owner.Name == PropNames.Shower)
            {
                if (Alive.Is(showerAlpha)) Destroy(showerAlpha);
                if (Alive.Is(pipeAlpha)) Destroy(pipeAlpha);
            }
        }

        bathroomObjectsDragged = true;
        MoveUnderFinger();
        if (isBrush || isDoor)
        {
            PlaySound();
            if (isBrush && !startedBrushing)
            {
                startedBrushing = true;
                toothpasteParticles?.Play();
            }
            BrushingConstraints();
        }
        else if (isShower || isScrub)
        {
            if (Pet is { PetExists: true } pet) pet.RevertToIdle();
            PlaySound();
        }
    }

    protected override void OnPointerDrag()
    {
        if (PetUnavailable || !canMove) return;
        MoveUnderFinger();
        if (isBrush || isDoor) BrushingConstraints();
        if (isShower) Wash();
    }

    protected override void OnPointerRelease()
    {
        if (PetUnavailable || !canMove) return;
        canMove = false;
        MoveUnderFinger();
        if (isBrush)
        {
            BrushingConstraints();
            if (startedBrushing)
            {
                startedBrushing = false;
                toothpasteParticles?.Stop();
            }
            StopSound();
        }
        else
        {
            if (isDoor) BrushingConstraints();
            StopRoutine(GlideName);
            StartRoutine(GlideName, MoveToPosition());
            if (isScrub) StopSound();
            if (isShower)
            {
                if (CharacterSoap.Registry is { } soap && soap.AnyVisible())
                {
                    StopSound();
                    bathroomObjectsDragged = false;
                    return;
                }
                RewardCleanPet();
                StopSound();
            }
        }
        bathroomObjectsDragged = false;
    }

    /// <summary>The pet is clean: the bubbles stop and the reward stars spin for a second.</summary>
    private void RewardCleanPet()
    {
        if (TryFindObject(PropNames.Sponge, out var sponge) && sponge.GetComponent<PaintBrush>() is { } paint && Alive.Is(paint.bubble))
            paint.bubble.GetComponent<ParticleEffect>()?.Stop();
        if (!string.IsNullOrEmpty(starsAfterWash))
        {
            var stars = Runtime.Instantiate(starsAfterWash);
            Destroy(stars, 1f);
        }
        if (Pet is { } p) p.isSoapOnBody = false;
    }

    /// <summary>Puts the tool on its rail and starts the toilet visit when the door is dragged shut.</summary>
    public void BrushingConstraints()
    {
        var p = Owner.Position;
        p = new Vector3(p.X, myOriginalPos.Y, myOriginalPos.Z);
        if (isDoor && Pet is { } pet && !pet.isSoapOnBody && !pet.isInLoo && p.X < minX + DoorShutReach)
        {
            pet.Loo();
            bathroomObjectsDragged = false;
            p.X = minX;
        }
        if (p.X < minX) p.X = minX;
        else if (p.X > maxX) p.X = maxX;
        Owner.Position = p;
    }

    /// <summary>The glide home, at <see cref="GlideSpeed"/> units a second, until within <see cref="GlideStop"/>.</summary>
    public IEnumerator MoveToPosition()
    {
        float distance = Vector3.Distance(Owner.Position, myOriginalPos);
        while (distance > GlideStop)
        {
            Owner.Position = MoveTowards(Owner.Position, myOriginalPos, GlideSpeed * Time.DeltaTime);
            distance = Vector3.Distance(Owner.Position, myOriginalPos);
            yield return null;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0 ? to : from + d / length * step;
    }

    /// <summary>Puts the tool under the pointer at the depth it has now; the shower stays in the top 30 % of the screen.</summary>
    private void MoveUnderFinger()
    {
        var cam = Camera.Main(Runtime);
        if (cam == null) return;
        float depth = cam.WorldToScreenPoint(Owner.Position).Z;
        var pointer = Input.PointerPosition;
        float lowest = ShowerLowest * Runtime.Screen.Height;
        if (isShower && pointer.Y < lowest) pointer.Y = lowest;
        Owner.Position = cam.ScreenToWorldPoint(new Vector3(pointer, depth));
    }

    /// <summary>One frame of washing: of the visible patches under the shower, the counter's third washes one off.</summary>
    private void Wash()
    {
        float x = Owner.Position.X;
        if (!(x > WashMinX && x < WashMaxX) || CharacterSoap.Registry is not { } soap) return;
        foreach (var patch in soap.LivePatches())
        {
            if (MathF.Abs(patch.Owner.Position.X - x) >= WashReach) continue;
            if (!patch.Enabled) continue;
            if (noOfTimesCleaned == 2)
            {
                noOfTimesCleaned = 0;
                Paste.Wash(patch);
                return;
            }
            if (noOfTimesCleaned <= 1) noOfTimesCleaned++;
        }
    }

    private void PlaySound()
    {
        if (Sound is { } s && SoundSetting.IsOn(Runtime)) s.Play();
    }

    private void StopSound() => Sound?.Stop();
}
