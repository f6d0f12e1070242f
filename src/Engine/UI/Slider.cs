// A value between a minimum and a maximum, set by pressing or dragging along the track or with the arrow keys
// (Home/End jump to the ends). The fill rect and the handle follow the value through their anchors.
using System.Numerics;
using TravelGame.Engine.Input;

namespace TravelGame.Engine.UI;

public sealed class Slider : Selectable, IDragHandler, IKeyHandler
{
    public enum Direction { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    public Direction direction = Direction.LeftToRight;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Anchored at the value; its parent is the track the pointer is measured against.</summary>
    public RectTransform? handleRect;

    /// <summary>Change per arrow key; 0 or less means 1 for whole numbers, else a tenth of the range.</summary>
    public float keyStep;

    public readonly UiEvent<float> onValueChanged = new();

    float current;

    public float value
    {
        get => Clean(current);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    // Canvas y grows downwards, so a bottom-to-top slider runs against the axis.
    bool Reversed => direction is Direction.RightToLeft or Direction.BottomToTop;

    float Clean(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clean(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable() => UpdateVisuals();

    protected override void LateUpdate() => UpdateVisuals();

    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = Axis;
        float pos = Reversed ? 1 - t : t;
        if (fillRect != null)
        {
            if (Reversed) fillRect.SetAnchorAxis(axis, pos, 1);
            else fillRect.SetAnchorAxis(axis, 0, pos);
            fillRect.SetAnchorAxis(1 - axis, 0, 1);
        }
        handleRect?.SetAnchorAxis(axis, pos, pos);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    void SetFromPointer(Vector2 canvasPoint)
    {
        var track = handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? rectTransform;
        var r = track.Rect;
        var p = track.InverseTransformPoint(canvasPoint);
        float t = Axis == 0 ? (r.width <= 0 ? 0 : (p.X - r.x) / r.width) : (r.height <= 0 ? 0 : (p.Y - r.y) / r.height);
        t = Math.Clamp(t, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }

    public bool OnKey(Key key, bool shift)
    {
        if (!IsInteractable()) return false;
        float step = keyStep > 0 ? keyStep : wholeNumbers ? 1 : (maxValue - minValue) / 10f;
        // Keys move towards the visual ends: Right/Down raise a left-to-right / top-to-bottom slider.
        float sign = Reversed ? -1 : 1;
        switch (key)
        {
            case Key.Left when Axis == 0: value -= step * sign; return true;
            case Key.Right when Axis == 0: value += step * sign; return true;
            case Key.Up when Axis == 1: value -= step * sign; return true;
            case Key.Down when Axis == 1: value += step * sign; return true;
            case Key.Home: value = minValue; return true;
            case Key.End: value = maxValue; return true;
            default: return false;
        }
    }
}
