// A popup of one of the city's places (the streets, the cafe, the hostel, the sights, the market): from the
// journey's start until it is destroyed it hears when the city's offers are renewed.
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public abstract class CityPlaceScreen : GUIScreen, ICityOffersView, IJourneyScreen
    {
        ControllerDestinationPoint? offersFrom;

        /// <summary>The kind of place whose offers this popup shows.</summary>
        public abstract TypePlaceEmum OffersPlace { get; }

        /// <summary>The city's offers were renewed (an arrival or a new game day).</summary>
        public abstract void UpdateWork();

        public virtual void InitJourney(TravelGame game)
        {
            offersFrom = game.DestinationPointController;
            offersFrom.AddOffersView(this);
        }

        protected override void OnDestroy()
        {
            if (offersFrom.Alive()) offersFrom!.RemoveOffersView(this);
        }
    }
}
