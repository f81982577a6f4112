using Desktop.Recording;
using Engine.Recording;

namespace Desktop.Tests.Recording;

public class FrameLetterboxTests
{
    /// <summary>A picture whose first row in memory is white and the rest black.</summary>
    private static VideoFrame FirstRowWhite(int w, int h, bool bottomUp)
    {
        var f = new VideoFrame(w, h) { BottomUp = bottomUp };
        Array.Fill(f.Pixels, (byte)255, 0, w * 4);
        return f;
    }

    private static byte Blue(VideoFrame f, int x, int y) => f.Pixels[(y * f.Width + x) * 4];

    [Theory]
    [InlineData(false, 0)] // render targets: the first row is the top
    [InlineData(true, 3)]  // the window's framebuffer: the first row is the bottom
    public void Rows_come_out_top_first_whichever_way_they_were_read(bool bottomUp, int whiteRow)
    {
        var dst = new VideoFrame(4, 4);
        FrameLetterbox.Fit(FirstRowWhite(4, 4, bottomUp), dst);
        for (int y = 0; y < 4; y++) Assert.Equal(y == whiteRow ? 255 : 0, Blue(dst, 1, y));
    }

    [Fact]
    public void A_landscape_picture_fits_a_portrait_frame_centred_with_black_bands()
    {
        Assert.Equal((0, 437, 720, 405), FrameLetterbox.Place(1280, 720, 720, 1280));
        Assert.Equal((437, 0, 405, 720), FrameLetterbox.Place(720, 1280, 1280, 720));
        var src = new VideoFrame(16, 8);
        Array.Fill(src.Pixels, (byte)200);
        var dst = new VideoFrame(8, 16);
        Array.Fill(dst.Pixels, (byte)77); // what was there before goes
        FrameLetterbox.Fit(src, dst);
        Assert.Equal(new byte[] { 0, 200, 200, 200, 200, 0 }, new[] { 5, 6, 7, 8, 9, 10 }.Select(y => Blue(dst, 3, y)).ToArray());
    }
}
