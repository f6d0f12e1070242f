// Starting tweens: any value through a getter and setter, a value from/to through a setter (fills, counters),
// sequences, delayed calls, and killing by target. Shortcuts for transforms and widgets are in TweenShortcuts.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.Tweens;

public abstract partial class Tween
{
    internal static T WithDuration<T>(T tween, float seconds) where T : Tween
    {
        tween.duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    internal static FloatTween NewFloat(float seconds) => WithDuration(TweenRunner.Current.Spawn(static () => new FloatTween()), seconds);
    internal static Vector2Tween NewVector2(float seconds) => WithDuration(TweenRunner.Current.Spawn(static () => new Vector2Tween()), seconds);
    internal static Vector3Tween NewVector3(float seconds) => WithDuration(TweenRunner.Current.Spawn(static () => new Vector3Tween()), seconds);
    internal static ColorTween NewColor(float seconds) => WithDuration(TweenRunner.Current.Spawn(static () => new ColorTween()), seconds);

    /// <summary>Animates a value from what the getter reads when the tween starts to endValue.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float seconds)
    {
        var t = NewFloat(seconds);
        t.Bind(getter, setter, endValue);
        return t;
    }

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float seconds)
    {
        var t = NewVector2(seconds);
        t.Bind(getter, setter, endValue);
        return t;
    }

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float seconds)
    {
        var t = NewVector3(seconds);
        t.Bind(getter, setter, endValue);
        return t;
    }

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float seconds)
    {
        var t = NewColor(seconds);
        t.Bind(getter, setter, endValue);
        return t;
    }

    /// <summary>Animates from one number to another through a setter alone (a fill amount, a counter).</summary>
    public static FloatTween Value(float from, float to, float seconds, Action<float> setter)
    {
        var t = NewFloat(seconds);
        t.Bind(null, setter, to);
        t.SetStart(from);
        return t;
    }

    /// <summary>An empty sequence to append, join and insert steps into.</summary>
    public static Sequence Sequence() => TweenRunner.Current.Spawn(static () => new Sequence());

    /// <summary>Runs a callback after a delay (scaled time unless SetUpdate(true)).</summary>
    public static CallbackTween Call(float delaySeconds, Action callback)
    {
        var t = TweenRunner.Current.Spawn(static () => new CallbackTween());
        t.onComplete = callback;
        return t.SetDelay(delaySeconds);
    }

    /// <summary>Stops every tween of a target or id (see TweenRunner.Kill).</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    public static bool IsTweening(object target) => TweenRunner.Current.IsTweening(target);
}
