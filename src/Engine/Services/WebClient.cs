namespace Engine.Services;

/// <summary>
/// Sends GET requests on a background task. Results are handed over to the main thread only: a request
/// turns done when it is looked at after its task has finished, so a script never sees half a result.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;

    /// <param name="handler">The network to use; tests pass a simulated one. Null: the machine's network.</param>
    /// <param name="time">The clock the time-outs run on; null: the machine's.</param>
    public WebClient(HttpMessageHandler handler = null, WebLimits limits = null, TimeProvider time = null)
    {
        Time = time ?? TimeProvider.System;
        // Redirects are followed by the request itself, which checks every hop; a handler of the machine's own
        // network stack must not follow them first.
        if (handler is SocketsHttpHandler sockets) sockets.AllowAutoRedirect = false;
        else if (handler is HttpClientHandler client) client.AllowAutoRedirect = false;
        _http = handler == null ? new HttpClient(GuardedConnect.Handler()) : new HttpClient(handler, disposeHandler: true);
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // our own time-out covers the body too
        Limits = limits ?? new WebLimits();
    }

    public WebLimits Limits { get; }
    public TimeProvider Time { get; }

    /// <summary>GET <paramref name="url"/> and keep the body as text.</summary>
    /// <param name="timeout">A shorter time-out for this request than <see cref="WebLimits.Timeout"/> (a deadline's remainder).</param>
    public WebRequest GetText(string url, TimeSpan? timeout = null) => WebRequest.Start(this, url, WebRequest.Kind.Text, timeout);

    /// <summary>GET <paramref name="url"/> and decode the body (PNG, JPEG, BMP, GIF, TGA) into a texture.</summary>
    public WebRequest GetTexture(string url) => WebRequest.Start(this, url, WebRequest.Kind.Texture);

    internal HttpClient Http => _http;

    public void Dispose() => _http.Dispose();
}
