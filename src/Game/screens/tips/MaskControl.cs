// The dim around a tip's control: ink at 60 % over everything but a rounded hole over the control, a teal ring that
// breathes round the hole, and the two tap areas: inside the hole (the control itself) and everywhere else.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Dims a layer with four plain strips and a rounded-corner piece around a hole, and turns taps
    /// into two callbacks, one for the hole and one for the rest. Build makes the nodes once;
    /// SetHole then moves and sizes them, and can be called again whenever the hole moves. The
    /// strips and corners let taps through, so two clear buttons decide which callback runs. The
    /// owner sets the callbacks after Build and calls SetHole to give the pieces their places.
    /// </summary>
    public sealed class MaskControl : Behaviour
    {
        public const float HolePadding = 10f, HoleRadius = 22f, RingThickness = 4f;

        public RectTransform maskRectTransform = null!;
        public RectTransform backRectTransform = null!;
        public Button maskButton = null!;
        public Button endShowButton = null!;
        /// <summary>
        /// Read at the moment of a tap, so they can be set after Build; while one is null, its tap
        /// does nothing.
        /// </summary>
        public Action? OnMaskClickAction, OnEndShowClickAction;
        readonly Image[] sides = new Image[4];
        Image corners = null!, ring = null!;
        bool hasHole;

        public static MaskControl Build(RectTransform parent)
        {
            var root = UiKit.Node("Mask", parent).Fill();
            var mask = root.gameObject.AddComponent<MaskControl>();
            mask.Make(root);
            return mask;
        }

        void Make(RectTransform root)
        {
            backRectTransform = root;
            // Everything outside the hole: one clear catcher under the dim pieces.
            endShowButton = ClearButton(root, "EndShow");
            endShowButton.rectTransform.Fill();
            endShowButton.onClick.AddListener(() => OnEndShowClickAction?.Invoke());
            string[] names = { "Top", "Bottom", "Left", "Right" };
            for (int i = 0; i < 4; i++) sides[i] = Piece(root, names[i], ShapeSprites.WhitePixel, ImageType.Simple);
            corners = Piece(root, "Corners", ShapeSprites.HoleCorners(HoleRadius), ImageType.Sliced);
            maskRectTransform = corners.rectTransform;
            ring = UiKit.Shape(root, "Ring", 0f, Theme.Teal);
            // SetHole lays the ring 4 units outside the hole, so its radius is 22 + 4 = 26 to keep
            // the curve in step with the corners.
            ring.sprite = ShapeSprites.RoundedOutline(HoleRadius + RingThickness, RingThickness);
            ring.type = ImageType.Sliced;
            // Made after the full-size catcher, so it lies over it and gets the taps inside the
            // hole.
            maskButton = ClearButton(root, "Hole");
            maskButton.onClick.AddListener(() => OnMaskClickAction?.Invoke());
            ring.TweenAlpha(0.35f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(ring);
        }

        static Image Piece(RectTransform root, string name, Sprite sprite, ImageType type)
        {
            var img = UiKit.Node(name, root).gameObject.AddComponent<Image>();
            img.sprite = sprite;
            img.type = type;
            img.color = Theme.Dim;
            // Taps must fall through the dim to the clear buttons.
            img.raycastTarget = false;
            return img;
        }

        static Button ClearButton(RectTransform root, string name)
        {
            var rt = UiKit.Node(name, root);
            var img = rt.gameObject.AddComponent<Image>();
            img.color = Color.Clear;
            img.raycastTarget = true;
            var b = rt.gameObject.AddComponent<Button>();
            return b;
        }

        /// <summary>The hole in this mask's local space (origin top-left), or none: the dim covers all.</summary>
        public void SetHole(RectF? hole, Vector2 size)
        {
            hasHole = hole != null;
            // Without a hole, an empty rect at the bottom-right corner makes the top strip as high
            // as the layer, and the other three get no area.
            var h = hole ?? new RectF(size.X, size.Y, 0, 0);
            // In a layer of 1000 by 800 with a hole of 100 by 50 at (300, 200), the top strip is
            // 200 high, the bottom one starts at 250 and is 550 high, the left one is 300 wide and
            // the right one starts at 400 and is 600 wide.
            Set(sides[0], 0, 0, size.X, h.y);
            Set(sides[1], 0, h.yMax, size.X, size.Y - h.yMax);
            Set(sides[2], 0, h.y, h.x, h.height);
            Set(sides[3], h.xMax, h.y, size.X - h.xMax, h.height);
            foreach (var piece in new[] { corners.rectTransform, maskButton.rectTransform })
                Place(piece, h.x, h.y, h.width, h.height);
            Place(ring.rectTransform, h.x - RingThickness, h.y - RingThickness, h.width + 2 * RingThickness, h.height + 2 * RingThickness);
            corners.gameObject.SetActive(hasHole);
            ring.gameObject.SetActive(hasHole);
            maskButton.gameObject.SetActive(hasHole);
        }

        /// <summary>
        /// A hole reaching past the layer would give a strip a negative size; it becomes zero.
        /// </summary>
        static void Set(Image img, float x, float y, float w, float h) => Place(img.rectTransform, x, y, Math.Max(0, w), Math.Max(0, h));

        static void Place(RectTransform rt, float x, float y, float w, float h) =>
            rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

        public bool HasHole => hasHole;
    }
}
