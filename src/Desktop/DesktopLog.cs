/*
 * Stamps each message with the seconds since the sink was built and sends it to the log file and
 * the console under one lock, so lines from several threads do not mix; if the file cannot be
 * opened, the console alone carries the log.
 */
using Engine.Core;

namespace Desktop;

/// <summary>Writes log lines to a file and to the console.</summary>
public sealed class DesktopLogSink : ILogSink, IDisposable
{
    /// <summary>
    /// Stays null when the constructor fails to open the file, hence the null checks in Write and
    /// Dispose.
    /// </summary>
    private readonly StreamWriter _file;
    private readonly object _gate = new();
    private readonly DateTime _start = DateTime.Now;

    public DesktopLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // Create empties an existing log, Read sharing lets it be read while the game runs,
            // and AutoFlush pushes out each line at once.
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot write the log to {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public static string DefaultPath(string settingsDir)
    {
        if (settingsDir != null) return System.IO.Path.Combine(settingsDir, "logs", "game.log");
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset and falls back to .local/share under the user's
        // profile.
        if (string.IsNullOrEmpty(data))
            data = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(data, "PetGame", "logs", "game.log");
    }

    public void Write(LogLevel level, string message)
    {
        var t = DateTime.Now - _start;
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        // A warning at 12.5 seconds starts "  12.500 WARN  ", so messages line up.
        string line = $"{t.TotalSeconds,8:0.000} {tag,-5} {message}";
        lock (_gate)
        {
            _file?.WriteLine(line);
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        }
    }

    public void Dispose() { lock (_gate) _file?.Dispose(); }
}
