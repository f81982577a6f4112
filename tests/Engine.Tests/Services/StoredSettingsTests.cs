using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

public class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_new_store_and_keys_are_exact()
    {
        using var dir = new TempFolder();
        var first = StoredSettings.Open(dir.Path);
        first.SetInt("MyCoins", 100);
        first.SetInt("MyCoins", 75);
        first.SetString("OurAds", "true");
        first.SetInt("Owl", 0);
        first.SetInt("Gym", 1);
        first.SetString("Gym", "now a text");
        first.SetInt("Score", 3);
        first.DeleteKey("Score");

        var again = StoredSettings.Open(dir.Path);
        Assert.Equal(75, again.GetInt("MyCoins"));
        Assert.Equal("true", again.GetString("OurAds"));
        Assert.True(again.HasKey("Owl"));              // present with the value 0
        Assert.Equal(-1, again.GetInt("Gym", -1));     // a text is not read as an integer
        Assert.Equal("now a text", again.GetString("Gym"));
        Assert.False(again.HasKey("Score"));
        Assert.Equal(-1, again.GetInt("Score", -1));
        Assert.False(again.HasKey("PlayGround"));
        Assert.False(again.HasKey("mycoins"));
        Assert.Equal("fallback", again.GetString("MyCoins", "fallback"));
    }

    [Fact]
    public void An_interrupted_write_loses_nothing_and_its_leftover_is_removed()
    {
        using var dir = new TempFolder();
        var store = StoredSettings.Open(dir.Path);
        store.SetInt("MyCoins", 140);
        // A write cut short by a crash: its temporary file is half full, the store is untouched.
        File.WriteAllText(dir.File("settings.json.4242-0123456789abcdef.tmp"), "{ \"MyCoins\": 9");

        using var log = new LogCapture();
        var after = StoredSettings.Open(dir.Path);
        Assert.Equal(140, after.GetInt("MyCoins"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Empty(log.Sink.Errors);
    }

    [Fact]
    public async Task A_reader_never_sees_a_partial_store_while_writes_go_on()
    {
        using var dir = new TempFolder();
        var store = StoredSettings.Open(dir.Path);
        store.SetString("Padding", new string('x', 20000)); // big enough that an in-place write would be seen half done
        int partial = 0, reads = 0;
        var writer = Task.Run(() => { for (int i = 0; i < 300; i++) store.SetInt("MyCoins", i); });
        while (!writer.IsCompleted)
        {
            string text;
            try { text = File.ReadAllText(store.FilePath); }
            catch (IOException) { continue; }
            reads++;
            if (!StoredSettings.TryParse(text, new Dictionary<string, object>(), out _)) partial++;
        }
        await writer;
        Assert.True(reads > 0);
        Assert.Equal(0, partial);
        Assert.Equal(299, StoredSettings.Open(dir.Path).GetInt("MyCoins"));
    }

    public static TheoryData<string> DamagedContents => new()
    {
        "{ \"MyCoins\": 1",          // cut off mid-write
        "",                            // empty
        "\u0000\u0001garbage",         // not text at all
        "[1, 2, 3]",                   // JSON, but no object
    };

    [Theory, MemberData(nameof(DamagedContents))]
    public void A_damaged_store_is_set_aside_logged_once_and_the_game_starts_from_defaults(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(StoredSettings.FileName), content);

        using var log = new LogCapture();
        var store = StoredSettings.Open(dir.Path);
        Assert.Empty(store.Keys);
        Assert.True(store.IsPersistent);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(log.Sink.Lines, l => l.Contains("damaged"));

        store.SetInt("MyCoins", 100);
        Assert.Equal(100, StoredSettings.Open(dir.Path).GetInt("MyCoins"));
        Assert.Single(log.Sink.Lines, l => l.Contains("damaged"));
    }

    [Fact]
    public void A_value_of_another_type_is_dropped_with_a_warning_and_the_other_values_are_kept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(StoredSettings.FileName),
            "{ \"MyCoins\": 250, \"Sound\": true, \"Score\": 12.5, \"Big\": 99999999999, \"Pet\": { \"a\": 1 }, \"Name\": \"Tom\" }");

        using var log = new LogCapture();
        var store = StoredSettings.Open(dir.Path);
        Assert.Equal(250, store.GetInt("MyCoins"));
        Assert.Equal("Tom", store.GetString("Name"));
        Assert.Equal(new[] { "MyCoins", "Name" }, store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(4, log.Sink.Lines.Count(l => l.Contains("dropped")));
        Assert.Contains(log.Sink.Lines, l => l.Contains("'Sound'") && l.Contains("true"));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
    }

    public static TheoryData<string> NotAStore => new() { "named pipe", "link to /dev/zero", "over the size cap" };

    [Theory, MemberData(nameof(NotAStore))]
    public async Task What_is_not_a_regular_store_of_sane_size_is_set_aside_unread_and_the_start_goes_on(string kind)
    {
        if (kind != "over the size cap" && !OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var path = dir.File(StoredSettings.FileName);
        switch (kind)
        {
            case "named pipe":
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.WriteAllText(path, "{ \"Padding\": \"" + new string('x', StoredSettings.MaxFileBytes) + "\" }");
                break;
        }

        using var log = new LogCapture();
        // A pipe would block the open until a writer came; the start must not wait for it.
        var opening = Task.Run(() => StoredSettings.Open(dir.Path));
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening, "opening the store hung");
        var store = await opening;
        Assert.Empty(store.Keys);
        Assert.True(store.IsPersistent);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.damaged-*"));
        Assert.Single(log.Sink.Lines, l => l.Contains("damaged"));

        store.SetInt("MyCoins", 100);
        Assert.Equal(100, StoredSettings.Open(dir.Path).GetInt("MyCoins"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_its_values_and_logs_once()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "gone");
        var store = StoredSettings.Open(folder);
        Directory.Delete(folder, true);

        using var log = new LogCapture();
        store.SetInt("MyCoins", 1);
        store.SetInt("MyCoins", 2);
        Assert.Equal(2, store.GetInt("MyCoins"));
        Assert.Single(log.Sink.Errors);

        Directory.CreateDirectory(folder);
        store.SetInt("MyCoins", 3);
        Assert.Equal(3, StoredSettings.Open(folder).GetInt("MyCoins"));
    }

    [Fact]
    public void Each_headless_host_gets_its_own_store_on_disk()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            var settings = host.Services.Settings;
            Assert.True(settings.IsPersistent);
            settings.SetInt("MyCoins", 5);
            folder = settings.Folder;
            Assert.True(File.Exists(settings.FilePath));
        }
        Assert.False(Directory.Exists(folder));
        using var next = new HeadlessHost();
        Assert.False(next.Services.Settings.HasKey("MyCoins"));
    }

    [Theory]
    [InlineData("Some Game", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    public void The_data_folder_is_named_after_the_application_and_never_climbs_out(string appName, bool valid)
    {
        if (!valid)
        {
            Assert.Throws<ArgumentException>(() => StoredSettings.DefaultFolder(appName));
            return;
        }
        var folder = StoredSettings.DefaultFolder(appName);
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(appName, Path.GetFileName(folder));
        Assert.Equal(Path.Combine(folder, "logs"), FileLogSink.FolderIn(folder));
    }
}
