// Steps every routine at its point in the frame: next-frame, timed and condition waits after Update,
// end-of-frame waits after rendering. Exceptions end the routine and are logged. Routines waiting for seconds sit in
// a queue by the time they are due, so a frame looks only at those due and at those waiting for a frame or a
// condition; whatever resumes in one pass resumes in the order the routines were started.
using System.Collections;
using Serilog;
using TravelGame.Engine.Loop;

namespace TravelGame.Engine.Routines;

public sealed class RoutineRunner
{
    // Every routine not known to be finished, in start order (for StopAll); finished ones are dropped now and then.
    readonly List<Routine> running = new();
    readonly List<Routine> perFrame = new(), endOfFrame = new(), pass = new();
    readonly PriorityQueue<Routine, (double at, long order)> scaledTimers = new(), realTimers = new();
    static readonly Comparison<Routine> ByStart = static (a, b) => a.order.CompareTo(b.order);
    readonly TimeState time;
    long nextOrder;
    int compactAt = 64;

    public RoutineRunner(TimeState time) => this.time = time;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in running)
                if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>Set by the frame loop while a benchmark keeps allocations by call site.</summary>
    internal AllocationSites? Sites;

    /// <summary>Starts a routine; it runs at once to its first yield. The owner (a behaviour or any object) can stop all its routines.</summary>
    public Routine Start(object? owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { startedFrame = time.frameCount, order = nextOrder++ };
        if (running.Count >= compactAt)
        {
            running.RemoveAll(static x => !x.IsRunning);
            compactAt = Math.Max(64, running.Count * 2);
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsRunning = false;
    }

    public void StopAll(object owner)
    {
        // Only clears flags and leaves the list as it is, so a routine may call this while a pass
        // is running.
        foreach (var r in running)
            if (ReferenceEquals(r.owner, owner)) r.IsRunning = false;
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds or for a condition.</summary>
    internal void ResumeFrameWaits()
    {
        pass.Clear();
        pass.AddRange(perFrame);
        perFrame.Clear();
        int waiting = pass.Count;
        Due(scaledTimers, time.time);
        Due(realTimers, time.realtimeSinceStartup);
        if (pass.Count > waiting || !SortedByStart(pass)) pass.Sort(ByStart);
        foreach (var r in pass)
        {
            if (!r.IsRunning) continue;
            if (IsDue(r)) Advance(r);
            else perFrame.Add(r);
        }
        pass.Clear();
    }

    void Due(PriorityQueue<Routine, (double at, long order)> timers, double now)
    {
        while (timers.TryPeek(out var r, out var when) && when.at <= now)
        {
            timers.Dequeue();
            if (r.IsRunning) pass.Add(r);
        }
    }

    static bool SortedByStart(List<Routine> list)
    {
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1].order > list[i].order) return false;
        return true;
    }

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        pass.Clear();
        pass.AddRange(endOfFrame);
        endOfFrame.Clear();
        if (!SortedByStart(pass)) pass.Sort(ByStart);
        foreach (var r in pass)
            if (r.IsRunning) Advance(r);
        pass.Clear();
    }

    bool IsDue(Routine r)
    {
        // A stopped or failed routine counts as finished too, so its waiter goes on.
        if (r.waitingFor != null) return !r.waitingFor.IsRunning;
        switch (r.wait)
        {
            // A routine that yielded null in frame 7 is not due in that frame's pass (7 < 7 is
            // false) but is in frame 8.
            case null: return r.waitNextFrame && r.startedFrame < time.frameCount;
            case WaitForEndOfFrame: return false;
            case WaitForSeconds: return time.time >= r.resumeAt;
            case WaitForSecondsRealtime: return time.realtimeSinceStartup >= r.resumeAt;
            case WaitUntil u: return Check(r, u.Condition, true);
            case WaitWhile w: return Check(r, w.Condition, false);
            default: return true;
        }
    }

    bool Check(Routine r, Func<bool> condition, bool wanted)
    {
        try { return condition() == wanted; }
        catch (Exception e)
        {
            // A throwing condition ends the routine; returning false keeps the caller from
            // stepping it.
            Log.Error(e, "A routine's wait condition failed");
            r.IsRunning = false;
            return false;
        }
    }

    void Advance(Routine r)
    {
        var sites = Sites;
        if (sites == null)
        {
            Step(r);
            return;
        }
        var body = r.stack.Count > 0 ? r.stack.Peek().GetType() : typeof(Routine);
        long mark = AllocationSites.Mark();
        Step(r);
        sites.Add(mark, "routine", body);
    }

    // Runs the routine to its next wait and puts it where that wait is looked at.
    void Step(Routine r)
    {
        r.wait = null;
        r.waitingFor = null;
        r.waitNextFrame = false;
        while (r.IsRunning)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error(e, "A routine failed");
                r.IsRunning = false;
                return;
            }
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.waitNextFrame = true;
                    r.startedFrame = time.frameCount;
                    perFrame.Add(r);
                    return;
                case WaitForSeconds s:
                    r.wait = s;
                    r.resumeAt = time.time + s.Seconds;
                    scaledTimers.Enqueue(r, (r.resumeAt, r.order));
                    return;
                case WaitForSecondsRealtime s:
                    r.wait = s;
                    r.resumeAt = time.realtimeSinceStartup + s.Seconds;
                    realTimers.Enqueue(r, (r.resumeAt, r.order));
                    return;
                case WaitForEndOfFrame w:
                    r.wait = w;
                    endOfFrame.Add(r);
                    return;
                case RoutineWait w:
                    r.wait = w;
                    if (w is WaitUntil or WaitWhile && IsDue(r)) { r.wait = null; continue; }
                    perFrame.Add(r);
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.waitingFor = other;
                    perFrame.Add(r);
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.waitNextFrame = true;
                    r.startedFrame = time.frameCount;
                    perFrame.Add(r);
                    return;
            }
        }
    }

    internal void Clear()
    {
        running.Clear();
        perFrame.Clear();
        endOfFrame.Clear();
        scaledTimers.Clear();
        realTimers.Clear();
    }
}
