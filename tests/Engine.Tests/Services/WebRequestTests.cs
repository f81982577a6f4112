/*
 * Exercises WebClient and its address rules against three kinds of peer: a LocalWebServer on the
 * loopback interface, message handlers that answer in-process without a socket, and a script
 * running inside a HeadlessHost. A typical test starts a request with GetText or GetTexture, lets
 * Finish poll it to completion, then checks which error flag is set along with Text, Texture,
 * Error and ResponseCode. The time-out test drives a fake clock instead of polling, and the host
 * tests step frames until the script's routine has resumed. Each test builds its own client and
 * peer, so they may run in any order.
 */
using System.Collections;
using System.Diagnostics;

using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Microsoft.Extensions.Time.Testing;
using TestKit;

namespace Engine.Tests.Services;

public class WebRequestTests
{
    /// <summary>
    /// Polls in real time, because a request completes on other threads. The limit turns a hang
    /// into a failed assertion after ten seconds by default. The same request comes back, so a call
    /// can be wrapped straight into an assertion.
    /// </summary>
    private static WebRequest Finish(WebRequest r, int maxMs = 10000)
    {
        var sw = Stopwatch.StartNew();
        while (!r.IsDone && sw.ElapsedMilliseconds < maxMs) Thread.Sleep(5);
        Assert.True(r.IsDone, "request never finished");
        return r;
    }

    [Fact]
    public void Text_get_against_a_local_server_reports_body_status_and_error_flags()
    {
        // Paths without an arm of their own fall through to 404, which is what "/missing" relies
        // on.
        using var server = new LocalWebServer(path => path switch
        {
            "/page" => LocalWebServer.Reply.Text("<html>startlink#abc123#endlink</html>", 200),
            "/broken" => LocalWebServer.Reply.Text("oops", 500),
            _ => LocalWebServer.Reply.Text("no such page", 404),
        });
        using var web = new WebClient();

        var ok = Finish(web.GetText(server.Url("/page")));
        Assert.False(ok.IsNetworkError);
        Assert.False(ok.IsHttpError);
        Assert.Null(ok.Error);
        Assert.Equal(200, ok.ResponseCode);
        Assert.Equal("<html>startlink#abc123#endlink</html>", ok.Text);
        Assert.Equal(1f, ok.Progress);

        // An error status is still a completed exchange: only the HTTP flag is set, and the
        // message must carry the code.
        foreach (var (path, code) in new[] { ("/missing", 404), ("/broken", 500) })
        {
            var bad = Finish(web.GetText(server.Url(path)));
            Assert.False(bad.IsNetworkError);
            Assert.True(bad.IsHttpError);
            Assert.Equal(code, bad.ResponseCode);
            Assert.Contains(code.ToString(), bad.Error);
        }
    }

