/*
 * Checks that a static RunStatic field holds a separate value for each runtime. The same two
 * fields are written under different hosts, one after the other, in parallel and from a thread
 * with no runtime, and each place must read back only its own writes. Which value is seen depends
 * on the current runtime, which creating or stepping a host changes.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RunStaticTests
{
    private static readonly RunStatic<int> Counter = new(5);
    private static readonly RunStatic<string> Name = new();

    [Fact]
    public void Each_runtime_starts_from_the_initial_value_and_keeps_its_own()
    {
        using var first = new HeadlessHost();
        Counter.Value = 99;
        Name.Value = "first";

        using var second = new HeadlessHost(); // the newest is current
        Assert.Equal(5, Counter.Value);
        Assert.Null(Name.Value);
        Counter.Value = 7;

        first.Step(); // ticking makes a runtime current again
        Assert.Equal(99, Counter.Value);
        Assert.Equal("first", Name.Value);
        second.Step();
        Assert.Equal(7, Counter.Value);
    }

    [Fact]
    public void Runs_side_by_side_see_only_their_own_values_and_logs()
    {
        var seen = new int[8];
        var logs = new int[8];
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            using var host = new HeadlessHost();
            for (int n = 0; n < 200; n++)
            {
                // Starts at 5 and grows by i in each of 200 rounds, so run 3 ends at 605; a leak
                // between runs would upset the totals.
                Counter.Value += i;
                Log.Info($"run {i}");
                host.Step();
            }
            seen[i] = Counter.Value;
            // Every line of this run, and none of another's.
            logs[i] = host.LogLines.All(l => !l.Contains("run ") || l.Contains($"run {i}")) ? host.LogLines.Count(l => l.Contains($"run {i}")) : -1;
        });
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 5 + 200 * i), seen);
        Assert.All(logs, n => Assert.Equal(200, n));
    }

    [Fact]
    public void Code_outside_any_runtime_has_a_store_of_its_own()
    {
        using var host = new HeadlessHost();
        Counter.Value = 42;
        int outside = 0;
        // Without the suppression, the new thread would inherit this one's execution context.
        using (ExecutionContext.SuppressFlow())
        {
            var t = new Thread(() =>
            {
                outside = Counter.Value;
                Counter.Value = -1;
            });
            t.Start();
            t.Join();
        }
        Assert.NotEqual(42, outside);
        Assert.Equal(42, Counter.Value);
        Assert.Same(host.Runtime, Runtime.Current);
    }
}
