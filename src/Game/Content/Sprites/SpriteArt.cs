// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using Engine.Core;
using Engine.Rendering;
using SkiaSharp;

namespace PetGame.Content.Sprites;

/// <summary>Drawing helpers shared by every sprite: canvases, the button face, colours and the pixel conversion.</summary>
internal static class SpriteArt
{
    /// <summary>Draws into a fresh transparent canvas and returns straight-alpha pixels.</summary>
    public static Texture Paint(string name, int width, int height, Action<SKCanvas> draw)
    {
        // Drawing is done in premultiplied form, with bytes in R, G, B, A order; Unpremultiply
        // relies on that order when it reads alpha at offset 3.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        // The canvas is flushed and disposed before the bitmap's bytes are read, so all drawing
        // has landed by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        var premul = bitmap.Bytes;
        return new Texture(width, height, Unpremultiply(premul), name);
    }

    /// <summary>Turns premultiplied RGBA bytes into straight alpha (in a new array).</summary>
    public static byte[] Unpremultiply(ReadOnlySpan<byte> premul)
    {
        var result = new byte[premul.Length];
        // Walks whole four-byte pixels, so the input length must be a multiple of 4.
        for (int i = 0; i < premul.Length; i += 4)
        {
            int a = premul[i + 3];
            result[i + 3] = (byte)a;
            // Alpha 0 cannot be divided by; the pixel keeps the zeros of the new array.
            if (a == 0) continue;
            if (a == 255)
            {
                result[i] = premul[i];
                result[i + 1] = premul[i + 1];
                result[i + 2] = premul[i + 2];
                continue;
            }
            // Adding a / 2 rounds to nearest instead of down: a stored 64 at alpha 128 gives
            // (16320 + 64) / 128 = 128. Min guards the byte cast against a channel larger than its
            // alpha.
            for (int c = 0; c < 3; c++)
                result[i + c] = (byte)Math.Min(255, (premul[i + c] * 255 + a / 2) / a);
        }
        return result;
    }

    public static SKTypeface Bold => SystemFonts.Bold;

    /// <summary>
    /// Expects 0xRRGGBB; the casts drop anything above each byte, and the result is opaque.
    /// 0xFF8000 gives 255, 128, 0.
    /// </summary>
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Scales the three channels and keeps alpha; the clamp matters for factors above 1, where the
    /// byte cast would otherwise go wrong.
    /// </summary>
    public static SKColor Shade(SKColor c, float f) => new(
        (byte)Math.Clamp(c.Red * f, 0, 255), (byte)Math.Clamp(c.Green * f, 0, 255), (byte)Math.Clamp(c.Blue * f, 0, 255), c.Alpha);

