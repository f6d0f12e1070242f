// The shortest distance by road between two cities (the menu's sign shows how far Amsterdam still is).
namespace travelGame
{
    public static class RouteDistance
    {
        /// <summary>Kilometres of the shortest road route, or null when no road route exists.</summary>
        public static float? Between(DestinationPointConfig world, int fromId, int toId)
        {
            var dist = new Dictionary<int, float> { [fromId] = 0f };
            var queue = new PriorityQueue<int, float>();
            queue.Enqueue(fromId, 0f);
            while (queue.TryDequeue(out var id, out var d))
            {
                if (id == toId) return d;
                if (d > dist[id]) continue;
                var point = world.GetPoint(id);
                if (point == null) continue;
                foreach (var road in point.infoPoint.NextPlaces)
                {
                    float nd = d + road.Distance;
                    if (dist.TryGetValue(road.IdPoint, out var old) && old <= nd) continue;
                    dist[road.IdPoint] = nd;
                    queue.Enqueue(road.IdPoint, nd);
                }
            }
            return null;
        }
    }
}
