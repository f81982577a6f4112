// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using System.Collections.Concurrent;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Sprites;
using SkiaSharp;
using static PetGame.Content.Sprites.SpriteArt;
using Art = PetGame.Content.Sprites.Scenery;

namespace PetGame.Content.Minigame;

/// <summary>
/// The fairy game's own pictures, drawn the first time they are asked for: the fairy falling with its wings
/// spread, the fairy settling into a nest in a puff of sparkles, the game's title ribbon, the open sky by day
/// and by night (no ground: it climbs with the camera), and the big star that opens a run.
/// </summary>
public static class FairySprites
{
    private const int FairySize = 192;

    private static readonly Dictionary<string, (int W, int H, Action<SKCanvas> Draw)> Recipes = new()
    {
        [FairyGameSpriteNames.FairyFall] = (FairySize, FairySize, Falling),
        [FairyGameSpriteNames.FairyLand] = (FairySize, FairySize, Landing),
        [FairyGameSpriteNames.Title] = (640, 200, Title),
        [FairyGameSpriteNames.Sky] = (360, 640, c => Sky(c, 360, 640, false)),
        [FairyGameSpriteNames.NightSky] = (360, 640, c => Sky(c, 360, 640, true)),
        [FairyGameSpriteNames.StarVeil] = (512, 512, StarVeil),
    };

    private static readonly ConcurrentDictionary<string, Lazy<SpriteAsset>> Cache = new();

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static SpriteAsset Get(string name)
    {
        if (name == null || !Recipes.TryGetValue(name, out var r)) return null;
        return Cache.GetOrAdd(name, n => new Lazy<SpriteAsset>(() => new SpriteAsset(n, Paint(n, r.W, r.H, r.Draw)) { PixelsPerUnit = 100 })).Value;
    }

    /// <summary>Adds every picture to a library; each is drawn the first time it is asked for.</summary>
    public static void Register(SpriteLibrary library)
    {
        foreach (var name in Recipes.Keys) if (!library.Has(name)) library.AddLazy(name, () => Get(name));
    }

    /// <summary>Big wings held out like a parachute behind the fairy at rest, its dress blown up a little.</summary>
    private static void Falling(SKCanvas c)
    {
        using (var wing = Fill(new SKColor(170, 225, 255, 200)))
        using (var rim = Stroke(new SKColor(90, 170, 230, 230), 3))
        {
            foreach (var (cx, cy, w, h, rot) in new[] { (46f, 70f, 80f, 40f, -35f), (146f, 70f, 80f, 40f, 35f), (58f, 104f, 54f, 28f, -5f), (134f, 104f, 54f, 28f, 5f) })
            {
                c.Save();
                c.RotateDegrees(rot, cx, cy);
                var r = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
                c.DrawOval(r, wing);
                c.DrawOval(r, rim);
                c.Restore();
            }
        }
        Art.Fairy(c, FairySize, Art.FairyPose.Resting);
        using var gust = Stroke(new SKColor(255, 255, 255, 170), 3);
        foreach (float x in new[] { 70f, 96f, 122f })
            c.DrawLine(x, 178, x, 190, gust);
    }

    /// <summary>The fairy at rest with a ring of sparkles at its feet, for the moment it settles into a nest.</summary>
    private static void Landing(SKCanvas c)
    {
        Art.Fairy(c, FairySize, Art.FairyPose.Resting);
        var gold = Rgb(0xFFD54A);
        var points = new[] { (40f, 168f, 11f), (64f, 182f, 8f), (128f, 182f, 8f), (152f, 168f, 11f), (22f, 146f, 6f), (170f, 146f, 6f) };
        foreach (var (x, y, r) in points)
        {
            using var star = Glyphs.StarPath(x, y, r, r * 0.45f);
            Glossy(c, star, gold, 1.2f);
        }
    }

    /// <summary>An open sky: a soft sun and a haze of sparkles by day, a moon and stars by night.</summary>
    private static void Sky(SKCanvas c, int w, int h, bool night)
    {
        var r = new SKRect(0, 0, w, h);
        using (var g = Vertical(r, night ? Rgb(0x141E55) : Rgb(0x58B9F5), night ? Rgb(0x3B4F9A) : Rgb(0xCDEFFF)))
            c.DrawRect(r, g);
        var rng = new Random(night ? 23 : 17);
        if (night)
        {
            using (var moon = Fill(Rgb(0xFFF4C8))) c.DrawCircle(w * 0.78f, h * 0.14f, 30, moon);
            using (var bite = Fill(Rgb(0x182463))) c.DrawCircle(w * 0.78f + 13, h * 0.14f - 10, 26, bite);
        }
        else
        {
            using var sun = Fill(new SKColor(255, 250, 215, 190));
            sun.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
            c.DrawCircle(w * 0.78f, h * 0.16f, 58, sun);
        }
        for (int i = 0; i < (night ? 70 : 24); i++)
        {
            float x = rng.Next(0, w), y = rng.Next(0, h);
            float size = (night ? 0.8f : 0.6f) + (float)rng.NextDouble() * 1.4f;
            using var dot = Fill(night ? new SKColor(255, 255, 230, (byte)rng.Next(110, 255)) : new SKColor(255, 255, 255, (byte)rng.Next(50, 120)));
            c.DrawCircle(x, y, size, dot);
        }
    }

    /// <summary>A ribbon banner with the game's name.</summary>
    private static void Title(SKCanvas c)
    {
        var ribbon = Rgb(0x9B6BEA);
        var dark = Shade(ribbon, 0.6f);
        foreach (float side in new[] { -1f, 1f })
        {
            using var tail = new SKPath();
            float x0 = side < 0 ? 10 : 630, x1 = side < 0 ? 92 : 548;
            tail.MoveTo(x0, 70);
            tail.LineTo(x1, 70);
            tail.LineTo(x1, 170);
            tail.LineTo(x0, 170);
            tail.LineTo(x0 + side * -30, 120);
            tail.Close();
            using var tp = Fill(dark);
            c.DrawPath(tail, tp);
        }
        using (var band = new SKPath())
        {
            band.AddRoundRect(new SKRect(60, 40, 580, 150), 28, 28);
            Glossy(c, band, ribbon, 5);
        }
        Label(c, new SKRect(90, 40, 550, 150), "FAIRY JUMP", SKColors.White, 72, outline: dark);
        var gold = Rgb(0xFFC21A);
        foreach (var (x, y, r) in new[] { (70f, 30f, 18f), (570f, 34f, 14f), (600f, 160f, 10f) })
        {
            using var star = Glyphs.StarPath(x, y, r, r * 0.45f);
            Glossy(c, star, gold, 1.5f);
        }
    }

    /// <summary>A plump lavender star, the fade's colour, with a soft white rim and a few sparkles on it.</summary>
    private static void StarVeil(SKCanvas c)
    {
        using var star = Glyphs.StarPath(256, 262, 252, 158);
        using (var fill = Fill(Rgb(0xC9B4F5))) c.DrawPath(star, fill);
        using (var rim = Stroke(new SKColor(255, 255, 255, 200), 6)) c.DrawPath(star, rim);
        foreach (var (x, y, r) in new[] { (200f, 210f, 16f), (318f, 300f, 11f), (250f, 330f, 7f) })
        {
            using var sparkle = Glyphs.StarPath(x, y, r, r * 0.4f, 4);
            using var white = Fill(new SKColor(255, 255, 255, 220));
            c.DrawPath(sparkle, white);
        }
    }
}
