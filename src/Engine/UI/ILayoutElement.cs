// Sizes a layout group asks of its children. Negative means "no opinion".
namespace TravelGame.Engine.UI;

public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>The element with the highest priority on an object decides its sizes.</summary>
    int LayoutPriority { get; }

    /// <summary>Preferred height when laid out at the given width (wrapping text grows taller when narrower).</summary>
    float PreferredHeightForWidth(float width);
}
