using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Effects;
using PetGame.Shop;

namespace PetGame.Vr;

/// <summary>Where the outdoor pets' head stars and sleep effect go, by the selected pet.</summary>
public static class HeadStars
{
    public const float StarScale = 2.2f, StarSeconds = 2.5f;

    /// <summary>Added to the reference position's x and y (z becomes 0); null for a number outside 0..3.</summary>
    public static Vector2? Offset(int characterNo) => characterNo switch
    {
        0 => new Vector2(-0.16f, 4.32f),
        1 => new Vector2(1.5f, 3.84f),
        2 => new Vector2(0.42f, 3.88f),
        3 => new Vector2(1.5f, 3.5f),
        _ => null,
    };

    /// <summary>The sleep effect's local position on the pet model; null for a number outside 0..3.</summary>
    public static Vector3? SleepPlace(int characterNo) => characterNo switch
    {
        0 or 3 => new Vector3(-1.2f, 1, 3),
        1 => new Vector3(-1, 3, 1.486676f),
        2 => new Vector3(-2.51f, 2.57f, 0),
        _ => null,
    };

    /// <summary>
    /// Shows the stars over <paramref name="reference"/> (made from "Headstars" the first time) and returns them;
    /// for a pet number outside the table they stay where they are.
    /// </summary>
    public static SceneObject Show(Runtime runtime, SceneObject stars, Vector3 reference)
    {
        if (!Alive.Is(stars))
        {
            stars = runtime.Instantiate(GameEffects.Headstars);
            // Sized for the outdoor pet's head, and circling only a while after each hit.
            stars.LocalScale = new Vector3(StarScale);
            foreach (var fx in stars.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
            {
                fx.Loop = false;
                fx.Duration = StarSeconds;
            }
        }
        if (Offset(ScrollButtonAction.characterNo) is { } o) stars.Position = new Vector3(reference.X + o.X, reference.Y + o.Y, 0);
        stars.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        return stars;
    }
}
