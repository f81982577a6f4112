using System.Diagnostics;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>What the release carries: the icon file Windows reads, the desktop entry, a window the GL device can draw, and what it needs of the system.</summary>
public class ReleaseTests
{
    [Fact]
    public void The_icon_file_holds_each_size_as_a_picture_of_that_size()
    {
        var ico = AppIcon.Ico();
        using var r = new BinaryReader(new MemoryStream(ico));
        Assert.Equal((0, 1), (r.ReadInt16(), r.ReadInt16()));
        int count = r.ReadInt16();
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            int w = r.ReadByte(), h = r.ReadByte();
            r.ReadBytes(6);
            int bytes = r.ReadInt32(), offset = r.ReadInt32();
            var img = ImageResult.FromMemory(ico.AsSpan(offset, bytes).ToArray(), ColorComponents.RedGreenBlueAlpha);
            int size = AppIcon.IcoSizes[i];
            Assert.Equal((size, size), (img.Width, img.Height));
            Assert.Equal(size >= 256 ? (0, 0) : (size, size), (w, h));
            int centre = (size / 2 * size + size / 2) * 4;
            Assert.Equal(255, img.Data[centre + 3]); // the face is opaque
        }
    }

    [Fact]
    public void The_desktop_entry_names_the_game_as_its_menu_does()
    {
        var entry = ReleaseNames.DesktopEntry("/opt/game/PetGame.Desktop");
        Assert.StartsWith("[Desktop Entry]\n", entry);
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
        Assert.Equal((ew, eh), GlLimits.Fit(w, h, (maxW, maxH)));
        Assert.Equal((w, h), GlLimits.Fit(w, h, null));
    }

    [SkippableFact]
    public void The_game_starts_on_a_system_without_the_ICU_library()
    {
        var icu = new[] { "/usr/lib", $"/usr/lib/{RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant() switch { "x64" => "x86_64", "arm64" => "aarch64", var a => a }}-linux-gnu", "/usr/lib64", "/usr/local/lib" }
            .Where(Directory.Exists).SelectMany(d => Directory.EnumerateFiles(d, "libicu*.so*")).ToList();
        Skip.If(!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/bin/unshare"),
            "hiding the ICU library needs Linux, root and unshare");
        // Each ICU file is covered by an empty one in a mount namespace of the game's own.
        var psi = new ProcessStartInfo("/usr/bin/unshare") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-m", "sh", "-c", "for f in $ICU; do mount --bind /dev/null \"$f\" || exit 99; done; exec \"$@\"", "sh",
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll"), "--help" })
            psi.ArgumentList.Add(a);
        psi.Environment["ICU"] = string.Join(" ", icu);
        using var game = Process.Start(psi)!;
        string output = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        Skip.If(game.ExitCode == 99, "no mount namespace here: " + output);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {output}");
        Assert.Contains("--scene", output);
    }
}
