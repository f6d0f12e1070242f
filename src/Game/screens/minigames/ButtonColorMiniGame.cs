// One colour of the painting palette: a swatch of the colour on its darker lip with its key (the number key, or the
// pad's button while the pad is in use), the colour-blind pattern when that option is on, and a teal frame with a
// 12-unit lift when it is the colour in hand.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ButtonColorMiniGame : Behaviour
    {
        public const float Width = 128f, Height = 100f, Lift = 12f;
        public Button selectButton = null!;
        public Image selectImage = null!;
        Action<ButtonColorMiniGame, bool>? selectAction;
        ButtonSkin skin = null!;
        Image pattern = null!, numberDisc = null!;
        Text number = null!;
        RectTransform face = null!;
        ControlChip padChip = null!;
        int index, shownDevice = -1, shownBindings = -1;

        public Color ColorButton { get; private set; } = Color.White;
        public bool IsSelected => selectImage.gameObject.activeSelf;
        public int Index => index;

        public static ButtonColorMiniGame Build(Transform parent, int index)
        {
            var rt = UiKit.Node("Colour" + (index + 1), parent);
            rt.SizeDelta = new Vector2(Width, Height + Lift);
            var b = rt.gameObject.AddComponent<ButtonColorMiniGame>();
            b.index = index;
            b.selectImage = UiKit.Node("Selected", rt).gameObject.AddComponent<Image>();
            b.selectImage.sprite = ShapeSprites.RoundedOutline(24f, 5f);
            b.selectImage.type = ImageType.Sliced;
            b.selectImage.color = Theme.Teal;
            b.selectImage.raycastTarget = false;
            b.selectImage.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -8), new Vector2(Width + 16, Height + 16), new Vector2(0.5f, 0f));
            b.selectImage.gameObject.SetActive(false);
            b.selectButton = UiKit.Button(rt, "Swatch", null, Theme.Secondary, () => b.SetColor(true));
            b.selectButton.navigable = false;
            b.face = b.selectButton.rectTransform;
            b.face.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Width, Height), new Vector2(0.5f, 0f));
            b.skin = b.selectButton.GetComponent<ButtonSkin>()!;
            b.pattern = UiKit.Node("Pattern", b.face).Fill(8, 8, 8, 12).gameObject.AddComponent<Image>();
            b.pattern.raycastTarget = false;
            b.pattern.gameObject.SetActive(false);
            b.numberDisc = UiKit.Shape(b.face, "Number", 17f, Theme.Cream);
            b.numberDisc.rectTransform.Place(Vector2.Zero, new Vector2(8, 8), new Vector2(34, 34));
            b.number = UiKit.Label(b.numberDisc.rectTransform, "Digit", (index + 1).ToString(), 20f, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter);
            b.number.wrap = false;
            b.number.rectTransform.Fill();
            b.padChip = ControlChip.Build(b.face, "PadButton", 34f);
            ((RectTransform)b.padChip.transform).Place(Vector2.Zero, new Vector2(8, 8), new Vector2(34, 34));
            b.ShowKey();
            return b;
        }

        public GameAction Action => GameAction.Colour1 + index;

        protected override void LateUpdate() => ShowKey();

        // The number disc shows the colour's key; while the pad is in use its button takes the disc's place.
        void ShowKey()
        {
            int device = global::TravelGame.Engine.Hosting.EngineContext.Current.Input.DeviceVersion, bindings = Controls.Bindings.Version;
            if (device == shownDevice && bindings == shownBindings) return;
            shownDevice = device;
            shownBindings = bindings;
            var b = Controls.Bindings;
            bool pad = Controls.PadPrompts && b.PadOf(Action) != global::TravelGame.Engine.Input.PadButton.None;
            padChip.gameObject.SetActive(pad);
            if (pad) padChip.ShowPad(b.PadOf(Action));
            var key = b.KeyOf(Action);
            numberDisc.gameObject.SetActive(!pad && key != global::TravelGame.Engine.Input.Key.None);
            number.text = ControlLabels.KeyLabel(key);
        }

        public void Init(Color color, Action<ButtonColorMiniGame, bool> callback, bool isActivate)
        {
            ColorButton = color;
            DisableColor();
            var lip = ElementColoring.Shade(color);
            var style = ButtonStyle.Raised(color, Color.Lerp(color, Theme.White, 0.15f), Color.Lerp(color, lip, 0.3f), Color.Lerp(color, lip, 0.6f), Theme.Ink, Theme.LargeButtonRadius);
            // The number disc, its digit and the pattern keep their own colours.
            style.tintContent = false;
            skin.style = style;
            selectAction = callback;
            if (isActivate) SetColor(false);
        }

        /// <summary>Picks this colour: the frame shows, then the screen is told (with a click when asked).</summary>
        public void SetColor(bool isSound)
        {
            selectImage.gameObject.SetActive(true);
            face.AnchoredPosition = new Vector2(0, 0);
            numberDisc.color = Theme.Ink;
            number.color = Theme.White;
            selectAction?.Invoke(this, isSound);
        }

        public void DisableColor()
        {
            selectImage.gameObject.SetActive(false);
            face.AnchoredPosition = new Vector2(0, Lift);
            numberDisc.color = Theme.Cream;
            number.color = Theme.Ink;
        }

        /// <summary>The colour-blind pattern of this button's place in the palette, over the swatch at 50 %.</summary>
        public void SetPattern(Sprite? sprite)
        {
            pattern.gameObject.SetActive(sprite != null);
            pattern.sprite = sprite;
            pattern.color = ElementColoring.Shade(ColorButton).WithAlpha(0.5f);
        }
    }
}
