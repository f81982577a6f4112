/*
 * Runs the benchmark named by the first argument, or the whole table for "all", printing each
 * result as soon as it is measured.
 */
using Bench;

// Small timing harness: `dotnet run -c Release --project src/Bench -- [engine|launch|roomswitch|roomframe|treadmill|trampoline|all]`.
var which = args.Length > 0 ? args[0] : "all";
var benches = new Dictionary<string, Func<BenchResult>>
{
    ["engine"] = EngineFrameBench.Run,
    ["launch"] = LaunchBench.Run,
    ["roomswitch"] = RoomSwitchBench.Run,
    ["roomframe"] = RoomFrameBench.Run,
    ["treadmill"] = RoomActivityBench.Treadmill,
    ["trampoline"] = RoomActivityBench.Trampoline,
};
foreach (var (name, run) in benches)
{
    // A name that is not a key skips the whole table, so nothing is printed.
    if (which != "all" && which != name) continue;
    var r = run();
    Console.WriteLine(r);
}
