namespace Engine.Core;

/// <summary>
/// The game's debug log. Hosts attach sinks: for the whole process (a file and the console on the desktop), or
/// local ones that hear only their own flow of control (a test's host: what the test runs, and the threads and tasks
/// it starts), so tests side by side keep their logs apart.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly object _gate = new();
    private static readonly AsyncLocal<ILogSink[]> _local = new();

    public static void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }
    public static void ClearSinks() { lock (_gate) _sinks.Clear(); }

    /// <summary>Adds a sink for what this flow of control logs from now on (see the class remarks).</summary>
    public static void AddLocalSink(ILogSink sink) => _local.Value = (_local.Value ?? Array.Empty<ILogSink>()).Append(sink).ToArray();
    public static void ClearLocalSinks() => _local.Value = null;
    public static void RemoveLocalSink(ILogSink sink)
    {
        var local = _local.Value;
        if (local != null && local.Contains(sink)) _local.Value = local.Where(s => s != sink).ToArray();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var s in _local.Value is { } local ? sinks.Concat(local) : sinks)
        {
            // One sink that fails (a full disk, a closed pipe) must neither stop the others nor the caller.
            try { s.Write(level, message); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException) { }
        }
    }
}
