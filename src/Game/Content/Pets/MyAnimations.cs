using Engine.Animation;
using Engine.Core;

namespace PetGame.Content.Pets;

/// <summary>
/// The clip list the outdoor scene reads off a pet model; every pet carries one. The fields are the model's own
/// clips (play them by <see cref="KeyframeClip.Name"/> on the root's clip player).
/// </summary>
public sealed class MyAnimations : Component
{
    public KeyframeClip idleAnim, tickleAnim, hitStartAnim, slapAnimLeft, slapAnimRight, hitCompleteAnim, fartAnim;
}
