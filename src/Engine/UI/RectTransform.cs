// Interface layout: a rectangle placed against its parent's rectangle by anchors (0..1 of the parent, (0,0) is the
// top-left), a pivot (0..1 of its own rect) and an offset. Canvas units; y grows downwards.
//   anchor box  = parent rect between anchorMin and anchorMax
//   size        = anchor box size + sizeDelta
//   pivot point = anchor box min + anchor box size × pivot + anchoredPosition   (in the parent's local space)
// The local space of a rect transform has its origin at the pivot, so rect = (−pivot × size, size).
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);
    Vector2 rootSize, visualOffset;
    float z;
    // Kept with the matrices (see Transform): the rect's size and its pivot's place in the parent.
    Vector2 size, pivotPoint;

    /// <summary>Queued for the next layout run (see UiLayout).</summary>
    internal bool layoutDirty;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; Resized(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; Resized(); } }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; Moved(); } }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; Moved(); } }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; Resized(); } }
    }

    /// <summary>A shift on top of the laid-out position (a pressed button's content); layout never touches it.</summary>
    public Vector2 VisualOffset
    {
        get => visualOffset;
        set { if (visualOffset != value) { visualOffset = value; Invalidate(); UiChanges.Touch(); } }
    }

    // A new size can change every layout in and around this rect; a new place only the group that places it.
    void Resized()
    {
        Invalidate();
        LayoutChanged();
    }

    void LayoutChanged()
    {
        UiChanges.Touch();
        if (EngineContext.HasCurrent) EngineContext.Current.Ui.Layout.MarkDirty(this);
    }

    void Moved()
    {
        Invalidate();
        UiChanges.Touch();
        if (Parent is RectTransform && EngineContext.HasCurrent) EngineContext.Current.Ui.Layout.MarkDirty(this);
    }

    internal override void Changed() => UiChanges.Touch();

    // A child came, went or moved: the layout around it changes, this rect's matrices do not (a moved child marks its own).
    internal override void HierarchyChanged() => LayoutChanged();

    /// <summary>Sets the anchors of one axis (0 = x, 1 = y).</summary>
    public void SetAnchorAxis(int axis, float min, float max)
    {
        if (axis == 0)
        {
            AnchorMin = new Vector2(min, anchorMin.Y);
            AnchorMax = new Vector2(max, anchorMax.Y);
        }
        else
        {
            AnchorMin = new Vector2(anchorMin.X, min);
            AnchorMax = new Vector2(anchorMax.X, max);
        }
    }

    /// <summary>Set by a canvas on its root: the size of the whole canvas.</summary>
    public void SetRootSize(Vector2 size)
    {
        if (rootSize == size) return;
        rootSize = size;
        Resized();
    }

    RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The parent's rect in the parent's local space (the canvas rect for a root).</summary>
    RectF ParentLocalRect()
    {
        var p = ParentRect;
        if (p != null) return p.Rect;
        return new RectF(0, 0, rootSize.X, rootSize.Y);
    }

    void AnchorBox(out Vector2 min, out Vector2 size)
    {
        var pr = ParentLocalRect();
        min = new Vector2(pr.x + pr.width * anchorMin.X, pr.y + pr.height * anchorMin.Y);
        var max = new Vector2(pr.x + pr.width * anchorMax.X, pr.y + pr.height * anchorMax.Y);
        size = max - min;
    }

    protected override Vector2 ComputeLocalPoint()
    {
        AnchorBox(out var min, out var box);
        size = box + sizeDelta;
        pivotPoint = ParentRect == null && rootSize != Vector2.Zero ? Vector2.Zero : min + box * pivot + anchoredPosition + visualOffset;
        return pivotPoint;
    }

    /// <summary>Width and height of the rect.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>The rect in local space (origin at the pivot).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            Refresh();
            return new Vector3(pivotPoint, z);
        }
        set
        {
            AnchorBox(out var min, out var box);
            AnchoredPosition = new Vector2(value.X, value.Y) - min - box * pivot - visualOffset;
            z = value.Z;
        }
    }

    /// <summary>Distance of the rect's top-left corner from the anchor box's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Distance of the rect's bottom-right corner from the anchor box's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        AnchorBox(out _, out var box);
        if (axis == 0) SizeDelta = new Vector2(size - box.X, sizeDelta.Y);
        else SizeDelta = new Vector2(sizeDelta.X, size - box.Y);
    }

    public void SetSize(Vector2 size)
    {
        SetSize(0, size.X);
        SetSize(1, size.Y);
    }

    /// <summary>Anchors all four sides to the parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Places the rect at one anchor point of the parent (anchor = pivot), with an offset and a size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotOverride = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivotOverride ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The four corners in world (canvas) space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.x, r.y), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMax, r.y), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.x, r.yMax), m);
    }

    /// <summary>The axis-aligned bounds of the rect in canvas space.</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>True when a canvas point lies inside the (possibly rotated or scaled) rect.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        return Rect.Contains(local);
    }
}
