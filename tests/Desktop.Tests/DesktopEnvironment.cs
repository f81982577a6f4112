using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// What the machine offers the tests of the real executable: a display, a sound server as a desktop user has one
/// (PULSE_SERVER, or the PulseAudio or PipeWire socket in the user's runtime folder), and the virtual desktop's
/// sound devices with the tools that play into them. A test that lacks one is skipped with the reason.
/// </summary>
public static class DesktopEnvironment
{
    private const string HowTo = "run under tools/virtual-desktop.sh run ...";

    /// <summary>Skips the test unless there is a display to open a window on.</summary>
    public static void RequireDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), $"No display (DISPLAY is not set); {HowTo}");

    /// <summary>Skips the test unless there is a display and a sound server.</summary>
    public static void RequireSoundServer()
    {
        RequireDisplay();
        Skip.If(SoundServer() == null, $"No sound server (no PULSE_SERVER and no socket at $XDG_RUNTIME_DIR/pulse/native); {HowTo}");
    }

    /// <summary>
    /// Skips the test unless the virtual desktop's devices are there: the sinks "speakers" and "micsink" (whose
    /// monitor is the microphone), and espeak-ng, sox, paplay and parec to speak, convert, play and record.
    /// </summary>
    public static void RequireVirtualSoundDevices()
    {
        RequireSoundServer();
        var missing = new[] { "espeak-ng", "sox", "paplay", "parec", "pactl" }.Where(t => !OnPath(t)).ToList();
        Skip.If(missing.Count > 0, $"Missing {string.Join(", ", missing)}; {HowTo}");
        var sinks = _sinks.Value;
        Skip.If(!sinks.Contains("speakers") || !sinks.Contains("micsink"), $"The sound server has no sinks \"speakers\" and \"micsink\"; {HowTo}");
    }

    /// <summary>Where the sound server listens: PULSE_SERVER when set, else the user's PulseAudio or PipeWire socket; null when neither.</summary>
    public static string SoundServer()
    {
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(server)) return server;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir)) return null;
        var socket = Path.Combine(runtimeDir, "pulse", "native");
        return File.Exists(socket) ? "unix:" + socket : null;
    }

    private static readonly Lazy<HashSet<string>> _sinks = new(Sinks);

    private static HashSet<string> Sinks()
    {
        try
        {
            var psi = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "list", "short", "sinks" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.WaitForExit();
            return lines.Select(l => l.Split('\t')).Where(c => c.Length > 1).Select(c => c[1]).ToHashSet();
        }
        catch (System.ComponentModel.Win32Exception) { return new HashSet<string>(); }
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
