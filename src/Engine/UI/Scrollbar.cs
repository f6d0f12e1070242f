// A scroll bar: a handle inside a track whose length shows how much of the content is visible (size) and whose
// place shows where (value 0 = start, 1 = end). Dragging the handle or pressing the track moves the value.
using System.Numerics;

namespace TravelGame.Engine.UI;

public sealed class Scrollbar : Selectable, IDragHandler
{
    public enum Direction { TopToBottom, LeftToRight }

    public Direction direction = Direction.TopToBottom;

    /// <summary>The handle; its parent is the track (the sliding area).</summary>
    public RectTransform? handleRect;

    public readonly UiEvent<float> onValueChanged = new();

    float current, size = 0.2f;
    float grabOffset;

    int Axis => direction == Direction.LeftToRight ? 0 : 1;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.05f, 1);
            UpdateVisuals();
        }
    }

    void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0, 1);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable() => UpdateVisuals();

    void UpdateVisuals()
    {
        if (handleRect == null) return;
        float start = current * (1 - size);
        handleRect.SetAnchorAxis(Axis, start, start + size);
        handleRect.SetAnchorAxis(1 - Axis, 0, 1);
    }

    RectTransform Track => handleRect?.Parent as RectTransform ?? rectTransform;

    float PointerFraction(Vector2 canvasPoint)
    {
        var r = Track.Rect;
        var p = Track.InverseTransformPoint(canvasPoint);
        float length = Axis == 0 ? r.width : r.height;
        return length <= 0 ? 0 : (Axis == 0 ? p.X - r.x : p.Y - r.y) / length;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float f = PointerFraction(e.position);
        float start = current * (1 - size);
        if (f >= start && f <= start + size)
        {
            grabOffset = f - start;
            return;
        }
        // A press on the track centres the handle there.
        grabOffset = size / 2;
        MoveHandleTo(f);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) MoveHandleTo(PointerFraction(e.position));
    }

    void MoveHandleTo(float pointerFraction)
    {
        float free = 1 - size;
        value = free <= 0 ? 0 : (pointerFraction - grabOffset) / free;
    }
}
