// Where a text block sits in its rect: three rows (top, middle, bottom) by three columns (left, centre, right).
namespace TravelGame.Engine.UI;

public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

public static class TextAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right: the share of the free width put before a line.</summary>
    public static float Horizontal(this TextAlignment a) => Math.Clamp((int)a % 3, 0, 2) * 0.5f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom: the share of the free height put above the block.</summary>
    public static float Vertical(this TextAlignment a) => Math.Clamp((int)a / 3, 0, 2) * 0.5f;
}
