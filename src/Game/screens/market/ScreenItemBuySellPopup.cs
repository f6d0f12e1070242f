// One good at the market: its picture, name and text, its price here and the button that buys or sells it. Buying
// pays the city's price (its rate applies) and needs room in the bag, or in the minibus for petrol and repair kits;
// selling pays the good's own price and is never refused.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// One popup serves every good: Create builds the controls once, then
    /// ScreenPopupMark.SelectObject calls Init with the tapped good and shows the screen. Init
    /// leaves the good, the mode and the price in fields, and BuyOrSell works from those when the
    /// button is pressed, so Init has to run before each showing.
    /// </summary>
    public sealed class ScreenItemBuySellPopup : GUIScreen
    {
        const float Width = 760f, Height = 420f, Picture = 240f;
        /// <summary>Dollars a rewarded video brings from the market when money is short.</summary>
        public const int VideoMoney = 50;

        /// <summary>
        /// Declared null! because Build fills them; Create runs Build before handing the screen
        /// out, so a component added by any other route would have no controls.
        /// </summary>
        public Button closeButton = null!, buyOrSellButton = null!;
        public Image itemImage = null!;
        public Text titleText = null!, descriptionText = null!, costText = null!, buttonText = null!;
        public string keyLowParam = CrewCheck.KeyLowParam, keyMaxInventory = "Invent_Full", keyWathAds = CityMessages.KeyWatchAds, keyOk = CityMessages.KeyOk;
        public string buyKey = "Market_Buy", sellKey = "Market_Sell";
        /// <summary>
        /// Null until the first Init; BuyOrSell and CheckCanBuy both do nothing but return in that
        /// state.
        /// </summary>
        public InventoryObject? currentObject;
        /// <summary>
        /// Worked out once in Init. The amount checked, charged or paid is therefore the one on the
        /// price chip, even if the city's rate changes while the popup is open.
        /// </summary>
        public int cost;
        public bool isBuy;
        Text roomText = null!;
        CrispIcon buttonIcon = null!;

        public static ScreenItemBuySellPopup Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenItemBuySellPopup), parent).AddComponent<ScreenItemBuySellPopup>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(Width, Height));
            // Finds the backdrop by its node name, so renaming "Dim" where the popup frame is made
            // would break this line.
            rectTransform.Find("Dim")!.GetComponent<Image>()!.color = Theme.Ink.WithAlpha(0.4f);
            var box = UiKit.Shape(panel, "PictureBox", Theme.PanelRadius, Theme.Cream2).rectTransform;
            box.Place(Vector2.Zero, new Vector2(Theme.Padding, Theme.Padding), new Vector2(Picture, Picture), Vector2.Zero);
            itemImage = UiKit.Art(box, "Picture", "");
            itemImage.rectTransform.Place(Center, Vector2.Zero, new Vector2(Picture * 0.74f, Picture * 0.74f));
            // Left edge of the text column: the picture box is 240 wide with one padding on each
            // side. The title, description, price chip and room line all start from it.
            float x = Theme.Padding + Picture + Theme.Padding;
            titleText = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold);
            titleText.wrap = false;
            titleText.rectTransform.Strip(Theme.Padding + 8, 44, x, 100);
            descriptionText = UiKit.Label(panel, "Description", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 18f;
            descriptionText.rectTransform.Strip(Theme.Padding + 60, 90, x, Theme.Padding);
            var price = UiKit.Shape(panel, "PriceChip", 32f, Theme.Cream3).rectTransform;
            price.Place(Vector2.Zero, new Vector2(x, Theme.Padding + 164), new Vector2(160, 64), Vector2.Zero);
            UiKit.Art(price, "Coin", "icons/coin").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
            costText = UiKit.Label(price, "Cost", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            costText.wrap = false;
            costText.rectTransform.Fill(54, 0, 14, 0);
            roomText = UiKit.Label(panel, "Room", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            roomText.wrap = false;
            // Takes what remains of the row: the price chip is 160 wide and this starts 180 after
            // x, which leaves a gap of 20.
            roomText.rectTransform.Place(Vector2.Zero, new Vector2(x + 180, Theme.Padding + 164), new Vector2(Width - x - 180 - Theme.Padding, 64), Vector2.Zero);

            // Bound once for both modes, since BuyOrSell reads isBuy at the moment of the click.
            // The label starts empty and Init sets it together with the icon.
            buyOrSellButton = UiKit.Button(panel, "BuyOrSell", "", Theme.Primary, BuyOrSell, MaterialIconKind.Cart);
            buyOrSellButton.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Padding), new Vector2(Width - 2 * Theme.Padding, Theme.ButtonHeight + 8), new Vector2(0.5f, 1));
            buttonText = buyOrSellButton.GetComponentInChildren<Text>(true)!;
            buttonIcon = buyOrSellButton.GetComponentInChildren<CrispIcon>(true)!;
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-Theme.Padding, Theme.Padding), new Vector2(56, 56), new Vector2(1, 0));
            // Keyboard navigation skips the cross; BackButton closes the popup the same way.
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, buyOrSellButton);
        }

        /// <summary>A good's price: bought here at the city's rate (exactly, halves to even: 30 at 1.05 is 32), sold at its own price.</summary>
        public static int Price(InventoryObject good, bool buying) =>
            buying ? Dollars.Rounded(good.Cost * Dollars.Exact(Dollars.CityRate())) : good.Cost;

        /// <summary>
        /// Overwrites every text, the picture and the icon, so nothing of the previously shown good
        /// remains.
        /// </summary>
        public void Init(InventoryObject inventoryObject, TypeGameEntityEnum gameEntity, bool isBuy)
        {
            currentObject = inventoryObject;
            this.isBuy = isBuy;
            descriptionText.text = UiKit.L(inventoryObject.DescriptionKey);
            itemImage.GetComponent<CrispArt>()!.path = inventoryObject.ImageObject.Path;
            titleText.text = UiKit.L(inventoryObject.TitleKey);
            buttonText.text = UiKit.L(isBuy ? buyKey : sellKey);
            buttonIcon.kind = isBuy ? MaterialIconKind.Cart : MaterialIconKind.HandCoin;
            // The market's cells call the same Price, which keeps both figures equal. A good
            // costing 50 at a rate of 1.05 comes to 52.5 and is bought for 52, but sells for 50.
            cost = Price(inventoryObject, isBuy);
            costText.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}$", "", cost);
            // Selling needs no room, so the line is blanked, which also removes the text of an
            // earlier purchase.
            roomText.text = isBuy ? RoomLine(inventoryObject) : "";
        }

        // How full the place this good goes into is: the minibus for petrol and repair kits, the bag for the rest.
        static string RoomLine(InventoryObject good)
        {
            var inventory = TravelGame.Instance.InventoryController;
            var limits = inventory.ObjectConfig;
            // The same split as in CheckCanBuy, so the count shown belongs to the limit that can
            // refuse the purchase. Without a config the maximum reads 0.
            bool car = ControllerInventory.IsCarType(good.InventoryObjectType);
            return car
                ? string.Format(CultureInfo.InvariantCulture, UiKit.L("Market_RoomCar"), inventory.CountCarItems(), limits?.MaxItemInCar ?? 0)
                : string.Format(CultureInfo.InvariantCulture, UiKit.L("Market_RoomBag"), inventory.CountCharacterItems(), limits?.MaxItemCharacter ?? 0);
        }

        public void BuyOrSell()
        {
            if (currentObject == null) return;
            var inventory = TravelGame.Instance.InventoryController;
            var data = DataManager.Instance;
            if (!isBuy)
            {
                data.AddMoney(cost);
                // The city's stock is given the kind, while the next call takes this very object
                // from the crew.
                inventory.AddObjectInCity(currentObject.InventoryObjectType);
                inventory.DestroyObject(currentObject);
                Close();
                return;
            }
            // The stock may have been drawn anew since the popup opened: what is gone cannot be bought.
            if (!inventory.InventoryCityList.Exists(g => g.InventoryObjectType == currentObject.InventoryObjectType))
            {
                // The match is by kind, so another good of the same type in the new stock still
                // counts. Otherwise the popup closes with no money spent.
                Close();
                return;
            }
            // Must come before the money and the goods change. A refusal leaves both as they were
            // and the popup open behind the message.
            if (!CheckCanBuy()) return;
            data.SpendMoney(cost);
            inventory.AddObject(currentObject);
            inventory.DestroyObjectInCity(currentObject);
            Close();
            // The good can still be read after Close, which only hides the screen and does not
            // reset currentObject.
            GameAnalytics.BuyItem(currentObject.InventoryObjectType);
        }

        /// <summary>Enough money and room for it; otherwise the player is told (with the video offer when money is short and one can be played).</summary>
        public bool CheckCanBuy()
        {
            if (currentObject == null) return false;
            var inventory = TravelGame.Instance.InventoryController;
            // Money is checked before room, so a player short of both is told only about the
            // money.
            if (!DataManager.Instance.CheckForSpend(cost))
            {
                CityMessages.NoMoney(VideoMoney);
                return false;
            }
            // Both checks return true when the limit is reached, hence the negated test below.
            bool full = ControllerInventory.IsCarType(currentObject.InventoryObjectType) ? inventory.CheckMaxItemCar() : inventory.CheckMaxItemCharacter();
            if (!full) return true;
            CityMessages.Show(UiKit.L(keyMaxInventory));
            return false;
        }

        void Close() => GUIController.Instance.HideScreen<ScreenItemBuySellPopup>();

        public override void BackButton() => Close();
    }
}
