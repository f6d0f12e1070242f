// How a drop target (a character card, the car) looks while a good is dragged: a dashed hint on every target, and
// on the one under the pointer a green outline, glow, wash and "Fits!" badge, an amber outline and "No need" when
// the good is for it but would change nothing now (a fuel can on a full tank), or a red outline and a cross.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class DropFrame
    {
        const float Outline = 4f, BadgeHeight = 40f, NoUseBadgeWidth = 176f;
        static readonly IReadOnlyList<ShadowLayer> Glow = new[] { new ShadowLayer(Vector2.Zero, 14f, 0.45f, Theme.Fits), ShadowLayer.OfInk(6, 8, 0.10f) };
        static readonly Color Wash = Color.Lerp(Theme.Cream, Theme.Fits, 0.1f);

        readonly Image background;
        readonly Shadow? shadow;
        readonly IReadOnlyList<ShadowLayer>? restShadow;
        readonly Color restColor;

        /// <summary>The dashed hint shown on every target while any drag is under way.</summary>
        public GameObject dragImage { get; }
        /// <summary>Shown while the dragged good fits this target.</summary>
        public GameObject selectImage { get; }
        /// <summary>Shown while the dragged good does not fit.</summary>
        public GameObject failSelectImage { get; }
        /// <summary>Shown while the dragged good is for this target but would change nothing now.</summary>
        public GameObject noUseImage { get; }

        DropFrame(Image background, GameObject drag, GameObject select, GameObject fail, GameObject noUse)
        {
            noUseImage = noUse;
            this.background = background;
            shadow = background.GetComponent<Shadow>();
            restShadow = shadow?.layers;
            restColor = background.color;
            dragImage = drag;
            selectImage = select;
            failSelectImage = fail;
        }

        /// <summary>Builds the frame over a target's panel; call it last so it draws above the content.</summary>
        public static DropFrame Build(Image panel)
        {
            var parent = panel.transform;
            var drag = DashedFrame.Add(parent, "DragHint", Theme.Ink3, Theme.PanelRadius, 3f, 12f, 8f).gameObject;

            var select = UiKit.Node("Fits", parent).Fill();
            Outlined(select, Theme.Fits);
            var badge = UiKit.Shape(select, "Badge", BadgeHeight / 2, Theme.Fits).rectTransform;
            badge.Place(new Vector2(1, 0), new Vector2(-40, -BadgeHeight / 2), new Vector2(136, BadgeHeight), new Vector2(1, 0));
            var check = UiKit.Icon(badge, "Check", MaterialIconKind.CheckBold, 22f, Theme.White);
            check.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
            var fits = UiKit.Label(badge, "Text", UiKit.L("Drop_Fits"), Theme.Small, FontWeight.Bold, Theme.White);
            fits.wrap = false;
            fits.rectTransform.Fill(44, 0, 12, 0);

            var fail = UiKit.Node("DoesNotFit", parent).Fill();
            Outlined(fail, Theme.Red);
            var cross = UiKit.Shape(fail, "Badge", BadgeHeight / 2, Theme.Red).rectTransform;
            cross.Place(new Vector2(1, 0), new Vector2(-40, -BadgeHeight / 2), new Vector2(BadgeHeight, BadgeHeight), new Vector2(1, 0));
            var icon = UiKit.Icon(cross, "Cross", MaterialIconKind.Close, 24f, Theme.White);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));

            var noUse = UiKit.Node("NoUse", parent).Fill();
            Outlined(noUse, Theme.Orange);
            var full = UiKit.Shape(noUse, "Badge", BadgeHeight / 2, Theme.Orange).rectTransform;
            full.Place(new Vector2(1, 0), new Vector2(-40, -BadgeHeight / 2), new Vector2(NoUseBadgeWidth, BadgeHeight), new Vector2(1, 0));
            var enough = UiKit.Icon(full, "Full", MaterialIconKind.CheckAll, 22f, Theme.Ink);
            enough.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
            var noNeed = UiKit.Label(full, "Text", UiKit.L("Drop_NoUse"), Theme.Small, FontWeight.Bold, Theme.Ink);
            noNeed.wrap = false;
            noNeed.minFontSize = 14f;
            noNeed.rectTransform.Fill(44, 0, 12, 0);

            var frame = new DropFrame(panel, drag, select.gameObject, fail.gameObject, noUse.gameObject);
            frame.Clear();
            return frame;
        }

        static void Outlined(RectTransform node, Color color)
        {
            var outline = UiKit.Shape(node, "Outline", Theme.PanelRadius, color);
            outline.sprite = ShapeSprites.RoundedOutline(Theme.PanelRadius, Outline);
            outline.rectTransform.Fill();
        }

        public void ShowHint(bool on) => dragImage.SetActive(on);

        /// <summary>The dragged good is over the target: it fits and would change something, it fits but would
        /// change nothing now, or it does not fit.</summary>
        public void ShowFit(bool fits, bool changes)
        {
            bool useful = fits && changes;
            selectImage.SetActive(useful);
            noUseImage.SetActive(fits && !changes);
            failSelectImage.SetActive(!fits);
            background.color = useful ? Wash : restColor;
            if (shadow != null) shadow.layers = useful ? Glow : restShadow!;
        }

        /// <summary>Back to rest, except for the drag hint.</summary>
        public void ClearFit()
        {
            selectImage.SetActive(false);
            failSelectImage.SetActive(false);
            noUseImage.SetActive(false);
            background.color = restColor;
            if (shadow != null) shadow.layers = restShadow!;
        }

        public void Clear()
        {
            ShowHint(false);
            ClearFit();
        }
    }
}
