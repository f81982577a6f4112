using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Hands the commands queued so far to the driver. A software rasterizer only starts drawing a batch once it is
/// flushed, so flushing a frame in parts lets its threads draw one part while we are still sending the next.
/// </summary>
public static class GlFlush
{
    private static bool _broken;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void Native();

    public static void Now()
    {
        if (_broken) return;
        try { Native(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            Log.Info($"glFlush not reachable ({e.GetType().Name}); frames are sent whole.");
        }
    }
}