    [Fact]
    public void An_unreachable_port_is_a_network_error()
    {
        using var web = new WebClient();
        var r = Finish(web.GetText($"http://127.0.0.1:{LocalWebServer.ClosedPort()}/page"));
        Assert.True(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        // With no response at all the code stays 0 and Text is null rather than empty, so callers
        // can tell this from an empty page.
        Assert.Equal(0, r.ResponseCode);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Null(r.Text);
    }

    [Theory]
    [InlineData(400, null, 400)]
    [InlineData(20_000, 300, 300)] // a deadline's remainder shorter than the limit
    [InlineData(300, 20_000, 300)] // a longer one never stretches the limit
    public void A_server_that_never_answers_fails_as_a_network_error_the_moment_the_time_out_runs_out(int limitMs, int? requestMs, int deadlineMs)
    {
        using var server = new LocalWebServer(_ => null);
        // Time moves only through Advance, so the deadline is checked to the millisecond without
        // any real waiting.
        var clock = new FakeTimeProvider();
        using var web = new WebClient(limits: new WebLimits { Timeout = TimeSpan.FromMilliseconds(limitMs) }, time: clock);
        // A null requestMs leaves only the client's limit. Otherwise the shorter of the two wins:
        // 20,000 with 300 and 300 with 20,000 both end at 300 ms.
        var r = web.GetText(server.Url("/stall"), requestMs is int t ? TimeSpan.FromMilliseconds(t) : null);

        clock.Advance(TimeSpan.FromMilliseconds(deadlineMs - 1));
        Assert.False(r.IsDone);
        // IsDone is read right after this call, without Finish, so the request has to end within
        // the clock's own callback and not some time later on another thread.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(r.IsDone);
        Assert.True(r.IsNetworkError);
        // The format drops trailing zeros: 400 ms reads "0.4 s" and 300 ms reads "0.3 s".
        Assert.Equal($"Request timed out after {deadlineMs / 1000.0:0.###} s.", r.Error);
    }

    [Fact]
    public void A_texture_get_decodes_a_png_and_refuses_what_is_too_large_or_no_image()
    {
        // 3 x 2: top row red, green, blue; bottom row white, black, half-transparent grey.
        byte[] pixels =
        {
            255, 0, 0, 255,    0, 255, 0, 255,    0, 0, 255, 255,
            255, 255, 255, 255, 0, 0, 0, 255,     128, 128, 128, 64,
        };
        var small = TinyPng.Encode(3, 2, pixels);
        var huge = TinyPng.HeaderOnly(5000, 8); // a few bytes that claim a huge picture
        using var server = new LocalWebServer(path => path switch
        {
            "/small.png" => new(200, small, "image/png"),
            "/huge.png" => new(200, huge, "image/png"),
            "/big-body" => new(200, new byte[5000], "image/png"),
            "/missing.png" => LocalWebServer.Reply.Text("gone", 404),
            _ => LocalWebServer.Reply.Text("<html>not a picture</html>", 200),
        });
        // The limit lies between the small replies and the 5000-byte body, so only "/big-body"
        // exceeds it.
        using var web = new WebClient(limits: new WebLimits { MaxResponseBytes = 4096 });

        var ok = Finish(web.GetTexture(server.Url("/small.png")));
        Assert.False(ok.IsNetworkError || ok.IsHttpError || ok.IsDecodeError, ok.Error);
        Assert.Equal((3, 2), (ok.Texture.Width, ok.Texture.Height));
        // All 24 bytes must match, top row first. The last pixel, 128, 128, 128, 64, shows that
        // alpha is not multiplied into the colour.
        Assert.Equal(pixels, ok.Texture.Pixels);

        // This file is far below the byte limit, so the refusal has to come from the size its
        // header claims, and the message names that size.
        var tooLarge = Finish(web.GetTexture(server.Url("/huge.png")));
        Assert.True(tooLarge.IsDecodeError);
        Assert.Null(tooLarge.Texture);
        Assert.Contains("5000x8", tooLarge.Error);

        // Too many bytes counts as a network error, not a decode error, and the message names the
        // limit that was passed.
        var tooLong = Finish(web.GetTexture(server.Url("/big-body")));
        Assert.True(tooLong.IsNetworkError);
        Assert.Null(tooLong.Texture);
        Assert.Contains("4096", tooLong.Error);

        // "/page" reaches the default arm: status 200 with HTML. The transfer succeeds, so the
        // decode flag alone may be set.
        var notImage = Finish(web.GetTexture(server.Url("/page")));
        Assert.True(notImage.IsDecodeError);
        Assert.False(notImage.IsNetworkError || notImage.IsHttpError);
        Assert.Null(notImage.Texture);

        // The body "gone" is no image either, but the HTTP status takes precedence and no decode
        // error is reported.
        var missing = Finish(web.GetTexture(server.Url("/missing.png")));
        Assert.True(missing.IsHttpError);
        Assert.False(missing.IsDecodeError);
        Assert.Null(missing.Texture);
    }

    /// <summary>Waits for a request in a timed sequence, the way the game's boot does.</summary>
    private sealed class Fetcher : Script
    {
        public string Url;
        public WebRequest Request;
        /// <summary>
        /// Stays -1 until the routine resumes; the tests wait for a value of 0 or more.
        /// </summary>
        public int ResumedFrame = -1;
        public string SeenText;
        /// <summary>
        /// Counts the updates that saw a finished request while the routine was still waiting,
        /// which measures how late it resumes.
        /// </summary>
        public int DoneFramesBeforeResume;

        /// <summary>
        /// Url has to be set before this runs; the scene builders assign it directly after
        /// AddComponent.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(Fetch());

        protected internal override void OnUpdate()
        {
            // Request is null until Fetch has taken its first step.
            if (Request != null && ResumedFrame < 0 && Request.IsDone) DoneFramesBeforeResume++;
        }

        private IEnumerator Fetch()
        {
            Request = Runtime.Services.Web.GetText(Url);
            yield return Request;
            ResumedFrame = Time.FrameCount;
            // The outcome is copied into a string before Dispose, so tests read SeenText and not
            // the disposed request. The prefix lets one field show either outcome.
            SeenText = Request.IsNetworkError || Request.IsHttpError ? "error: " + Request.Error : Request.Text;
            Request.Dispose();
        }
    }

    [Fact]
    public void A_timed_sequence_resumes_once_the_request_is_done_with_the_whole_result()
    {
        // Holds the reply back until the test releases it, so the request is certain to be pending
        // during the first five frames.
        var gate = new TaskCompletionSource();
        var network = new CannedNetwork(async req =>
        {
            await gate.Task;
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("{\"our_ads_activation\":\"true\"}") };
        });
        using var host = new HeadlessHost(new InlineGame().Scene("Boot", rt => rt.CreateObject("Reader").AddComponent<Fetcher>().Url = "https://promo.test/page"), network: network);
        host.LoadScene("Boot", frames: 5);
        var f = host.FindScript<Fetcher>();
        // Request is already set here, which shows that the routine ran up to its yield and
        // stopped there.
        Assert.False(f.Request.IsDone);
        Assert.Equal(-1, f.ResumedFrame);

        gate.SetResult();
        Assert.True(host.StepUntilReal(() => f.ResumedFrame >= 0, TimeSpan.FromSeconds(10)));
        Assert.Equal("{\"our_ads_activation\":\"true\"}", f.SeenText);
        // One frame of lag is accepted, since the reply can arrive partway through a frame.
        Assert.True(f.DoneFramesBeforeResume <= 1);
    }

