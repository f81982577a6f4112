namespace CrashDriver;

/// <summary>
/// Runs one workload until it is killed: <c>CrashDriver &lt;workload&gt; [arguments]</c>. A workload prints
/// <see cref="DriverProcess.ReadyLine"/> once its store is open and it is about to write.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Action<string[]>> Workloads = new()
    {
        [SettingsWorkload.Name] = SettingsWorkload.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Workloads.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: CrashDriver <{string.Join("|", Workloads.Keys)}> [arguments]");
            return 2;
        }
        run(args[1..]);
        return 0;
    }
}
