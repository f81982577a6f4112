/*
 * Runs the benchmark named by the first argument, or the whole table without one, and prints each
 * result as soon as it is ready. Names match exactly, including case; an unknown one runs nothing
 * and prints nothing.
 */
using Bench;

// Small timing harness: `dotnet run -c Release --project src/Bench -- [engine|mixer|content|sounds|launch|roomswitch|roomframe|treadmill|trampoline|outdoorclear|outdoor|fairyframe|all]`.
var which = args.Length > 0 ? args[0] : "all";
// The keys are the accepted arguments, repeated by hand in the usage line above.
var benches = new Dictionary<string, Func<BenchResult>>
{
    ["engine"] = EngineFrameBench.Run,
    ["mixer"] = MixerBench.Run,
    ["content"] = ContentBench.Build,
    ["sounds"] = ContentBench.Sounds,
    ["launch"] = LaunchBench.Run,
    ["roomswitch"] = RoomSwitchBench.Run,
    ["roomframe"] = RoomFrameBench.Run,
    ["treadmill"] = RoomActivityBench.Treadmill,
    ["trampoline"] = RoomActivityBench.Trampoline,
    ["outdoorclear"] = OutdoorFrameBench.RunClear,
    ["outdoor"] = OutdoorFrameBench.Run,
    ["fairyframe"] = FairyFrameBench.Run,
};
foreach (var (name, run) in benches)
{
    if (which != "all" && which != name) continue;
    var r = run();
    Console.WriteLine(r);
}
