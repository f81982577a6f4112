/*
 * Boots the game from the start scene against a local web server and checks the promotion record
 * it fetches. The page holds a file id between two markers, the id goes into the download address,
 * and the JSON served there fills the static MyData, which ImageLoader reads to decide whether the
 * advert may show. Server scripts the replies, Boot stores the addresses in the settings before it
 * loads the start scene, and BootClock measures the boot on the services' clock. Whatever the
 * network does, the boot must end in FirstScene.
 */
using Engine.Hosting;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;
using TestKit;

namespace Game.Tests.Services;

public class BootTests
{
    /// <summary>
    /// The activation is the string "true", not a JSON boolean, and "extra" is there to show that
    /// an unknown field does no harm.
    /// </summary>
    private const string GoodRecord = "{\"our_ads_activation\":\"true\",\"our_ads_link_url\":\"https://example.org/pet\",\"our_ads_image_url\":\"img7\",\"extra\":1}";

    /// <summary>Serves a page at "/page" and the download endpoint at "/dl/".</summary>
    private static LocalWebServer Server(string page, Func<string, LocalWebServer.Reply> download, int pageStatus = 200) =>
        new(path =>
        {
            // Only the page takes pageStatus; the download callback chooses its own reply and
            // status.
            if (path == "/page") return LocalWebServer.Reply.Text(page, pageStatus);
            // The callback gets the id as it stands in the address, still escaped: a request
            // ending in id=a%20b hands over "a%20b".
            if (path.StartsWith("/dl/uc?export=download&id=")) return download(path["/dl/uc?export=download&id=".Length..]);
            return LocalWebServer.Reply.NotFound;
        });

    /// <summary>
    /// For tests that don't ask how long the boot took; the clock made here is dropped.
    /// </summary>
    private static HeadlessHost Boot(LocalWebServer server, string pageUrl = null, int timeoutSeconds = 0) =>
        Boot(server, new BootClock(), pageUrl, timeoutSeconds);

    /// <summary>Boots against <paramref name="server"/>; <paramref name="clock"/> then tells how long the boot took on its clock.</summary>
    private static HeadlessHost Boot(LocalWebServer server, BootClock clock, string pageUrl = null, int timeoutSeconds = 0)
    {
        var host = GameHost.WithNetwork();
        // The addresses have to be in the settings before the start scene loads, since the boot
        // reads them from there.
        host.Settings().SetString(GameConfig.PromotionPageKey, pageUrl ?? server.Url("/page"));
        host.Settings().SetString(GameConfig.DownloadEndpointKey, server.Url("/dl/"));
        // Zero or less stores nothing, which leaves the default time-out in force.
        if (timeoutSeconds > 0) host.Settings().SetInt(GameConfig.WebTimeoutKey, timeoutSeconds);
        // Started right before the load, so the set-up above doesn't count towards the boot's
        // time.
        clock.Start(host);
        host.LoadScene(SceneNames.Start);
        // The replies come over a real socket, so this waits in real time and not for a number of
        // frames.
        Assert.True(host.StepUntilReal(() => host.ActiveScene == SceneNames.FirstScene, TimeSpan.FromSeconds(15)), "the boot never reached FirstScene");
        clock.Stop();
        return host;
    }

    /// <summary>The boot's time on the services' clock, which the time-outs run on; a server may wait on it.</summary>
    private sealed class BootClock
    {
        /// <summary>
        /// Written by the test thread and read by the server thread in WaitFor; while it is null,
        /// Elapsed is zero.
        /// </summary>
        private volatile TimeProvider _time;
        private long _start;

        public TimeSpan Took { get; private set; }
        public TimeSpan Elapsed => _time?.GetElapsedTime(_start) ?? TimeSpan.Zero;

        public void Start(HeadlessHost host)
        {
            // The start stamp is written before the volatile _time, so a server thread that sees
            // _time set also sees the right stamp. The other way round it could measure from zero.
            _start = host.Services.Time.GetTimestamp();
            _time = host.Services.Time;
        }

        public void Stop() => Took = Elapsed;

