using System.Globalization;
using Engine.Core;

namespace Engine.Services;

/// <summary>Formats one log entry as one line: UTC time, level, message (line breaks written as \n).</summary>
public static class LogLine
{
    public static string Format(DateTime utc, LogLevel level, string message)
    {
        var text = (message ?? "").Replace("\r\n", "\n").Replace("\r", "\n").Replace("\n", "\\n");
        return string.Create(CultureInfo.InvariantCulture, $"{utc:yyyy-MM-ddTHH:mm:ss.fffZ} {LevelName(level),-5} {text}");
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
