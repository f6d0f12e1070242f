// The popup of a good (or of a souvenir): its picture, name, what it does and its description, and for goods of the
// crew a button that throws the good away. Nothing is given back for a good thrown away.
using System.Numerics;
using System.Text;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenInventoryObjectPopup : GUIScreen
    {
        const float Width = 860f, Height = 420f, Pad = 36f, Picture = 220f;

        public Button closeButton = null!, removeButton = null!;
        public Image itemImage = null!;
        public Text titleText = null!, descriptionText = null!;
        public InventoryObject? currentObject;
        Text effectsText = null!;
        Button okButton = null!;
        readonly StringBuilder effects = new();

        public Text EffectsText => effectsText;

        public static ScreenInventoryObjectPopup Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenInventoryObjectPopup), parent).AddComponent<ScreenInventoryObjectPopup>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(Width, Height));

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

            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(52, 52), new Vector2(1, 0));
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, okButton);
        }

        public Button OkButton => okButton;

        /// <summary>A good of the crew; the entity is not used. isCanDrop offers throwing it away.</summary>
        public void Init(InventoryObject inventoryObject, TypeGameEntityEnum gameEntity, bool isCanDrop)
        {
            currentObject = inventoryObject;
            Fill(inventoryObject.TitleKey, inventoryObject.DescriptionKey, inventoryObject.ImageObject, isCanDrop);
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
            effectsText.text = "";
        }

        void Fill(string titleKey, string descriptionKey, ArtRef picture, bool isCanDrop)
        {
            titleText.text = UiKit.L(titleKey);
            descriptionText.text = UiKit.L(descriptionKey);
            itemImage.GetComponent<CrispArt>()!.path = picture.Path;
            removeButton.gameObject.SetActive(isCanDrop && currentObject != null);
        }

        void Remove()
        {
            if (currentObject != null && TravelGame.IsAwake) TravelGame.Instance.InventoryController.DestroyObject(currentObject);
            Close();
        }

        // The buttons play the click themselves.
        void Close() => GUIController.Instance.HideScreen<ScreenInventoryObjectPopup>();

        public override void BackButton() => Close();
    }
}
