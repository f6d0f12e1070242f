// Children in a row or a column: along the main axis they share the space by min → preferred → flexible sizes;
// across it each takes the inner size (when flexible) or its preferred size, aligned by childAlignment.
namespace TravelGame.Engine.UI;

/// <summary>
/// Shares the layout of rows and columns, with IsVertical telling which axis is the main one.
/// CalculateLayoutInput adds the children's sizes along the main axis, takes the largest across it,
/// and stores the totals. SetLayout then places the children, and on the main axis it divides the
/// space by those stored totals, so the calculation for that axis must have run first with the same
/// children and settings. Both passes read each child through ChildSizes, which keeps their sums
/// consistent.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacingValue;
    bool controlWidth = true, controlHeight = true, expandWidth, expandHeight;

    public float spacing { get => spacingValue; set => Set(ref spacingValue, value); }

    /// <summary>The group sets the children's sizes on that axis (otherwise it only places them).</summary>
    public bool childControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }
    public bool childControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }

    /// <summary>Children share spare space on that axis as if each were at least 1 flexible (on by default across
    /// the group: rows fill a column's width, items fill a row's height).</summary>
    public bool childForceExpandWidth { get => expandWidth; set => Set(ref expandWidth, value); }
    public bool childForceExpandHeight { get => expandHeight; set => Set(ref expandHeight, value); }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Axis 0 is width and 1 is height, so a column's main axis is 1 and a row's is 0.
    /// </summary>
    bool IsMainAxis(int axis) => (axis == 1) == IsVertical;

    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // A child the group does not size counts with its current size as both minimum and
            // preferred, so it is never squeezed.
            min = preferred = axis == 0 ? child.Size.X : child.Size.Y;
            flexible = 0;
        }
        // This also applies to children that are not controlled: their slot grows, though their
        // own size stays.
        if (expand) flexible = Math.Max(flexible, 1);
    }

    public override void CalculateLayoutInput(int axis)
    {
        float pad = padding.Total(axis);
        bool main = IsMainAxis(axis);
        float min = pad, preferred = pad, flexible = 0;
        int n = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!LayoutUtility.TakesPart(c)) continue;
            ChildSizes((RectTransform)c, axis, out var cMin, out var cPref, out var cFlex);
            if (main)
            {
                min += cMin + spacing;
                preferred += cPref + spacing;
                flexible += cFlex;
            }
            else
            {
                min = Math.Max(min, cMin + pad);
                preferred = Math.Max(preferred, cPref + pad);
                flexible = Math.Max(flexible, cFlex);
            }
            n++;
        }
        if (main && n > 0)
        {
            // The loop added a spacing after each child, but 3 children have only 2 gaps between
            // them. An empty group skips this and reports just its padding.
            min -= spacing;
            preferred -= spacing;
        }
        SetTotals(axis, min, preferred, flexible);
    }

    public override void SetLayout(int axis)
    {
        if (IsMainAxis(axis)) SetAlongMainAxis(axis);
        else SetAcrossAxis(axis);
    }

    void SetAlongMainAxis(int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float size = Size(axis);
        float min = TotalMin(axis), preferred = TotalPreferred(axis), flexible = TotalFlexible(axis);
        float surplus = size - preferred;
        float perFlexible = 0, minToPreferred = 1;
        if (surplus > 0)
        {
            // Above the preferred total, the surplus is split by flexible weight: 100 spare over a
            // total of 2 gives 50 per unit.
            if (flexible > 0) perFlexible = surplus / flexible;
        }
        else if (preferred > min) minToPreferred = Math.Clamp((size - min) / (preferred - min), 0, 1);
        float pos = padding.Start(axis);
        // Flexible children use up the surplus, so alignment shifts the block only when there are
        // none.
        if (surplus > 0 && flexible <= 0) pos += surplus * AlignmentOnAxis(axis);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!LayoutUtility.TakesPart(c)) continue;
            var child = (RectTransform)c;
            ChildSizes(child, axis, out var cMin, out var cPref, out var cFlex);
            float slot = cMin + (cPref - cMin) * minToPreferred + cFlex * perFlexible;
            if (control) SetChildAlongAxis(child, axis, pos, slot);
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                // The child keeps its size and is aligned inside its slot: 40 wide in a slot of
                // 90, centred, it moves 25.
                SetChildPositionAlongAxis(child, axis, pos + (slot - own) * AlignmentOnAxis(axis));
            }
            pos += slot + spacing;
        }
    }

    void SetAcrossAxis(int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float size = Size(axis);
        float inner = size - padding.Total(axis);
        float align = AlignmentOnAxis(axis);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!LayoutUtility.TakesPart(c)) continue;
            var child = (RectTransform)c;
            ChildSizes(child, axis, out var cMin, out var cPref, out var cFlex);
            // With 200 inside, a child of minimum 50 and preferred 120 gets 120, or 200 if
            // flexible. With 30 inside it still gets 50 and overflows. The inner Math.Max keeps
            // the upper bound from falling below the lower one, which Math.Clamp rejects with an
            // exception.
            float childSize = control ? Math.Clamp(inner, cMin, Math.Max(cMin, cFlex > 0 ? size : cPref)) : cPref;
            float pos = padding.Start(axis) + (inner - childSize) * align;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildPositionAlongAxis(child, axis, pos);
        }
    }
}

/// <summary>Children left to right; by default each fills the row's height.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Only the cross axis is expanded, so spare width stays free for childAlignment unless a child
    /// is flexible.
    /// </summary>
    public HorizontalLayoutGroup() => childForceExpandHeight = true;

    protected override bool IsVertical => false;
}

/// <summary>Children top to bottom; by default each fills the column's width.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Height is not expanded, so children keep their preferred heights when there is room to
    /// spare.
    /// </summary>
    public VerticalLayoutGroup() => childForceExpandWidth = true;

    protected override bool IsVertical => true;
}
