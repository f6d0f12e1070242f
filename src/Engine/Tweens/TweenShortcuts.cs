// Tweens of the usual properties: positions, scale and rotation of transforms, anchored positions, opacity of
// canvas groups and widgets, widget colours, paths. Each has its object as target, so destroying the object stops
// it and KillTweens() on the object (or its GameObject) stops it before another animation starts.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace TravelGame.Engine.Tweens;

public static class TweenShortcuts
{
    public static Vector3Tween TweenLocalPosition(this Transform t, Vector3 to, float seconds)
    {
        var tw = Tween.NewVector3(seconds);
        tw.Bind(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, to);
        return tw;
    }

    /// <summary>World position (through the parents).</summary>
    public static Vector3Tween TweenPosition(this Transform t, Vector3 to, float seconds)
    {
        var tw = Tween.NewVector3(seconds);
        tw.Bind(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, to);
        return tw;
    }

    public static Vector3Tween TweenScale(this Transform t, Vector3 to, float seconds)
    {
        var tw = Tween.NewVector3(seconds);
        tw.Bind(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, to);
        return tw;
    }

    public static Vector3Tween TweenScale(this Transform t, float to, float seconds) => t.TweenScale(new Vector3(to), seconds);

    /// <summary>Local z rotation in degrees, taken literally (from 350 to 10 turns back through 180; use 370).</summary>
    public static FloatTween TweenRotation(this Transform t, float toDegrees, float seconds)
    {
        var tw = Tween.NewFloat(seconds);
        tw.Bind(t, static o => ((Transform)o).LocalEulerAngles.Z, static (o, v) =>
        {
            var tr = (Transform)o;
            var e = tr.LocalEulerAngles;
            tr.LocalEulerAngles = new Vector3(e.X, e.Y, v);
        }, toDegrees);
        return tw;
    }

    public static Vector2Tween TweenAnchoredPosition(this RectTransform t, Vector2 to, float seconds)
    {
        var tw = Tween.NewVector2(seconds);
        tw.Bind(t, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, to);
        return tw;
    }

    public static FloatTween TweenAlpha(this CanvasGroup g, float to, float seconds)
    {
        var tw = Tween.NewFloat(seconds);
        tw.Bind(g, static o => ((CanvasGroup)o).alpha, static (o, v) => ((CanvasGroup)o).alpha = v, to);
        return tw;
    }

    /// <summary>The alpha of a widget's colour.</summary>
    public static FloatTween TweenAlpha(this Graphic g, float to, float seconds)
    {
        var tw = Tween.NewFloat(seconds);
        tw.Bind(g, static o => ((Graphic)o).color.a, static (o, v) =>
        {
            var gr = (Graphic)o;
            gr.color = gr.color with { a = v };
        }, to);
        return tw;
    }

    public static ColorTween TweenColor(this Graphic g, Color to, float seconds)
    {
        var tw = Tween.NewColor(seconds);
        tw.Bind(g, static o => ((Graphic)o).color, static (o, v) => ((Graphic)o).color = v, to);
        return tw;
    }

    /// <summary>Moves the transform (world position, or local with local) along a curve through the points, from
    /// the first to the last, at constant speed. Add SetOrientation to turn it along the way.</summary>
    public static PathTween TweenPath(this Transform t, ReadOnlySpan<Vector2> points, float seconds,
                                      bool local = false, CatmullRomKind kind = CatmullRomKind.Centripetal)
    {
        var tw = Tween.WithDuration(TweenRunner.Current.Spawn(static () => new PathTween()), seconds);
        tw.Bind(t, points, local, kind);
        return tw;
    }

    /// <summary>Stops every tween of this object (for a GameObject: of its components too). Returns how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => TweenRunner.Current.Kill(target, complete);
}
