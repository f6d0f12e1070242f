// Base of every animation: a delay, a duration, loops, an ease, callbacks and a play state, stepped by the
// TweenRunner on scaled or real time. Finished and killed tweens go back to a pool and are handed out again, so a
// reference is only good while IsActive: keep one longer only with SetAutoKill(false) or SetRecyclable(false).
using Serilog;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.Tweens;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,
    /// <summary>Every second loop plays backwards.</summary>
    Yoyo,
}

public abstract partial class Tween
{
    /// <summary>The ease a new value tween gets unless told otherwise (path tweens and sequences start Linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal TweenRunner? runner;
    internal Sequence? parent;
    internal Ease ease;
    internal float delay, duration;
    internal int loops;
    internal LoopType loopType;
    internal bool realTime, autoKill, recyclable, playing, started, completed, killed;
    internal object? target, id;
    internal Action? onStart, onUpdate, onComplete, onKill;
    double delayElapsed, position;

    private protected Tween() { }

    /// <summary>Seconds of one loop (without the delay).</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of loops; −1 = forever.</summary>
    public int Loops => loops;

    /// <summary>Seconds played after the delay, all loops counted.</summary>
    public float Elapsed => (float)position;

    /// <summary>Duration × loops; infinity for endless loops.</summary>
    public float FullDuration => (float)FullLength;

    public object? Target => target;
    public object? Id => id;

    /// <summary>False once the tween was killed or finished (and recycled).</summary>
    public bool IsActive => !killed;

    /// <summary>Running (or waiting out its delay), neither paused nor finished.</summary>
    public bool IsPlaying => !killed && playing && !completed;

    public bool IsComplete => completed;

    double FullLength => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    /// <summary>Back to a fresh state when the tween is made or taken from the pool.</summary>
    internal virtual void Reset()
    {
        runner = null;
        parent = null;
        ease = DefaultEase;
        delay = duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        realTime = false;
        autoKill = recyclable = playing = true;
        started = completed = killed = false;
        target = id = null;
        onStart = onUpdate = onComplete = onKill = null;
        delayElapsed = position = 0;
    }

    /// <summary>Hands the tweens this one owns (a sequence's steps) back to the pool with it.</summary>
    internal virtual void RecycleChildren(TweenRunner pool) { }

    /// <summary>Reads the start values, the first time the tween moves.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows the state at a time of one loop, 0..Duration (already mirrored on yoyo loops).</summary>
    private protected abstract void OnSeek(double loopTime, bool quietNested);

    /// <summary>True while the object the tween animates exists (tweens of destroyed objects stop by themselves).</summary>
    internal bool TargetAlive() => target is not EngineObject o || !o.IsDestroyed;

    /// <summary>Whether Kill(target) means this tween.</summary>
    internal virtual bool Matches(object match) =>
        ReferenceEquals(target, match) || (id != null && Equals(id, match))
        || (target is Component c && !c.IsDestroyed && ReferenceEquals(c.gameObject, match));

    public Tween Pause()
    {
        playing = false;
        return this;
    }

    public Tween Play()
    {
        if (!killed) playing = true;
        return this;
    }

    /// <summary>Stops the tween; with complete it first jumps to its end (OnComplete runs). OnKill runs either way.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed)
        {
            if (loops < 0)
            {
                OnSeek(LoopEndTime(LoopOf(position)), false);
                completed = true;
                Invoke(onComplete, "OnComplete");
            }
            else MoveTo(FullLength, false, false);
            if (killed) return;
        }
        killed = true;
        playing = false;
        Invoke(onKill, "OnKill");
    }

    /// <summary>Jumps to a time after the delay (all loops counted) and plays on or stays paused there.
    /// The tween's own callbacks run; callbacks inside a sequence are skipped while seeking.</summary>
    public void Goto(float elapsedSeconds, bool andPlay = false)
    {
        if (killed) return;
        if (parent != null)
        {
            Log.Warning("A tween inside a sequence cannot seek on its own; seek the sequence");
            return;
        }
        delayElapsed = delay;
        MoveTo(Math.Max(0f, elapsedSeconds), false, true);
        if (!killed) playing = andPlay;
    }

    /// <summary>One frame of the runner.</summary>
    internal void Step(double dt)
    {
        if (killed || !playing || completed) return;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
        }
        MoveTo(position + dt, false, false);
    }

    /// <summary>Moves to a time, showing the value; quiet silences this tween's callbacks (a sequence seeking it).</summary>
    internal void MoveTo(double time, bool quiet, bool quietNested)
    {
        if (killed) return;
        if (!TargetAlive())
        {
            Kill();
            return;
        }
        double full = FullLength;
        time = Math.Clamp(time, 0, full);
        if (!started)
        {
            started = true;
            Startup();
            if (killed) return;
            if (!quiet) Invoke(onStart, "OnStart");
        }
        int fromLoop = LoopOf(position), toLoop = LoopOf(time);
        if (toLoop > fromLoop && duration > 0)
        {
            // Finish the loop we were in; a restarting loop then begins again from its start.
            OnSeek(LoopEndTime(fromLoop), quietNested);
            if (loopType == LoopType.Restart && !killed) OnSeek(0, quietNested);
        }
        if (killed) return;
        OnSeek(LoopTime(time), quietNested);
        position = time;
        if (killed) return;
        if (!quiet) Invoke(onUpdate, "OnUpdate");
        if (time >= full)
        {
            if (!completed && !killed) Complete(quiet);
        }
        else completed = false;
    }

    /// <summary>Inside a sequence: back to before the start (a zero-length step only forgets it has run).</summary>
    internal void Rewind(bool quietNested)
    {
        if (killed || !started) return;
        if (duration > 0) MoveTo(0, true, quietNested);
        else
        {
            position = 0;
            completed = false;
        }
    }

    void Complete(bool quiet)
    {
        completed = true;
        if (!quiet) Invoke(onComplete, "OnComplete");
        if (autoKill && parent == null && !killed) Kill();
    }

    int LoopOf(double time)
    {
        if (duration <= 0 || loops == 1) return 0;
        if (loops > 0 && time >= FullLength) return loops - 1;
        return (int)Math.Min(time / duration, int.MaxValue - 1);
    }

    double LoopTime(double time)
    {
        int loop = LoopOf(time);
        double local = Math.Clamp(time - (double)loop * duration, 0, duration);
        return loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - local : local;
    }

    double LoopEndTime(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : duration;

    /// <summary>Runs a callback; one that throws is logged and the tween goes on.</summary>
    internal static void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error(e, "A tween's {Callback} callback failed", what); }
    }

    /// <summary>A setter or getter of an animated value failed: logged, and the tween (or its sequence) ends.</summary>
    private protected void Fail(Exception e)
    {
        Log.Error(e, "A tween of {Target} failed and was stopped", target?.ToString() ?? "a value");
        Tween root = this;
        while (root.parent != null) root = root.parent;
        root.Kill();
        Kill();
    }
}
