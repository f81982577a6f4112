/*
 * Gives the service tests throwaway surroundings: a temporary folder, a log collector, a local web
 * server and a PNG writer. The first three hold resources and are meant to be disposed by the test
 * that creates them. The server accepts connections on a background task and answers each on a
 * task of its own, and all their waits share one cancellation token that Dispose triggers. For
 * pictures, the two public methods of TinyPng compress their data and pass it to Assemble, which
 * writes the signature and the checksummed chunks.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;

namespace Engine.Tests.Services;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor's body, so Path already has its value here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);
    /// <summary>
    /// Inside this class the plain name Path means this property, so the system class is written
    /// out in full. The random part keeps tests that run side by side apart.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "petgame-test-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// A missing folder also raises an IOException, so a test may delete the folder itself. A file
    /// still in use does not fail the test either.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

/// <summary>Collects log lines for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// The sinks belong to the static Log and are shared by all callers. Clearing them first means
    /// that entries reach just this sink until others are added.
    /// </summary>
    public LogCapture() { Log.ClearSinks(); Log.AddSink(Sink); }
    public MemoryLogSink Sink { get; } = new();
    public void Dispose() => Log.RemoveSink(Sink);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the web tests. The responder maps a request path to a reply;
/// a null reply keeps the connection open without answering, like a stalled server.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Without a Reason the name of the status code is sent, such as NotFound for 404. Without a
    /// Location that header is left out.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8", string Reason = null, string Location = null)
    {
        public static Reply Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
        public static Reply Redirect(string location) => new(302, Array.Empty<byte>(), Location: location);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers do not collide. The real number is known
    /// once Start has run, which the constructor sees to.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Reply> _respond;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Filled by the accept loop and walked by Dispose on another thread, so both lock the list.
    /// </summary>
    private readonly List<TcpClient> _clients = new();

    public LocalHttpServer(Func<string, Reply> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port on this machine where nothing listens.</summary>
    public static int ClosedPort()
    {
        // Binds to a port the system chooses, notes its number while the listener still holds it,
        // and then lets it go.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the wait throw, which is how the
            // loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_clients) _clients.Add(client);
            // Not awaited, so a connection that is kept waiting on purpose does not hold up the
            // next one.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buf = new byte[1];
            // Reads one byte at a time up to the blank line that ends the request head. A request
            // body is not read, and a read of 0 bytes means the client hung up early.
            while (!head.ToString().EndsWith("\r\n\r\n"))
            {
                if (await stream.ReadAsync(buf, _stop.Token) == 0) return;
                head.Append((char)buf[0]);
            }
            // The request line "GET /a?b=1 HTTP/1.1" split at spaces gives "/a?b=1", so the
            // responder sees the query as well.
            var path = head.ToString().Split(' ')[1];
            var reply = _respond(path);
            // Holds the connection open until Dispose cancels the token. The exception this raises
            // is swallowed below and the client is closed.
            if (reply == null) { await Task.Delay(Timeout.Infinite, _stop.Token); return; }
            var header = $"HTTP/1.1 {reply.Status} {reply.Reason ?? ((HttpStatusCode)reply.Status).ToString()}\r\n" +
                         (reply.Location != null ? $"Location: {reply.Location}\r\n" : "") +
                         $"Content-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
            await stream.WriteAsync(reply.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception) { }
        finally { client.Dispose(); }
    }

    public void Dispose()
    {
        // Cancelling first releases the tasks that wait on the token. Closing the clients
        // afterwards ends connections that are still open.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}

/// <summary>Writes RGBA pictures as PNG files (8-bit, colour type 6, no filtering), enough for decoding tests.</summary>
public static class TinyPng
{
    /// <summary>
    /// Expects four bytes per pixel, row after row. For a 2 x 2 picture each row has 8 bytes, the
    /// second starts at offset 8, and with one filter byte per row the raw data is 18 bytes long.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter: none
            raw.Write(rgba, y * width * 4, width * 4);
        }
        using var packed = new MemoryStream();
        // The compressor writes its last block and checksum when it is disposed, so that must
        // happen before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        return Assemble(width, height, packed.ToArray());
    }

    /// <summary>A valid header claiming <paramref name="width"/> x <paramref name="height"/> with a token of image data.</summary>
    public static byte[] HeaderOnly(int width, int height)
    {
        using var packed = new MemoryStream();
        // The data stays at 16 bytes whatever size the header claims, so even huge dimensions cost
        // nothing to write.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(new byte[16]);
        return Assemble(width, height, packed.ToArray());
    }

    private static byte[] Assemble(int width, int height, byte[] idat)
    {
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay 0, the standard values for compression and filter method and
        // for no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. The empty
    /// IEND chunk therefore has length 0 but still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The standard CRC-32 that PNG requires, computed bit by bit: it starts with all bits set and
    /// is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
