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
/// The copies share a few large pages, so a row of widgets is drawn from one texture in one call.
/// </summary>
public sealed class SizedTextures : IDisposable
{
    public const int AskedBeforeCopy = 3;
    public const int MaxSide = 1024;
    public const int PageSide = 2048;
    /// <summary>Pages kept before all of them are let go and the copies made again as they are asked for.</summary>
    public const int MaxPages = 4;

    private readonly GraphicsDevice _device;
    private readonly ConditionalWeakTable<EngineTexture, Sizes> _sizes = new();
    private readonly List<Texture2D> _pages = new();
    private readonly List<Texture2D> _retired = new();
    private ShelfPacker _packer;
    // Raised when the pages are let go: every texture's copies are made anew.
    private int _generation;

    public SizedTextures(GraphicsDevice device) => _device = device;

    private sealed class Sizes
    {
        public int Version = -1;
        public int Generation;
        public readonly Dictionary<(int W, int H), AtlasPicture> Made = new();
        public (int W, int H) Asked;
        public int Times;
    }

    /// <summary>The texture resampled to <paramref name="w"/> by <paramref name="h"/> (premultiplied) on a page, or null while that size is not settled.</summary>
    public AtlasPicture? Get(EngineTexture texture, int w, int h)
    {
        if (texture == null || w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
        var s = _sizes.GetValue(texture, _ => new Sizes());
        if (s.Version != texture.Version || s.Generation != _generation)
        {
            // A changed picture's old copies stay on their page unused until the pages are renewed.
            s.Made.Clear();
            s.Version = texture.Version;
            s.Generation = _generation;
        }
        if (s.Made.TryGetValue((w, h), out var made)) return made;
        if (s.Asked != (w, h)) { s.Asked = (w, h); s.Times = 0; }
        if (++s.Times < AskedBeforeCopy || s.Made.Count >= 4) return null;
        made = Place(Resample(texture, w, h), w, h);
        s.Made[(w, h)] = made;
        return made;
    }

    private AtlasPicture Place(byte[] pixels, int w, int h)
    {
        int x = 0, y = 0;
        if (_packer == null || !_packer.TryPlace(w, h, out x, out y))
        {
            if (_pages.Count >= MaxPages) LetPagesGo();
            _pages.Add(new Texture2D(_device, PageSide, PageSide, false, SurfaceFormat.Color));
            _packer = new ShelfPacker(PageSide);
            _packer.TryPlace(w, h, out x, out y);
        }
        var page = _pages[^1];
        var source = new Microsoft.Xna.Framework.Rectangle(x, y, w, h);
        page.SetData(0, source, pixels, 0, pixels.Length);
        return new AtlasPicture(page, source);
    }

    private void LetPagesGo()
    {
        // Widgets already queued this frame may still be drawn from them: they go when the next frame begins.
        _retired.AddRange(_pages);
        _pages.Clear();
        _packer = null;
        _generation++;
    }

    /// <summary>Called before a frame's widgets are drawn: pages let go in the last frame are disposed.</summary>
    public void BeginFrame()
    {
        foreach (var p in _retired) p.Dispose();
        _retired.Clear();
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

    public void Dispose()
    {
        BeginFrame();
        foreach (var p in _pages) p.Dispose();
        _pages.Clear();
        _packer = null;
    }
}
