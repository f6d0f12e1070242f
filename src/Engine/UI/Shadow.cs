// Soft drop shadows under a rect (panels, popups, buttons): one or more blurred rounded rects, offset and tinted.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

/// <summary>One shadow: its offset (canvas units, y down), blur sigma, opacity and colour.</summary>
public readonly record struct ShadowLayer(Vector2 Offset, float Sigma, float Opacity, Color Color)
{
    static readonly Color Ink = Color.Hex("#264653");

    public static ShadowLayer OfInk(float offsetY, float sigma, float opacity) => new(new Vector2(0, offsetY), sigma, opacity, Ink);

    /// <summary>Panels: 0/6 σ8 16 % plus a contact shadow 0/1 σ1.5 10 %.</summary>
    public static readonly IReadOnlyList<ShadowLayer> Panel = new[] { OfInk(6, 8, 0.16f), OfInk(1, 1.5f, 0.10f) };

    /// <summary>Popups: 0/14 σ18 24 % plus 0/2 σ2 12 %.</summary>
    public static readonly IReadOnlyList<ShadowLayer> Popup = new[] { OfInk(14, 18, 0.24f), OfInk(2, 2, 0.12f) };

    /// <summary>Buttons and markers: 0/3 σ3 22 %.</summary>
    public static readonly ShadowLayer Button = OfInk(3, 3, 0.22f);
}

public sealed class Shadow : Graphic
{
    public IReadOnlyList<ShadowLayer> layers = ShadowLayer.Panel;

    /// <summary>Corner radius of the casting shape (16 for panels).</summary>
    public float radius = 16f;

    public Shadow() => raycastTarget = false;

    protected internal override void Draw(UiDrawContext ctx)
    {
        var m = rectTransform.LocalToWorld;
        var rect = rectTransform.Rect;
        for (int i = 0; i < layers.Count; i++) DrawLayer(ctx, m, rect, radius, layers[i], color.a);
    }

    /// <summary>Draws one shadow of a local rect; the graphic's own alpha scales the layer's opacity.</summary>
    public static void DrawLayer(UiDrawContext ctx, Matrix3x2 localToCanvas, RectF rect, float radius, ShadowLayer layer, float alpha = 1f)
    {
        if (layer.Opacity <= 0 || alpha <= 0) return;
        var sprite = ShapeSprites.Shadow(radius, layer.Sigma);
        float outset = ShapeSprites.ShadowOutset(layer.Sigma);
        var r = rect.Inflate(outset);
        r = r with { x = r.x + layer.Offset.X, y = r.y + layer.Offset.Y };
        ctx.DrawSliced(localToCanvas, r, sprite, layer.Color with { a = layer.Opacity * alpha });
    }
}
