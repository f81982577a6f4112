using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The real executable in a process of its own, with what it printed, stdout and stderr in the order they came.</summary>
public sealed class GameProcess : IDisposable
{
    public sealed record Result(int ExitCode, IReadOnlyList<string> Lines)
    {
        public string Text => string.Join("\n", Lines);
    }

    private readonly Process _process;
    private readonly List<string> _lines = new();

    /// <param name="environment">Variables to set for the game; a null value removes the variable.</param>
    /// <param name="wrapper">A command the game is started through (another user's rights, for example), or null.</param>
    /// <param name="verbose">Passes --verbose, so the console carries the log's information lines that tests look for.</param>
    private GameProcess(string workingDir, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, IReadOnlyList<string> wrapper = null,
        bool verbose = true)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(wrapper?[0] ?? dotnet)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDir,
        };
        if (wrapper != null)
        {
            foreach (var w in wrapper.Skip(1)) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add(dotnet);
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (verbose) psi.ArgumentList.Add("--verbose");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        _process = new Process { StartInfo = psi };
        DataReceivedEventHandler keep = (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.OutputDataReceived += keep;
        _process.ErrorDataReceived += keep;
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static GameProcess Start(string workingDir, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment = null,
        IReadOnlyList<string> wrapper = null, bool verbose = true) =>
        new(workingDir, args, environment, wrapper, verbose);

    /// <summary>Runs the game to its end.</summary>
    public static Result Run(string workingDir, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment = null, int seconds = 60,
        IReadOnlyList<string> wrapper = null, bool verbose = true)
    {
        using var game = Start(workingDir, args, environment, wrapper, verbose);
        return game.Finish(seconds);
    }

    public bool HasExited => _process.HasExited;
    public int Id => _process.Id;

    /// <summary>Asks the game to end as the system does at logout (SIGTERM).</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", new[] { "-TERM", _process.Id.ToString() });
        kill.WaitForExit();
    }

    /// <summary>The CPU time the game's process has used so far, all its threads together.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>Kills the game and every process it started, as a crash or a power cut would end them.</summary>
    public void KillAll()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public bool Has(string fragment)
    {
        lock (_lines) return _lines.Any(l => l.Contains(fragment));
    }

    /// <summary>How many printed lines contain <paramref name="fragment"/>.</summary>
    public int Count(string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Contains(fragment));
    }

    /// <summary>Waits until a printed line contains <paramref name="fragment"/>, the game ends or the time runs out.</summary>
    public bool WaitFor(string fragment, int seconds = 30)
    {
        var wait = Stopwatch.StartNew();
        while (!Has(fragment) && wait.Elapsed < TimeSpan.FromSeconds(seconds) && !_process.HasExited) Thread.Sleep(50);
        return Has(fragment);
    }

    /// <summary>Waits for the game to end by itself; fails the test if it does not within <paramref name="seconds"/>.</summary>
    public Result Finish(int seconds = 60)
    {
        if (!_process.WaitForExit(seconds * 1000))
        {
            _process.Kill(true);
            lock (_lines) Assert.Fail($"The game did not end within {seconds} s:\n{string.Join("\n", _lines)}");
        }
        _process.WaitForExit();
        lock (_lines) return new Result(_process.ExitCode, _lines.ToList());
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(true); } catch (InvalidOperationException) { /* never started */ }
        _process.Dispose();
    }
}
