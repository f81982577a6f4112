namespace Engine.Core;

/// <summary>
/// The game's screen: a virtual resolution the game lays itself out in (720x1280 portrait, 1280x720 landscape).
/// Hosts map their window onto it with letterboxing, so screen coordinates are the same everywhere.
/// </summary>
public sealed class ScreenInfo
{
    public const int ShortSide = 720;
    public const int LongSide = 1280;
    private ScreenOrientation _orientation = ScreenOrientation.Portrait;

    public ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            OrientationChanged?.Invoke(value);
        }
    }

    public int Width => _orientation == ScreenOrientation.Portrait ? ShortSide : LongSide;
    public int Height => _orientation == ScreenOrientation.Portrait ? LongSide : ShortSide;
    /// <summary>Keep the display from sleeping while the game runs.</summary>
    public bool KeepAwake { get; set; }
    public event Action<ScreenOrientation> OrientationChanged;
}
