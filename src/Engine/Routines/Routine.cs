/*
 * Holds one routine's state: a stack of iterators whose top one runs, and the wait that the
 * scheduler checks before resuming it.
 */
using System.Collections;

namespace Engine;

/// <summary>A running timed routine (a C# iterator resumed by the engine).</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal int ResumeFrame;

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>
    /// The scheduler drops a done routine at the end of its Tick.
    /// </summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        Waiting = null;
    }
}
