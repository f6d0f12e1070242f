// The house ads: each promotes something inside the game (the album, the journal, a city's sights, street music,
// the map) with its own picture and texts, and may take the player there. Read from content/config/house_ads.json.
namespace travelGame
{
    /// <summary>Where a house ad's button takes the player: one of the main screens, or the travel journal.</summary>
    public enum HouseAdTarget { Inventory = 0, Car = 1, Collection = 2, Map = 3, Location = 4, Journal = 5 }

    public sealed class HouseAdInfo
    {
        public string id = "";
        public ArtRef art = ArtRef.None;
        public string TitleKey = "";
        public string TextKey = "";
        /// <summary>What the ad's button opens; null for nothing.</summary>
        public HouseAdTarget? opens;

        internal static HouseAdInfo Read(ContentObject o)
        {
            var id = o.Str("id");
            o = o.Named($"ad {id}");
            var ad = new HouseAdInfo
            {
                id = id,
                art = o.Art("art"),
                TitleKey = o.Str("TitleKey"),
                TextKey = o.Str("TextKey"),
                opens = o.Has("opens") ? o.Enum<HouseAdTarget>("opens") : null,
            };
            o.Done();
            return ad;
        }
    }

    public sealed class HouseAdCatalog
    {
        public const string FileName = "config/house_ads.json";

        public HouseAdInfo[] ads = Array.Empty<HouseAdInfo>();

        internal static HouseAdCatalog Read(ContentObject root)
        {
            var catalog = new HouseAdCatalog { ads = root.Objects("ads").Select(HouseAdInfo.Read).ToArray() };
            root.Done();
            return catalog;
        }
    }
}
