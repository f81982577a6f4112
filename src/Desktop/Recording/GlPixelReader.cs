using System.Runtime.InteropServices;

namespace Desktop.Recording;

/// <summary>
/// Reads the bound framebuffer's pixels (BGRA) without waiting for the GPU: each read goes into one of two pixel
/// buffers, which is mapped a frame later, when it is done, for another thread to copy out. Where the GL lacks pixel
/// buffers it reads at once. The entry points come through SDL, as MonoGame finds its own; the pack buffer binding is left
/// at zero, as MonoGame expects it.
/// </summary>
public sealed class GlPixelReader : IDisposable
{
    private const int PixelPackBuffer = 0x88EB, StreamRead = 0x88E1, MapRead = 0x0001, Bgra = 0x80E1, UnsignedByte = 0x1401;

    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void ReadPixels(int x, int y, int w, int h, int format, int type, IntPtr data);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void CountIds(int count, [In, Out] int[] ids);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void BindBuffer(int target, int buffer);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void BufferData(int target, IntPtr size, IntPtr data, int usage);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate IntPtr MapBufferRange(int target, IntPtr offset, IntPtr length, int access);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate byte UnmapBuffer(int target);

    private readonly ReadPixels _readPixels;
    private readonly CountIds _genBuffers, _deleteBuffers;
    private readonly BindBuffer _bindBuffer;
    private readonly BufferData _bufferData;
    private readonly MapBufferRange _mapBufferRange;
    private readonly UnmapBuffer _unmapBuffer;
    private readonly int[] _buffers = new int[2];
    private readonly int[] _sizes = new int[2];
    private int _mapped = -1;

    private GlPixelReader(Func<string, IntPtr> find)
    {
        T Get<T>(string name) where T : Delegate => find(name) is var p && p != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<T>(p) : null;
        _readPixels = Get<ReadPixels>("glReadPixels") ?? throw new EntryPointNotFoundException("glReadPixels");
        _genBuffers = Get<CountIds>("glGenBuffers");
        _deleteBuffers = Get<CountIds>("glDeleteBuffers");
        _bindBuffer = Get<BindBuffer>("glBindBuffer");
        _bufferData = Get<BufferData>("glBufferData");
        _mapBufferRange = Get<MapBufferRange>("glMapBufferRange");
        _unmapBuffer = Get<UnmapBuffer>("glUnmapBuffer");
        Deferred = _genBuffers != null && _deleteBuffers != null && _bindBuffer != null && _bufferData != null && _mapBufferRange != null && _unmapBuffer != null;
        if (Deferred) _genBuffers(2, _buffers);
    }

    /// <summary>Reads are collected later, through pixel buffers; false: each read waits for the GPU.</summary>
    public bool Deferred { get; }

    /// <summary>The reader for the current GL context, or null (with the reason).</summary>
    public static GlPixelReader TryLoad(out string reason)
    {
        if (GlProcAddress.TryFinder(out reason) is not { } find) return null;
        try { return new GlPixelReader(find); }
        catch (EntryPointNotFoundException e)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Starts reading the bound framebuffer's lower-left <paramref name="width"/> x <paramref name="height"/> into
    /// the pixel buffer that is not mapped; returns which one.
    /// </summary>
    public int Begin(int width, int height)
    {
        int size = width * height * 4;
        int buffer = _mapped == 0 ? 1 : 0;
        _bindBuffer(PixelPackBuffer, _buffers[buffer]);
        if (_sizes[buffer] != size)
        {
            _bufferData(PixelPackBuffer, size, IntPtr.Zero, StreamRead);
            _sizes[buffer] = size;
        }
        _readPixels(0, 0, width, height, Bgra, UnsignedByte, IntPtr.Zero);
        _bindBuffer(PixelPackBuffer, 0);
        return buffer;
    }

    /// <summary>
    /// The pixels of a read begun earlier (waiting for it if the GPU has not finished), readable from any thread
    /// until <see cref="Unmap"/>; zero when the GL would not map it. One buffer is mapped at a time.
    /// </summary>
    public IntPtr Map(int buffer, int size)
    {
        if (_mapped >= 0) Unmap();
        _bindBuffer(PixelPackBuffer, _buffers[buffer]);
        var p = _mapBufferRange(PixelPackBuffer, IntPtr.Zero, size, MapRead);
        _bindBuffer(PixelPackBuffer, 0);
        if (p != IntPtr.Zero) _mapped = buffer;
        return p;
    }

    /// <summary>Gives the mapped buffer back to the GL.</summary>
    public void Unmap()
    {
        if (_mapped < 0) return;
        _bindBuffer(PixelPackBuffer, _buffers[_mapped]);
        _unmapBuffer(PixelPackBuffer);
        _bindBuffer(PixelPackBuffer, 0);
        _mapped = -1;
    }

    /// <summary>Reads the bound framebuffer at once, waiting for the GPU.</summary>
    public void ReadNow(int width, int height, byte[] into)
    {
        var pin = GCHandle.Alloc(into, GCHandleType.Pinned);
        try { _readPixels(0, 0, width, height, Bgra, UnsignedByte, pin.AddrOfPinnedObject()); }
        finally { pin.Free(); }
    }

    public void Dispose()
    {
        if (Deferred) Unmap();
        if (Deferred && _buffers[0] != 0) _deleteBuffers(2, _buffers);
        _buffers[0] = _buffers[1] = 0;
    }
}
