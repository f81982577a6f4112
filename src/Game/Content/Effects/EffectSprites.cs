// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using System.Collections.Concurrent;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Sprites;
using SkiaSharp;
using static PetGame.Content.Sprites.SpriteArt;

namespace PetGame.Content.Effects;

/// <summary>
/// Pictures of the particles, drawn white or in their own colours so an effect's colour can tint them:
/// stars, puffs, Zs, bubbles, drops, flakes, butterflies, twinkles, a bolt and a flash; also the foam patch
/// the pets wear when soaped ("soap-foam").
/// </summary>
public static class EffectSprites
{
    /// <summary>
    /// Each entry gives a picture's pixel size and its painter. The painters work in fractions of w
    /// and h, so a size changed here rescales nearly everything drawn. The width also becomes
    /// PixelsPerUnit in Get, which makes the 64 pixel flake and the 256 pixel bolt both one unit
    /// wide before an effect sizes them.
    /// </summary>
    static readonly Dictionary<string, (int W, int H, Action<SKCanvas, int, int> Draw)> Recipes = new()
    {
        [SpriteNames.FxStar] = (96, 96, DrawStar),
        [SpriteNames.FxPuff] = (128, 128, DrawPuff),
        [SpriteNames.FxZzz] = (96, 96, DrawZ),
        [SpriteNames.FxBubble] = (96, 96, DrawBubble),
        [SpriteNames.FxDrop] = (128, 128, DrawDrop),
        [SpriteNames.FxFlake] = (64, 64, DrawFlake),
        [SpriteNames.FxButterfly] = (96, 96, DrawButterfly),
        [SpriteNames.FxTwinkle] = (96, 96, DrawTwinkle),
        [SpriteNames.FxBolt] = (256, 256, DrawBolt),
        [SpriteNames.FxFlash] = (128, 128, DrawFlash),
        [SpriteNames.FxPaste] = (96, 96, DrawPaste),
        [SpriteNames.SoapFoam] = (128, 128, DrawFoam),
    };

    /// <summary>
    /// Holds one Lazy per name, so threads asking for the same picture at once may each build a
    /// Lazy, but only the stored one is run, and it paints once. Callers share the resulting asset.
    /// A painter that throws has its exception kept by the Lazy and thrown again on later calls.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<SpriteAsset>> Cache = new();

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>
    /// Returns null for a null or unknown name; otherwise paints the picture on first request and
    /// hands back the cached one after that.
    /// </summary>
    public static SpriteAsset Get(string name)
    {
        // The null test has to come first, because a dictionary lookup throws on a null key.
        if (name == null || !Recipes.TryGetValue(name, out var r)) return null;
        return Cache.GetOrAdd(name, n => new Lazy<SpriteAsset>(() =>
            new SpriteAsset(n, Paint(n, r.W, r.H, c => r.Draw(c, r.W, r.H))) { PixelsPerUnit = r.W })).Value;
    }

    /// <summary>Adds every particle picture to a library; each is drawn the first time it is asked for.</summary>
    public static void Register(SpriteLibrary library)
    {
        // A name the library already has is left alone, so an earlier registration wins and
        // repeating the call adds nothing. The delegate goes through Get, so several libraries
        // share one painted picture.
        foreach (var name in Recipes.Keys) if (!library.Has(name)) library.AddLazy(name, () => Get(name));
    }

