using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The GL framebuffer calls MonoGame does not offer: what a framebuffer's attachments are, a framebuffer of our
/// own with renderbuffers of given formats, and glBlitFramebuffer between two. The entry points are found through
/// SDL the way MonoGame finds its own. Each call leaves the bound framebuffers, renderbuffer and scissor test as
/// it found them, so MonoGame's idea of the GL state stays true.
/// </summary>
public sealed class GlFramebuffers
{
    private const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const int FramebufferBinding = 0x8CA6, ReadFramebufferBinding = 0x8CAA, RenderbufferBinding = 0x8CA7;
    private const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, StencilAttachment = 0x8D20;
    private const int BackLeft = 0x0402, Depth = 0x1801, Stencil = 0x1802;
    private const int ObjectType = 0x8CD0, RedSize = 0x8212, AlphaSize = 0x8215, DepthSize = 0x8216, StencilSize = 0x8217, ComponentType = 0x8211;
    private const int UnsignedNormalized = 0x8C17, None = 0, FramebufferComplete = 0x8CD5;
    private const int Rgba8 = 0x8058, Rgb8 = 0x8051, Depth16 = 0x81A5, Depth24 = 0x81A6, Depth32 = 0x81A7, Depth24Stencil8 = 0x88F0;
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100, Nearest = 0x2600, ScissorTest = 0x0C11;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void IntOut(int name, [Out] int[] values);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void CountIds(int count, [In, Out] int[] ids);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void TwoInts(int a, int b);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Storage(int target, int format, int width, int height);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Attach(int target, int attachment, int renderbufferTarget, int renderbuffer);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void AttachmentQuery(int target, int attachment, int name, [Out] int[] values);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate int IntIn(int value);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate byte Query(int cap);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Toggle(int cap);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate int NoArgs();
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Blit(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, int mask, int filter);

    private readonly IntOut _getIntegerv;
    private readonly CountIds _genFramebuffers, _deleteFramebuffers, _genRenderbuffers, _deleteRenderbuffers;
    private readonly TwoInts _bindFramebuffer, _bindRenderbuffer;
    private readonly Storage _renderbufferStorage;
    private readonly Attach _framebufferRenderbuffer;
    private readonly AttachmentQuery _attachmentParameter;
    private readonly IntIn _checkFramebufferStatus;
    private readonly Query _isEnabled;
    private readonly Toggle _enable, _disable;
    private readonly NoArgs _getError;
    private readonly Blit _blit;
    private readonly int[] _one = new int[1];

    private GlFramebuffers(Func<string, IntPtr> find)
    {
        T Get<T>(string name) where T : Delegate =>
            find(name) is var p && p != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<T>(p) : throw new EntryPointNotFoundException(name);
        _getIntegerv = Get<IntOut>("glGetIntegerv");
        _genFramebuffers = Get<CountIds>("glGenFramebuffers");
        _deleteFramebuffers = Get<CountIds>("glDeleteFramebuffers");
        _genRenderbuffers = Get<CountIds>("glGenRenderbuffers");
        _deleteRenderbuffers = Get<CountIds>("glDeleteRenderbuffers");
        _bindFramebuffer = Get<TwoInts>("glBindFramebuffer");
        _bindRenderbuffer = Get<TwoInts>("glBindRenderbuffer");
        _renderbufferStorage = Get<Storage>("glRenderbufferStorage");
        _framebufferRenderbuffer = Get<Attach>("glFramebufferRenderbuffer");
        _attachmentParameter = Get<AttachmentQuery>("glGetFramebufferAttachmentParameteriv");
        _checkFramebufferStatus = Get<IntIn>("glCheckFramebufferStatus");
        _isEnabled = Get<Query>("glIsEnabled");
        _enable = Get<Toggle>("glEnable");
        _disable = Get<Toggle>("glDisable");
        _getError = Get<NoArgs>("glGetError");
        _blit = Get<Blit>("glBlitFramebuffer");
    }

