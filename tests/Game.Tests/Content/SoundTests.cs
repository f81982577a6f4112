/*
 * Checks the sound catalogue that GameSounds offers by name, and the Dsp tools that make a loop
 * wrap without a click. AllNames feeds two theories once per catalogue name: one checks format and
 * loudness, the other hands each loop's channels to AssertSeamless. The Dsp test builds its own
 * signals and passes the results to the same helper, so one definition of a seam serves both. The
 * WAV test writes the whole bank into memory and reads the header of one file byte by byte.
 */
using Engine.Audio;
using PetGame.Content.Names;
using PetGame.Content.Sounds;

namespace Game.Tests.Content;

public class SoundTests
{
    /// <summary>
    /// xUnit wants one object array per case, so each name is wrapped in its own. A sound added to
    /// GameSounds.Names is tested with no edit here.
    /// </summary>
    public static IEnumerable<object[]> AllNames => GameSounds.Names.Select(n => new object[] { n });

    [Fact]
    public void The_room_bank_and_the_scene_sounds_all_exist()
    {
        string[] others =
        {
            "menu-music", "minigame-music", "fairy-fly", "fairy-win", "bedroom-ambience", "tv-jingle", "toy-squeak", "sponge", "shower",
            "soap-bubbles", "door-creak", "cupboard-open", "rain", "snow-wind", "thunder", "waterfall", "tree-grow", "dino-roar",
            "dino-steps", "pet-scream", "coin", "click", "star-reward",
        };
        Assert.Equal(15, SoundNames.RoomBank.Count);
        // Collects the names that are missing and expects none, so a failure prints which sounds
        // are absent instead of a bare false.
        Assert.Empty(SoundNames.RoomBank.Concat(others).Where(n => !GameSounds.Has(n)).ToList());
        Assert.Null(GameSounds.Find("no-such-sound"));
        Assert.Contains("no-such-sound", Assert.Throws<Engine.Core.MissingContentException>(() => GameSounds.Get("no-such-sound")).Message);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_sound_is_well_formed(string name)
    {
        var clip = GameSounds.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.Frequency);
        // Music is stereo and everything else mono, decided by the "-music" ending alone. Samples
        // of a stereo clip are interleaved, so the next check demands whole frames: an odd count
        // would leave the last frame without its right side.
        Assert.Equal(name.EndsWith("-music") ? 2 : 1, clip.Channels);
        Assert.Equal(0, clip.Samples.Length % clip.Channels);
        Assert.InRange(clip.Length, 0.05f, 15f);
        // The loudest sample in either direction. A silent or nearly silent clip ends below 0.05
        // and fails, as does one that goes beyond full scale at 1.
        float peak = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), "sample is not finite");
            peak = Math.Max(peak, Math.Abs(s));
        }
        Assert.InRange(peak, 0.05f, 1f);
        Assert.True(peak > 0.05f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Loops_run_from_their_end_into_their_start_without_a_jump(string name)
    {
        // One-shot sounds pass here without a check, since their end never meets their start.
        if (!GameSounds.IsLoop(name)) return;
        var clip = GameSounds.Get(name);
        for (int ch = 0; ch < clip.Channels; ch++)
            AssertSeamless(clip, ch);
    }

    [Fact]
    public void The_loops_include_the_looped_bank_sounds_and_the_music()
    {
        foreach (var n in new[] { "snoring", "dance", "menu-music", "minigame-music", "rain", "waterfall", "bedroom-ambience" })
            Assert.True(GameSounds.IsLoop(n), n);
        Assert.False(GameSounds.IsLoop("punch"));
    }

    [Fact]
    public void Loop_seams_are_closed_both_ways()
    {
        // a tone that is not a whole number of periods long jumps where it wraps; both seam tools close it
        int loop = 30025; // 300 and a quarter periods of 441 Hz
        // The buffer runs 0.4 s past the loop because CrossfadeLoop is given that many frames to
        // blend. At 100 frames a period, sample 30024 lies 0.24 of a period in, about 0.8, while
        // sample 0 is 0: a jump well over the 0.3 that is asserted before either tool runs.
        var raw = new float[loop + Dsp.Frames(0.4)];
        for (int i = 0; i < raw.Length; i++) raw[i] = (float)Math.Sin(i * 2 * Math.PI * 441.0 / Dsp.Rate) * 0.8f;
        Assert.True(Math.Abs(raw[loop - 1] - raw[0]) > 0.3f, "the fixture should start with a seam");

        var faded = Dsp.CrossfadeLoop(raw, loop, Dsp.Frames(0.4));
        AssertSeamless(new SoundClip("x", faded, 1, Dsp.Rate), 0);

        var wrapped = Dsp.WrapTail(raw, loop);
        Assert.Equal(loop, wrapped.Length);
        // a note started just before the end rings on at the start of the loop
        var notes = new float[loop + 3000];
        // Starts 500 frames before the loop's end, with 3000 spare frames beyond it for the rest
        // of the note. The start of the buffer is silent, so whatever the first 1500 folded frames
        // contain came from that tail.
        Dsp.Tone(notes, (loop - 500) / (double)Dsp.Rate, 0.05, 440, 0.5, Wave.Sine);
        var folded = Dsp.WrapTail(notes, loop);
        Assert.True(folded.Take(1500).Max(Math.Abs) > 0.2f);
        AssertSeamless(new SoundClip("y", folded, 1, Dsp.Rate), 0);
    }

    [Fact]
    public void Wav_files_carry_the_clip()
    {
        var files = new Engine.Services.MemoryFileOutput();
        var paths = SoundBank.WriteAll(files, "sounds");
        Assert.Equal(GameSounds.Names.Count, paths.Count);
        Assert.Equal(paths.Count, files.Paths.Count);
        var clip = GameSounds.Get("menu-music");
        var bytes = files.Read(Path.Combine("sounds", "menu-music.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Offsets follow the standard 44-byte PCM header: channels at 22, sample rate at 24. The
        // size at 4 leaves out its own first 8 bytes, hence 36 plus two bytes for each 16-bit
        // sample.
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(36 + clip.Samples.Length * 2, BitConverter.ToInt32(bytes, 4)); // the header's sizes are final
        Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
    }

    /// <summary>
    /// The wrap from the last frame to the first is no bigger than the clip's usual steps: those right around the seam,
    /// or the 99th percentile over the whole clip, with a little slack.
    /// </summary>
    private static void AssertSeamless(SoundClip clip, int channel)
    {
        int c = clip.Channels, frames = clip.SampleFrames;
        // Picks one channel out of the interleaved samples: in stereo, frame 3 of channel 1 is
        // sample 7.
        float At(int frame) => clip.Samples[frame * c + channel];
        var steps = new float[frames - 1];
        for (int i = 1; i < frames; i++) steps[i - 1] = Math.Abs(At(i) - At(i - 1));
        float local = 0;
        // Takes the largest of the first 32 and last 32 steps, so a clip needs at least 33 frames.
        // This must come before the sort, which loses where each step was.
        for (int i = 0; i < 32; i++) local = Math.Max(local, Math.Max(steps[i], steps[frames - 2 - i]));
        Array.Sort(steps);
        // Once sorted, 1000 steps give index 990 as the typical large one. The floor of 1e-4 keeps
        // a clip that is almost flat from failing over rounding noise.
        float typical = Math.Max(Math.Max(steps[(int)(steps.Length * 0.99)], local) * 1.25f, 1e-4f);
        float seam = Math.Abs(At(0) - At(frames - 1));
        Assert.True(seam <= typical, $"{clip.Name} channel {channel}: seam {seam:F4} > typical step {typical:F4}");
    }
}
