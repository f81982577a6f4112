using Engine.Rendering;

namespace Desktop.Tests;

public class SizedTexturesTests
{
    [Fact]
    public void A_shrunk_picture_is_filtered_in_premultiplied_colour_so_clear_pixels_leave_no_dark_fringe()
    {
        // An opaque white column beside a clear black one, halved in width.
        var rgba = new byte[]
        {
            255, 255, 255, 255, 0, 0, 0, 0,
            255, 255, 255, 255, 0, 0, 0, 0,
        };
        var px = SizedTextures.Resample(new Texture(2, 2, rgba), 1, 1);
        // Half covered, and white where covered: premultiplied, colour equals alpha.
        Assert.InRange(px[3], 120, 135);
        Assert.Equal(new[] { px[3], px[3], px[3] }, new[] { px[0], px[1], px[2] });
    }

    [Fact]
    public void A_picture_at_its_own_size_keeps_its_pixels()
    {
        var rgba = new byte[] { 10, 20, 30, 255, 200, 100, 50, 255, 0, 0, 0, 0, 255, 0, 0, 128 };
        Assert.Equal(GpuCache.Premultiply(rgba), SizedTextures.Resample(new Texture(2, 2, rgba), 2, 2));
    }
}
