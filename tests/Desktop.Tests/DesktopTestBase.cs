using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Tests of the real executable: a fresh folder per test for settings, logs and recordings, and the check that a
/// display and a sound server are there (<see cref="DesktopEnvironment"/>); without them a test is skipped with the reason.
/// </summary>
public abstract class DesktopTestBase : IDisposable
{
    protected readonly ITestOutputHelper _out;
    protected readonly string _dir;

    protected DesktopTestBase(ITestOutputHelper output, string prefix)
    {
        _out = output;
        _dir = Path.Combine(Path.GetTempPath(), $"{prefix}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch { /* best effort */ }
    }
}
