// The still part of the map, drawn as meshes so it stays sharp at every zoom: the sea, the coastal bands, all land,
// the journey's countries in soft tints with their borders and names, a few sea names, trees and the Alps.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Draws the motionless part of the map under one parent: filled polygons for sea, land and
    /// countries, lines for coast and borders, then labels and sprites. Build is an iterator, so
    /// nothing exists until its caller advances it, and it must run to its end for the names and
    /// decoration to appear. What covers what follows from the order constants, not from the order
    /// of creation. Names finds free spots through MapLabelLayout and Decorate through IsClear,
    /// both working from the same outlines and cities. After Build only the MapDetail components
    /// still act, switching the coast copies and the small names with the zoom.
    /// </summary>
    public static class MapBackdrop
    {
        // Country names lie over the roads (and under the cities) so a road never cuts a name in two.
        public const int SeaOrder = 0, BandOrder = 1, LandOrder = 3, CountryOrder = 4, BorderOrder = 5, DecorationOrder = 6, SeaNameOrder = 7,
            CountryNameOrder = 25;
        // A country smaller than this (map px²) is named only when the camera is close: far out its name covers its cities.
        const float SmallCountry = 40000f;
        /// <summary>
        /// Band widths are measured from the coast outwards, and the two tolerances say how far a
        /// simplified coast may stray from the real one, all in map units.
        /// </summary>
        const float OuterBand = 34f, InnerBand = 16f, TreeSize = 20f, MountainSize = 40f, NearTolerance = 3f, FarTolerance = 8f;
        /// <summary>
        /// Counted in points, not in distance.
        /// </summary>
        const int PieceLength = 40;
        /// <summary>
        /// A share of the font size: 17 gives a spacing of 3.06. Measuring and drawing must both
        /// use it, or the reserved boxes no longer match the names.
        /// </summary>
        const float LetterSpacing = 0.18f;
        static readonly Color OuterBandColor = Color.Hex("#9CD1EA"), InnerBandColor = Color.Hex("#ABD9EE");
        static readonly Color OtherLand = Color.Hex("#E8E0D2"), CountryName = Color.Hex("#C2AE8E"), SeaName = Color.Hex("#5FA8C9");

        // Tints close to the land colour (within 6 %), neighbours apart.
        static readonly Dictionary<string, string> Tints = new()
        {
            ["PT"] = "#F4ECDF", ["ES"] = "#EFE8D6", ["FR"] = "#F6E8D2", ["BE"] = "#F7E4D6", ["LU"] = "#F4ECDF", ["NL"] = "#F1EADB",
            ["DE"] = "#EFE8D6", ["CH"] = "#F7E4D6", ["IT"] = "#F2E4CF", ["AT"] = "#F1EADB", ["CZ"] = "#F4ECDF", ["PL"] = "#F7E4D6",
            ["DK"] = "#F1EADB", ["SI"] = "#F6E8D2", ["HR"] = "#F4ECDF", ["HU"] = "#EFE8D6", ["SK"] = "#F6E8D2", ["GB"] = "#F1EADB",
            ["IE"] = "#F7E4D6",
        };

        // Sea names: key, longitude, latitude, turn.
        static readonly (string key, float lon, float lat, float turn)[] Seas =
        {
            ("Sea_Atlantic", -11.6f, 45.5f, -8f), ("Sea_Biscay", -4.6f, 45.2f, 0f), ("Sea_Channel", -2.4f, 49.9f, -14f),
            ("Sea_North", 3.4f, 55.6f, 0f), ("Sea_Irish", -5.0f, 53.3f, -70f), ("Sea_Baltic", 17.6f, 55.4f, -10f),
            ("Sea_Mediterranean", 5.2f, 40.1f, 0f), ("Sea_Tyrrhenian", 11.4f, 40.3f, 0f), ("Sea_Adriatic", 14.9f, 43.2f, 36f),
        };

        // The Alps from the Maritime Alps to Vienna's woods, as longitude and latitude.
        static readonly Vector2[] Alps =
        {
            new(6.9f, 44.3f), new(6.6f, 45.0f), new(7.0f, 45.6f), new(7.6f, 45.95f), new(8.2f, 46.35f), new(8.9f, 46.5f), new(9.6f, 46.4f),
            new(10.3f, 46.55f), new(11.0f, 46.95f), new(11.8f, 46.6f), new(12.5f, 47.0f), new(13.2f, 46.75f), new(13.9f, 47.2f),
            new(14.6f, 47.45f), new(15.4f, 47.6f), new(8.6f, 46.9f), new(10.0f, 47.05f), new(12.2f, 47.35f),
        };

        /// <summary>Where a longitude and latitude fall on the map canvas.</summary>
        public static Vector2 Project(float lon, float lat) => new(2048f + (lon - 10.5f) * 83.02f, 1536f - (lat - 47.5f) * 122.88f);

        /// <summary>Builds the backdrop under the parent over several steps (for the loading bar).</summary>
        public static IEnumerator<float> Build(Transform parent, MapShapes shapes, MapConfig map, DestinationPointConfig world)
        {
            // Each yield hands back the share done so far, so the caller can show progress between
            // the steps.
            var sea = new GameObject("Sea", false, parent).AddComponent<PolygonRenderer>();
            sea.sortingOrder = SeaOrder;
            sea.color = Theme.Sea;
            sea.antialias = false;
            sea.SetRing(new[] { Vector2.Zero, new Vector2(map.width, 0), new Vector2(map.width, map.height), new Vector2(0, map.height) });
            yield return 0.1f;
            // The bands are soft and wide: a coarser coast serves them, cut into pieces the camera can skip, and an
            // even coarser one when the whole map is in view.
            var coast = new GameObject("Coast", false, parent);
            var detail = coast.AddComponent<MapDetail>();
            detail.fine = Bands(coast.transform, "Near", shapes, NearTolerance, LineJoin.Round, inner: true);
            // Far out the inner band is a few pixels wide: one band says the same.
            detail.coarse = Bands(coast.transform, "Far", shapes, FarTolerance, LineJoin.Bevel, inner: false);
            // MapDetail corrects the two copies only in its LateUpdate; until then both would be
            // drawn over each other.
            detail.coarse.SetActive(false);
            yield return 0.3f;
            var land = new GameObject("Land", false, parent).transform;
            foreach (var ring in shapes.land)
            {
                var fill = new GameObject("LandPart", false, land).AddComponent<PolygonRenderer>();
                fill.sortingOrder = LandOrder;
                fill.color = OtherLand;
                fill.SetRing(ring);
            }
            yield return 0.5f;
            var countries = new GameObject("Countries", false, parent).transform;
            foreach (var c in shapes.countries)
            {
                // One renderer takes all rings of a country, so islands share its tint; the land
                // above gets one renderer per ring instead.
                var fill = new GameObject("Country_" + c.code, false, countries).AddComponent<PolygonRenderer>();
                fill.sortingOrder = CountryOrder;
                // A country without an entry in Tints still gets a fill, in the theme's land
                // colour.
                fill.color = Tints.TryGetValue(c.code, out var hex) ? Color.Hex(hex) : Theme.Land;
                // Its edges lie under a border line or over land of almost its colour: no soft rim needed.
                fill.antialias = false;
                foreach (var ring in c.rings) fill.AddRing(ring);
            }
            var borders = new GameObject("Borders", false, parent).transform;
            foreach (var line in shapes.borders)
            {
                var border = new GameObject("Border", false, borders).AddComponent<LineRenderer>();
                border.sortingOrder = BorderOrder;
                // Screen width keeps the border equally thin at every zoom, while the coastal
                // bands scale with the map.
                border.widthMode = LineWidthMode.Screen;
                border.width = 1.6f;
                border.color = Theme.Border;
                border.join = LineJoin.Bevel;
                border.SetPoints(line);
            }
            yield return 0.7f;
            Names(parent, shapes, map, world);
            Decorate(parent, shapes, map);
            yield return 1f;
        }

        /// <summary>
        /// Simplifies before cutting, so the piece length counts points that are really drawn.
        /// Neighbouring pieces share an end point and leave no gap: a ring of 100 points left after
        /// simplifying gives pieces of 40, 40 and 22.
        /// </summary>
        static GameObject Bands(Transform parent, string name, MapShapes shapes, float tolerance, LineJoin join, bool inner)
        {
            var root = new GameObject(name, false, parent);
            foreach (var ring in shapes.land)
                foreach (var piece in Outline.Pieces(Outline.Simplify(ring, tolerance), PieceLength))
                {
                    // The line is centred on the coast and land covers its inner half, so a width
                    // of 68 shows 34 units of band on the sea side.
                    Band(root.transform, piece, OuterBand * 2f, OuterBandColor, BandOrder, join);
                    // Order 2 is the number left free between BandOrder and LandOrder. It puts the
                    // inner bands over all outer ones, also where two coasts lie close together.
                    if (inner) Band(root.transform, piece, InnerBand * 2f, InnerBandColor, BandOrder + 1, join);
                }
            return root;
        }

        static void Band(Transform parent, Vector2[] ring, float width, Color color, int order, LineJoin join)
        {
            var line = new GameObject("Band", false, parent).AddComponent<LineRenderer>();
            line.sortingOrder = order;
            line.width = width;
            line.color = color;
            line.join = join;
            line.SetPoints(ring);
        }

        /// <summary>
        /// Works in a fixed order: large countries, then seas, then small countries. The first two
        /// are placed for the widest view and reserved in the close layout as well, so the small
        /// names, placed last, find every other name already there.
        /// </summary>
        static void Names(Transform parent, MapShapes shapes, MapConfig map, DestinationPointConfig world)
        {
            var names = new GameObject("Names", false, parent);
            var detail = names.AddComponent<MapDetail>();
            // No coarse copy is set, so far out these names simply vanish.
            detail.fine = new GameObject("SmallCountries", false, names.transform);
            // Small countries are named only close up, so their names need keep clear of the cities only there.
            Func<int, string> cityName = id => Texts.Optional(world.GetPoint(id)?.infoPoint.KeyTitle);
            // The two layouts differ in scale: a name 100 canvas units wide takes about 213 map
            // units in the wide one and 125 in the close one.
            var wide = new MapLabelLayout(map, cityName);
            var close = new MapLabelLayout(map, cityName, MapLabelLayout.CloseWorldPerCanvas);
            var small = new List<(MapShapes.Country c, string text, Vector2 size)>();
            foreach (var c in shapes.countries)
            {
                var country = world.GetCountry(c.id);
                // A country unknown to the world config keeps its fill and borders but gets no
                // name.
                if (country == null) continue;
                var text = UiKit.L(country.KeyTitle).ToUpperInvariant();
                // Size, weight, spacing and capitals must equal what Label is given below, since
                // the layout trusts this box.
                var size = MapLabel.Measure(text, 17f, FontWeight.Bold, 17f * LetterSpacing);
                if (Area(c) < SmallCountry)
                {
                    small.Add((c, text, size));
                    continue;
                }
                // The label point itself is tried without the inside test; only shifted points
                // must lie in the country. If nothing is free, the label point comes back although
                // it is taken.
                var at = wide.Place(c.label, size, 0f, p => InsideCountry(p, c));
                close.Reserve(at, size, 0f);
                Label(names.transform, "Country_" + c.code, text, at, 17f, FontWeight.Bold, CountryName, 0f, CountryNameOrder);
            }
            foreach (var (key, lon, lat, turn) in Seas)
            {
                var text = UiKit.L(key).ToUpperInvariant();
                var size = MapLabel.Measure(text, 16f, FontWeight.Medium, 16f * LetterSpacing);
                // Only the middle of the name is tested against land, so its ends may reach over a
                // coast. The layout reserves the upright box around the turned text.
                var at = wide.Place(Project(lon, lat), size, turn, p => !OnLand(p, shapes));
                close.Reserve(at, size, turn);
                Label(names.transform, key, text, at, 16f, FontWeight.Medium, SeaName, turn, SeaNameOrder);
            }
            // Parented to the fine object, so MapDetail hides them all at once.
            foreach (var (c, text, size) in small)
                Label(detail.fine.transform, "Country_" + c.code, text, close.Place(c.label, size, 0f, p => InsideCountry(p, c)), 17f, FontWeight.Bold,
                    CountryName, 0f, CountryNameOrder);
        }

        static float Area(MapShapes.Country c)
        {
            float area = 0f;
            // The sign depends on which way a ring's points run; without Abs, rings of opposite
            // direction would cancel out.
            foreach (var ring in c.rings) area += MathF.Abs(PolygonTriangulator.SignedArea(ring));
            return area;
        }

        static void Label(Transform parent, string name, string text, Vector2 at, float size, FontWeight weight, Color color, float turn, int order)
        {
            var go = new GameObject(name, false, parent);
            go.transform.Position = new Vector3(at, 0f);
            var label = go.AddComponent<MapLabel>();
            label.sortingOrder = order;
            label.text = text;
            label.fontSize = size;
            label.weight = weight;
            label.color = color;
            label.letterSpacing = size * LetterSpacing;
            label.rotation = turn;
        }

        // Trees scattered over the journey's countries, clear of cities, roads and names; mountains along the Alps.
        static void Decorate(Transform parent, MapShapes shapes, MapConfig map)
        {
            var root = new GameObject("Decoration", false, parent).transform;
            var assets = EngineContext.Current.Assets;
            var tree = assets.Art("map/tree", 48f);
            var mountain = assets.Art("map/mountain", 72f);
            foreach (var alp in Alps)
            {
                // For example, 6.9 east and 44.3 north falls at about (1749, 1929), y growing
                // southwards.
                var at = Project(alp.X, alp.Y);
                // Mountains stand at fixed places and are dropped, not moved, when one is not
                // clear. Their margins are smaller than those of the trees.
                if (IsClear(at, map, shapes, 34f, 18f)) Sprite(root, mountain, at, MountainSize);
            }
            // A fixed start gives the same trees on every run with the same map. It must not be
            // zero, because Next would then return zero forever.
            uint seed = 0x9E3779B9;
            int placed = 0;
            // The limit on tries ends the loop when little or no ground is free, as with empty
            // outlines; fewer than 140 trees are then placed.
            for (int tries = 0; tries < 4000 && placed < 140; tries++)
            {
                var at = new Vector2(Next(ref seed) * map.width, Next(ref seed) * map.height);
                if (!InsideCountry(at, shapes) || !IsClear(at, map, shapes, 60f, 26f)) continue;
                Sprite(root, tree, at, TreeSize);
                placed++;
            }
        }

        static void Sprite(Transform parent, Sprite art, Vector2 at, float size)
        {
            var go = new GameObject("Decor", false, parent);
            go.transform.Position = new Vector3(at, 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = DecorationOrder;
            r.sprite = art;
            r.size = new Vector2(size);
        }

        /// <summary>
        /// A xorshift generator: the caller's state is changed in place, so each call continues the
        /// sequence.
        /// </summary>
        static float Next(ref uint state)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Keeps the low 24 bits and divides by 2^24, so 0x800000 gives 0.5. A float holds 24
            // bits exactly, so the result stays below 1 and the point inside the map.
            return (state & 0xFFFFFF) / (float)0x1000000;
        }

        /// <summary>
        /// Compares squared distances to spare the square roots; a point exactly at the limit
        /// counts as clear.
        /// </summary>
        static bool IsClear(Vector2 at, MapConfig map, MapShapes shapes, float fromCities, float fromRoads)
        {
            foreach (var city in map.cities)
                if (Vector2.DistanceSquared(city.position, at) < fromCities * fromCities) return false;
            // Measured from the label point in the outlines, whatever the size of the name.
            foreach (var c in shapes.countries)
                if (Vector2.DistanceSquared(c.label, at) < 110f * 110f) return false;
            // Tests whole segments, not just their points, so a long straight stretch keeps its
            // margin too.
            foreach (var road in map.roads)
                for (int i = 1; i < road.points.Length; i++)
                    if (Outline.DistanceSquared(at, road.points[i - 1], road.points[i]) < fromRoads * fromRoads) return false;
            return true;
        }

        static bool InsideCountry(Vector2 p, MapShapes shapes)
        {
            foreach (var c in shapes.countries)
                if (InsideCountry(p, c)) return true;
            return false;
        }

        /// <summary>
        /// Lying in any one ring is enough, so rings are separate parts of a country and a ring
        /// cannot cut a hole.
        /// </summary>
        static bool InsideCountry(Vector2 p, MapShapes.Country c)
        {
            foreach (var ring in c.rings)
                if (Outline.Contains(ring, p)) return true;
            return false;
        }

        /// <summary>
        /// Uses all land, not only the journey's countries, so a sea name keeps off foreign coasts
        /// as well.
        /// </summary>
        static bool OnLand(Vector2 p, MapShapes shapes)
        {
            foreach (var ring in shapes.land)
                if (Outline.Contains(ring, p)) return true;
            return false;
        }
    }
}
