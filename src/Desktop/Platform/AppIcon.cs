using SkiaSharp;

namespace Desktop;

/// <summary>
/// The game's icon, drawn here: a cream cat's face on a teal tile, with the two arcs of an echo beside it. Used for
/// the window, and written as PNG, ICO and ICNS files for the release (tools/ReleaseArt).
/// </summary>
public static class AppIcon
{
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icon as unpremultiplied RGBA bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] Rgba(int size)
    {
        using var bitmap = Draw(size);
        return bitmap.Bytes;
    }

    public static byte[] Png(int size)
    {
        using var bitmap = Draw(size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A Windows icon holding each of <see cref="IcoSizes"/> as PNG.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((short)0); w.Write((short)1); w.Write((short)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int s = IcoSizes[i];
            w.Write((byte)(s >= 256 ? 0 : s)); w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((short)1); w.Write((short)32);
            w.Write(images[i].Length); w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var png in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The PNG sizes of the macOS icon and their type codes in an icns file.</summary>
    public static readonly (int Size, string Type)[] IcnsSizes = { (32, "ic11"), (64, "ic12"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10") };

    /// <summary>A macOS icon (.icns) holding each of <see cref="IcnsSizes"/> as PNG; the file's numbers are big-endian.</summary>
    public static byte[] Icns()
    {
        var images = IcnsSizes.Select(e => (e.Type, Png: Png(e.Size))).ToList();
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var file = new byte[total];
        void Head(int at, string type, int length)
        {
            System.Text.Encoding.ASCII.GetBytes(type, 0, 4, file, at);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
        }
        Head(0, "icns", total);
        int offset = 8;
        foreach (var (type, png) in images)
        {
            Head(offset, type, 8 + png.Length);
            png.CopyTo(file, offset + 8);
            offset += 8 + png.Length;
        }
        return file;
    }

    private static SKPath Triangle(float ax, float ay, float bx, float by, float cx, float cy) =>
        SKPath.ParseSvgPathData(FormattableString.Invariant($"M {ax} {ay} L {bx} {by} L {cx} {cy} Z"));

    private static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 256f);
        using var paint = new SKPaint { IsAntialias = true };

        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            new[] { new SKColor(0x4F, 0xC3, 0xC0), new SKColor(0x1E, 0x7F, 0x9A) }, SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(8, 8, 248, 248), 52, 52, paint);
        paint.Shader = null;

        var fur = new SKColor(0xFF, 0xF1, 0xD6);
        var ink = new SKColor(0x3A, 0x2C, 0x2A);
        paint.Color = fur;
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = Triangle(112 + side * 58, 92, 112 + side * 70, 38, 112 + side * 20, 70);
            canvas.DrawPath(ear, paint);
        }
        canvas.DrawOval(new SKRect(44, 62, 180, 196), paint);

        paint.Color = ink;
        canvas.DrawOval(new SKRect(80, 106, 98, 130), paint);
        canvas.DrawOval(new SKRect(126, 106, 144, 130), paint);
        paint.Color = new SKColor(0xF2, 0x8A, 0x9A);
        using (var nose = Triangle(104, 140, 120, 140, 112, 150)) canvas.DrawPath(nose, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeWidth = 5;
        paint.Color = ink;
        canvas.DrawArc(new SKRect(96, 142, 112, 166), 0, 180, false, paint);
        canvas.DrawArc(new SKRect(112, 142, 128, 166), 0, 180, false, paint);

        // The echo: two arcs going out from the cat's cheek.
        paint.Color = SKColors.White;
        paint.StrokeWidth = 12;
        canvas.DrawArc(new SKRect(150, 96, 214, 172), -50, 100, false, paint);
        paint.StrokeWidth = 10;
        canvas.DrawArc(new SKRect(160, 72, 244, 196), -45, 90, false, paint);
        canvas.Flush();
        return bitmap;
    }
}
