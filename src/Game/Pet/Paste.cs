using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>
/// A foam patch on the pet: visible (its pictures shown, its collider off) or washed (pictures hidden, collider
/// on, so the sponge can find it again).
/// </summary>
public class Paste : Script
{
    public BoxCollider myCollider;

    /// <summary>Shows the patch and the pictures beneath it, and turns its collider off.</summary>
    public static void Foam(SpriteRenderer patch)
    {
        patch.Enabled = true;
        SetChildren(patch, true);
        if (patch.Owner.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>Hides the patch and the pictures beneath it, and turns its collider on.</summary>
    public static void Wash(SpriteRenderer patch)
    {
        patch.Enabled = false;
        if (patch.Owner.GetComponent<Paste>()?.myCollider is { } box) box.Enabled = true;
        SetChildren(patch, false);
    }

    /// <summary>Shows or hides the sprite renderers beneath the patch's object.</summary>
    public static void SetChildren(SpriteRenderer patch, bool shown)
    {
        if (patch.Owner.ChildCount == 0) return;
        foreach (var child in patch.Owner.Children)
            foreach (var r in child.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.Enabled = shown;
    }
}
