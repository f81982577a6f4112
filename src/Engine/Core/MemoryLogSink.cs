/*
 * Collects messages in call order in one list that doubles as the lock, so threads may log while
 * others read.
 */
namespace Engine.Core;

/// <summary>Keeps log lines in memory, for tests and for on-screen diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    /// <summary>
    /// ToList runs inside the lock, so the caller gets a copy that later writes or Clear leave
    /// unchanged.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.Select(l => l.Message).ToList(); } }
    public IReadOnlyList<string> Warnings { get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList(); } }
    public IReadOnlyList<string> Errors { get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList(); } }
    /// <summary>
    /// Counts whole-message, case-sensitive matches at any level, whereas Contains accepts a
    /// fragment.
    /// </summary>
    public int Count(string message) { lock (_lines) return _lines.Count(l => l.Message == message); }
    public bool Contains(string fragment) { lock (_lines) return _lines.Any(l => l.Message.Contains(fragment)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
