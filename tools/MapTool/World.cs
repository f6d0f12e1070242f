/*
 * Holds the fixed facts the tool works from: canvas size, projection, countries and cities, along
 * with the small records that carry them. MapBuilder sends arc points and cities through Project,
 * so shapes and city dots share one pixel space. Its country table decides which shapes are picked
 * out of the topology, and MapFile writes the canvas and projection values into the output. A
 * changed constant therefore takes effect only once the map is built again.
 */
namespace MapTool;

/// <summary>
/// Equality compares both coordinates exactly. Border chaining and the preview's colouring use
/// points as hash keys, which works because MapBuilder rounds shared points in one place.
/// </summary>
public readonly record struct Pt(double X, double Y);

/// <summary>
/// IsoNumeric is text because codes can start with zero, as in "056". MapBuilder also parses it as
/// an integer, so table entries need digits only.
/// </summary>
public sealed record JourneyCountry(int Id, string Code, string Name, string IsoNumeric);

/// <summary>
/// Latitude comes before longitude here, but Project takes longitude first.
/// </summary>
public sealed record City(int Id, string Name, string Code, double Lat, double Lon);

/// The journey's countries, cities and map projection (kept in step with the world table of the game).
public static class World
{
    public const int Width = 4096, Height = 3072;
    /// <summary>
    /// Lon0 and Lat0 land on X0 and Y0, the middle of the canvas (4096 / 2 and 3072 / 2). Kx and Ky
    /// are pixels per degree; Kx / Ky is about 0.6756, the cosine of 47.5°, which keeps shapes true
    /// near that latitude. Paris (2.3522, 48.8566) gives x = 2048 - 8.1478 * 83.02 ≈ 1371.6 and y =
    /// 1536 - 1.3566 * 122.88 ≈ 1369.3.
    /// </summary>
    public const double Lon0 = 10.5, Lat0 = 47.5, Kx = 83.02, Ky = 122.88, X0 = 2048, Y0 = 1536;

    // Equirectangular with standard parallel 47.5°N; y grows downwards.
    public static Pt Project(double lon, double lat) => new(X0 + (lon - Lon0) * Kx, Y0 - (lat - Lat0) * Ky);

    /// <summary>
    /// Ids are stored in the map file and looked up here when it is read, so they must stay unique
    /// and stable. Each entry must match a topology country by numeric code or name and leave a
    /// ring on the canvas, or the build throws. The order carries over to the output and to the
    /// preview's tints.
    /// </summary>
    public static readonly JourneyCountry[] Countries =
    {
        new(1, "PT", "Portugal", "620"),
        new(2, "ES", "Spain", "724"),
        new(3, "FR", "France", "250"),
        new(4, "BE", "Belgium", "056"),
        new(5, "LU", "Luxembourg", "442"),
        new(6, "NL", "Netherlands", "528"),
        new(7, "DE", "Germany", "276"),
        new(8, "CH", "Switzerland", "756"),
        new(9, "IT", "Italy", "380"),
        new(10, "AT", "Austria", "040"),
        new(11, "CZ", "Czechia", "203"),
        new(12, "PL", "Poland", "616"),
        new(13, "DK", "Denmark", "208"),
        new(14, "SI", "Slovenia", "705"),
        new(15, "HR", "Croatia", "191"),
        new(16, "HU", "Hungary", "348"),
        new(17, "SK", "Slovakia", "703"),
        new(18, "GB", "United Kingdom", "826"),
        new(19, "IE", "Ireland", "372"),
    };

    /// <summary>
    /// Code refers to an entry in the country table above. Moving or adding a city can shift
    /// country labels, since label placement keeps a distance from these points.
    /// </summary>
    public static readonly City[] Cities =
    {
        new(1, "Lisbon", "PT", 38.7223, -9.1393),
        new(2, "Porto", "PT", 41.1579, -8.6291),
        new(3, "Seville", "ES", 37.3891, -5.9845),
        new(4, "Madrid", "ES", 40.4168, -3.7038),
        new(5, "Barcelona", "ES", 41.3874, 2.1686),
        new(6, "Bordeaux", "FR", 44.8378, -0.5792),
        new(7, "Toulouse", "FR", 43.6047, 1.4442),
        new(8, "Marseille", "FR", 43.2965, 5.3698),
        new(9, "Lyon", "FR", 45.764, 4.8357),
        new(10, "Paris", "FR", 48.8566, 2.3522),
        new(11, "Strasbourg", "FR", 48.5734, 7.7521),
        new(12, "Brussels", "BE", 50.8503, 4.3517),
        new(13, "Luxembourg", "LU", 49.6116, 6.1319),
        new(14, "Amsterdam", "NL", 52.3676, 4.9041),
        new(15, "Cologne", "DE", 50.9375, 6.9603),
        new(16, "Frankfurt", "DE", 50.1109, 8.6821),
        new(17, "Hamburg", "DE", 53.5511, 9.9937),
        new(18, "Berlin", "DE", 52.52, 13.405),
        new(19, "Munich", "DE", 48.1351, 11.582),
        new(20, "Zurich", "CH", 47.3769, 8.5417),
        new(21, "Geneva", "CH", 46.2044, 6.1432),
        new(22, "Milan", "IT", 45.4642, 9.19),
        new(23, "Genoa", "IT", 44.4056, 8.9463),
        new(24, "Venice", "IT", 45.4408, 12.3155),
        new(25, "Florence", "IT", 43.7696, 11.2558),
        new(26, "Rome", "IT", 41.9028, 12.4964),
        new(27, "Vienna", "AT", 48.2082, 16.3738),
        new(28, "Prague", "CZ", 50.0755, 14.4378),
        new(29, "Warsaw", "PL", 52.2297, 21.0122),
        new(30, "Krakow", "PL", 50.0647, 19.945),
        new(31, "Copenhagen", "DK", 55.6761, 12.5683),
        new(32, "Aarhus", "DK", 56.1629, 10.2039),
        new(33, "Ljubljana", "SI", 46.0569, 14.5058),
        new(34, "Zagreb", "HR", 45.815, 15.9819),
        new(35, "Budapest", "HU", 47.4979, 19.0402),
        new(36, "Bratislava", "SK", 48.1486, 17.1077),
        new(37, "London", "GB", 51.5074, -0.1278),
        new(38, "Manchester", "GB", 53.4808, -2.2426),
        new(39, "Edinburgh", "GB", 55.9533, -3.1883),
        new(40, "Dublin", "IE", 53.3498, -6.2603),
    };
}