    /// <summary>Mixes toward white by t (0 keeps the colour).</summary>
    public static SKColor Tint(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    /// <summary>
    /// The caller owns the returned paint and disposes it, as with Stroke and Vertical.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The gradient is fixed to the coordinates of r, not to the shape drawn, so pass the bounds of
    /// what will be filled; beyond them the end colours continue.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
            new[] { top, bottom }, null, SKShaderTileMode.Clamp),
    };

    public static SKPath Shape(SKRect r, float radius)
    {
        var p = new SKPath();
        // Any negative radius selects the oval that fills r, which is a circle only when r is
        // square.
        if (radius < 0) p.AddOval(r);
        else p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>
    /// The house button face: a soft drop shadow, a darker rim, a vertical gradient body and a white gloss.
    /// radius &lt; 0 gives a circle. Returns the inner body rectangle where the glyph goes.
    /// </summary>
    public static SKRect ButtonFace(SKCanvas c, SKRect bounds, float radius, SKColor color, ButtonLook look, float glossDepth = 0.5f)
    {
        // The lowest 5% of the bounds is kept for the shadow. At height 100 the face is 95 high,
        // and pressing moves it down 3.5, still inside the bounds.
        float shadowDrop = bounds.Height * 0.05f;
        var face = new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom - shadowDrop);
        float push = look == ButtonLook.Pressed ? shadowDrop * 0.7f : 0;
        face.Offset(0, push);
        // Recoloured before anything is painted, because the rim and both gradient colours are
        // derived from this value.
        if (look == ButtonLook.Pressed) color = Shade(color, 0.86f);
        if (look == ButtonLook.Hover) color = Tint(color, 0.14f);
        float r = radius < 0 ? -1 : radius;

        using (var shadow = Fill(new SKColor(20, 30, 60, 90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, bounds.Height * 0.025f);
            var sr = face;
            // Subtracting push keeps the shadow still while the face sinks: at height 100 it lies
            // 5 below the unpressed face in every look.
            sr.Offset(0, shadowDrop - push);
            sr.Inflate(-bounds.Width * 0.01f, 0);
            using var sp = Shape(sr, r);
            c.DrawPath(sp, shadow);
        }

        // Fills the whole face; the body drawn over it leaves only the edge visible as a rim.
        using (var rim = Fill(Shade(color, 0.62f)))
        using (var rp = Shape(face, r))
            c.DrawPath(rp, rim);

        float rimW = Math.Max(3f, Math.Min(face.Width, face.Height) * 0.06f);
        var body = face;
        body.Inflate(-rimW, -rimW);
        // Stretches the body downward, leaving the bottom rim at 65% of the width of the others.
        body.Bottom += rimW * 0.35f;
        // The inner corner shrinks by the rim width to follow the outer one. The floor of 1 stops
        // it going negative, which Shape would take as an oval.
        float br = r < 0 ? -1 : Math.Max(1, r - rimW);
        using (var bp = Shape(body, br))
        {
            using (var grad = Vertical(body, Tint(color, 0.28f), Shade(color, 0.88f)))
                c.DrawPath(bp, grad);
            c.Save();
            // Keeps gloss and spark inside the body until the matching Restore.
            c.ClipPath(bp, SKClipOperation.Intersect, true);
            var gloss = new SKRect(body.Left + body.Width * 0.08f, body.Top + body.Height * 0.04f,
                body.Right - body.Width * 0.08f, body.Top + body.Height * glossDepth);
            using (var gp = Vertical(gloss, new SKColor(255, 255, 255, (byte)(look == ButtonLook.Pressed ? 90 : 150)), new SKColor(255, 255, 255, 0)))
            using (var glossPath = Shape(gloss, r < 0 ? -1 : Math.Max(1, br - body.Width * 0.05f)))
                c.DrawPath(glossPath, gp);
            // a small bright spark on the upper left
            using (var spark = Fill(new SKColor(255, 255, 255, 170)))
            {
                // A circle's spark starts further in, since 10% across and 20% down its box is
                // already on the circle's edge.
                float sx = body.Left + body.Width * (r < 0 ? 0.26f : 0.1f), sy = body.Top + body.Height * 0.2f;
                float sw = Math.Min(body.Width, body.Height) * 0.09f;
                c.DrawOval(new SKRect(sx, sy, sx + sw * 1.6f, sy + sw), spark);
            }
            c.Restore();
        }
        // Includes the pressed offset, so a glyph placed in it moves with the button.
        return body;
    }

    /// <summary>Draws a glyph (laid out on a 100x100 grid) centred in the rectangle, with a soft dark under-shadow.</summary>
    public static void DrawGlyph(SKCanvas c, SKRect area, float scale, Action<SKCanvas, SKPaint, SKPaint> glyph, SKColor color, bool shadow = true)
    {
        float size = Math.Min(area.Width, area.Height) * scale;
        void At(float dx, float dy, SKColor col)
        {
            c.SaveLayer();
            // Translating before scaling keeps the offsets in canvas units. With size 60 the
            // factor is 0.6, so grid point 50 lands 30 in, at the area's centre.
            c.Translate(area.MidX - size / 2 + dx, area.MidY - size / 2 + dy);
            c.Scale(size / 100f);
            using var fill = Fill(col);
            // The width is in grid units and scales with the glyph: 5.4 at size 60.
            using var stroke = Stroke(col, 9);
            glyph(c, fill, stroke);
            c.Restore();
        }
        // Runs the glyph callback an extra time, underneath; a callback that ignores the given
        // paints would show its own colours in the shadow.
        if (shadow) At(0, size * 0.035f, new SKColor(0, 0, 0, 60));
        At(0, 0, color);
    }

    /// <summary>
    /// A glossy free shape (star, coin, badge): soft shadow, darker rim, vertical gradient and a white gloss on its upper half.
    /// </summary>
    public static void Glossy(SKCanvas c, SKPath path, SKColor color, float rim)
    {
        var b = path.Bounds;
        using (var shadow = Fill(new SKColor(20, 30, 60, 80)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1.5f, b.Height * 0.025f));
            c.Save();
            // Moves the canvas, not the path, so the caller's path is left unchanged.
            c.Translate(0, b.Height * 0.04f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        // A stroke is centred on the outline and the gradient then covers its inner half, so rim
        // units stay visible outside the path; the caller must leave that margin.
        using (var rimPaint = Stroke(Shade(color, 0.62f), rim * 2))
            c.DrawPath(path, rimPaint);
        using (var grad = Vertical(b, Tint(color, 0.3f), Shade(color, 0.86f)))
            c.DrawPath(path, grad);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // The oval starts above the shape and ends at 48% of its height; the clip cuts off what
        // sticks out.
        var gloss = new SKRect(b.Left + b.Width * 0.1f, b.Top - b.Height * 0.1f, b.Right - b.Width * 0.1f, b.Top + b.Height * 0.48f);
        using (var gp = Vertical(gloss, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)))
            c.DrawOval(gloss, gp);
        c.Restore();
    }

    /// <summary>
    /// A bold label centred in the rectangle, shrunk to fit its width; with an outline colour the letters get a
    /// rim of it, so white words stay readable over a light gloss.
    /// </summary>
    public static void Label(SKCanvas c, SKRect area, string text, SKColor color, float height, bool shadow = true, SKColor? outline = null)
    {
        using var font = new SKFont(Bold, height);
        float w = font.MeasureText(text);
        // Text width grows roughly in line with size: 300 wide in a 200 area at height 40 becomes
        // about 26.7. Text that fits is not enlarged.
        if (w > area.Width) font.Size = height * area.Width / w;
        // Read after the resize, as the metrics depend on the final size.
        var metrics = font.Metrics;
        // Ascent is negative in Skia: with -30 and 8 the baseline sits 11 below the middle,
        // centring the line's full height.
        float baseline = area.MidY - (metrics.Ascent + metrics.Descent) / 2;
        if (shadow)
        {
            using var sp = Fill(new SKColor(0, 0, 0, 70));
            c.DrawText(text, area.MidX, baseline + font.Size * 0.07f, SKTextAlign.Center, font, sp);
        }
        if (outline is { } rim)
        {
            // Drawn before the fill, which hides the inner half of the stroke; size 40 gives a
            // stroke of 4 and a visible rim of about 2.
            using var op = Stroke(rim, Math.Max(2f, font.Size * 0.1f));
            c.DrawText(text, area.MidX, baseline, SKTextAlign.Center, font, op);
        }
        using var p = Fill(color);
        c.DrawText(text, area.MidX, baseline, SKTextAlign.Center, font, p);
    }
}