        /// <summary>Holds the calling (server) thread until the boot has run <paramref name="seconds"/>.</summary>
        public void WaitFor(double seconds) => SpinWait.SpinUntil(() => Elapsed.TotalSeconds >= seconds, TimeSpan.FromSeconds(20));
    }

    /// <summary>The boot ends in the frame its time-out runs out, or the next two (the scene switch).</summary>
    private static void AssertEndedAtTheTimeOut(BootClock clock, double timeoutSeconds) =>
        Assert.InRange(clock.Took.TotalSeconds, timeoutSeconds, timeoutSeconds + 3 * HeadlessHost.DefaultFrameTime + 1e-6);

    [Fact]
    public void A_good_record_is_kept_and_the_id_between_the_last_markers_is_escaped_into_the_download()
    {
        // Of the two pairs the last one counts, giving "a b&id=x". Escaped, the space becomes %20,
        // & becomes %26 and = becomes %3D; left as it is, the & would start a second parameter in
        // the address.
        var page = "<p>startlink#old#endlink</p> noise startlink#a b&id=x#endlink tail";
        using var server = Server(page, id => id == "a%20b%26id%3Dx" ? LocalWebServer.Reply.Text(GoodRecord) : LocalWebServer.Reply.NotFound);
        using var host = Boot(server);

        Assert.Contains("/dl/uc?export=download&id=a%20b%26id%3Dx", server.Requests);
        Assert.Equal("true", MyData.our_ads_activation);
        Assert.Equal("https://example.org/pet", MyData.our_ads_link_url);
        Assert.Equal("img7", MyData.our_ads_image_url);
        Assert.True(ImageLoader.AdvertAllowed(host.Settings()));
    }

