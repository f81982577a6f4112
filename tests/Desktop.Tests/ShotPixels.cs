using StbImageSharp;

namespace Desktop.Tests;

/// <summary>Brightness (0-255, the mean of red, green and blue) of the pixels of a screenshot's rectangle, rows from the top.</summary>
public static class ShotPixels
{
    public static List<double> Brightness(string png, int x0, int x1, int y0, int y1)
    {
        using var s = File.OpenRead(png);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
        var values = new List<double>((x1 - x0) * (y1 - y0));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * img.Width + x) * 3;
                values.Add((img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0);
            }
        return values;
    }
}
