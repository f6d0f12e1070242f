// Drives the interface as a player would: moves the pointer to a widget's centre on screen and presses it through the
// event system, drags, scrolls and presses keys over frames. A widget a player could not press (inactive, invisible,
// off screen, clipped or covered) makes Tap fail with a message naming what is in the way.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace TravelGame.Engine.Hosting;

public sealed partial class HeadlessHost
{
    InputState UiInput => Context.Input;

    /// <summary>Moves the pointer (screen pixels) and runs a frame.</summary>
    public void MovePointer(Vector2 screen)
    {
        UiInput.SetPointer(screen);
        Step();
    }

    public void PointerDown(Vector2 screen)
    {
        UiInput.SetPointer(screen);
        UiInput.SetButton(PointerButton.Left, true);
        Step();
    }

    public void PointerUp(Vector2 screen)
    {
        UiInput.SetPointer(screen);
        UiInput.SetButton(PointerButton.Left, false);
        Step();
    }

    /// <summary>Hovers, presses and releases at the widget's centre over three frames.</summary>
    public void Tap(GameObject widget)
    {
        var p = TapPoint(widget);
        MovePointer(p);
        PointerDown(p);
        PointerUp(p);
    }

    public void Tap(Component widget) => Tap(widget.gameObject);

    /// <summary>Presses the widget and keeps the pointer down for the given real seconds before releasing.</summary>
    public void Hold(GameObject widget, double seconds)
    {
        var p = TapPoint(widget);
        MovePointer(p);
        PointerDown(p);
        Run(seconds);
        PointerUp(p);
    }

    /// <summary>Presses at one point, moves to another over the given frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        MovePointer(from);
        PointerDown(from);
        for (int i = 1; i <= frames; i++) MovePointer(Vector2.Lerp(from, to, i / (float)frames));
        PointerUp(to);
    }

    /// <summary>Turns the wheel over a point (positive = away from the player) and runs a frame.</summary>
    public void Scroll(Vector2 screen, float delta)
    {
        UiInput.SetPointer(screen);
        UiInput.AddWheel(delta);
        Step();
    }

    /// <summary>Presses a key for one frame and releases it on the next (with Shift held when asked).</summary>
    public void PressKey(Key key, bool shift = false)
    {
        if (shift) UiInput.SetKey(Key.LeftShift, true);
        UiInput.SetKey(key, true);
        Step();
        UiInput.SetKey(key, false);
        if (shift) UiInput.SetKey(Key.LeftShift, false);
        Step();
    }

    /// <summary>The centre of the widget's rect in screen pixels (as laid out now).</summary>
    public Vector2 ScreenCenterOf(GameObject widget)
    {
        RefreshUi();
        var canvas = CanvasOf(widget);
        var metrics = canvas?.Metrics ?? CanvasMetrics.For(Renderer.Width, Renderer.Height);
        return metrics.CanvasToScreen(widget.rectTransform.WorldRect.center);
    }

    /// <summary>Active, not faded out, on screen, not clipped away and not covered at the centre of its visible part.</summary>
    public bool IsVisible(GameObject widget) => Obstruction(widget, forTap: false, out _) == null;

    /// <summary>Why a player could not tap the widget, or null when they could.</summary>
    public string? WhyNotTappable(GameObject widget) => Obstruction(widget, forTap: true, out _);

    Vector2 TapPoint(GameObject widget)
    {
        var reason = Obstruction(widget, forTap: true, out var point);
        if (reason != null) throw new InvalidOperationException($"Cannot tap '{PathOf(widget)}': {reason}.");
        return point;
    }

    void RefreshUi()
    {
        Context.Ui.CollectCanvases(Renderer);
        Context.Ui.Layout.Run();
    }

    static Canvas? CanvasOf(GameObject go)
    {
        var t = go.transform;
        while (t.Parent != null) t = t.Parent;
        return t.gameObject.GetComponent<Canvas>();
    }

    string? Obstruction(GameObject widget, bool forTap, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!widget.Alive()) return "it has been destroyed";
        if (widget.transform is not RectTransform rt) return "it is not an interface object";
        RefreshUi();
        if (!widget.activeInHierarchy) return $"it is inactive ('{PathOf(InactiveAncestor(widget))}' is switched off)";
        var canvas = CanvasOf(widget);
        var canvases = Context.Ui.Canvases;
        if (canvas == null || !Contains(canvases, canvas)) return "it is not on a drawn canvas";

        float alpha = 1;
        for (var t = widget.transform; t != null; t = t.Parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            alpha *= Math.Clamp(g.alpha, 0, 1);
            if (alpha <= 0.001f) return $"it is faded out (canvas group on '{PathOf(t.gameObject)}' has opacity {g.alpha:0.##})";
            if (forTap && !g.blocksRaycasts) return $"it does not take the pointer (canvas group on '{PathOf(t.gameObject)}' lets it through)";
        }

        var visible = rt.WorldRect;
        if (visible.width <= 0 || visible.height <= 0) return "it has no size";
        var m = canvas.Metrics;
        var onScreen = RectF.FromMinMax(m.ScreenToCanvas(Vector2.Zero), m.ScreenToCanvas(new Vector2(Renderer.Width, Renderer.Height)));
        if (!visible.Overlaps(onScreen)) return $"it is outside the screen (at {Describe(visible)})";
        visible = visible.Intersect(onScreen);
        for (var t = widget.transform; t != null; t = t.Parent)
        {
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask == null || !mask.isActiveAndEnabled) continue;
            if (!visible.Overlaps(mask.CanvasRect)) return $"it is clipped away by the mask '{PathOf(t.gameObject)}'";
            visible = visible.Intersect(mask.CanvasRect);
        }

        screenPoint = m.CanvasToScreen(visible.center);
        var top = UiRaycaster.Raycast(canvases, screenPoint, out _);
        bool related = top != null && (IsWithin(top.transform, widget.transform) || IsWithin(widget.transform, top.transform));
        if (related) return null;
        if (top == null) return forTap ? $"nothing takes the pointer at its centre {Describe(screenPoint)}" : null;
        if (forTap || DrawOrder.IsDrawnAfter(top.transform, widget.transform, canvases))
            return $"it is covered by '{PathOf(top.gameObject)}' at {Describe(screenPoint)}";
        return null;
    }

    static bool Contains(IReadOnlyList<Canvas> canvases, Canvas c)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] == c) return true;
        return false;
    }

    /// <summary>True when <paramref name="t"/> is <paramref name="ancestor"/> or below it.</summary>
    static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static GameObject InactiveAncestor(GameObject go)
    {
        var found = go;
        for (var t = go.transform; t != null; t = t.Parent)
            if (!t.gameObject.activeSelf) found = t.gameObject;
        return found;
    }

    /// <summary>"Canvas/Panel/Button" from the root down.</summary>
    public static string PathOf(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.Parent; t != null; t = t.Parent) path = t.gameObject.name + "/" + path;
        return path;
    }

    static string Describe(Vector2 p) => $"({p.X:0}, {p.Y:0})";
    static string Describe(RectF r) => $"({r.x:0}, {r.y:0}, {r.width:0}×{r.height:0})";
}
