// Insets on the four sides of a rect, in canvas units (layout padding).
namespace TravelGame.Engine.UI;

public sealed class RectOffset
{
    public float left, right, top, bottom;

    public RectOffset() { }

    public RectOffset(float all) : this(all, all, all, all) { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float horizontal => left + right;
    public float vertical => top + bottom;

    /// <summary>The inset at the start (left or top) of an axis.</summary>
    public float Start(int axis) => axis == 0 ? left : top;

    public float Total(int axis) => axis == 0 ? horizontal : vertical;
}
