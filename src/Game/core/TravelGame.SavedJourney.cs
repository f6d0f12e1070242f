// Before the controllers read the saved journey: a city or a stored drive the world does not know (an old or
// damaged save) is put right, so the journey starts in a real city with no drive instead of failing later.
using Serilog;

namespace travelGame
{
    public sealed partial class TravelGame
    {
        /// <summary>
        /// Runs before the crew, destination point and navigator steps, so it looks cities up in
        /// the configured content, not through their controllers. The city is settled first because
        /// the drive is judged from it.
        /// </summary>
        void CheckSavedJourney(TravelGameData travel)
        {
            if (destinationPoints.GetPoint(travel.startPostion) == null)
            {
                // The start city wins if it exists, else the first configured city; with no cities
                // configured, the start city's id is used unchecked.
                int fallback = destinationPoints.GetPoint(startCity) != null ? startCity
                    : destinationPoints.DestinationPoints.Length > 0 ? destinationPoints.DestinationPoints[0].infoPoint.IdPoint : startCity;
                Log.Warning("The saved city {City} does not exist; the journey goes on from city {Fallback}", travel.startPostion, fallback);
                DataManager.Instance.SaveCurrentCity(fallback, true);
            }
            var road = travel.travelRoad ??= new TravelRoadData();
            // A journey with no drive skips the checks; a drive that passes them is left
            // untouched.
            if (!road.HasDrive || IsDrivable(travel.startPostion, road, out var reason)) return;
            Log.Warning("The stored drive is dropped ({Reason}); the crew waits in city {City}", reason, travel.startPostion);
            travel.travelRoad = new TravelRoadData();
            DataManager.Instance.SetDataDirty();
        }

        /// <summary>
        /// The first failing check supplies the reason, so later ones may rely on those before.
        /// </summary>
        bool IsDrivable(int from, TravelRoadData road, out string reason)
        {
            reason = "";
            // An unknown departure city also ends as "no road". NaN compares false with 0, hence
            // the separate finiteness test; progress 0 passes, and there is no upper limit.
            if (destinationPoints.GetPoint(road.nextPoint) == null) reason = $"city {road.nextPoint} does not exist";
            else if (destinationPoints.GetPoint(from)?.infoPoint.GetRoad(road.nextPoint) == null) reason = $"no road leads from city {from} to city {road.nextPoint}";
            else if (road.driver == TypeCharactersEnum.Cat || road.companion == TypeCharactersEnum.Cat || road.driver == road.companion)
                reason = $"the driver {road.driver} and the companion {road.companion} are not the two girls";
            else if (worksConfig.GetWork(road.typeWorkTwo) == null) reason = $"the companion's activity {road.typeWorkTwo} is not a job";
            else if (!float.IsFinite(road.navigatorPercentDrive) || road.navigatorPercentDrive < 0f) reason = "the drive's progress is broken";
            return reason.Length == 0;
        }
    }
}
