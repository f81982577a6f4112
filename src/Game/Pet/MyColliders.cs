using Engine.Core;
using Engine.Physics;
using PetGame.Content.Names;

namespace PetGame.Pet;

/// <summary>
/// The colliders of a pet model that are switched per room and during jumps. Only <see cref="body"/> is solid
/// (it meets the trampoline); the others are triggers the touch ray finds.
/// </summary>
public class MyColliders : Script
{
    public BoxCollider tummy, leftCheek, rightCheek, head, body;

    protected override void OnStart()
    {
        // The body collider comes on only while the pet falls onto the trampoline.
        if (body != null) body.Enabled = false;
        if (Scenes.ActiveName != SceneNames.BedRoom) return;
        foreach (var c in new[] { tummy, rightCheek, leftCheek })
            if (c != null) c.Enabled = false;
    }
}
