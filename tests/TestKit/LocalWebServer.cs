/*
 * Serves canned replies to code under test over real sockets. The constructor starts listening and
 * launches an accept loop in the background, which remembers each client and hands it to a task of
 * its own. That task reads one request head, records its path, asks the responder and writes one
 * reply before closing the connection. The responder therefore runs on background threads,
 * possibly several at once. Disposal cancels the shared token that the loop and the tasks wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestKit;

/// <summary>
/// A small HTTP/1.1 server of the test's own on 127.0.0.1 (a free port), each request served on its own. The
/// responder maps the raw path and query to a reply; a null reply keeps the connection open without answering,
/// like a stalled server.
/// </summary>
public sealed class LocalWebServer : IDisposable
{
    /// <summary>
    /// Without a reason, the status line uses the enum name, so 404 gives "NotFound". A Location
    /// header is sent only when one is set.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8", string Reason = null, string Location = null)
    {
        public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
        public static Reply Redirect(string location) => new(302, Array.Empty<byte>(), Location: location);
        public static Reply NotFound => Text("no such file", 404);
    }

    /// <summary>
    /// Port 0 lets the system choose; the real number is known only after Start, which the
    /// constructor calls before anyone can read Port.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Reply> _respond;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guarded by locking the list itself, since the accept loop adds while Dispose may be walking
    /// it.
    /// </summary>
    private readonly List<TcpClient> _clients = new();

    public LocalWebServer(Func<string, Reply> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";
    /// <summary>Every path and query asked for, in order of arrival.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>A port on this machine where nothing listens.</summary>
    public static int ClosedPort()
    {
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
            // Cancelling or stopping the listener makes the accept throw, which is how the loop
            // ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_clients) _clients.Add(client);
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
            // Reads byte by byte up to the blank line that ends the headers; a request body is not
            // read. A read of 0 means the client hung up.
            while (!head.ToString().EndsWith("\r\n\r\n"))
            {
                if (await stream.ReadAsync(buf, _stop.Token) == 0) return;
                head.Append((char)buf[0]);
            }
            // "GET /a?b=1 HTTP/1.1" split at spaces gives "/a?b=1" as its second piece.
            var path = head.ToString().Split(' ')[1];
            Requests.Enqueue(path);
            var reply = _respond(path);
            // The request is already in the queue here, so tests can count stalled ones too. The
            // wait ends when Dispose cancels.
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
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
