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

    public const string FileName = "alsoft.conf";

    /// <summary>
    /// Where the configuration goes: the folder given with --settings; else the user's runtime folder
    /// (XDG_RUNTIME_DIR, private to the user and emptied at logout) under the game's name; else its data folder.
    /// </summary>
    public static string Folder(string settingsDir, string dataFolder, string appName, string runtimeDir)
    {
        if (settingsDir != null) return settingsDir;
        if (!string.IsNullOrEmpty(runtimeDir) && Path.IsPathRooted(runtimeDir) && Directory.Exists(runtimeDir)) return Path.Combine(runtimeDir, appName);
        return dataFolder;
    }

    public static void Apply(string folder)
    {
        try
        {
            string players = Environment.GetEnvironmentVariable("ALSOFT_CONF");
            string text = string.IsNullOrEmpty(players) ? ConfigText() : ConfigText(File.ReadAllText(players));
            string path = Path.GetFullPath(Path.Combine(folder, FileName));
            if (path == players) return;
            WriteNoFollow(folder, path, text);
            NativeEnvironment.Set("ALSOFT_CONF", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio tuning not applied ({e.Message}); OpenAL keeps its defaults.");
        }
    }

    /// <summary>
    /// Writes <paramref name="path"/> without following a link anyone left there: the folder is made private
    /// (and refused when it is a link), the text goes into a new file of our own, which then takes the name,
    /// replacing whatever stood there (a link is replaced, not followed).
    /// </summary>
    public static void WriteNoFollow(string folder, string path, string text)
    {
        var dir = new DirectoryInfo(folder);
        if (dir.Exists && dir.LinkTarget != null) throw new IOException($"{folder} is a link, not a folder of our own");
        if (!dir.Exists)
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string temp = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
                writer.Write(text);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
