using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A texture drawn as it is, stretched to the widget (its pixel size when no size is set); or, with
/// <see cref="RenderTexture"/> set, what a camera drew into that render texture this frame.
/// </summary>
public sealed class UiRawImage : Widget
{
    public Texture Texture { get; set; }
    /// <summary>Overrides <see cref="Texture"/> when set.</summary>
    public RenderTexture RenderTexture { get; set; }

    public override Vector2 ResolvedSize =>
        new(Width > 0 ? Width : RenderTexture?.Width ?? Texture?.Width ?? 0, Height > 0 ? Height : RenderTexture?.Height ?? Texture?.Height ?? 0);

    internal override void Emit(List<UiDrawItem> items, in UiFrame f)
    {
        if (Texture == null && RenderTexture == null) return;
        if (RenderTexture != null && (f.Clip is not { } clip || Overlaps(clip, f))) RenderTexture.MarkShown(Runtime?.Clock.FrameCount ?? 0);
        var c = Color;
        items.Add(new UiDrawItem(UiDrawKind.Image, f.X, f.Y, f.Width, f.Height, c.WithAlpha(c.A * f.Alpha),
            Image: RenderTexture == null ? Texture : null, RenderImage: RenderTexture, RotationDegrees: f.Rotation, Clip: f.Clip, FlipY: f.Mirrored));
    }

    private static bool Overlaps(PixelRect clip, in UiFrame f) =>
        f.X < clip.X + clip.Width && f.X + f.Width > clip.X && f.Y < clip.Y + clip.Height && f.Y + f.Height > clip.Y;
}
