// The crew screen: the cards of the two girls and the cat side by side, each with its need bars, and under them the
// goods for people and the cat. A good held and dragged onto a card is used on that character; a tap describes it.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenCharacters : GoodsScreen, IJourneyScreen
    {
        const float CardGap = 24f;

        public CharacterInfoUi girlOneInfo = null!, girlTwoInfo = null!, petInfo = null!;
        CharacterInfoUi[] cards = Array.Empty<CharacterInfoUi>();


        public static ScreenCharacters Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenCharacters), parent).AddComponent<ScreenCharacters>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            guiLayer = ScreenLayer.Main;
            appearEffect = EffectType.Alpha;
            var column = MainColumn.Build(transform);
            var cardRow = UiKit.Node("Cards", column.rectTransform).Fill(0, 0, 0, GoodsShelf.Height + ShelfGap);
            var row = cardRow.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = CardGap;
            row.childControlWidth = true;
            row.childControlHeight = true;
            row.childForceExpandWidth = true;
            row.childForceExpandHeight = true;
            girlOneInfo = CharacterInfoUi.Create(cardRow, "GirlOneCard", withDropTarget: true, isOpenTarget: true);
            girlTwoInfo = CharacterInfoUi.Create(cardRow, "GirlTwoCard", withDropTarget: true, isOpenTarget: true);
            petInfo = CharacterInfoUi.Create(cardRow, "PetCard", withDropTarget: true, isOpenTarget: false);
            cards = new[] { girlOneInfo, girlTwoInfo, petInfo };
            foreach (var card in cards) card.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            column.WidthChanged += narrow =>
            {
                foreach (var card in cards) card.SetNarrow(narrow);
            };
            shelf = GoodsShelf.Build(column.rectTransform, "Goods_Title", "Goods_Hint");
            dragTransform = UiKit.Node("Dragged", transform).Fill();
        }

        public void InitJourney(TravelGame game)
        {
            Init(game.ControllerCharacters.CharactersList);
            Init();
        }

        /// <summary>Sets up the cells and the cards for the crew (in the order Girl1, Girl2, Cat).</summary>
        public void Init(IReadOnlyList<Character> charactersList)
        {
            var game = TravelGame.Instance;
            var goods = game.InventoryController;
            ListenTo(goods);
            shelf.MakeCells(goods.ObjectConfig?.MaxItemCharacter ?? 0, dragTransform, SelectObject, ActivateDragImage);
            for (int i = 0; i < cards.Length; i++)
            {
                cards[i].gameObject.SetActive(i < charactersList.Count);
                if (i < charactersList.Count) cards[i].Init(charactersList[i].Info.typeCharacters, true);
            }
        }

        /// <summary>Draws the crew's goods: everything not meant for the car, by kind.</summary>
        public void Init()
        {
            if (inventory == null) return;
            shelf.Fill(inventory.InventorySortPlayerList(), IsForCrew);
        }

        static bool IsForCrew(InventoryObject good) => !good.UseLimitation.Contains(TypeGameEntityEnum.Car);

        // Goods report their first use as the entity, so everything but the car's and the market's is the crew's.
        public override void OnChangeObjectInventory(TypeGameEntityEnum typeGameEntity, ActionInventoryObject actionInventory, InventoryObject inventoryObject)
        {
            if (typeGameEntity is TypeGameEntityEnum.Car or TypeGameEntityEnum.None) return;
            Init();
        }

        void ActivateDragImage(bool isActivate)
        {
            foreach (var card in cards) card.StartDragImage(isActivate);
        }

        void SelectObject(InventoryObject item)
        {
            var popup = GUIController.Instance.FoundScreen<ScreenInventoryObjectPopup>();
            if (popup == null) return;
            popup.Init(item, TypeGameEntityEnum.None, true);
            GUIController.Instance.ShowScreen(popup, false);
        }

        public override void OnShow()
        {
            foreach (var card in cards) card.RefreshGoals();
        }
    }
}
