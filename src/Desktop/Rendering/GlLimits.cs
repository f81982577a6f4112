using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>The largest back buffer the current GL context can draw, as the driver reports it.</summary>
public static class GlLimits
{
    private const int MaxViewportDims = 0x0D3A, MaxRenderbufferSize = 0x84E8;

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")] private static extern void GetLinux(int name, [Out] int[] values);
    [DllImport("opengl32.dll", EntryPoint = "glGetIntegerv")] private static extern void GetWindows(int name, [Out] int[] values);
    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetIntegerv")] private static extern void GetMac(int name, [Out] int[] values);

    /// <summary>Width and height limits, or null when the driver cannot be asked. Call with the context current.</summary>
    public static (int Width, int Height)? MaxBackBuffer()
    {
        try
        {
            var viewport = new int[2];
            var renderbuffer = new int[1];
            Get(MaxViewportDims, viewport);
            Get(MaxRenderbufferSize, renderbuffer);
            if (viewport[0] <= 0 || viewport[1] <= 0) return null;
            int rb = renderbuffer[0] > 0 ? renderbuffer[0] : int.MaxValue;
            return (Math.Min(viewport[0], rb), Math.Min(viewport[1], rb));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static void Get(int name, int[] values)
    {
        if (OperatingSystem.IsWindows()) GetWindows(name, values);
        else if (OperatingSystem.IsMacOS()) GetMac(name, values);
        else GetLinux(name, values);
    }

    /// <summary>A window size kept within <paramref name="max"/>, its aspect kept.</summary>
    public static (int W, int H) Fit(int w, int h, (int Width, int Height)? max)
    {
        if (max is not { } m || (w <= m.Width && h <= m.Height)) return (w, h);
        double scale = Math.Min(m.Width / (double)w, m.Height / (double)h);
        return (Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)));
    }
}
