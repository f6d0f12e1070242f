// A running routine: an iterator stepped on the main thread. Yielding another IEnumerator runs it to its end first;
// yielding a Routine waits until that routine has finished.
using System.Collections;

namespace TravelGame.Engine.Routines;

public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly object? owner;
    internal RoutineWait? wait;
    internal Routine? waitingFor;
    internal double resumeAt;
    internal bool waitNextFrame;
    internal long startedFrame;
    /// <summary>When it was started among the routines of its runner (routines resume in this order).</summary>
    internal long order;

    internal Routine(object? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;
}
