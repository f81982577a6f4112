using System.Buffers.Binary;
using Engine.Core;
using SkiaSharp;

namespace PetGame.Content.Sprites;

/// <summary>
/// The game's two faces, regular and bold, found through SkiaSharp's font manager (fontconfig on Linux, DirectWrite
/// on Windows, CoreText on macOS): the sans-serif families each system ships, in order, then their files where each
/// system keeps them, then the manager's own default.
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

    /// <summary>
    /// The files of those families where each system keeps them, regular or bold: the fall-back when the font
    /// manager lists none of them (a Windows whose font registry it cannot read, as under Wine).
    /// </summary>
    public static IReadOnlyList<string> FilesFor(string system, bool bold)
    {
        string B(string regular, string boldFace) => bold ? boldFace : regular;
        if (system == "windows")
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(fonts)) fonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            return new[] { B("segoeui.ttf", "segoeuib.ttf"), B("arial.ttf", "arialbd.ttf"), B("tahoma.ttf", "tahomabd.ttf"), B("verdana.ttf", "verdanab.ttf") }
                .Select(f => Path.Combine(fonts, f)).ToArray();
        }
        if (system == "macos")
            return new[] { B("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
                B("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"), "/System/Library/Fonts/Helvetica.ttc" };
        return new[] { B("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
            B("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
            B("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf") };
    }

    public static string ThisSystem => OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";

    /// <summary>
    /// The first of <paramref name="families"/> the manager has; else the first of <paramref name="files"/> there
    /// is; else the manager's default face for the style, or any family it has; null when there is no font at all.
    /// </summary>
    public static SKTypeface Find(SKFontManager manager, SKFontStyle style, IEnumerable<string> families, IEnumerable<string> files = null)
    {
        IEnumerable<Func<SKTypeface>> candidates = families.Select(f => (Func<SKTypeface>)(() => manager.MatchFamily(f, style)))
            .Concat((files ?? Array.Empty<string>()).Select(f => (Func<SKTypeface>)(() => File.Exists(f) ? SKTypeface.FromFile(f) : null)))
            .Append(() => manager.MatchFamily(null, style))
            .Concat(manager.FontFamilies.Select(f => (Func<SKTypeface>)(() => manager.MatchFamily(f, style))));
        foreach (var candidate in candidates)
        {
            var face = candidate();
            if (face != null && UsableData(face) != null) return face;
            face?.Dispose();
        }
        return null;
    }

    private static SKTypeface Find(SKFontStyle style, string which)
    {
        var face = Find(SKFontManager.Default, style, FamiliesFor(ThisSystem), FilesFor(ThisSystem, style.Weight >= (int)SKFontStyleWeight.SemiBold));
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
