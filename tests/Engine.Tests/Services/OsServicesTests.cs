/*
 * Checks which addresses the game may pass to the operating system and that quitting reaches the
 * host. RecordingOs notes what would have been opened, so no browser starts. Web and mail
 * addresses go through OpenUrl, while pages shipped with the game go through OpenLocalPage, which
 * accepts only existing html files below GameFolder. A refusal returns false and opens nothing.
 */
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

public class OsServicesTests
{
    [Theory]
    [InlineData("http://example.test/page", "http://example.test/page")]
    [InlineData("https://store.test/details?id=pet game", "https://store.test/details?id=pet%20game")]
    [InlineData("HTTPS://Store.Test/x", "https://store.test/x")]
    [InlineData("mailto:care@studio.test?subject=Hi%20there&body=Thanks", "mailto:care@studio.test?subject=Hi%20there&body=Thanks")]
    public void Web_and_mail_addresses_are_opened(string url, string opened)
    {
        using var log = new LogCapture();
        var os = new RecordingOs();
        Assert.True(os.OpenUrl(url));
        // The address is recorded in its normalised form: a space becomes %20, and scheme and host
        // turn to lower case.
        Assert.Equal(opened, Assert.Single(os.OpenedUrls));
        Assert.DoesNotContain(log.Sink.Lines, l => l.StartsWith("Not opening"));
    }

    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.test/x")]
    [InlineData("steam://run/1")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("garbage")]
    [InlineData("http://")]
    [InlineData("https://store.test/\n--option")]
    public void Other_addresses_are_refused_and_logged(string url)
    {
        using var log = new LogCapture();
        var os = new RecordingOs();
        // Null, blank and malformed text must give false and not an exception. The https address
        // with a line break shows that a permitted scheme alone is not enough.
        Assert.False(os.OpenUrl(url));
        Assert.Empty(os.OpenedUrls);
        Assert.Single(log.Sink.Lines, l => l.StartsWith("Not opening"));
    }

    [Fact]
    public void Only_an_html_page_below_the_games_folder_opens_as_a_file_address()
    {
        using var log = new LogCapture();
        var root = Directory.CreateTempSubdirectory("os-pages-").FullName;
        try
        {
            // Parent steps back from Help to the game folder, so one call creates both.
            var game = Directory.CreateDirectory(Path.Combine(root, "game", "Help")).Parent!.FullName;
            File.WriteAllText(Path.Combine(game, "Help", "help page.html"), "<p>hi</p>");
            File.WriteAllText(Path.Combine(game, "notes.txt"), "x");
            File.WriteAllText(Path.Combine(root, "outside.html"), "x");
            // Its path begins with the same text as the game folder's, so a prefix test that
            // ignores the separator would wrongly accept it.
            Directory.CreateDirectory(Path.Combine(root, "game-other"));
            File.WriteAllText(Path.Combine(root, "game-other", "a.html"), "x");
            var os = new RecordingOs { GameFolder = game };

            Assert.True(os.OpenLocalPage(Path.Combine(game, "Help", "help page.html")));
            Assert.Equal(new Uri(Path.Combine(game, "Help", "help page.html")).AbsoluteUri, Assert.Single(os.OpenedUrls));
            Assert.StartsWith("file:///", os.OpenedUrls[0]);
            Assert.Contains("help%20page.html", os.OpenedUrls[0]);

            // In order: wrong extension, missing file, a folder, a page outside, the same page
            // reached by climbing with two dots, the sibling folder, then empty, null and a line
            // break.
            foreach (var refused in new[]
                     {
                         Path.Combine(game, "notes.txt"), Path.Combine(game, "Help", "missing.html"), Path.Combine(game, "Help"),
                         Path.Combine(root, "outside.html"), Path.Combine(game, "..", "outside.html"), Path.Combine(root, "game-other", "a.html"),
                         "", null, "help\n.html",
                     })
                Assert.False(os.OpenLocalPage(refused), refused);
            // Still only the help page, so none of the refused paths was opened on the way to
            // returning false.
            Assert.Single(os.OpenedUrls);
            Assert.False(os.OpenUrl(os.OpenedUrls[0]), "a file address from anywhere else stays refused");
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Quit_goes_through_the_hosts_runtime()
    {
        using var host = new HeadlessHost();
        var os = Assert.IsType<RecordingOs>(host.Services.Os);
        os.Quit();
        // Quit has to do both: raise the request on the runtime and count the call in the
        // recorder.
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(1, os.QuitCount);
    }
}
