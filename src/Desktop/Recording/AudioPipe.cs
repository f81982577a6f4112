using System.IO.Pipes;
using System.Net.Sockets;

namespace Desktop.Recording;

/// <summary>
/// The second input FFmpeg reads, the sound: a Unix socket in a folder only this user can enter (a named pipe on
/// Windows), which FFmpeg connects to and we write into.
/// </summary>
public sealed class AudioPipe : IDisposable
{
    private readonly Socket _listener;
    private readonly NamedPipeServerStream _pipe;
    private readonly string _folder;
    private Stream _stream;

    public AudioPipe()
    {
        string id = Guid.NewGuid().ToString("N")[..12];
        if (OperatingSystem.IsWindows())
        {
            string name = "petgame-audio-" + id;
            _pipe = new NamedPipeServerStream(name, PipeDirection.Out, 1, PipeTransmissionMode.Byte, PipeOptions.None);
            FfmpegInput = @"\\.\pipe\" + name;
            return;
        }
        _folder = Path.Combine(Path.GetTempPath(), "petgame-rec-" + id);
        Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string path = Path.Combine(_folder, "a.sock");
        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _listener.Bind(new UnixDomainSocketEndPoint(path));
        _listener.Listen(1);
        FfmpegInput = "unix:" + path;
    }

    /// <summary>The input as FFmpeg names it.</summary>
    public string FfmpegInput { get; }

    /// <summary>Waits for FFmpeg to connect; the stream to write into.</summary>
    public Stream Accept()
    {
        if (_pipe != null)
        {
            _pipe.WaitForConnection();
            return _stream = _pipe;
        }
        var socket = _listener.Accept();
        return _stream = new NetworkStream(socket, ownsSocket: true);
    }

    /// <summary>Stops waiting for a connection that will not come.</summary>
    public void Abort()
    {
        try { _listener?.Close(); } catch (SocketException) { }
        try { _pipe?.Dispose(); } catch (IOException) { }
    }

    public void Dispose()
    {
        try { _stream?.Dispose(); } catch (IOException) { }
        Abort();
        if (_folder == null) return;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
