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
        Assert.False(os.OpenUrl(url));
        Assert.Empty(os.OpenedUrls);
        Assert.Single(log.Sink.Lines, l => l.StartsWith("Not opening"));
    }

    [Fact]
    public void Quit_goes_through_the_hosts_runtime()
    {
        using var host = new HeadlessHost();
        var os = Assert.IsType<RecordingOs>(host.Services.Os);
        os.Quit();
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(1, os.QuitCount);
    }
}
