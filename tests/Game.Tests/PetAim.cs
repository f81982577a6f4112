using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests;

/// <summary>Where a finger must go to touch a part of a pet.</summary>
public static class PetAim
{
    /// <summary>A screen point whose ray from the main camera hits the part's own touch box first.</summary>
    public static Vector2 PointOn(HeadlessHost host, SceneObject pet, string part)
    {
        var o = pet.FindDeep(part);
        var box = o.GetComponent<BoxCollider>();
        var cam = Camera.Main(host.Runtime);
        if (box == null) { var q = cam.WorldToScreenPoint(o.Position); return new Vector2(q.X, q.Y); }
        foreach (var fy in new[] { 0f, 0.3f, -0.3f, 0.45f, -0.45f })
            foreach (var fx in new[] { 0f, 0.3f, -0.3f, 0.45f, -0.45f })
            {
                var world = o.TransformPoint(box.Center + box.Size * new Vector3(fx, fy, 0));
                var p = cam.WorldToScreenPoint(world);
                var screen = new Vector2(p.X, p.Y);
                if (host.Runtime.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, 100, 1 << 8) && hit.Object == o) return screen;
            }
        throw new InvalidOperationException($"{part} is hidden behind other parts.");
    }
}
