using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>A 256 KB memory disk mounted over a folder of the test's, to fill up or make read-only; unmounted on dispose.</summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts the disk over <paramref name="folder"/>; skips the test where the machine does not let us mount.</summary>
    public static SmallDisk Mount(string folder)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "small disks are mounted on Linux");
        Skip.If(Environment.UserName != "root", "mounting a small disk needs root");
        Skip.If(Command("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder) != 0, "this machine does not let us mount a small disk");
        return new SmallDisk(folder);
    }

    public void Remount(string how) => Command("mount", "-o", $"remount,{how}", Path);

    /// <summary>Fills the disk with one file until it takes no more.</summary>
    public void Fill()
    {
        using var fill = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) { fill.Write(block); fill.Flush(); } }
        catch (IOException) { }
    }

    public void Dispose() => Command("umount", "-l", Path);

    public static int Command(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
