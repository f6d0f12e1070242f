// Advances every running tween once per frame, on scaled or real time as each tween asks, kills tweens by target,
// and keeps finished tweens in pools per type so that starting animations in steady play allocates nothing.
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Tweens;

public sealed class TweenRunner
{
    readonly List<Tween> running = new();
    readonly Dictionary<Type, Stack<Tween>> pools = new();

    internal static TweenRunner Current => EngineContext.Current.Tweens;

    /// <summary>Set by the frame loop while a benchmark keeps allocations by call site.</summary>
    internal Loop.AllocationSites? Sites;

    /// <summary>Tweens playing or paused, sequences counted once (their steps not).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in running)
                if (!t.killed && t.parent == null) n++;
            return n;
        }
    }

    /// <summary>A fresh tween (from the pool when one is waiting), already running.</summary>
    internal T Spawn<T>(Func<T> create) where T : Tween
    {
        T tween = pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : create();
        tween.Reset();
        tween.runner = this;
        running.Add(tween);
        return tween;
    }

    /// <summary>
    /// Below 1 (the player asked for less motion) animations of objects (moves, scales, fades) play that much faster
    /// and endless ones hold still. Paths (the minibus on its road) and plain value tweens (timers, holds, counters)
    /// keep their pace, since the game's rules and texts depend on them.
    /// </summary>
    public float MotionScale { get; set; } = 1f;

    float MotionDelta(Tween t, float delta)
    {
        if (MotionScale >= 1f || t.target is not Scenes.Component || t is PathTween) return delta;
        return t.loops < 0 ? 0f : delta / Math.Max(MotionScale, 0.001f);
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by callbacks during this pass get their first step next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (t.killed || t.parent != null) continue;
            var sites = Sites;
            long mark = sites == null ? 0 : Loop.AllocationSites.Mark();
            t.Step(MotionDelta(t, t.realTime ? unscaledDelta : scaledDelta));
            sites?.Add(mark, "tween", t.GetType(), (t.target as Scenes.Component)?.name);
        }
        Compact();
    }

    // Drops killed tweens (into their pools) and steps that moved into a sequence (or went back to the pool with
    // their sequence), keeping the order of the rest.
    void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.parent != null || t.runner != this) continue;
            if (t.killed)
            {
                Recycle(t);
                continue;
            }
            running[w++] = t;
        }
        running.RemoveRange(w, running.Count - w);
    }

    internal void Recycle(Tween t)
    {
        if (t.runner != this) return;
        t.RecycleChildren(this);
        bool keep = t.recyclable;
        t.Reset();
        t.killed = true;
        if (!keep) return;
        if (!pools.TryGetValue(t.GetType(), out var pool)) pools[t.GetType()] = pool = new Stack<Tween>();
        pool.Push(t);
    }

    /// <summary>Stops every tween of an object (its components' tweens when it is a GameObject, sequences that animate
    /// it), or with that id. With complete they jump to their end first. Returns how many were stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        // Only the tweens there now: completing ones may start the next animation of the same object.
        int count = running.Count, killed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.killed || t.parent != null || !t.Matches(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether an object (or id) has a live tween.</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        foreach (var t in running)
            if (!t.killed && t.parent == null && t.Matches(target)) return true;
        return false;
    }

    public void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].parent == null) running[i].Kill();
        Compact();
    }
}
