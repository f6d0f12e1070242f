// A scroll view: content larger than its viewport (which carries a RectMask) is moved by dragging (with inertia and
// an elastic or hard edge) and by the mouse wheel. Keeps a child focused by keyboard in view; drives scroll bars.
// normalizedPosition: 0 shows the start (left / top) of the content, 1 its end (right / bottom).
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;

    /// <summary>The visible window (with a RectMask); the scroll rect's own rect when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal, vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Room kept around a focused child brought into view.</summary>
    public float focusMargin = 16f;

    public Scrollbar? horizontalScrollbar, verticalScrollbar;

    public readonly UiEvent<Vector2> onValueChanged = new();

    Vector2 velocity, pointerStart, contentStart, previousPosition;
    bool dragging;
    Selectable? lastFocused;
    Action<float>? onHorizontalBar, onVerticalBar;

    public Vector2 Velocity => velocity;
    public bool IsDragging => dragging;

    RectTransform View => viewport ?? (RectTransform)transform;

    protected override void OnEnable()
    {
        onHorizontalBar ??= v => SetNormalized(0, v);
        onVerticalBar ??= v => SetNormalized(1, v);
        horizontalScrollbar?.onValueChanged.AddListener(onHorizontalBar);
        verticalScrollbar?.onValueChanged.AddListener(onVerticalBar);
    }

    protected override void OnDisable()
    {
        if (onHorizontalBar != null) horizontalScrollbar?.onValueChanged.RemoveListener(onHorizontalBar);
        if (onVerticalBar != null) verticalScrollbar?.onValueChanged.RemoveListener(onVerticalBar);
        dragging = false;
        velocity = Vector2.Zero;
    }

    bool Enabled(int axis) => axis == 0 ? horizontal : vertical;

    /// <summary>The content's bounds in the viewport's local space.</summary>
    RectF ContentBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        content!.GetWorldCorners(c);
        var inv = View.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(c[i], inv);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>How far the content must move (per axis) to sit inside the view after moving by delta.</summary>
    Vector2 OffsetToBounds(Vector2 delta)
    {
        var view = View.Rect;
        var b = ContentBounds();
        b = b with { x = b.x + delta.X, y = b.y + delta.Y };
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Enabled(axis)) continue;
            float vMin = axis == 0 ? view.x : view.y, vMax = axis == 0 ? view.xMax : view.yMax;
            float cMin = axis == 0 ? b.x : b.y, cMax = axis == 0 ? b.xMax : b.yMax;
            float o = 0;
            // Content shorter than the view rests at the start.
            if (cMax - cMin <= vMax - vMin || cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            if (axis == 0) offset.X = o;
            else offset.Y = o;
        }
        return offset;
    }

    void MoveContent(Vector2 delta)
    {
        if (content == null || delta == Vector2.Zero) return;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        // The content's parent is normally the viewport; deltas are in viewport units.
        var parent = content.Parent;
        if (parent != null && parent != View)
            delta = Vector2.TransformNormal(Vector2.TransformNormal(delta, View.LocalToWorld), parent.WorldToLocal);
        content.AnchoredPosition += delta;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        // From where the press began, so the content stays under the pointer once the drag threshold is passed.
        pointerStart = View.InverseTransformPoint(e.pressPosition);
        contentStart = ContentBounds().min;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        var pointer = View.InverseTransformPoint(e.position);
        var wanted = contentStart + (pointer - pointerStart);
        var delta = wanted - ContentBounds().min;
        var offset = OffsetToBounds(delta);
        if (movementType == MovementType.Clamped) delta += offset;
        else if (movementType == MovementType.Elastic)
        {
            var size = View.Rect.size;
            // Past an edge the content follows the pointer less and less.
            if (offset.X != 0) delta.X += offset.X - RubberDelta(offset.X, size.X);
            if (offset.Y != 0) delta.Y += offset.Y - RubberDelta(offset.Y, size.Y);
        }
        MoveContent(delta);
    }

    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / Math.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        float d = e.scrollDelta * scrollSensitivity;
        // The wheel scrolls vertically, or sideways in a horizontal-only view. Away from the user shows what is above.
        var delta = vertical ? new Vector2(0, d) : new Vector2(d, 0);
        if (movementType != MovementType.Unrestricted) delta += OffsetToBounds(delta);
        velocity = Vector2.Zero;
        MoveContent(delta);
        e.Use();
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        KeepFocusedInView();
        var offset = OffsetToBounds(Vector2.Zero);
        if (!dragging && dt > 0)
        {
            var delta = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float step;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    step = SpringStep(o, ref v, elasticity, dt);
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    step = v * dt;
                }
                else
                {
                    v = 0;
                    step = 0;
                }
                if (axis == 0) { velocity.X = v; delta.X = step; }
                else { velocity.Y = v; delta.Y = step; }
            }
            if (movementType == MovementType.Clamped) delta += OffsetToBounds(delta);
            MoveContent(delta);
        }
        var position = ContentBounds().min;
        if (dragging && inertia && dt > 0)
        {
            var v = (position - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, v, Math.Min(1, dt * 10));
        }
        if (position != previousPosition) onValueChanged.Invoke(normalizedPosition);
        previousPosition = position;
        SyncScrollbars();
    }

    /// <summary>A critically damped spring closing an offset; returns this frame's movement.</summary>
    static float SpringStep(float offset, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / Math.Max(0.0001f, smoothTime);
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float temp = (velocity - omega * offset) * dt;
        velocity = (velocity - omega * temp) * decay;
        float moved = offset + (temp - offset) * decay;
        if (MathF.Abs(offset - moved) < 0.5f)
        {
            velocity = 0;
            return offset;
        }
        return moved;
    }

    void KeepFocusedInView()
    {
        var focused = EngineContext.Current.Events.Focused;
        if (focused == lastFocused) return;
        lastFocused = focused;
        if (focused == null || !EngineContext.Current.Events.FocusVisible || !IsInContent(focused.transform)) return;
        ScrollIntoView(focused.rectTransform);
    }

    bool IsInContent(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == content) return true;
        return false;
    }

    /// <summary>Scrolls the least needed to show a rect inside the content, with a margin.</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (content == null) return;
        var view = View.Rect;
        var wr = child.WorldRect;
        var inv = View.WorldToLocal;
        var min = Vector2.Transform(wr.min, inv) - new Vector2(focusMargin);
        var max = Vector2.Transform(wr.max, inv) + new Vector2(focusMargin);
        var delta = Vector2.Zero;
        if (min.X < view.x) delta.X = view.x - min.X;
        else if (max.X > view.xMax) delta.X = view.xMax - max.X;
        if (min.Y < view.y) delta.Y = view.y - min.Y;
        else if (max.Y > view.yMax) delta.Y = view.yMax - max.Y;
        if (movementType != MovementType.Unrestricted) delta += OffsetToBounds(delta);
        velocity = Vector2.Zero;
        MoveContent(delta);
    }

    /// <summary>0 shows the start of the content, 1 its end, per axis; 0 when it all fits.</summary>
    public Vector2 normalizedPosition
    {
        get => content == null ? Vector2.Zero : new Vector2(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    float Normalized(int axis)
    {
        var view = View.Rect;
        var b = ContentBounds();
        float scrollable = axis == 0 ? b.width - view.width : b.height - view.height;
        if (scrollable <= 0.001f) return 0;
        float shown = axis == 0 ? view.x - b.x : view.y - b.y;
        return shown / scrollable;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null || float.IsNaN(value)) return;
        var view = View.Rect;
        var b = ContentBounds();
        float scrollable = axis == 0 ? b.width - view.width : b.height - view.height;
        if (scrollable <= 0) return;
        float target = (axis == 0 ? view.x : view.y) - Math.Clamp(value, 0, 1) * scrollable;
        float d = target - (axis == 0 ? b.x : b.y);
        velocity = Vector2.Zero;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
    }

    void SyncScrollbars()
    {
        var view = View.Rect;
        var b = ContentBounds();
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.Size = b.width <= 0 ? 1 : view.width / b.width;
            horizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = b.height <= 0 ? 1 : view.height / b.height;
            verticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }
}
