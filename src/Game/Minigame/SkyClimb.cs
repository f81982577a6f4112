using Engine.Core;
using Engine.Rendering;

namespace PetGame.Minigame;

/// <summary>The sky rides with the camera and darkens into night the higher the camera climbs.</summary>
public class SkyClimb : Script
{
    /// <summary>Camera height at which the night sky has fully come in.</summary>
    public float nightHeight = 330f;
    public SpriteRenderer nightSky;

    protected override void OnLateUpdate()
    {
        if (nightSky == null) return;
        float t = Math.Clamp(Owner.Position.Y / nightHeight, 0f, 1f);
        nightSky.Color = nightSky.Color.WithAlpha(t);
    }
}