    /// <summary>
    /// Each row spoils one step of an exchange that would otherwise succeed. The rows with broken
    /// markers still offer a good record, so an advert showing there would mean the record was
    /// reached in spite of the page.
    /// </summary>
    public static TheoryData<string, string, string, int> Failures => new()
    {
        // case, page, record (null: not served), page status
        { "page HTTP error", "startlink#id1#endlink", GoodRecord, 500 },
        { "markers missing", "a page without any id", GoodRecord, 200 },
        { "start marker missing", "xxxxxxxxxxxxxid1#endlink", GoodRecord, 200 },
        { "markers reversed", "#endlink id1 startlink#", GoodRecord, 200 },
        { "record missing", "startlink#id1#endlink", null, 200 },
        { "record not JSON", "startlink#id1#endlink", "<html>not json</html>", 200 },
        { "record is an array", "startlink#id1#endlink", "[1,2]", 200 },
        { "activation True", "startlink#id1#endlink", "{\"our_ads_activation\":\"True\",\"our_ads_image_url\":\"i\"}", 200 },
        { "activation JSON true", "startlink#id1#endlink", "{\"our_ads_activation\":true}", 200 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_reaches_FirstScene_logs_why_and_shows_no_advert(string name, string page, string record, int pageStatus)
    {
        // The record is served for "id1" only, so an empty or wrongly cut id gets a 404.
        using var server = Server(page, id => id == "id1" && record != null ? LocalWebServer.Reply.Text(record) : LocalWebServer.Reply.NotFound, pageStatus);
        using var host = Boot(server);

        Assert.False(ImageLoader.AdvertAllowed(host.Settings()), name);
        // The log text tells how far the boot got. A bad page shows its 500, an empty id or an
        // absent record shows the 404, and a record that can't be read as text fields ends in the
        // catch. "True" reads without an error and is refused only for its capital letter, so just
        // the id line is expected.
        string expected = name switch
        {
            "page HTTP error" => "500",
            "markers missing" or "start marker missing" or "markers reversed" or "record missing" => "404",
            "activation True" => "Promotion file id: id1",
            _ => "catch Get Text",
        };
        Assert.True(host.LogSink.Contains(expected), $"{name}: no '{expected}' in\n{string.Join("\n", host.LogLines)}");
        // "record missing" also ends in a 404 but is left out, as its page gives the proper id.
        if (name.StartsWith("markers") || name == "start marker missing")
            Assert.Contains("/dl/uc?export=download&id=", server.Requests); // the id is empty, never part of the page
    }

    [Fact]
    public void An_unreachable_page_and_a_stalled_record_both_end_in_FirstScene()
    {
        // Nothing listens on this port, so the connection itself fails and no reply ever comes.
        int closed = LocalWebServer.ClosedPort();
        using (var host = GameHost.WithNetwork())
        {
            host.Settings().SetString(GameConfig.PromotionPageKey, $"http://127.0.0.1:{closed}/page");
            host.LoadScene(SceneNames.Start);
            Assert.True(host.StepUntilReal(() => host.ActiveScene == SceneNames.FirstScene, TimeSpan.FromSeconds(10)));
            Assert.Null(MyData.our_ads_activation);
        }

        // A null reply leaves the request unanswered, so only the time-out can end the boot.
        using var stalled = Server("startlink#id1#endlink", _ => null);
        var clock = new BootClock();
        using var h2 = Boot(stalled, clock, timeoutSeconds: 1);
        // The range has a lower end too: with a one-second time-out, a boot that gave up after
        // half a second would fail as well.
        AssertEndedAtTheTimeOut(clock, 1);
        Assert.Null(MyData.our_ads_activation);
    }

    [Fact]
    public void A_slow_page_and_a_stalled_record_together_take_no_longer_than_the_time_out()
    {
        // Made before the server because the handler below waits on it, and passed to Boot, which
        // starts it.
        var clock = new BootClock();
        using var server = new LocalWebServer(path =>
        {
            if (path != "/page") return null; // the record never comes
            // The page uses up 1.2 of the two seconds, so the record may take 0.8. If each request
            // had two seconds of its own, the boot would take about 3.2 and miss the range.
            clock.WaitFor(1.2);
            return LocalWebServer.Reply.Text("startlink#id1#endlink");
        });
        using var host = Boot(server, clock, timeoutSeconds: 2);
        AssertEndedAtTheTimeOut(clock, 2); // the record had only what the page left of the two seconds
        // The id in the log proves that the slow page was read and that the record was what ran
        // out of time.
        Assert.True(host.LogSink.Contains("Promotion file id: id1"));
        Assert.Null(MyData.our_ads_activation);
    }

    /// <summary>
    /// Null means the setting is not stored. Zero and negative numbers fall back to the default
    /// rather than to the smallest allowed value, 30 is kept, and numbers above the maximum are cut
    /// down to it.
    /// </summary>
    [Theory]
    [InlineData(null, GameConfig.DefaultWebTimeoutSeconds)]
    [InlineData(0, GameConfig.DefaultWebTimeoutSeconds)]
    [InlineData(-4, GameConfig.DefaultWebTimeoutSeconds)]
    [InlineData(30, 30)]
    [InlineData(5_000_000, GameConfig.MaxWebTimeoutSeconds)] // about 58 days: more than a timer holds
    [InlineData(int.MaxValue, GameConfig.MaxWebTimeoutSeconds)]
    public void The_time_out_setting_is_kept_in_a_sane_range(int? stored, int seconds)
    {
        using var host = GameHost.Offline();
        if (stored is int v) host.Settings().SetInt(GameConfig.WebTimeoutKey, v);
        Assert.Equal(seconds, GameConfig.WebTimeoutSeconds(host.Settings()));
    }

    [Fact]
    public void A_huge_time_out_setting_still_lets_the_boot_fetch_its_record()
    {
        using var server = Server("startlink#id1#endlink", id => id == "id1" ? LocalWebServer.Reply.Text(GoodRecord) : LocalWebServer.Reply.NotFound);
        // Unlimited, int.MaxValue seconds could not be used for a timer; cut to the maximum, the
        // boot works as usual and logs that the setting is out of range.
        using var host = Boot(server, timeoutSeconds: int.MaxValue);
        Assert.Equal("true", MyData.our_ads_activation);
        Assert.True(host.LogSink.Contains("outside 1 to 120 s"));
    }

    [Fact]
    public void With_no_promotion_address_the_boot_goes_on_at_once_and_warns_of_nothing()
    {
        using var host = GameHost.Offline();
        host.LoadScene(SceneNames.Start);
        // Three steps are the limit, so the boot can't be waiting for a time-out here.
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 3));
        Assert.True(host.LogSink.Contains("No promotion page address"));
        Assert.Empty(host.LogSink.Warnings); // the default set-up is no fault
        Assert.False(ImageLoader.AdvertAllowed(host.Settings()));
    }

