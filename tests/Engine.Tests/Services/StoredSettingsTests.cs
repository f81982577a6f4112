/*
 * Exercises the settings store against real folders: what is kept, what is repaired and what is
 * set aside. Most tests write or damage settings.json, open a store on the folder, change a value
 * and open a second store to see what reached the disk. Each set call saves at once, so the second
 * store needs no flush or close of the first. Unreadable files are renamed and the game starts
 * empty, while single bad values are dropped and the rest kept. The remaining tests cover
 * interrupted writes, the folder lock, size limits, links and folders that disappear.
 */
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
        // The same key changes from integer to text; the last write decides the type as well as
        // the value.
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
        // Keys are compared with case, so this is not MyCoins.
        Assert.False(again.HasKey("mycoins"));
        // An integer is not turned into text either: the fallback comes back although the key
        // exists.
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
        // Opening the store cleared the leftover, and the line below requires that this is not
        // logged as an error.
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
        // Reads race the 300 saves for as long as the writer runs.
        while (!writer.IsCompleted)
        {
            string text;
            // A read that collides with the file being replaced says nothing about its contents,
            // so it is skipped and not counted.
            try { text = File.ReadAllText(store.FilePath); }
            catch (IOException) { continue; }
            reads++;
            // The dictionary is thrown away; only whether the text parses as a whole store
            // matters.
            if (!StoredSettings.TryParse(text, new Dictionary<string, object>(), out _)) partial++;
        }
        // Awaited so that an exception in the writer fails the test.
        await writer;
        // Without this the test could pass with no successful read at all.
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
        // Starting from defaults must not turn saving off: the damaged file is out of the way and
        // a new one can take its place.
        Assert.True(store.IsPersistent);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        // Renamed and otherwise untouched, so the player's data can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(log.Sink.Lines, l => l.Contains("damaged"));

        store.SetInt("MyCoins", 100);
        Assert.Equal(100, StoredSettings.Open(dir.Path).GetInt("MyCoins"));
        // Still one entry after a second open, because the save above has left a sound file in
        // place.
        Assert.Single(log.Sink.Lines, l => l.Contains("damaged"));
    }

    [Fact]
    public void A_value_of_another_type_is_dropped_with_a_warning_and_the_other_values_are_kept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(StoredSettings.FileName),
            "{ \"MyCoins\": 250, \"Sound\": true, \"Pet\": { \"a\": 1 }, \"Name\": \"Tom\", \"Gym\": \"1\" }");

        using var log = new LogCapture();
        var store = StoredSettings.Open(dir.Path);
        Assert.Equal(250, store.GetInt("MyCoins"));
        Assert.Equal("Tom", store.GetString("Name"));
        // The boolean and the object are gone, while Gym stays because text is a type the store
        // can hold.
        Assert.Equal(new[] { "Gym", "MyCoins", "Name" }, store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // One warning for Sound and one for Pet.
        Assert.Equal(2, log.Sink.Lines.Count(l => l.Contains("dropped")));
        Assert.Contains(log.Sink.Lines, l => l.Contains("'Sound'") && l.Contains("true"));
        // Bad single values do not condemn the file, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));

        // A text where a number belongs keeps its place, as text, through the next save.
        store.SetInt("MyCoins", 240);
        Assert.Contains("\"Gym\":\"1\"", File.ReadAllText(store.FilePath));
    }

    [Theory]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("-2147483649", int.MinValue)]
    [InlineData("1e400", int.MaxValue)]
    [InlineData("-1e400", int.MinValue)]
    [InlineData("1e3", 1000)]
    [InlineData("5.0", 5)]
    [InlineData("12.5", 13)]
    [InlineData("-0.4", 0)]
    public void A_number_the_store_cannot_hold_as_an_integer_is_rounded_or_clamped_not_dropped(string number, int read)
    {
        // Halves round away from zero, 12.5 to 13, where rounding to even would give 12. Out of
        // range values stop at the nearest int limit, even 1e400, which is too large for a double.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(StoredSettings.FileName), $"{{ \"MyCoins\": {number}, \"Sound\": 1 }}");

        var store = StoredSettings.Open(dir.Path);
        // Shows that the number was kept: -0.4 reads as 0, and the key must still be present.
        Assert.True(store.HasKey("MyCoins"));
        Assert.Equal(read, store.GetInt("MyCoins"));
        Assert.Equal(1, store.GetInt("Sound"));
    }

    public static TheoryData<string> HarmlessForms => new()
    {
        "\uFEFF{ \"MyCoins\": 340, \"OurAds\": \"true\" }",                        // a byte-order mark
        "// saved by hand\n{ \"MyCoins\": 340, /* mine */ \"OurAds\": \"true\" }",    // comments
        "{ \"MyCoins\": 340, \"OurAds\": \"true\", }",                              // a trailing comma
    };

    [Theory, MemberData(nameof(HarmlessForms))]
    public void A_harmless_file_is_read_whole_and_not_set_aside(string content)
    {
        using var dir = new TempFolder();
        // This encoding adds no byte-order mark, so the only one in the file is the one the first
        // case carries in its text.
        File.WriteAllText(dir.File(StoredSettings.FileName), content, new System.Text.UTF8Encoding(false));

        var store = StoredSettings.Open(dir.Path);
        Assert.Equal((340, "true"), (store.GetInt("MyCoins"), store.GetString("OurAds")));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_store_under_the_read_limit_stays_under_it_when_saved_and_texts_are_written_as_they_are()
    {
        using var dir = new TempFolder();
        // 900 KB of letters outside ASCII, two bytes each; a writer that escapes them makes six of each.
        File.WriteAllText(dir.File(StoredSettings.FileName), "{\n    \"MyCoins\": 500,\n    \"Note\": \"" + new string('é', 450_000) + "\"\n}");
        // Confirms the starting point: 450,000 letters of two bytes make at least 900,000 bytes
        // and still fit under the limit. Escaped at six bytes each, they would take 2,700,000.
        Assert.InRange(new FileInfo(dir.File(StoredSettings.FileName)).Length, 900_000, StoredSettings.MaxFileBytes);

        var store = StoredSettings.Open(dir.Path);
        store.SetInt("MyCoins", 480);
        store.SetString("Name", "Tom & <Kitty> – 猫 \"quoted\"");
        Assert.InRange(new FileInfo(store.FilePath).Length, 1, StoredSettings.MaxFileBytes);
        var text = File.ReadAllText(store.FilePath);
        // Only the quotes are escaped; the ampersand, angle brackets, dash and the character
        // outside ASCII stay as they are.
        Assert.Contains("\"Name\":\"Tom & <Kitty> – 猫 \\\"quoted\\\"\"", text);
        // The file was laid out over several lines, but a save writes it back as one.
        Assert.DoesNotContain("\n", text);

        var again = StoredSettings.Open(dir.Path);
        Assert.Equal(480, again.GetInt("MyCoins"));
        Assert.Equal(new string('é', 450_000), again.GetString("Note"));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_save_that_would_pass_the_read_limit_drops_the_keys_the_game_does_not_know()
    {
        using var dir = new TempFolder();
        // Junk leaves about 100,000 bytes free, so the 200,000 added below cannot fit beside it.
        File.WriteAllText(dir.File(StoredSettings.FileName),
            "{\"MyCoins\":500,\"Score\":12,\"Junk\":\"" + new string('x', StoredSettings.MaxFileBytes - 100_000) + "\"}");
        var store = StoredSettings.Open(dir.Path);
        // Tells the store which loaded keys belong to the game. Junk is not among them and may be
        // given up when space runs out; Name is not either, but is kept because it is set during
        // this run.
        store.DeclareKeys(new[] { "MyCoins", "Score" });

        using var log = new LogCapture();
        store.SetString("Name", new string('n', 200_000));   // written by the game this run: its own
        Assert.Single(log.Sink.Lines, l => l.Contains("Junk") && l.Contains("dropped"));
        // Dropping Junk made the save succeed, so there is no problem to report.
        Assert.Null(store.SaveProblem);

        var again = StoredSettings.Open(dir.Path);
        Assert.Equal(new[] { "MyCoins", "Name", "Score" }, again.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(500, again.GetInt("MyCoins"));

        // Too big even with its own keys alone: nothing is written, the last good store stays, and the game is told why.
        store.SetString("Name", new string('n', StoredSettings.MaxFileBytes));
        // With no unknown keys left to drop, the save is given up and the reason is kept here for
        // the game to show.
        Assert.Contains("larger", store.SaveProblem);
        // Read back through a new store, because the question is what the disk still holds: the
        // 200,000 letters of the last save that fitted.
        Assert.Equal(200_000, StoredSettings.Open(dir.Path).GetString("Name").Length);
    }

    [SkippableFact]
    public void A_store_that_is_a_symbolic_link_is_written_through_to_its_target()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need privileges on Windows");
        using var dir = new TempFolder();
        var synced = Directory.CreateDirectory(dir.File("synced")).FullName;
        var game = Directory.CreateDirectory(dir.File("game")).FullName;
        var target = Path.Combine(synced, "pet-save.json");
        File.WriteAllText(target, "{\"MyCoins\":90}");
        var link = Path.Combine(game, StoredSettings.FileName);
        // The link is relative, so it must be resolved from the game folder and not from the
        // current directory.
        File.CreateSymbolicLink(link, "../synced/pet-save.json");
        // The leftover lies beside the target, not beside the link, so the cleanup has to look in
        // the folder where the writes really happen.
        File.WriteAllText(target + ".4242-0123456789abcdef.tmp", "{\"MyCoins\":9"); // a write there that was cut short

        var store = StoredSettings.Open(game);
        Assert.Equal(90, store.GetInt("MyCoins"));
        store.SetInt("MyCoins", 70);

        // Moving a finished file over the link's own path would replace the link with a plain file
        // and cut it off from the synced copy.
        Assert.Equal("../synced/pet-save.json", new FileInfo(link).LinkTarget);
        Assert.Contains("\"MyCoins\":70", File.ReadAllText(target));
        // Only the target remains: the old leftover is gone and the save left no temporary file of
        // its own.
        Assert.Equal(new[] { target }, Directory.GetFiles(synced));
        Assert.Equal(70, StoredSettings.Open(game).GetInt("MyCoins"));
    }

    [Fact]
    public void An_unfinished_write_is_left_alone_while_another_copy_holds_the_folder()
    {
        using var dir = new TempFolder();
        var stray = dir.File("settings.json.4242-0123456789abcdef.tmp");
        File.WriteAllText(stray, "{ \"MyCoins\": 9");

        // Another copy's lock: the file held open for exclusive use, as a running game holds it.
        using (new FileStream(dir.File(SettingsFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // Opening still works while the lock is held elsewhere; only the cleanup is skipped,
            // since the stray file could be a write in progress.
            StoredSettings.Open(dir.Path);
            Assert.True(File.Exists(stray));
            // A lock held elsewhere is an ordinary result, not an exception, and hands back null.
            Assert.Equal(SettingsFolderLock.Outcome.HeldElsewhere, SettingsFolderLock.TryTake(dir.Path, out var none));
            Assert.Null(none);
        }
        // The using block has closed the file and so released the lock; the same stray may now go.
        StoredSettings.Open(dir.Path);
        Assert.False(File.Exists(stray));

        // Now the lock is held by this process, which must not be mistaken for another copy.
        using var held = TakeLock(dir.Path);
        File.WriteAllText(stray, "{}");
        StoredSettings.Open(dir.Path);          // this copy's own folder: its leftovers go
        Assert.False(File.Exists(stray));
    }

    /// <summary>
    /// Takes a lock that is expected to be free and fails the test otherwise. The caller owns the
    /// result and must dispose it to release the folder.
    /// </summary>
    private static SettingsFolderLock TakeLock(string folder)
    {
        Assert.Equal(SettingsFolderLock.Outcome.Taken, SettingsFolderLock.TryTake(folder, out var taken));
        return taken;
    }

    public static TheoryData<string> NotAStore => new() { "named pipe", "link to /dev/zero", "over the size cap" };

    [SkippableTheory, MemberData(nameof(NotAStore))]
    public async Task What_is_not_a_regular_store_of_sane_size_is_set_aside_unread_and_the_start_goes_on(string kind)
    {
        // The oversized file needs nothing special and runs on every system; only the pipe and the
        // device link are limited to Linux.
        Skip.If(kind != "over the size cap" && !OperatingSystem.IsLinux(), $"a {kind} is made the Linux way");
        using var dir = new TempFolder();
        var path = dir.File(StoredSettings.FileName);
        switch (kind)
        {
            case "named pipe":
                // Waits for mkfifo to end, so the pipe exists before the store is opened.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, so a store that read first and checked
                // the size later would not come back.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // The padding alone is as long as the limit, so the JSON around it takes the file
                // over.
                File.WriteAllText(path, "{ \"Padding\": \"" + new string('x', StoredSettings.MaxFileBytes) + "\" }");
                break;
        }

        using var log = new LogCapture();
        // A pipe would block the open until a writer came; the start must not wait for it.
        var opening = Task.Run(() => StoredSettings.Open(dir.Path));
        // WhenAny returns whichever task ends first. If that is the ten second delay, the open is
        // stuck and the test fails instead of hanging.
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening, "opening the store hung");
        // Awaiting the finished task brings out any exception the open threw.
        var store = await opening;
        Assert.Empty(store.Keys);
        Assert.True(store.IsPersistent);
        // Counts file system entries, since what was set aside may be a pipe or a link and not a
        // regular file.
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
        // Opening the store created the folder; taking it away makes the next saves fail.
        Directory.Delete(folder, true);

        using var log = new LogCapture();
        store.SetInt("MyCoins", 1);
        store.SetInt("MyCoins", 2);
        // The value in memory is updated even though neither save reached the disk.
        Assert.Equal(2, store.GetInt("MyCoins"));
        // Two failed saves but one error, so a game that saves often does not flood its log.
        Assert.Single(log.Sink.Errors);

        Directory.CreateDirectory(folder);
        // A failed save does not switch saving off: once the folder is back, the next change is
        // written.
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
            // Noted while the host is alive, because the check after the block needs the path of a
            // folder that is then gone.
            folder = settings.Folder;
            Assert.True(File.Exists(settings.FilePath));
        }
        // Disposing the host removes its folder, so nothing is left over for the next one.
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
            // Blank names, two dots and names with a separator would point at the parent or at
            // another folder, so they are refused and not cleaned up.
            Assert.Throws<ArgumentException>(() => StoredSettings.DefaultFolder(appName));
            return;
        }
        var folder = StoredSettings.DefaultFolder(appName);
        Assert.True(Path.IsPathRooted(folder));
        // The last part of the path is the name unchanged, space included.
        Assert.Equal(appName, Path.GetFileName(folder));
        // Logs go into a logs folder below the data folder.
        Assert.Equal(Path.Combine(folder, "logs"), FileLogSink.FolderIn(folder));
    }
}
