using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PetGame.Content.Names;

namespace PetGame.Pet;

/// <summary>Where a finger must go to touch a part of a pet.</summary>
public static class PetPartAim
{
    /// <summary>A screen point whose ray from the main camera meets the part's own touch box first; null when it is hidden.</summary>
    public static Vector2? PointOn(Runtime rt, SceneObject pet, string part)
    {
        var o = Alive.Is(pet) ? pet.FindDeep(part) : null;
        var cam = Camera.Main(rt);
        if (o == null || cam == null) return null;
        var box = o.GetComponent<BoxCollider>();
        if (box == null)
        {
            var q = cam.WorldToScreenPoint(o.Position);
            return new Vector2(q.X, q.Y);
        }
        foreach (var fy in Probes)
            foreach (var fx in Probes)
            {
                var p = cam.WorldToScreenPoint(o.TransformPoint(box.Center + box.Size * new Vector3(fx, fy, 0)));
                var screen = new Vector2(p.X, p.Y);
                if (rt.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, 100, 1 << Layers.Touch) && hit.Object == o) return screen;
            }
        return null;
    }

    private static readonly float[] Probes = { 0f, 0.3f, -0.3f, 0.45f, -0.45f };
}
