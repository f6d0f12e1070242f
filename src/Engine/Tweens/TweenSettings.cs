// Chained settings of a tween: tween.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Close). Each returns the
// tween itself with its own type, so value tweens, paths and sequences keep their members while chaining.
namespace TravelGame.Engine.Tweens;

public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return t;
    }

    /// <summary>Plays the tween loops times (−1 = forever), each loop from the start again or back and forth.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }

    /// <summary>Real-time tweens ignore Time.timeScale (popups over a paused game).</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween
    {
        t.realTime = realTime;
        return t;
    }

    /// <summary>The object the tween animates: a destroyed engine object stops it, Kill(target) finds it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>Any key for Kill(id) and IsTweening(id).</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>False keeps a finished tween (paused at its end) so it can be sought again; kill it when done.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t.autoKill = autoKill;
        return t;
    }

    /// <summary>False keeps a killed tween out of the pool, so an old reference never sees a new tween.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable) where T : Tween
    {
        t.recyclable = recyclable;
        return t;
    }

    /// <summary>Runs once, when the tween first moves (after its delay).</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween
    {
        t.onStart = callback;
        return t;
    }

    /// <summary>Runs every time the tween shows a new value.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
    {
        t.onUpdate = callback;
        return t;
    }

    /// <summary>Runs when the tween reaches its end (every time it does, if it is kept and replayed).</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
    {
        t.onComplete = callback;
        return t;
    }

    /// <summary>Runs once when the tween ends for good: killed, finished or its target destroyed.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween
    {
        t.onKill = callback;
        return t;
    }
}
