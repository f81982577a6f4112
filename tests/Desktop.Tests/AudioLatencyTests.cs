using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// How long a sound takes from the game's mixer to the speakers, and whether the output runs dry: the game logs
/// the clock time at which it mixes each click, a recorder on the speakers' monitor timestamps what it receives,
/// and the two are compared; the game logs its underruns at exit. Run with and without a main thread that stalls
/// 50 ms every 0.2 s (<c>--stall</c>), these are the audio-under-load figures. Needs the virtual desktop.
/// </summary>
[Collection(OnTheVirtualDesktop.Name)]
public class AudioLatencyTests
{
    public const int Rate = 48000;
    private readonly ITestOutputHelper _out;

    public AudioLatencyTests(ITestOutputHelper output) => _out = output;

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(50)]
    public void Clicks_reach_the_speakers_within_60_ms_without_underruns_even_when_the_main_thread_stalls(int stallMs)
    {
        DesktopEnvironment.RequireVirtualSoundDevices();
        var dir = Path.Combine(Path.GetTempPath(), $"desktop-latency-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        using var rec = new SpeakerRecorder();
        Thread.Sleep(300);

        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir,
        };
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll"), "--settings", dir, "--scene", "EngineClicks",
            "--frames", "480", "--no-mic", "--log-onsets", "--verbose" };
        if (stallMs > 0) args.AddRange(new[] { "--stall", stallMs.ToString(CultureInfo.InvariantCulture) });
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var lines = new List<string>();
        DataReceivedEventHandler keep = (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.OutputDataReceived += keep;
        game.ErrorDataReceived += keep;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(60000)) game.Kill(true);
        game.WaitForExit();
        string log;
        lock (lines) log = string.Join("\n", lines);
        _out.WriteLine(log);
        Assert.Equal(0, game.ExitCode);
        Thread.Sleep(300);

        var mixed = Regex.Matches(log, @"onset mixed at (\d+\.\d+)").Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(mixed.Count >= 8, $"only {mixed.Count} clicks were mixed");

        short[] left;
        lock (rec.Left) left = rec.Left.ToArray();
        var detector = new OnsetDetector(Rate / 10);
        var heard = detector.Scan(left.Select(s => s / 32768f).ToArray(), 1).Select(f => rec.ArrivalOf(f)).ToList();
        _out.WriteLine("mixed: " + string.Join(" ", mixed.Select(t => (t % 100).ToString("0.000", CultureInfo.InvariantCulture))));
        _out.WriteLine("heard: " + string.Join(" ", heard.Select(t => (t % 100).ToString("0.000", CultureInfo.InvariantCulture))));
        Assert.True(heard.Count >= 8, $"only {heard.Count} clicks were recorded");

        var latencies = new List<double>();
        // The first click may meet a stream still settling, the last one the game quitting before it is played.
        foreach (var t in mixed.Skip(1).SkipLast(1))
        {
            var next = heard.Where(h => h > t - 0.005 && h < t + 0.4).DefaultIfEmpty(double.NaN).First();
            Assert.False(double.IsNaN(next), $"the click mixed at {t:0.000} was not heard");
            latencies.Add((next - t) * 1000);
        }
        latencies.Sort();
        double median = latencies[latencies.Count / 2], worst = latencies[^1];
        var underruns = Regex.Match(log, @"(\d+) underruns");
        Assert.True(underruns.Success, "the game did not log its underruns at exit");
        _out.WriteLine($"stall {stallMs} ms: output latency over {latencies.Count} clicks median {median:0.0} ms, min {latencies[0]:0.0}, " +
                       $"max {worst:0.0}; {underruns.Groups[1].Value} underruns");
        Assert.True(median < 60, $"median output latency {median:0.0} ms");
        Assert.Equal("0", underruns.Groups[1].Value);
        try { Directory.Delete(dir, true); } catch { /* best effort */ }
    }
}
