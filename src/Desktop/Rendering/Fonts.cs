using System.Diagnostics;
using Engine.Core;
using FontStashSharp;

namespace Desktop;

/// <summary>Finds a TrueType font on the system and hands out FontStashSharp fonts by pixel size.</summary>
public sealed class Fonts
{
    private static readonly string[] WellKnown =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };

    private readonly FontSystem _system;
    private readonly Dictionary<int, SpriteFontBase> _bySize = new();

    private Fonts(FontSystem system, string path)
    {
        _system = system;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The fonts, or null (logged) when no TrueType font could be found.</summary>
    public static Fonts Load()
    {
        foreach (var path in Candidates())
        {
            try
            {
                var fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1 });
                fs.AddFont(File.ReadAllBytes(path));
                Log.Info($"Font: {path}");
                return new Fonts(fs, path);
            }
            catch (Exception e) { Log.Warning($"Font {path} unusable: {e.Message}"); }
        }
        Log.Error("No TrueType font found (install fonts-dejavu-core); text will not be drawn.");
        return null;
    }

    private static IEnumerable<string> Candidates()
    {
        string matched = null;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using var p = Process.Start(psi);
            matched = p!.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
        }
        catch { /* no fontconfig: fall back to the usual places */ }
        if (!string.IsNullOrEmpty(matched) && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) yield return matched;
        foreach (var w in WellKnown) if (File.Exists(w)) yield return w;
    }

    public SpriteFontBase Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 4, 400);
        if (!_bySize.TryGetValue(size, out var f)) _bySize[size] = f = _system.GetFont(size);
        return f;
    }
}
