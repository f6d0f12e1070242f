// The souvenir of every city: collected the first time the city screen is shown there and announced once; on
// every arrival the visit and the path are recorded and the arrival is reported to analytics.
using Serilog;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerCollection : Behaviour
    {
        readonly Dictionary<int, bool> statValues = new();
        readonly List<int> earnedCollections = new();
        CollectionInfo[] collections = Array.Empty<CollectionInfo>();
        IAchievementEarnedListener? earnListener;
        TravelGame? subscribedTo;

        public CollectionInfo[] GetCollections => collections;

        /// <summary>A city's souvenir was found for the first time (the travel journal writes it down).</summary>
        public event Action<int>? SouvenirFound;

        public void Init(CollectionList collectionConfig)
        {
            collections = Array.ConvertAll(collectionConfig.Collections, c => c.Copy());
            DropUnknownCities();
            statValues.Clear();
            earnedCollections.Clear();
            foreach (var c in collections) statValues[c.IdCity] = false;
            foreach (var id in DataManager.Instance.TravelData.idGetCollectionDestinationPoint) statValues[id] = true;
            foreach (var c in collections)
            {
                c.isGet = statValues[c.IdCity];
                if (c.isGet && !earnedCollections.Contains(c.IdCity)) earnedCollections.Add(c.IdCity);
            }
            var game = TravelGame.Instance;
            if (subscribedTo == game) return;
            game.NewPlaceAction += NewPlace;
            subscribedTo = game;
        }

        // A saved list naming a city the world does not have (an edited or older save) loses that entry; the rest stays.
        static void DropUnknownCities()
        {
            var world = TravelGame.Instance.destinationPoints;
            var travel = DataManager.Instance.TravelData;
            bool changed = Drop(travel.idGetCollectionDestinationPoint, "collected souvenirs", world);
            changed |= Drop(travel.idVisitedDestinationPoint, "visited cities", world);
            if (changed) DataManager.Instance.SetDataDirty();
        }

        static bool Drop(List<int> ids, string what, DestinationPointConfig world)
        {
            var unknown = ids.FindAll(id => world.GetPoint(id) == null);
            if (unknown.Count == 0) return false;
            ids.RemoveAll(id => world.GetPoint(id) == null);
            Log.Warning("The saved {What:l} name cities the world does not have ({Ids:l}); those entries are dropped", what, string.Join(", ", unknown));
            return true;
        }

        protected override void OnDestroy()
        {
            if (subscribedTo.Alive()) subscribedTo!.NewPlaceAction -= NewPlace;
            subscribedTo = null;
        }

        /// <summary>Arrival: the city is visited (once) and on the path (every time); the stored drive is over.</summary>
        public void NewPlace(DestinationPoint point)
        {
            if (point?.infoPoint == null) return;
            var data = DataManager.Instance;
            int id = point.infoPoint.IdPoint;
            data.AddVisitDestinationPoint(id);
            data.AddNewCity(id, true);
            var travel = data.TravelData;
            GameAnalytics.EnterInCity(id, point.infoPoint.KeyTitle, travel.idGetCollectionDestinationPoint.Count,
                travel.idComletedTarget.Count, travel.pathVisitedDestinationPoint.Count);
        }

        /// <summary>Collects the city's souvenir; a souvenir is announced only the first time.</summary>
        public void Increment(int infoPointIdPoint)
        {
            statValues[infoPointIdPoint] = true;
            DataManager.Instance.AddGetCollectionDestinationPoint(infoPointIdPoint);
            List<int>? fresh = null;
            foreach (var c in collections)
            {
                if (c.IdCity != infoPointIdPoint) continue;
                c.isGet = true;
                if (earnedCollections.Contains(c.IdCity)) continue;
                earnedCollections.Add(c.IdCity);
                (fresh ??= new List<int>()).Add(c.IdCity);
            }
            if (fresh == null) return;
            earnListener?.AchievementsEarned(fresh);
            foreach (var id in fresh) SouvenirFound?.Invoke(id);
        }

        public CollectionInfo? GetCollectionInfo(int id) => Array.Find(collections, c => c.IdCity == id);

        /// <summary>The collections screen puts itself here when it is set up.</summary>
        public void SetAchievementListener(IAchievementEarnedListener? listener) => earnListener = listener;
    }
}
