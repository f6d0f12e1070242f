// What the crew screen and the car screen share: a shelf of goods cells filled from the inventory, and their
// listening to the inventory's changes for as long as they live.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public abstract class GoodsScreen : GUIScreen, IChangeStateInventoryObject
    {
        protected const float ShelfGap = 32f;

        public RectTransform dragTransform = null!;
        protected GoodsShelf shelf = null!;
        protected ControllerInventory? inventory;

        public ObjectTemplate inventoryObjectTemplate => InventoryObjectUi.Template;
        public InventoryCellUi[] inventoryObjects => shelf.Cells;
        public ScrollRect scrollRect => shelf.ScrollRect;
        public GoodsShelf Shelf => shelf;

        public abstract void OnChangeObjectInventory(TypeGameEntityEnum typeGameEntity, ActionInventoryObject actionInventory, InventoryObject inventoryObject);

        /// <summary>Starts listening to the journey's inventory (once per journey start).</summary>
        protected void ListenTo(ControllerInventory controller)
        {
            if (inventory.Alive()) inventory!.RemoveInventoryListener(this);
            inventory = controller;
            inventory.AddInventoryListener(this);
        }

        protected override void OnDestroy()
        {
            if (inventory.Alive()) inventory!.RemoveInventoryListener(this);
        }
    }
}
