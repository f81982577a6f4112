using PetGame;

namespace Desktop;

/// <summary>How the release names the game to the desktop: file names, and the Linux desktop entry.</summary>
public static class ReleaseNames
{
    /// <summary>The icon's and the desktop entry's file name, without extension.</summary>
    public const string Id = "echo-and-friends";

    /// <summary>A freedesktop.org desktop entry that starts <paramref name="exec"/> under the game's name.</summary>
    public static string DesktopEntry(string exec) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        $"Name={PetGameDefinition.Title}\n" +
        "Comment=Keep a talking pet: it repeats what you say in a funny voice\n" +
        $"Exec={exec}\n" +
        $"Icon={Id}\n" +
        "Terminal=false\n" +
        "Categories=Game;KidsGame;\n";
}
