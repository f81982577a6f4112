using Engine.Core;
using Engine.Rendering;

namespace PetGame.Content.Pets;

/// <summary>
/// The small grey textures the pets' coats are multiplied by: fur strands for the cat and the dog, rows of
/// feathers for the owl, soft scales for the turtle. Each wraps once around a round shape (u around, v from the
/// top down), joins seamlessly where u wraps, and is a little darker towards the bottom, like light from above.
/// </summary>
public static class PetSkins
{
    public const int Width = 256, Height = 128;

    public static Texture For(Runtime rt, PetKind kind)
    {
        string name = kind switch { PetKind.Owl => "feathers", PetKind.Turtle => "scales", _ => "fur" };
        Texture Make() => kind switch { PetKind.Owl => Feathers(), PetKind.Turtle => Scales(), _ => Fur() };
        return rt == null ? Make() : rt.Resources.Asset("texture:pet/" + name, Make);
    }

    /// <summary>Short soft strands: noise stretched along v, in two sizes, with a fine grain over it.</summary>
    public static Texture Fur() => Make("pet/fur", (x, y) =>
    {
        float n = Noise(x, y, 4, 18) * 0.55f + Noise(x, y, 2, 8) * 0.3f + Noise(x, y, 1, 3) * 0.15f;
        return 0.94f + 0.1f * (n - 0.5f);
    });

    /// <summary>Staggered rows of rounded feather tips, each with a darker edge.</summary>
    public static Texture Feathers() => Make("pet/feathers", (x, y) =>
    {
        const int across = 24, rows = 12;
        float cy = y / (float)Height * rows;
        int row = (int)cy;
        float cx = x / (float)Width * across + (row % 2) * 0.5f;
        float fx = cx - MathF.Floor(cx) - 0.5f, fy = cy - row;
        // A tip hangs from each cell's top: distance from its rounded lower edge.
        float edge = fx * fx * 2.2f + fy;
        float rim = Math.Clamp(1 - MathF.Abs(edge - 0.9f) / 0.16f, 0, 1);
        float shaft = Math.Clamp(1 - MathF.Abs(fx) / 0.04f, 0, 1) * 0.4f;
        return 0.97f - 0.14f * rim - 0.04f * shaft + 0.03f * fy;
    });

    /// <summary>Soft rounded scales, lighter in the middle.</summary>
    public static Texture Scales() => Make("pet/scales", (x, y) =>
    {
        const int across = 32, rows = 16;
        float cy = y / (float)Height * rows;
        int row = (int)cy;
        float cx = x / (float)Width * across + (row % 2) * 0.5f;
        float fx = cx - MathF.Floor(cx) - 0.5f, fy = cy - row - 0.5f;
        float d = MathF.Sqrt(fx * fx + fy * fy) * 2;
        return 0.985f - 0.05f * Math.Clamp(d * d, 0, 1);
    });

    /// <summary>
    /// Smooth value noise in 0..1 over cells of <paramref name="cellW"/> by <paramref name="cellH"/> pixels; the
    /// cells wrap round in x, so the texture joins up where u wraps.
    /// </summary>
    static float Noise(int x, int y, int cellW, int cellH)
    {
        int across = Width / cellW;
        float fx = x / (float)cellW, fy = y / (float)cellH;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float H(int i, int j) => Hash(((i % across) + across) % across, j);
        float top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * tx;
        float bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Hash(int i, int j)
    {
        uint h = (uint)(i * 374761393 + j * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Texture Make(string name, Func<int, int, float> shade)
    {
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            // Light from above: a touch darker towards the bottom of the shape.
            float light = 1.02f - 0.14f * (y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                byte g = (byte)Math.Clamp(MathF.Round(255 * shade(x, y) * light), 0, 255);
                int i = (y * Width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = g;
                px[i + 3] = 255;
            }
        }
        return new Texture(Width, Height, px, name);
    }
}
