namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's debug log. Hosts attach sinks (a file and the console on the desktop, memory in tests).</summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly object _gate = new();

    public static void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }
    public static void ClearSinks() { lock (_gate) _sinks.Clear(); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var s in sinks) s.Write(level, message);
    }
}

/// <summary>Keeps log lines in memory, for tests and for on-screen diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.Select(l => l.Message).ToList(); } }
    public IReadOnlyList<string> Errors { get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList(); } }
    public int Count(string message) { lock (_lines) return _lines.Count(l => l.Message == message); }
    public bool Contains(string fragment) { lock (_lines) return _lines.Any(l => l.Message.Contains(fragment)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
