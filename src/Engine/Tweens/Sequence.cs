// A timeline of tweens and callbacks played as one tween: append (one after another), join (alongside the last),
// insert at a time, intervals and callbacks. The whole can be paused, sought, looped and killed; its steps belong to
// it (their own delays shift them, their real-time flags are ignored). Callbacks inside run only when played forwards.
using Serilog;

namespace TravelGame.Engine.Tweens;

public sealed class Sequence : Tween
{
    struct Entry
    {
        public Tween Tween;
        public double Start, End;
    }

    readonly List<Entry> steps = new();
    double lastStart;
    double shownTime;

    internal Sequence() { }

    internal override void Reset()
    {
        base.Reset();
        ease = Ease.Linear;
        steps.Clear();
        lastStart = 0;
        shownTime = -1;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, duration);

    /// <summary>Adds a tween starting together with the last one added.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart);

    /// <summary>Adds a tween starting at a time of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, Math.Max(0f, atSeconds));

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        lastStart = duration;
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (killed) return this;
        var call = (runner ?? TweenRunner.Current).Spawn(static () => new CallbackTween());
        call.onComplete = callback;
        return Place(call, Math.Max(0f, atSeconds));
    }

    bool CanChange()
    {
        if (killed) return false;
        if (started) Log.Warning("A sequence was changed after it started; it plays on with the new steps");
        return true;
    }

    Sequence Place(Tween tween, double at)
    {
        if (!CanChange()) return this;
        if (tween == null || tween == this || tween.killed || tween.parent != null || tween.started)
        {
            Log.Warning("A sequence step was not added: it is missing, running, finished or already in a sequence");
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays its loop once");
            tween.loops = 1;
        }
        tween.parent = this;
        double start = at + tween.delay;
        double end = start + (double)tween.duration * tween.loops;
        steps.Add(new Entry { Tween = tween, Start = start, End = end });
        lastStart = at;
        duration = (float)Math.Max(duration, end);
        return this;
    }

    private protected override void OnSeek(double loopTime, bool quietNested)
    {
        double t = loopTime;
        if (ease != Ease.Linear && duration > 0)
            t = Math.Clamp(Easing.Evaluate(ease, (float)(loopTime / duration)), 0f, 1f) * (double)duration;
        if (t >= shownTime) Forward(shownTime, t, quietNested);
        else Backward(shownTime, t, quietNested);
        shownTime = t;
    }

    // Forwards: in order, every step that has begun and was not already finished moves to the new time.
    void Forward(double from, double to, bool quiet)
    {
        for (int i = 0; i < steps.Count && !killed; i++)
        {
            var s = steps[i];
            if (s.Tween.killed || s.Start > to) continue;
            if (s.Tween.completed && s.End <= from) continue;
            s.Tween.MoveTo(to - s.Start, quiet, quiet);
        }
    }

    // Backwards: in reverse order, so where steps animate the same value the earliest one wins.
    void Backward(double from, double to, bool quiet)
    {
        for (int i = steps.Count - 1; i >= 0 && !killed; i--)
        {
            var s = steps[i];
            if (s.Tween.killed || s.Start > from || s.End < to) continue;
            // A callback exactly at the new time is forgotten too, so it runs again when played forwards.
            if (to < s.Start || (s.Start == s.End && to <= s.Start)) s.Tween.Rewind(quiet);
            else s.Tween.MoveTo(to - s.Start, quiet, quiet);
        }
    }

    internal override bool Matches(object match)
    {
        if (base.Matches(match)) return true;
        foreach (var s in steps)
            if (s.Tween.Matches(match)) return true;
        return false;
    }

    internal override void RecycleChildren(TweenRunner pool)
    {
        foreach (var s in steps) pool.Recycle(s.Tween);
        steps.Clear();
    }
}

/// <summary>A zero-length step that runs its OnComplete when reached: sequence callbacks and delayed calls.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween() { }

    private protected override void OnSeek(double loopTime, bool quietNested) { }
}
