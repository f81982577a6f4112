using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using PetGame.Content.Names;

namespace PetGame.Pet;

/// <summary>
/// The playground's trampoline: a pet's body falling onto it bounces back up at 8 units a second while the
/// mat gives (its clip "TrampolineAnim"). With the pet controller's landing check this is the bounce loop.
/// </summary>
public class Trampoline : Script
{
    public const float MatSpeed = 2.5f;

    protected override void OnContactStart(Contact contact)
    {
        // Only a pet's solid body collider bounces; anything else that lands here is left alone.
        var body = contact.OtherRigidbody;
        var colliders = body != null && Alive.Is(body.Owner) ? body.Owner.GetComponent<MyColliders>() : null;
        if (colliders == null || contact.OtherCollider != colliders.body) return;
        // The body's speed as it met the mat (the mat itself stands still), before the contact pushed them apart.
        if (-contact.RelativeVelocity.Y > 0) return; // still rising
        colliders.body.Enabled = false;
        body.Velocity = new Vector3(0, AnimationHandler.TrampolineLaunchSpeed, 0);
        if (Scenes.ActiveName == SceneNames.VirtualReality) return;
        if (Owner.GetComponent<ClipPlayer>() is { } clips)
        {
            if (clips[ClipNames.TrampolineAnim] is { } mat) mat.Speed = MatSpeed;
            clips.Play();
        }
        if (Alive.Is(AnimationHandler._instance) && AnimationHandler._instance is { } controller)
        {
            controller.isJumping = true;
            controller.PlayRoomSound(AnimationHandler.SoundBank?.jump);
        }
    }
}
