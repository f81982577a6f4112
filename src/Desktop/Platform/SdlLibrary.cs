using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The SDL library MonoGame runs the window on, found the way MonoGame finds it, and the native calls reached
/// through it: SDL's own entry points, and GL functions through SDL_GL_GetProcAddress, so the same code finds them
/// on Linux, Windows and macOS.
/// </summary>
public static class SdlLibrary
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    private static readonly Lazy<IntPtr?> _handle = new(() =>
        NativeLibrary.TryLoad(FileName, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib) ? lib : null);

    private static readonly Lazy<GetProcAddress> _glProc = new(() => Function<GetProcAddress>("SDL_GL_GetProcAddress"));

    /// <summary>SDL's file name on this system.</summary>
    public static string FileName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    /// <summary>The loaded library, or null when it cannot be found.</summary>
    public static IntPtr? Handle => _handle.Value;

    /// <summary>SDL's entry point <paramref name="name"/> as a delegate, or null when SDL or the entry point is missing.</summary>
    public static T Function<T>(string name) where T : Delegate =>
        Handle is { } lib && NativeLibrary.TryGetExport(lib, name, out var p) ? Marshal.GetDelegateForFunctionPointer<T>(p) : null;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHintCall([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>Sets an SDL hint (before SDL reads it); false when SDL is missing or refused it.</summary>
    public static bool SetHint(string name, string value) => Function<SetHintCall>("SDL_SetHint")?.Invoke(name, value) == 1;

    /// <summary>The GL function <paramref name="name"/> of the current context, or null when it cannot be had.</summary>
    public static T GlFunction<T>(string name) where T : Delegate =>
        (_glProc.Value?.Invoke(name) ?? IntPtr.Zero) is var p && p != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<T>(p) : null;
}
