using System.Buffers.Binary;
using Engine.Core;
using SkiaSharp;

namespace PetGame.Content.Sprites;

/// <summary>
/// The game's two faces, regular and bold, found through SkiaSharp's font manager (fontconfig on Linux, DirectWrite
/// on Windows, CoreText on macOS): the sans-serif families each system ships, in order, then the manager's own default.
/// The sprites draw with the faces; the window's text renderer takes the regular face's TrueType data.
/// </summary>
public static class SystemFonts
{
    private static readonly Lazy<SKTypeface> _regular = new(() => Find(SKFontStyle.Normal, "regular"));
    private static readonly Lazy<SKTypeface> _bold = new(() => Find(SKFontStyle.Bold, "bold"));

    public static SKTypeface Regular => _regular.Value;
    public static SKTypeface Bold => _bold.Value;

    /// <summary>The families tried first on each system, most usual first.</summary>
    public static IReadOnlyList<string> FamiliesFor(string system) => system switch
    {
        "windows" => new[] { "Segoe UI", "Arial", "Tahoma", "Verdana" },
        "macos" => new[] { "Helvetica Neue", "Helvetica", "Arial", "Avenir" },
        _ => new[] { "DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans", "sans-serif" },
    };

    public static string ThisSystem => OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";

    /// <summary>The first of <paramref name="families"/> the manager has, else its default face for the style; null when it has none.</summary>
    public static SKTypeface Find(SKFontManager manager, SKFontStyle style, IEnumerable<string> families)
    {
        foreach (var family in families)
        {
            var face = manager.MatchFamily(family, style);
            if (face != null && UsableData(face) != null) return face;
            face?.Dispose();
        }
        var fallback = manager.MatchFamily(null, style) ?? SKTypeface.Default;
        return fallback != null && UsableData(fallback) != null ? fallback : null;
    }

    private static SKTypeface Find(SKFontStyle style, string which)
    {
        var face = Find(SKFontManager.Default, style, FamiliesFor(ThisSystem));
        if (face == null)
        {
            Log.Error($"No {which} font found on this system; text will not be drawn.");
            return SKTypeface.Default;
        }
        Log.Info($"Font ({which}): {face.FamilyName}, weight {face.FontWeight}.");
        return face;
    }

    /// <summary>
    /// The face as one TrueType or OpenType font file (a face of a collection is cut out of it), or null when the
    /// manager cannot give its data.
    /// </summary>
    public static byte[] UsableData(SKTypeface face)
    {
        using var stream = face.OpenStream(out int index);
        if (stream == null || !stream.HasLength || stream.Length < 12) return null;
        var data = new byte[stream.Length];
        if (stream.Read(data, data.Length) != data.Length) return null;
        return SingleFont(data, index);
    }

    /// <summary>
    /// <paramref name="data"/> itself when it is a single font; for a collection, a copy whose front holds the
    /// chosen face's table directory (a collection's table offsets count from the file's start, so they stay right).
    /// Null for data that is neither.
    /// </summary>
    public static byte[] SingleFont(byte[] data, int index)
    {
        if (data.Length < 12) return null;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */) return data;
        if (tag != 0x74746366 /* ttcf */) return null;
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (index < 0 || index >= count || 12 + 4 * (long)(index + 1) > data.Length) return null;
        int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
        if (dir < 0 || dir + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(dir + 4));
        int size = 12 + 16 * tables;
        if (dir + size > data.Length) return null;
        for (int t = 0; t < tables; t++)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(dir + 12 + 16 * t + 8));
            if (offset < size) return null; // the moved directory would cover a table
        }
        var copy = (byte[])data.Clone();
        Buffer.BlockCopy(data, dir, copy, 0, size);
        return copy;
    }
}