    [Fact]
    public void The_advert_shows_its_image_or_goes_on_without_it_and_opens_only_web_links()
    {
        var png = TestKit.TinyPng.Filled(2, 2, 200, 200, 200, 200);
        using var server = Server("startlink#id1#endlink", id => id switch
        {
            "id1" => LocalWebServer.Reply.Text(GoodRecord),
            "img7" => new LocalWebServer.Reply(200, png, "image/png"),
            _ => LocalWebServer.Reply.NotFound,
        });
        using var host = Boot(server);

        ImageLoader advert = null;
        host.Runtime.Build(() => advert = SharedPanels.HouseAdvert(host.Runtime, HudKit.Root(host.Runtime, "AdvertHud", 10)));
        // The image has to arrive and show although game time stands still.
        host.Runtime.Clock.TimeScale = 0; // as the pet controller does when it opens the advert
        advert.Owner.SetActive(true);
        Assert.True(host.StepUntilReal(() => advert.image.Texture != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(2, advert.image.Texture.Width);

        host.TapOn("OurAdsClose");
        Assert.False(advert.Owner.ActiveSelf);
        // Closing the advert sets the time going again, and as the next check shows, it doesn't
        // stop the advert from being offered later.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.True(ImageLoader.AdvertAllowed(host.Settings()));

        // A missing image: the advert still opens and its buttons still work. A link of another scheme is never opened.
        MyData.our_ads_image_url = "gone";
        // MyData is changed before the second advert is built, which takes its image and link from
        // there.
        MyData.our_ads_link_url = "file:///etc/passwd";
        host.Runtime.Build(() => advert = SharedPanels.HouseAdvert(host.Runtime, HudKit.Root(host.Runtime, "AdvertHud2", 11)));
        advert.Owner.SetActive(true);
        // The record and img7 were both served, so a 404 in this log can only come from the image
        // "gone".
        Assert.True(host.StepUntilReal(() => host.LogSink.Contains("404"), TimeSpan.FromSeconds(10)));
        host.Step();
        Assert.Null(advert.image.Texture);
        host.TapOn("OurAdsDownload");
        Assert.Empty(host.Os().OpenedUrls);
        // The tap counts as used even though the link was refused: the setting is stored and the
        // advert is no longer allowed.
        Assert.Equal("true", host.Settings().GetString(SettingsKeys.OurAds));
        Assert.False(ImageLoader.AdvertAllowed(host.Settings()));
    }

    [Fact]
    public void The_download_button_opens_a_web_link_and_the_advert_never_returns()
    {
        using var host = GameHost.Offline();
        host.LoadScene(SceneNames.MainRoom);
        // Offline no record is fetched, so it is put in directly; the null image leaves the advert
        // without a picture.
        MyData.SetMyData("true", "https://example.org/pet", null);
        ImageLoader advert = null;
        host.Runtime.Build(() => advert = SharedPanels.HouseAdvert(host.Runtime, HudKit.Root(host.Runtime, "AdvertHud", 10)));
        advert.Owner.SetActive(true);
        host.Step();
        host.TapOn("OurAdsDownload");
        Assert.Equal(new[] { "https://example.org/pet" }, host.Os().OpenedUrls);
        Assert.False(ImageLoader.AdvertAllowed(host.Settings()));
    }

    /// <summary>
    /// The rows cover one pair, two pairs where the last wins, nothing between the markers, the end
    /// before the start, no end marker and an empty page. Wherever no id can be cut the result is
    /// an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("startlink#abc#endlink", "abc")]
    [InlineData("startlink#one#endlink startlink#two#endlink", "two")]
    [InlineData("startlink##endlink", "")]
    [InlineData("#endlinkstartlink#", "")]
    [InlineData("startlink#abc", "")]
    [InlineData("", "")]
    public void The_file_id_is_cut_between_the_last_markers(string page, string id) => Assert.Equal(id, JSONReader.CutFileId(page));
}
