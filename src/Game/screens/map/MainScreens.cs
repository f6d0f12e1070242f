// Opens one of the main screens through the bottom bar, so its tab follows (the city screen is rebuilt first).
using global::TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class MainScreens
    {
        public static void Open(MainScreenType type) =>
            EngineContext.Current.Scenes.FindObjectOfType<IJourneyMainScreens>(includeInactive: true)?.ShowJourney(type);
    }
}
