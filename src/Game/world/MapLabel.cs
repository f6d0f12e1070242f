// A name written on the map (a city, a country, a sea): the same size on screen at every zoom, placed at its
// transform's position by its alignment, optionally turned, with an optional halo so it reads over roads.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class MapLabel : WorldRenderer
    {
        public string text = "";
        /// <summary>Canvas units (1080 high), as interface text.</summary>
        public float fontSize = Theme.Small;
        public FontWeight weight = FontWeight.Medium;
        public Color color = Theme.Ink;
        public TextAlignment alignment = TextAlignment.MiddleCenter;
        public float letterSpacing;
        public float haloWidth;
        public Color haloColor = Theme.Cream;
        /// <summary>Where the text sits from the anchor point, in canvas units.</summary>
        public Vector2 canvasOffset;
        /// <summary>Turn in degrees (sea names follow the coast).</summary>
        public float rotation;
        readonly TextLayout layout = new();

        TextLayout Layout()
        {
            layout.Update(text, new TextSettings(fontSize) { Weight = weight, Alignment = alignment, Wrap = false, LetterSpacing = letterSpacing });
            return layout;
        }

        /// <summary>The size a name takes in canvas units, written as the map writes it.</summary>
        public static Vector2 Measure(string text, float fontSize, FontWeight weight, float letterSpacing)
        {
            var measure = new TextLayout();
            measure.Update(text, new TextSettings(fontSize) { Weight = weight, Wrap = false, LetterSpacing = letterSpacing });
            return measure.Size;
        }

        /// <summary>The rectangle the text covers on screen (before turning).</summary>
        public RectF ScreenRect(Camera2D camera, float canvasScale)
        {
            var l = Layout();
            var p = transform.Position;
            var origin = camera.WorldToScreen(new Vector2(p.X, p.Y)) + canvasOffset * canvasScale;
            var size = l.Size * canvasScale;
            var topLeft = origin - new Vector2(size.X * alignment.Horizontal(), size.Y * alignment.Vertical());
            return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
        }

        protected override bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds)
        {
            bounds = default;
            if (text.Length == 0 || color.a <= 0f) return false;
            var size = Layout().Size;
            float perCanvas = ctx.CanvasScale / Math.Max(1e-6f, ctx.PixelsPerUnit);
            float reach = (size.Length() + canvasOffset.Length() + haloWidth * 2f) * perCanvas;
            var p = transform.Position;
            bounds = new RectF(p.X - reach, p.Y - reach, reach * 2f, reach * 2f);
            return true;
        }

        protected override int DrawCost => Math.Max(2, text.Length * (haloWidth > 0 ? 4 : 2));

        protected override bool TryGetDrawKey(out int key)
        {
            var p = transform.Position;
            key = HashCode.Combine(HashCode.Combine(text, fontSize, weight, color, alignment, letterSpacing, haloWidth, haloColor),
                canvasOffset, rotation, p.X, p.Y);
            return true;
        }

        protected override void Draw(WorldDrawContext ctx)
        {
            var l = Layout();
            var p = transform.Position;
            var anchor = ctx.ToScreen(new Vector2(p.X, p.Y));
            float scale = ctx.CanvasScale;
            var m = Matrix3x2.CreateTranslation(canvasOffset) * Matrix3x2.CreateScale(scale);
            if (rotation != 0f) m *= Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
            m *= Matrix3x2.CreateTranslation(anchor);
            if (rotation == 0f)
            {
                // Upright text on whole pixels stays crisp.
                m.M31 = MathF.Round(m.M31);
                m.M32 = MathF.Round(m.M32);
            }
            TextDrawer.Draw(ctx.Renderer, l, m, scale, color, 1f, haloWidth, haloColor);
        }
    }
}
