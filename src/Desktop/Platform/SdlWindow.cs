using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>What SDL says of the game's window and the screens it may stand on.</summary>
public static class SdlWindow
{
    private const uint Hidden = 0x8, Minimized = 0x40;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect { public int X, Y, W, H; }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate uint GetFlags(IntPtr window);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int DisplayOf(IntPtr window);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int DisplayCount();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int Bounds(int display, out Rect rect);

    private static readonly Lazy<GetFlags> _flags = new(() => SdlLibrary.Function<GetFlags>("SDL_GetWindowFlags"));
    private static readonly Lazy<DisplayOf> _displayOf = new(() => SdlLibrary.Function<DisplayOf>("SDL_GetWindowDisplayIndex"));
    private static readonly Lazy<DisplayCount> _displays = new(() => SdlLibrary.Function<DisplayCount>("SDL_GetNumVideoDisplays"));
    private static readonly Lazy<Bounds> _usable = new(() => SdlLibrary.Function<Bounds>("SDL_GetDisplayUsableBounds"));

    /// <summary>False while the window is minimised or hidden; true when SDL cannot say.</summary>
    public static bool IsShown(IntPtr window) =>
        window == IntPtr.Zero || _flags.Value is not { } get || (get(window) & (Hidden | Minimized)) == 0;

    /// <summary>The part of the window's screen that windows may use (without panels and docks), or null.</summary>
    public static ScreenArea? UsableArea(IntPtr window) =>
        window != IntPtr.Zero && _displayOf.Value is { } of && of(window) is >= 0 and var display ? UsableArea(display) : null;

    /// <summary>The usable part of every screen.</summary>
    public static IReadOnlyList<ScreenArea> UsableAreas()
    {
        int n = _displays.Value?.Invoke() ?? 0;
        var areas = new List<ScreenArea>();
        for (int i = 0; i < n; i++)
            if (UsableArea(i) is { } a) areas.Add(a);
        return areas;
    }

    private static ScreenArea? UsableArea(int display) =>
        _usable.Value is { } get && get(display, out var r) == 0 && r.W > 0 && r.H > 0 ? new ScreenArea(r.X, r.Y, r.W, r.H) : null;
}
