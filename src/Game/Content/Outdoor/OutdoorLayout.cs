using System.Numerics;

namespace PetGame.Content.Outdoor;

/// <summary>Layout of the outdoor landscape (scene units; the pet stands at scale 5 under "CharacterParent").</summary>
public static class OutdoorLayout
{
    public static readonly Vector3 PetStandingPlace = new(-12.3f, 10f, -15f);
    public const float PetScale = 5f;
    public const float GroundY = 10f;
    /// <summary>The dinosaur enters at x = 41 and walks along -X at this y and z.</summary>
    public static readonly Vector3 DinoStart = new(41f, GroundY, 8f);
    public const float DinoScale = 5f;
    /// <summary>Trees start small and grow to full size (scale 1).</summary>
    public const float TreeSmallScale = 0.15f, TreeGrownScale = 1f;
}
