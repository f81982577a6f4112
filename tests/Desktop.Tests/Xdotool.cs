using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>xdotool, to move, click, focus, hide and show the game's window as a player or a window manager would.</summary>
public static class Xdotool
{
    public static bool Installed => File.Exists("/usr/bin/xdotool");

    public static void Require()
    {
        DesktopEnvironment.RequireDisplay();
        Skip.If(!Installed, "xdotool is not installed (apt-get install xdotool)");
    }

    /// <summary>Runs xdotool with <paramref name="args"/>; fails the test when it fails. Returns what it printed.</summary>
    public static string Run(params string[] args) => RunTool("xdotool", args);

    /// <summary>Runs a command-line tool with <paramref name="args"/> (no shell); fails the test when it fails.</summary>
    public static string RunTool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {err}");
        return output.Trim();
    }

    /// <summary>The window's place and size on the screen.</summary>
    public static ScreenArea Geometry(string window)
    {
        var values = Run("getwindowgeometry", "--shell", window).Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        return new ScreenArea(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>A key held as long as a person holds it (a tap shorter than a frame is not seen by a polled keyboard).</summary>
    public static void Press(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        Run("keydown", key);
        Thread.Sleep(120);
        Run("keyup", key);
    }

    /// <summary>The window of this game process, once it is there (other tests' windows carry the same title).</summary>
    public static string GameWindow(GameProcess game) =>
        Run("search", "--sync", "--onlyvisible", "--all", "--pid", $"{game.Id}", "--name", PetGame.PetGameDefinition.Title).Split('\n')[0];
}
