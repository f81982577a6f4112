using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// One OpenAL source fed with queued 16-bit stereo buffers, on the context MonoGame opened. Used from one thread
/// at a time (the audio feed's); OpenAL itself may be called from any thread.
/// </summary>
public sealed class OpenAlStream : IDisposable
{
    private const string Lib = "openal"; // the library MonoGame loads, found the same way
    private const int FormatStereo16 = 0x1103, SourceState = 0x1010, Playing = 0x1012, BuffersQueued = 0x1015, BuffersProcessed = 0x1016;

    [DllImport(Lib)] private static extern void alGenSources(int n, out uint source);
    [DllImport(Lib)] private static extern void alDeleteSources(int n, ref uint source);
    [DllImport(Lib)] private static extern void alGenBuffers(int n, [Out] uint[] buffers);
    [DllImport(Lib)] private static extern void alDeleteBuffers(int n, uint[] buffers);
    [DllImport(Lib)] private static extern void alBufferData(uint buffer, int format, byte[] data, int size, int frequency);
    [DllImport(Lib)] private static extern void alSourceQueueBuffers(uint source, int n, ref uint buffer);
    [DllImport(Lib)] private static extern void alSourceUnqueueBuffers(uint source, int n, ref uint buffer);
    [DllImport(Lib)] private static extern void alGetSourcei(uint source, int param, out int value);
    [DllImport(Lib)] private static extern void alSourcePlay(uint source);
    [DllImport(Lib)] private static extern void alSourceStop(uint source);
    [DllImport(Lib)] private static extern int alGetError();

    private readonly uint _source;
    private readonly uint[] _buffers;
    private readonly Stack<uint> _free = new();
    private readonly int _rate;

    /// <summary>A source with <paramref name="buffers"/> buffers; throws when OpenAL has no context or source to give.</summary>
    public OpenAlStream(int rate, int buffers)
    {
        _rate = rate;
        alGetError();
        alGenSources(1, out _source);
        if (alGetError() is int err and not 0) throw new InvalidOperationException($"OpenAL gave no source for the output stream (error 0x{err:x})");
        _buffers = new uint[buffers];
        alGenBuffers(buffers, _buffers);
        if (alGetError() != 0)
        {
            uint s = _source;
            alDeleteSources(1, ref s);
            throw new InvalidOperationException("OpenAL gave no buffers for the output stream.");
        }
        foreach (var b in _buffers) _free.Push(b);
    }

    /// <summary>Buffers queued and not yet played.</summary>
    public int Queued
    {
        get
        {
            Reclaim();
            alGetSourcei(_source, BuffersQueued, out int queued);
            return queued;
        }
    }

    public bool HasFreeBuffer { get { Reclaim(); return _free.Count > 0; } }

    public bool IsPlaying
    {
        get { alGetSourcei(_source, SourceState, out int state); return state == Playing; }
    }

    /// <summary>Queues interleaved 16-bit stereo; false when every buffer is still queued.</summary>
    public bool Submit(byte[] pcm, int bytes)
    {
        Reclaim();
        if (_free.Count == 0) return false;
        uint b = _free.Pop();
        alBufferData(b, FormatStereo16, pcm, bytes, _rate);
        alSourceQueueBuffers(_source, 1, ref b);
        return true;
    }

    public void Play() => alSourcePlay(_source);

    /// <summary>Stops the source and takes every buffer back, so a new queue can start.</summary>
    public void Restart()
    {
        alSourceStop(_source);
        Reclaim();
    }

    private void Reclaim()
    {
        alGetSourcei(_source, BuffersProcessed, out int done);
        for (int i = 0; i < done; i++)
        {
            uint b = 0;
            alSourceUnqueueBuffers(_source, 1, ref b);
            _free.Push(b);
        }
    }

    public void Dispose()
    {
        alSourceStop(_source);
        Reclaim();
        uint s = _source;
        alDeleteSources(1, ref s);
        alDeleteBuffers(_buffers.Length, _buffers);
    }
}
