// The city's market: the buy tab lists what the market holds, the sell tab the crew's own goods, each good in a cell
// with its price under it. A tap opens the trading popup; goods cannot be dragged here. The stock is drawn anew by
// the destination-point controller whenever the city's offers are renewed; this screen only shows it. A trade leaves
// the goods where they are: the kind under the pointer stays there while any is left, and a kind bought out leaves
// its cell empty, so a second click never lands on something else; the cells close up when the market is opened
// again or the tab changes.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenPopupMark : CityPlaceScreen, IChangeStateInventoryObject, IMoneyListener
    {
        /// <summary>
        /// 9 * 4 = 36 cells. The grid has no pages, so goods beyond the 36th in the sorted list are
        /// not shown.
        /// </summary>
        public const int Columns = 9, Rows = 4;
        public const float Cell = 120f, CellGap = 16f, PriceHeight = 36f;
        /// <summary>
        /// The cells take 9 * 120 + 8 * 16 = 1208 units. The last 16 are the two 8-unit side
        /// margins of the grid in Build.
        /// </summary>
        static readonly float Width = Columns * Cell + (Columns - 1) * CellGap + 2 * Theme.Padding + 16;
        /// <summary>
        /// The 96 covers the 72-unit tabs and a gap of 24. Four rows of 120 + 36 + 16 add 688, so a
        /// change to the cell or price size carries through to the window.
        /// </summary>
        static readonly float Height = PlacePopupFrame.HeaderHeight + 96 + Rows * (Cell + PriceHeight + CellGap) + Theme.Padding;

        public Button closeButton = null!;
        public Toggle buyButton = null!, sellButton = null!;
        public ObjectTemplate inventoryObjectTemplate = InventoryObjectUi.Template;
        public InventoryCellUi[] inventoryObjects = Array.Empty<InventoryCellUi>();
        public RectTransform dragTransform = null!;
        public ScrollRect? scrollRect;
        public bool isSell;
        int tradedCell = -1;
        bool closeUp;
        Text[] prices = Array.Empty<Text>();
        Text subtitle = null!, moneyText = null!, hint = null!;
        ControllerInventory? inventory;

        public override TypePlaceEmum OffersPlace => TypePlaceEmum.Market;

        public static ScreenPopupMark Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupMark), parent).AddComponent<ScreenPopupMark>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var frame = PlacePopupFrame.Build(this, PlaceLook.Of(TypePlaceEmum.Market), new Vector2(Width, Height), Close);
            frame.Title.text = UiKit.L("Place_Market");
            subtitle = frame.Subtitle;
            closeButton = frame.CloseCross;
            dragTransform = frame.Panel;

            var wallet = UiKit.Shape(frame.Panel, "Wallet", 28f, Theme.Cream3).rectTransform;
            // Shifted left by the padding, the 56-unit cross and a gap of 16, so the wallet does
            // not lie under the cross.
            wallet.Place(new Vector2(1, 0), new Vector2(-(Theme.Padding + 56 + 16), Theme.Padding + 2), new Vector2(190, 56), new Vector2(1, 0));
            UiKit.Art(wallet, "Coin", "icons/coin").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
            moneyText = UiKit.Label(wallet, "Money", "", Theme.Body, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            moneyText.wrap = false;
            moneyText.rectTransform.Fill(52, 0, 14, 0);
            var have = UiKit.Label(frame.Panel, "YouHave", UiKit.L("Market_YouHave"), Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleRight);
            have.wrap = false;
            // Moved a further 190 + 12 units left: the wallet's width and a small gap.
            have.rectTransform.Place(new Vector2(1, 0), new Vector2(-(Theme.Padding + 56 + 16 + 190 + 12), Theme.Padding + 2), new Vector2(200, 56), new Vector2(1, 0));

            var content = frame.Content;
            var track = UiKit.Shape(content, "Tabs", Theme.LargeButtonRadius, Theme.Cream3).rectTransform;
            track.Place(Vector2.Zero, Vector2.Zero, new Vector2(2 * 200 + 16, 72), Vector2.Zero);
            // The track is 2 * 200 + 16 = 416 wide. The tabs start at 8 and 208 and end at 408,
            // which leaves 8 units at both ends.
            buyButton = Tab(track, "BuyTab", "Market_Buy", MaterialIconKind.Cart, 8f, OpenBuy);
            sellButton = Tab(track, "SellTab", "Market_Sell", MaterialIconKind.HandCoin, 208f, OpenSell);
            hint = UiKit.Label(content, "Hint", "", Theme.Small, FontWeight.Medium, Theme.Ink3, TextAlignment.MiddleRight);
            hint.wrap = false;
            hint.rectTransform.Strip(0, 72, 2 * 200 + 40, 0);

            // The 8-unit side margins make room for the price labels, which stick out that far
            // beyond the outer cells.
            var grid = UiKit.Node("Cells", content).Fill(8, 96, 8, 0);
            inventoryObjects = new InventoryCellUi[Columns * Rows];
            prices = new Text[inventoryObjects.Length];
            for (int i = 0; i < inventoryObjects.Length; i++)
            {
                var cell = InventoryCellUi.Create(grid, "Cell" + i);
                // Fills row by row: cell 10 is column 1, row 1, so x = 136 and y = 120 + 36 + 16 =
                // 172.
                float x = (i % Columns) * (Cell + CellGap), y = (i / Columns) * (Cell + PriceHeight + CellGap);
                cell.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(Cell, Cell), Vector2.Zero);
                inventoryObjects[i] = cell;
                var price = UiKit.Label(grid, "Price" + i, "", Theme.Body, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
                price.wrap = false;
                // The label is 136 units wide, exactly the distance between columns, so
                // neighbouring prices can touch but not overlap.
                price.rectTransform.Place(Vector2.Zero, new Vector2(x - 8, y + Cell), new Vector2(Cell + 16, PriceHeight), Vector2.Zero);
                prices[i] = price;
            }
            // Has to follow the loop, since it sets up the cells found in the array at that
            // moment.
            ResetCells();
            UiKit.FocusOn(gameObject, buyButton);
        }

        static Toggle Tab(RectTransform track, string name, string key, MaterialIconKind icon, float x, Action open)
        {
            var rt = UiKit.Node(name, track);
            rt.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(200, 56), new Vector2(0, 0.5f));
            rt.gameObject.AddComponent<ButtonSkin>().style = Theme.Tab;
            var toggle = rt.gameObject.AddComponent<Toggle>();
            var glyph = UiKit.Icon(rt, "Icon", icon, 28f);
            glyph.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(36, -2), new Vector2(28, 28), new Vector2(0, 0.5f));
            var label = UiKit.Label(rt, "Label", UiKit.L(key), Theme.Body, FontWeight.Bold, alignment: TextAlignment.MiddleLeft);
            label.wrap = false;
            label.rectTransform.Fill(76, 0, 12, 4);
            // The new value is ignored on purpose of the logic below: tapping the tab that is
            // already on switches it off, and open then has UpdateTabs switch it back on, so one
            // tab stays lit.
            toggle.onValueChanged.AddListener(_ =>
            {
                UiKit.PlayClick();
                open();
            });
            return toggle;
        }

        /// <summary>
        /// Before this call the screen hears of no inventory or money changes.
        /// </summary>
        public override void InitJourney(TravelGame game)
        {
            inventory = game.InventoryController;
            inventory.AddInventoryListener(this);
            DataManager.Instance.AddMoneyListener(this);
            base.InitJourney(game);
        }

        protected override void OnDestroy()
        {
            if (inventory.Alive()) inventory!.RemoveInventoryListener(this);
            // IsAwake is asked first because the data manager may already be gone when the screen
            // is destroyed.
            if (DataManager.IsAwake) DataManager.Instance.RemoveMoneyListener(this);
            base.OnDestroy();
        }

        /// <summary>
        /// Starts on the buy tab whatever was open last. It draws the goods even while the screen
        /// is hidden, which OnShow does not do.
        /// </summary>
        public void Init() => OpenBuy();

        /// <summary>
        /// The order matters: UpdateTabs and Redraw read isSell, and FocusFirstGood needs the cells
        /// already filled. It runs last so that its choice overrides any focus Redraw gave to a
        /// previously traded cell.
        /// </summary>
        public void OpenBuy()
        {
            isSell = false;
            UpdateTabs();
            Redraw();
            FocusFirstGood();
        }

        /// <summary>
        /// Mirrors OpenBuy with the crew's goods, and likewise forgets the traded cell, whose index
        /// means nothing in the other list.
        /// </summary>
        public void OpenSell()
        {
            isSell = true;
            UpdateTabs();
            Redraw();
            FocusFirstGood();
        }

        void UpdateTabs()
        {
            // Set without notice because the listeners call OpenBuy and OpenSell, which come back
            // here; a notice would send them round in a loop.
            buyButton.SetIsOnWithoutNotify(!isSell);
            sellButton.SetIsOnWithoutNotify(isSell);
            hint.text = UiKit.L(isSell ? "Market_SellHint" : "Market_BuyHint");
        }

        public override void OnShow()
        {
            // Left with gaps after trades: the cells close up again.
            if (closeUp) Redraw();
            closeUp = false;
            UpdateTabs();
            var point = TravelGame.Instance.DestinationPointController.GetInfoCurrentPoints()?.infoPoint;
            subtitle.text = point == null ? "" : string.Format(CultureInfo.InvariantCulture, UiKit.L("Market_Subtitle"),
                Texts.Optional(point.KeyTitle), Texts.Number(point.ExchangeRateIndex));
            moneyText.text = StringParser.GetMoneyStringFormat(DataManager.Instance.Money);
        }

        // The keyboard starts on the first good, so Enter opens it at once; an empty tab starts on the tabs.
        void FocusFirstGood()
        {
            tradedCell = -1;
            // Redraw fills from cell 0 without gaps, so an empty first cell means the whole tab is
            // empty.
            var first = inventoryObjects[0].currentInventoryObject;
            UiKit.FocusOn(gameObject, first.Alive() ? first : (isSell ? sellButton : buyButton));
        }

        public void OnMoneyChange(int newMoney, int oldMoney)
        {
            if (showed) moneyText.text = StringParser.GetMoneyStringFormat(newMoney);
        }

        /// <summary>The stock was drawn anew: every cell is set up again and the list shown.</summary>
        public override void UpdateWork()
        {
            // Done even while hidden, so the cells are ready for the next drawing; the list itself
            // is drawn here only if the market is open.
            ResetCells();
            if (showed) Redraw();
        }

        void ResetCells()
        {
            // Hands SelectObject to the cells as their callback, which is how a tap on a good
            // reaches the trading popup.
            foreach (var cell in inventoryObjects) cell.Init(inventoryObjectTemplate, dragTransform, scrollRect, SelectObject, true, null);
        }

        /// <summary>
        /// The shown tab's goods, sorted by type, one per cell while cells last: the city's while buying, the crew's
        /// while selling. (A change of the other list leaves the shown tab as it is.)
        /// </summary>
        void Redraw()
        {
            foreach (var cell in inventoryObjects) cell.Clear();
            for (int i = 0; i < prices.Length; i++) prices[i].text = "";
            if (ShownGoods() is { } goods)
                foreach (var good in goods)
                    if (!Place(good)) break;
        }

        List<InventoryObject>? ShownGoods()
        {
            var inventory = TravelGame.Instance.InventoryController;
            return isSell ? inventory.InventorySortPlayerList() : inventory.InventorySortCityList();
        }

        // Into the first empty cell; false when none is left.
        bool Place(InventoryObject good)
        {
            int free = Array.FindIndex(inventoryObjects, c => !c.IsFull());
            if (free < 0) return false;
            inventoryObjects[free].AddObject(good);
            prices[free].text = ScreenItemBuySellPopup.Price(good, !isSell) + "$";
            return true;
        }

        /// <summary>
        /// After a trade: every cell keeps its good while the shown list still holds that many of its kind; one more
        /// than it holds leaves the last other cell of that kind empty (the traded one once its kind is gone), and a
        /// good the list gained goes into the first empty cell. The keyboard stays on the traded cell, or the nearest good.
        /// </summary>
        void Refresh()
        {
            var goods = ShownGoods();
            if (goods == null)
            {
                Redraw();
                return;
            }
            var left = new Dictionary<InventoryObjectEnum, int>();
            foreach (var good in goods) left[good.InventoryObjectType] = left.GetValueOrDefault(good.InventoryObjectType) + 1;
            var shown = new Dictionary<InventoryObjectEnum, int>();
            foreach (var cell in inventoryObjects)
                if (TypeIn(cell) is { } type) shown[type] = shown.GetValueOrDefault(type) + 1;
            foreach (var (type, count) in shown)
            {
                int extra = count - left.GetValueOrDefault(type);
                // The last cells of the kind go first, the traded one only when nothing else of its kind is left.
                for (int i = inventoryObjects.Length - 1; i >= 0 && extra > 0; i--)
                    if (i != tradedCell && TypeIn(inventoryObjects[i]) == type)
                    {
                        Empty(i);
                        extra--;
                    }
                if (extra > 0 && tradedCell >= 0 && TypeIn(inventoryObjects[tradedCell]) == type) Empty(tradedCell);
            }
            foreach (var good in goods)
            {
                var type = good.InventoryObjectType;
                if (shown.GetValueOrDefault(type) > 0) shown[type]--;
                else if (!Place(good)) break;
            }
            FocusNearTraded();
        }

        static InventoryObjectEnum? TypeIn(InventoryCellUi cell) =>
            cell.IsFull() && cell.currentInventoryObject!.CurrentInventoryObject is { } good ? good.InventoryObjectType : null;

        void Empty(int cell)
        {
            inventoryObjects[cell].Clear();
            prices[cell].text = "";
        }

        // The keyboard comes back to the traded cell (or the nearest good after it, else before it), not to the tabs.
        void FocusNearTraded()
        {
            if (tradedCell < 0) return;
            for (int d = 0; d < inventoryObjects.Length; d++)
                foreach (int i in new[] { tradedCell + d, tradedCell - d })
                    if (i >= 0 && i < inventoryObjects.Length && inventoryObjects[i].IsFull())
                    {
                        UiKit.FocusOn(gameObject, inventoryObjects[i].currentInventoryObject);
                        return;
                    }
            UiKit.FocusOn(gameObject, isSell ? sellButton : buyButton);
        }

        public void OnChangeObjectInventory(TypeGameEntityEnum typeGameEntity, ActionInventoryObject actionInventory, InventoryObject inventoryObject)
        {
            // Actions other than Add and Remove leave the screen as it is.
            if (actionInventory == ActionInventoryObject.Add) AddObjectInInventory(inventoryObject, typeGameEntity);
            else if (actionInventory == ActionInventoryObject.Remove) RemoveObjectInInventory(inventoryObject, typeGameEntity);
        }

        /// <summary>
        /// The whole tab is redrawn and not one cell, since a new good can land in the middle of
        /// the type order and shift those after it.
        /// </summary>
        public void AddObjectInInventory(InventoryObject inventoryObject, TypeGameEntityEnum typeGameEntity) => RedrawFor(typeGameEntity);

        /// <summary>
        /// The goods after the removed one move up a cell. RedrawFor lets a change marked None
        /// through on the buy tab (true == true) and skips it on the sell tab (true == false).
        /// </summary>
        public void RemoveObjectInInventory(InventoryObject inventoryObject, TypeGameEntityEnum typeGameEntity) => RedrawFor(typeGameEntity);

        // A change of the market's stock redraws the buy tab, a change of the crew's goods the sell tab; a closed market
        // is drawn when it opens.
        void RedrawFor(TypeGameEntityEnum entity)
        {
            if (showed && (entity == TypeGameEntityEnum.None) == !isSell) Refresh();
        }

        public void SelectObject(InventoryObject inventoryObject)
        {
            var gui = GUIController.Instance;
            var popup = gui.FoundScreen<ScreenItemBuySellPopup>();
            if (popup == null) return;
            // Recorded before the popup opens, because the trade's redraw reads it. The match is
            // on the good inside the cell's item; if none is found, -1 leaves the focus alone.
            tradedCell = Array.FindIndex(inventoryObjects, c => c.currentInventoryObject.Alive() && c.currentInventoryObject!.CurrentInventoryObject == inventoryObject);
            // Filled before it is shown, so the popup does not open with the previous good. The
            // open tab sets the direction: buying from the buy tab, selling from the sell tab.
            popup.Init(inventoryObject, TypeGameEntityEnum.None, !isSell);
            gui.ShowScreen(popup, false);
        }

        public override void OnHide() => closeUp = true;

        void Close() => GUIController.Instance.HideScreen<ScreenPopupMark>();

        public override void BackButton() => Close();
    }
}
