// The world: cities (destination points) with their places, market goods, jobs, mini-games and roads, and the
// countries they belong to. Read from content/config/world.json.
namespace travelGame
{
    public sealed partial class DestinationPointConfig
    {
        public const string FileName = "config/world.json";

        /// <summary>Every city; this order is the order in which a city's neighbours are listed.</summary>
        public DestinationPoint[] DestinationPoints = Array.Empty<DestinationPoint>();

        public CountryInfo[] Countries = Array.Empty<CountryInfo>();

        /// <summary>The first point with this id, or null.</summary>
        public DestinationPoint? GetPoint(int idPoint)
        {
            foreach (var p in DestinationPoints)
                if (p.infoPoint.IdPoint == idPoint) return p;
            return null;
        }

        public CountryInfo? GetCountry(int idCountry)
        {
            foreach (var c in Countries)
                if (c.IdCountry == idCountry) return c;
            return null;
        }

        internal static DestinationPointConfig Read(ContentObject root)
        {
            var config = new DestinationPointConfig
            {
                Countries = root.Objects("Countries").Select(CountryInfo.Read).ToArray(),
                DestinationPoints = root.Objects("DestinationPoints").Select(DestinationPoint.Read).ToArray(),
            };
            root.Done();
            return config;
        }
    }

    public sealed partial class CountryInfo
    {
        public int IdCountry;
        /// <summary>Two-letter country code (PT, ES, …).</summary>
        public string code = "";
        public string KeyTitle = "";

        internal static CountryInfo Read(ContentObject o)
        {
            var c = new CountryInfo { IdCountry = o.Int("IdCountry") };
            c.code = o.Str("code");
            o = o.Named($"country {c.IdCountry} ({c.code})");
            c.KeyTitle = o.Str("KeyTitle");
            o.Done();
            return c;
        }
    }

    public partial class DestinationPoint
    {
        public InfoDestinationPoint infoPoint = new();

        public override string ToString() => $"city {infoPoint.IdPoint} ({infoPoint.NameEditor})";

        internal static DestinationPoint Read(ContentObject o)
        {
            var info = o.Obj("infoPoint");
            var id = info.Int("IdPoint");
            var name = info.Str("NameEditor", "");
            var entry = $"city {id} ({name})";
            o = o.Named(entry);
            // Every point the minibus can arrive at is a city.
            var point = new CityPoint { IdCity = o.Float("IdCity"), infoPoint = InfoDestinationPoint.Read(info.Named(entry), id, name) };
            o.Done();
            return point;
        }
    }

    public sealed partial class CityPoint : DestinationPoint
    {
        /// <summary>A label of the city; no rule reads it.</summary>
        public float IdCity;
    }

    public sealed partial class InfoDestinationPoint
    {
        public string NameEditor = "";
        public int IdPoint;
        public int IdCountry;
        /// <summary>The city picture of the city screen.</summary>
        public ArtRef ImageCity = ArtRef.None;
        /// <summary>The picture of the city popup on the map.</summary>
        public ArtRef ImageTopCity = ArtRef.None;
        public string KeyTitle = "";
        public string KeyDescription = "";
        /// <summary>Multiplier of market prices, job pay and mini-game rewards in this city.</summary>
        public float ExchangeRateIndex = 1f;
        public Place[] Place = Array.Empty<Place>();
        public ItemInMarket[] itemsInMarket = Array.Empty<ItemInMarket>();
        public TypeWorkEnum[] Work = Array.Empty<TypeWorkEnum>();
        public InfoMiniGameInCity[] InfoMiniGames = Array.Empty<InfoMiniGameInCity>();
        public Roads[] NextPlaces = Array.Empty<Roads>();

        /// <summary>The first place of that type, or null.</summary>
        public Place? GetPlace(TypePlaceEmum type)
        {
            foreach (var p in Place)
                if (p.typePlace == type) return p;
            return null;
        }

        /// <summary>The road to that neighbour, or null.</summary>
        public Roads? GetRoad(int idNextPoint)
        {
            foreach (var r in NextPlaces)
                if (r.IdPoint == idNextPoint) return r;
            return null;
        }

