using Engine.Services;

namespace Desktop;

/// <summary>
/// Where the player left the window: its centre on the desktop and its size as it stands upright (portrait), kept in
/// the stored settings between runs. Full screen is kept by the settings' own full-screen switch.
/// </summary>
public sealed record WindowPlace(int CentreX, int CentreY, int Width, int Height)
{
    public const string CentreXKey = "WindowCentreX", CentreYKey = "WindowCentreY", WidthKey = "WindowWidth", HeightKey = "WindowHeight";

    /// <summary>The place stored last, or null when none is stored or its size is not one a window can have.</summary>
    public static WindowPlace Load(StoredSettings s)
    {
        if (s == null || !s.HasKey(CentreXKey) || !s.HasKey(CentreYKey) || !s.HasKey(WidthKey) || !s.HasKey(HeightKey)) return null;
        var place = new WindowPlace(s.GetInt(CentreXKey), s.GetInt(CentreYKey), s.GetInt(WidthKey), s.GetInt(HeightKey));
        return place.Width is >= Options.MinWindowSize and <= Options.MaxWindowSize
               && place.Height is >= Options.MinWindowSize and <= Options.MaxWindowSize ? place : null;
    }

    /// <summary>The place of a window shown at <paramref name="bounds"/>, upright or turned.</summary>
    public static WindowPlace Of(ScreenArea bounds) =>
        new(bounds.CentreX, bounds.CentreY, Math.Min(bounds.Width, bounds.Height), Math.Max(bounds.Width, bounds.Height));

    public void Save(StoredSettings s) =>
        s?.SetInts((CentreXKey, CentreX), (CentreYKey, CentreY), (WidthKey, Width), (HeightKey, Height));

    /// <summary>The window's size for the orientation: upright, or turned on its side.</summary>
    public (int W, int H) Size(bool portrait) => portrait ? (Width, Height) : (Height, Width);
}
