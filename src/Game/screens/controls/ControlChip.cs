// A small cap that shows one key (a white key cap with its label or arrow) or one pad button (a coloured disc for
// A, B, X, Y; an ink chip for the others; the d-pad as its icon). It is as tall as its rect and as wide as its
// label needs; a row of them in a layout group reads its width from its layout element. A bare chip draws a key as
// its label alone, for a chip that sits on a button of its own.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ControlChip : Behaviour, IKeepsOwnColours
    {
        Image face = null!, outline = null!, icon = null!;
        Text label = null!;
        LayoutElement size = null!;
        float height;
        bool bare;
        Key shownKey = (Key)(-1);
        PadButton shownPad = (PadButton)(-1);

        public string Label => label.gameObject.activeSelf ? label.text : "";
        public Key ShownKey => shownKey;
        public PadButton ShownPad => shownPad;
        public bool ShowsPad => shownPad >= 0;

        public static ControlChip Build(Transform parent, string name, float height, bool bare = false)
        {
            var rt = UiKit.Node(name, parent);
            rt.SizeDelta = new Vector2(height, height);
            var chip = rt.gameObject.AddComponent<ControlChip>();
            chip.height = height;
            chip.bare = bare;
            chip.size = rt.gameObject.AddComponent<LayoutElement>();
            chip.size.preferredHeight = height;
            chip.face = UiKit.Shape(rt, "Face", height * 0.28f, Theme.White);
            chip.face.rectTransform.Fill();
            chip.outline = UiKit.Node("Outline", rt).Fill().gameObject.AddComponent<Image>();
            chip.outline.raycastTarget = false;
            chip.outline.type = ImageType.Sliced;
            chip.icon = UiKit.Icon(rt, "Icon", Material.Icons.MaterialIconKind.ArrowLeftBold, height * 0.6f);
            chip.icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height * 0.6f, height * 0.6f));
            chip.label = UiKit.Label(rt, "Label", "", height * 0.5f, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter);
            chip.label.wrap = false;
            chip.label.rectTransform.Fill(4, 0, 4, 0);
            return chip;
        }

        public void ShowKey(Key key)
        {
            if (shownKey == key && shownPad < 0) return;
            shownKey = key;
            shownPad = (PadButton)(-1);
            face.sprite = ShapeSprites.RoundedRect(height * 0.28f);
            face.type = ImageType.Sliced;
            face.color = bare ? Color.Clear : Theme.White;
            outline.gameObject.SetActive(!bare);
            outline.sprite = ShapeSprites.RoundedOutline(height * 0.28f, 2f);
            outline.color = Theme.Ink3;
            Fill(ControlLabels.KeyIcon(key), ControlLabels.KeyLabel(key), Theme.Ink);
        }

        public void ShowPad(PadButton button)
        {
            if (shownPad == button) return;
            shownPad = button;
            shownKey = (Key)(-1);
            bool face4 = ControlLabels.IsFaceButton(button);
            var padIcon = ControlLabels.PadIcon(button);
            face.sprite = face4 ? ShapeSprites.Circle(height) : ShapeSprites.RoundedRect(height * 0.28f);
            face.type = face4 ? ImageType.Simple : ImageType.Sliced;
            face.color = padIcon != null ? Color.Clear : ControlLabels.PadColor(button);
            outline.gameObject.SetActive(false);
            Fill(padIcon, ControlLabels.PadLabel(button), padIcon != null ? Theme.Ink : Theme.White);
        }

        void Fill(Material.Icons.MaterialIconKind? kind, string text, Color content)
        {
            icon.gameObject.SetActive(kind != null);
            label.gameObject.SetActive(kind == null);
            float width = height;
            if (kind is { } k)
            {
                icon.GetComponent<CrispIcon>()!.kind = k;
                icon.color = content;
                // The d-pad glyph is the whole cap.
                float glyph = shownPad >= 0 ? height : height * 0.6f;
                icon.rectTransform.SizeDelta = new Vector2(glyph, glyph);
            }
            else
            {
                // Nothing bound: a faint dash.
                label.text = text.Length > 0 ? text : "\u2014";
                label.color = text.Length > 0 ? content : Theme.Ink3;
                label.fontSize = text.Length > 2 ? height * 0.4f : height * 0.5f;
                width = Math.Max(height, label.PreferredWidth + height * 0.5f);
            }
            size.preferredWidth = width;
            var rt = (RectTransform)transform;
            rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        }
    }

    /// <summary>Marks a graphic that keeps the colour it is given inside a button that tints its content.</summary>
    public sealed class OwnColours : Behaviour, IKeepsOwnColours
    {
    }
}
