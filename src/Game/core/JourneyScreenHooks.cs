// How the journey's start reaches the screens without knowing them: screens implement these and the journey
// root finds them in the scene (closed screens included) once its controllers are ready.
namespace travelGame
{
    /// <summary>A screen that needs the controllers (characters, car, collections, map, notice panels).</summary>
    public interface IJourneyScreen
    {
        /// <summary>Called once per journey start, after every controller has been initialised.</summary>
        void InitJourney(TravelGame game);
    }

    /// <summary>The bottom bar: shows itself and the top bar, and opens the first main screen.</summary>
    public interface IJourneyMainScreens
    {
        void ShowJourney(MainScreenType firstScreen);
    }
}
