// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using Engine.Rendering;
using PetGame.Content.Names;
using SkiaSharp;
using static PetGame.Content.Sprites.SpriteArt;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The outdoor scene's own pictures, drawn in code when first used: the card the view slides in from, the tile
/// and the paw of the screen transitions, and the frame of a carousel page.
/// </summary>
public static class OutdoorSprites
{
    public static readonly IReadOnlyList<string> Names =
        new[] { OutdoorNames.SlideCardSprite, OutdoorNames.TileSprite, OutdoorNames.ShapeSprite, OutdoorNames.PageSprite };

    public static void Register(SpriteLibrary library)
    {
        library.AddLazy(OutdoorNames.SlideCardSprite, () => new SpriteAsset(OutdoorNames.SlideCardSprite, Paint(OutdoorNames.SlideCardSprite, 512, 288, SlideCard)));
        library.AddLazy(OutdoorNames.TileSprite, () => new SpriteAsset(OutdoorNames.TileSprite, Paint(OutdoorNames.TileSprite, 64, 64, Tile)));
        library.AddLazy(OutdoorNames.ShapeSprite, () => new SpriteAsset(OutdoorNames.ShapeSprite, Paint(OutdoorNames.ShapeSprite, 256, 256, Paw)));
        library.AddLazy(OutdoorNames.PageSprite, () => new SpriteAsset(OutdoorNames.PageSprite, Paint(OutdoorNames.PageSprite, 192, 192, Page), 64, 64, 64, 64));
    }

    /// <summary>A sunny card: sky, sun, two hills and a path, under a big white title.</summary>
    static void SlideCard(SKCanvas c)
    {
        var r = new SKRect(0, 0, 512, 288);
        using (var sky = Vertical(r, Rgb(0x59B7F5), Rgb(0xBFE8FF))) c.DrawRect(r, sky);
        using (var sun = Fill(Rgb(0xFFE680))) c.DrawCircle(420, 70, 38, sun);
        using (var far = Fill(Rgb(0x86D66F))) c.DrawOval(new SKRect(-80, 180, 300, 360), far);
        using (var near = Fill(Rgb(0x5DB55A))) c.DrawOval(new SKRect(180, 200, 620, 380), near);
        using (var path = Fill(Rgb(0xE8D3A0)))
        {
            using var p = new SKPath();
            p.MoveTo(230, 288); p.LineTo(282, 288); p.LineTo(262, 205); p.LineTo(250, 205); p.Close();
            c.DrawPath(p, path);
        }
        Label(c, new SKRect(30, 40, 482, 150), "Outdoors!", SKColors.White, 84, outline: Rgb(0x2F6FA8));
    }

    /// <summary>A soft white square that fades out toward its edges.</summary>
    static void Tile(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 46, new[] { SKColors.White, SKColors.White, SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRect(new SKRect(0, 0, 64, 64), paint);
    }

    /// <summary>A big round paw print in leaf green on a clear ground: each pad with a darker rim and a soft shine, so it reads as a print.</summary>
    static void Paw(SKCanvas c)
    {
        var pads = new List<SKRect> { new(58, 110, 198, 230) };
        foreach (var (x, y) in new[] { (60f, 80f), (102f, 48f), (154f, 48f), (196f, 80f) })
            pads.Add(new SKRect(x - 26, y - 32, x + 26, y + 32));
        using var rim = Fill(Rgb(0x2F8F3A));
        using var green = Fill(Rgb(0x5BCB4B));
        using var shine = Fill(SKColors.White.WithAlpha(70));
        foreach (var pad in pads)
        {
            c.DrawOval(pad, rim);
            var inner = pad;
            inner.Inflate(-6, -6);
            c.DrawOval(inner, green);
            c.DrawOval(new SKRect(inner.Left + inner.Width * 0.18f, inner.Top + inner.Height * 0.12f,
                inner.Left + inner.Width * 0.55f, inner.Top + inner.Height * 0.42f), shine);
        }
    }

    /// <summary>The frame behind a pet on its carousel page: a cream card with a soft sky inside.</summary>
    static void Page(SKCanvas c)
    {
        using (var shadow = Fill(SKColors.Black.WithAlpha(40))) c.DrawRoundRect(new SKRect(6, 10, 190, 190), 40, 40, shadow);
        using (var rim = Fill(Rgb(0xFFF7E8))) c.DrawRoundRect(new SKRect(2, 2, 186, 184), 40, 40, rim);
        var inner = new SKRect(14, 14, 174, 172);
        using var sky = Vertical(inner, Rgb(0xBFE8FF), Rgb(0xE6F7FF));
        c.DrawRoundRect(inner, 30, 30, sky);
    }
}
