/*
 * Asks a window to close by opening its own connection to the X server, resolving the two protocol
 * atoms by name, and sending one client message built by hand. The struct stands in for Xlib's
 * event union, so its layout and total size matter as much as its values. Failures to connect or
 * send fail the calling test.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>Asks an X11 window to close as its title bar's close button does: the WM_DELETE_WINDOW message of the window protocols.</summary>
internal static class X11Window
{
    /// <summary>
    /// Field order and widths follow Xlib's client message event. With 8-byte longs, the fields
    /// through Data4 take 12 longs, alignment gaps included, and the 12 pads bring it to 24.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessage
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
        // An XEvent is 24 longs; the rest is padding.
        public nint Pad0, Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad10, Pad11;
    }

    private const int ClientMessageType = 33;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint mask, ref ClientMessage e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    public static void RequestClose(ulong window)
    {
        // A null name makes Xlib use the DISPLAY variable.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var e = new ClientMessage
            {
                Type = ClientMessageType, Window = (nuint)window, Format = 32,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            Assert.NotEqual(0, XSendEvent(display, (nuint)window, false, 0, ref e));
            // Xlib buffers requests, so this pushes the message out.
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
