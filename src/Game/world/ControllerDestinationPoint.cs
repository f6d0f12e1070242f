// Placeholder until the world side lands.
// Knows the city where the crew is; the real controller also refreshes the city's offers.
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerDestinationPoint : Behaviour
    {
        DestinationPointConfig destinationPoints = new();
        DestinationPoint? currentDestinationPoint;

        public void Init(DestinationPointConfig destinationPoints)
        {
            this.destinationPoints = destinationPoints;
            currentDestinationPoint = destinationPoints.GetPoint(TravelGame.Instance.ControllerCharacters.IdCurrentPlaceCharacters);
        }

        public DestinationPoint? GetInfoCurrentPoints() => currentDestinationPoint;
    }
}
