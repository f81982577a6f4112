using Engine.Recording;

namespace Desktop.Recording;

/// <summary>
/// Fits a picture of one shape into a frame of another (a recording started in portrait that meets a landscape
/// scene): scaled to fit whole, centred, black around, each pixel the mean of the source pixels it covers.
/// </summary>
public static class FrameLetterbox
{
    /// <summary>Where the picture lands in the frame.</summary>
    public static (int X, int Y, int Width, int Height) Place(int srcW, int srcH, int dstW, int dstH)
    {
        double scale = Math.Min(dstW / (double)srcW, dstH / (double)srcH);
        int w = Math.Clamp((int)Math.Round(srcW * scale), 1, dstW), h = Math.Clamp((int)Math.Round(srcH * scale), 1, dstH);
        return ((dstW - w) / 2, (dstH - h) / 2, w, h);
    }

    /// <summary>Fits <paramref name="src"/> into <paramref name="dst"/>, whose rows go from the top down.</summary>
    public static void Fit(VideoFrame src, VideoFrame dst)
    {
        if (src.Width == dst.Width && src.Height == dst.Height)
        {
            // Same shape: only the rows' order may differ.
            int stride = src.Width * 4;
            for (int y = 0; y < src.Height; y++)
                Buffer.BlockCopy(src.Pixels, (src.BottomUp ? src.Height - 1 - y : y) * stride, dst.Pixels, y * stride, stride);
            return;
        }
        Array.Clear(dst.Pixels);
        var (x0, y0, w, h) = Place(src.Width, src.Height, dst.Width, dst.Height);
        var s = src.Pixels;
        var d = dst.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy0 = y * src.Height / h, sy1 = Math.Max(sy0 + 1, (y + 1) * src.Height / h);
            int row = ((y0 + y) * dst.Width + x0) * 4;
            for (int x = 0; x < w; x++)
            {
                int sx0 = x * src.Width / w, sx1 = Math.Max(sx0 + 1, (x + 1) * src.Width / w);
                int b = 0, g = 0, r = 0, n = 0;
                for (int sy = sy0; sy < sy1; sy++)
                for (int sx = sx0, i = ((src.BottomUp ? src.Height - 1 - sy : sy) * src.Width + sx0) * 4; sx < sx1; sx++, i += 4)
                {
                    b += s[i]; g += s[i + 1]; r += s[i + 2]; n++;
                }
                int o = row + x * 4;
                d[o] = (byte)(b / n); d[o + 1] = (byte)(g / n); d[o + 2] = (byte)(r / n); d[o + 3] = 255;
            }
        }
    }
}
