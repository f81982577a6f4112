/*
 * Checks how SystemFonts finds a regular and a bold typeface on the running machine and gets font
 * bytes from them. Find is driven with made-up family names to force each fallback in turn: first
 * a font file, then whatever the font manager offers. The collection test wraps a real font in a
 * hand-built collection with CollectionOf and expects SingleFont to cut it out again. Most tests
 * start from SystemFonts.Regular, so they need a machine with at least one usable font.
 */
using System.Buffers.Binary;
using PetGame.Content.Sprites;
using SkiaSharp;

namespace Game.Tests.Content;

public class SystemFontsTests
{
    [Fact]
    public void The_regular_and_bold_faces_are_found_through_the_font_manager_and_give_font_data()
    {
        var regular = SystemFonts.Regular;
        var bold = SystemFonts.Bold;
        Assert.Equal(regular.FamilyName, bold.FamilyName);
        // Guards against a lookup that returns the regular face for both styles, which a
        // comparison of family names alone would let through.
        Assert.True(bold.FontWeight > regular.FontWeight, $"bold weighs {bold.FontWeight}, regular {regular.FontWeight}");
        Assert.NotNull(SystemFonts.UsableData(regular));
    }

    [Fact]
    public void Families_the_system_lacks_fall_back_to_the_usual_files_then_to_the_managers_own_face()
    {
        var lacking = new[] { "No Such Family 1", "No Such Family 2" };
        string file = Path.Combine(Path.GetTempPath(), $"font-{Guid.NewGuid():N}.ttf");
        // Writes the regular face's own bytes under a unique temporary name, so the file fallback
        // is tested without relying on an installed font's path. The missing path listed before it
        // below must be skipped, not end the search.
        File.WriteAllBytes(file, SystemFonts.UsableData(SystemFonts.Regular));
        try
        {
            var fromFile = SystemFonts.Find(SKFontManager.Default, SKFontStyle.Normal, lacking, new[] { "/no/such/font.ttf", file });
            Assert.Equal(SystemFonts.Regular.FamilyName, fromFile?.FamilyName);
        }
        finally { File.Delete(file); }

        var face = SystemFonts.Find(SKFontManager.Default, SKFontStyle.Bold, lacking, new[] { "/no/such/font.ttf" });
        Assert.NotNull(face);
        Assert.NotNull(SystemFonts.UsableData(face));
    }

    [Theory]
    [InlineData("windows", "Segoe UI")]
    [InlineData("macos", "Helvetica Neue")]
    [InlineData("linux", "DejaVu Sans")]
    public void Each_system_tries_its_usual_sans_serif_first(string system, string first) =>
        Assert.Equal(first, SystemFonts.FamiliesFor(system)[0]);

    [Fact]
    public void A_face_of_a_font_collection_is_cut_out_as_a_font_of_its_own()
    {
        var font = SystemFonts.UsableData(SystemFonts.Regular);
        // A plain font comes back as the very same array, with no copy, so a caller that changes
        // the result changes its input too.
        Assert.Same(font, SystemFonts.SingleFont(font, 0));

        var collection = CollectionOf(font);
        var cut = SystemFonts.SingleFont(collection, 0);
        using var face = SKTypeface.FromData(SKData.CreateCopy(cut));
        Assert.Equal(SystemFonts.Regular.FamilyName, face?.FamilyName);
        using var paint = new SKFont(face, 20);
        // Being able to open the cut font isn't enough: with wrong table offsets the glyph widths
        // could be lost. Four letters at size 20 must measure more than 20 wide.
        Assert.True(paint.MeasureText("PLAY") > 20);

        // The collection holds one face, so index 1 is out of range and gives null. So do bytes
        // that are no font at all.
        Assert.Null(SystemFonts.SingleFont(collection, 1));
        Assert.Null(SystemFonts.SingleFont(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }, 0));
    }

    /// <summary>A collection of one face: its header in front of the font, the table offsets moved by the header.</summary>
    private static byte[] CollectionOf(byte[] font)
    {
        // Four fields of four bytes: the tag, the version, the number of faces and the offset of
        // the only face, which is this same 16.
        const int header = 16;
        var ttc = new byte[header + font.Length];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), header);
        font.CopyTo(ttc, header);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            // Table records start 12 bytes into the font, take 16 bytes each and keep their offset
            // at byte 8; for table 2 that is 16 + 12 + 32 + 8 = 68. Collection offsets count from
            // the start of the whole file, so each one grows by the header.
            var offset = ttc.AsSpan(header + 12 + 16 * t + 8);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + header);
        }
        return ttc;
    }
}
