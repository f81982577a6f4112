/*
 * Start sets the time and allocation baselines, and each Mark stores what was spent since the
 * previous one, in milliseconds and in KB, as two rows. Print then summarises them in order of
 * first appearance. Call Start each frame, or the gap between frames lands in the first phase.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Times a frame's draw phases; each phase ends with a glFinish, so it counts the GPU's work too.</summary>
public sealed class DrawProfile
{
    private readonly Dictionary<string, List<double>> _phases = new();
    private readonly List<string> _order = new();
    private long _last;
    private long _allocated;

    public void Start()
    {
        _last = Stopwatch.GetTimestamp();
        _allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Forgets the phases timed so far (the bench's warm-up).</summary>
    public void Clear()
    {
        // Names stay in the order list; Print skips those left empty.
        foreach (var list in _phases.Values) list.Clear();
    }

    public void Mark(string phase, bool sync = true)
    {
        // Without sync, unfinished GPU work is charged to a later phase.
        if (sync) glFinish();
        long now = Stopwatch.GetTimestamp();
        Add(phase, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Add(phase + " KB", (bytes - _allocated) / 1024.0);
        _allocated = bytes;
        // Read afresh so that Mark's own bookkeeping is not timed.
        _last = Stopwatch.GetTimestamp();
    }

    private void Add(string phase, double v)
    {
        if (!_phases.TryGetValue(phase, out var list)) { _phases[phase] = list = new(); _order.Add(phase); }
        list.Add(v);
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    public void Print()
    {
        Console.WriteLine($"{"phase",-14}{"median",10}{"p99",10}");
        foreach (var name in _order)
        {
            var s = _phases[name].OrderBy(x => x).ToList();
            if (s.Count == 0) continue;
            // With 150 samples, the median is index 75 and p99 is ceil(148.5) - 1 = 148.
            Console.WriteLine($"{name,-14}{s[s.Count / 2],10:0.00}{s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.99) - 1)],10:0.00}");
        }
    }
}
