/*
 * Checks AudioTuning in two ways: the choice of folder as a plain calculation, and the writing of
 * the file against real links and permission bits on disk. xUnit builds a new instance for each
 * case, so each gets a temporary folder of its own, made in the constructor and deleted with its
 * contents in Dispose.
 */
namespace Desktop.Tests;

/// <summary>Where OpenAL's configuration is written, and that a link left in its way is never followed.</summary>
public class AudioTuningTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"audio-tuning-{Guid.NewGuid():N}");

    public AudioTuningTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("/given", "/run/user/1000", "/given")]
    [InlineData(null, "/run/user/1000", "/run/user/1000/EchoAndFriends")]
    [InlineData(null, "", "/home/p/.local/share/EchoAndFriends")]
    [InlineData(null, "relative/run", "/home/p/.local/share/EchoAndFriends")]
    public void The_configuration_goes_to_the_given_folder_else_the_runtime_folder_else_the_data_folder(string given, string runtime, string expected)
    {
        // Attribute arguments must be constants, so the rows write /run/user/1000 for a folder
        // known only at run time; the expected path gets the same swap. The empty and the relative
        // runtime folders stay as they are and lead to the data folder.
        if (runtime == "/run/user/1000") runtime = _dir; // a runtime folder that exists
        expected = expected.Replace("/run/user/1000", _dir);
        Assert.Equal(expected, AudioTuning.Folder(given, "/home/p/.local/share/EchoAndFriends", "EchoAndFriends", runtime));
    }

    [SkippableFact]
    public void A_link_planted_where_the_configuration_goes_is_replaced_not_followed()
    {
        Skip.If(OperatingSystem.IsWindows(), "links need rights on Windows");
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        string folder = Path.Combine(_dir, "conf");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, AudioTuning.FileName);
        // The link already sits at the exact path to be written, so a write that followed it would
        // land in victim.txt and change "precious".
        File.CreateSymbolicLink(path, victim);

        AudioTuning.WriteNoFollow(folder, path, AudioTuning.ConfigText());

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(AudioTuning.ConfigText(), File.ReadAllText(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Single(Directory.GetFiles(folder)); // no temporary file left

        // A folder that is itself a link is not written into.
        string linked = Path.Combine(_dir, "linked");
        Directory.CreateSymbolicLink(linked, folder);
        // Through the link this path names the same file as path, so an "x" written there would
        // show in the next check.
        Assert.Throws<IOException>(() => AudioTuning.WriteNoFollow(linked, Path.Combine(linked, AudioTuning.FileName), "x"));
        Assert.Equal(AudioTuning.ConfigText(), File.ReadAllText(path));

        // A new folder is the user's alone.
        string fresh = Path.Combine(_dir, "fresh");
        AudioTuning.WriteNoFollow(fresh, Path.Combine(fresh, AudioTuning.FileName), "y");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fresh));
    }
}
