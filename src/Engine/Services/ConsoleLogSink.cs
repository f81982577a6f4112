using Engine.Core;

namespace Engine.Services;

/// <summary>Writes the log to the console: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out, _err;
    private readonly object _gate = new();

    public ConsoleLogSink(TextWriter output = null, TextWriter errors = null)
    {
        _out = output;
        _err = errors;
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = LogLine.Format(DateTime.UtcNow, level, message);
        lock (_gate)
        {
            var w = level == LogLevel.Info ? _out ?? Console.Out : _err ?? Console.Error;
            // A closed or full console (a pipe whose reader went away) must not stop the game.
            try
            {
                w.WriteLine(line);
                w.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        }
    }
}
