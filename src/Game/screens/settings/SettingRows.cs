// The rows of the settings popup: a cream row with an icon disc and a label that is itself a switch (the whole row
// takes the pointer and the keyboard focus, so the focus ring goes round the row), and the teal/sand pill inside it.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static class SettingRows
    {
        public const float Height = 72f, IconDisc = 44f, SwitchWidth = 88f, SwitchHeight = 48f;
        const float KnobRadius = 17f, KnobSeconds = 0.15f;

        /// <summary>A row face that lightens under the pointer; no lip, so it reads as a row rather than a button.</summary>
        public static readonly ButtonStyle RowStyle = new()
        {
            normal = new ButtonLook(Theme.Cream2, Color.Clear, Theme.Ink),
            hover = new ButtonLook(Color.Hex("#FBF3E6"), Color.Clear, Theme.Ink),
            pressed = new ButtonLook(Theme.Cream3, Color.Clear, Theme.Ink),
            radius = Theme.PanelRadius,
            lipHeight = 0f, pressedLipHeight = 0f, disabledLipHeight = 0f,
            shadow = null,
            sheenOpacity = 0f,
            tintContent = false,
        };

        /// <summary>A plain row (no pointer of its own) with its icon and label; returns the row.</summary>
        public static RectTransform Row(Transform parent, string name, MaterialIconKind icon, string label, out Text text)
        {
            var row = UiKit.Shape(parent, name, Theme.PanelRadius, Theme.Cream2).rectTransform;
            text = Dress(row, icon, label);
            return row;
        }

        static Text Dress(RectTransform row, MaterialIconKind icon, string label)
        {
            var disc = UiKit.Shape(row, "IconDisc", IconDisc / 2, Theme.Cream3).rectTransform;
            disc.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(IconDisc, IconDisc), new Vector2(0, 0.5f));
            UiKit.Icon(disc, "Icon", icon, 24f).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
            var text = UiKit.Label(row, "Label", label, Theme.Body, FontWeight.Medium);
            text.wrap = false;
            text.rectTransform.Fill(16 + IconDisc + 16, 0, 16 + SwitchWidth + 16, 0);
            return text;
        }

        /// <summary>A row that is a switch: a press anywhere on it flips the pill and calls changed with the new value.</summary>
        public static Toggle Switch(Transform parent, string name, MaterialIconKind icon, string label, Action<bool> changed, out Text text)
        {
            var row = UiKit.Node(name, parent);
            row.gameObject.AddComponent<ButtonSkin>().style = RowStyle;
            var toggle = row.gameObject.AddComponent<Toggle>();
            text = Dress(row, icon, label);
            var pill = row.gameObject.AddComponent<SwitchPill>();
            pill.Build(row, toggle);
            toggle.onValueChanged.AddListener(on =>
            {
                UiKit.PlayClick();
                pill.Show(on, animate: true);
                changed(on);
            });
            return toggle;
        }

        /// <summary>The pill of a switch row: teal with the knob right and a check when on, sand with the knob left when off.</summary>
        public sealed class SwitchPill : Behaviour
        {
            Image lip = null!, face = null!, check = null!;
            RectTransform knob = null!;
            Toggle toggle = null!;
            bool shown;

            internal void Build(RectTransform row, Toggle owner)
            {
                toggle = owner;
                var track = UiKit.Node("Switch", row);
                track.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(SwitchWidth, SwitchHeight), new Vector2(1, 0.5f));
                lip = UiKit.Shape(track, "Lip", SwitchHeight / 2, Theme.SandLip);
                lip.rectTransform.Fill(0, 4, 0, -4);
                face = UiKit.Shape(track, "Face", SwitchHeight / 2, Theme.Sand);
                face.rectTransform.Fill();
                knob = UiKit.Shape(track, "Knob", KnobRadius, Theme.Cream).rectTransform;
                knob.Place(new Vector2(0, 0.5f), new Vector2(KnobX(false), 0), new Vector2(KnobRadius * 2, KnobRadius * 2), new Vector2(0.5f, 0.5f));
                check = UiKit.Icon(knob, "Check", MaterialIconKind.CheckBold, 20f, Theme.Teal);
                check.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
                Show(toggle.isOn, animate: false);
            }

            static float KnobX(bool on) => on ? SwitchWidth - 7 - KnobRadius : 7 + KnobRadius;

            public bool IsOn => shown;

            public void Show(bool on, bool animate)
            {
                shown = on;
                face.color = on ? Theme.Teal : Theme.Sand;
                lip.color = on ? Theme.TealLip : Theme.SandLip;
                check.gameObject.SetActive(on);
                knob.KillTweens();
                var to = new Vector2(KnobX(on), 0);
                if (animate) knob.TweenAnchoredPosition(to, KnobSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
                else knob.AnchoredPosition = to;
            }

            /// <summary>Sets the switch from a stored value without calling anyone.</summary>
            public void Set(bool on)
            {
                toggle.SetIsOnWithoutNotify(on);
                Show(on, animate: false);
            }
        }
    }
}
