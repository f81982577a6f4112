using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>The SDL library MonoGame runs the window on, found the way MonoGame finds it.</summary>
public static class SdlLibrary
{
    private static readonly Lazy<IntPtr?> _handle = new(() =>
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib) ? lib : null;
    });

    /// <summary>The loaded library, or null when it cannot be found.</summary>
    public static IntPtr? Handle => _handle.Value;
}
