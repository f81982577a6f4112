/*
 * Receives what Log.Write passes on, on the logging caller's own thread.
 */
namespace Engine.Core;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
