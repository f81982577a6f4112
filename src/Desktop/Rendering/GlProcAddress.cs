using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>GL entry points MonoGame does not wrap, found through SDL the way MonoGame finds its own.</summary>
public static class GlProcAddress
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>A lookup of entry points by name for the current GL context, or null (with the reason) without SDL.</summary>
    public static Func<string, IntPtr> TryFinder(out string reason)
    {
        reason = null;
        try
        {
            if (SdlLibrary.Handle is not { } sdl) { reason = "SDL not found"; return null; }
            var getProc = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(NativeLibrary.GetExport(sdl, "SDL_GL_GetProcAddress"));
            return name => getProc(name);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            reason = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }
}
