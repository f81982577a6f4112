/*
 * Runs iterator-based sequences on behalf of scripts. Start takes a sequence to its first wait at
 * once, and ResumeAll later continues those whose wait or operation is over. Both go through
 * Advance, which steps the innermost iterator on the routine's Frames stack and records what it
 * must wait for. Stop marks a routine done as well as removing it, because the loops may still
 * hold it.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>Runs timed sequences once per frame after the scripts' updates.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Script owner, IEnumerator body, string name)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine(owner, name, body);
        // An owner without an object counts as inactive; the caller then gets a routine that is
        // already done and was not listed.
        if (!(owner.Owner?.ActiveInHierarchy ?? false))
        {
            Log.Warning($"Timed sequence '{name ?? body.GetType().Name}' not started: '{owner.Owner?.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        // Stamped before the first step, so a ResumeAll later in this frame skips the routine.
        r.LastStepFrame = _clock.FrameCount;
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r == null) return;
        r.IsDone = true;
        _routines.Remove(r);
    }

    internal void Stop(Script owner, string name)
    {
        // Stop removes from _routines, so the matches are copied first.
        foreach (var r in _routines.Where(r => r.Owner == owner && r.Name == name).ToList()) Stop(r);
    }

    internal void StopAll(Script owner)
    {
        foreach (var r in _routines.Where(r => r.Owner == owner).ToList()) Stop(r);
    }

    internal bool IsRunning(Script owner, string name) => _routines.Any(r => r.Owner == owner && r.Name == name && !r.IsDone);

    /// <summary>Resumes every sequence whose wait is over; sequences started this frame wait for the next.</summary>
    internal void ResumeAll()
    {
        // Iterates over a copy because a resumed sequence may start or stop others; the IsDone
        // check skips those stopped meanwhile.
        foreach (var r in _routines.ToArray())
        {
            if (r.IsDone || r.LastStepFrame == _clock.FrameCount) continue;
            if (!Alive.Is(r.Owner)) { Stop(r); continue; }
            if (r.CurrentWait != null && !r.CurrentWait.IsOver(_clock)) continue;
            if (r.CurrentOperation != null && !r.CurrentOperation.IsDone) continue;
            r.LastStepFrame = _clock.FrameCount;
            Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        r.CurrentWait = null;
        r.CurrentOperation = null;
        while (!r.IsDone)
        {
            var top = r.Frames.Peek();
            bool more;
            var lifecycle = r.Owner.Runtime?.Lifecycle;
            // Saved and put back in the finally, since a step can start another sequence and so
            // re-enter Advance with a different owner.
            var outer = lifecycle?.Running;
            if (lifecycle != null) lifecycle.Running = r.Owner;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Timed sequence '{r.Name}' of {r.Owner.GetType().Name} failed: {e}");
                if (r.Owner.Runtime is { } rt && !rt.Swallows(e)) { Stop(r); throw; }
                Stop(r);
                return;
            }
            finally { if (lifecycle != null) lifecycle.Running = outer; }
            if (r.IsDone) return; // stopped from inside
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Stop(r); return; }
                continue; // the outer sequence goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same frame; the outer one
                    // continues once it is popped.
                    r.Frames.Push(nested);
                    continue;
                case Wait w:
                    w.Begin(_clock);
                    r.CurrentWait = w;
                    return;
                case IAsyncOperation op:
                    // An operation already finished costs no frame.
                    if (op.IsDone) continue;
                    r.CurrentOperation = op;
                    return;
                default:
                    return; // anything else waits one frame
            }
        }
    }
}
