/*
 * Holds named calls for scripts until their due time on the game clock. Schedule adds an entry,
 * the cancel methods drop matching ones, and RunDue removes and runs what is due. Due times follow
 * scaled time, so a frozen clock holds back entries not yet due.
 */
using Engine.Core;

namespace Engine.Timing;

/// <summary>Calls scheduled by name on a script after a delay of game time; cancelled by name.</summary>
public sealed class DelayedCalls
{
    private sealed record Entry(Script Owner, string Name, float Due, long Order, Action Call);

    private readonly List<Entry> _entries = new();
    private readonly Clock _clock;
    private long _order;

    internal DelayedCalls(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    /// <summary>
    /// At time 10 a delay of 2 is due at 12; a negative delay counts as 0. The rising order number
    /// breaks ties between equal due times.
    /// </summary>
    internal void Schedule(Script owner, string name, float delay, Action call) =>
        _entries.Add(new Entry(owner, name, _clock.Time + Math.Max(0f, delay), _order++, call));

    internal void Cancel(Script owner, string name) => _entries.RemoveAll(e => e.Owner == owner && e.Name == name);
    internal void CancelAll(Script owner) => _entries.RemoveAll(e => e.Owner == owner);
    internal bool IsPending(Script owner, string name) => _entries.Any(e => e.Owner == owner && e.Name == name);

    /// <summary>Runs the calls that are due, earliest first. A call scheduled while running waits for its own time.</summary>
    internal void RunDue()
    {
        // Searches afresh each round, since a call may schedule or cancel others.
        while (true)
        {
            Entry next = null;
            foreach (var e in _entries)
                if (e.Due <= _clock.Time && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Order < next.Order)))
                    next = e;
            if (next == null) return;
            // Removed before running, so a call that throws is not repeated.
            _entries.Remove(next);
            if (!Alive.Is(next.Owner)) continue;
            next.Owner.Runtime.Lifecycle.Safe(next.Owner, () =>
            {
                try { next.Call(); }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
                {
                    // Rethrows the inner exception with its stack trace kept.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
            });
        }
    }
}
