using Engine.Core;

using PetGame.Content.Names;
namespace PetGame.Vr;

/// <summary>
/// How an outdoor reaction clip runs, the same for the pet controller and the touch component, each on its own
/// pet and with its own pending calls: a slap clip ends with the owner's "RemoveSlap", any other clip cancels the
/// owner's pending returns and ends with its "RevertToIdle".
/// </summary>
public static class ReactionTiming
{
    public const string RevertToIdle = "RevertToIdle", RemoveSlap = "RemoveSlap";

    /// <summary>Plays the clip and schedules its end on <paramref name="owner"/>; true when it is a slap.</summary>
    public static bool Play(Script owner, SceneObject pet, string anim, float animLength, float animSpeed)
    {
        VirtualPet.Play(pet, anim, animSpeed);
        if (anim != null && anim.Contains("Slap", StringComparison.Ordinal))
        {
            owner.CallLater(RemoveSlap, animLength);
            return true;
        }
        owner.CancelCall(RevertToIdle);
        owner.CancelCall(RemoveSlap);
        owner.CallLater(RevertToIdle, animLength);
        return false;
    }

    /// <summary>The end of a slap: back to "Idle" if a slap clip still plays, and the pet's sound stopped.</summary>
    public static void EndSlap(SceneObject pet)
    {
        if (VirtualPet.IsPlaying(pet, ClipNames.SlapR) || VirtualPet.IsPlaying(pet, ClipNames.SlapL)) VirtualPet.Play(pet, ClipNames.Idle);
        VirtualPet.StopSound(pet);
    }
}
