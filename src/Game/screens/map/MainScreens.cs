// Opens one of the main screens the way the bottom bar does (its tab follows); without a bottom bar in the scene,
// the screen is opened directly in place of the map.
using global::TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class MainScreens
    {
        public static void Open(MainScreenType type)
        {
            var bars = EngineContext.Current.Scenes.FindObjectOfType<IJourneyMainScreens>(includeInactive: true);
            if (bars != null)
            {
                bars.ShowJourney(type);
                return;
            }
            var gui = GUIController.Instance;
            if (type != MainScreenType.Location) return;
            var city = gui.FoundScreen<ScreenCity>();
            if (city == null) return;
            gui.HideScreen<ScreenMap>();
            city.Init();
            gui.ShowScreen(city, false);
        }
    }
}
