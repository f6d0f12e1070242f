// Insets on the four sides of a rect, in canvas units (layout padding).
namespace TravelGame.Engine.UI;

public sealed class RectOffset
{
    float l, r, t, b;

    /// <summary>The group these insets belong to, laid out again when they change.</summary>
    internal LayoutGroup? owner;

    public float left { get => l; set => Set(ref l, value); }
    public float right { get => r; set => Set(ref r, value); }
    public float top { get => t; set => Set(ref t, value); }
    public float bottom { get => b; set => Set(ref b, value); }

    void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        owner?.SettingChanged();
    }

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
