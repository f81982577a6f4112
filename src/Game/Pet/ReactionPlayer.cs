using Engine.Animation;
using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Pet;

/// <summary>
/// How a reaction clip plays on a pet, the same for the room's and the outdoor scene's controllers and touch
/// components, each with its own pending calls: the clip starts at its speed, and the owner's return to idle
/// ("RevertToIdle", or "RemoveSlap" for a slap that ends on its own) is put off until the clip's time is up.
/// </summary>
public static class ReactionPlayer
{
    public const string RevertToIdle = "RevertToIdle", RemoveSlap = "RemoveSlap";

    /// <summary>Plays a clip by name at a speed; false when the player or the clip is missing.</summary>
    public static bool Start(ClipPlayer clips, string anim, float speed)
    {
        if (clips == null || !clips.Play(anim)) return false;
        if (clips[anim] is { } state) state.Speed = speed;
        return true;
    }

    /// <summary>Cancels the owner's pending returns and calls <paramref name="call"/> on it after <paramref name="seconds"/>.</summary>
    public static void ReturnAfter(Script owner, string call, float seconds)
    {
        owner.CancelCall(RevertToIdle);
        owner.CancelCall(RemoveSlap);
        owner.CallLater(call, seconds);
    }

    /// <summary>
    /// Plays an outdoor reaction: a slap ends with the owner's "RemoveSlap" and leaves an earlier return in place;
    /// any other clip replaces the owner's pending returns with its "RevertToIdle". True when it is a slap.
    /// </summary>
    public static bool PlayOwnReturn(Script owner, ClipPlayer clips, string anim, float animLength, float animSpeed)
    {
        Start(clips, anim, animSpeed);
        if (Reaction.IsSlapClip(anim))
        {
            owner.CallLater(RemoveSlap, animLength);
            return true;
        }
        ReturnAfter(owner, RevertToIdle, animLength);
        return false;
    }

    /// <summary>The end of a slap: back to "Idle" if a slap clip still plays; true when one did.</summary>
    public static bool EndSlap(ClipPlayer clips)
    {
        if (clips == null || !(clips.IsPlaying(ClipNames.SlapR) || clips.IsPlaying(ClipNames.SlapL))) return false;
        clips.Play(ClipNames.Idle);
        return true;
    }
}
