/*
 * Turns a Song, a table of chords and melody notes, into samples that can repeat without a gap.
 * Render walks the bars and writes bass, chords and drums into separate buffers, adds the melody
 * on top, mixes the buffers to one or two channels, and passes each channel to Dsp.WrapTail with
 * the loop length. Times are seconds and notes are semitones until Dsp turns them into frames and
 * frequencies. The instrument methods are thin presets over Dsp, and the noisy ones share one seed
 * by reference.
 */
namespace PetGame.Content.Sounds;

/// <summary>The instruments and the little song renderer behind the music loops.</summary>
internal static class Music
{
    /// <summary>
    /// Render compares this value before it transposes, so 99 can't be used as a real note in a
    /// melody.
    /// </summary>
    public const int Rest = 99;

    /// <summary>A loop of bars: one chord per bar (three notes, semitones from A4), a melody of eighth notes.</summary>
    public sealed record Song(int Bpm, int[][] Chords, int[] Melody, int Transpose = 0)
    {
        public int BeatsPerBar { get; init; } = 4;
        public bool SquareLead { get; init; }
        public bool FourOnTheFloor { get; init; }
        public double LeadLevel { get; init; } = 0.5;
    }

    public static int FramesPerBeat(int bpm)
    {
        // Beats must fall on whole frames or the loop length would drift from the note times. At a
        // rate of 44100, 120 bpm gives 22050 frames and passes, while 110 gives 24054.5 and
        // throws.
        if (Dsp.Rate * 60 % bpm != 0) throw new ArgumentException("The tempo must give a whole number of samples per beat.");
        return Dsp.Rate * 60 / bpm;
    }

    /// <summary>Renders the song as a seamless loop; stereo when asked (instruments spread a little left and right).</summary>
    public static float[] Render(Song song, bool stereo, ref uint seed)
    {
        int beat = FramesPerBeat(song.Bpm);
        double beatSec = 60.0 / song.Bpm;
        int bars = song.Chords.Length;
        // The chords alone set the loop length. In four-beat bars each chord covers eight melody
        // entries, so a melody has to be written to fit.
        int loop = beat * song.BeatsPerBar * bars;
        // Spare room for notes that start near the end of the loop and ring past it.
        int tail = Dsp.Frames(1.5);
        var left = new float[loop + tail];
        // In mono, right is the same array as left, so the right-hand mixes below must stay behind
        // the stereo check or the parts would be added twice.
        var right = stereo ? new float[loop + tail] : left;
        var bass = new float[loop + tail];
        var pad = new float[loop + tail];
        var lead = new float[loop + tail];
        var drums = new float[loop + tail];

        for (int bar = 0; bar < bars; bar++)
        {
            var chord = song.Chords[bar];
            double t0 = bar * song.BeatsPerBar * beatSec;
            // Dropped by octaves until it is -21 or lower: a chord root of 0 goes to -12, then
            // -24. A root that is already that low stays where it is.
            int root = chord[0] + song.Transpose;
            while (root > -21) root -= 12;
            // bass: root on the beat, the octave on the off-beat
            for (int b = 0; b < song.BeatsPerBar; b++)
            {
                Pizz(bass, t0 + b * beatSec, beatSec * 0.9, Dsp.Note(root), 0.55);
                if (song.FourOnTheFloor)
                    Pizz(bass, t0 + (b + 0.5) * beatSec, beatSec * 0.45, Dsp.Note(root + 12), 0.35);
            }
            // chords: soft keys stabs on the off-beats
            for (int b = 0; b < song.BeatsPerBar; b += 2)
                foreach (var n in chord)
                    Dsp.Fm(pad, t0 + (b + 0.5) * beatSec, beatSec * 1.2, Dsp.Note(n + song.Transpose), 1, 1.1, 0.15, 0.3);
            // drums
            for (int b = 0; b < song.BeatsPerBar; b++)
            {
                double bt = t0 + b * beatSec;
                // Without FourOnTheFloor, kicks fall on beats 0 and 2 and claps on 1 and 3 of a
                // four-beat bar.
                if (song.FourOnTheFloor || b % 2 == 0) Kick(drums, bt, 0.7);
                if (b % 2 == 1) Clap(drums, bt, 0.32, ref seed);
                Hat(drums, bt + beatSec * 0.5, 0.12, ref seed);
                Hat(drums, bt, 0.06, ref seed);
            }
        }
        double eighth = beatSec / 2;
        for (int i = 0; i < song.Melody.Length; i++)
        {
            int n = song.Melody[i];
            if (n == Rest) continue;
            // A note holds through the rests after it, up to three eighths in total. A note
            // followed by three rests sounds for three eighths, then one is silent.
            int len = 1;
            while (i + len < song.Melody.Length && song.Melody[i + len] == Rest && len < 3) len++;
            double f = Dsp.Note(n + song.Transpose);
            if (song.SquareLead)
                Dsp.Tone(lead, i * eighth, eighth * len * 0.95, t => f * (1 + 0.004 * Math.Sin(t * 34)), song.LeadLevel * 0.55, Wave.Square,
                    (t, d) => Dsp.Env(t, d, 0.006, 0.05) * (0.6 + 0.4 * Math.Exp(-t / 0.12)));
            else
                Marimba(lead, i * eighth, eighth * len + 0.3, f, song.LeadLevel);
        }

        // Bass and drums get equal gains on both sides and stay centred; chords and lead are
        // quieter on the left, which moves them to the right.
        Mix(left, bass, stereo ? 0.95 : 1);
        Mix(left, pad, stereo ? 0.8 : 1);
        Mix(left, lead, stereo ? 0.7 : 1);
        Mix(left, drums, stereo ? 0.9 : 1);
        if (stereo)
        {
            Mix(right, bass, 0.95);
            Mix(right, pad, 1.0);
            Mix(right, lead, 1.0);
            Mix(right, drums, 0.9);
        }
        var l = Dsp.WrapTail(left, loop);
        if (!stereo) return l;
        var r = Dsp.WrapTail(right, loop);
        // Samples alternate left and right, so frame 5 lands at indexes 10 and 11.
        var inter = new float[loop * 2];
        for (int i = 0; i < loop; i++)
        {
            inter[2 * i] = l[i];
            inter[2 * i + 1] = r[i];
        }
        return inter;
    }

