using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// A view into the scene. The world is left-handed like the camera: +X right, +Y up, +Z forward.
/// Screen points are pixels of the game screen, origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color4 Background { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Only clear depth, drawing over the cameras drawn before (a higher <see cref="Depth"/> draws later).</summary>
    public bool ClearDepthOnly { get; set; }
    public int Depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;
    public bool Enabled { get; set; } = true;
    /// <summary>Draw into this texture instead of the screen; such a camera is never the main camera.</summary>
    public RenderTexture TargetTexture { get; set; }

    private ScreenInfo Screen => Runtime.Screen;
    /// <summary>Pixels of the picture the camera draws: its target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => PixelWidth / (float)PixelHeight;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Owner.Position;
            var rot = Owner.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + forward, up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2 * Aspect, OrthographicSize * 2, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1) * 0.5f * PixelWidth, (ny + 1) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / PixelWidth * 2 - 1;
        float ny = screen.Y / PixelHeight * 2 - 1;
        Vector3 viewPoint;
        if (Orthographic)
            viewPoint = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        else
        {
            float halfH = MathF.Tan(FieldOfView * MathF.PI / 360f) * screen.Z;
            viewPoint = new Vector3(nx * halfH * Aspect, ny * halfH, screen.Z);
        }
        Matrix4x4.Invert(ViewMatrix, out var toWorld);
        return Vector3.Transform(viewPoint, toWorld);
    }

    /// <summary>The camera tagged "MainCamera", else the first enabled one in an active object (cameras drawing into textures aside).</summary>
    public static Camera Main(Runtime runtime)
    {
        var cams = runtime.Registry.Active<Camera>().Where(c => c.Enabled && c.TargetTexture == null).ToList();
        return cams.FirstOrDefault(c => c.Owner.Tag == "MainCamera") ?? cams.OrderBy(c => c.Depth).FirstOrDefault();
    }
}
