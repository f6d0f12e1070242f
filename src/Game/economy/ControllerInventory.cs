// The crew's one shared inventory and the market stock of the current city: adding and removing goods, the two
// capacity limits (goods for the car, goods for the people), sorting, and keeping both lists in the saved game.
using Serilog;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerInventory : Behaviour
    {
        List<InventoryObject> inventoryPlayerList = new();
        List<InventoryObject> inventoryCityList = new();
        InventoryObjectConfig? inventoryObjectConfig;
        readonly ListenerList<IChangeStateInventoryObject> changeStateListeners = new();

        public List<InventoryObject> InventoryPlayerList => inventoryPlayerList;
        public List<InventoryObject> InventoryCityList => inventoryCityList;
        public InventoryObjectConfig? ObjectConfig => inventoryObjectConfig;

        /// <summary>The good being dragged at the moment (an inventory widget), or none.</summary>
        public Component? SelectObject { get; set; }

        /// <summary>
        /// Rebuilds the crew's goods from the saved types with everything else from the current catalogue, and takes
        /// the saved market stock (its pictures from the catalogue). A saved type the catalogue lacks is dropped.
        /// </summary>
        public void Init(InventoryObjectConfig config)
        {
            inventoryObjectConfig = config;
            SelectObject = null;
            var travel = DataManager.Instance.TravelData;
            inventoryPlayerList = new List<InventoryObject>();
            foreach (var saved in travel.inventoryPlayer)
            {
                var good = GetInfoObject(saved.InventoryObjectType);
                if (good != null) inventoryPlayerList.Add(good.Copy());
                else Log.Warning("A saved good of type {Type} is not in the catalogue; it is dropped", saved.InventoryObjectType);
            }
            if (inventoryPlayerList.Count != travel.inventoryPlayer.Count) DataManager.Instance.SaveInventoryCharacter(inventoryPlayerList, true);
            inventoryCityList = travel.marketItem;
            int unknown = inventoryCityList.RemoveAll(g => GetInfoObject(g.InventoryObjectType) == null);
            if (unknown > 0) Log.Warning("The saved market held {Count} goods the catalogue does not have; they are dropped", unknown);
            foreach (var g in inventoryCityList) g.ImageObject = GetInfoObject(g.InventoryObjectType)!.ImageObject;
        }

        public InventoryObject? GetInfoObject(InventoryObjectEnum inventoryObject) => inventoryObjectConfig?.GetInfoObject(inventoryObject);

        public List<InventoryObject> GetInventoryObjectForGameEntity(TypeGameEntityEnum typeGameEntity) =>
            inventoryPlayerList.FindAll(g => g.UseLimitation.Contains(typeGameEntity));

        /// <summary>Adds a copy of the good (own effects) to the crew. Capacity is the caller's check.</summary>
        public void AddObject(InventoryObject inventoryObject)
        {
            if (inventoryObject == null) return;
            inventoryPlayerList.Add(inventoryObject.Copy());
            Inform(MainEntity(inventoryObject), ActionInventoryObject.Add, inventoryObject);
            DataManager.Instance.SaveInventoryCharacter(inventoryPlayerList, true);
        }

        public void AddObject(InventoryObjectEnum inventoryObjectType)
        {
            var good = GetInfoObject(inventoryObjectType);
            if (good != null) AddObject(good);
            else Log.Warning("Good {Type} is not in the catalogue; nothing is added", inventoryObjectType);
        }

        /// <summary>Removes one good of that type from the crew (not necessarily the same record).</summary>
        public void DestroyObject(InventoryObject inventoryObject)
        {
            if (inventoryObject == null || !RemoveFirstOfType(inventoryPlayerList, inventoryObject.InventoryObjectType)) return;
            DataManager.Instance.SaveInventoryCharacter(inventoryPlayerList, true);
            Inform(MainEntity(inventoryObject), ActionInventoryObject.Remove, inventoryObject);
        }

        public void AddObjectInCity(InventoryObjectEnum inventoryObjectType)
        {
            var good = GetInfoObject(inventoryObjectType);
            if (good == null)
            {
                Log.Warning("Good {Type} is not in the catalogue; the market gets nothing", inventoryObjectType);
                return;
            }
            inventoryCityList.Add(good.Copy());
            Inform(TypeGameEntityEnum.None, ActionInventoryObject.Add, good);
            DataManager.Instance.SaveMarketCity(inventoryCityList, true);
        }

        public void DestroyObjectInCity(InventoryObject inventoryObject)
        {
            if (inventoryObject == null || !RemoveFirstOfType(inventoryCityList, inventoryObject.InventoryObjectType)) return;
            DataManager.Instance.SaveMarketCity(inventoryCityList, true);
            Inform(TypeGameEntityEnum.None, ActionInventoryObject.Remove, inventoryObject);
        }

        /// <summary>A new empty market; the restock that follows saves it.</summary>
        public void ClearObjectInCity() => inventoryCityList = new List<InventoryObject>();

        /// <summary>Goods for the car: those usable on the car.</summary>
        public int CountCarItems()
        {
            int n = 0;
            foreach (var g in inventoryPlayerList)
                if (g.UseLimitation.Contains(TypeGameEntityEnum.Car)) n++;
            return n;
        }

        /// <summary>Goods for the people: every type but petrol and repair kits.</summary>
        public int CountCharacterItems()
        {
            int n = 0;
            foreach (var g in inventoryPlayerList)
                if (!IsCarType(g.InventoryObjectType)) n++;
            return n;
        }

        public static bool IsCarType(InventoryObjectEnum type) => type is InventoryObjectEnum.Petrol or InventoryObjectEnum.RepairKit;

        public bool CheckMaxItemCar() => CountCarItems() >= MaxInCar;
        public bool CheckMaxItemCharacter() => CountCharacterItems() >= MaxCharacter;
        public bool CheckMaxItemCar(int typeItemCountItem) => MaxInCar < CountCarItems() + typeItemCountItem;
        public bool CheckMaxItemCharacter(int typeItemCountItem) => MaxCharacter < CountCharacterItems() + typeItemCountItem;

        int MaxInCar => inventoryObjectConfig?.MaxItemInCar ?? 28;
        int MaxCharacter => inventoryObjectConfig?.MaxItemCharacter ?? 28;

        public List<InventoryObject> InventorySortPlayerList()
        {
            SortByType(inventoryPlayerList);
            return inventoryPlayerList;
        }

        public List<InventoryObject>? InventorySortCityList()
        {
            if (inventoryCityList == null) return null;
            SortByType(inventoryCityList);
            return inventoryCityList;
        }

        // The lists are the saved ones: a new order is written with the next save, so a restart shows the goods as they were.
        static void SortByType(List<InventoryObject> list)
        {
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i - 1].InventoryObjectType <= list[i].InventoryObjectType) continue;
                list.Sort(static (a, b) => ((int)a.InventoryObjectType).CompareTo((int)b.InventoryObjectType));
                if (DataManager.IsAwake) DataManager.Instance.SetDataDirty();
                return;
            }
        }

        public void AddInventoryListener(IChangeStateInventoryObject listener) => changeStateListeners.Add(listener);
        public void RemoveInventoryListener(IChangeStateInventoryObject listener) => changeStateListeners.Remove(listener);

        static TypeGameEntityEnum MainEntity(InventoryObject good) => good.UseLimitation.Count > 0 ? good.UseLimitation[0] : TypeGameEntityEnum.None;

        static bool RemoveFirstOfType(List<InventoryObject> list, InventoryObjectEnum type)
        {
            int i = list.FindIndex(g => g.InventoryObjectType == type);
            if (i < 0)
            {
                Log.Warning("No good of type {Type} to remove", type);
                return false;
            }
            list.RemoveAt(i);
            return true;
        }

        void Inform(TypeGameEntityEnum entity, ActionInventoryObject action, InventoryObject good)
        {
            foreach (var l in changeStateListeners.Snapshot()) l.OnChangeObjectInventory(entity, action, good);
        }
    }
}
