// One service of a cafe, hostel or sight: its name and line, up to two effects, the time it takes, its price and
// the button that uses it. Using it checks money and needs, then applies the effects to both girls (never the cat),
// passes the time and lets the companions remark on it.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds the row for one service and carries out the purchase when its button is pressed.
    /// Create makes the row and its controls, Init fills it and may be called again for another
    /// service, and Use works from the fields Init stored. Use passes three gates, the spent flag,
    /// CityMessages.CrewIsFree and CheckCanBuy, and the gate that refuses brings up its own
    /// message. CheckCanBuy also takes the money, so it has to stay the last gate before the
    /// effects are applied.
    /// </summary>
    public sealed class ProductInPlaceUi : Behaviour
    {
        public const float Height = 120f;
        const float BuyWidth = 160f, PriceWidth = 120f, TimeWidth = 150f, EffectsWidth = 230f, Gap = 16f;

        public Button buyButton = null!;
        public Text titleText = null!, priceText = null!;
        public Text? descriptionText;
        public ProductParameterUi[] parameters = Array.Empty<ProductParameterUi>();
        public RectTransform labelPrice = null!;
        public Text timeText = null!;
        public Color addColor = Theme.Gain, removeColor = Theme.Loss;
        public string keyLowParam = CrewCheck.KeyLowParam;
        public string keyWathAds = CityMessages.KeyWatchAds;
        public string keyOk = CityMessages.KeyOk;
        public InfluenceOnParameter[] currentInfluenceOnParameters = Array.Empty<InfluenceOnParameter>();
        /// <summary>
        /// Whole dollars, zero or more, worked out by Init from the money effect. CheckCanBuy tests
        /// and spends this figure, not the text on the price chip.
        /// </summary>
        public int cost;
        public float timePass;
        public Action<int>? idAction;
        public bool isCanUse;
        public int id = -1;
        public string productTitle = "";
        public string keyClose = "";
        ButtonSkin skin = null!;

        /// <summary>
        /// Build runs before the row is returned, so the controls declared null! exist by the time
        /// a caller reaches Init. PlacePopupFrame.ListProducts counts on the fixed height when it
        /// adds up a list: three rows take 3 * 120 + 2 * 16 = 392.
        /// </summary>
        public static ProductInPlaceUi Create(Transform parent, string name)
        {
            var rt = UiKit.Shape(parent, name, Theme.PanelRadius, Theme.Cream2).rectTransform;
            var size = rt.gameObject.AddComponent<LayoutElement>();
            size.preferredHeight = size.minHeight = Height;
            var ui = rt.gameObject.AddComponent<ProductInPlaceUi>();
            ui.Build(rt);
            return ui;
        }

        void Build(RectTransform row)
        {
            // The distance from the row's right edge to the next free spot; each control placed
            // moves it left by its width plus Gap. After the button, price, time and effects it
            // stands at Theme.Padding + 660 + 64, which becomes the right inset of the title and
            // description, so a wider control narrows the texts instead of running under them.
            float right = Theme.Padding;
            buyButton = UiKit.Button(row, "BuyButton", UiKit.L("City_Buy"), Theme.Primary, Use);
            buyButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(BuyWidth, 56), new Vector2(1, 0.5f));
            skin = buyButton.GetComponent<ButtonSkin>()!;
            right += BuyWidth + Gap;
            labelPrice = Chip(row, "Price", null, right, PriceWidth, out priceText, Theme.Yellow);
            right += PriceWidth + Gap;
            Chip(row, "Time", MaterialIconKind.ClockOutline, right, TimeWidth, out timeText, Theme.Ink2);
            right += TimeWidth + Gap;

            var effects = UiKit.Node("Effects", row);
            // Two effect rows of 40 with 4 between them take 84, so the second one starts at 44.
            effects.Place(new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(EffectsWidth, 2 * ProductParameterUi.Height + 4), new Vector2(1, 0.5f));
            parameters = new ProductParameterUi[2];
            for (int i = 0; i < parameters.Length; i++)
            {
                parameters[i] = ProductParameterUi.Build(effects, "Effect" + i);
                parameters[i].panelTransform.Strip(i * (ProductParameterUi.Height + 4), ProductParameterUi.Height);
            }
            right += EffectsWidth + Gap;

            titleText = UiKit.Label(row, "Title", "", Theme.Body, FontWeight.Bold);
            titleText.wrap = false;
            titleText.rectTransform.Strip(20, 34, Theme.Padding, right);
            descriptionText = UiKit.Label(row, "Description", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 14f;
            descriptionText.rectTransform.Strip(58, Height - 58 - 12, Theme.Padding, right);
        }

        // A chip with an icon (the coin's picture when none is given) and a value.
        static RectTransform Chip(RectTransform row, string name, MaterialIconKind? icon, float right, float width, out Text text, Color iconColor)
        {
            var chip = UiKit.Shape(row, name + "Chip", 24f, Theme.Cream3).rectTransform;
            chip.Place(new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(width, 48), new Vector2(1, 0.5f));
            var glyph = icon is { } kind ? UiKit.Icon(chip, "Icon", kind, 24f, iconColor) : UiKit.Art(chip, "Icon", "icons/coin");
            glyph.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(24, 24), new Vector2(0, 0.5f));
            text = UiKit.Label(chip, "Text", "", Theme.Body, FontWeight.Medium, alignment: TextAlignment.MiddleCenter);
            text.wrap = false;
            // The left inset clears the icon, which ends at 14 + 24 = 38.
            text.rectTransform.Fill(44, 0, 10, 0);
            return chip;
        }

        /// <summary>Fills the widget with one service; id is its index in the place, or -1 for one that can be used again and again.</summary>
        public void Init(string productKeyTitle, string productKeyDescription, float timePass, InfluenceOnParameter[] productChangeOnParameter,
                         int id, Action<int>? idAction, bool isCanUse, string textVisited)
        {
            this.idAction = idAction;
            this.id = id;
            this.isCanUse = isCanUse;
            productTitle = productKeyTitle ?? "";
            keyClose = textVisited ?? "";
            this.timePass = timePass;
            // A null list becomes an empty one, because the search below and the loop in
            // ShowEffects both need an array. Single null entries may remain; both places skip
            // them.
            currentInfluenceOnParameters = productChangeOnParameter ?? Array.Empty<InfluenceOnParameter>();
            SetUsable(isCanUse);
            titleText.text = Texts.Optional(productTitle);
            var money = Array.Find(currentInfluenceOnParameters, e => e != null && e.TypeParameter == TypeParameterEnum.Money);
            // Without a money effect only this chip is hidden. The other controls keep their fixed
            // places, so the columns line up from row to row.
            labelPrice.gameObject.SetActive(money != null);
            // Only the first money effect sets the cost. Price drops the sign and rounds halves to
            // even, so -12.5 costs 12 and -13.5 costs 14.
            cost = money != null ? Price(money.AddValue) : 0;
            priceText.text = money != null ? Texts.Number(money.AddValue) + "$" : "";
            if (descriptionText != null) descriptionText.text = Texts.Optional(productKeyDescription);
            timeText.text = Texts.Duration(timePass);
            // Two rows are all there is: effects of money -20, then +10, 0, +5 and +3 show as +10
            // and +5, while Use still passes on the whole list.
            ProductParameterUi.ShowEffects(parameters, currentInfluenceOnParameters, addColor, removeColor);
        }

        /// <summary>What a service costs: its money effect made positive, rounded to the nearest dollar, halves to even.</summary>
        public static int Price(float addValue) => (int)MathF.Round(MathF.Abs(addValue), MidpointRounding.ToEven);

        /// <summary>
        /// Changes the rule and the look together. The button stays pressable, so a press on a
        /// spent service still reaches Use, which reads isCanUse and answers with keyClose.
        /// </summary>
        void SetUsable(bool usable)
        {
            isCanUse = usable;
            skin.style = usable ? Theme.Primary : PlaceLook.Spent;
        }

        /// <summary>The buy button: refused with a message when spent, short of money or too tiring; otherwise done.</summary>
        public void Use()
        {
            if (!isCanUse)
            {
                CityMessages.Show(UiKit.L(keyClose));
                return;
            }
            // The first refusal ends the test, so no money is touched while an event or a job
            // holds the crew. Past this line the price is paid and no later step can refuse.
            if (!CityMessages.CrewIsFree() || !CheckCanBuy()) return;
            var game = TravelGame.Instance;
            var needs = game.CharacterParametersController;
            var notices = game.NotificationController;
            // Both girls' needs are handed over before the effects are applied, and
            // ShowNotification runs after the effects and the time. Moving either step changes the
            // state the notifications start from.
            notices.SetNotificationPeople(TypeCharactersEnum.Girl1, needs.GetValueParameter(TypeCharactersEnum.Girl1));
            notices.SetNotificationPeople(TypeCharactersEnum.Girl2, needs.GetValueParameter(TypeCharactersEnum.Girl2));
            needs.ChangeParameter(TypeCharactersEnum.Girl1, currentInfluenceOnParameters, true, 1f);
            needs.ChangeParameter(TypeCharactersEnum.Girl2, currentInfluenceOnParameters, true, 1f);
            game.TimeController.AddTime(timePass, false);
            notices.ShowNotification();
            // A service with an index reports it to the owner through idAction and turns spent at
            // once, without waiting for another Init. With -1 the row stays usable and the
            // callback is not called.
            if (id != -1)
            {
                idAction?.Invoke(id);
                SetUsable(false);
            }
            // Logs the title key as Init received it, not the text shown in the row.
            GameAnalytics.ProductInCity(productTitle.ToUpperInvariant());
        }

        /// <summary>Money first (the video offer when short), then whether either girl's needs would fall below zero; pays on success.</summary>
        public bool CheckCanBuy()
        {
            // Despite its name this spends the money, so call it once per purchase. Payment comes
            // after both checks, so a refusal costs nothing, and a crew short of both money and
            // needs is told about the money alone.
            var data = DataManager.Instance;
            if (!data.CheckForSpend(cost))
            {
                CityMessages.NoMoney(Dollars.AtRate(ScreenCity.VideoMoney, Dollars.CityRate()));
                return false;
            }
            var low = TravelGame.Instance.ParametersController.CheckParameters(currentInfluenceOnParameters, false, false);
            if (low.Count > 0)
            {
                CrewCheck.ShowLowParams(low);
                return false;
            }
            data.SpendMoney(cost);
            return true;
        }
    }
}
