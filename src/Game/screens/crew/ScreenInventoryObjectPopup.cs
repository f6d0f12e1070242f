// The popup of a good (or of a souvenir): its picture, name, what it does and its description, and for goods of the
// crew a choice per crew member (or the car) the good fits, which uses it as a drop on them would, and a button that
// throws the good away after asking. Nothing is given back for a good thrown away.
using System.Numerics;
using System.Text;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenInventoryObjectPopup : GUIScreen
    {
        const float Width = 860f, Height = 420f, Pad = 36f, Picture = 220f, UseRowGap = 24f;
        /// <summary>The most a good can be used on: both girls and the cat.</summary>
        const int MostUses = 3;

        public Button closeButton = null!, removeButton = null!;
        public Image itemImage = null!;
        public Text titleText = null!, descriptionText = null!;
        public InventoryObject? currentObject;
        Text effectsText = null!;
        Button okButton = null!;
        RectTransform panel = null!;
        readonly StringBuilder effects = new();
        readonly Button[] useButtons = new Button[MostUses];
        readonly Text[] useLabels = new Text[MostUses];
        readonly Action?[] uses = new Action?[MostUses];

        /// <summary>The "use on …" choices shown now.</summary>
        public IEnumerable<Button> UseButtons => useButtons.Where(b => b.gameObject.activeSelf);

        public Text EffectsText => effectsText;

        public static ScreenInventoryObjectPopup Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenInventoryObjectPopup), parent).AddComponent<ScreenInventoryObjectPopup>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            panel = UiKit.Popup(this, new Vector2(Width, Height));

            var cell = UiKit.Shape(panel, "PictureCell", Theme.PictureRadius, Theme.Cream2).rectTransform;
            cell.Place(Vector2.Zero, new Vector2(Pad, Pad), new Vector2(Picture, Picture), Vector2.Zero);
            itemImage = UiKit.Art(cell, "Picture", "");
            itemImage.rectTransform.Place(Center, Vector2.Zero, new Vector2(Picture * 0.74f, Picture * 0.74f));

            float x = Pad + Picture + 32;
            titleText = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold);
            titleText.wrap = false;
            titleText.rectTransform.Strip(Pad, 48, x, 96);
            effectsText = UiKit.Label(panel, "Effects", "", Theme.Body, FontWeight.Regular);
            effectsText.wrap = true;
            effectsText.minFontSize = 16f;
            effectsText.rectTransform.Strip(Pad + 58, 64, x, Pad);
            descriptionText = UiKit.Label(panel, "Description", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 16f;
            descriptionText.rectTransform.Strip(Pad + 130, Picture - 130, x, Pad);

            var buttons = UiKit.Node("Buttons", panel);
            buttons.Place(new Vector2(1, 1), new Vector2(-Pad, -Pad), new Vector2(Width - x - Pad, Theme.ButtonHeight), new Vector2(1, 1));
            var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 20f;
            row.childAlignment = ChildAlignment.MiddleRight;
            row.childControlWidth = true;
            row.childControlHeight = true;
            row.childForceExpandWidth = true;
            removeButton = UiKit.Button(buttons, "RemoveButton", UiKit.L("Goods_ThrowAway"), Theme.Secondary, Remove, MaterialIconKind.Delete, 24f, FontWeight.Medium);
            okButton = UiKit.Button(buttons, "OkButton", UiKit.L("OK"), Theme.Primary, Close, null, 24f);

            // Under the picture, across the panel: one choice per crew member (or the car) the good fits.
            var useRow = UiKit.Node("UseRow", panel);
            useRow.Place(Vector2.Zero, new Vector2(Pad, Pad + Picture + UseRowGap), new Vector2(Width - 2 * Pad, Theme.ButtonHeight), Vector2.Zero);
            var useLayout = useRow.gameObject.AddComponent<HorizontalLayoutGroup>();
            useLayout.spacing = 20f;
            useLayout.childAlignment = ChildAlignment.MiddleLeft;
            useLayout.childControlWidth = true;
            useLayout.childControlHeight = true;
            useLayout.childForceExpandWidth = true;
            for (int i = 0; i < MostUses; i++)
            {
                int at = i;
                useButtons[i] = UiKit.Button(useRow, "Use" + i, "", Theme.Primary, () => uses[at]?.Invoke(), MaterialIconKind.HandHeart, 24f);
                useLabels[i] = useButtons[i].GetComponentInChildren<Text>(true)!;
                useLabels[i].bestFit = true;
            }

            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(52, 52), new Vector2(1, 0));
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, okButton);
        }

        public Button OkButton => okButton;

        /// <summary>A good of the crew; the entity is not used. isCanDrop offers using it and throwing it away.</summary>
        public void Init(InventoryObject inventoryObject, TypeGameEntityEnum gameEntity, bool isCanDrop)
        {
            currentObject = inventoryObject;
            Fill(inventoryObject.TitleKey, inventoryObject.DescriptionKey, inventoryObject.ImageObject, isCanDrop);
            OfferUses(isCanDrop ? inventoryObject : null);
            effects.Clear();
            if (inventoryObject.InfluenceParameters?.changeOnParameters is { } entries)
                foreach (var e in entries)
                {
                    if (e == null || e.AddValue == 0f || e.TypeParameter == TypeParameterEnum.Time) continue;
                    if (effects.Length > 0) effects.Append(", ");
                    ChangeText.AppendRich(effects, e.TypeParameter, e.AddValue);
                }
            effectsText.text = effects.ToString();
        }

        /// <summary>A souvenir of the album.</summary>
        public void Init(CollectionInfo collectionInfo, bool isCanDrop)
        {
            currentObject = null;
            Fill(collectionInfo.TitleKey, collectionInfo.DescriptionKey, collectionInfo.iconSprite, isCanDrop);
            OfferUses(null);
            effectsText.text = "";
        }

        // The crew members (or the car) the good fits, as a drop on their card would find them.
        void OfferUses(InventoryObject? item)
        {
            int n = 0;
            if (item != null && TravelGame.IsAwake)
            {
                var game = TravelGame.Instance;
                if (GoodUse.FitsCar(item)) Offer(ref n, UiKit.L(game.CarController.CurrentCar.KeyNameCar), () => GoodUse.OnCar(item));
                else
                    foreach (var c in game.ControllerCharacters.CharactersList)
                    {
                        var who = c.Info.typeCharacters;
                        if (n < MostUses && GoodUse.FitsCharacter(item, c.Info.typeGameEntity)) Offer(ref n, UiKit.L(c.Info.nameKey), () => GoodUse.OnCharacter(who, item));
                    }
            }
            for (int i = n; i < MostUses; i++)
            {
                uses[i] = null;
                useButtons[i].gameObject.SetActive(false);
            }
            // The choices get a row of their own, far enough above the bottom row that the arrows keep along each row.
            panel.SizeDelta = new Vector2(Width, n > 0 ? Height + UseRowGap + Theme.ButtonHeight : Height);
            UiKit.FocusOn(gameObject, n > 0 ? useButtons[0] : okButton);
        }

        // A use that would change nothing is refused with a message over the popup, which stays open.
        void Offer(ref int n, string name, Func<bool> use)
        {
            useLabels[n].text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L("Goods_UseOn"), name);
            uses[n] = () =>
            {
                if (use()) Close();
            };
            useButtons[n].gameObject.SetActive(true);
            n++;
        }

        void Fill(string titleKey, string descriptionKey, ArtRef picture, bool isCanDrop)
        {
            titleText.text = UiKit.L(titleKey);
            descriptionText.text = UiKit.L(descriptionKey);
            itemImage.GetComponent<CrispArt>()!.path = picture.Path;
            removeButton.gameObject.SetActive(isCanDrop);
        }

        // Throwing a good away asks first; a souvenir has nothing to throw away.
        void Remove()
        {
            var item = currentObject;
            var gui = GUIController.Instance;
            var ask = gui.FoundScreen<ScreenMessage>();
            if (item == null || ask == null || !TravelGame.IsAwake)
            {
                Close();
                return;
            }
            ask.Init("", string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L("Goods_ThrowAway_Ask"), UiKit.L(item.TitleKey)),
                UiKit.L("Goods_ThrowAway"), () =>
                {
                    gui.HideScreen<ScreenMessage>();
                    if (TravelGame.IsAwake) TravelGame.Instance.InventoryController.DestroyObject(item);
                    Close();
                }, null);
            gui.ShowScreen(ask, false);
        }

        // The buttons play the click themselves.
        void Close() => GUIController.Instance.HideScreen<ScreenInventoryObjectPopup>();

        public override void BackButton() => Close();
    }
}
