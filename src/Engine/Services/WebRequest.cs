using Engine.Rendering;
using Engine.Timing;
using StbImageSharp;

namespace Engine.Services;

/// <summary>One GET in flight or finished. A timed sequence can wait for it (<c>yield return request</c>).</summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    internal enum Kind { Text, Texture }

    private sealed class Outcome
    {
        public bool NetworkError, HttpError, DecodeError;
        public string Error;
        public long ResponseCode;
        public string Text;
        public byte[] Bytes;
        public Texture Texture;
    }

    private readonly CancellationTokenSource _cancel = new();
    private Task<Outcome> _task;
    private TimeProvider _time;
    private long _started;
    private TimeSpan _timeout;
    private Outcome _seen;
    private long _received, _expected = -1;
    private bool _disposed;

    private WebRequest(string url, Kind kind)
    {
        Url = url;
        RequestKind = kind;
    }

    public string Url { get; }
    internal Kind RequestKind { get; }

    internal static WebRequest Start(WebClient client, string url, Kind kind, TimeSpan? timeout = null)
    {
        var r = new WebRequest(url, kind);
        if (!TryHttpAddress(url, out var uri, out var why))
        {
            r._seen = new Outcome { NetworkError = true, Error = why };
            return r;
        }
        var limits = new WebLimits
        {
            Timeout = timeout is { } t && t < client.Limits.Timeout ? WebLimits.Clamp(t) : client.Limits.Timeout,
            MaxResponseBytes = client.Limits.MaxResponseBytes,
            MaxImageWidth = client.Limits.MaxImageWidth,
            MaxImageHeight = client.Limits.MaxImageHeight,
        };
        r._time = client.Time;
        r._started = client.Time.GetTimestamp();
        r._timeout = limits.Timeout;
        r._task = Task.Run(() => r.RunAsync(client.Http, uri, limits));
        return r;
    }

    /// <summary>Only absolute http and https addresses with a host are fetched.</summary>
    internal static bool TryHttpAddress(string url, out Uri uri, out string why)
    {
        uri = null;
        why = null;
        if (string.IsNullOrWhiteSpace(url)) { why = "Empty address."; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            uri = null;
            why = $"Unsupported address '{UrlPolicy.ForLog(url)}': only http and https are fetched.";
            return false;
        }
        return true;
    }

    // ---- what scripts read (main thread) ----

    public bool IsDone => Look() != null;

    /// <summary>0 until the body starts arriving, the fraction received when its length is known, 1 when done.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            long expected = Interlocked.Read(ref _expected);
            if (expected <= 0) return 0f;
            return Math.Clamp(Interlocked.Read(ref _received) / (float)expected, 0f, 0.99f);
        }
    }

    /// <summary>The server could not be reached, the connection broke, the address was refused or the time-out ran out.</summary>
    public bool IsNetworkError => Look()?.NetworkError ?? false;
    /// <summary>The server answered with a status of 400 or more.</summary>
    public bool IsHttpError => Look()?.HttpError ?? false;
    /// <summary>The body arrived but could not be turned into a texture (not an image, too large, damaged).</summary>
    public bool IsDecodeError => Look()?.DecodeError ?? false;
    /// <summary>What went wrong, or null.</summary>
    public string Error => Look()?.Error;
    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public long ResponseCode => Look()?.ResponseCode ?? 0;
    /// <summary>The body as text (also for an HTTP error), or null.</summary>
    public string Text => Look()?.Text;
    /// <summary>The raw body, or null.</summary>
    public byte[] Bytes => Look()?.Bytes;
    /// <summary>The decoded image of a texture request, or null.</summary>
    public Texture Texture => Look()?.Texture;

    private Outcome Look()
    {
        if (_seen != null) return _seen;
        if (_task == null) return null;
        if (!_task.IsCompleted)
        {
            // Judged on the request's own clock when looked at, so a time-out shows in the frame its deadline passes.
            if (_time.GetElapsedTime(_started) < _timeout) return null;
            _cancel.Cancel();
            return _seen = TimedOut(_timeout);
        }
        _seen = _task.IsCompletedSuccessfully
            ? _task.Result
            : new Outcome { NetworkError = true, Error = _task.Exception?.GetBaseException().Message ?? "Request cancelled." };
        return _seen;
    }

    /// <summary>Stops a request still running; a finished one keeps its results.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_task != null && !_task.IsCompleted) _cancel.Cancel();
    }

    // ---- background ----

    private async Task<Outcome> RunAsync(HttpClient http, Uri uri, WebLimits limits)
    {
        using var deadline = new CancellationTokenSource(limits.Timeout, _time);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, deadline.Token);
        try
        {
            using var response = await FollowAsync(http, uri, timeout.Token).ConfigureAwait(false);
            if (response.Refused != null) return new Outcome { NetworkError = true, Error = response.Refused };
            return await ReadAsync(response.Message, limits, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_cancel.IsCancellationRequested)
        {
            return TimedOut(limits.Timeout);
        }
        catch (OperationCanceledException)
        {
            return new Outcome { NetworkError = true, Error = "Request aborted." };
        }
        catch (HttpRequestException e)
        {
            return new Outcome { NetworkError = true, Error = e.Message };
        }
        catch (IOException e)
        {
            return new Outcome { NetworkError = true, Error = e.Message };
        }
    }

    private static Outcome TimedOut(TimeSpan timeout) =>
        new() { NetworkError = true, Error = $"Request timed out after {timeout.TotalSeconds:0.###} s." };

    /// <summary>
    /// Sends the GET and follows up to <see cref="WebLimits.MaxRedirects"/> redirects, each to http or https only
    /// and never from a public address inward (to this machine or a private or link-local network).
    /// </summary>
    private static async Task<Hop> FollowAsync(HttpClient http, Uri uri, CancellationToken token)
    {
        bool outwardOnly = false;
        for (int redirects = 0; ; redirects++)
        {
            HttpResponseMessage response;
            using (var request = new HttpRequestMessage(HttpMethod.Get, uri))
            {
                if (outwardOnly) request.Options.Set(GuardedConnect.OutwardOnly, true);
                response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            int status = (int)response.StatusCode;
            bool redirect = (status is 301 or 302 or 303 or 307 or 308) && response.Headers.Location != null;
            if (!redirect) return new Hop(response, null);

            var location = response.Headers.Location;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            string to = UrlPolicy.ForLog(next.OriginalString);
            if (redirects == WebLimits.MaxRedirects)
                return new Hop(null, $"Too many redirects (more than {WebLimits.MaxRedirects}); the last went to '{to}'.");
            if ((next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(next.Host))
                return new Hop(null, $"Redirect to '{to}' refused: only http and https are followed.");
            if (!await NetworkAddresses.IsInwardAsync(uri, token).ConfigureAwait(false))
            {
                if (await NetworkAddresses.IsInwardAsync(next, token).ConfigureAwait(false))
                    return new Hop(null, $"Redirect from '{UrlPolicy.ForLog(uri.OriginalString)}' to '{to}' refused: a public server may not send the game to this machine or a private network.");
                outwardOnly = true; // and the connection checks again, in case the name changes its address meanwhile
            }
            uri = next;
        }
    }

    /// <summary>The final answer of a chain of redirects, or why the chain was refused.</summary>
    private sealed record Hop(HttpResponseMessage Message, string Refused) : IDisposable
    {
        public void Dispose() => Message?.Dispose();
    }

    private async Task<Outcome> ReadAsync(HttpResponseMessage response, WebLimits limits, CancellationToken token)
    {
        var outcome = new Outcome { ResponseCode = (int)response.StatusCode };
        if ((int)response.StatusCode >= 400)
        {
            outcome.HttpError = true;
            outcome.Error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
        }
        var body = await ReadBodyAsync(response.Content, limits.MaxResponseBytes, token).ConfigureAwait(false);
        if (body == null)
        {
            outcome.NetworkError = true;
            outcome.Error = $"Response larger than {limits.MaxResponseBytes} bytes.";
            return outcome;
        }
        outcome.Bytes = body;
        outcome.Text = DecodeText(response.Content, body);
        if (RequestKind == Kind.Texture && !outcome.HttpError) DecodeImage(outcome, body, limits);
        return outcome;
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        long? declared = content.Headers.ContentLength;
        if (declared > maxBytes) return null;
        if (declared is long d) Interlocked.Exchange(ref _expected, d);
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
            Interlocked.Exchange(ref _received, buffer.Length);
        }
        return buffer.ToArray();
    }

    private static string DecodeText(HttpContent content, byte[] body)
    {
        var encoding = System.Text.Encoding.UTF8;
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(body);
    }

    private static void DecodeImage(Outcome outcome, byte[] body, WebLimits limits)
    {
        try
        {
            // Read the header first so a small file claiming a huge picture is refused before any decoding.
            ImageInfo? info;
            using (var ms = new MemoryStream(body, writable: false)) info = ImageInfo.FromStream(ms);
            if (info is not { } i || i.Width <= 0 || i.Height <= 0)
            {
                outcome.DecodeError = true;
                outcome.Error = "Not an image the game can read.";
                return;
            }
            if (i.Width > limits.MaxImageWidth || i.Height > limits.MaxImageHeight)
            {
                outcome.DecodeError = true;
                outcome.Error = $"Image of {i.Width}x{i.Height} is larger than {limits.MaxImageWidth}x{limits.MaxImageHeight}.";
                return;
            }
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            outcome.Texture = new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            outcome.DecodeError = true;
            outcome.Error = "Image could not be decoded: " + e.Message;
            outcome.Texture = null;
        }
    }
}
