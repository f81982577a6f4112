using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Tests of the real executable: a fresh folder per test for settings, logs and recordings, and the check that a
/// display and a sound server are there (tools/virtual-desktop.sh run ...); without them a test notes it and returns.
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

    protected bool HaveDesktop()
    {
        bool ok = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
        if (!ok) _out.WriteLine("Skipped: DISPLAY or PULSE_SERVER is not set. Run under tools/virtual-desktop.sh run ...");
        return ok;
    }
}
