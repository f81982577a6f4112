using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// How long a sound takes from the game's mixer to the speakers: the game logs the clock time at which it mixes
/// each click, a recorder on the speakers' monitor timestamps what it receives, and the two are compared.
/// Needs the virtual desktop (tools/virtual-desktop.sh run ...).
/// </summary>
public class AudioLatencyTests
{
    private const int Rate = 48000;
    private readonly ITestOutputHelper _out;

    public AudioLatencyTests(ITestOutputHelper output) => _out = output;

    /// <summary>Raw stereo from the speakers' monitor, with the clock time each read arrived.</summary>
    private sealed class Recorder : IDisposable
    {
        private readonly Process _p;
        private readonly Thread _reader;
        public readonly List<short> Left = new();
        public readonly List<(double Time, long EndFrame)> Reads = new();

        public Recorder()
        {
            var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-d", "speakers.monitor", "--latency-msec=2", "--raw", "--format=s16le", "--rate=48000", "--channels=2" })
                psi.ArgumentList.Add(a);
            _p = Process.Start(psi)!;
            _reader = new Thread(Read) { IsBackground = true };
            _reader.Start();
        }

        private void Read()
        {
            var s = _p.StandardOutput.BaseStream;
            var buf = new byte[1024];
            int carry = 0;
            var pending = new byte[4];
            while (true)
            {
                int n;
                try { n = s.Read(buf, 0, buf.Length); } catch { return; }
                if (n <= 0) return;
                double now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
                lock (Left)
                {
                    for (int i = 0; i < n; i++)
                    {
                        pending[carry++] = buf[i];
                        if (carry < 4) continue;
                        carry = 0;
                        Left.Add(BitConverter.ToInt16(pending, 0));
                    }
                    Reads.Add((now, Left.Count));
                }
            }
        }

        /// <summary>The clock time at which frame <paramref name="frame"/> reached the recorder.</summary>
        public double ArrivalOf(long frame)
        {
            lock (Left)
            {
                var r = Reads.First(x => x.EndFrame > frame);
                return r.Time - (r.EndFrame - 1 - frame) / (double)Rate;
            }
        }

        public void Dispose()
        {
            try { _p.Kill(); } catch { /* gone */ }
            _p.WaitForExit(2000);
            _p.Dispose();
        }
    }

    [SkippableFact]
    public void Clicks_reach_the_speakers_within_60_ms_of_being_mixed()
    {
        DesktopEnvironment.RequireVirtualSoundDevices();
        var dir = Path.Combine(Path.GetTempPath(), $"desktop-latency-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        using var rec = new Recorder();
        Thread.Sleep(300);

        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll"), "--settings", dir, "--scene", "EngineClicks",
                     "--frames", "420", "--no-mic", "--log-onsets" })
            psi.ArgumentList.Add(a);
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
        _out.WriteLine($"output latency over {latencies.Count} clicks: median {median:0.0} ms, min {latencies[0]:0.0}, max {worst:0.0}");
        Assert.True(median < 60, $"median output latency {median:0.0} ms");
        try { Directory.Delete(dir, true); } catch { /* best effort */ }
    }
}