    private static void Mix(float[] into, float[] from, double gain)
    {
        for (int i = 0; i < into.Length; i++) into[i] += (float)(from[i] * gain);
    }

    public static void Marimba(float[] buf, double start, double dur, double freq, double amp)
    {
        Dsp.Fm(buf, start, dur, freq, 4, 1.6, amp, 0.16);
        Dsp.Tone(buf, start, dur, _ => freq, amp * 0.5, Wave.Sine, (t, d) => Dsp.Pluck(t, d, 0.25));
    }

    public static void Bell(float[] buf, double start, double dur, double freq, double amp)
        => Dsp.Fm(buf, start, dur, freq, 3.5, 2.2, amp, dur * 0.35);

    public static void Pizz(float[] buf, double start, double dur, double freq, double amp)
        => Dsp.Tone(buf, start, dur, _ => freq, amp, Wave.Triangle, (t, d) => Dsp.Pluck(t, d, 0.18, 0.006));

    /// <summary>
    /// The pitch starts at 158 and falls quickly towards 48; after 0.03 seconds it is near 88.
    /// </summary>
    public static void Kick(float[] buf, double start, double amp)
        => Dsp.Tone(buf, start, 0.22, t => 48 + 110 * Math.Exp(-t / 0.03), amp, Wave.Sine, (t, d) => Dsp.Pluck(t, d, 0.07, 0.002));

    public static void Clap(float[] buf, double start, double amp, ref uint seed)
        => Dsp.Noise(buf, start, 0.16, amp, _ => 1800, FilterMode.Band, 1.2, (t, d) => Dsp.Pluck(t, d, 0.04, 0.002), ref seed);

    public static void Hat(float[] buf, double start, double amp, ref uint seed)
        => Dsp.Noise(buf, start, 0.05, amp, _ => 7500, FilterMode.High, 0.8, (t, d) => Dsp.Pluck(t, d, 0.012, 0.001), ref seed);
}
