using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Short mixing periods for OpenAL Soft, so the sound leaves soon after the game mixes it, and room for the audio
/// feed's own source. A generated alsoft.conf is pointed to through ALSOFT_CONF; when the player set ALSOFT_CONF
/// already, the generated file is the player's one with only the sources added.
/// </summary>
public static class AudioTuning
{
    /// <summary>Frames per OpenAL mixing period (5 ms at 48 kHz) and periods in its ring.</summary>
    public const int PeriodFrames = 240, Periods = 3;
    /// <summary>Sources OpenAL may hand out: MonoGame's pool of 256 and a few for us.</summary>
    public const int Sources = 264;

    public static string ConfigText() =>
        "# Written by the game at start-up: short mixing periods for low output latency.\n" +
        "[general]\n" +
        $"frequency = {Engine.Audio.AudioSystem.OutputRate}\n" +
        $"period_size = {PeriodFrames}\n" +
        $"periods = {Periods}\n" +
        // MonoGame takes 256 sources for itself; the audio feed needs one more of its own.
        $"sources = {Sources}\n" +
        "[pulse]\n" +
        "adjust-latency = true\n";

    /// <summary>The player's own configuration, with room for the feed's source unless it sets the sources itself.</summary>
    public static string ConfigText(string players) =>
        players.Contains("sources", StringComparison.OrdinalIgnoreCase) ? players : $"{players}\n[general]\nsources = {Sources}\n";

    // .NET keeps its own copy of the environment; the native library reads the process's one.
    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetNativeEnv(string name, string value, int overwrite);

    public static void Apply(string settingsDir)
    {
        try
        {
            string players = Environment.GetEnvironmentVariable("ALSOFT_CONF");
            string text = string.IsNullOrEmpty(players) ? ConfigText() : ConfigText(File.ReadAllText(players));
            string dir = settingsDir ?? Path.Combine(Path.GetTempPath(), $"petgame-{Environment.UserName}");
            Directory.CreateDirectory(dir);
            string path = Path.GetFullPath(Path.Combine(dir, "alsoft.conf"));
            if (path == players) return;
            File.WriteAllText(path, text);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) SetNativeEnv("ALSOFT_CONF", path, 1);
            Environment.SetEnvironmentVariable("ALSOFT_CONF", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio tuning not applied ({e.Message}); OpenAL keeps its defaults.");
        }
    }
}
