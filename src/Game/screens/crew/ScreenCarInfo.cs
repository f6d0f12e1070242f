// The car screen: the minibus from the side with its fuel and condition bars, and under it the goods for the car
// (petrol, repair kits), which are held and dragged onto the minibus to be used.
using System.Globalization;
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Shows the current car's state and lets goods from the inventory be tried and used on it.
    /// Create builds the widgets once; Init ties them to the journey's car and inventory and must
    /// run before anything is shown, as car and inventory are null until then. Bar levels are
    /// pushed by the car through its listeners, while the texts are read from the fuel and
    /// condition controllers by WriteValues. During a drag SelectCar calls ShowPreview, which draws
    /// the possible gain on both bars.
    /// </summary>
    public sealed class ScreenCarInfo : GoodsScreen, IConditionCarParameterListener, IJourneyScreen
    {
        /// <summary>
        /// BarsWidth is a share of the panel's width; the others are lengths in canvas units.
        /// </summary>
        const float Pad = 32f, BarsWidth = 0.42f, RowHeight = 96f, BarHeight = 30f, IconSize = 44f;

        public Image carImage = null!;
        public CharacterParameterUi healthProgress = null!, fuelProgress = null!;
        public Sprite? lowValueSprite, normalValueSprite, hightValueSprite, verHightValueSprite;
        public SelectCar selectCar = null!;
        Text carName = null!, fuelValue = null!, healthValue = null!;
        (float current, float max) shownFuel = (-1, -1);
        /// <summary>
        /// The percent last written, kept to avoid rewriting the same text. It starts at -1 so that
        /// a first value of 0 is written too.
        /// </summary>
        float shownCondition = -1;
        Image fuelIcon = null!, healthIcon = null!;
        Text fuelTitle = null!, healthTitle = null!;
        /// <summary>
        /// Null until Init. The handlers below return early on null, because the screen can be
        /// enabled before a journey is there.
        /// </summary>
        ControllerCar? car;


        public static ScreenCarInfo Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenCarInfo), parent).AddComponent<ScreenCarInfo>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            guiLayer = ScreenLayer.Main;
            appearEffect = EffectType.Alpha;
            var column = MainColumn.Build(transform);
            var panel = UiKit.Panel(column.rectTransform, "CarPanel");
            // Leaves the shelf's height and one gap free at the bottom, where the goods go.
            panel.rectTransform.Fill(0, 0, 0, GoodsShelf.Height + ShelfGap);
            var root = panel.rectTransform;

            var picture = UiKit.Node("Picture", root);
            picture.AnchorMin = Vector2.Zero;
            // The picture takes the left 58 percent and the bars the right 42. Each side gives up
            // Pad / 2 at the common border, so 32 lies between them as at the outer edges.
            picture.AnchorMax = new Vector2(1 - BarsWidth, 1);
            picture.OffsetMin = new Vector2(Pad, Pad);
            picture.OffsetMax = new Vector2(-Pad / 2, -Pad);
            var ground = UiKit.Shape(picture, "Ground", 0f, Theme.Ink.WithAlpha(0.16f));
            ground.sprite = ShapeSprites.Circle(256f);
            ground.rectTransform.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(560, 44));
            carImage = UiKit.Art(picture, "Car", "");
            carImage.rectTransform.Fill(0, 0, 0, 24);

            var side = UiKit.Node("Bars", root);
            side.AnchorMin = new Vector2(1 - BarsWidth, 0);
            side.AnchorMax = Vector2.One;
            side.OffsetMin = new Vector2(Pad / 2, Pad);
            side.OffsetMax = new Vector2(-Pad, -Pad);
            carName = UiKit.Label(side, "Name", "", Theme.Title, FontWeight.Bold);
            carName.wrap = false;
            carName.rectTransform.Strip(24, 60);
            fuelProgress = BuildRow(side, "Fuel", 130, out fuelIcon, out fuelTitle, out fuelValue);
            // The fuel row ends at 130 + 96 = 226; with a gap of 24 this one starts at 250.
            healthProgress = BuildRow(side, "Condition", 130 + RowHeight + 24, out healthIcon, out healthTitle, out healthValue);

            selectCar = panel.gameObject.AddComponent<SelectCar>();
            selectCar.frame = DropFrame.Build(panel);
            selectCar.previewAction = ShowPreview;
            selectCar.Init(TypeGameEntityEnum.Car, default);
            shelf = GoodsShelf.Build(column.rectTransform, "Car_Goods_Title", "Car_Goods_Hint");
            dragTransform = UiKit.Node("Dragged", transform).Fill();
        }

        /// <summary>
        /// Makes one row with empty icon and texts, which SetTitle and WriteValues fill later. The
        /// bar begins at 44 + 20 = 64 and ends at 94, just inside the row's 96.
        /// </summary>
        static CharacterParameterUi BuildRow(RectTransform parent, string name, float y, out Image icon, out Text title, out Text value)
        {
            var row = UiKit.Node(name + "Row", parent);
            row.Strip(y, RowHeight);
            icon = UiKit.Art(row, "Icon", "");
            icon.rectTransform.Place(Vector2.Zero, new Vector2(0, 4), new Vector2(IconSize, IconSize), Vector2.Zero);
            title = UiKit.Label(row, "Title", "", Theme.Body, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Place(Vector2.Zero, new Vector2(IconSize + 16, 8), new Vector2(260, 36), Vector2.Zero);
            value = UiKit.Label(row, "Value", "", Theme.Body, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleRight);
            value.wrap = false;
            value.rectTransform.Place(new Vector2(1, 0), new Vector2(0, 8), new Vector2(200, 36), new Vector2(1, 0));
            var bar = CharacterParameterUi.Build(row, "Bar");
            bar.Root.Strip(IconSize + 20, BarHeight);
            return bar;
        }

        public void InitJourney(TravelGame game) => Init();

        /// <summary>
        /// Order matters here: the inventory and the cells must be in place before DrawGoods, and
        /// the bars need their sprites before the car starts reporting to them.
        /// </summary>
        public void Init()
        {
            var game = TravelGame.Instance;
            var goods = game.InventoryController;
            ListenTo(goods);
            car = game.CarController;
            // Without an object configuration the shelf gets no cells.
            shelf.MakeCells(goods.ObjectConfig?.MaxItemInCar ?? 0, dragTransform, SelectObject, selectCar.StartDrag);
            carImage.GetComponent<CrispArt>()!.path = car.CurrentCar.ImageCar.Path;
            carName.text = UiKit.L(car.CurrentCar.KeyNameCar);
            SetTitle(game, TypeParameterEnum.Fuel, fuelIcon, fuelTitle);
            SetTitle(game, TypeParameterEnum.HealthCar, healthIcon, healthTitle);
            DrawGoods();
            fuelProgress.Init(lowValueSprite, normalValueSprite, hightValueSprite, verHightValueSprite);
            healthProgress.Init(lowValueSprite, normalValueSprite, hightValueSprite, verHightValueSprite);
            car.AddUpdateParameterListener(fuelProgress);
            car.AddUpdateParameterListener(healthProgress);
            car.AddConditionListener(this);
            // A change of zero alters neither fuel nor condition. Both calls come after the
            // listeners are added, so whatever the car reports in answer reaches the bars and this
            // screen.
            car.ChangeParameter(TypeParameterEnum.Fuel, 0f);
            car.ChangeParameter(TypeParameterEnum.HealthCar, 0f);
        }

        /// <summary>
        /// With no information for the parameter, the row falls back to the enum's name and an
        /// empty icon path.
        /// </summary>
        static void SetTitle(TravelGame game, TypeParameterEnum type, Image icon, Text title)
        {
            var info = game.ParametersController.GetInfoParameter(type);
            icon.GetComponent<CrispArt>()!.path = info?.image.Path ?? "";
            title.text = info == null ? type.ToString() : UiKit.L(info.title);
        }

        /// <summary>
        /// Refills the whole shelf from the sorted player list, keeping what IsForCar lets through.
        /// Does nothing before ListenTo has set the inventory.
        /// </summary>
        void DrawGoods()
        {
            if (inventory != null) shelf.Fill(inventory.InventorySortPlayerList(), IsForCar);
        }

        /// <summary>
        /// A good may list several users; it is enough that the car is one of them.
        /// </summary>
        static bool IsForCar(InventoryObject good) => good.UseLimitation.Contains(TypeGameEntityEnum.Car);

        public override void OnChangeObjectInventory(TypeGameEntityEnum typeGameEntity, ActionInventoryObject actionInventory, InventoryObject inventoryObject)
        {
            // Which object changed and how is not looked at, since the shelf is filled afresh.
            // Changes reported for other entities are passed over.
            if (typeGameEntity == TypeGameEntityEnum.Car) DrawGoods();
        }

        public void OnChangeCondition(TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent)
        {
            if (car == null) return;
            switch (typeParameterEnum)
            {
                // The bars follow even while the screen is hidden; only the texts wait for it to
                // be seen.
                case TypeParameterEnum.Fuel: fuelProgress.SetValue(valuePercent, false); break;
                case TypeParameterEnum.HealthCar: healthProgress.SetValue(valuePercent, false); break;
            }
            // The tank changes on every step of a drive: the texts are written while the screen is seen, and then
            // only when a whole litre or percent turns.
            if (gameObject.activeInHierarchy) WriteValues();
        }

        /// <summary>
        /// Catches up on the texts that OnChangeCondition skipped while the screen was hidden.
        /// </summary>
        protected override void OnEnable()
        {
            base.OnEnable();
            WriteValues();
        }

        void WriteValues()
        {
            if (car == null) return;
            var tank = car.FuelController;
            // Compares rounded amounts: 41.6 and 41.8 litres both give 42, so the text is left
            // alone. MathF.Round rounds halves to even just as Whole does, which keeps this check
            // and the written number in agreement.
            var fuel = (MathF.Round(tank.CurrentFuel), MathF.Round(tank.MaxFuel));
            if (fuel != shownFuel)
            {
                shownFuel = fuel;
                fuelValue.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Car_FuelValue"), Whole(tank.CurrentFuel), Whole(tank.MaxFuel));
            }
            // The controller's value is scaled by 100, so 0.634 is shown as 63. The early return
            // below is possible only because condition comes last; the fuel check must not return,
            // or a change in condition would be missed.
            float condition = MathF.Round(car.HealthCarController.GetValuePercent() * 100f);
            if (condition == shownCondition) return;
            shownCondition = condition;
            healthValue.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Car_ConditionValue"), Whole(condition));
        }

        /// <summary>What a can or a kit would add, drawn on the two bars; null takes the preview away.</summary>
        void ShowPreview(InventoryObject? item)
        {
            // Both bars are always updated, so an item that affects only fuel also clears any
            // preview left on the condition bar.
            if (car == null) return;
            Preview(fuelProgress, item, TypeParameterEnum.Fuel, car.FuelController.CurrentFuel, car.FuelController.MaxFuel);
            Preview(healthProgress, item, TypeParameterEnum.HealthCar, car.HealthCarController.CurrentHealth, car.HealthCarController.MaxHealth);
        }

        /// <summary>
        /// Finds what the item adds to this parameter and hands the bar the resulting level as a
        /// share of the maximum: 20 of 50 litres with a can of 15 gives 35 / 50 = 0.7. With no
        /// item, no matching effect or no positive maximum it hands over null, which takes the
        /// preview away.
        /// </summary>
        static void Preview(CharacterParameterUi bar, InventoryObject? item, TypeParameterEnum type, float now, float max)
        {
            // The car takes the first entry of each kind only.
            float add = 0f;
            if (item?.InfluenceParameters?.changeOnParameters is { } effects)
                foreach (var e in effects)
                    if (e != null && e.TypeParameter == type)
                    {
                        add = e.AddValue;
                        break;
                    }
            bar.Preview(add == 0f || max <= 0f ? null : (now + add) / max);
        }

        /// <summary>
        /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        /// </summary>
        static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

        void SelectObject(InventoryObject item)
        {
            var popup = GUIController.Instance.FoundScreen<ScreenInventoryObjectPopup>();
            if (popup == null) return;
            // The popup is told the first user the good lists, or None for an empty list, and is
            // filled before it is shown.
            popup.Init(item, item.UseLimitation.Count > 0 ? item.UseLimitation[0] : TypeGameEntityEnum.None, true);
            GUIController.Instance.ShowScreen(popup, false);
        }

        /// <summary>
        /// The base class leaves the inventory's listeners; the rest undoes the three registrations
        /// Init made with the car. Before Init, or once the car itself is gone, there is nothing to
        /// undo.
        /// </summary>
        protected override void OnDestroy()
        {
            base.OnDestroy();
            if (!car.Alive()) return;
            car!.RemoveConditionListener(this);
            car.RemoveUpdateParameterListener(fuelProgress);
            car.RemoveUpdateParameterListener(healthProgress);
        }
    }
}
