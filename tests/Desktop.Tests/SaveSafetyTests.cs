/*
 * Starts the real game as a process on a settings folder and judges it by its exit code, its
 * printed lines and the files it leaves. The cases are a folder another copy is using, a store or
 * folder that may not be read, and a folder or disk that takes no writes. Where permissions
 * matter, the game runs behind the command that PlayerUser returns, because root is not held back
 * by file modes. Each test prepares the folder completely before the run, and the order of those
 * steps matters.
 */
using Engine.Services;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The real executable and its saved game on the real file system: one copy per folder, odd folders and disks.</summary>
/// <remarks>File modes are Unix's: every test that sets one skips elsewhere.</remarks>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(OnTheVirtualDesktop.Name)]
public class SaveSafetyTests : DesktopTestBase
{
    public SaveSafetyTests(ITestOutputHelper output) : base(output, "save-safety") { }

    private const string MenuRun = "--scene MainScene --no-mic --frames 90";
    /// <summary>
    /// The settings path is passed as one argument and may hold spaces; the run text is cut at each
    /// space, so nothing inside it may.
    /// </summary>
    private static string[] Args(string settings, string run = MenuRun) => new[] { "--settings", settings }.Concat(run.Split(' ')).ToArray();

    private GameProcess.Result Run(string settings, string run = MenuRun, IReadOnlyList<string> asUser = null,
        IReadOnlyDictionary<string, string> env = null)
    {
        var result = GameProcess.Run(_dir, Args(settings, run), env, wrapper: asUser);
        _out.WriteLine(result.Text);
        return result;
    }

    private string Store(string folder) => Path.Combine(folder, StoredSettings.FileName);