    [Fact]
    public void The_headless_host_is_offline_unless_given_a_network()
    {
        // No network is passed, yet the request must still finish with an error; otherwise the
        // routine would wait forever.
        using var host = new HeadlessHost(new InlineGame().Scene("Boot", rt => rt.CreateObject("Reader").AddComponent<Fetcher>().Url = "https://promo.test/page"));
        host.LoadScene("Boot");
        var f = host.FindScript<Fetcher>();
        Assert.True(host.StepUntilReal(() => f.ResumedFrame >= 0, TimeSpan.FromSeconds(10)));
        Assert.StartsWith("error: ", f.SeenText);
    }

    /// <summary>
    /// The delegate decides both the reply and when it comes. The token is not passed on, so
    /// cancelling does not end a pending answer.
    /// </summary>
    private sealed class CannedNetwork(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) => answer(request);
    }

    /// <summary>
    /// Serves tests in which an address must be refused before sending. If a request did get here,
    /// its error would carry this text instead of the expected address.
    /// </summary>
    private sealed class ThrowingNetwork : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
            => throw new InvalidOperationException("nothing may be sent");
    }

    /// <summary>A network of named servers: each address maps to a reply; every address asked for is kept.</summary>
    private sealed class RoutedNetwork(Func<Uri, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// A concurrent queue, because the client may send from a thread other than the test's.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<Uri> Asked { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Asked.Enqueue(request.RequestUri);
            return Task.FromResult(answer(request.RequestUri));
        }
    }

    private static HttpResponseMessage RedirectTo(string location, int status = 302)
    {
        var r = new HttpResponseMessage((System.Net.HttpStatusCode)status);
        r.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        return r;
    }

    private static HttpResponseMessage Page(string text) => new(System.Net.HttpStatusCode.OK) { Content = new StringContent(text) };

    // 203.0.113.0/24 stands for a public server here; "hop/n" redirects n more times on it.
    public static TheoryData<string, string, string> Redirects => new()
    {
        // first address, expected text (null: refused), what the error says
        { "http://203.0.113.5/to?http://169.254.169.254/latest/meta-data/", null, "refused" },
        { "http://203.0.113.5/to?http://127.0.0.1:8080/admin", null, "refused" },
        { "http://203.0.113.5/to?http://10.1.2.3/", null, "refused" },
        { "http://203.0.113.5/to?http://[::1]/", null, "refused" },
        { "http://203.0.113.5/to?http://[::ffff:192.168.1.1]/", null, "refused" },
        { "http://203.0.113.5/to?http://localhost/", null, "refused" },
        { "http://203.0.113.5/to?file:///etc/passwd", null, "only http and https" },
        { "http://203.0.113.5/to?ftp://203.0.113.6/file", null, "only http and https" },
        { "http://203.0.113.5/hop/6", null, "Too many redirects" },
        { "http://203.0.113.5/hop/5", "arrived", null },
        { "http://203.0.113.5/to?https://203.0.113.7/page", "arrived", null },
        { "http://203.0.113.5/to?/page", "arrived", null },                          // relative, same server
        { "http://127.0.0.1/to?http://127.0.0.1:9/page", "arrived", null },          // inward to inward: a local test server
    };

    /// <summary>
    /// A row ends in one of two ways: the expected text with no error, or null text with a network
    /// error whose message contains the given words.
    /// </summary>
    [Theory, MemberData(nameof(Redirects))]
    public void Redirects_are_followed_to_http_and_https_at_most_five_times_and_never_inward_from_a_public_server(string first, string text, string error)
    {
        // "/to?X" redirects to X and "/hop/n" counts down: "/hop/2" leads to "/hop/1", then
        // "/hop/0", which answers. Other hosts that are neither in the public range nor loopback
        // answer "secret", so a wrongly followed redirect would show up as text where null is
        // expected.
        var network = new RoutedNetwork(uri =>
        {
            var pathAndQuery = uri.PathAndQuery;
            if (pathAndQuery.StartsWith("/to?")) return RedirectTo(Uri.UnescapeDataString(pathAndQuery[4..]));
            if (pathAndQuery.StartsWith("/hop/"))
            {
                int left = int.Parse(pathAndQuery[5..]);
                return left == 0 ? Page("arrived") : RedirectTo($"/hop/{left - 1}", 307);
            }
            return uri.Host.StartsWith("203.0.113.") || uri.IsLoopback ? Page("arrived") : Page("secret");
        });
        using var web = new WebClient(network);
        var r = Finish(web.GetText(first));

        Assert.Equal(text, r.Text);
        if (error == null) { Assert.Null(r.Error); return; }
        Assert.True(r.IsNetworkError);
        Assert.Contains(error, r.Error);
        // It is not enough to hide the reply: the refused address must never have been asked.
        Assert.DoesNotContain(network.Asked, u => !u.Host.StartsWith("203.0.113."));
        // The first request plus the allowed redirects: "/hop/6" asks for 6, 5, 4, 3, 2 and 1, six
        // requests, and is then stopped.
        Assert.True(network.Asked.Count <= 1 + WebLimits.MaxRedirects);
    }

    [Fact]
    public void The_machines_own_client_follows_redirects_itself_with_the_same_checks()
    {
        // The pattern both names the number and tests it. At "/hop/0" it fails, and the path falls
        // through to "arrived".
        using var server = new LocalWebServer(path =>
            path.StartsWith("/hop/") && int.Parse(path[5..]) is var left and > 0 ? LocalWebServer.Reply.Redirect($"/hop/{left - 1}")
            : path == "/file" ? LocalWebServer.Reply.Redirect("file:///etc/passwd")
            : LocalWebServer.Reply.Text("arrived", 200));
        // Without a handler the client uses its own transport, so these redirects travel over real
        // sockets and must meet the same limit and scheme rule.
        using var web = new WebClient();
        Assert.Equal("arrived", Finish(web.GetText(server.Url("/hop/5"))).Text);
        Assert.Contains("Too many redirects", Finish(web.GetText(server.Url("/hop/6"))).Error);
        Assert.Contains("only http and https", Finish(web.GetText(server.Url("/file"))).Error);
    }

    [Fact]
    public async Task A_request_a_public_server_redirected_never_connects_inward_whatever_its_name_resolves_to_then()
    {
        using var server = new LocalWebServer(_ => LocalWebServer.Reply.Text("secret", 200));
        // Uses the handler directly, without WebClient's address checks in front, so only the
        // check made while connecting is tested.
        using var http = new HttpClient(GuardedConnect.Handler());
        // "localhost" stands for a name that pointed outward when the redirect was checked and inward now.
        using var redirected = new HttpRequestMessage(HttpMethod.Get, $"http://localhost:{server.Port}/");
        // The mark travels with the request and must be set before sending.
        redirected.Options.Set(GuardedConnect.OutwardOnly, true);
        var refused = await Assert.ThrowsAsync<HttpRequestException>(() => http.SendAsync(redirected));
        Assert.Contains("private network", refused.Message);

        // Same address without the mark: it connects, so the mark decides and not the address
        // alone.
        using var asked = new HttpRequestMessage(HttpMethod.Get, $"http://localhost:{server.Port}/");
        using var answer = await http.SendAsync(asked);
        Assert.Equal("secret", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public void A_time_out_beyond_what_a_timer_holds_is_clamped_so_requests_still_run()
    {
        // Sixty days is 5,184,000,000 ms, more than an unsigned 32-bit millisecond count can hold.
        // The setter clamps at once, so reading the property back gives the limit.
        var limits = new WebLimits { Timeout = TimeSpan.FromDays(60) };
        Assert.Equal(WebLimits.LongestTimeout, limits.Timeout);
        limits.Timeout = TimeSpan.FromSeconds(-3);
        Assert.Equal(WebLimits.ShortestTimeout, limits.Timeout);

        // The long value is set again so that a request really runs under the clamped maximum.
        limits.Timeout = TimeSpan.FromDays(60);
        using var web = new WebClient(new RoutedNetwork(_ => Page("fine")), limits);
        var r = Finish(web.GetText("http://203.0.113.5/page"));
        Assert.Equal("fine", r.Text);
    }

    [Fact]
    public void A_refused_address_is_cut_to_200_characters_in_the_error_and_the_log()
    {
        var url = "ftp://203.0.113.5/" + new string('a', 5000);
        using var web = new WebClient(new ThrowingNetwork());
        using var log = new LogCapture();
        // No Finish is needed: the refusal is already in the request when GetText returns.
        var r = web.GetText(url);
        Assert.True(r.IsNetworkError);
        new RecordingOs().OpenUrl(url);
        foreach (var said in new[] { r.Error, Assert.Single(log.Sink.Lines, l => l.StartsWith("Not opening")) })
        {
            // The first 200 characters must be present and the first 201 must not, which pins the
            // cut exactly. The bound of 400 leaves room for the words around the address.
            Assert.Contains(url[..UrlPolicy.MaxLoggedLength], said);
            Assert.DoesNotContain(url[..(UrlPolicy.MaxLoggedLength + 1)], said);
            Assert.True(said.Length < 400, said);
        }
    }
}
