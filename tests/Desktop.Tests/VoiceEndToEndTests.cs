using Engine.Audio;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The pet repeats real audio: the game runs in "MainRoom" under the virtual desktop, a sentence and a harmonic
/// tone are played into the virtual microphone, and the speakers are recorded. Needs the virtual
/// desktop's sound devices (tools/virtual-desktop.sh run dotnet test tests/Desktop.Tests); without them it is skipped.
/// </summary>
[Collection(OnTheVirtualDesktop.Name)]
public class VoiceEndToEndTests : DesktopTestBase
{
    internal const int Rate = 48000;

    public VoiceEndToEndTests(ITestOutputHelper output) : base(output, "voice-e2e") { }

    /// <param name="pulse">The sound server to use instead of the environment's.</param>
    internal static Process Launch(string file, IEnumerable<string> args, string dir = null, string pulse = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dir != null) psi.WorkingDirectory = dir;
        if (pulse != null) psi.Environment["PULSE_SERVER"] = pulse;
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    internal static void Tool(string file, params string[] args) => ToolOn(null, file, args);

    /// <summary>Runs a tool against the sound server at <paramref name="pulse"/> (null: the environment's).</summary>
    internal static void ToolOn(string pulse, string file, params string[] args)
    {
        using var p = Launch(file, args, pulse: pulse);
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} failed: {err}");
    }

    /// <summary>Raw 16-bit samples from a sound-server source, read until stopped.</summary>
    internal sealed class Capture
    {
        private readonly Process _p;
        private readonly MemoryStream _data = new();
        private readonly Task _pump;
        public readonly int Channels;

        public Capture(string device, int channels, string pulse = null)
        {
            Channels = channels;
            _p = Launch("parec", new[] { "-d", device, "--format=s16le", $"--rate={Rate}", $"--channels={channels}", "--latency-msec=10", "--raw" }, pulse: pulse);
            _pump = _p.StandardOutput.BaseStream.CopyToAsync(_data);
        }

        /// <summary>Stops and returns the first channel.</summary>
        public float[] Stop()
        {
            try { _p.Kill(); } catch (InvalidOperationException) { }
            _p.WaitForExit();
            _pump.Wait(5000);
            var b = _data.ToArray();
            int frames = b.Length / (2 * Channels);
            var x = new float[frames];
            for (int i = 0; i < frames; i++) x[i] = BitConverter.ToInt16(b, i * 2 * Channels) / 32768f;
            return x;
        }
    }

    internal static string Speech(string dir)
    {
        var raw = Path.Combine(dir, "speech-raw.wav");
        var wav = Path.Combine(dir, "speech.wav");
        Tool("espeak-ng", "-w", raw, "Hello kitty, can you say this back to me?");
        Tool("sox", raw, "-r", "48000", wav);
        return wav;
    }

    private string HarmonicTone()
    {
        var wav = Path.Combine(_dir, "tone.wav");
        var s = new float[(int)(1.2 * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double v = 0;
            for (int h = 1; h <= 5; h++) v += Math.Sin(2 * Math.PI * 170 * h * i / Rate) / h;
            double fade = Math.Min(1, Math.Min(i, s.Length - i) / 480.0);
            s[i] = (float)(0.3 * v * fade);
        }
        using (var w = new WavWriter(wav, Rate, 1)) w.Write(s);
        return wav;
    }

    /// <summary>Stretches of sound (10 ms envelope above <paramref name="level"/>) merged across gaps under <paramref name="gap"/> seconds.</summary>
    internal static List<(int Start, int End)> Segments(float[] x, float level, double gap = 0.6)
    {
        const int win = Rate / 100;
        var result = new List<(int Start, int End)>();
        int? start = null;
        int lastLoud = -1;
        for (int w = 0; w + win <= x.Length; w += win)
        {
            float peak = 0;
            for (int i = w; i < w + win; i++) peak = Math.Max(peak, Math.Abs(x[i]));
            if (peak < level) continue;
            if (start != null && w - lastLoud > gap * Rate) { result.Add((start.Value, lastLoud)); start = null; }
            start ??= w;
            lastLoud = w + win;
        }
        if (start != null) result.Add((start.Value, lastLoud));
        return result;
    }

    /// <summary>Median fundamental of the voiced 40 ms frames, by normalised autocorrelation (60 to 600 Hz).</summary>
    /// <summary>The fundamental frequency of each voiced 40 ms frame (half-overlapping), with the frame's start time.</summary>
    internal static List<(double Time, double F0)> F0Track(float[] x)
    {
        const int frame = Rate / 25;
        var track = new List<(double, double)>();
        for (int s = 0; s + frame + Rate / 60 < x.Length; s += frame / 2)
        {
            double energy = 0;
            for (int i = 0; i < frame; i++) energy += x[s + i] * x[s + i];
            if (energy / frame < 1e-4) continue;
            int lo = Rate / 600, hi = Rate / 60;
            var r = new double[hi + 2];
            double best = 0;
            for (int l = lo; l <= hi + 1; l++)
            {
                double c = 0, e2 = 0;
                for (int i = 0; i < frame; i++) { c += x[s + i] * x[s + i + l]; e2 += x[s + i + l] * x[s + i + l]; }
                r[l] = c / Math.Sqrt(energy * e2 + 1e-12);
                if (l <= hi) best = Math.Max(best, r[l]);
            }
            if (best < 0.8) continue;
            // The shortest period whose peak is nearly as strong as the best, so multiples of it do not win.
            int lag = 0;
            for (int l = lo + 1; l < hi && lag == 0; l++)
                if (r[l] >= 0.95 * best && r[l] >= r[l - 1] && r[l] >= r[l + 1]) lag = l;
            if (lag == 0) continue;
            // Parabolic refinement of the peak.
            double Corr(int l) { double c = 0; for (int i = 0; i < frame; i++) c += x[s + i] * x[s + i + l]; return c; }
            double a = Corr(lag - 1), b = Corr(lag), cc = Corr(lag + 1);
            double shift = 0.5 * (a - cc) / (a - 2 * b + cc);
            track.Add((s / (double)Rate, Rate / (lag + (double.IsFinite(shift) ? shift : 0))));
        }
        return track;
    }

    /// <summary>
    /// The pitch ratio of a repetition: each voiced frame of the output is paired with the input frame at the same
    /// place in the utterance (the output runs <paramref name="speed"/> times faster), and the median ratio is taken,
    /// so frames voiced in one and not in the other, or an octave slip in one frame, do not move the answer.
    /// </summary>
    internal static double PitchRatio(float[] input, float[] output, double speed)
    {
        var inTrack = F0Track(input);
        var ratios = new List<double>();
        foreach (var (t, f0) in F0Track(output))
        {
            double at = t * speed;
            var near = inTrack.MinBy(p => Math.Abs(p.Time - at));
            if (Math.Abs(near.Time - at) <= 0.025) ratios.Add(f0 / near.F0);
        }
        Assert.True(ratios.Count >= 3, "too few voiced frames to compare");
        ratios.Sort();
        return ratios[ratios.Count / 2];
    }

    [SkippableFact]
    public void The_pet_repeats_speech_and_a_tone_higher_and_shorter_about_a_second_later()
    {
        DesktopEnvironment.RequireVirtualSoundDevices();
        var speech = Speech(_dir);
        var tone = HarmonicTone();

        var exe = Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll");
        var lines = new List<string>();
        using var game = Launch(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            new[] { exe, "--settings", _dir, "--allow-mic", "--scene", "MainRoom", "--frames", "1500", "--verbose" }, _dir);
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string Log() { lock (lines) return string.Join("\n", lines); }
        var wait = Stopwatch.StartNew();
        while (!Log().Contains("capturing") && wait.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited) Thread.Sleep(50);
        Assert.True(Log().Contains("capturing"), "The microphone never started:\n" + Log());
        Thread.Sleep(1500);

        var mic = new Capture("micsink.monitor", 1);
        var speakers = new Capture("speakers.monitor", 2);
        Thread.Sleep(500);
        Tool("paplay", "-d", "micsink", speech);
        Thread.Sleep(4000);
        Tool("paplay", "-d", "micsink", tone);
        Thread.Sleep(3500);
        var input = mic.Stop();
        var output = speakers.Stop();
        if (!game.WaitForExit(60000)) { game.Kill(true); Assert.Fail("The game did not quit:\n" + Log()); }
        game.WaitForExit();
        _out.WriteLine(Log());
        Assert.Equal(0, game.ExitCode);

        var said = Segments(input, 0.02f);
        var heard = Segments(output, 0.02f);
        _out.WriteLine($"input segments: {string.Join(", ", said.Select(s => $"{s.Start / (double)Rate:0.000}-{s.End / (double)Rate:0.000}"))}");
        _out.WriteLine($"output segments: {string.Join(", ", heard.Select(s => $"{s.Start / (double)Rate:0.000}-{s.End / (double)Rate:0.000}"))}");
        Assert.Equal(2, said.Count);
        Assert.Equal(2, heard.Count);
        for (int k = 0; k < 2; k++)
        {
            var (inStart, inEnd) = said[k];
            var (outStart, outEnd) = heard[k];
            // The monitor is never heard: the speakers are silent while the input plays.
            float during = 0;
            for (int i = inStart; i < Math.Min(inEnd, output.Length); i++) during = Math.Max(during, Math.Abs(output[i]));
            Assert.True(during < 0.005f, $"the speakers played {during:0.000} while the player spoke");

            double delay = (outStart - inEnd) / (double)Rate;
            double lengthRatio = (inEnd - inStart) / (double)(outEnd - outStart);
            double ratio = PitchRatio(input[inStart..inEnd], output[outStart..outEnd], lengthRatio);
            _out.WriteLine($"{(k == 0 ? "speech" : "tone")}: delay {delay:0.000} s, length ratio {lengthRatio:0.000}, pitch ratio {ratio:0.000}");
            Assert.InRange(ratio, 1.6 * 0.97, 1.6 * 1.03);
            Assert.InRange(lengthRatio, 1.6 * 0.9, 1.6 * 1.1);
            Assert.InRange(delay, 0.85, 1.6);
        }
    }
}
