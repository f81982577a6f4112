/*
 * Checks that ShelfPacker keeps pictures inside the page and apart, refuses sizes that cannot fit,
 * and lines up equal sizes in one row.
 */
namespace Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Pictures_never_overlap_and_a_full_page_says_so()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        // A fixed seed gives the same sizes on each run, so a failure can be repeated.
        var rng = new Random(7);
        while (true)
        {
            int w = rng.Next(8, 90), h = rng.Next(8, 90);
            if (!packer.TryPlace(w, h, out int x, out int y)) break;
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h, $"({x},{y},{w},{h}) overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // Keeps the test from passing on a packer that refuses almost at once.
        Assert.True(placed.Count > 10);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(257, 10)]
    public void A_picture_that_cannot_fit_any_page_is_refused(int w, int h) =>
        Assert.False(new ShelfPacker(256).TryPlace(w, h, out _, out _));

    [Fact]
    public void Buttons_of_one_size_share_a_row()
    {
        var packer = new ShelfPacker(1024);
        packer.TryPlace(136, 136, out _, out int y1);
        packer.TryPlace(136, 136, out int x2, out int y2);
        // 137 is the first button's 136 pixels plus a gap of one.
        Assert.Equal((137, y1), (x2, y2));
    }
}
