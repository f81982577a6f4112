namespace Engine.Services;

/// <summary>
/// Sends GET requests on a background task. Results are handed over to the main thread only: a request
/// turns done when it is looked at after its task has finished, so a script never sees half a result.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;

    /// <param name="handler">The network to use; tests pass a simulated one. Null: the machine's network.</param>
    public WebClient(HttpMessageHandler handler = null, WebLimits limits = null)
    {
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // our own time-out covers the body too
        Limits = limits ?? new WebLimits();
    }

    public WebLimits Limits { get; }

    /// <summary>GET <paramref name="url"/> and keep the body as text.</summary>
    public WebRequest GetText(string url) => WebRequest.Start(this, url, WebRequest.Kind.Text);

    /// <summary>GET <paramref name="url"/> and decode the body (PNG, JPEG, BMP, GIF, TGA) into a texture.</summary>
    public WebRequest GetTexture(string url) => WebRequest.Start(this, url, WebRequest.Kind.Texture);

    internal HttpClient Http => _http;

    public void Dispose() => _http.Dispose();
}
