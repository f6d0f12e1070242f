// A sprite (or, without one, a solid colour) drawn over the rect: stretched, nine-sliced or partly filled.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public sealed class Image : Graphic, ILayoutElement
{
    Sprite? spriteValue;
    ImageType typeValue = ImageType.Simple;

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (spriteValue == value) return;
            spriteValue = value;
            LayoutChanged();
        }
    }

    public ImageType type
    {
        get => typeValue;
        set
        {
            if (typeValue == value) return;
            typeValue = value;
            LayoutChanged();
        }
    }

    /// <summary>Simple and filled images keep the sprite's aspect, centred in the rect.</summary>
    public bool preserveAspect;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>A value of the FillOrigin enum that matches the method (e.g. (int)FillOrigin.Radial360.Top).</summary>
    public int fillOrigin;

    public float fillAmount = 1f;
    public bool fillClockwise = true;

    /// <summary>Scales the nine-slice borders (a 14-unit radius sprite drawn as 7 with 0.5).</summary>
    public float borderScale = 1f;

    /// <summary>Sets the image up as a pie fill starting at the top (rings, gauges).</summary>
    public void SetRadialFill(float amount, FillOrigin.Radial360 origin = FillOrigin.Radial360.Top, bool clockwise = true)
    {
        type = ImageType.Filled;
        fillMethod = FillMethod.Radial360;
        fillOrigin = (int)origin;
        fillClockwise = clockwise;
        fillAmount = amount;
    }

    /// <summary>The rect actually drawn, in local space: the whole rect, or the sprite's aspect fitted into it.</summary>
    public RectF DrawRect
    {
        get
        {
            var r = rectTransform.Rect;
            if (!preserveAspect || sprite == null || type == ImageType.Sliced || sprite.Height <= 0 || r.height <= 0) return r;
            float aspect = sprite.Width / sprite.Height;
            if (r.width / r.height > aspect)
            {
                float w = r.height * aspect;
                return new RectF(r.x + (r.width - w) / 2, r.y, w, r.height);
            }
            float h = r.width / aspect;
            return new RectF(r.x, r.y + (r.height - h) / 2, r.width, h);
        }
    }

    /// <summary>Draws one opaque colour over its whole rect (a plain backdrop), hiding everything under it.</summary>
    public bool IsOpaqueSolid =>
        color.a >= 1f && (type != ImageType.Filled || fillAmount >= 1f) && (sprite == null || sprite == ShapeSprites.WhitePixel);

    protected internal override void Draw(UiDrawContext ctx)
    {
        if (color.a <= 0) return;
        var m = rectTransform.LocalToWorld;
        var rect = DrawRect;
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                ctx.DrawSliced(m, rect, sprite, color, borderScale);
                break;
            case ImageType.Filled when fillAmount < 1f:
            {
                Span<Vector2> tris = stackalloc Vector2[FillGeometry.MaxVertices];
                int n = FillGeometry.Build(fillMethod, fillOrigin, fillAmount, fillClockwise, rect, tris);
                var s = sprite ?? ShapeSprites.WhitePixel;
                ctx.DrawLocalTriangles(m, tris[..n], rect, s.Texture, UiDrawContext.UvOf(s), color);
                break;
            }
            default:
                ctx.DrawSprite(m, rect, sprite, color);
                break;
        }
    }

    // Simple and filled images with a sprite ask for its size; sliced ones and plain rects have no opinion.
    bool HasNaturalSize => sprite != null && type != ImageType.Sliced;
    float NaturalWidth => HasNaturalSize ? sprite!.Width / Math.Max(1e-4f, sprite.PixelsPerUnit) : -1;
    float NaturalHeight => HasNaturalSize ? sprite!.Height / Math.Max(1e-4f, sprite.PixelsPerUnit) : -1;

    public float MinWidth => -1;
    public float PreferredWidth => NaturalWidth;
    public float FlexibleWidth => -1;
    public float MinHeight => -1;
    public float PreferredHeight => NaturalHeight;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public float PreferredHeightForWidth(float width) => NaturalHeight;
}
