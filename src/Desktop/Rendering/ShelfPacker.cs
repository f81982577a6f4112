namespace Desktop;

/// <summary>
/// Places rectangles on a square page in rows ("shelves"): each goes at the end of the first shelf tall enough
/// with room left, or on a new shelf below. Nothing is ever taken back; a full page is replaced as a whole.
/// </summary>
public sealed class ShelfPacker
{
    public const int Gap = 1;

    private readonly List<(int Y, int Height, int UsedWidth)> _shelves = new();
    private int _bottom;

    public ShelfPacker(int side) => Side = side;

    public int Side { get; }

    /// <summary>Where a <paramref name="w"/> by <paramref name="h"/> rectangle goes (top left), or false when the page has no room.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Side || h > Side) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf much taller than the picture would waste its height: those go on a shelf of their own.
            if (h > s.Height || h < s.Height / 2 || s.UsedWidth + w > Side) continue;
            x = s.UsedWidth;
            y = s.Y;
            _shelves[i] = s with { UsedWidth = s.UsedWidth + w + Gap };
            return true;
        }
        if (_bottom + h > Side) return false;
        x = 0;
        y = _bottom;
        _shelves.Add((_bottom, h, w + Gap));
        _bottom += h + Gap;
        return true;
    }
}
