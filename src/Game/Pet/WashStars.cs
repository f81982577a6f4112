using System.Numerics;
using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Pet;

/// <summary>The reward stars of a clean pet: they spin at 200 degrees a second about their facing axis.</summary>
public class WashStars : Script
{
    public const float DegreesPerSecond = 200f;
    // The spin keeps its own angle: read back from the world rotation the angle can jump by 180 degrees.
    private float _angle;

    protected override void OnEnabled()
    {
        _angle = Owner.EulerAngles.Z;
        if (Scenes.ActiveName == SceneNames.BedRoom) Destroy(Owner, 0.5f);
    }

    protected override void OnUpdate()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Owner.LocalEulerAngles = new Vector3(0, 0, _angle);
    }

    /// <summary>Hides the stars (for the content to call by name).</summary>
    public void DisableIt() => Owner.SetActive(false);
}
