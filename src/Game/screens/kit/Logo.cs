// The game's name as a logo: "Minibus" in cream and "Journey" in yellow, heavy type with an ink outline and an ink
// drop shadow, over the little road swoosh.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static class Logo
    {
        public const float Size = 132f;

        public static RectTransform Build(Transform parent, Vector2 topLeft)
        {
            var root = UiKit.Node("Logo", parent);
            root.Place(Vector2.Zero, topLeft, new Vector2(700, 360), Vector2.Zero);
            Word(root, "Minibus", Theme.Cream, new Vector2(0, 0));
            Word(root, "Journey", Theme.Yellow, new Vector2(84, 118));
            var road = UiKit.Art(root, "Road", "menu/logo_road");
            road.rectTransform.Place(Vector2.Zero, new Vector2(28, 238), new Vector2(640, 120), Vector2.Zero);
            return root;
        }

        static void Word(RectTransform root, string word, Color fill, Vector2 at)
        {
            // A box as tall as the heavy type's line, centred where the word sits.
            var box = new Vector2(680, MathF.Ceiling(Size * 1.4f));
            var lift = new Vector2(0, (box.Y - 150f) / 2f);
            var shadow = Make(root, word + "Shadow", word, Theme.Ink);
            shadow.rectTransform.Place(Vector2.Zero, at + new Vector2(6, 9) - lift, box, Vector2.Zero);
            var face = Make(root, word, word, fill);
            face.rectTransform.Place(Vector2.Zero, at - lift, box, Vector2.Zero);
        }

        static Text Make(RectTransform root, string name, string word, Color fill)
        {
            var t = UiKit.Label(root, name, word, Size, FontWeight.Black, fill, TextAlignment.MiddleLeft, bestFit: false);
            t.wrap = false;
            t.outlineWidth = 14f;
            t.outlineColor = Theme.Ink;
            return t;
        }
    }
}
