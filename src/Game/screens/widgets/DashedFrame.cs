// A dashed rounded outline drawn at its rect's exact size (drag hints, the ghost of a lifted good, preview segments);
// the dashed sprite is made for one size, so it is fetched again whenever the rect changes.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class DashedFrame : Graphic
    {
        public float radius = Theme.PanelRadius;
        public float thickness = 2.5f;
        public float dash = 10f;
        public float gap = 7f;

        Sprite? sprite;
        Vector2 madeFor;

        public DashedFrame() => raycastTarget = false;

        /// <summary>A frame stretched over its parent.</summary>
        public static DashedFrame Add(Transform parent, string name, Color color, float radius, float thickness = 2.5f, float dash = 10f, float gap = 7f)
        {
            var frame = UiKit.Node(name, parent).Fill().gameObject.AddComponent<DashedFrame>();
            frame.color = color;
            frame.radius = radius;
            frame.thickness = thickness;
            frame.dash = dash;
            frame.gap = gap;
            return frame;
        }

        protected override void Draw(UiDrawContext ctx)
        {
            var rect = rectTransform.Rect;
            if (color.a <= 0 || rect.width < 1 || rect.height < 1) return;
            if (sprite == null || madeFor != rect.size)
            {
                madeFor = rect.size;
                sprite = ShapeSprites.DashedOutline(rect.width, rect.height, Math.Min(radius, Math.Min(rect.width, rect.height) / 2), thickness, dash, gap);
            }
            ctx.DrawSprite(rectTransform.LocalToWorld, rect, sprite, color);
        }
    }
}
