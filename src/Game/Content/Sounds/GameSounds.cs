/*
 * Turns sound names into synthesized clips. The static constructor files one recipe per name, and
 * Find renders a recipe on first request and keeps the clip in a cache that later calls share. A
 * recipe draws tones, noise and notes into a float buffer with the Dsp and Music helpers, through
 * Shot for one-shots and through EventLoop, TextureLoop or Music.Render for loops. Noise and
 * random placement start from a seed made out of the sound's name, so a clip comes out the same on
 * each render.
 */
using System.Runtime.CompilerServices;
using System.Collections.Concurrent;
using Engine.Audio;
using Engine.Core;
using PetGame.Content.Names;
using static PetGame.Content.Sounds.Dsp;

namespace PetGame.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized on first use at 44100 Hz (mono; the two music loops in stereo) and cached.
/// The room sound bank's clips carry the bank's own names; the others use dashed names.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Loop records how the samples were made and is not handed to the SoundClip, so whoever plays
    /// the clip has to ask IsLoop. Channels must agree with what Render returns.
    /// </summary>
    private sealed record Recipe(Func<float[]> Render, bool Loop, int Channels);

    /// <summary>
    /// Written only while the static constructor runs and just read afterwards; Order holds the
    /// same names in the order they were added.
    /// </summary>
    private static readonly Dictionary<string, Recipe> Recipes = new();
    private static readonly List<string> Order = new();
    /// <summary>
    /// Holds Lazy values because GetOrAdd may run its factory more than once when threads race.
    /// Only the stored Lazy is ever asked for its value, so a clip is still rendered once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<SoundClip>> Cache = new();

    /// <summary>
    /// A sound marked loop has to come from a render whose end meets its start, and one without the
    /// mark goes through Shot, which fades both ends. A name added twice throws here, and that
    /// makes the whole class unusable, not just the one sound.
    /// </summary>
    static GameSounds()
    {
        // room sound bank
        Add(SoundNames.Snoring, Snoring, loop: true);
        Add(SoundNames.Fart, Fart);
        Add(SoundNames.Yippee, Yippee);
        Add(SoundNames.Brush, Brush, loop: true);
        Add(SoundNames.Tickling, Tickling);
        Add(SoundNames.Loo, Loo);
        Add(SoundNames.Jump, Jump);
        Add(SoundNames.Flush, Flush);
        Add(SoundNames.Gym, Gym, loop: true);
        Add(SoundNames.Slap, Slap);
        Add(SoundNames.Punch, Punch);
        Add(SoundNames.Dance, Dance, loop: true);
        Add(SoundNames.HeadHit, HeadHit);
        Add(SoundNames.WakeUp, WakeUp);
        Add(SoundNames.Towel, Towel);

        // music and the fairy game
        Add(SoundNames.MenuMusic, MenuMusic, loop: true, channels: 2);
        // Two channels go with the true passed to Music.Render in MenuMusic and MiniGameMusic; the
        // songs that pass false are registered with the default single channel. Changing one side
        // alone would make the clip misread its samples.
        Add(SoundNames.MiniGameMusic, MiniGameMusic, loop: true, channels: 2);
        Add(SoundNames.FairyFly, FairyFly);
        Add(SoundNames.FairyWin, FairyWin);

        // rooms and props
        Add(SoundNames.BedRoomAmbience, BedroomAmbience, loop: true);
        Add(SoundNames.TvSwitch, TvSwitch);
        Add(SoundNames.TvJingle, TvJingle, loop: true);
        Add(SoundNames.ToySqueak, ToySqueak);
        Add(SoundNames.ToyRattle, ToyRattle);
        Add(SoundNames.ToyMusicBox, ToyMusicBox);
        Add(SoundNames.Sponge, Sponge);
        Add(SoundNames.Shower, Shower, loop: true);
        Add(SoundNames.SoapBubbles, SoapBubbles);
        Add(SoundNames.DoorCreak, DoorCreak);
        Add(SoundNames.CupboardOpen, CupboardOpen);

        // outdoor scene
        Add(SoundNames.Rain, Rain, loop: true);
        Add(SoundNames.SnowWind, SnowWind, loop: true);
        Add(SoundNames.Thunder, Thunder);
        Add(SoundNames.Waterfall, Waterfall, loop: true);
        Add(SoundNames.TreeGrow, TreeGrow);
        Add(SoundNames.Butterflies, Butterflies);
        Add(SoundNames.DinoRoar, DinoRoar);
        Add(SoundNames.DinoSteps, DinoSteps, loop: true);
        Add(SoundNames.PetScream, PetScream);

        // interface
        Add(SoundNames.Coin, Coin);
        Add(SoundNames.Click, Click);
        Add(SoundNames.StarReward, StarReward);
    }

    public static IReadOnlyList<string> Names => Order;

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; through it
    /// IsLoop and Find accept null as well.
    /// </summary>
    public static bool Has(string name) => name != null && Recipes.ContainsKey(name);

    /// <summary>True for the clips made to be played with looping on (their end runs straight into their start).</summary>
    public static bool IsLoop(string name) => Has(name) && Recipes[name].Loop;

    /// <summary>The clip by name, made once and shared; an unknown name is an error naming it.</summary>
    public static SoundClip Get(string name) =>
        Find(name) ?? throw new MissingContentException("sound", name ?? "(none)", nameof(GameSounds));

    /// <summary>The clip by name, or null for a name the game has no sound for.</summary>
    public static SoundClip Find(string name)
    {
        // Unknown names stop here, before the cache, so they leave no entry behind and never reach
        // Synthesize.
        if (!Has(name)) return null;
        // The first caller pays for the whole synthesis on its own thread, and others asking for
        // the same clip meanwhile wait for it. If a render throws, the Lazy keeps the exception
        // and throws it again on later calls.
        return Cache.GetOrAdd(name, n => new Lazy<SoundClip>(() => Synthesize(n))).Value;
    }

    /// <summary>Synthesizes a clip afresh, bypassing the cache.</summary>
    internal static SoundClip Synthesize(string name)
    {
        // Expects a registered name; unlike Find it does not check, and an unknown one throws from
        // the dictionary.
        var r = Recipes[name];
        return new SoundClip(name, r.Render(), r.Channels, Rate);
    }

    private static void Add(string name, Func<float[]> render, bool loop = false, int channels = 1)
    {
        Recipes.Add(name, new Recipe(render, loop, channels));
        Order.Add(name);
    }

    /// <summary>
    /// An FNV-1a style hash of the name's characters, the same on each run, unlike
    /// string.GetHashCode. The final "or 1" keeps the seed from being zero, a state in which the
    /// xorshift generator behind NextNoise would stay for ever.
    /// </summary>
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return h | 1;
    }

    /// <summary>A one-shot: render, normalize, soften both ends.</summary>
    private static float[] Shot(double seconds, float peak, Action<float[]> draw)
    {
        // Anything a recipe draws past this length is cut off by the Dsp drawing loops, so the
        // length given should cover the last event and its decay.
        var b = new float[Frames(seconds)];
        draw(b);
        Normalize(b, peak);
        // Comes after Normalize, since the fades only lower samples and cannot push the level
        // above the peak. They last 2 ms at the start and 10 ms at the end.
        Edges(b);
        return b;
    }

    /// <summary>A loop of separate events: events running past the end continue from the start.</summary>
    private static float[] EventLoop(int frames, float peak, Action<float[]> draw, double tail = 1.0)
    {
        // The spare tail, one second by default, gives late events room to ring out past the
        // loop's end. Whatever would last longer than the tail is lost and not folded back.
        var b = new float[frames + Frames(tail)];
        draw(b);
        var loop = WrapTail(b, frames);
        // Levels are set after the fold, because samples laid over one another can exceed the
        // loudest sample of the render. There are no edge fades here: they would be heard as a gap
        // on each pass.
        Normalize(loop, peak);
        return loop;
    }

    /// <summary>A loop of a continuous texture (noise beds): its extra end is cross-faded over the start.</summary>
    private static float[] TextureLoop(double seconds, float peak, Action<float[]> draw)
    {
        // Renders 0.4 s more than the loop needs; three seconds become 132300 + 17640 frames, of
        // which 132300 are returned. A loop shorter than the fade makes CrossfadeLoop throw. The
        // draw action must fill the whole buffer, extra end included, or the start would be
        // blended with silence.
        int frames = Frames(seconds), fade = Frames(0.4);
        var b = new float[frames + fade];
        draw(b);
        var loop = CrossfadeLoop(b, frames, fade);
        Normalize(loop, peak);
        return loop;
    }

    /// <summary>
    /// Seconds in a mono buffer. Inside TextureLoop that includes the extra 0.4 s, which is why the
    /// noise beds take their duration from here and not from the loop's nominal length.
    /// </summary>
    private static double Len(float[] b) => b.Length / (double)Rate;

    /// <summary>
    /// Packs Env's two times into the (t, dur) form that Tone, Noise and Voice take: a linear rise
    /// over attack, and a smooth fall that reaches zero at the note's end.
    /// </summary>
    private static Func<double, double, double> Hold(double attack, double release) => (t, d) => Env(t, d, attack, release);

    /// <summary>A cartoon voice: a buzzy source through two vowel formants.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Voice(float[] buf, double start, double dur, Func<double, double> pitch, double f1, double f2, double amp,
        Func<double, double, double> env)
    {
        // The source is drawn from time zero in a buffer of its own, so pitch and env count from
        // the start of the syllable, and the filters see this voice alone and not what is already
        // in buf. The start must not be negative, since the mixing loop below has no check for it.
        var src = new float[Frames(dur)];
        Tone(src, 0, dur, pitch, 1, Wave.Saw, env);
        // Each formant needs its own filter, as an Svf carries its state from one sample to the
        // next.
        var a = new Svf();
        var b = new Svf();
        int s0 = Frames(start);
        for (int i = 0; i < src.Length && s0 + i < buf.Length; i++)
        {
            double x = src[i];
            // The lower formant sounds in full, the upper at 0.6, and a trace of the raw buzz
            // keeps the consonant edge. Output stops with the source, so env should have fallen to
            // zero by then or the resonances break off.
            double y = a.Process(x, f1, 6, FilterMode.Band) + 0.6 * b.Process(x, f2, 8, FilterMode.Band) + 0.08 * x;
            buf[s0 + i] += (float)(y * amp);
        }
    }

    // ---- room sound bank -------------------------------------------------------------------------------------

    private static float[] Snoring()
    {
        // One breath takes 3.2 s: in from 0 to 1.4 s, a short gap, out from 1.6 to 2.7 s, then
        // silence to the end. The half-sine envelopes are zero at both ends of each part, so
        // neither breath begins or ends with a click.
        uint seed = Seed(SoundNames.Snoring);
        return EventLoop(Frames(3.2), 0.7f, b =>
        {
            // the rattly in-breath: a low buzz that rises a little, through a nasal resonance, with breath noise
            var rattle = new float[Frames(1.4)];
            Tone(rattle, 0, 1.4, t => 62 + 10 * t + 3 * Math.Sin(t * 40), 1, Wave.Saw, (t, d) => Math.Sin(Math.PI * t / d));
            var f = new Svf();
            for (int i = 0; i < rattle.Length; i++) b[i] += (float)(f.Process(rattle[i], 420, 2.5, FilterMode.Band) * 0.9);
            Noise(b, 0, 1.4, 0.35, _ => 700, FilterMode.Band, 1.5, (t, d) => Math.Sin(Math.PI * t / d), ref seed);
            // the soft out-breath whistle
            Noise(b, 1.6, 1.1, 0.28, t => 1400 - 500 * t, FilterMode.Band, 4, (t, d) => Math.Pow(Math.Sin(Math.PI * t / d), 2), ref seed);
            Tone(b, 1.65, 0.9, t => 900 - 250 * t, 0.05, Wave.Sine, (t, d) => Math.Pow(Math.Sin(Math.PI * t / d), 2));
        });
    }

    private static float[] Fart()
    {
        uint seed = Seed(SoundNames.Fart);
        return Shot(1.0, 0.85f, b =>
        {
            // As long as the whole clip although the tone fills only 0.9 s, so the low-pass filter
            // can ring out over the last tenth.
            var buzz = new float[b.Length];
            uint wob = seed;
            double jitter = 0;
            Tone(buzz, 0, 0.9, t =>
            {
                // Redraws the jitter during each millisecond whose number divides by 7 and holds
                // the last value in between, giving a pitch that flutters by up to 15 Hz either
                // way. This counts on Tone asking for the frequency sample by sample in order. The
                // jitter draws on its own copy of the seed, so it leaves the noise sequence below
                // untouched.
                if (((int)(t * 1000)) % 7 == 0) jitter = (Random01(ref wob) - 0.5) * 30;
                return 95 - 35 * t + jitter + 12 * Math.Sin(t * 50);
            }, 1, Wave.Square, (t, d) => Env(t, d, 0.02, 0.25) * (0.75 + 0.25 * Math.Sin(t * 90)));
            var f = new Svf();
            for (int i = 0; i < b.Length; i++) b[i] += (float)f.Process(buzz[i], 600, 1.2, FilterMode.Low);
            Noise(b, 0, 0.9, 0.25, _ => 400, FilterMode.Low, 1, Hold(0.02, 0.3), ref seed);
        });
    }

    private static float[] Yippee() => Shot(0.9, 0.85f, b =>
    {
        var env = Hold(0.015, 0.06);
        Voice(b, 0.0, 0.18, t => 480 + 600 * t, 380, 2300, 1, env);              // "yip"
        // The pitch climbs from 620 to 940 Hz in the first quarter second, where Math.Min stops
        // the rise, and then only the 18 Hz vibrato moves it.
        Voice(b, 0.24, 0.6, t => 620 + 320 * Math.Min(1, t * 4) + 18 * Math.Sin(t * 38), 320, 2600, 1, Hold(0.02, 0.25)); // "peee"
    });

    private static float[] Brush()
    {
        uint seed = Seed(SoundNames.Brush);
        // six scrubs back and forth per loop; each stroke is a bright hiss with a rising or falling tone
        return EventLoop(Frames(1.2), 0.6f, b =>
        {
            for (int i = 0; i < 6; i++)
            {
                bool up = i % 2 == 0;
                // Rising strokes sweep from 3500 to about 5210 Hz and falling ones from 5200 to
                // about 3490, so each begins near where the one before ended. With an even number
                // of strokes this also holds from the last back to the first across the loop's
                // seam.
                Noise(b, i * 0.2, 0.19, 1, t => up ? 3500 + 9000 * t : 5200 - 9000 * t, FilterMode.Band, 2.5,
                    (t, d) => Math.Sin(Math.PI * t / d), ref seed);
            }
        }, tail: 0.1);
    }

    private static float[] Tickling() => Shot(1.3, 0.85f, b =>
    {
        // a run of giggles, each "hee" a bit lower and softer
        for (int i = 0; i < 6; i++)
        {
            // Falls from 760 Hz for the first giggle to 535 for the sixth, while the level drops
            // from 1 to 0.5. Each giggle lasts 0.15 s of its 0.19 s slot, which leaves a short
            // breath between them.
            double p = 760 - i * 45;
            Voice(b, i * 0.19, 0.15, t => p + 180 * Math.Sin(Math.PI * t / 0.15), 330, 2500, 1 - i * 0.1, Hold(0.01, 0.06));
        }
    });

    private static float[] Loo() => Shot(1.2, 0.8f, b =>
    {
        // a shy falling slide whistle, then a plop
        Tone(b, 0, 0.7, t => 1200 * Math.Pow(0.45, t / 0.7) * (1 + 0.01 * Math.Sin(t * 40)), 0.6, Wave.Sine, Hold(0.03, 0.1));
        // Begins 0.08 s after the whistle has ended at 540 Hz. The rising pitch, 180 to 378 Hz,
        // under a fast decay is what makes it sound like a drop.
        Tone(b, 0.78, 0.22, t => 180 + 900 * t, 0.9, Wave.Sine, (t, d) => Pluck(t, d, 0.05));
    });

    private static float[] Jump() => Shot(0.6, 0.85f, b =>
    {
        // boing: a springy FM sweep upward with wobble
        Fm(b, 0, 0.55, t => 160 + 520 * (1 - Math.Exp(-t / 0.08)) + 40 * Math.Sin(t * 70), 1.5, 3, 0.9, 0.22);
    });

    private static float[] Flush()
    {
        uint seed = Seed(SoundNames.Flush);
        return Shot(2.4, 0.8f, b =>
        {
            // The cutoff sinks from 3100 Hz towards 600, so the rush grows duller as the
            // envelope's long release lets it fade.
            Noise(b, 0, 2.3, 1, t => 600 + 2500 * Math.Exp(-t / 0.7), FilterMode.Low, 1.2, (t, d) => Env(t, d, 0.08, 1.2), ref seed);
            Noise(b, 0.2, 1.8, 0.5, t => 300 + 200 * Math.Sin(t * 9), FilterMode.Band, 3, Hold(0.1, 0.8), ref seed);
            uint r = seed;
            for (int i = 0; i < 16; i++)
            {
                // Bubbles start between 0.5 and 2.1 s, so the last 0.07 s blip still ends inside
                // the 2.4 s clip. Each chirps upward by 280 Hz from its own random base.
                double at = 0.5 + Random01(ref r) * 1.6, f0 = 250 + Random01(ref r) * 350;
                Tone(b, at, 0.07, t => f0 + 4000 * t, 0.25, Wave.Sine, (t, d) => Pluck(t, d, 0.025));
            }
        });
    }

    private static float[] Gym()
    {
        uint seed = Seed(SoundNames.Gym);
        var song = new Music.Song(126, new[] { new[] { -12, -9, -5 } }, new[] { 0, Music.Rest, 3, Music.Rest, 7, 5, 3, Music.Rest })
        {
            FourOnTheFloor = true, SquareLead = true, LeadLevel = 0.35,
        };
        // The false matches this sound's single channel. The rendered song goes straight to
        // Normalize, without Edges, so that its end still runs into its start.
        var loop = Music.Render(song, false, ref seed);
        Normalize(loop, 0.75f);
        return loop;
    }

    private static float[] Slap()
    {
        uint seed = Seed(SoundNames.Slap);
        return Shot(0.3, 0.9f, b =>
        {
            // Attacks of under a millisecond make the hit sharp. The high-passed layer gives the
            // crack, the band at 1200 Hz below it the body, and the sinking tone a little weight.
            Noise(b, 0, 0.25, 1, _ => 2500, FilterMode.High, 0.9, (t, d) => Pluck(t, d, 0.03, 0.0008), ref seed);
            Noise(b, 0, 0.2, 0.6, _ => 1200, FilterMode.Band, 2, (t, d) => Pluck(t, d, 0.04, 0.0008), ref seed);
            Tone(b, 0, 0.1, t => 220 - 800 * t, 0.4, Wave.Sine, (t, d) => Pluck(t, d, 0.03));
        });
    }

    private static float[] Punch()
    {
        uint seed = Seed(SoundNames.Punch);
        return Shot(0.4, 0.9f, b =>
        {
            // The pitch drops from 175 Hz towards 45 with a time constant of 40 ms; that fast
            // fall, more than the noise burst, gives the thump.
            Tone(b, 0, 0.35, t => 45 + 130 * Math.Exp(-t / 0.04), 1, Wave.Sine, (t, d) => Pluck(t, d, 0.09, 0.001));
            Noise(b, 0, 0.12, 0.7, t => 3000 * Math.Exp(-t / 0.03) + 300, FilterMode.Low, 1, (t, d) => Pluck(t, d, 0.03, 0.0005), ref seed);
        });
    }

    private static float[] Dance()
    {
        uint seed = Seed(SoundNames.Dance);
        var song = new Music.Song(120, new[] { new[] { -12, -9, -5 }, new[] { -16, -12, -9 } },
            new[] { 3, Music.Rest, 3, 7, Music.Rest, 5, 3, 0, 3, Music.Rest, 8, 7, 5, Music.Rest, 3, Music.Rest })
        {
            FourOnTheFloor = true, LeadLevel = 0.55,
        };
        var loop = Music.Render(song, false, ref seed);
        Normalize(loop, 0.8f);
        return loop;
    }

    private static float[] HeadHit() => Shot(1.1, 0.85f, b =>
    {
        // bonk, then stars twinkling round the head
        Tone(b, 0, 0.25, t => 320 * Math.Exp(-t / 0.15), 0.9, Wave.Triangle, (t, d) => Pluck(t, d, 0.06, 0.001));
        double[] notes = { 19, 24, 22, 27, 24, 31 };
        // The last star starts at 0.78 s and is given 0.5 s, more than the 1.1 s clip has left, so
        // this relies on Bell stopping at the buffer's end; Shot's fade then rounds off the cut.
        for (int i = 0; i < notes.Length; i++) Music.Bell(b, 0.18 + i * 0.12, 0.5, Note((int)notes[i]), 0.35);
    });

    private static float[] WakeUp() => Shot(1.0, 0.8f, b =>
    {
        // Semitones from A4 as Note counts them, here C4, E4, G4, C5 and E5, struck a tenth of a
        // second apart. The yawn enters while the last of them still rings.
        int[] up = { -9, -5, -2, 3, 7 };
        for (int i = 0; i < up.Length; i++) Music.Marimba(b, i * 0.1, 0.5, Note(up[i]), 0.6);
        Voice(b, 0.5, 0.45, t => 300 + 120 * t, 700, 1200, 0.4, Hold(0.08, 0.2)); // a little yawn
    });

    private static float[] Towel()
    {
        uint seed = Seed(SoundNames.Towel);
        return Shot(0.7, 0.7f, b =>
        {
            // The first wipe brightens from 1500 to 2460 Hz and the second darkens from 2500 to
            // 1540, so the pair is heard as there and back.
            Noise(b, 0, 0.32, 1, t => 1500 + 3000 * t, FilterMode.Band, 1.2, (t, d) => Math.Sin(Math.PI * t / d), ref seed);
            Noise(b, 0.34, 0.32, 0.8, t => 2500 - 3000 * t, FilterMode.Band, 1.2, (t, d) => Math.Sin(Math.PI * t / d), ref seed);
        });
    }

    // ---- music and the fairy game -----------------------------------------------------------------------------

    private static readonly int[][] HappyChords =
    {
        new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 },
    };

    private static float[] MenuMusic()
    {
        uint seed = Seed(SoundNames.MenuMusic);
        int R = Music.Rest;
        // Each row of eight entries goes with one chord of HappyChords, and the other songs here
        // keep the same eight entries per chord. Read on Note's scale, those chords are C major, A
        // minor, F major and G major. Music.Rest marks a step without a note and must not be
        // treated as a pitch.
        var song = new Music.Song(105, HappyChords, new[]
        {
            7, R, 10, R, 12, 10, 7, R,
            3, R, 7, R, 5, 3, 0, R,
            0, R, 3, R, 5, R, 8, 7,
            5, R, 2, R, -2, R, R, R,
        });
        var loop = Music.Render(song, true, ref seed);
        // A single gain for the whole buffer, both channels included, so the balance between left
        // and right stays as rendered.
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] MiniGameMusic()
    {
        uint seed = Seed(SoundNames.MiniGameMusic);
        int R = Music.Rest;
        var song = new Music.Song(140, HappyChords, new[]
        {
            3, 7, 10, 7, 12, R, 10, R,
            7, R, 3, 7, 5, R, R, R,
            8, 7, 5, 3, 5, R, 0, R,
            2, 5, 7, 10, 7, R, R, R,
        }, Transpose: 2)
        {
            SquareLead = true, LeadLevel = 0.4,
        };
        // The true asks for the stereo render that this sound's two registered channels need.
        var loop = Music.Render(song, true, ref seed);
        Normalize(loop, 0.7f);
        return loop;
    }

    private static float[] FairyFly()
    {
        uint seed = Seed(SoundNames.FairyFly);
        return Shot(0.8, 0.75f, b =>
        {
            Noise(b, 0, 0.7, 0.8, t => 900 + 5000 * t, FilterMode.Band, 2, (t, d) => Math.Sin(Math.PI * t / d), ref seed);
            uint r = seed;
            for (int i = 0; i < 8; i++)
                Music.Bell(b, i * 0.075, 0.3, Note(24 + (int)(Random01(ref r) * 12)), 0.25);
        });
    }

    private static float[] FairyWin() => Shot(1.8, 0.85f, b =>
    {
        int[] fanfare = { 3, 7, 10, 15 };
        for (int i = 0; i < fanfare.Length; i++) Music.Marimba(b, i * 0.13, 0.4, Note(fanfare[i]), 0.6);
        // The four fanfare notes, just heard one after another, return together as a chord at 0.55
        // s, with the kick under the same moment.
        foreach (var n in new[] { 3, 7, 10, 15 }) Music.Bell(b, 0.55, 1.2, Note(n), 0.3);
        Music.Kick(b, 0.55, 0.4);
    });

    // ---- rooms and props --------------------------------------------------------------------------------------

    private static float[] BedroomAmbience()
    {
        uint seed = Seed(SoundNames.BedRoomAmbience);
        // a hushed room tone under a slow music-box lullaby
        int beat = Music.FramesPerBeat(70);
        // The length is a whole number of beats in whole frames, and both layers use it, so the
        // hiss and the tune wrap at the same sample.
        int frames = beat * 8;
        var tone = new float[frames + Frames(0.4)];
        // A constant envelope keeps the hiss level, and it fills the extra 0.4 s that
        // CrossfadeLoop takes for the seam.
        Noise(tone, 0, Len(tone), 0.05, _ => 350, FilterMode.Low, 0.7, (t, d) => 1, ref seed);
        var bed = CrossfadeLoop(tone, frames, Frames(0.4));
        int[] tune = { 3, 7, 10, 7, 5, 8, 12, Music.Rest };
        // The tune is raised an octave by the 12 added to each note. Its closing rest leaves the
        // eighth beat empty; without the test the rest marker would be turned into a pitch.
        var notes = EventLoop(frames, 0.35f, b =>
        {
            for (int i = 0; i < tune.Length; i++)
                if (tune[i] != Music.Rest) Music.Bell(b, i * 60.0 / 70, 1.6, Note(tune[i] + 12), 0.5);
        }, tail: 2);
        // The bed is added after EventLoop has brought the bells to 0.35, so the balance of hiss
        // to tune does not depend on how loud Bell draws. The sum needs the second Normalize to
        // land on its final peak.
        for (int i = 0; i < frames; i++) notes[i] += bed[i] * 2.5f;
        Normalize(notes, 0.45f);
        return notes;
    }

    private static float[] TvSwitch()
    {
        uint seed = Seed(SoundNames.TvSwitch);
        return Shot(0.5, 0.7f, b =>
        {
            Noise(b, 0, 0.02, 1, _ => 3000, FilterMode.High, 1, (t, d) => Pluck(t, d, 0.006, 0.0005), ref seed);
            // A faint 15 kHz whine, still below half the sample rate, laid over a hum that climbs
            // from 120 Hz.
            Tone(b, 0.03, 0.45, t => 15000, 0.08, Wave.Sine, Hold(0.01, 0.2));
            Tone(b, 0.03, 0.4, t => 120 + 60 * t, 0.5, Wave.Sine, Hold(0.05, 0.3));
        });
    }

    private static float[] TvJingle()
    {
        uint seed = Seed(SoundNames.TvJingle);
        int R = Music.Rest;
        var song = new Music.Song(147, new[] { new[] { -9, -5, -2 }, new[] { -14, -10, -7 } }, new[]
        {
            3, 3, 10, 10, 12, 12, 10, R,
            8, 8, 7, 7, 5, 5, 3, R,
        });
        var loop = Music.Render(song, false, ref seed);
        Normalize(loop, 0.75f);
        return loop;
    }

    private static float[] ToySqueak() => Shot(0.45, 0.8f, b =>
    {
        // The first squeak arches from 1300 to 2200 Hz and back, and the second, after a 40 ms
        // gap, slides from 1500 down to 1000.
        Fm(b, 0, 0.18, t => 1300 + 900 * Math.Sin(Math.PI * t / 0.18), 2, 0.8, 1, 0.2);
        Fm(b, 0.22, 0.2, t => 1500 - 500 * t / 0.2, 2, 0.8, 0.9, 0.2);
    });

    private static float[] ToyRattle()
    {
        uint seed = Seed(SoundNames.ToyRattle);
        return Shot(0.7, 0.8f, b =>
        {
            uint r = seed;
            for (int i = 0; i < 30; i++)
            {
                // The sine factor runs between 0 and 1 and squeezes some of the hits towards the
                // start: for i = 0 the range is 0 to 0.3 s, for i = 5 only about the first 12 ms.
                // The rattle is therefore denser early on than an even spread would be.
                double at = Random01(ref r) * 0.6 * (0.5 + 0.5 * Math.Sin(i));
                at = Math.Abs(at) % 0.6;
                Noise(b, at, 0.02, 0.6 + Random01(ref r) * 0.4, _ => 4500, FilterMode.Band, 6, (t, d) => Pluck(t, d, 0.005, 0.0005), ref seed);
            }
        });
    }

    private static float[] ToyMusicBox() => Shot(2.3, 0.75f, b =>
    {
        int[] tune = { 15, 19, 22, 27, 22, 19, 24, 22 };
        for (int i = 0; i < tune.Length; i++) Music.Bell(b, i * 0.22, 0.9, Note(tune[i]), 0.5);
    });

    private static float[] Sponge()
    {
        uint seed = Seed(SoundNames.Sponge);
        return Shot(0.55, 0.75f, b =>
        {
            Noise(b, 0, 0.45, 0.8, t => 1200 + 1500 * Math.Sin(Math.PI * t / 0.45), FilterMode.Band, 2, (t, d) => Math.Sin(Math.PI * t / d), ref seed);
            Fm(b, 0.05, 0.25, t => 900 + 500 * t, 1.5, 1.5, 0.35, 0.15);
        });
    }

    private static float[] Shower()
    {
        uint seed = Seed(SoundNames.Shower);
        return TextureLoop(3.0, 0.55f, b =>
        {
            Noise(b, 0, Len(b), 1, _ => 6000, FilterMode.High, 0.7, (t, d) => 1, ref seed);
            Noise(b, 0, Len(b), 0.6, _ => 1200, FilterMode.Band, 0.8, (t, d) => 1, ref seed);
            uint r = seed;
            // Starts are limited so that each 30 ms drop fits in the buffer. Noise asks for the
            // cutoff at every sample, so the centre frequency jumps about between 2500 and 5000 Hz
            // within a drop, and r moves on by one draw per sample as well as one per position.
            for (int i = 0; i < 90; i++)
                Noise(b, Random01(ref r) * (Len(b) - 0.03), 0.03, 0.5, _ => 2500 + Random01(ref r) * 2500, FilterMode.Band, 5,
                    (t, d) => Pluck(t, d, 0.008, 0.0005), ref seed);
        });
    }

    private static float[] SoapBubbles() => Shot(1.3, 0.75f, b =>
    {
        uint r = Seed(SoundNames.SoapBubbles);
        for (int i = 0; i < 18; i++)
        {
            double at = Random01(ref r) * 1.1, f0 = 500 + Random01(ref r) * 900;
            // The factor reaches 2.08 at 0.06 s, so each bubble rises by about an octave whatever
            // its base pitch. Position, base and level take three draws in this order, and
            // reordering them would change the clip.
            Tone(b, at, 0.06, t => f0 * (1 + 18 * t), 0.4 + 0.4 * Random01(ref r), Wave.Sine, (t, d) => Pluck(t, d, 0.025, 0.002));
        }
    });

    private static float[] DoorCreak() => Shot(1.3, 0.7f, b =>
    {
        // stick-slip: irregular clicks whose rate drifts up and down, through two wooden resonances
        uint r = Seed(SoundNames.DoorCreak);
        var clicks = new float[Frames(1.2)];
        double pos = 0;
        // Ends because rate cannot fall below 30 in this range: the first sine is not negative
        // before 1.2 s and the second takes away at most 40. Each step is therefore positive, for
        // example 12 to 16 ms at the start, where rate is 70.
        while (pos < 1.15)
        {
            double rate = 70 + 90 * Math.Sin(Math.PI * pos / 1.2) + 40 * Math.Sin(pos * 7);
            int at = Frames(pos);
            // A click is one lone sample; the pitch and wood of the creak come entirely from the
            // two narrow filters it sets ringing.
            if (at < clicks.Length) clicks[at] = (float)(0.7 + 0.3 * Random01(ref r));
            pos += (1 / rate) * (0.85 + 0.3 * Random01(ref r));
        }
        var a = new Svf();
        var c = new Svf();
        for (int i = 0; i < clicks.Length; i++)
        {
            double env = Math.Sin(Math.PI * i / clicks.Length);
            b[i] += (float)((a.Process(clicks[i], 850, 12, FilterMode.Band) + 0.6 * c.Process(clicks[i], 1900, 14, FilterMode.Band)) * env);
        }
    });

    private static float[] CupboardOpen()
    {
        uint seed = Seed(SoundNames.CupboardOpen);
        return Shot(0.6, 0.8f, b =>
        {
            Noise(b, 0, 0.12, 1, _ => 900, FilterMode.Band, 3, (t, d) => Pluck(t, d, 0.03, 0.001), ref seed);
            Tone(b, 0, 0.15, t => 180 - 200 * t, 0.8, Wave.Sine, (t, d) => Pluck(t, d, 0.04, 0.001));
            // The ratio just off 2 keeps the overtones from lining up with the carrier's
            // harmonics, which roughens this short creak after the knock.
            Fm(b, 0.14, 0.35, t => 700 + 400 * t, 2.01, 1.2, 0.25, 0.2);
        });
    }

    // ---- outdoor scene ----------------------------------------------------------------------------------------

    private static float[] Rain()
    {
        uint seed = Seed(SoundNames.Rain);
        return TextureLoop(4.0, 0.6f, b =>
        {
            Noise(b, 0, Len(b), 0.8, _ => 2200, FilterMode.Low, 0.7, (t, d) => 1, ref seed);
            Noise(b, 0, Len(b), 0.35, _ => 7000, FilterMode.High, 0.7, (t, d) => 1, ref seed);
            uint r = seed;
            for (int i = 0; i < 160; i++)
            {
                // The 0.05 s margin leaves room for the 0.03 s drop, also for those that fall in
                // the part cross-faded over the start.
                double at = Random01(ref r) * (Len(b) - 0.05);
                Tone(b, at, 0.03, t => 1800 + Random01(ref r) * 0 + 30000 * t, 0.12 * Random01(ref r), Wave.Sine, (t, d) => Pluck(t, d, 0.008, 0.0005));
            }
        });
    }

    private static float[] SnowWind()
    {
        uint seed = Seed(SoundNames.SnowWind);
        // The sweeps of pitch and level make one, three and two whole cycles in this time.
        // TextureLoop draws on to 5.4 s, where the sweeps repeat their first 0.4 s, so the
        // cross-fade joins passages of equal colour and loudness. A fractional multiple would
        // break that match. The cutoff stays between 80 and 920 Hz.
        const double len = 5.0;
        // a soft gusting wind; its sweep is one whole cycle of the loop so the seam falls mid-gust in step
        return TextureLoop(len, 0.5f, b =>
            Noise(b, 0, Len(b), 1, t => 500 + 300 * Math.Sin(2 * Math.PI * t / len) + 120 * Math.Sin(2 * Math.PI * 3 * t / len), FilterMode.Band, 3,
                (t, d) => 0.75 + 0.25 * Math.Sin(2 * Math.PI * 2 * t / len), ref seed));
    }

    private static float[] Thunder()
    {
        uint seed = Seed(SoundNames.Thunder);
        return Shot(3.2, 0.9f, b =>
        {
            Noise(b, 0, 0.25, 1, t => 4000 * Math.Exp(-t / 0.05) + 300, FilterMode.Low, 1, (t, d) => Pluck(t, d, 0.08, 0.002), ref seed);
            uint r = seed;
            var rumble = new float[b.Length];
            Noise(rumble, 0.05, 3.1, 3, t => 140 + 80 * Math.Exp(-t), FilterMode.Low, 1.5, (t, d) => Pluck(t, d, 0.9, 0.05), ref seed);
            double g = 1;
            for (int i = 0; i < rumble.Length; i++)
            {
                // Every 2205 samples, which is 50 ms, the rumble gets a new level between 0.5 and
                // 1.5, and that makes it roll instead of fading evenly.
                if (i % 2205 == 0) g = 0.5 + Random01(ref r);
                b[i] += (float)(rumble[i] * g);
            }
        });
    }

    private static float[] Waterfall()
    {
        uint seed = Seed(SoundNames.Waterfall);
        return TextureLoop(4.0, 0.65f, b =>
        {
            Noise(b, 0, Len(b), 1, _ => 900, FilterMode.Low, 0.8, (t, d) => 1, ref seed);
            Noise(b, 0, Len(b), 0.5, _ => 3000, FilterMode.Band, 0.7, (t, d) => 1, ref seed);
            // A third bed, below 120 Hz, puts weight under the roar at 900 and the spray around
            // 3000.
            Noise(b, 0, Len(b), 0.8, _ => 120, FilterMode.Low, 0.8, (t, d) => 1, ref seed);
        });
    }

    private static float[] TreeGrow() => Shot(1.4, 0.8f, b =>
    {
        // Multiplies the pitch by 4 over 1.2 s, so it climbs two octaves at an even musical pace:
        // 180 Hz, 360 halfway, 720 at the end.
        Fm(b, 0, 1.2, t => 180 * Math.Pow(4, t / 1.2), 1.5, 2.5, 0.7, 0.8);
        for (int i = 0; i < 6; i++) Music.Bell(b, 0.5 + i * 0.1, 0.6, Note(19 + i * 2), 0.22);
    });

    private static float[] Butterflies()
    {
        uint seed = Seed(SoundNames.Butterflies);
        return Shot(1.2, 0.6f, b =>
        {
            for (int i = 0; i < 10; i++)
                Noise(b, i * 0.11, 0.09, 0.8, _ => 1800, FilterMode.Band, 1.5, (t, d) => Math.Sin(Math.PI * t / d), ref seed);
            foreach (var (at, n) in new[] { (0.1, 22), (0.35, 26), (0.6, 29), (0.85, 34) }) Music.Bell(b, at, 0.4, Note(n), 0.3);
        });
    }

    private static float[] DinoRoar()
    {
        uint seed = Seed(SoundNames.DinoRoar);
        return Shot(2.0, 0.9f, b =>
        {
            var env = Hold(0.15, 0.7);
            // The second factor swings the level between 0.4 and 1, 28 times a second, too fast to
            // hear as separate pulses and so heard as a growl. The breath and the sub-bass below
            // use the plain envelope, and all three end together.
            Voice(b, 0, 1.8, t => 95 - 30 * t + 6 * Math.Sin(t * 31), 500, 1100, 1,
                (t, d) => env(t, d) * (0.7 + 0.3 * Math.Sin(t * 2 * Math.PI * 28)));
            Noise(b, 0, 1.8, 0.35, t => 800 - 200 * t, FilterMode.Band, 1.2, env, ref seed);
            Tone(b, 0, 1.8, t => 48 - 8 * t, 0.35, Wave.Sine, env);
        });
    }

    private static float[] DinoSteps()
    {
        uint seed = Seed(SoundNames.DinoSteps);
        return EventLoop(Frames(1.6), 0.9f, b =>
        {
            // Steps at 0 and 0.8 s in a loop of 1.6 s keep the stride even across the seam.
            // Changing the loop length alone would make the dinosaur limp.
            for (int i = 0; i < 2; i++)
            {
                double at = i * 0.8;
                Tone(b, at, 0.5, t => 38 + 70 * Math.Exp(-t / 0.05), 1, Wave.Sine, (t, d) => Pluck(t, d, 0.14, 0.002));
                Noise(b, at, 0.3, 0.5, _ => 350, FilterMode.Low, 1, (t, d) => Pluck(t, d, 0.07, 0.002), ref seed);
            }
        });
    }

    /// <summary>
    /// The pitch leaps from 700 to 880 Hz within a sixth of a second and then shakes by 40 Hz
    /// either way.
    /// </summary>
    private static float[] PetScream() => Shot(1.1, 0.85f, b =>
        Voice(b, 0, 1.0, t => 700 + 180 * Math.Min(1, t * 6) + 40 * Math.Sin(t * 44), 850, 1500, 1, Hold(0.03, 0.3)));

    // ---- interface --------------------------------------------------------------------------------------------

    private static float[] Coin() => Shot(0.45, 0.75f, b =>
    {
        Dsp.Tone(b, 0, 0.08, _ => Note(14), 0.5, Wave.Square, (t, d) => Env(t, d, 0.002, 0.01));
        // Enters 5 ms before the first note's end, so there is no gap, five semitones higher, and
        // with a decay in place of a held level to let the coin ring.
        Dsp.Tone(b, 0.075, 0.37, _ => Note(19), 0.5, Wave.Square, (t, d) => Pluck(t, d, 0.12, 0.002));
    });

    private static float[] Click()
    {
        uint seed = Seed(SoundNames.Click);
        return Shot(0.07, 0.7f, b =>
        {
            // Drops from 1800 to 1200 Hz, but the 10 ms decay leaves little more than the
            // beginning audible.
            Tone(b, 0, 0.05, t => 1800 - 12000 * t, 0.8, Wave.Sine, (t, d) => Pluck(t, d, 0.01, 0.0005));
            Noise(b, 0, 0.02, 0.3, _ => 5000, FilterMode.High, 1, (t, d) => Pluck(t, d, 0.004, 0.0003), ref seed);
        });
    }

    private static float[] StarReward() => Shot(1.3, 0.8f, b =>
    {
        int[] run = { 15, 19, 22, 27, 31, 34 };
        // Notes enter every 60 ms and are given 0.9 s each, so the run piles up into a chord; the
        // marimba closes it one step after the last bell.
        for (int i = 0; i < run.Length; i++) Music.Bell(b, i * 0.06, 0.9, Note(run[i]), 0.35);
        Music.Marimba(b, 0.36, 0.8, Note(27), 0.4);
    });
}
