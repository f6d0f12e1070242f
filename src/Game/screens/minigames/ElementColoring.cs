// One piece of a painting: an image whose colour shows the paint. It takes a press only where its picture is opaque
// (a transparent corner lets the press through to the piece below), and only while it is open: not yet painted
// right and not blocked. Painted in its right colour it locks and tells the screen to play the splash.
using System.Numerics;
using Serilog;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ElementColoring : Behaviour, IRaycastFilter, IPointerDownHandler
    {
        public Image image = null!;
        public bool force;
        public Color needColor;
        Color currentColor = Color.White;
        bool isComplited, isBlock;
        Action<Vector3, Color>? playAnimationSuccess;
        public MiniGamePaint? miniGamePaint;
        PictureColoring picture = null!;
        int index;
        Image pattern = null!, focusTint = null!;
        RectTransform numberDisc = null!;
        Text number = null!;
        CanvasGroup numberMark = null!;
        bool reportedUnreadable;

        public Color NeedColor => needColor;
        public Color CurrentColor => currentColor;
        public bool IsComplited => isComplited;
        public bool IsBlock => isBlock;
        public int Index => index;

        internal static ElementColoring Build(PictureColoring picture, int index, PaintingPiece piece, PaintingRasters rasters, MiniGamePaint? game)
        {
            var (rimPosition, rimSize) = rasters.CanvasBounds(index, border: true);
            var rim = UiKit.Node("Rim", picture.transform).gameObject.AddComponent<Image>();
            rim.rectTransform.Place(Vector2.Zero, rimPosition, rimSize, Vector2.Zero);
            rim.sprite = rasters.Borders[index];
            rim.color = Theme.Sand;
            rim.raycastTarget = false;
            var (position, size) = rasters.CanvasBounds(index);
            var rt = UiKit.Node(string.IsNullOrEmpty(piece.Id) ? $"Piece{index + 1}" : piece.Id, picture.transform);
            rt.Place(Vector2.Zero, position, size, Vector2.Zero);
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = rasters.Pieces[index];
            img.color = Color.White;
            img.raycastTarget = true;
            var e = rt.gameObject.AddComponent<ElementColoring>();
            e.image = img;
            e.picture = picture;
            e.index = index;
            e.force = piece.Force;
            e.needColor = piece.NeedColor;
            e.miniGamePaint = game;

            e.pattern = UiKit.Node("Pattern", rt).Fill().gameObject.AddComponent<Image>();
            e.pattern.raycastTarget = false;
            e.pattern.color = Color.Clear;
            e.focusTint = UiKit.Node("Focus", rt).Fill().gameObject.AddComponent<Image>();
            e.focusTint.sprite = img.sprite;
            e.focusTint.raycastTarget = false;
            e.focusTint.color = Color.Clear;
            var (spot, room) = rasters.LabelSpot(index);
            float disc = Math.Clamp(room * 1.3f, 0f, 34f);
            e.numberDisc = UiKit.Shape(rt, "Number", disc / 2, Theme.Cream.WithAlpha(0.92f)).rectTransform;
            e.numberDisc.Place(Vector2.Zero, spot, new Vector2(disc, disc), new Vector2(0.5f, 0.5f));
            e.number = UiKit.Label(e.numberDisc, "Digit", "", disc * 0.62f, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter);
            e.number.wrap = false;
            e.number.rectTransform.Fill();
            e.numberMark = e.numberDisc.gameObject.AddComponent<CanvasGroup>();
            e.numberMark.alpha = 0f;
            return e;
        }

        /// <summary>Blocks the piece and keeps whom to tell when it is painted right.</summary>
        public void Init(Action<Vector3, Color> callback)
        {
            Block();
            playAnimationSuccess = callback;
        }

        /// <summary>Open and white: the picture turned white for painting.</summary>
        public void ResetColor()
        {
            Show(Color.White, false);
            isBlock = false;
        }

        public void Block() => isBlock = true;

        public void SetColor(Vector2 position)
        {
            if (miniGamePaint != null) SetColor(miniGamePaint.CurrentColor, position);
        }

        public void SetColor(Color color, Vector2 position)
        {
            Show(color, MiniGamePaint.SameColor(color, needColor));
            if (isComplited) playAnimationSuccess?.Invoke(new Vector3(position, 0f), needColor);
        }

        /// <summary>Paints a colour without telling anyone; done says whether it counts as painted right.</summary>
        internal void Show(Color color, bool done)
        {
            currentColor = color;
            image.color = color;
            isComplited = done;
            RefreshMarks();
        }

        /// <summary>Shows the right colour without painting it (the model, and the picture to remember): the piece
        /// still counts as unpainted.</summary>
        internal void ShowNeed()
        {
            image.color = needColor;
            RefreshMarks(needColor);
        }

        internal void CopyFrom(ElementColoring painted) => Show(painted.currentColor, painted.isComplited);

        /// <summary>The colour-blind pattern and number of the colour the piece is painted with.</summary>
        internal void RefreshMarks() => RefreshMarks(currentColor);

        void RefreshMarks(Color shown)
        {
            int i = picture.ColorBlind ? picture.PaletteIndex(shown) : -1;
            var sprite = i >= 0 ? picture.Rasters.Pattern(index, i) : null;
            // Shown and hidden by opacity: switching objects on and off costs more than a colour.
            pattern.sprite = sprite;
            pattern.color = sprite != null ? Shade(shown).WithAlpha(0.38f) : Color.Clear;
            // A piece too narrow for a readable digit shows its pattern only.
            bool numbered = i >= 0 && numberDisc.SizeDelta.X >= 20f;
            numberMark.alpha = numbered ? 1f : 0f;
            if (numbered) number.text = Digits[i];
        }

        static readonly string[] Digits = { "1", "2", "3", "4" };

        /// <summary>A darker tone of a colour (its pattern ink).</summary>
        public static Color Shade(Color c) => new(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f, 1f);

        /// <summary>The keyboard cursor on this piece: a pulsing ink wash over it.</summary>
        internal void SetFocused(bool on, float pulse = 0f)
        {
            focusTint.color = on ? Theme.Ink.WithAlpha(0.16f + 0.14f * pulse) : Color.Clear;
        }

        public void OnPointerDown(PointerEventData e)
        {
            if (isComplited || isBlock || miniGamePaint == null) return;
            SetColor(e.position);
        }

        public bool IsRaycastLocationValid(Vector2 canvasPoint)
        {
            if (isComplited || isBlock) return false;
            if (image.sprite == null || force) return true;
            if (ImageHitTest.TryHit(image, canvasPoint, out bool hit)) return hit;
            if (!reportedUnreadable)
            {
                reportedUnreadable = true;
                Log.Error("Piece {Piece} of {Picture} keeps no pixels to test a press against; it takes none", index + 1, picture.Art.Name);
            }
            return false;
        }
    }
}
