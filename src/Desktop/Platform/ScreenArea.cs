namespace Desktop;

/// <summary>A rectangle on the desktop, in screen pixels, origin top left.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int CentreX => X + Width / 2;
    public int CentreY => Y + Height / 2;

    public bool Contains(ScreenArea other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;

    /// <summary>
    /// A window of <paramref name="width"/> x <paramref name="height"/> centred on (<paramref name="centreX"/>,
    /// <paramref name="centreY"/>) as near as it can be while it stays whole in this area; a window larger than the
    /// area is shrunk to it, keeping its aspect.
    /// </summary>
    public ScreenArea Place(int centreX, int centreY, int width, int height)
    {
        var (w, h) = GlLimits.Fit(width, height, (Width, Height));
        int x = Math.Clamp(centreX - w / 2, X, X + Width - w);
        int y = Math.Clamp(centreY - h / 2, Y, Y + Height - h);
        return new ScreenArea(x, y, w, h);
    }
}
