using PetGame;

namespace Desktop;

/// <summary>How the release names the game to the desktop: file names, and the Linux desktop entry.</summary>
public static class ReleaseNames
{
    /// <summary>The icon's and the desktop entry's file name, without extension.</summary>
    public const string Id = "echo-and-friends";

    /// <summary>The macOS application bundle's folder name.</summary>
    public static string Bundle => $"{PetGameDefinition.Title}.app";

    /// <summary>The bundle's identifier, reverse-DNS as macOS wants it.</summary>
    public const string BundleId = "org.echoandfriends.game";

    /// <summary>Why the game asks for the microphone, as macOS shows it when it asks the player.</summary>
    public const string MicrophoneUse = "Your pet listens to what you say and repeats it in a funny voice.";

    /// <summary>The macOS bundle's Info.plist for a bundle whose executable is <paramref name="exec"/>.</summary>
    public static string InfoPlist(string exec, string version) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" +
        "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n" +
        "<plist version=\"1.0\">\n<dict>\n" +
        string.Concat(new (string Key, string Value)[]
        {
            ("CFBundleName", PetGameDefinition.Title), ("CFBundleDisplayName", PetGameDefinition.Title),
            ("CFBundleIdentifier", BundleId), ("CFBundleExecutable", exec), ("CFBundleIconFile", Id),
            ("CFBundlePackageType", "APPL"), ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleShortVersionString", version), ("CFBundleVersion", version),
            ("LSMinimumSystemVersion", "12.0"), ("LSApplicationCategoryType", "public.app-category.kids-games"),
            ("NSMicrophoneUsageDescription", MicrophoneUse),
        }.Select(e => $"  <key>{e.Key}</key>\n  <string>{System.Security.SecurityElement.Escape(e.Value)}</string>\n")) +
        "  <key>NSHighResolutionCapable</key>\n  <true/>\n" +
        "</dict>\n</plist>\n";

    /// <summary>A freedesktop.org desktop entry that starts <paramref name="exec"/> under the game's name.</summary>
    public static string DesktopEntry(string exec) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        $"Name={PetGameDefinition.Title}\n" +
        "Comment=Keep a talking pet: it repeats what you say in a funny voice\n" +
        $"Exec={exec}\n" +
        $"Icon={Id}\n" +
        "Terminal=false\n" +
        $"StartupWMClass={Id}\n" +
        "Categories=Game;KidsGame;\n";
}
