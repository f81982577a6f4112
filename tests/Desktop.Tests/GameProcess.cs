using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the real executable to its end and keeps what it printed, stdout and stderr in the order they came.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, IReadOnlyList<string> Lines)
    {
        public string Text => string.Join("\n", Lines);
    }

    /// <param name="environment">Variables to set for the game; a null value removes the variable.</param>
    public static Result Run(string workingDir, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment = null, int seconds = 60)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        var lines = new List<string>();
        using var p = new Process { StartInfo = psi };
        DataReceivedEventHandler keep = (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.OutputDataReceived += keep;
        p.ErrorDataReceived += keep;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(true);
            lock (lines) Assert.Fail($"The game did not end within {seconds} s:\n{string.Join("\n", lines)}");
        }
        p.WaitForExit();
        lock (lines) return new Result(p.ExitCode, lines.ToList());
    }
}
