// Base of the layout groups: places the active children of its rect inside its padding, and reports the sizes the
// children need so a parent group or a size fitter can size it in turn.
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

/// <summary>Where children sit when they do not fill the group.</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    RectOffset paddingValue;
    ChildAlignment alignment = ChildAlignment.UpperLeft;

    protected LayoutGroup() => paddingValue = new RectOffset { owner = this };

    /// <summary>Insets inside the group; changing them (or giving a new set) lays the group out again.</summary>
    public RectOffset padding
    {
        get => paddingValue;
        set
        {
            if (paddingValue == value) return;
            paddingValue = value ?? new RectOffset();
            paddingValue.owner = this;
            SettingChanged();
        }
    }

    public ChildAlignment childAlignment { get => alignment; set => Set(ref alignment, value); }

    /// <summary>Sets a setting of the group; a change lays the group out again.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SettingChanged();
    }

    internal void SettingChanged()
    {
        if (IsAttached && EngineContext.HasCurrent) EngineContext.Current.Ui.Layout.MarkDirty(rectTransform);
    }

    readonly float[] totalMin = new float[2], totalPreferred = new float[2], totalFlexible = new float[2];

    public RectTransform rectTransform => (RectTransform)transform;


    public abstract void CalculateLayoutInput(int axis);
    public abstract void SetLayout(int axis);

    public float MinWidth => totalMin[0];
    public float PreferredWidth => totalPreferred[0];
    public float FlexibleWidth => totalFlexible[0];
    public float MinHeight => totalMin[1];
    public float PreferredHeight => totalPreferred[1];
    public float FlexibleHeight => totalFlexible[1];
    public int LayoutPriority => 0;
    public float PreferredHeightForWidth(float width) => totalPreferred[1];

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = Math.Max(min, preferred);
        totalFlexible[axis] = flexible;
    }

    protected float TotalMin(int axis) => totalMin[axis];
    protected float TotalPreferred(int axis) => totalPreferred[axis];
    protected float TotalFlexible(int axis) => totalFlexible[axis];

    /// <summary>0 at the start (left/top), 0.5 centred, 1 at the end (right/bottom).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return (axis == 0 ? a % 3 : a / 3) * 0.5f;
    }

    protected int CountChildren()
    {
        int n = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (LayoutUtility.TakesPart(t.GetChild(i))) n++;
        return n;
    }

    /// <summary>Puts a child at a distance from this rect's start edge with a size, anchoring it to that edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        child.SetAnchorAxis(axis, 0f, 0f);
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        float pivot = axis == 0 ? child.Pivot.X : child.Pivot.Y;
        if (axis == 0)
        {
            child.SizeDelta = new Vector2(size, sd.Y);
            child.AnchoredPosition = new Vector2(position + size * pivot, ap.Y);
        }
        else
        {
            child.SizeDelta = new Vector2(sd.X, size);
            child.AnchoredPosition = new Vector2(ap.X, position + size * pivot);
        }
    }

    /// <summary>Moves a child to a distance from this rect's start edge, keeping its size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float position)
        => SetChildAlongAxis(child, axis, position, axis == 0 ? child.Size.X : child.Size.Y);

    /// <summary>The group's width (axis 0) or height (axis 1).</summary>
    protected float Size(int axis) => axis == 0 ? rectTransform.Size.X : rectTransform.Size.Y;
}
