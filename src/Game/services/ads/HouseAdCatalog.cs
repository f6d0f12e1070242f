// The house ads: each promotes something inside the game (the album, a city's sights, street music, the map) with
// its own picture and texts, and may take the player there. Read from content/config/house_ads.json.
namespace travelGame
{
    public sealed class HouseAdInfo
    {
        public string id = "";
        public ArtRef art = ArtRef.None;
        public string TitleKey = "";
        public string TextKey = "";
        /// <summary>The main screen the ad's button opens; null for none.</summary>
        public MainScreenType? opens;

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
                opens = o.Has("opens") ? o.Enum<MainScreenType>("opens") : null,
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
