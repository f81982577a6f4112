/*
 * Checks how the videos folder is chosen on Linux, by passing the variable, the xdg-user-dir
 * answer and the home folder in as plain values, and how the command that opens a folder is built,
 * without starting it.
 */
using Desktop.Recording;

namespace Desktop.Tests.Recording;

public class VideosFolderTests
{
    [Theory]
    [InlineData("/data/clips", "/home/me/Elsewhere", "/data/clips")]   // XDG_VIDEOS_DIR first
    [InlineData("$HOME/Clips", null, "/home/me/Clips")]
    [InlineData(null, "/home/me/Filme\n", "/home/me/Filme")]            // what xdg-user-dir says
    [InlineData(null, "/home/me", "/home/me/Videos")]                   // its answer when none is set: the home folder
    [InlineData(null, null, "/home/me/Videos")]                         // no xdg-user-dir
    public void The_videos_folder_on_linux(string variable, string xdgUserDir, string expected) =>
        Assert.Equal(expected, VideosFolder.ForLinux(variable, () => xdgUserDir, "/home/me"));

    [Fact]
    public void The_folder_is_opened_with_its_path_as_one_argument_and_no_shell()
    {
        // The space and the semicolon would split the path if a shell or a joined command line
        // read it; as a single ArgumentList entry it arrives whole.
        var psi = FolderOpener.CommandFor("/home/me/My Videos; rm -rf ~");
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "/home/me/My Videos; rm -rf ~" }, psi.ArgumentList);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", psi.FileName);
    }
}