    /// <summary>The calls for the current GL context, or null (with the reason) when SDL or an entry point is missing.</summary>
    public static GlFramebuffers TryLoad(out string reason)
    {
        reason = null;
        try
        {
            if (SdlLibrary.Handle is not { } sdl) { reason = "SDL not found"; return null; }
            var getProc = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(NativeLibrary.GetExport(sdl, "SDL_GL_GetProcAddress"));
            return new GlFramebuffers(name => getProc(name));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            reason = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>The framebuffer drawn into now (0: the window's back buffer on most systems).</summary>
    public int DrawBinding() => Integer(FramebufferBinding);

    private int Integer(int name)
    {
        _one[0] = 0;
        _getIntegerv(name, _one);
        return _one[0];
    }

    /// <summary>The colour and depth formats of a framebuffer: the sized GL formats to make a twin of it, or null when they cannot be matched.</summary>
    public (int Colour, int Depth)? FormatsOf(int framebuffer)
    {
        int was = DrawBinding();
        _bindFramebuffer(Framebuffer, framebuffer);
        bool window = framebuffer == 0;
        int Ask(int attachment, int name)
        {
            _one[0] = 0;
            _attachmentParameter(Framebuffer, attachment, name, _one);
            return _one[0];
        }
        int colourAt = window ? BackLeft : ColorAttachment0, depthAt = window ? Depth : DepthAttachment, stencilAt = window ? Stencil : StencilAttachment;
        (int, int)? formats = null;
        if (Ask(colourAt, ObjectType) != None && Ask(depthAt, ObjectType) != None && Ask(depthAt, ComponentType) == UnsignedNormalized
            && Ask(colourAt, RedSize) == 8)
        {
            int depthBits = Ask(depthAt, DepthSize);
            int stencilBits = Ask(stencilAt, ObjectType) != None ? Ask(stencilAt, StencilSize) : 0;
            int colour = Ask(colourAt, AlphaSize) == 8 ? Rgba8 : Rgb8;
            int depth = (depthBits, stencilBits) switch
            {
                (16, 0) => Depth16, (24, 0) => Depth24, (32, 0) => Depth32, (24, 8) => Depth24Stencil8, _ => 0,
            };
            if (depth != 0) formats = (colour, depth);
        }
        _bindFramebuffer(Framebuffer, was);
        _getError();
        return formats;
    }

    /// <summary>A framebuffer of our own with a colour and a depth renderbuffer; ids to give back to <see cref="Delete"/>. Zero framebuffer when GL refuses it.</summary>
    public (int Framebuffer, int Colour, int Depth) Make(int width, int height, int colourFormat, int depthFormat)
    {
        int wasFramebuffer = DrawBinding(), wasRead = Integer(ReadFramebufferBinding), wasRenderbuffer = Integer(RenderbufferBinding);
        var rb = new int[2];
        _genRenderbuffers(2, rb);
        _bindRenderbuffer(Renderbuffer, rb[0]);
        _renderbufferStorage(Renderbuffer, colourFormat, width, height);
        _bindRenderbuffer(Renderbuffer, rb[1]);
        _renderbufferStorage(Renderbuffer, depthFormat, width, height);
        var fb = new int[1];
        _genFramebuffers(1, fb);
        _bindFramebuffer(Framebuffer, fb[0]);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, rb[0]);
        _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, rb[1]);
        if (depthFormat == Depth24Stencil8) _framebufferRenderbuffer(Framebuffer, StencilAttachment, Renderbuffer, rb[1]);
        bool complete = _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(ReadFramebuffer, wasRead);
        _bindFramebuffer(DrawFramebuffer, wasFramebuffer);
        _bindRenderbuffer(Renderbuffer, wasRenderbuffer);
        if (complete) return (fb[0], rb[0], rb[1]);
        Delete((fb[0], rb[0], rb[1]));
        return default;
    }

    public void Delete((int Framebuffer, int Colour, int Depth) ids)
    {
        if (ids.Framebuffer != 0) _deleteFramebuffers(1, new[] { ids.Framebuffer });
        if (ids.Colour != 0 || ids.Depth != 0) _deleteRenderbuffers(2, new[] { ids.Colour, ids.Depth });
    }

    /// <summary>Makes <paramref name="framebuffer"/> the one drawn into (and read from).</summary>
    public void Bind(int framebuffer) => _bindFramebuffer(Framebuffer, framebuffer);

    /// <summary>Forgets errors GL reported before, so <see cref="Copy"/> answers for its own.</summary>
    public void ClearErrors()
    {
        for (int i = 0; i < 32 && _getError() != 0; i++) { }
    }

    /// <summary>Copies a <paramref name="width"/> x <paramref name="height"/> picture with its depth; returns the GL error it caused when <paramref name="check"/>, else 0.</summary>
    public int Copy(int from, int to, int width, int height, bool check)
    {
        int read = Integer(ReadFramebufferBinding), draw = DrawBinding();
        bool scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit, Nearest);
        int error = check ? _getError() : 0;
        _bindFramebuffer(ReadFramebuffer, read);
        _bindFramebuffer(DrawFramebuffer, draw);
        if (scissor) _enable(ScissorTest);
        return error;
    }
}
