using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using PetGame.Content.Names;
using PetGame.Content.Pets;

namespace PetGame.Pet;

/// <summary>
/// The touch reactions every pet shares, in the rooms and outdoors: a tap on the head hits it, a tap on the belly
/// tickles it, and a swipe of more than <see cref="SwipeDistance"/> pixels from where the press went down that
/// ends on an ear or an eye slaps it (on letting go only the ears count). The presses come from the pointer
/// dispatcher through <see cref="PetTouchPart"/> on each touch part; what a reaction does, and when the pet
/// will not react, is the owner's.
/// </summary>
public abstract class PetTouch : Script
{
    public const float SwipeDistance = 70f;

    public int layerMask = 1 << Layers.Touch;
    public Vector2 initialPos;
    public Vector2 finalPos;
    public SceneObject starParticles;
    public KeyframeClip tickleAnim, hitAnim, slapAnimLeft, slapAnimRight, hitCompleteAnim;

    /// <summary>The press <see cref="initialPos"/> was taken from; a slap clears the start for the rest of that press.</summary>
    private int _swipePress = -1;

    /// <summary>Takes the model's clips and lets every touch part of the pet being built report to this component.</summary>
    protected void TakeClipsAndParts(SceneObject pet)
    {
        if (pet.GetComponent<MyAnimations>() is { } clips)
        {
            tickleAnim = clips.tickleAnim;
            hitAnim = clips.hitStartAnim;
            slapAnimLeft = clips.slapAnimLeft;
            slapAnimRight = clips.slapAnimRight;
            hitCompleteAnim = clips.hitCompleteAnim;
        }
        foreach (var part in pet.SelfAndDescendants())
            if ((layerMask & (1 << part.Layer)) != 0 && part.GetComponent<BoxCollider>() != null && part.GetComponent<PetTouchPart>() == null)
                part.AddComponent<PetTouchPart>();
    }

    // A press on the pet's touch parts goes to them before any other collider but the tools the scene puts first.
    protected override void OnStart() => Input.PressNextLayers |= layerMask;

    // The swipe start is kept up to date for presses off the pet too.
    protected override void OnUpdate() => TakeSwipeStart();

    /// <summary>Nothing about the pet reacts now (a panel, the loader, a chase...).</summary>
    protected abstract bool IgnoresTouch { get; }

    /// <summary>The tapped part reacts; <paramref name="part"/> is its object's name.</summary>
    protected abstract void Tapped(string part);

    /// <summary>Whether a slap may start now.</summary>
    protected abstract bool CanSlap { get; }

    protected abstract void Slapped(bool onLeft, bool onRelease);

    internal void PartPressed(string part)
    {
        TakeSwipeStart();
        if (!IgnoresTouch) Tapped(part);
    }

    /// <summary>The pointer is held over a part, or let go over it: a long enough swipe onto an ear or an eye slaps.</summary>
    internal void PartSwept(string part, bool onRelease)
    {
        TakeSwipeStart();
        finalPos = Input.PointerPosition;
        if (IgnoresTouch) return;
        float distance = Vector2.Distance(initialPos, finalPos);
        if (distance <= SwipeDistance || !CanSlap) return;
        bool left = part == BoneNames.EarL || (!onRelease && part == BoneNames.EyeL);
        bool right = part == BoneNames.EarR || (!onRelease && part == BoneNames.EyeR);
        if (!left && !right) return;
        Log.Info($"Slap after a swipe of {distance:F0} px.");
        initialPos = Vector2.Zero;
        Slapped(left, onRelease);
    }

    /// <summary>A swipe starts where its press went down, once per press.</summary>
    private void TakeSwipeStart()
    {
        if (_swipePress == Input.PressCount) return;
        _swipePress = Input.PressCount;
        initialPos = Input.PressPosition;
    }
}
