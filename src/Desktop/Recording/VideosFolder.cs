/*
 * Picks the folder by operating system and only builds a path: nothing here creates it or checks
 * that it exists. On Linux, Find passes the environment value and the command as inputs to
 * ForLinux, which holds the order of preference. The command runs only when the variable is blank.
 */
using System.Diagnostics;

namespace Desktop.Recording;

/// <summary>
/// The user's videos folder: on Linux <c>$XDG_VIDEOS_DIR</c>, else what <c>xdg-user-dir VIDEOS</c> says (unless that is
/// the home folder itself, its answer when none is set), else ~/Videos; on Windows the Videos known folder; on
/// macOS ~/Movies.
/// </summary>
public static class VideosFolder
{
    public static string Find()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string videos = Environment.GetFolderPath(Environment.SpecialFolder.MyVideos);
            return string.IsNullOrEmpty(videos) ? Path.Combine(home, "Videos") : videos;
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Movies");
        return ForLinux(Environment.GetEnvironmentVariable("XDG_VIDEOS_DIR"), AskXdgUserDir, home);
    }

    public static string ForLinux(string xdgVideosDir, Func<string> xdgUserDir, string home)
    {
        if (!string.IsNullOrWhiteSpace(xdgVideosDir)) return Expand(xdgVideosDir.Trim(), home);
        string asked = xdgUserDir();
        if (!string.IsNullOrWhiteSpace(asked))
        {
            string path = Expand(asked.Trim(), home);
            // A relative answer, or home itself, falls through to ~/Videos. Trimming makes
            // "/home/u/" equal "/home/u".
            if (Path.IsPathRooted(path) && Path.TrimEndingDirectorySeparator(path) != Path.TrimEndingDirectorySeparator(home)) return path;
        }
        return Path.Combine(home, "Videos");
    }

    /// <summary>
    /// Only a leading $HOME or ~ is replaced: with home "/home/u", "$HOME/Clips" drops five
    /// characters and gives "/home/u/Clips".
    /// </summary>
    private static string Expand(string path, string home) =>
        path.StartsWith("$HOME", StringComparison.Ordinal) ? home + path[5..] : path.StartsWith('~') ? home + path[1..] : path;

    private static string AskXdgUserDir()
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("VIDEOS");
            using var p = Process.Start(psi);
            if (p == null) return null;
            string answer = p.StandardOutput.ReadToEnd();
            // ExitCode throws while the process still runs, so it is read only once WaitForExit
            // returns true. Null sends ForLinux to its default.
            return p.WaitForExit(2000) && p.ExitCode == 0 ? answer : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { return null; }
    }
}
