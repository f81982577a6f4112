namespace Engine.Timing;

/// <summary>Something a timed sequence can wait for (a scene load, a web request).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
