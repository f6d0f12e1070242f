// A picture in the world (a map marker, a tree): the sprite at its pivot on the transform's position, turned and
// scaled with the transform, tinted by color. Its size is given in world units, or taken from the sprite
// (texels ÷ pixels-per-unit). Without a sprite it draws a plain rectangle of that size.
using System.Numerics;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.Graphics;

public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? sprite;
    public Color color = Color.White;

    /// <summary>Size in world units; zero takes the sprite's own size.</summary>
    public Vector2 size;

    public bool flipX, flipY;

    /// <summary>The drawn size in world units, before the transform's scale.</summary>
    public Vector2 DrawSize
    {
        get
        {
            if (size != Vector2.Zero) return size;
            if (!sprite.Alive()) return Vector2.Zero;
            return new Vector2(sprite!.Width, sprite.Height) / Math.Max(1e-6f, sprite.PixelsPerUnit);
        }
    }

    // The corners in local space, top-left first, around the pivot.
    void LocalCorners(out Vector2 tl, out Vector2 tr, out Vector2 br, out Vector2 bl)
    {
        var s = DrawSize;
        var pivot = sprite.Alive() ? sprite!.Pivot : new Vector2(0.5f, 0.5f);
        var min = -pivot * s;
        tl = min;
        tr = new Vector2(min.X + s.X, min.Y);
        br = min + s;
        bl = new Vector2(min.X, min.Y + s.Y);
    }

    protected internal override bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds)
    {
        bounds = default;
        var s = DrawSize;
        if (s.X == 0 || s.Y == 0 || color.a <= 0f) return false;
        LocalCorners(out var tl, out var tr, out var br, out var bl);
        var m = transform.LocalToWorld;
        tl = Vector2.Transform(tl, m);
        tr = Vector2.Transform(tr, m);
        br = Vector2.Transform(br, m);
        bl = Vector2.Transform(bl, m);
        bounds = RectF.FromMinMax(Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl)),
                                  Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl)));
        return true;
    }

    protected internal override bool TryGetDrawKey(out int key)
    {
        key = HashCode.Combine(sprite.Alive() ? sprite!.InstanceId : 0, color, size, flipX, flipY, KeyOf(transform.LocalToWorld));
        return true;
    }

    protected internal override void Draw(WorldDrawContext ctx)
    {
        LocalCorners(out var tl, out var tr, out var br, out var bl);
        var m = transform.LocalToWorld;
        var texture = TextureId.None;
        var uv = new RectF(0, 0, 1, 1);
        if (sprite.Alive())
        {
            texture = sprite!.Texture;
            float tw = Math.Max(1, sprite.TextureWidth), th = Math.Max(1, sprite.TextureHeight);
            var r = sprite.Rect;
            uv = new RectF(r.x / tw, r.y / th, r.width / tw, r.height / th);
        }
        // Flips mirror the texture coordinates (a negative extent), so the corners keep their winding.
        if (flipX) uv = new RectF(uv.xMax, uv.y, -uv.width, uv.height);
        if (flipY) uv = new RectF(uv.x, uv.yMax, uv.width, -uv.height);
        ctx.DrawQuad(texture, Vector2.Transform(tl, m), Vector2.Transform(tr, m), Vector2.Transform(br, m),
                     Vector2.Transform(bl, m), uv, color);
    }
}
