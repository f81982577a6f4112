namespace Desktop.Recording;

/// <summary>Finds the FFmpeg executable: a path given in the settings, else the first "ffmpeg" on the PATH.</summary>
public static class FfmpegLocator
{
    /// <summary>The stored setting that names FFmpeg's executable when it is not on the PATH.</summary>
    public const string SettingKey = "FFmpegPath";

    public static string Find(string configured, string pathVariable = null)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return IsExecutable(configured) ? Path.GetFullPath(configured) : null;
        pathVariable ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        string name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir.Trim('"'), name);
            if (IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            var mode = File.GetUnixFileMode(path);
            return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}
