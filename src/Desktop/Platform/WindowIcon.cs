/*
 * Loads SDL's surface and icon functions by name, wraps the icon's RGBA pixels in a temporary
 * surface and hands that to the window. A missing window, library or entry point leaves the
 * default icon in place without an error.
 */
using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>Puts <see cref="AppIcon"/> on the SDL window MonoGame opened.</summary>
public static class WindowIcon
{
    private const uint PixelFormatRgba32 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurface(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    public static void Apply(IntPtr window, int size = 64)
    {
        // The format constant describes the byte order of a little-endian machine, so a big-endian
        // one is turned away here.
        if (window == IntPtr.Zero || !BitConverter.IsLittleEndian || SdlLibrary.Handle is not { } lib) return;
        if (!NativeLibrary.TryGetExport(lib, "SDL_CreateRGBSurfaceWithFormatFrom", out var create)
            || !NativeLibrary.TryGetExport(lib, "SDL_SetWindowIcon", out var set)
            || !NativeLibrary.TryGetExport(lib, "SDL_FreeSurface", out var free))
            return;
        var pixels = AppIcon.Rgba(size);
        // SDL's surface points at this array instead of copying it, so the array must not move
        // until the surface is freed.
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // The pitch is the bytes in one row: 64 pixels of 4 bytes make 256.
            var surface = Marshal.GetDelegateForFunctionPointer<CreateSurface>(create)(pin.AddrOfPinnedObject(), size, size, 32, size * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero) { Log.Info("The window keeps its default icon (SDL made no surface)."); return; }
            Marshal.GetDelegateForFunctionPointer<SetIcon>(set)(window, surface); // SDL copies the pixels
            Marshal.GetDelegateForFunctionPointer<FreeSurface>(free)(surface);
        }
        finally { pin.Free(); }
    }
}
