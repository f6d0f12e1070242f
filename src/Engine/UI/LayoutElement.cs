// Overrides the sizes a layout group sees for one object (negative = no opinion), or takes it out of the layout.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;

    /// <summary>Above the default 0 of images, texts and groups, so these values win.</summary>
    public int layoutPriority = 1;

    public float MinWidth => minWidth;
    public float PreferredWidth => preferredWidth;
    public float FlexibleWidth => flexibleWidth;
    public float MinHeight => minHeight;
    public float PreferredHeight => preferredHeight;
    public float FlexibleHeight => flexibleHeight;
    public int LayoutPriority => layoutPriority;
    public float PreferredHeightForWidth(float width) => preferredHeight;
}
