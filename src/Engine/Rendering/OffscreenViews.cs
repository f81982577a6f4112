using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The cameras that draw into render textures rather than the screen, and a recorded draw of them for hosts
/// without a GPU: which meshes each camera sees (active, on a layer of its culling mask, in front of it and
/// inside its picture).
/// </summary>
public static class OffscreenViews
{
    /// <summary>Enabled cameras with a target texture, in order of depth.</summary>
    public static List<Camera> Cameras(Runtime runtime) =>
        runtime.Registry.Active<Camera>().Where(c => c.Enabled && c.TargetTexture != null).OrderBy(c => c.Depth).ToList();

    /// <summary>Records this frame's drawing of every offscreen camera and marks its texture drawn.</summary>
    public static List<RecordedView> Record(Runtime runtime)
    {
        var views = new List<RecordedView>();
        int frame = runtime.Clock.FrameCount;
        foreach (var cam in Cameras(runtime))
        {
            var seen = runtime.Registry.Active<MeshRenderer>().Where(r => r.Enabled && r.Mesh != null && Sees(cam, r)).ToList();
            cam.TargetTexture.MarkDrawn(frame);
            views.Add(new RecordedView(cam, cam.TargetTexture, frame, seen));
        }
        return views;
    }

    /// <summary>True when the renderer's layer is drawn by the camera and its centre lands in the camera's picture.</summary>
    public static bool Sees(Camera cam, MeshRenderer r)
    {
        if ((cam.CullingMask & (1 << (r.Owner.Layer & 31))) == 0) return false;
        var (min, max) = r.Mesh.Bounds();
        var p = cam.WorldToScreenPoint(r.Owner.TransformPoint((min + max) / 2));
        return p.Z > cam.NearClip && p.Z < cam.FarClip && p.X >= 0 && p.Y >= 0 && p.X <= cam.PixelWidth && p.Y <= cam.PixelHeight;
    }
}
