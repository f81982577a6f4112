using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>What SDL says of the game's window: whether a player can see it at all.</summary>
public static class WindowFlags
{
    private const uint Hidden = 0x8, Minimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate uint GetFlags(IntPtr window);

    private static readonly Lazy<GetFlags> _get = new(() => SdlLibrary.Function<GetFlags>("SDL_GetWindowFlags"));

    /// <summary>False while the window is minimised or hidden; true when SDL cannot say.</summary>
    public static bool IsShown(IntPtr window) =>
        window == IntPtr.Zero || _get.Value is not { } get || (get(window) & (Hidden | Minimized)) == 0;
}
