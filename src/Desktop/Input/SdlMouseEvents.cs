using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Hands the left button's presses and releases, and the mouse's moves, to a <see cref="ClickQueue"/> as SDL
/// receives them, through an SDL event watch on the library MonoGame runs on (MonoGame itself only lets us poll
/// the mouse, and its polled position can miss a pointer that jumps while the button is held).
/// </summary>
public sealed class SdlMouseEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private readonly ClickQueue _queue;
    private readonly EventFilter _filter; // kept alive while SDL holds a pointer to it
    private readonly IntPtr _filterPointer;
    private readonly WatchCall _remove;

    private SdlMouseEvents(ClickQueue queue, WatchCall add, WatchCall remove)
    {
        _queue = queue;
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        _remove = remove;
        add(_filterPointer, IntPtr.Zero);
    }

    /// <summary>Watches SDL's events for <paramref name="queue"/>; null (logged) when SDL cannot be reached.</summary>
    public static SdlMouseEvents TryStart(ClickQueue queue)
    {
        if (SdlLibrary.Handle is { } lib
            && NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)
            && NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del))
            return new SdlMouseEvents(queue, Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(del));
        Log.Info("SDL's mouse events are out of reach; the mouse is read once a frame.");
        return null;
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y.
        if (type == MouseMotion)
        {
            _queue.Move(new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
            return 1;
        }
        if (type is not (MouseButtonDown or MouseButtonUp) || Marshal.ReadByte(e, 16) != LeftButton) return 1;
        // SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, padding, x, y.
        _queue.Add(new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)), type == MouseButtonDown);
        return 1;
    }

    public void Dispose() => _remove(_filterPointer, IntPtr.Zero);
}
