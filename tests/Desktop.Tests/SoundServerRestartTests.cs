/*
 * Plays the game against a PulseAudio server of the test's own and checks what it does when that
 * server restarts, when its microphone is suspended and when it has no microphone. SoundServer
 * writes the configuration and owns the server and its monitor readers; RoomGame owns the game
 * process and gathers its output lines, which the tests search by fragment. Start brings up the
 * server, then the game, and makes sure the pet answers before anything is disturbed; Finish waits
 * for the game to end by itself. Delays are the difference between a log line's time and the
 * test's clock, both in UTC.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using static Desktop.Tests.VoiceEndToEndTests;

namespace Desktop.Tests;

/// <summary>
/// The sound server stops and comes back while the game runs in a room: the game goes on drawing frames, says once
/// that it lost the output and the microphone and once that they are back, within two seconds of the server's
/// return, and the pet hears and answers again. Runs against a sound server of its own, so that stopping it
/// disturbs nothing else.
/// </summary>
[Collection(OnTheVirtualDesktop.Name)]
public class SoundServerRestartTests : DesktopTestBase
{
    public SoundServerRestartTests(ITestOutputHelper output) : base(output, "server-restart") { }

    /// <summary>A PulseAudio server laid out like the virtual desktop's: "speakers", "micsink" and "virtualmic".</summary>
    internal sealed class SoundServer : IDisposable
    {
        private readonly string _dir;
        /// <summary>
        /// Holds the server first and then its two monitor readers. Start adds them, Stop ends them
        /// in that order.
        /// </summary>
        private readonly List<Process> _running = new();
        /// <summary>
        /// The same socket path stands in the configuration, so the address is unchanged after a
        /// restart and a running game can find the server again.
        /// </summary>
        public string Address => $"unix:{Path.Combine(_dir, "native")}";

        /// <param name="microphone">False: no microphone at all, and the speakers' monitor is the default source.</param>
        public SoundServer(string dir, bool microphone = true)
        {
            _dir = dir;
            Directory.CreateDirectory(Path.Combine(dir, "home"));
            Directory.CreateDirectory(Path.Combine(dir, "runtime"));
            // A null sink plays to nowhere, but what it receives can be read from its monitor.
            // Speech played into micsink therefore comes out of micsink.monitor, which virtualmic
            // offers as an ordinary microphone; the speakers' monitor lets the test hear the pet.
            File.WriteAllText(Path.Combine(dir, "server.pa"), $"""
                load-module module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(dir, "native")}
                load-module module-null-sink sink_name=speakers sink_properties=device.description=speakers rate=48000 channels=2
                load-module module-null-sink sink_name=micsink sink_properties=device.description=micsink rate=48000 channels=1
                set-default-sink speakers
                """ + "\n" + (microphone ? """
                load-module module-remap-source source_name=virtualmic master=micsink.monitor source_properties=device.description=virtualmic
                set-default-source virtualmic
                """ : "set-default-source speakers.monitor\n"));
        }

        /// <summary>
        /// May be called again after Stop, with the same configuration and socket.
        /// </summary>
        public void Start()
        {
            var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // The -n option leaves out the default script, so only the modules in server.pa are
            // loaded; an idle time of -1 keeps the server up when no client is connected.
            foreach (var a in new[] { "--system=no", "--daemonize=no", "-n", "-F", Path.Combine(_dir, "server.pa"), "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes" })
                psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.Combine(_dir, "home");
            psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(_dir, "runtime");
            _running.Add(Process.Start(psi)!);
            // Asks the server about itself for up to ten seconds. Exit code 0 means that it takes
            // clients, which the readers below need and which lets a test count time from Start's
            // return.
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(10))
            {
                using var info = Launch("pactl", new[] { "info" }, pulse: Address);
                info.WaitForExit();
                if (info.ExitCode == 0) break;
                Thread.Sleep(50);
            }
            // Null sinks work in long blocks unless a reader asks for low latency.
            foreach (var monitor in new[] { "speakers.monitor", "micsink.monitor" })
                _running.Add(Launch("parec", new[] { "-d", monitor, "--latency-msec=2", "--raw" }, pulse: Address));
        }

        public void Stop()
        {
            foreach (var p in _running)
            {
                // Killed without warning, so the game sees its connection break; the wait lets the
                // process be gone before a new server takes the same socket.
                try { p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
                p.Dispose();
            }
            // An empty list lets Start be used again and makes the Stop from Dispose harmless
            // after an earlier one.
            _running.Clear();
        }

        public void Dispose() => Stop();
    }

    /// <summary>
    /// Takes the first 24 characters as the time, the length of yyyy-MM-ddTHH:mm:ss.fffZ, and turns
    /// it into UTC so that it can be compared with UtcNow.
    /// </summary>
    private static DateTime Stamp(string line) => DateTime.Parse(line[..24], null, System.Globalization.DateTimeStyles.AdjustToUniversal);

    /// <summary>The game in "MainRoom" on the given sound server, with its log lines as they come.</summary>
    internal sealed class RoomGame : IDisposable
    {
        private readonly Process _game;
        /// <summary>
        /// Filled by the output handlers on other threads while the test reads it, so each use
        /// locks the list.
        /// </summary>
        private readonly List<string> _lines = new();
        private readonly SoundServer _server;
        private readonly string _speech;

        public RoomGame(string dir, SoundServer server, string speech)
        {
            _server = server;
            _speech = speech;
            var exe = Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll");
            // The 1800 frames let the game end by itself, about 30 seconds at 60 frames a second.
            // They must outlast all the steps of a test, or the game is gone before its last
            // answer.
            _game = Launch(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                new[] { exe, "--settings", Path.Combine(dir, "settings"), "--allow-mic", "--scene", "MainRoom", "--frames", "1800", "--verbose" }, dir, server.Address);
            // A null Data marks the end of the stream and is no line. Both handlers are attached
            // before reading begins, so the first lines are not lost.
            _game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _game.BeginOutputReadLine();
            _game.BeginErrorReadLine();
        }

        public string Log() { lock (_lines) return string.Join("\n", _lines); }
        /// <summary>
        /// Returns a copy made under the lock, so a caller can go through it while new lines
        /// arrive.
        /// </summary>
        public string[] Lines(string fragment) { lock (_lines) return _lines.Where(l => l.Contains(fragment)).ToArray(); }

        /// <summary>
        /// Counts matches in the whole log since the start, not just new ones: to wait for a
        /// repeated message, pass a higher count. It gives up early if the game exits.
        /// </summary>
        public bool WaitFor(string fragment, double seconds, int count = 1)
        {
            var w = Stopwatch.StartNew();
            while (Lines(fragment).Length < count && w.Elapsed.TotalSeconds < seconds && !_game.HasExited) Thread.Sleep(20);
            // Counted afresh, so a line that came just as the time ran out or the game ended is
            // still found.
            return Lines(fragment).Length >= count;
        }

        /// <summary>Says the sentence into the microphone and tells whether the speakers answered.</summary>
        public bool Answers()
        {
            // Recording begins before the speech and gets 300 ms to settle, so that a quick answer
            // is not missed.
            var speakers = new Capture("speakers.monitor", 2, _server.Address);
            Thread.Sleep(300);
            ToolOn(_server.Address, "paplay", "-d", "micsink", _speech);
            Thread.Sleep(3500);
            // Any stretch of sound above the level counts as an answer. The speech itself went
            // into micsink, not the speakers, so it is not taken for one.
            return Segments(speakers.Stop(), 0.02f).Count > 0;
        }

        /// <summary>Waits for the game to end by itself; false when it froze.</summary>
        public bool Ends(out int exitCode)
        {
            bool ended = _game.WaitForExit(60000);
            // The wait with a time limit can return before the redirected output is fully handled;
            // this one waits for that too, so the log is complete afterwards.
            if (ended) _game.WaitForExit();
            exitCode = ended ? _game.ExitCode : -1;
            return ended;
        }

        public void Dispose()
        {
            if (!_game.HasExited) _game.Kill(true);
            _game.Dispose();
        }
    }

    /// <summary>
    /// Hands over a running server and game, both of which the caller must dispose.
    /// </summary>
    private (SoundServer Server, RoomGame Game) Start()
    {
        DesktopEnvironment.RequireDisplay();
        var tools = new[] { "pulseaudio", "espeak-ng", "sox", "paplay", "parec", "pactl" };
        Skip.If(!tools.All(DesktopEnvironment.OnPath), $"Needs {string.Join(", ", tools)}; run under tools/virtual-desktop.sh run ...");
        var server = new SoundServer(Path.Combine(_dir, "pulse"));
        server.Start();
        var game = new RoomGame(_dir, server, Speech(_dir));
        Assert.True(game.WaitFor("capturing", 30), "The microphone never started:\n" + game.Log());
        Thread.Sleep(1500);
        // Shows that the whole path from microphone to speakers works, so a later silence comes
        // from the disturbance.
        Assert.True(game.Answers(), "The pet did not answer at first:\n" + game.Log());
        return (server, game);
    }

    private void Finish(RoomGame game)
    {
        Assert.True(game.Ends(out int code), "The game froze:\n" + game.Log());
        _out.WriteLine(game.Log());
        Assert.Equal(0, code);
    }

    [SkippableFact]
    public void After_the_sound_server_restarts_the_game_plays_and_hears_again_within_two_seconds_without_freezing()
    {
        var (server, game) = Start();
        // Disposal runs in reverse order, so the game is ended before its server.
        using var _ = server;
        using var __ = game;

        server.Stop();
        // An outage long enough for the game to notice it and log the loss.
        Thread.Sleep(3000);
        server.Start();
        var back = DateTime.UtcNow; // the server answers again
        // Two lines with "is back." are awaited, one for the output and one for the microphone,
        // since the two may return at different moments.
        Assert.True(game.WaitFor("Audio output is back", 5) && game.WaitFor("is back.", 5, count: 2), "Output or microphone did not come back:\n" + game.Log());
        Thread.Sleep(1000);
        Assert.True(game.Answers(), "The pet did not answer after the restart:\n" + game.Log());

        Finish(game);
        // Checked after the game has ended, so a repeated message at any time in the run would be
        // counted.
        Assert.Single(game.Lines("Audio output lost"));
        Assert.Single(game.Lines("Audio output is back"));
        Assert.Single(game.Lines("Microphone 'virtualmic' lost"));
        // The game may reconnect before Start has returned; the difference is then negative and
        // passes.
        foreach (var line in game.Lines("is back")) Assert.True((Stamp(line) - back).TotalSeconds < 2, $"Back only at {line}");
    }

    [SkippableFact]
    public void A_suspended_source_is_heard_again_within_two_seconds_of_its_return()
    {
        var (server, game) = Start();
        using var _ = server;
        using var __ = game;

        // The source is suspended for a while and resumed.
        ToolOn(server.Address, "pactl", "suspend-source", "virtualmic", "1");
        Thread.Sleep(2500);
        ToolOn(server.Address, "pactl", "suspend-source", "virtualmic", "0");
        var resumed = DateTime.UtcNow;
        Assert.True(game.WaitFor("Microphone 'virtualmic' is back", 5), "The capture did not come back after the suspension:\n" + game.Log());
        // Takes the last such line, the one nearest to the resumption.
        Assert.True((Stamp(game.Lines("Microphone 'virtualmic' is back")[^1]) - resumed).TotalSeconds < 2, game.Log());
        Assert.True(game.Answers(), "The pet did not answer after the suspension:\n" + game.Log());
        Finish(game);
    }

    [SkippableFact]
    public void With_only_monitors_of_the_output_the_game_takes_none_and_says_no_microphone()
    {
        DesktopEnvironment.RequireDisplay();
        Skip.If(!new[] { "pulseaudio", "pactl", "parec" }.All(DesktopEnvironment.OnPath), "Needs pulseaudio, pactl and parec; run under tools/virtual-desktop.sh run ...");
        // Without virtualmic the remaining sources are monitors of the two sinks, and one of them
        // is even the default: the game must turn that down as well.
        using var server = new SoundServer(Path.Combine(_dir, "pulse"), microphone: false);
        server.Start();
        var screenshot = Path.Combine(_dir, "notice.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll");
        using var game = Launch(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            new[] { exe, "--settings", Path.Combine(_dir, "settings"), "--frames", "240", "--screenshot", screenshot, "--screenshot-frame", "200", "--verbose" },
            _dir, server.Address);
        // ReadToEnd returns once the game closes its output, so the log is whole before it is
        // searched.
        string log = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60000), log);
        _out.WriteLine(log);
        Assert.Contains("No microphone found", log);
        // The other tests wait for this same word as the sign of a started microphone, so its
        // absence shows that no capture began.
        Assert.DoesNotContain("capturing", log);
        Assert.DoesNotContain("Monitor of", log);
        Assert.True(File.Exists(screenshot));
    }
}
