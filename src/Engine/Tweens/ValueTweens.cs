// Tweens of one value (float, Vector2, Vector3, Color) from a start to an end, written through a setter every frame.
// The start is read from the getter when the tween first moves, unless From(...) gave one.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.Tweens;

public abstract class ValueTween<T> : Tween where T : struct
{
    T startValue, endValue;
    bool hasStart;
    Func<T>? getter;
    Action<T>? setter;
    // Shortcuts on engine objects use these static accessors with the target, so making one allocates nothing.
    Func<object, T>? targetGetter;
    Action<object, T>? targetSetter;

    private protected ValueTween() { }

    public T StartValue => startValue;
    public T EndValue => endValue;

    internal void Bind(Func<T>? get, Action<T> set, T end)
    {
        getter = get;
        setter = set;
        endValue = end;
    }

    internal void Bind(object boundTarget, Func<object, T> get, Action<object, T> set, T end)
    {
        target = boundTarget;
        targetGetter = get;
        targetSetter = set;
        endValue = end;
    }

    /// <summary>Starts from this value instead of the current one, and shows it at once (also during a delay).</summary>
    public ValueTween<T> From(T start)
    {
        SetStart(start);
        if (!started) Write(start);
        return this;
    }

    internal void SetStart(T start)
    {
        startValue = start;
        hasStart = true;
    }

    /// <summary>The value the tween shows at an eased progress (overshooting eases give values past the ends).</summary>
    protected abstract T Lerp(in T a, in T b, float t);

    private protected override void Startup()
    {
        if (hasStart) return;
        try
        {
            if (targetGetter != null) startValue = targetGetter(target!);
            else if (getter != null) startValue = getter();
        }
        catch (Exception e) { Fail(e); }
    }

    private protected override void OnSeek(double loopTime, bool quietNested)
    {
        float t = duration > 0 ? (float)(loopTime / duration) : 1f;
        Write(Lerp(startValue, endValue, Easing.Evaluate(ease, t)));
    }

    void Write(T value)
    {
        if (!TargetAlive()) return;
        try
        {
            if (targetSetter != null) targetSetter(target!, value);
            else setter?.Invoke(value);
        }
        catch (Exception e) { Fail(e); }
    }

    internal override void Reset()
    {
        base.Reset();
        startValue = endValue = default;
        hasStart = false;
        getter = null;
        setter = null;
        targetGetter = null;
        targetSetter = null;
    }
}

public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween() { }

    protected override float Lerp(in float a, in float b, float t) => a + (b - a) * t;
}

public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween() { }

    protected override Vector2 Lerp(in Vector2 a, in Vector2 b, float t) => a + (b - a) * t;
}

public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween() { }

    protected override Vector3 Lerp(in Vector3 a, in Vector3 b, float t) => a + (b - a) * t;
}

/// <summary>Colours blend without overshoot: a Back ease only changes the timing.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween() { }

    protected override Color Lerp(in Color a, in Color b, float t) => Color.Lerp(a, b, t);
}
