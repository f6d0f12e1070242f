// Where the cities and roads are drawn on the map canvas (4096×3072 px, y down): each city's position, and each
// road's id, its two cities, its kind, its duration factor and its curve. Read from content/config/map.json.
using System.Numerics;

namespace travelGame
{
    public enum RoadKind
    {
        Road = 0,
        Tunnel = 1,
        Ferry = 2,
    }

    public sealed partial class MapConfig
    {
        public const string FileName = "config/map.json";

        public float width = 4096f;
        public float height = 3072f;
        public MapCityInfo[] cities = Array.Empty<MapCityInfo>();
        public MapRoadInfo[] roads = Array.Empty<MapRoadInfo>();

        public MapCityInfo? GetCity(int idPoint)
        {
            foreach (var c in cities)
                if (c.IdPoint == idPoint) return c;
            return null;
        }

        /// <summary>The road between two cities, whichever way round it is stored, or null.</summary>
        public MapRoadInfo? GetRoad(int idCityA, int idCityB)
        {
            foreach (var r in roads)
                if (r.idCityOne == idCityA && r.idCityTwo == idCityB || r.idCityOne == idCityB && r.idCityTwo == idCityA) return r;
            return null;
        }

        internal static MapConfig Read(ContentObject root)
        {
            var map = new MapConfig
            {
                width = root.Float("width"),
                height = root.Float("height"),
                cities = root.Objects("cities").Select(MapCityInfo.Read).ToArray(),
                roads = root.Objects("roads").Select(MapRoadInfo.Read).ToArray(),
            };
            root.Done();
            return map;
        }
    }

    public sealed partial class MapCityInfo
    {
        public int IdPoint;
        public Vector2 position;

        internal static MapCityInfo Read(ContentObject o)
        {
            var id = o.Int("IdPoint");
            o = o.Named($"city {id}");
            var c = new MapCityInfo { IdPoint = id, position = new Vector2(o.Float("x"), o.Float("y")) };
            o.Done();
            return c;
        }
    }

    public sealed partial class MapRoadInfo
    {
        public int idRoad;
        /// <summary>The city at the curve's first point.</summary>
        public int idCityOne;
        /// <summary>The city at the curve's last point.</summary>
        public int idCityTwo;
        public RoadKind kind;
        /// <summary>Seconds of movement on screen per game hour of driving.</summary>
        public int koefRoad = 1;
        /// <summary>The drawn line, from idCityOne to idCityTwo; the minibus follows it.</summary>
        public Vector2[] points = Array.Empty<Vector2>();

        internal static MapRoadInfo Read(ContentObject o)
        {
            var id = o.Int("idRoad");
            o = o.Named($"road {id}");
            var r = new MapRoadInfo
            {
                idRoad = id,
                idCityOne = o.Int("idCityOne"),
                idCityTwo = o.Int("idCityTwo"),
                kind = o.Enum<RoadKind>("kind"),
                koefRoad = o.Int("koefRoad", 1),
                points = o.Points("points").ToArray(),
            };
            o.Done();
            return r;
        }
    }
}
