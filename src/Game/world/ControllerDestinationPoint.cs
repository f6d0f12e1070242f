// The cities of the world: which one the crew is in, lookups of cities and roads, and the renewal of a city's
// offers (the market's stock and what the place popups offer) on arrival, at the start of a journey and when a new
// game day begins while the crew is in the city.
using Serilog;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>A place popup whose offers are renewed with the city's (streets, cafe, hostel, sights, market).</summary>
    public interface ICityOffersView
    {
        TypePlaceEmum OffersPlace { get; }
        void UpdateWork();
    }

    public sealed class ControllerDestinationPoint : Behaviour, ITimeListener
    {
        const int ArrivalsPerRatePrompt = 3;
        static readonly TypePlaceEmum[] OffersOrder = { TypePlaceEmum.Area, TypePlaceEmum.Cafe, TypePlaceEmum.Hostel, TypePlaceEmum.Sight, TypePlaceEmum.Market };

        DestinationPointConfig destinationPoints = new();
        DestinationPoint? currentDestinationPoint;
        DateTime dateEnterCity;
        DateTime? timeEnterCity;
        int isCountEnterCity;
        DateTime arrivalDay;
        bool offersDrawn;
        readonly List<ICityOffersView> offersViews = new();
        TravelGame? subscribedTo;
        ControllerTime? listeningTo;

        /// <summary>Every third arrival of a run: the rate-the-app prompt may show itself.</summary>
        public event Action? RateAppRequested;

        public void Init(DestinationPointConfig destinationPoints)
        {
            this.destinationPoints = destinationPoints;
            var game = TravelGame.Instance;
            currentDestinationPoint = destinationPoints.GetPoint(game.ControllerCharacters.IdCurrentPlaceCharacters);
            if (currentDestinationPoint == null) Log.Warning("The crew's city {City} is not in the world", game.ControllerCharacters.IdCurrentPlaceCharacters);
            dateEnterCity = game.TimeController.CurrentTime.Date;
            arrivalDay = StoredArrivalDay(dateEnterCity);
            UpdateProductInCity();
            offersDrawn = true;
            if (subscribedTo != game)
            {
                game.NewPlaceAction += NewPlace;
                subscribedTo = game;
            }
            var clock = game.TimeController;
            if (listeningTo != clock)
            {
                clock.AddTimeListener(this);
                listeningTo = clock;
            }
            isCountEnterCity = 0;
        }

        protected override void OnDestroy()
        {
            if (subscribedTo.Alive()) subscribedTo!.NewPlaceAction -= NewPlace;
            if (listeningTo.Alive()) listeningTo!.RemoveTimeListener(this);
            subscribedTo = null;
            listeningTo = null;
        }

        /// <summary>The city with that id; null (logged) when the world has none.</summary>
        public DestinationPoint? GetInfoDestinationPoints(int idPoint)
        {
            var point = destinationPoints.GetPoint(idPoint);
            if (point == null) Log.Warning("No city has the id {City}", idPoint);
            return point;
        }

        public DestinationPoint? GetInfoCurrentPoints() => currentDestinationPoint;

        /// <summary>The cities a road of that city leads to, in the world's order (twice when two roads lead there).</summary>
        public List<DestinationPoint> GetNextDestinationPoints(int idCurrentPoint)
        {
            var result = new List<DestinationPoint>();
            var from = destinationPoints.GetPoint(idCurrentPoint);
            if (from == null) return result;
            foreach (var point in destinationPoints.DestinationPoints)
                foreach (var road in from.infoPoint.NextPlaces)
                    if (road.IdPoint == point.infoPoint.IdPoint) result.Add(point);
            return result;
        }

        /// <summary>Whether a road leads from one city to the other.</summary>
        public bool IsNeighbour(int idCurrentPoint, int idPoint) => destinationPoints.GetPoint(idCurrentPoint)?.infoPoint.GetRoad(idPoint) != null;

        /// <summary>The road from the crew's city to that city, or null when there is none.</summary>
        public Roads? GetInfoReadToNextPoint(int idNextPoint) =>
            destinationPoints.GetPoint(TravelGame.Instance.ControllerCharacters.IdCurrentPlaceCharacters)?.infoPoint.GetRoad(idNextPoint);

        /// <summary>Arrival: the city becomes current and its offers are drawn anew.</summary>
        public void NewPlace(DestinationPoint destinationPoint)
        {
            if (destinationPoint == null) return;
            currentDestinationPoint = destinationPoint;
            var now = TravelGame.Instance.TimeController.CurrentTime;
            dateEnterCity = now.Date;
            timeEnterCity = now;
            arrivalDay = now.Date;
            StoreArrivalDay();
            UpdateProductInCity();
            isCountEnterCity++;
            if (isCountEnterCity < ArrivalsPerRatePrompt) return;
            isCountEnterCity = 0;
            RateAppRequested?.Invoke();
        }

        /// <summary>A new game day in the city renews its offers; driving (state Travel) never does.</summary>
        public void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce)
        {
            var game = TravelGame.Instance;
            if (game.StateGame != TypeStateGameEnum.Game) return;
            if (newTime.Date <= dateEnterCity) return;
            dateEnterCity = game.TimeController.CurrentTime.Date;
            UpdateProductInCity();
        }

        /// <summary>The time spent in the city being left, for analytics (unknown after a restart: not reported).</summary>
        public void StartTravelNewCity()
        {
            if (timeEnterCity == null || currentDestinationPoint == null) return;
            var spent = TravelGame.Instance.TimeController.CurrentTime - timeEnterCity.Value;
            GameAnalytics.TimeInCity(currentDestinationPoint.infoPoint.IdPoint, spent.TotalSeconds);
        }

        /// <summary>Which day in the current city it is: 1 on the day of arrival.</summary>
        public int DayInCity => Math.Max(1, (int)(TravelGame.Instance.TimeController.CurrentTime.Date - arrivalDay).TotalDays + 1);

        // The arrival day is kept in the preferences (the save has no place for it), with the city it belongs to, so
        // "day 3 in the city" survives a restart; one for another city or from the future (a new game) is ignored.
        const string ArrivalKey = "City_Arrival";

        DateTime StoredArrivalDay(DateTime today)
        {
            var stored = EngineContext.Current.Services.Preferences.GetString(ArrivalKey);
            var parts = stored.Split('|');
            if (currentDestinationPoint != null && parts.Length == 2 && int.TryParse(parts[0], out int city) && city == currentDestinationPoint.infoPoint.IdPoint
                && long.TryParse(parts[1], out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= today.Ticks)
                return new DateTime(ticks).Date;
            return today;
        }

        void StoreArrivalDay()
        {
            if (currentDestinationPoint == null) return;
            EngineContext.Current.Services.Preferences.SetString(ArrivalKey, $"{currentDestinationPoint.infoPoint.IdPoint}|{arrivalDay.Ticks}");
        }

        /// <summary>A view added after the offers were drawn is brought up to date at once.</summary>
        public void AddOffersView(ICityOffersView view)
        {
            if (offersViews.Contains(view)) return;
            offersViews.Add(view);
            if (offersDrawn) view.UpdateWork();
        }

        public void RemoveOffersView(ICityOffersView view) => offersViews.Remove(view);

        /// <summary>Renews the city's offers: the place popups in their order, the market's stock with the market's.</summary>
        public void UpdateProductInCity()
        {
            foreach (var place in OffersOrder)
            {
                if (place == TypePlaceEmum.Market) RestockMarket();
                foreach (var view in offersViews)
                    if (view.OffersPlace == place) view.UpdateWork();
            }
        }

        /// <summary>The market is emptied and stocked again: for each good of the city, min up to max − 1 pieces.</summary>
        void RestockMarket()
        {
            var inventory = TravelGame.Instance.InventoryController;
            inventory.ClearObjectInCity();
            if (currentDestinationPoint != null)
            {
                var random = EngineContext.Current.Services.Random;
                foreach (var item in currentDestinationPoint.infoPoint.itemsInMarket)
                {
                    int count = item.countObjectMax > item.countObjectMin ? random.Range(item.countObjectMin, item.countObjectMax) : item.countObjectMin;
                    for (int i = 0; i < count; i++) inventory.AddObjectInCity(item.inventoryObject);
                }
            }
            // An empty market is saved too, so yesterday's goods do not come back after a restart.
            DataManager.Instance.SaveMarketCity(inventory.InventoryCityList, true);
        }
    }
}
