// What the end of a journey adds up to: the route through the cities, the days on the road, the kilometres, the
// money earned, the cities seen, the souvenirs found and the road events met.
using System.Numerics;

namespace travelGame
{
    public sealed record JourneySummary(TypeFinishGame Ending, int Days, int Kilometres, int MoneyEarned, int Cities, int Souvenirs, int Events,
        IReadOnlyList<int> Route, IReadOnlyList<Vector2> RoutePoints)
    {
        /// <summary>The journey as it stands now; its route begins in the city it set out from.</summary>
        public static JourneySummary Of(TypeFinishGame ending)
        {
            var game = TravelGame.Instance;
            var travel = DataManager.Instance.TravelData;
            var journal = game.Journal;
            var route = new List<int>();
            int start = journal.Data.startCity;
            if (start > 0) route.Add(start);
            foreach (var id in travel.pathVisitedDestinationPoint)
                if (route.Count == 0 || route[^1] != id) route.Add(id);
            var points = new List<Vector2>();
            foreach (var id in route)
                if (game.MapController.GetCityPosition(id) is { } at) points.Add(at);
            return new JourneySummary(ending, journal.Days(game.TimeController.CurrentTime), DataManager.Instance.Odometer, journal.Data.moneyEarned,
                route.Distinct().Count(), travel.idGetCollectionDestinationPoint.Distinct().Count(), journal.CountOf(JournalKind.Event), route, points);
        }

        /// <summary>The key of the line that says how the journey ended.</summary>
        public string EndingKey => "Journal_End_" + Ending;

        /// <summary>The six figures, label key and value, in the order the card shows them.</summary>
        public (string Key, string Value)[] Figures() => new[]
        {
            ("Summary_Days", Days.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Summary_Km", StringParser.GetMoneyStringFormat(Kilometres)),
            ("Summary_Money", StringParser.GetMoneyStringFormat(MoneyEarned) + " $"),
            ("Summary_Cities", Cities.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Summary_Souvenirs", Souvenirs.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Summary_Events", Events.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };

        /// <summary>The route's points (map positions, y down like the map's canvas) fitted into a box, keeping its shape, with a margin.</summary>
        public static Vector2[] Fit(IReadOnlyList<Vector2> points, Vector2 box, float margin)
        {
            var fitted = new Vector2[points.Count];
            if (points.Count == 0) return fitted;
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var size = Vector2.Max(max - min, new Vector2(1, 1));
            var room = box - new Vector2(2 * margin);
            float scale = MathF.Min(room.X / size.X, room.Y / size.Y);
            if (max.X - min.X < 1 && max.Y - min.Y < 1) scale = 0;
            var used = size * scale;
            var offset = new Vector2(margin) + (room - used) / 2;
            for (int i = 0; i < points.Count; i++)
            {
                fitted[i] = offset + (points[i] - min) * scale;
            }
            return fitted;
        }
    }
}
