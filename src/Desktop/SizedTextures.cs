using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop;

/// <summary>
/// Copies of textures resampled once, on the CPU, to the size they are shown at, so a widget drawn at that size
/// can be sampled one texel per pixel (point filtering, the cheapest under a software rasterizer) instead of
/// filtering the larger original every frame. A size is copied only once it has been asked for a few times in a
/// row, so a button growing or shrinking through an animation does not make a copy a frame.
/// </summary>
public sealed class SizedTextures : IDisposable
{
    public const int AskedBeforeCopy = 3;
    public const int MaxSide = 1024;

    private readonly GraphicsDevice _device;
    private readonly ConditionalWeakTable<EngineTexture, Sizes> _sizes = new();
    private readonly List<Texture2D> _owned = new();

    public SizedTextures(GraphicsDevice device) => _device = device;

    private sealed class Sizes
    {
        public int Version = -1;
        public readonly Dictionary<(int W, int H), Texture2D> Made = new();
        public (int W, int H) Asked;
        public int Times;
    }

    /// <summary>The texture resampled to <paramref name="w"/> by <paramref name="h"/> (premultiplied), or null while that size is not settled.</summary>
    public Texture2D Get(EngineTexture texture, int w, int h)
    {
        if (texture == null || w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
        var s = _sizes.GetValue(texture, _ => new Sizes());
        if (s.Version != texture.Version)
        {
            foreach (var t in s.Made.Values) Release(t);
            s.Made.Clear();
            s.Version = texture.Version;
        }
        if (s.Made.TryGetValue((w, h), out var made)) return made;
        if (s.Asked != (w, h)) { s.Asked = (w, h); s.Times = 0; }
        if (++s.Times < AskedBeforeCopy || s.Made.Count >= 4) return null;
        made = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
        made.SetData(Resample(texture, w, h));
        lock (_owned) _owned.Add(made);
        s.Made[(w, h)] = made;
        return made;
    }

    /// <summary>Premultiplied RGBA of the texture at the given size, filtered with its mipmaps as it shrinks.</summary>
    public static byte[] Resample(EngineTexture texture, int w, int h)
    {
        var premultiplied = GpuCache.Premultiply(texture.Pixels);
        var srcInfo = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var data = SKData.CreateCopy(premultiplied);
        using var image = SKImage.FromPixels(srcInfo, data, texture.Width * 4);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
        return bitmap.Bytes;
    }

    private void Release(Texture2D t)
    {
        lock (_owned) _owned.Remove(t);
        t.Dispose();
    }

    public void Dispose()
    {
        lock (_owned)
        {
            foreach (var t in _owned) t.Dispose();
            _owned.Clear();
        }
    }
}
