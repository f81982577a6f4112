using System.Diagnostics;

namespace CrashDriver;

/// <summary>Starts the driver in a process of its own and kills it at a random moment of its work.</summary>
public static class DriverProcess
{
    public const string ReadyLine = "ready";

    /// <summary>The driver's assembly, copied next to every test assembly that references this project.</summary>
    public static string AssemblyPath => Path.Combine(AppContext.BaseDirectory, "CrashDriver.dll");

    /// <summary>
    /// Runs <paramref name="workload"/>, waits for its ready line, lets it work for a random time below
    /// <paramref name="longest"/>, then kills it (SIGKILL: no clean-up of any kind runs) and waits for its end.
    /// </summary>
    public static void RunAndKill(Random random, TimeSpan longest, string workload, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(AssemblyPath);
        start.ArgumentList.Add(workload);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the driver did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var ready = process.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != ReadyLine)
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            string said = ready.IsCompleted ? ready.Result : "(nothing)";
            throw new InvalidOperationException($"the driver never got ready: {said} {errors.Result}");
        }
        Thread.Sleep(TimeSpan.FromTicks((long)(random.NextDouble() * longest.Ticks)));
        if (process.HasExited) throw new InvalidOperationException($"the driver ended by itself ({process.ExitCode}): {errors.Result}");
        process.Kill();
        process.WaitForExit();
    }
}
