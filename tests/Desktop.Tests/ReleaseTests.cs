/*
 * Checks release output without starting the game: the bytes of the icon file, the text of the
 * desktop entry and the arithmetic that fits a window to the GL limits.
 */
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>What the release carries: the icon file Windows reads, the desktop entry, and a window the GL device can draw.</summary>
public class ReleaseTests
{
    [Fact]
    public void The_icon_file_holds_each_size_as_a_picture_of_that_size()
    {
        var ico = AppIcon.Ico();
        using var r = new BinaryReader(new MemoryStream(ico));
        // An ICO file opens with a reserved 0, then type 1 for icons, then the picture count. The
        // directory entries follow directly, so the reads must stay in this order.
        Assert.Equal((0, 1), (r.ReadInt16(), r.ReadInt16()));
        int count = r.ReadInt16();
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            int w = r.ReadByte(), h = r.ReadByte();
            r.ReadBytes(6);
            int bytes = r.ReadInt32(), offset = r.ReadInt32();
            var img = ImageResult.FromMemory(ico.AsSpan(offset, bytes).ToArray(), ColorComponents.RedGreenBlueAlpha);
            int size = AppIcon.IcoSizes[i];
            Assert.Equal((size, size), (img.Width, img.Height));
            // Width and height are single bytes in the entry, so 256 cannot be stored and is
            // written as 0.
            Assert.Equal(size >= 256 ? (0, 0) : (size, size), (w, h));
            int centre = (size / 2 * size + size / 2) * 4;
            Assert.Equal(255, img.Data[centre + 3]); // the face is opaque
        }
    }

    [Fact]
    public void The_desktop_entry_names_the_game_as_its_menu_does()
    {
        var entry = ReleaseNames.DesktopEntry("/opt/game/PetGame.Desktop");
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // The newlines on both sides make the match cover a whole line, not part of a longer
        // value.
        Assert.Contains("\nName=Echo & Friends\n", entry);
        Assert.Contains("\nExec=/opt/game/PetGame.Desktop\n", entry);
        Assert.Contains($"\nIcon={ReleaseNames.Id}\n", entry);
    }

    [Theory]
    [InlineData(540, 960, 16384, 16384, 540, 960)]
    [InlineData(16384, 16384, 8192, 8192, 8192, 8192)]
    [InlineData(9000, 16000, 8192, 8192, 4608, 8192)]   // the aspect is kept
    public void A_window_larger_than_the_gl_device_draws_is_shrunk_to_fit(int w, int h, int maxW, int maxH, int ew, int eh)
    {
        // For 9000x16000 the height is the tighter limit: 8192 / 16000 = 0.512, and 9000 × 0.512 =
        // 4608.
        Assert.Equal((ew, eh), GlLimits.Fit(w, h, (maxW, maxH)));
        // Without known limits the size passes through unchanged.
        Assert.Equal((w, h), GlLimits.Fit(w, h, null));
    }
}
