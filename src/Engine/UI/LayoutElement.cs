// Overrides the sizes a layout group sees for one object (negative = no opinion), or takes it out of the layout.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

/// <summary>
/// Holds layout sizes set by hand and hands them to the layout through ILayoutElement, each setter
/// going through Set so that a real change marks the rect for a new layout.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    bool ignore;
    /// <summary>
    /// Each size starts at -1, so it has no say until set; 0 is a real request for no space.
    /// </summary>
    float minW = -1, minH = -1, preferredW = -1, preferredH = -1, flexibleW = -1, flexibleH = -1;
    int priority = 1;

    public bool ignoreLayout { get => ignore; set => Set(ref ignore, value); }
    public float minWidth { get => minW; set => Set(ref minW, value); }
    public float minHeight { get => minH; set => Set(ref minH, value); }
    public float preferredWidth { get => preferredW; set => Set(ref preferredW, value); }
    public float preferredHeight { get => preferredH; set => Set(ref preferredH, value); }
    public float flexibleWidth { get => flexibleW; set => Set(ref flexibleW, value); }
    public float flexibleHeight { get => flexibleH; set => Set(ref flexibleH, value); }

    /// <summary>Above the default 0 of images, texts and groups, so these values win.</summary>
    public int layoutPriority { get => priority; set => Set(ref priority, value); }

    /// <summary>
    /// Setting an equal value returns early and causes no new layout. Before the component is
    /// attached, or without a current engine context, the value is stored but nothing is marked.
    /// </summary>
    void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        if (IsAttached && EngineContext.HasCurrent && transform is RectTransform rt) EngineContext.Current.Ui.Layout.MarkDirty(rt);
    }

    public float MinWidth => minWidth;
    public float PreferredWidth => preferredWidth;
    public float FlexibleWidth => flexibleWidth;
    public float MinHeight => minHeight;
    public float PreferredHeight => preferredHeight;
    public float FlexibleHeight => flexibleHeight;
    public int LayoutPriority => layoutPriority;
    /// <summary>
    /// The width is ignored because the height is a fixed setting, and a negative one still means
    /// no opinion.
    /// </summary>
    public float PreferredHeightForWidth(float width) => preferredHeight;
}
