// One card of the album: the souvenir's picture with its title and city once earned; until then its silhouette, a
// lock and the city's name. A card with no souvenir is an empty, locked card.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Create builds an empty card, InitItem gives it a souvenir or none and always leaves it
    /// locked, and UnlockItem then turns it into an earned one. The order matters: InitItem undoes
    /// an earlier unlock, and UnlockItem does nothing without a souvenir. Info and isBlocked carry
    /// the state, and InfoClicked reads both before opening the souvenir's popup. The title and
    /// city labels swap roles between the two looks, so Lock and UnlockItem each set texts,
    /// colours, pin and inset in full.
    /// </summary>
    public sealed class CollectionItemGUI : Behaviour
    {
        public const float Height = 300f, Picture = 176f;
        static readonly Color[] Backgrounds = { Color.Hex("#F8DFCC"), Color.Hex("#D6E9F1"), Color.Hex("#DDEBD3") };
        static readonly Color LockedShape = Color.Hex("#DFCFB3");

        public Image itemImage = null!;
        public Button itemInfoButton = null!;
        public GameObject backCityTitle = null!;
        public Text titleCity = null!;
        public Color normalColor = Color.White, hideColor = LockedShape;
        /// <summary>
        /// Tells that the card has a souvenir assigned, not that it was earned; isBlocked tells the
        /// latter.
        /// </summary>
        public bool isFill;
        public bool isBlocked = true;
        Image pictureBox = null!;
        Text title = null!;
        GameObject lockBadge = null!, newBadge = null!;
        SouvenirArt art = null!;
        int index;

        public CollectionInfo? Info { get; private set; }
        public bool IsFill => isFill;
        public bool IsNew => newBadge.activeSelf;
        public string Title => title.text;
        public RectTransform rectTransform => (RectTransform)transform;

        public static CollectionItemGUI Create(Transform parent, string name, int index)
        {
            var root = UiKit.Panel(parent, name).rectTransform;
            var cell = root.gameObject.AddComponent<CollectionItemGUI>();
            // The position in the album, used only to choose the background colour of an unlocked
            // card.
            cell.index = index;
            cell.Build(root);
            return cell;
        }

        void Build(RectTransform root)
        {
            itemInfoButton = root.gameObject.AddComponent<Button>();
            itemInfoButton.onClick.AddListener(InfoClicked);
            root.gameObject.AddComponent<ButtonSkin>().style = CardStyle;
            pictureBox = UiKit.Shape(root, "PictureBox", Theme.PictureRadius, Theme.Cream3);
            pictureBox.rectTransform.Strip(14, Picture, 14, 14);
            itemImage = SouvenirArt.Add(pictureBox.rectTransform, "Picture");
            itemImage.rectTransform.Place(Center, new Vector2(0, -6), new Vector2(Picture * 0.8f, Picture * 0.8f));
            art = itemImage.GetComponent<SouvenirArt>()!;
            lockBadge = UiKit.Shape(pictureBox.rectTransform, "Lock", 20f, Theme.Cream).gameObject;
            ((RectTransform)lockBadge.transform).Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(40, 40), new Vector2(1, 0));
            UiKit.Icon(lockBadge.transform, "Icon", MaterialIconKind.Lock, 22f, Theme.Ink2).rectTransform.Place(Center, Vector2.Zero, new Vector2(22, 22));
            // Shares the top right corner of the picture with the lock. InitItem clears this badge
            // before locking, and UnlockItem hides the lock before showing it, so the two do not
            // overlap.
            newBadge = UiKit.Shape(pictureBox.rectTransform, "New", 16f, Theme.Red).gameObject;
            ((RectTransform)newBadge.transform).Place(new Vector2(1, 0), new Vector2(-10, 12), new Vector2(72, 32), new Vector2(1, 0));
            var newText = UiKit.Label(newBadge.transform, "Text", UiKit.L("Album_New"), Theme.Small, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
            newText.wrap = false;
            newText.rectTransform.Fill(6, 0, 6, 0);
            newBadge.SetActive(false);

            title = UiKit.Label(root, "Title", "", Theme.Body, FontWeight.Bold);
            title.wrap = false;
            // The rows are stacked from the top: the title starts at 14 + 176 + 14 = 204 and ends
            // at 238, the city row runs from 242 to 290, inside the card's Height of 300. A change
            // to Picture moves both rows, so Height must follow.
            title.rectTransform.Strip(14 + Picture + 14, 34, 18, 14);
            var cityRow = UiKit.Node("CityRow", root).Strip(14 + Picture + 52, 48, 18, 14);
            backCityTitle = cityRow.gameObject;
            var pin = UiKit.Icon(cityRow, "Pin", MaterialIconKind.MapMarker, 20f, Theme.Ink2);
            pin.rectTransform.Place(Vector2.Zero, new Vector2(0, 2), new Vector2(20, 20), Vector2.Zero);
            titleCity = UiKit.Label(cityRow, "City", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.TopLeft);
            titleCity.wrap = true;
            titleCity.minFontSize = 13f;
            titleCity.rectTransform.Fill(28, 0, 0, 0);
        }

        // A card that can take the keyboard focus and be pressed, without a button's face: the card is the face.
        static readonly ButtonStyle CardStyle = CardLook();

        /// <summary>
        /// The result is one static style shared by all cards, so changing it at run time would
        /// change every card. Zero lip heights in each state keep the card flat when pressed.
        /// </summary>
        static ButtonStyle CardLook()
        {
            var style = ButtonStyle.Raised(Theme.Cream, Color.Hex("#FFFDF8"), Theme.Cream2, Theme.Cream, Theme.Ink, Theme.PanelRadius);
            style.lipHeight = style.pressedLipHeight = style.disabledLipHeight = 0f;
            style.shadow = null;
            style.tintContent = false;
            return style;
        }

        /// <summary>The cell's souvenir (or none): shown locked until unlocked.</summary>
        public void InitItem(CollectionInfo? info)
        {
            Info = info;
            isFill = info != null;
            // An empty card cannot be pressed. A locked card with a souvenir can, and is turned
            // away in InfoClicked.
            itemInfoButton.interactable = info != null;
            backCityTitle.SetActive(false);
            if (info != null)
            {
                var city = TravelGame.Instance.DestinationPointController.GetInfoDestinationPoints(info.IdCity);
                // Written here only for Lock to pick up, which moves the city's name into the
                // title. An unknown city or an empty key gives an empty text.
                titleCity.text = Texts.Optional(city?.infoPoint.KeyTitle);
                art.path = info.iconSprite.Path;
            }
            else titleCity.text = "";
            itemImage.gameObject.SetActive(info != null);
            newBadge.SetActive(false);
            // Must come last: Lock reads Info and the city text set above.
            Lock();
        }

        /// <summary>
        /// Expects titleCity to hold the city's name, as InitItem leaves it. A second call without
        /// that would move the "Album_Locked" text into the title.
        /// </summary>
        void Lock()
        {
            isBlocked = true;
            art.silhouette = true;
            itemImage.color = hideColor;
            pictureBox.color = Theme.Cream3;
            // An empty card counts as blocked but shows no lock badge, since there is nothing to
            // earn on it.
            lockBadge.SetActive(Info != null);
            // Has to run before titleCity is overwritten two lines further on, or the city's name
            // is lost.
            title.text = titleCity.text;
            title.color = Theme.Ink3;
            titleCity.text = Info != null ? UiKit.L("Album_Locked") : "";
            titleCity.color = Theme.Ink3;
            backCityTitle.SetActive(Info != null);
            backCityTitle.transform.Find("Pin")!.gameObject.SetActive(false);
            // With the pin hidden, the text takes the whole row; UnlockItem restores the inset of
            // 28, which is the pin's 20 plus a gap of 8.
            titleCity.rectTransform.Fill(0, 0, 0, 0);
        }

        /// <summary>Shows the souvenir as earned: its colours, its title and its city; fresh marks it new.</summary>
        public void UnlockItem(bool fresh = false)
        {
            if (Info == null) return;
            isBlocked = false;
            art.silhouette = false;
            itemImage.color = normalColor;
            // The three colours repeat along the album: index 4 gives 4 % 3 = 1, the second
            // colour.
            pictureBox.color = Backgrounds[index % Backgrounds.Length];
            lockBadge.SetActive(false);
            title.text = UiKit.L(Info.TitleKey);
            title.color = Theme.Ink;
            // Looked up again because Lock replaced the city's name in this label with the locked
            // text.
            var city = TravelGame.Instance.DestinationPointController.GetInfoDestinationPoints(Info.IdCity);
            titleCity.text = Texts.Optional(city?.infoPoint.KeyTitle);
            titleCity.color = Theme.Ink2;
            backCityTitle.SetActive(true);
            backCityTitle.transform.Find("Pin")!.gameObject.SetActive(true);
            titleCity.rectTransform.Fill(28, 0, 0, 0);
            // A call without fresh leaves the badge as it is; only ClearNew or InitItem takes it
            // away.
            if (fresh) newBadge.SetActive(true);
        }

        public void ClearNew() => newBadge.SetActive(false);

        void InfoClicked()
        {
            // A locked card gives no response at all, not even the click sound, which is played
            // only past this check.
            if (isBlocked || Info == null) return;
            UiKit.PlayClick();
            var gui = GUIController.Instance;
            var popup = gui.FoundScreen<ScreenInventoryObjectPopup>();
            if (popup == null) return;
            // The popup gets its souvenir before it is shown, so it does not appear with the
            // previous one.
            popup.Init(Info, false);
            gui.ShowScreen(popup, false);
        }

        static Vector2 Center => new(0.5f, 0.5f);
    }
}
