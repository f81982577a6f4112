using Engine.Audio;
using Engine.Core;
using PetGame.Content.Names;
using PetGame.Content.Sounds;
using static PetGame.Content.Sounds.Dsp;

namespace PetGame.Content.Outdoor;

/// <summary>The outdoor scene's own sounds, synthesized on first use: birdsong over the landscape and the whoosh of the view sliding in.</summary>
public static class OutdoorSounds
{
    public static readonly IReadOnlyList<string> Names = new[] { OutdoorNames.BirdsongSound, OutdoorNames.WhooshSound };

    /// <summary>Registers each sound as the asset "sound:NAME", made when first played.</summary>
    public static void Register(ResourceCatalog resources)
    {
        resources.SetAsset(ContentKit.SoundPrefix + OutdoorNames.BirdsongSound, new Lazy<SoundClip>(() => new SoundClip(OutdoorNames.BirdsongSound, Birdsong(), 1, Rate)));
        resources.SetAsset(ContentKit.SoundPrefix + OutdoorNames.WhooshSound, new Lazy<SoundClip>(() => new SoundClip(OutdoorNames.WhooshSound, Whoosh(), 1, Rate)));
    }

    /// <summary>Eight seconds of chirps and trills from a few birds, looping seamlessly.</summary>
    internal static float[] Birdsong()
    {
        const double seconds = 8;
        int loop = Frames(seconds);
        var b = new float[loop + Frames(1)];
        uint seed = 0x5EED1234;
        double t = 0.2;
        while (t < seconds)
        {
            double pitch = 2600 + 1400 * Random01(ref seed);
            int notes = 2 + (int)(4 * Random01(ref seed));
            bool trill = Random01(ref seed) > 0.6;
            for (int n = 0; n < notes; n++)
            {
                double len = trill ? 0.045 : 0.09 + 0.05 * Random01(ref seed);
                double up = trill ? 1.15 : 1.5;
                double f0 = pitch * (1 + 0.08 * n);
                Tone(b, t, len, x => f0 * (1 + (up - 1) * x / len), 0.25, Wave.Sine, (x, d) => Math.Sin(Math.PI * x / d));
                t += len + (trill ? 0.015 : 0.05);
            }
            t += 0.3 + 1.1 * Random01(ref seed);
        }
        var result = WrapTail(b, loop);
        Normalize(result, 0.35f);
        return result;
    }

    /// <summary>Air rushing past: noise whose band sweeps up and back down over 0.8 s.</summary>
    internal static float[] Whoosh()
    {
        var b = new float[Frames(0.8)];
        uint seed = 0xA11CE;
        Noise(b, 0, 0.8, 1, x => 300 + 2200 * Math.Sin(Math.PI * x / 0.8), FilterMode.Band, 1.2, (x, d) => Math.Pow(Math.Sin(Math.PI * x / d), 2), ref seed);
        Normalize(b, 0.5f);
        Edges(b);
        return b;
    }
}
