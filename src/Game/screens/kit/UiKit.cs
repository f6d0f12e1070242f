// Builders for the pieces every screen is made of (panels, labels, buttons, icons, pictures), so that all screens
// share one look taken from the theme.
using System.Numerics;
using DTools;
using Material.Icons;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static class UiKit
    {
        /// <summary>The localized text of a key.</summary>
        public static string L(string key) => DLocalizationManager.Instance.GetLocalText(key);

        public static RectTransform Node(string name, Transform parent) => GameObject.CreateUi(name, parent).rectTransform;

        public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        {
            rt.Place(anchor, position, size, pivot);
            return rt;
        }

        public static RectTransform Fill(this RectTransform rt, float left = 0, float top = 0, float right = 0, float bottom = 0)
        {
            rt.Stretch(left, top, right, bottom);
            return rt;
        }

        /// <summary>A strip across the parent's width, top units down from its top and height tall, inset from both sides.</summary>
        public static RectTransform Strip(this RectTransform rt, float top, float height, float left = 0, float right = 0)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = Vector2.Zero;
            rt.OffsetMin = new Vector2(left, top);
            rt.OffsetMax = new Vector2(-right, top + height);
            return rt;
        }

        /// <summary>A full-canvas dim (ink at 60 %) that also catches the pointer, so nothing under a popup is pressed.</summary>
        public static Image Dim(Transform parent)
        {
            var rt = Node("Dim", parent).Fill();
            var img = rt.gameObject.AddComponent<Image>();
            img.color = Theme.Dim;
            img.raycastTarget = true;
            return img;
        }

        /// <summary>
        /// Makes a screen a popup over the whole canvas: the dim behind, a raised panel in the middle (of the given size,
        /// or sized later by the caller), the scale effect in and out on the given layer. Returns the panel.
        /// </summary>
        public static RectTransform Popup(GUIScreen screen, Vector2? size = null, ScreenLayer layer = ScreenLayer.Popup)
        {
            var root = screen.rectTransform;
            root.Stretch();
            Dim(root);
            var panel = Panel(root, "Panel", Theme.PanelRadius, popupShadow: true).rectTransform;
            if (size is { } s) panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, s);
            screen.panelScreenTransform = panel;
            screen.appearEffect = screen.fadeEffect = GUIScreen.EffectType.Scale;
            screen.guiLayer = layer;
            return panel;
        }

        /// <summary>A cream panel with rounded corners and a soft shadow (the popup shadow when raised).</summary>
        public static Image Panel(Transform parent, string name, float radius = Theme.PanelRadius, Color? color = null, bool popupShadow = false, bool shadow = true)
        {
            var rt = Node(name, parent);
            if (shadow)
            {
                var s = rt.gameObject.AddComponent<Shadow>();
                s.radius = radius;
                s.layers = popupShadow ? ShadowLayer.Popup : ShadowLayer.Panel;
            }
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = ShapeSprites.RoundedRect(radius);
            img.type = ImageType.Sliced;
            img.color = color ?? Theme.Cream;
            img.raycastTarget = true;
            return img;
        }

        /// <summary>A flat rounded shape without a shadow (chips, cells, tracks).</summary>
        public static Image Shape(Transform parent, string name, float radius, Color color, bool raycast = false)
        {
            var img = Node(name, parent).gameObject.AddComponent<Image>();
            img.sprite = radius > 0 ? ShapeSprites.RoundedRect(radius) : ShapeSprites.WhitePixel;
            img.type = radius > 0 ? ImageType.Sliced : ImageType.Simple;
            img.color = color;
            img.raycastTarget = raycast;
            return img;
        }

        public static Text Label(Transform parent, string name, string text, float size = Theme.Body, FontWeight weight = FontWeight.Regular,
                                 Color? color = null, TextAlignment alignment = TextAlignment.MiddleLeft, bool bestFit = true)
        {
            var t = Node(name, parent).gameObject.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.fontWeight = weight;
            t.color = color ?? Theme.Ink;
            t.alignment = alignment;
            t.bestFit = bestFit;
            t.minFontSize = Math.Min(size, Math.Max(12f, size * 0.6f));
            t.raycastTarget = false;
            return t;
        }

        public static Image Icon(Transform parent, string name, MaterialIconKind kind, float size, Color? color = null)
        {
            var rt = Node(name, parent);
            rt.SizeDelta = new Vector2(size, size);
            var img = rt.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            img.color = color ?? Theme.Ink;
            img.preserveAspect = true;
            var icon = rt.gameObject.AddComponent<CrispIcon>();
            icon.kind = kind;
            return img;
        }

        /// <summary>A picture from content/art, kept crisp at the window's size.</summary>
        public static Image Art(Transform parent, string name, string path, bool preserveAspect = true)
        {
            var rt = Node(name, parent);
            var img = rt.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            img.preserveAspect = preserveAspect;
            var art = rt.gameObject.AddComponent<CrispArt>();
            art.path = path;
            return img;
        }

        /// <summary>A button: a styled face with an optional icon and a label centred, 12 apart; plays the click sound.</summary>
        public static Button Button(Transform parent, string name, string? label, ButtonStyle style, Action onClick,
                                    MaterialIconKind? icon = null, float fontSize = Theme.ButtonText, FontWeight weight = FontWeight.Bold)
        {
            var rt = Node(name, parent);
            var skin = rt.gameObject.AddComponent<ButtonSkin>();
            skin.style = style;
            var button = rt.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() =>
            {
                PlayClick();
                onClick();
            });
            var content = Node("Content", rt).Fill(16, 0, 16, style.lipHeight);
            var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 12f;
            row.childAlignment = ChildAlignment.MiddleCenter;
            row.childControlWidth = true;
            row.childControlHeight = false;
            row.childForceExpandWidth = false;
            if (icon is { } kind)
            {
                var ic = Icon(content, "Icon", kind, fontSize * 1.15f, style.normal.Content);
                var le = ic.gameObject.AddComponent<LayoutElement>();
                le.preferredWidth = fontSize * 1.15f;
                le.preferredHeight = fontSize * 1.15f;
            }
            if (label != null)
            {
                var text = Label(content, "Label", label, fontSize, weight, style.normal.Content, TextAlignment.MiddleCenter);
                text.wrap = false;
                // As tall as the text size asks, so a button's label grows with it as far as its width allows.
                text.rectTransform.SizeDelta = new Vector2(0, fontSize * 1.6f * EngineContext.Current.Ui.TextScale);
            }
            return button;
        }

        /// <summary>A round icon-only button.</summary>
        public static Button IconButton(Transform parent, string name, MaterialIconKind kind, ButtonStyle style, float diameter, Action onClick)
        {
            var b = Button(parent, name, null, style, onClick, kind, diameter * 0.42f / 1.15f);
            b.rectTransform.SizeDelta = new Vector2(diameter, diameter);
            return b;
        }

        public static void PlayClick() => PlaySound(SoundLibrary.Click, AudioChannel.Interface);

        public static void PlaySound(string name, AudioChannel channel = AudioChannel.Sound)
        {
            var ctx = EngineContext.Current;
            var clip = ctx.Assets.Sounds.Get(name);
            if (clip != null) ctx.Services.Audio.PlayOneShot(clip, channel);
        }

        /// <summary>Makes the object a keyboard focus region that starts on the given selectable. When the region is
        /// already the active one and holds no usable focus (its buttons were only just filled), the focus goes there now.</summary>
        public static FocusScope FocusOn(GameObject root, Selectable? first)
        {
            var scope = root.GetComponent<FocusScope>() ?? root.AddComponent<FocusScope>();
            scope.defaultSelected = first;
            var events = EventSystem.current;
            var focused = events.Focused;
            if (first != null && first.IsNavigable() && events.ActiveScope == scope && (focused == null || !focused.IsNavigable()))
                events.SetFocus(first);
            return scope;
        }
    }
}
