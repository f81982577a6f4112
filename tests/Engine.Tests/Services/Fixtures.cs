using Engine.Core;

namespace Engine.Tests.Services;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor's body, so Path already has its value here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);
    /// <summary>
    /// Inside this class the plain name Path means this property, so the system class is written
    /// out in full. The random part keeps tests that run side by side apart.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "petgame-test-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// A missing folder also raises an IOException, so a test may delete the folder itself. A file
    /// still in use does not fail the test either.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

/// <summary>Collects log lines for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddLocalSink(Sink);
    public MemoryLogSink Sink { get; } = new();
    public void Dispose() => Log.RemoveLocalSink(Sink);
}
