using System.Numerics;

namespace PetGame.Content.Outdoor;

/// <summary>Layout of the outdoor landscape (scene units; the pet stands at scale 5 under "CharacterParent").</summary>
public static class OutdoorLayout
{
    public static readonly Vector3 PetStandingPlace = Vr.DinoMove.StandingPlace;
    public const float PetScale = Vr.DinoMove.StandingScale;
    public const float GroundY = 10f;
    /// <summary>The dinosaur enters at x = 41 and walks along -X at this y and z, behind the pet's place, which the pet flees past.</summary>
    public static readonly Vector3 DinoStart = new(41f, GroundY, -2f);
    /// <summary>About three times as tall as the pet.</summary>
    public const float DinoScale = 3.2f;
    /// <summary>The main camera frames the pet large, its feet above the bottom row of buttons: this point, this many units high at the pet.</summary>
    public static readonly Vector3 CameraTarget = new(-10.5f, GroundY + 3.9f, -15f);
    public const float CameraViewHeight = 13f;
    /// <summary>Trees start small and grow to full size (scale 1).</summary>
    public const float TreeSmallScale = 0.15f, TreeGrownScale = 1f;
}
