using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// The game's window driven with xdotool: a pointer that moves in small relative steps, as a mouse does, or jumps
/// to each point and presses there, as touch screens, pens and remote desktops do; and pictures of the window.
/// </summary>
public sealed class XPointer
{
    public readonly string Window;
    private readonly bool _jumps;
    private (int X, int Y)? _at;

    private XPointer(string window, bool jumps) => (Window, _jumps) = (window, jumps);

    /// <summary>The game's window, focused.</summary>
    public static XPointer Find(GameProcess game, bool jumps)
    {
        string window = Xdotool.GameWindow(game);
        Xdotool.Run("windowfocus", "--sync", window);
        return new XPointer(window, jumps);
    }

    /// <summary>Moves to a point of the window, in eight relative steps or in one jump.</summary>
    public XPointer MoveTo(int x, int y)
    {
        if (_jumps || _at is not { } from) Xdotool.Run("mousemove", "--window", Window, $"{x}", $"{y}");
        else
            for (int i = 1; i <= 8; i++)
            {
                int dx = (x - from.X) * i / 8 - (x - from.X) * (i - 1) / 8, dy = (y - from.Y) * i / 8 - (y - from.Y) * (i - 1) / 8;
                Xdotool.Run("mousemove_relative", "--", $"{dx}", $"{dy}");
                Thread.Sleep(20);
            }
        _at = (x, y);
        Thread.Sleep(100);
        return this;
    }

    public XPointer Down() { Xdotool.Run("mousedown", "1"); Thread.Sleep(100); return this; }
    public XPointer Up() { Xdotool.Run("mouseup", "1"); Thread.Sleep(100); return this; }
    public XPointer Click() { Xdotool.Run("click", "1"); Thread.Sleep(100); return this; }

    /// <summary>A picture of the window as it is on the screen now.</summary>
    public ImageResult Grab(string path)
    {
        var geometry = Xdotool.Run("getwindowgeometry", "--shell", Window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        Xdotool.RunTool("ffmpeg", "-loglevel", "error", "-y", "-f", "x11grab", "-video_size", $"{geometry["WIDTH"]}x{geometry["HEIGHT"]}",
            "-i", $"{Environment.GetEnvironmentVariable("DISPLAY")}+{geometry["X"]},{geometry["Y"]}", "-frames:v", "1", path);
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>How much a square of the window around a point differs between two pictures: the mean of the channels' differences, 0 to 255.</summary>
    public static double Difference(ImageResult a, ImageResult b, int x, int y, int half = 20)
    {
        double sum = 0;
        int n = 0;
        for (int py = Math.Max(0, y - half); py < Math.Min(a.Height, y + half); py++)
            for (int px = Math.Max(0, x - half); px < Math.Min(a.Width, x + half); px++)
                for (int c = 0; c < 3; c++, n++)
                {
                    int i = (py * a.Width + px) * 4 + c;
                    sum += Math.Abs(a.Data[i] - b.Data[i]);
                }
        return n == 0 ? 0 : sum / n;
    }
}
