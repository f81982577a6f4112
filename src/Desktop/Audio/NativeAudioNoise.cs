using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib ...: cannot find card") off the console: OpenAL tries ALSA
/// when there is no sound server, and the game says what that means in one line of its own.
/// </summary>
public static class NativeAudioNoise
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHandler(IntPtr handler);

    // Kept alive for the whole process: the library calls it whenever it has something to say.
    private static readonly ErrorHandler Quiet = (_, _, _, _, _) => { };
    private static bool _done;

    /// <summary>Silences the ALSA library's error lines when the library is on this machine; nothing otherwise.</summary>
    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        Marshal.GetDelegateForFunctionPointer<SetHandler>(set)(Marshal.GetFunctionPointerForDelegate(Quiet));
    }
}