    [SkippableFact]
    public void A_second_copy_on_the_same_folder_says_the_game_is_running_and_leaves_the_first_copys_files_alone()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "runs off screen without a display on Linux");
        var settings = Directory.CreateDirectory(Path.Combine(_dir, "save")).FullName;
        var stray = Path.Combine(settings, "settings.json.4242-0123456789abcdef.tmp");
        // So many frames keep the first copy alive, holding the folder, while the second one comes
        // and goes.
        using (var first = GameProcess.Start(_dir, Args(settings, "--scene EngineDemo --no-mic --frames 100000")))
        {
            // The stray file is written only once the first copy has reached its scene, so that
            // copy's own start cannot be what removes it.
            Assert.True(first.WaitFor("Starting in scene"), "the first copy did not start");
            File.WriteAllText(stray, "{\"MyCoins\":9");   // the first copy's write, under way

            var second = Run(settings, "--scene EngineDemo --no-mic --frames 5");
            Assert.Equal(2, second.ExitCode);
            var line = Assert.Single(second.Lines);
            Assert.Contains("already running", line);
            Assert.True(File.Exists(stray), "the second copy removed the first copy's unfinished write");
            Assert.False(first.HasExited);
        } // killed: the kernel lets go of its lock

        // The same command as the second copy's, now with nobody holding the folder: it must run
        // normally and clear the stray file away.
        var third = Run(settings, "--scene EngineDemo --no-mic --frames 5");
        Assert.Equal(0, third.ExitCode);
        Assert.False(File.Exists(stray), "a leftover of a copy that is gone stays");
    }

    [SkippableFact]
    public void A_run_that_starts_in_the_mini_game_gets_the_first_run_coins()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "runs off screen without a display on Linux");
        var settings = Path.Combine(_dir, "fresh");
        Assert.Equal(0, Run(settings, "--scene FairyGame --no-mic --frames 10").ExitCode);
        Assert.Equal(100, StoredSettings.Open(settings).GetInt("MyCoins"));
    }

    public static TheoryData<string> Unreadable => new() { "store without read permission", "folder without search permission" };

    [SkippableTheory, MemberData(nameof(Unreadable))]
    public void A_store_the_game_may_not_read_stays_as_it_is_and_the_player_is_told(string kind)
    {
        // Called first because it may skip the test, and because it opens the test's folder to the
        // other user.
        var player = PlayerUser();
        var settings = Directory.CreateDirectory(Path.Combine(_dir, "save")).FullName;
        const string saved = "{\"MyCoins\":777,\"Owl\":1}";
        File.WriteAllText(Store(settings), saved);
        // Done after the store is written, so that the recursive change of owner covers the file
        // too.
        GiveToPlayer(settings);
        // The first kind takes every right from the file. The second leaves the folder's read and
        // write bits but not its search bit, so names can be listed while the files inside cannot
        // be opened.
        if (kind == "store without read permission") File.SetUnixFileMode(Store(settings), UnixFileMode.None);
        else File.SetUnixFileMode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var run = Run(settings, asUser: player);
        // The folder comes first: without its search bit, an ordinary user could not reach the
        // store to change its mode. The bits are rwxr-xr-x here and rw-r--r-- for the store,
        // enough for the checks below to read it.
        File.SetUnixFileMode(settings, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(Store(settings), (UnixFileMode)0b110_100_100);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(saved, File.ReadAllText(Store(settings)));
        // The store is the only name with this beginning, so the run left neither a temporary file
        // nor a renamed copy beside it.
        Assert.Equal(new[] { StoredSettings.FileName }, Directory.GetFileSystemEntries(settings, "settings.json*").Select(Path.GetFileName));
        Assert.Single(run.Lines, l => l.Contains("Told the player: Your saved game cannot be read: the game is not allowed to read it. It is kept as it is"));
    }

    public static TheoryData<string, string> CannotSave => new()
    {
        { "read-only folder", "the game is not allowed to use its save folder" },
        { "read-only mount", "the disk is read-only" },
        { "full disk", "the disk is full" },
    };

    [SkippableTheory, MemberData(nameof(CannotSave))]
    public void The_first_failed_save_tells_the_player_why_once(string kind, string reason)
    {
        var settings = Directory.CreateDirectory(Path.Combine(_dir, "save")).FullName;
        const string saved = "{\"MyCoins\":40}"; // no "Sound" yet: the main menu stores it at its start
        // Stays null for the two mounted disks: the game then runs as the tests' own user, since a
        // read-only or full disk stops root as well.
        IReadOnlyList<string> player = null;
        // Mounted before the store is written, because a mount hides whatever the folder held.
        // Disposal unmounts it when the test ends.
        using var mount = kind == "read-only folder" ? null : SmallDisk.Mount(settings);
        // Has to come before the switch: once the disk is read-only or full, this write would fail
        // too.
        File.WriteAllText(Store(settings), saved);
        switch (kind)
        {
            case "read-only folder":
                player = PlayerUser();   // the folder stays root's
                break;
            case "read-only mount":
                mount.Remount("ro");
                break;
            default:
                mount.Fill();
                break;
        }

        var run = Run(settings, asUser: player);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(saved, File.ReadAllText(Store(settings)));
        Assert.Single(run.Lines, l => l.Contains($"Told the player: Your progress cannot be saved: {reason}."));
    }

    // ---- another user, and disks of our own ----

    /// <summary>
    /// The command that runs the game as an ordinary player: none when the tests are not root (their own rights
    /// are a player's), else setpriv as "nobody", since root may read and write anything.
    /// </summary>
    private IReadOnlyList<string> PlayerUser()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "file modes are tried on Linux");
        if (Environment.UserName != "root") return null;
        Skip.If(!File.Exists("/usr/bin/setpriv"), "running as root without setpriv to become an ordinary user");
        // Asked as the other user, since root's own view of the file would say nothing about the
        // player's.
        Skip.IfNot(PlayerCanRead(Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll")),
            "the build lies in a folder an ordinary user cannot enter (a private temporary folder)");
        // The player needs somewhere to be at home.
        var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        GiveToPlayer(home);
        // Gives others the right to enter the test's folder (rwxr-xr-x); without it the player
        // could reach neither the home nor the settings below it.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_101_101);
        // Put in front of the game's command: setpriv changes the user and group, then env sets
        // the home folders and starts what follows.
        return new[] { "/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", $"HOME={home}", $"DOTNET_CLI_HOME={home}" };
    }

    private static bool PlayerCanRead(string path)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("/usr/bin/setpriv") { UseShellExecute = false };
        // The exit code of test -r is 0 only if this user can read the file, which also needs the
        // right to enter every folder above it.
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "test", "-r", path }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static void GiveToPlayer(string path)
    {
        // Only root can give files away; any other user already owns the files and plays as
        // itself.
        if (Environment.UserName != "root") return;
        Command("chown", "-R", "65534:65534", path);
    }

    private static int Command(string name, params string[] args) => SmallDisk.Command(name, args);
}
