using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Hands the commands queued so far to the driver. A software rasterizer only starts drawing a batch once it is
/// flushed, so flushing a frame in parts lets its threads draw one part while we are still sending the next.
/// </summary>
public static class GlFlush
{
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void NoArgs();

    private static NoArgs _flush, _finish;
    private static bool _looked, _finishLooked;

    /// <summary>Whether glFlush was found (asked once a GL context is current).</summary>
    public static bool Available => Find() != null;

    public static void Now() => Find()?.Invoke();

    /// <summary>Waits until the GPU has carried out every command sent so far (glFinish); nothing where GL is not reachable.</summary>
    public static void Finish()
    {
        if (!_finishLooked)
        {
            _finishLooked = true;
            _finish = SdlLibrary.GlFunction<NoArgs>("glFinish");
        }
        _finish?.Invoke();
    }

    private static NoArgs Find()
    {
        if (_looked) return _flush;
        _looked = true;
        _flush = SdlLibrary.GlFunction<NoArgs>("glFlush");
        if (_flush == null) Log.Info("glFlush not reachable through SDL; frames are sent whole.");
        return _flush;
    }
}
