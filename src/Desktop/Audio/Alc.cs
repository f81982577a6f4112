/*
 * Binds the native OpenAL capture and device functions and turns their raw results into managed
 * values. AlcCaptureDevices reads the device names through the string helpers; AlcMicrophone
 * opens, starts, polls, stops and closes a device, using IsConnected to tell a lost one from a
 * quiet one.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Desktop;

/// <summary>The few OpenAL device calls (ALC) the desktop makes itself, on the library MonoGame loads.</summary>
internal static class Alc
{
    private const string Lib = "openal";
    public const int CaptureDeviceSpecifier = 0x310, CaptureDefaultDeviceSpecifier = 0x311, CaptureSamples = 0x312, Connected = 0x313;
    public const int FormatMono16 = 0x1101;

    /// <summary>
    /// Returns zero on failure. The last argument is the capture buffer's size in samples:
    /// AlcMicrophone passes a tenth of the rate, 4410 at 44100 Hz.
    /// </summary>
    [DllImport(Lib)] public static extern IntPtr alcCaptureOpenDevice([MarshalAs(UnmanagedType.LPUTF8Str)] string name, uint frequency, int format, int bufferSamples);
    [DllImport(Lib)] public static extern byte alcCaptureCloseDevice(IntPtr device);
    [DllImport(Lib)] public static extern void alcCaptureStart(IntPtr device);
    [DllImport(Lib)] public static extern void alcCaptureStop(IntPtr device);
    /// <summary>
    /// Ask for no more samples than CaptureSamples reports and the array holds; the native side
    /// cannot see the array's length.
    /// </summary>
    [DllImport(Lib)] public static extern void alcCaptureSamples(IntPtr device, short[] buffer, int samples);
    /// <summary>
    /// The size counts integers, not bytes; with a single out value it must be 1.
    /// </summary>
    [DllImport(Lib)] public static extern void alcGetIntegerv(IntPtr device, int param, int size, out int value);
    [DllImport(Lib)] public static extern IntPtr alcGetString(IntPtr device, int param);
    [DllImport(Lib)] public static extern byte alcIsExtensionPresent(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Lib)] public static extern int alcGetError(IntPtr device);
    [DllImport(Lib)] public static extern IntPtr alcGetCurrentContext();
    [DllImport(Lib)] public static extern IntPtr alcGetContextsDevice(IntPtr context);
    [DllImport(Lib)] public static extern IntPtr alcGetProcAddress(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>A list string of ALC: names one after another, each ended by a zero byte, the list by two.</summary>
    public static List<string> ReadList(IntPtr p)
    {
        var names = new List<string>();
        if (p == IntPtr.Zero) return names;
        int offset = 0;
        while (true)
        {
            int length = 0;
            while (Marshal.ReadByte(p, offset + length) != 0) length++;
            // An empty name is the list's closing zero. For "A", 0, "BC", 0, 0 the offsets go 0,
            // 2, 5, and the zero at 5 ends it.
            if (length == 0) return names;
            var bytes = new byte[length];
            Marshal.Copy(p + offset, bytes, 0, length);
            names.Add(Encoding.UTF8.GetString(bytes));
            offset += length + 1;
        }
    }

    /// <summary>
    /// Copies the text into a managed string; the native memory stays OpenAL's and must not be
    /// freed here.
    /// </summary>
    public static string ReadString(IntPtr p) => p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);

    /// <summary>Whether an open device still works; true where the system cannot tell (no disconnect extension).</summary>
    public static bool IsConnected(IntPtr device)
    {
        // Without the extension the Connected query is not valid, so AlcMicrophone then notices a
        // loss only by its silence timeout.
        if (alcIsExtensionPresent(device, "ALC_EXT_disconnect") == 0) return true;
        alcGetIntegerv(device, Connected, 1, out int connected);
        return connected != 0;
    }
}
