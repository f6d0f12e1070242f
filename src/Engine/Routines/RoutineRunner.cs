// Steps every routine at its point in the frame: next-frame, timed and condition waits after Update,
// end-of-frame waits after rendering. Exceptions end the routine and are logged.
using System.Collections;
using Serilog;
using TravelGame.Engine.Loop;

namespace TravelGame.Engine.Routines;

public sealed class RoutineRunner
{
    readonly List<Routine> running = new();
    readonly List<Routine> scratch = new();
    readonly TimeState time;

    public RoutineRunner(TimeState time) => this.time = time;

    public int Count => running.Count;

    /// <summary>Set by the frame loop while a benchmark keeps allocations by call site.</summary>
    internal Loop.AllocationSites? Sites;

    /// <summary>Starts a routine; it runs at once to its first yield. The owner (a behaviour or any object) can stop all its routines.</summary>
    public Routine Start(object? owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { startedFrame = time.frameCount };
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
        foreach (var r in running)
            if (ReferenceEquals(r.owner, owner)) r.IsRunning = false;
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds or for a condition.</summary>
    internal void ResumeFrameWaits()
    {
        scratch.Clear();
        scratch.AddRange(running);
        foreach (var r in scratch)
        {
            if (!r.IsRunning) continue;
            if (IsDue(r)) Advance(r);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        scratch.Clear();
        scratch.AddRange(running);
        foreach (var r in scratch)
            if (r.IsRunning && r.wait is WaitForEndOfFrame) Advance(r);
        running.RemoveAll(r => !r.IsRunning);
    }

    bool IsDue(Routine r)
    {
        if (r.waitingFor != null) return !r.waitingFor.IsRunning;
        switch (r.wait)
        {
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
                    return;
                case WaitForSeconds s:
                    r.wait = s;
                    r.resumeAt = time.time + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.wait = s;
                    r.resumeAt = time.realtimeSinceStartup + s.Seconds;
                    return;
                case RoutineWait w:
                    r.wait = w;
                    if (w is WaitUntil or WaitWhile && IsDue(r)) { r.wait = null; continue; }
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.waitingFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.waitNextFrame = true;
                    r.startedFrame = time.frameCount;
                    return;
            }
        }
    }

    internal void Clear() => running.Clear();
}
