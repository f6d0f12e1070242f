// The catalogue of goods and the two inventory capacities. Read from content/config/goods.json.
namespace travelGame
{
    public sealed partial class InventoryObjectConfig
    {
        public const string FileName = "config/goods.json";

        public InventoryObject[] inventoryObjects = Array.Empty<InventoryObject>();
        /// <summary>Capacity for goods used on the car (petrol, repair kits).</summary>
        public int MaxItemInCar = 28;
        /// <summary>Capacity for all other goods.</summary>
        public int MaxItemCharacter = 28;

        /// <summary>The first good of that type, or null.</summary>
        public InventoryObject? GetInfoObject(InventoryObjectEnum type)
        {
            foreach (var g in inventoryObjects)
                if (g.InventoryObjectType == type) return g;
            return null;
        }

        internal static InventoryObjectConfig Read(ContentObject root)
        {
            var config = new InventoryObjectConfig
            {
                inventoryObjects = root.Objects("inventoryObjects")
                    .Select(o => SharedRecordsContent.Goods(o.Named($"goods {o.Label("InventoryObjectType")}"))).ToArray(),
                MaxItemInCar = root.Int("MaxItemInCar", 28),
                MaxItemCharacter = root.Int("MaxItemCharacter", 28),
            };
            root.Done();
            return config;
        }
    }
}
