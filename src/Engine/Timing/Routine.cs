/*
 * Holds the state of one sequence: its owner, its stack of enumerators, what it waits for and
 * whether it has finished.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>A running timed sequence; keep it to stop it later.</summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal Wait CurrentWait;
    internal IAsyncOperation CurrentOperation;
    internal int LastStepFrame = -1;

    internal Routine(Script owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        // The body lies at the bottom of the stack.
        Frames.Push(body);
    }

    public Script Owner { get; }
    public string Name { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1 : 0;
}
