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
    private const int ObjectType = 0x8CD0, RedSize = 0x8212, DepthSize = 0x8216, StencilSize = 0x8217, ComponentType = 0x8211;
    private const int UnsignedNormalized = 0x8C17, None = 0, FramebufferComplete = 0x8CD5;
    private const int Depth16 = 0x81A5, Depth24 = 0x81A6, Depth32 = 0x81A7, Depth24Stencil8 = 0x88F0;
    private const int Texture2D = 0x0DE1, TextureBinding2D = 0x8069, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100, Nearest = 0x2600, ScissorTest = 0x0C11;

    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void IntOut(int name, [Out] int[] values);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void CountIds(int count, [In, Out] int[] ids);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void TwoInts(int a, int b);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Storage(int target, int format, int width, int height);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void AttachRenderbuffer(int target, int attachment, int renderbufferTarget, int renderbuffer);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void AttachmentQuery(int target, int attachment, int name, [Out] int[] values);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate int IntIn(int value);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void TexImage(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr data);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void AttachTexture(int target, int attachment, int textureTarget, int texture, int level);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate byte Query(int cap);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Toggle(int cap);
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate int NoArgs();
    [UnmanagedFunctionPointer(CallingConvention.StdCall)] private delegate void Blit(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, int mask, int filter);

    private readonly IntOut _getIntegerv;
    private readonly CountIds _genRenderbuffers, _deleteRenderbuffers;
    private readonly TwoInts _bindFramebuffer, _bindRenderbuffer;
    private readonly Storage _renderbufferStorage;
    private readonly AttachRenderbuffer _framebufferRenderbuffer;
    private readonly AttachmentQuery _attachmentParameter;
    private readonly IntIn _checkFramebufferStatus;
    private readonly CountIds _genTextures, _deleteTextures;
    private readonly TwoInts _bindTexture;
    private readonly TexImage _texImage2D;
    private readonly AttachTexture _framebufferTexture2D;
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
        _genRenderbuffers = Get<CountIds>("glGenRenderbuffers");
        _deleteRenderbuffers = Get<CountIds>("glDeleteRenderbuffers");
        _bindFramebuffer = Get<TwoInts>("glBindFramebuffer");
        _bindRenderbuffer = Get<TwoInts>("glBindRenderbuffer");
        _renderbufferStorage = Get<Storage>("glRenderbufferStorage");
        _framebufferRenderbuffer = Get<AttachRenderbuffer>("glFramebufferRenderbuffer");
        _attachmentParameter = Get<AttachmentQuery>("glGetFramebufferAttachmentParameteriv");
        _checkFramebufferStatus = Get<IntIn>("glCheckFramebufferStatus");
        _genTextures = Get<CountIds>("glGenTextures");
        _deleteTextures = Get<CountIds>("glDeleteTextures");
        _bindTexture = Get<TwoInts>("glBindTexture");
        _texImage2D = Get<TexImage>("glTexImage2D");
        _framebufferTexture2D = Get<AttachTexture>("glFramebufferTexture2D");
        _isEnabled = Get<Query>("glIsEnabled");
        _enable = Get<Toggle>("glEnable");
        _disable = Get<Toggle>("glDisable");
        _getError = Get<NoArgs>("glGetError");
        _blit = Get<Blit>("glBlitFramebuffer");
    }

    /// <summary>The calls for the current GL context, or null (with the reason) when SDL or an entry point is missing.</summary>
    public static GlFramebuffers TryLoad(out string reason)
    {
        if (GlProcAddress.TryFinder(out reason) is not { } find) return null;
        try { return new GlFramebuffers(find); }
        catch (EntryPointNotFoundException e)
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

    /// <summary>
    /// The sized GL format of a framebuffer's depth buffer, for a twin of it (depth copies need the very same
    /// format), or 0 when it has none that can be matched or its colour is not 8 bits a channel.
    /// </summary>
    public int DepthFormatOf(int framebuffer)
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
        int format = 0;
        if (Ask(colourAt, ObjectType) != None && Ask(depthAt, ObjectType) != None && Ask(depthAt, ComponentType) == UnsignedNormalized
            && Ask(colourAt, RedSize) == 8)
        {
            int depthBits = Ask(depthAt, DepthSize);
            int stencilBits = Ask(stencilAt, ObjectType) != None ? Ask(stencilAt, StencilSize) : 0;
            format = (depthBits, stencilBits) switch
            {
                (16, 0) => Depth16, (24, 0) => Depth24, (32, 0) => Depth32, (24, 8) => Depth24Stencil8, _ => 0,
            };
        }
        _bindFramebuffer(Framebuffer, was);
        ClearErrors();
        return format;
    }

    /// <summary>
    /// Gives the bound framebuffer a depth renderbuffer of <paramref name="depthFormat"/> and, when
    /// <paramref name="bgraColour"/>, a colour texture laid out blue first as a window's pixels usually are (so a
    /// copy into the window is a plain copy of memory), in place of what it had. Their ids, to give back to
    /// <see cref="Delete"/>, or null when GL refuses them.
    /// </summary>
    public (int Colour, int Depth)? Attach(int width, int height, bool bgraColour, int depthFormat)
    {
        int wasRenderbuffer = Integer(RenderbufferBinding), wasTexture = Integer(TextureBinding2D);
        ClearErrors();
        var ids = new int[1];
        int colour = 0;
        if (bgraColour)
        {
            _genTextures(1, ids);
            colour = ids[0];
            _bindTexture(Texture2D, colour);
            // An unsized format with data described as blue first lets the driver keep it that way.
            _texImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, IntPtr.Zero);
            _framebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, colour, 0);
            _bindTexture(Texture2D, wasTexture);
        }
        _genRenderbuffers(1, ids);
        int depth = ids[0];
        _bindRenderbuffer(Renderbuffer, depth);
        _renderbufferStorage(Renderbuffer, depthFormat, width, height);
        _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        if (depthFormat == Depth24Stencil8) _framebufferRenderbuffer(Framebuffer, StencilAttachment, Renderbuffer, depth);
        bool complete = _getError() == 0 && _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindRenderbuffer(Renderbuffer, wasRenderbuffer);
        if (complete) return (colour, depth);
        Delete((colour, depth));
        return null;
    }

    public void Delete((int Colour, int Depth) ids)
    {
        if (ids.Colour != 0) _deleteTextures(1, new[] { ids.Colour });
        if (ids.Depth != 0) _deleteRenderbuffers(1, new[] { ids.Depth });
    }

    /// <summary>Makes <paramref name="framebuffer"/> the one drawn into (and read from).</summary>
    public void Bind(int framebuffer) => _bindFramebuffer(Framebuffer, framebuffer);

    /// <summary>Forgets errors GL reported before, so <see cref="Copy"/> answers for its own.</summary>
    public void ClearErrors()
    {
        for (int i = 0; i < 32 && _getError() != 0; i++) { }
    }

    /// <summary>Copies a <paramref name="width"/> x <paramref name="height"/> picture with its depth, upside down when <paramref name="flip"/>; returns the GL error it caused when <paramref name="check"/>, else 0.</summary>
    public int Copy(int from, int to, int width, int height, bool flip, bool check)
    {
        int read = Integer(ReadFramebufferBinding), draw = DrawBinding();
        bool scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blit(0, 0, width, height, 0, flip ? height : 0, width, flip ? 0 : height, ColorBufferBit | DepthBufferBit, Nearest);
        int error = check ? _getError() : 0;
        _bindFramebuffer(ReadFramebuffer, read);
        _bindFramebuffer(DrawFramebuffer, draw);
        if (scissor) _enable(ScissorTest);
        return error;
    }
}
