/*
 * Checks the things a release is made of, in two ways. Some tests call the generators (AppIcon,
 * ReleaseNames, GlLimits) and parse the bytes or text they return by hand, following the file
 * format. Others look into a built release under dist, found through RepoRoot and Published, and
 * skip when there is none. Two more start processes: the game with the ICU library hidden, and the
 * install and uninstall scripts, run by Bash against a temporary data folder.
 */
using System.Diagnostics;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using System.Xml.Linq;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>What the release carries: the icon file Windows reads, the desktop entry, a window the GL device can draw, and what it needs of the system.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class ReleaseTests
{
    [Fact]
    public void The_icon_file_holds_each_size_as_a_picture_of_that_size()
    {
        var ico = AppIcon.Ico();
        using var r = new BinaryReader(new MemoryStream(ico));
        // An ICO file opens with a reserved 0 and the type 1 for icons, then the number of
        // pictures, all 16-bit.
        Assert.Equal((0, 1), (r.ReadInt16(), r.ReadInt16()));
        int count = r.ReadInt16();
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            int w = r.ReadByte(), h = r.ReadByte();
            // Each directory entry has 16 bytes: width, height, six bytes not checked here (colour
            // count, reserved, planes, bit depth), then the picture's length and its offset from
            // the start of the file.
            r.ReadBytes(6);
            int bytes = r.ReadInt32(), offset = r.ReadInt32();
            var img = ImageResult.FromMemory(ico.AsSpan(offset, bytes).ToArray(), ColorComponents.RedGreenBlueAlpha);
            int size = AppIcon.IcoSizes[i];
            Assert.Equal((size, size), (img.Width, img.Height));
            // Width and height are one byte each, which cannot hold 256; the format writes 0 for
            // it.
            Assert.Equal(size >= 256 ? (0, 0) : (size, size), (w, h));
            // Index of the middle pixel's first byte, four bytes to a pixel: for size 16 it is (8
            // * 16 + 8) * 4 = 544, and its alpha sits at 547.
            int centre = (size / 2 * size + size / 2) * 4;
            Assert.Equal(255, img.Data[centre + 3]); // the face is opaque
        }
    }

    [Fact]
    public void The_desktop_entry_names_the_game_as_its_menu_does()
    {
        var entry = ReleaseNames.DesktopEntry("/opt/game/PetGame.Desktop");
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // The line breaks on both sides pin the whole line, so a longer name or a key that only
        // ends in Name would not match.
        Assert.Contains("\nName=Echo & Friends\n", entry);
        Assert.Contains("\nExec=/opt/game/PetGame.Desktop\n", entry);
        Assert.Contains($"\nIcon={ReleaseNames.Id}\n", entry);
    }

    [Theory]
    [InlineData(540, 960, 16384, 16384, 540, 960)]
    [InlineData(16384, 16384, 8192, 8192, 8192, 8192)]
    [InlineData(9000, 16000, 8192, 8192, 4608, 8192)]   // the aspect is kept
    public void A_window_larger_than_the_gl_device_draws_is_shrunk_to_fit(int w, int h, int maxW, int maxH, int ew, int eh)
    {
        // In the third case the height is the tighter limit: 8192 / 16000 = 0.512, and 9000 *
        // 0.512 = 4608.
        Assert.Equal((ew, eh), GlLimits.Fit(w, h, (maxW, maxH)));
        // With no known limit the size passes through unchanged.
        Assert.Equal((w, h), GlLimits.Fit(w, h, null));
    }

    [SkippableFact]
    public void The_game_starts_on_a_system_without_the_ICU_library()
    {
        // Library folders are named after the machine in the GNU way, so x64 becomes x86_64 and
        // arm64 becomes aarch64. Folders that do not exist are left out, as enumerating them would
        // throw.
        var icu = new[] { "/usr/lib", $"/usr/lib/{RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant() switch { "x64" => "x86_64", "arm64" => "aarch64", var a => a }}-linux-gnu", "/usr/lib64", "/usr/local/lib" }
            .Where(Directory.Exists).SelectMany(d => Directory.EnumerateFiles(d, "libicu*.so*")).ToList();
        Skip.If(!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/bin/unshare"),
            "hiding the ICU library needs Linux, root and unshare");
        // Each ICU file is covered by an empty one in a mount namespace of the game's own.
        var psi = new ProcessStartInfo("/usr/bin/unshare") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The second "sh" fills $0, leaving "$@" as the dotnet host, the game and --help. exec
        // replaces the shell, so the exit code seen below is the game's own, while 99 can mark a
        // mount that failed.
        foreach (var a in new[] { "-m", "sh", "-c", "for f in $ICU; do mount --bind /dev/null \"$f\" || exit 99; done; exec \"$@\"", "sh",
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll"), "--help" })
            psi.ArgumentList.Add(a);
        // Joined with spaces because the script leaves $ICU unquoted and lets the shell split it
        // into file names.
        psi.Environment["ICU"] = string.Join(" ", icu);
        using var game = Process.Start(psi)!;
        string output = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        // A refused mount says nothing about the game, so it skips the test; this has to come
        // before the check for exit code 0.
        Skip.If(game.ExitCode == 99, "no mount namespace here: " + output);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {output}");
        Assert.Contains("--scene", output);
    }

    /// <summary>The release folder tools/publish.sh made for <paramref name="target"/>, or a skip saying how to make it.</summary>
    private static string Published(string target)
    {
        string root = RepoRoot();
        string path = root == null ? null : Path.Combine(root, "dist", target);
        Skip.If(path == null || !Directory.Exists(path), $"no {target} release here (tools/publish.sh {target} makes it)");
        return path;
    }

    /// <summary>The value of a string in a Windows version resource (UTF-16, the key, padding, the value).</summary>
    private static string VersionString(byte[] exe, string key)
    {
        // The terminating zero is part of the search, so a longer key that begins with the same
        // letters is not taken for this one. A key that is absent gives null.
        var k = Encoding.Unicode.GetBytes(key + "\0");
        int at = exe.AsSpan().IndexOf(k);
        if (at < 0) return null;
        // Zero pairs after the key are alignment padding. Both loops step by two bytes, a whole
        // UTF-16 unit, and check from + 1 or end + 1 against the length so as not to run off the
        // file.
        int from = at + k.Length;
        while (from + 1 < exe.Length && exe[from] == 0 && exe[from + 1] == 0) from += 2;
        int end = from;
        while (end + 1 < exe.Length && (exe[end] != 0 || exe[end + 1] != 0)) end += 2;
        return Encoding.Unicode.GetString(exe, from, end - from);
    }

    [SkippableFact]
    public void The_Windows_executable_is_a_GUI_program_naming_the_game_and_aware_of_each_monitors_DPI()
    {
        var exe = File.ReadAllBytes(Path.Combine(Published("win-x64"), "PetGame.Desktop.exe"));
        // The 32-bit value at 0x3C of a Windows executable is the offset of its PE header.
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0", Encoding.ASCII.GetString(exe, pe, 4));
        // The optional header follows the 4-byte signature and the 20-byte file header, hence 24;
        // the subsystem field is 68 bytes into it.
        const int optionalHeader = 24, subsystem = 68;
        Assert.Equal(0x20B, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + optionalHeader))); // PE32+
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + optionalHeader + subsystem))); // GUI, not console (3)
        Assert.Equal(PetGame.PetGameDefinition.Title, VersionString(exe, "ProductName"));
        Assert.Equal(PetGame.PetGameDefinition.Title, VersionString(exe, "FileDescription"));
        Assert.Matches(@"^\d+\.\d+\.\d+$", VersionString(exe, "ProductVersion"));
        // Latin-1 turns each byte into exactly one character, so the manifest's text can be
        // searched for in the middle of binary data.
        string text = Encoding.Latin1.GetString(exe);
        Assert.Contains("<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2</dpiAwareness>", text);
    }

    [Fact]
    public void The_macOS_icon_holds_each_size_as_a_picture_of_that_size()
    {
        var icns = AppIcon.Icns();
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The big-endian length after the tag counts the whole file, its own 8-byte header
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach (var (size, type) in AppIcon.IcnsSizes)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length includes its 8-byte header of type and length. The picture is
            // therefore length - 8 bytes long, while the step to the next chunk is the full
            // length.
            var img = ImageResult.FromMemory(icns.AsSpan(at + 8, length - 8).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (img.Width, img.Height));
            at += length;
        }
        // Ending exactly at the file's length shows that no chunk beyond the listed sizes follows.
        Assert.Equal(icns.Length, at);
    }

    /// <summary>An Info.plist's keys and their values (strings, or "true"/"false").</summary>
    private static Dictionary<string, string> PlistValues(string xml)
    {
        // A plist's dict lists key and value elements by turns, so they are read in pairs. A
        // boolean is an empty element whose name is its value, and so the name is stored instead
        // of the text.
        var items = XDocument.Parse(xml).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < items.Count; i += 2)
            values[items[i].Value] = items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value;
        return values;
    }

    [SkippableFact]
    public void The_macOS_release_is_an_application_bundle_with_its_plist_icon_and_microphone_reason()
    {
        // The generated plist is checked before Published can skip the test, so these assertions
        // count even where no macOS release has been built.
        var plist = PlistValues(ReleaseNames.InfoPlist("PetGame.Desktop", "1.2.3"));
        Assert.Equal(("Echo & Friends", "PetGame.Desktop", "APPL", "1.2.3"),
            (plist["CFBundleName"], plist["CFBundleExecutable"], plist["CFBundlePackageType"], plist["CFBundleShortVersionString"]));
        Assert.False(string.IsNullOrWhiteSpace(plist["NSMicrophoneUsageDescription"]));
        Assert.Equal("true", plist["NSHighResolutionCapable"]);

        var contents = Path.Combine(Published("osx-arm64"), ReleaseNames.Bundle, "Contents");
        var shipped = PlistValues(File.ReadAllText(Path.Combine(contents, "Info.plist")));
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", shipped["CFBundleExecutable"])), "the bundle's executable");
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "libSDL2-2.0.0.dylib")), "SDL beside the executable");
        Assert.Equal("icns", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(contents, "Resources", shipped["CFBundleIconFile"] + ".icns")), 0, 4));
        Assert.Matches(@"^\d+\.\d+\.\d+$", shipped["CFBundleVersion"]);
        Assert.Equal(plist["NSMicrophoneUsageDescription"], shipped["NSMicrophoneUsageDescription"]);
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder to the first one holding PetGame.sln; null when the
        // root is reached without finding it, which callers turn into a skip.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PetGame.sln"))) dir = dir.Parent;
        return dir?.FullName;
    }

    private static (int Code, string Output) Bash(string script, string dataHome, params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Sends what the scripts install into the test's folder instead of the user's own data
        // folder.
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>The program an Exec key starts: its one double-quoted argument, unescaped as the desktop entry rules say.</summary>
    private static string ExecProgram(string exec)
    {
        // Undoes two layers of escaping in the order a reader of the entry meets them: first the
        // string escapes of the file, then the quoting of the argument. A dollar sign written as
        // \\$ becomes \$ after the first pass and $ after the second.
        var value = new StringBuilder();
        for (int i = 0; i < exec.Length; i++) value.Append(exec[i] == '\\' && i + 1 < exec.Length ? exec[++i] : exec[i]); // string escapes
        string quoted = value.ToString();
        Assert.True(quoted.StartsWith('"') && quoted.EndsWith('"'), exec);
        var program = new StringBuilder();
        // Runs from 1 to Length - 2 to leave out the surrounding quotes. An escaping backslash or
        // the first of two percent signs is stepped over and the character after it kept, so 100%%
        // gives 100%.
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            if (quoted[i] == '\\') i++;
            else if (quoted[i] == '%') i++; // %% is one %
            program.Append(quoted[i]);
        }
        return program.ToString();
    }

    [SkippableFact]
    public void The_desktop_entry_installs_from_a_folder_of_any_name_and_uninstalls_without_a_trace()
    {
        Skip.If(!OperatingSystem.IsLinux() || RepoRoot() == null, "the desktop entry is the Linux release's");
        string root = Path.Combine(Path.GetTempPath(), $"entry-{Guid.NewGuid():N}");
        try
        {
            // Packs in characters that mean something to the shell, to text substitution or to the
            // Exec key, each of which the installer must carry through unharmed.
            string release = Path.Combine(root, "Pets & \"Co\" `x` $HOME 100% \\ here");
            Directory.CreateDirectory(release);
            foreach (var script in new[] { "install-desktop-entry.sh", "uninstall-desktop-entry.sh" })
                File.Copy(Path.Combine(RepoRoot(), "tools", script), Path.Combine(release, script));
            File.WriteAllBytes(Path.Combine(release, $"{ReleaseNames.Id}.png"), AppIcon.Png(256));
            // The entry starts out with a bare program name; the assertion on Exec below expects
            // the installer to have put the release folder's full path in front.
            File.WriteAllText(Path.Combine(release, $"{ReleaseNames.Id}.desktop"), ReleaseNames.DesktopEntry("PetGame.Desktop"));
            string data = Path.Combine(root, "data");

            var (code, output) = Bash(Path.Combine(release, "install-desktop-entry.sh"), data);
            Assert.True(code == 0, output);
            string entryPath = Path.Combine(data, "applications", $"{ReleaseNames.Id}.desktop");
            var lines = File.ReadAllLines(entryPath);
            Assert.Equal(Path.Combine(release, "PetGame.Desktop"), ExecProgram(lines.Single(l => l.StartsWith("Exec="))["Exec=".Length..]));
            Assert.Contains($"StartupWMClass={ReleaseNames.Id}", lines);
            if (File.Exists("/usr/bin/desktop-file-validate"))
            {
                // Despite its name, valid holds the exit code, so 0 is success. Any output fails
                // the check too, which makes the validator's warnings count.
                var (valid, why) = (0, "");
                using (var v = Process.Start(new ProcessStartInfo("desktop-file-validate", entryPath) { RedirectStandardOutput = true, RedirectStandardError = true })!)
                {
                    why = v.StandardOutput.ReadToEnd() + v.StandardError.ReadToEnd();
                    v.WaitForExit();
                    valid = v.ExitCode;
                }
                Assert.True(valid == 0 && why.Trim() == "", why);
            }

            (code, output) = Bash(Path.Combine(release, "uninstall-desktop-entry.sh"), data);
            Assert.True(code == 0, output);
            // Looks for files only; folders the installer created may stay behind empty.
            Assert.Empty(Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories));
        }
        finally { Directory.Delete(root, true); }
    }
}
