// The outlines the map is drawn from (content/map/europe.json): all land of the view, the journey's countries with
// their label points, and the borders between them, in map canvas pixels (y down).
using System.Numerics;
using System.Text.Json;
using Serilog;

namespace travelGame
{
    /// <summary>
    /// Holds the outlines as plain lists of points, filled once by Load from a JSON file and then
    /// read by MapBackdrop for drawing and for its inside tests. Coordinates are already in map
    /// units and need no projection.
    /// </summary>
    public sealed class MapShapes
    {
        public const string FileName = "map/europe.json";

        public sealed class Country
        {
            /// <summary>
            /// Finds the country in the world config, which supplies its name; the code below picks
            /// its tint.
            /// </summary>
            public int id;
            public string code = "";
            /// <summary>
            /// First choice for the name's centre, and the middle of the circle kept free of
            /// decoration.
            /// </summary>
            public Vector2 label;
            public List<Vector2[]> rings = new();
        }

        public List<Vector2[]> land = new();
        public List<Country> countries = new();
        public List<Vector2[]> borders = new();

        /// <summary>Reads the outlines; a missing or broken file gives an empty map (logged) rather than no game.</summary>
        public static MapShapes Load(string contentRoot)
        {
            var path = Path.Combine(contentRoot, FileName);
            try
            {
                // The elements are valid only while the document is open, so everything is copied
                // into arrays before the return.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                var root = doc.RootElement;
                var shapes = new MapShapes();
                foreach (var ring in root.GetProperty("land").EnumerateArray()) shapes.land.Add(Points(ring));
                foreach (var c in root.GetProperty("countries").EnumerateArray())
                {
                    var country = new Country
                    {
                        id = c.GetProperty("id").GetInt32(),
                        code = c.GetProperty("code").GetString() ?? "",
                        label = Point(c.GetProperty("label")),
                    };
                    foreach (var ring in c.GetProperty("rings").EnumerateArray()) country.rings.Add(Points(ring));
                    shapes.countries.Add(country);
                }
                foreach (var line in root.GetProperty("borders").EnumerateArray()) shapes.borders.Add(Points(line));
                return shapes;
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException or KeyNotFoundException or UnauthorizedAccessException)
            {
                Log.Error(e, "The map outlines {File} cannot be read; the map shows roads and cities on plain sea", path);
                // A fresh object, so outlines read before the failure are dropped rather than
                // shown half complete. The lists are empty, never null, and callers can loop over
                // them unchecked.
                return new MapShapes();
            }
        }

        /// <summary>
        /// Each point is an array with x first, then y.
        /// </summary>
        static Vector2 Point(JsonElement p) => new(p[0].GetSingle(), p[1].GetSingle());

        static Vector2[] Points(JsonElement array)
        {
            var points = new Vector2[array.GetArrayLength()];
            int i = 0;
            foreach (var p in array.EnumerateArray()) points[i++] = Point(p);
            return points;
        }
    }
}
