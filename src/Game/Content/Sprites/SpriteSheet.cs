// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still draw the same.
#pragma warning disable CS0618

using Engine.Rendering;
using Engine.Services;
using PetGame.Content.Names;
using SkiaSharp;

namespace PetGame.Content.Sprites;

/// <summary>A contact sheet of the sprites with their names, for looking the art over.</summary>
public static class SpriteSheet
{
    private const int Cell = 176, LabelHeight = 22, Columns = 8;

    /// <summary>Writes a PNG of every sprite (pressed twins left out unless asked for) into <paramref name="files"/>.</summary>
    public static void Write(IFileOutput files, string path, bool includePressed = false)
    {
        var names = GameSprites.Names.Where(n => includePressed || !n.EndsWith(SpriteNames.PressedSuffix)).ToList();
        int rows = (names.Count + Columns - 1) / Columns;
        int w = Columns * Cell, h = rows * (Cell + LabelHeight);
        using var sheet = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(236, 240, 246));
            using var font = new SKFont(SpriteArt.Bold, 13);
            using var ink = SpriteArt.Fill(new SKColor(50, 60, 80));
            using var check = SpriteArt.Fill(new SKColor(222, 228, 238));
            for (int i = 0; i < names.Count; i++)
            {
                int x = i % Columns * Cell, y = i / Columns * (Cell + LabelHeight);
                for (int cy = 0; cy < Cell; cy += 16)
                    for (int cx = (cy / 16) % 2 * 16; cx < Cell; cx += 32)
                        c.DrawRect(x + cx, y + cy, 16, 16, check);
                var sprite = GameSprites.Get(names[i]);
                using var image = ToImage(sprite.Texture);
                float scale = Math.Min(1f, (Cell - 12f) / Math.Max(sprite.Width, sprite.Height));
                float dw = sprite.Width * scale, dh = sprite.Height * scale;
                c.DrawImage(image, new SKRect(x + (Cell - dw) / 2, y + (Cell - dh) / 2, x + (Cell + dw) / 2, y + (Cell + dh) / 2),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                c.DrawText(names[i], x + Cell / 2f, y + Cell + 15, SKTextAlign.Center, font, ink);
            }
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = files.Create(path);
        data.SaveTo(file);
    }

    /// <summary>An image of a straight-alpha texture, for drawing it back with Skia.</summary>
    internal static SKImage ToImage(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(texture.Pixels);
        return SKImage.FromPixels(info, data, texture.Width * 4);
    }
}
