using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Desktop.RunModes;

/// <summary>
/// Writes the frame's target to a PNG file. The frame is read back only once the GPU has finished it (glFinish: a
/// software rasterizer still filling its 64-pixel tiles on other threads would otherwise hand over a part-drawn
/// frame), and the pixels are encoded on the CPU, with no second trip through a texture.
/// </summary>
public static class ScreenshotWriter
{
    public static bool Save(RenderTarget2D target, string path, int frame)
    {
        try
        {
            GlFlush.Finish();
            var px = new Color[target.Width * target.Height];
            target.GetData(px);
            using var bitmap = new SKBitmap(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            var bytes = new byte[px.Length * 4];
            for (int i = 0; i < px.Length; i++)
            {
                bytes[i * 4] = px[i].R;
                bytes[i * 4 + 1] = px[i].G;
                bytes[i * 4 + 2] = px[i].B;
                bytes[i * 4 + 3] = 255;
            }
            System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            using var fs = File.Create(path);
            data.SaveTo(fs);
            Log.Info($"Screenshot {path} ({target.Width}x{target.Height}) at frame {frame}.");
            return true;
        }
        catch (Exception e) { Log.Error($"Screenshot {path} failed: {e.Message}"); return false; }
    }
}
