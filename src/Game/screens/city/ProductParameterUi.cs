// One effect row of a service or a job: the parameter's icon on a small disc and its change ("+10 energy"), the
// number in the gain or loss colour.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ProductParameterUi
    {
        public const float Height = 40f, Disc = 36f;

        public Image imageParameter = null!;
        public Text valueText = null!;
        public RectTransform panelTransform = null!;
        RectTransform disc = null!;

        public Text ValueText => valueText;
        public RectTransform PanelTransform => panelTransform;

        public static ProductParameterUi Build(Transform parent, string name)
        {
            var row = UiKit.Node(name, parent);
            var disc = UiKit.Shape(row, "Disc", Disc / 2f, Theme.Cream3);
            disc.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Disc, Disc), new Vector2(0, 0.5f));
            var icon = UiKit.Art(disc.rectTransform, "Icon", "");
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
            var text = UiKit.Label(row, "Value", "", Theme.Body);
            text.wrap = false;
            text.richText = true;
            text.rectTransform.Fill(Disc + 10f, 0, 0, 0);
            return new ProductParameterUi { imageParameter = icon, valueText = text, panelTransform = row, disc = disc.rectTransform };
        }

        /// <summary>A row of text alone, without the disc (the pay of a job).</summary>
        public void TextOnly()
        {
            disc.gameObject.SetActive(false);
            valueText.rectTransform.Fill();
        }

        /// <summary>The icon (none hides the disc's picture) and the text as given.</summary>
        public void Init(ArtRef? icon, string value)
        {
            var art = imageParameter.GetComponent<CrispArt>()!;
            art.path = icon?.Path ?? "";
            imageParameter.enabled = !string.IsNullOrEmpty(art.path);
            valueText.text = value;
        }

        /// <summary>The text in one colour (the market's rows).</summary>
        public void Init(string value, Color color)
        {
            valueText.text = value;
            valueText.color = color;
        }

        /// <summary>Fills the row with one effect: its icon and "+10 energy" with the number coloured up or down.</summary>
        public void Show(TypeParameterEnum type, float value, Color addColor, Color removeColor)
        {
            var info = TravelGame.Instance.ParametersController.GetInfoParameter(type);
            var colour = value > 0 ? addColor : removeColor;
            string word = info != null ? UiKit.L(info.title).ToLowerInvariant() : "";
            Init(info?.image, $"<color={colour.ToHex()}><b>{Texts.Signed(value)}</b></color> {word}");
            panelTransform.gameObject.SetActive(true);
        }

        /// <summary>Fills rows with the effects that are not money and not zero, in order, as many as there are rows; hides the rest.</summary>
        public static void ShowEffects(ProductParameterUi[] rows, InfluenceOnParameter[] effects, Color addColor, Color removeColor)
        {
            foreach (var r in rows) r.panelTransform.gameObject.SetActive(false);
            int next = 0;
            foreach (var e in effects)
            {
                if (next >= rows.Length) break;
                if (e == null || e.TypeParameter == TypeParameterEnum.Money || e.AddValue == 0f) continue;
                rows[next++].Show(e.TypeParameter, e.AddValue, addColor, removeColor);
            }
        }
    }
}