    /// <summary>
    /// Splits a 0xRRGGBB number by shifting and keeping the low byte: 0xFFF3A0 gives 255, 243, 160.
    /// Alpha is passed separately and is opaque unless given.
    /// </summary>
    static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// Paints back to front: a blurred, slightly larger star as the glow, then the glossy star on
    /// top. The centre sits 2 pixels low, a fixed offset that does not scale with the picture.
    /// </summary>
    static void DrawStar(SKCanvas c, int w, int h)
    {
        using var glow = Fill(C(0xFFF3A0, 110));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.08f);
        using var halo = Glyphs.StarPath(w / 2f, h / 2f + 2, w * 0.46f, w * 0.22f);
        c.DrawPath(halo, glow);
        using var star = Glyphs.StarPath(w / 2f, h / 2f + 2, w * 0.4f, w * 0.18f);
        using var rounded = new SKPath();
        // A corner effect acts only while its paint is in use, so GetFillPath bakes the rounding
        // (4.8 pixels at width 96) into a new path that Glossy can then work on.
        using (var corner = new SKPaint { PathEffect = SKPathEffect.CreateCorner(w * 0.05f) }) corner.GetFillPath(star, rounded);
        Glossy(c, rounded, C(0xFFCF26), w * 0.03f);
    }

    /// <summary>
    /// The discs are drawn one by one at alpha 210, so opacity builds where they overlap: about 82%
    /// under one disc and 97% under two. That gives a dense middle and thin edges.
    /// </summary>
    static void DrawPuff(SKCanvas c, int w, int h)
    {
        // A soft round cloud made of overlapping blurred discs, lighter on top.
        using var p = Fill(C(0xFFFFFF, 210));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.05f);
        foreach (var (x, y, r) in new[] { (0.5f, 0.55f, 0.3f), (0.32f, 0.58f, 0.2f), (0.68f, 0.6f, 0.2f), (0.42f, 0.38f, 0.2f), (0.6f, 0.4f, 0.18f) })
            c.DrawCircle(w * x, h * y, w * r, p);
        // Black at alpha 30, about 12%, only darkens the lower part slightly, so the puff stays
        // pale enough to take an effect's colour.
        using var shade = Fill(C(0x000000, 30));
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.08f);
        c.DrawOval(new SKRect(w * 0.25f, h * 0.6f, w * 0.75f, h * 0.82f), shade);
    }

    /// <summary>
    /// The outline goes first and the white letter covers its inner half, leaving about 4.8 of the
    /// 9.6 pixel stroke visible at width 96. The y value, 0.82 of the height, is the text baseline,
    /// not the centre.
    /// </summary>
    static void DrawZ(SKCanvas c, int w, int h)
    {
        using var font = new SKFont(Bold, h * 0.9f);
        using var outline = Stroke(C(0x3B4A7A), w * 0.1f);
        outline.StrokeJoin = SKStrokeJoin.Round;
        c.DrawText("Z", w / 2f, h * 0.82f, SKTextAlign.Center, font, outline);
        using var fill = Fill(C(0xFFFFFF));
        c.DrawText("Z", w / 2f, h * 0.82f, SKTextAlign.Center, font, fill);
    }

    static void DrawBubble(SKCanvas c, int w, int h)
    {
        // The radius leaves room for the rim: at width 96 it is 42.2, and half the 3.4 pixel
        // stroke takes it to 43.9, inside the 48 pixel half-width.
        float r = w * 0.44f, cx = w / 2f, cy = h / 2f;
        // Alpha runs from 20 at the centre to 60 at four fifths of the radius and 230 at the edge,
        // so the middle is see-through and the edge reads as a film.
        using var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { C(0xFFFFFF, 20), C(0xBFEFFF, 60), C(0xFFFFFF, 230) }, new[] { 0f, 0.8f, 1f }, SKShaderTileMode.Clamp) };
        c.DrawCircle(cx, cy, r, body);
        using var rim = Stroke(C(0xE0F7FF, 220), w * 0.035f);
        c.DrawCircle(cx, cy, r, rim);
        using var shine = Fill(C(0xFFFFFF, 240));
        c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.62f, cx - r * 0.15f, cy - r * 0.3f), shine);
        // Angles run clockwise from the right, so this pink arc covers 20 to 90 degrees, the lower
        // right, opposite the shine.
        using var tint = Stroke(C(0xFF9DE6, 120), w * 0.025f);
        c.DrawArc(new SKRect(cx - r * 0.85f, cy - r * 0.85f, cx + r * 0.85f, cy + r * 0.85f), 20, 70, false, tint);
    }

    /// <summary>
    /// The streak fades in from clear at the top to alpha 230 at the bottom. Its corner radius is
    /// half its width, so both ends are fully round.
    /// </summary>
    static void DrawDrop(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { C(0xFFFFFF, 0), C(0xE6F6FF, 230) }, null, SKShaderTileMode.Clamp) };
        // A thin streak down the middle of a square picture (particles are drawn square).
        c.DrawRoundRect(new SKRect(w * 0.46f, 0, w * 0.54f, h), w * 0.04f, w * 0.04f, p);
    }

    static void DrawFlake(SKCanvas c, int w, int h)
    {
        using var glow = Fill(C(0xFFFFFF, 90));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.1f);
        c.DrawCircle(w / 2f, h / 2f, w * 0.3f, glow);
        using var arm = Stroke(C(0xFFFFFF), w * 0.07f);
        arm.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < 6; i++)
        {
            // Save and Restore bracket each arm, so every turn starts from the untouched canvas;
            // without them the shifts and rotations would add up.
            c.Save();
            c.Translate(w / 2f, h / 2f);
            c.RotateDegrees(i * 60);
            c.DrawLine(0, 0, 0, -h * 0.42f, arm);
            c.DrawLine(0, -h * 0.24f, w * 0.1f, -h * 0.33f, arm);
            c.DrawLine(0, -h * 0.24f, -w * 0.1f, -h * 0.33f, arm);
            c.Restore();
        }
    }

    static void DrawButterfly(SKCanvas c, int w, int h)
    {
        // Drawn in white and pale tints so the effect's colour gives each butterfly its hue.
        float cx = w / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            using var upper = Fill(C(0xFFFFFF));
            // The side tests extend the wing outwards while keeping left below right in the
            // rectangle. At width 96 the left wing spans 5.8 to 44.2 and the right 51.8 to 90.2,
            // leaving a gap for the body.
            c.DrawOval(new SKRect(cx + side * w * 0.04f - (side < 0 ? w * 0.4f : 0), h * 0.14f, cx + side * w * 0.04f + (side > 0 ? w * 0.4f : 0), h * 0.56f), upper);
            using var lower = Fill(C(0xF2F2F2));
            c.DrawOval(new SKRect(cx + side * w * 0.04f - (side < 0 ? w * 0.28f : 0), h * 0.48f, cx + side * w * 0.04f + (side > 0 ? w * 0.28f : 0), h * 0.84f), lower);
            using var spot = Fill(C(0x3B2A5A, 170));
            c.DrawCircle(cx + side * w * 0.24f, h * 0.34f, w * 0.07f, spot);
            // Repeats the upper wing's oval after the lower wing is painted, so the outline stays
            // visible where the two overlap.
            using var edge = Stroke(C(0x3B2A5A, 200), w * 0.025f);
            c.DrawOval(new SKRect(cx + side * w * 0.04f - (side < 0 ? w * 0.4f : 0), h * 0.14f, cx + side * w * 0.04f + (side > 0 ? w * 0.4f : 0), h * 0.56f), edge);
        }
        using var body = Fill(C(0x3B2A5A));
        c.DrawRoundRect(new SKRect(cx - w * 0.035f, h * 0.22f, cx + w * 0.035f, h * 0.82f), w * 0.03f, w * 0.03f, body);
        using var feeler = Stroke(C(0x3B2A5A), w * 0.02f);
        c.DrawLine(cx, h * 0.24f, cx - w * 0.12f, h * 0.06f, feeler);
        c.DrawLine(cx, h * 0.24f, cx + w * 0.12f, h * 0.06f, feeler);
    }

    static void DrawTwinkle(SKCanvas c, int w, int h)
    {
        using var glow = Fill(C(0xFFFFFF, 120));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.1f);
        c.DrawCircle(w / 2f, h / 2f, w * 0.18f, glow);
        using var star = Glyphs.StarPath(w / 2f, h / 2f, w * 0.48f, w * 0.07f, 4);
        using var p = Fill(C(0xFFFFFF));
        c.DrawPath(star, p);
    }

    static void DrawBolt(SKCanvas c, int fullW, int h)
    {
        // Drawn in the middle half of a square picture.
        int w = fullW / 2;
        // From here x is measured in the half-width: at 256 wide, w is 128 and the shift 64, so
        // the bolt spans about 92 to 166. The shift is still on the canvas when the method
        // returns.
        c.Translate(fullW / 4f, 0);
        using var path = new SKPath();
        path.MoveTo(w * 0.62f, 0);
        path.LineTo(w * 0.22f, h * 0.52f);
        path.LineTo(w * 0.48f, h * 0.52f);
        path.LineTo(w * 0.3f, h);
        path.LineTo(w * 0.8f, h * 0.4f);
        path.LineTo(w * 0.54f, h * 0.4f);
        path.LineTo(w * 0.74f, 0);
        path.Close();
        using var glow = Fill(C(0xBFE4FF, 160));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.06f);
        c.DrawPath(path, glow);
        using var fill = Fill(C(0xFFFBE0));
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// The gradient reaches zero alpha at half the width, and clamping keeps the corners beyond it
    /// clear, so the filled square shows no edges.
    /// </summary>
    static void DrawFlash(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f,
            new[] { C(0xFFFFFF, 255), C(0xFFFFFF, 120), C(0xFFFFFF, 0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, p);
    }

    static void DrawPaste(SKCanvas c, int w, int h)
    {
        // A curl of striped toothpaste.
        using var white = Fill(C(0xFFFFFF));
        using var mint = Fill(C(0x7FE3C8));
        c.DrawCircle(w * 0.5f, h * 0.55f, w * 0.34f, white);
        c.DrawOval(new SKRect(w * 0.26f, h * 0.38f, w * 0.56f, h * 0.56f), mint);
        c.DrawOval(new SKRect(w * 0.48f, h * 0.58f, w * 0.76f, h * 0.74f), mint);
        using var shine = Fill(C(0xFFFFFF, 230));
        c.DrawCircle(w * 0.38f, h * 0.36f, w * 0.08f, shine);
        // The rim comes last, on the same circle as the white base, so it lies over the stripes.
        using var rim = Stroke(C(0xB8E8DA), w * 0.03f);
        c.DrawCircle(w * 0.5f, h * 0.55f, w * 0.34f, rim);
    }

    static void DrawFoam(SKCanvas c, int w, int h)
    {
        // A heap of small soap bubbles with a soft outline.
        var spots = new (float X, float Y, float R)[] { (0.5f, 0.5f, 0.28f), (0.3f, 0.55f, 0.2f), (0.7f, 0.55f, 0.2f), (0.42f, 0.32f, 0.18f),
            (0.62f, 0.33f, 0.17f), (0.5f, 0.72f, 0.18f), (0.25f, 0.38f, 0.12f), (0.77f, 0.4f, 0.12f) };
        using var shadow = Fill(C(0x9CC8E0, 200));
        // Each layer is painted for the whole heap before the next begins, so no bubble's shadow
        // falls on a neighbour's white. The fill is 6% smaller and the shadow sits lower, so for
        // the largest bubble at width 128 about 4.7 pixels show below and none above.
        foreach (var (x, y, r) in spots) c.DrawCircle(w * x, h * y + w * 0.02f, w * r, shadow);
        using var fill = Fill(C(0xFFFFFF));
        foreach (var (x, y, r) in spots) c.DrawCircle(w * x, h * y, w * r * 0.94f, fill);
        using var ring = Stroke(C(0xC6E6F5), w * 0.015f);
        foreach (var (x, y, r) in spots) c.DrawCircle(w * x, h * y, w * r * 0.6f, ring);
        using var shine = Fill(C(0xFFFFFF));
        using var blue = Fill(C(0xD7F1FF));
        // Only the first four spots get a highlight, so the order of the list matters. It sits up
        // and left of each centre: the first spot's lies at 0.416, 0.402.
        foreach (var (x, y, r) in spots.Take(4)) c.DrawCircle(w * (x - r * 0.3f), h * (y - r * 0.35f), w * r * 0.18f, blue);
    }
}
