// Where the names of countries and seas go on the map so that none covers a city's marker or name, or another such
// name. Map names and city names keep their size on screen while the distances between them shrink as the camera
// zooms out, so a name that keeps clear at the widest view keeps clear at every closer one (both grow about points
// that lie inside each other's boxes); each name is tried at its own place first and then at the nearest free point
// around it that still lies in its country (or in the sea).
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class MapLabelLayout
    {
        /// <summary>World units per canvas unit at the widest view the camera allows (size 1150 over 1080 canvas units).</summary>
        public const float WidestWorldPerCanvas = 2f * 1150f / 1080f;
        /// <summary>The same where the names of small countries give way (a 1080-high window, 0.8 pixels per map unit).</summary>
        public const float CloseWorldPerCanvas = 1f / 0.8f;
        const float Step = 14f, Reach = 420f;
        /// <summary>The largest marker (the crew's city) and the widest, boldest name a city gets.</summary>
        const float MarkerHalf = 23f, NameGap = 6f, NameSize = 22f, NameHalo = 5f;

        readonly List<RectF> taken = new();
        readonly float worldPerCanvas;
        static readonly Vector2[] Offsets = MakeOffsets();

        /// <summary>Keeps clear of every city of the map, with its name as the map writes it, at the given scale.</summary>
        public MapLabelLayout(MapConfig map, Func<int, string> cityName, float worldPerCanvas = WidestWorldPerCanvas)
        {
            this.worldPerCanvas = worldPerCanvas;
            foreach (var city in map.cities)
            {
                var name = MapLabel.Measure(cityName(city.IdPoint), NameSize, FontWeight.Bold, 0f) + new Vector2(NameHalo * 2f);
                float half = Math.Max(MarkerHalf, name.Y / 2f);
                float left = -MarkerHalf, right = MarkerHalf + NameGap + name.X;
                if (MapJourneyLayer.NameGoesLeft(map, city)) (left, right) = (-right, MarkerHalf);
                taken.Add(new RectF(city.position.X + left * worldPerCanvas, city.position.Y - half * worldPerCanvas,
                    (right - left) * worldPerCanvas, half * 2f * worldPerCanvas));
            }
        }

        /// <summary>Keeps clear of a name placed by another layout.</summary>
        public void Reserve(Vector2 at, Vector2 canvasSize, float turnDegrees) => taken.Add(Box(at, canvasSize, turnDegrees));

        RectF Box(Vector2 at, Vector2 canvasSize, float turnDegrees)
        {
            var half = Turned(canvasSize, turnDegrees) * (worldPerCanvas / 2f);
            return new RectF(at.X - half.X, at.Y - half.Y, half.X * 2f, half.Y * 2f);
        }

        /// <summary>The free point nearest to where the name would go that passes the test (in its country, in the sea),
        /// or that place itself when there is none; the name's box is then taken.</summary>
        public Vector2 Place(Vector2 at, Vector2 canvasSize, float turnDegrees, Func<Vector2, bool> fits)
        {
            foreach (var offset in Offsets)
            {
                var p = at + offset;
                var box = Box(p, canvasSize, turnDegrees);
                if ((offset != Vector2.Zero && !fits(p)) || IsTaken(box)) continue;
                taken.Add(box);
                return p;
            }
            return at;
        }

        bool IsTaken(RectF box)
        {
            foreach (var other in taken)
                if (other.Overlaps(box)) return true;
            return false;
        }

        // The upright box around a turned one.
        static Vector2 Turned(Vector2 size, float degrees)
        {
            float a = degrees * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            return new Vector2(size.X * c + size.Y * s, size.X * s + size.Y * c);
        }

        // Grid points around a name's place, nearest first.
        static Vector2[] MakeOffsets()
        {
            var points = new List<Vector2>();
            int n = (int)(Reach / Step);
            for (int y = -n; y <= n; y++)
                for (int x = -n; x <= n; x++)
                {
                    var p = new Vector2(x, y) * Step;
                    if (p.Length() <= Reach) points.Add(p);
                }
            return points.OrderBy(p => p.LengthSquared()).ThenBy(p => p.Y).ThenBy(p => p.X).ToArray();
        }
    }
}
