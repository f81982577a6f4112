/*
 * Answers HTTP requests one at a time from a background loop that the constructor starts. Each
 * request is recorded in Requests, handed to the responder and then written back, so a test can
 * check both what was asked for and how the caller treats the reply. Dispose stops the listener,
 * which makes the loop's pending wait throw and so ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>
/// An HTTP server of the test's own on 127.0.0.1 (a free port). The responder maps the raw path and query to a
/// reply; a null reply leaves the request unanswered, like a stalled server.
/// </summary>
public sealed class LocalWebServer : IDisposable
{
    public sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
    {
        public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
        public static Reply NotFound => Text("no such file", 404);
    }

    private readonly HttpListener _listener = new();
    private readonly Func<string, Reply> _respond;
    private readonly CancellationTokenSource _stop = new();

    public LocalWebServer(Func<string, Reply> respond)
    {
        _respond = respond;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Listening begins before the loop is scheduled, so a client can connect as soon as the
        // constructor returns.
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";
    /// <summary>Every path and query asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>
    /// Binding to port 0 makes the system choose an unused port, which is read back from the
    /// endpoint. The probe is stopped so that the HttpListener can bind the same number.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            var path = ctx.Request.RawUrl ?? "";
            // Recorded before the responder runs, so requests left unanswered are listed too.
            Requests.Enqueue(path);
            var reply = _respond(path);
            if (reply == null) continue; // never answered
            try
            {
                ctx.Response.StatusCode = reply.Status;
                ctx.Response.ContentType = reply.ContentType;
                // Counts encoded bytes, not characters, which matters once a text holds anything
                // beyond ASCII.
                ctx.Response.ContentLength64 = reply.Body.Length;
                await ctx.Response.OutputStream.WriteAsync(reply.Body);
                ctx.Response.Close();
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
