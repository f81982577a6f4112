using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>xdotool, which types and clicks into the virtual desktop's windows as a player would.</summary>
internal static class Xdotool
{
    public static bool Installed => File.Exists("/usr/bin/xdotool");

    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {err}");
        return output.Trim();
    }

    /// <summary>The game's window, focused.</summary>
    public static string GameWindow()
    {
        string window = Run("search", "--sync", "--name", PetGame.PetGameDefinition.Title).Split('\n')[0];
        Run("windowfocus", "--sync", window);
        return window;
    }
}
