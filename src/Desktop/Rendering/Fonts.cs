using Engine.Core;
using FontStashSharp;
using PetGame.Content.Sprites;

namespace Desktop;

/// <summary>The system's regular face (as <see cref="SystemFonts"/> finds it) as FontStashSharp fonts by pixel size.</summary>
public sealed class Fonts
{
    private readonly FontSystem _system;
    private readonly Dictionary<int, SpriteFontBase> _bySize = new();

    private Fonts(FontSystem system, string family)
    {
        _system = system;
        Family = family;
    }

    /// <summary>The family the text is drawn in.</summary>
    public string Family { get; }

    /// <summary>The fonts, or null (logged) when the system gives no usable font.</summary>
    public static Fonts Load()
    {
        var face = SystemFonts.Regular;
        try
        {
            var data = face != null ? SystemFonts.UsableData(face) : null;
            if (data != null)
            {
                var fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 1, KernelHeight = 1 });
                fs.AddFont(data);
                return new Fonts(fs, face.FamilyName);
            }
        }
        catch (Exception e) { Log.Warning($"Font {face?.FamilyName} unusable: {e.Message}"); }
        Log.Error("No usable TrueType font on this system; text will not be drawn.");
        return null;
    }

    public SpriteFontBase Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 4, 400);
        if (!_bySize.TryGetValue(size, out var f)) _bySize[size] = f = _system.GetFont(size);
        return f;
    }
}