        internal static InfoDestinationPoint Read(ContentObject o, int id, string name)
        {
            var info = new InfoDestinationPoint
            {
                NameEditor = name,
                IdPoint = id,
                IdCountry = o.Int("IdCountry"),
                ImageCity = o.Art("ImageCity"),
                ImageTopCity = o.Art("ImageTopCity"),
                KeyTitle = o.Str("KeyTitle"),
                KeyDescription = o.Str("KeyDescription"),
                ExchangeRateIndex = o.Float("ExchangeRateIndex"),
                Place = o.Objects("Place").Select(travelGame.Place.Read).ToArray(),
                itemsInMarket = o.Objects("itemsInMarket").Select(ItemInMarket.Read).ToArray(),
                Work = o.EnumArray<TypeWorkEnum>("Work"),
                InfoMiniGames = o.Objects("InfoMiniGames").Select(InfoMiniGameInCity.Read).ToArray(),
                NextPlaces = o.Objects("NextPlaces").Select(Roads.Read).ToArray(),
            };
            o.Done();
            return info;
        }
    }

    public sealed partial class Place
    {
        public TypePlaceEmum typePlace;
        /// <summary>What can be bought or done there (meals, rooms, sight visits).</summary>
        public ProductInPlace[] productsInPlace = Array.Empty<ProductInPlace>();

        internal static Place Read(ContentObject o)
        {
            var p = new Place
            {
                typePlace = o.Enum<TypePlaceEmum>("typePlace"),
                productsInPlace = o.Objects("productsInPlace").Select(ProductInPlace.Read).ToArray(),
            };
            o.Done();
            return p;
        }
    }

    public sealed partial class ProductInPlace
    {
        public string KeyTitle = "";
        public string KeyDescription = "";
        /// <summary>Game seconds it takes.</summary>
        public float TimeGameProduct;
        /// <summary>Its effects on each girl, the price as a negative Money entry.</summary>
        public InfluenceOnParameter[] changeOnParameter = Array.Empty<InfluenceOnParameter>();

        internal static ProductInPlace Read(ContentObject o)
        {
            var p = new ProductInPlace
            {
                KeyTitle = o.Str("KeyTitle"),
                KeyDescription = o.Str("KeyDescription"),
                TimeGameProduct = o.Float("TimeGameProduct"),
                changeOnParameter = SharedRecordsContent.Effects(o, "changeOnParameter"),
            };
            o.Done();
            return p;
        }
    }

    public sealed partial class ItemInMarket
    {
        public InventoryObjectEnum inventoryObject;
        /// <summary>A restock draws a count from countObjectMin up to countObjectMax − 1 (the same value when they are equal).</summary>
        public int countObjectMin;
        public int countObjectMax;

        internal static ItemInMarket Read(ContentObject o)
        {
            var i = new ItemInMarket
            {
                inventoryObject = o.Enum<InventoryObjectEnum>("inventoryObject"),
                countObjectMin = o.Int("countObjectMin"),
                countObjectMax = o.Int("countObjectMax"),
            };
            o.Done();
            return i;
        }
    }

    public sealed partial class InfoMiniGameInCity
    {
        public TypeMiniGameEnum TypeMiniGameEnum;
        /// <summary>The levels of that kind offered in the city; a street job picks one at random.</summary>
        public MiniGameEnum[] miniGames = Array.Empty<MiniGameEnum>();

        internal static InfoMiniGameInCity Read(ContentObject o)
        {
            var m = new InfoMiniGameInCity
            {
                TypeMiniGameEnum = o.Enum<TypeMiniGameEnum>("TypeMiniGameEnum"),
                miniGames = o.EnumArray<MiniGameEnum>("miniGames"),
            };
            o.Done();
            return m;
        }
    }

    /// <summary>A road leaving a city: the neighbour at its other end and its length in km.</summary>
    public sealed partial class Roads
    {
        public int IdPoint;
        public float Distance;

        internal static Roads Read(ContentObject o)
        {
            var r = new Roads { IdPoint = o.Int("IdPoint"), Distance = o.Float("Distance") };
            o.Done();
            return r;
        }
    }
}
