// The "game" scene: the map world, the journey and its screens, under the 2.5 s cover of the loading screen.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        public const int CoverSortingOrder = 100;

        public static IEnumerator<float> Build(Scene scene)
        {
            var world = AddWorld();
            while (world.MoveNext()) yield return world.Current * 0.4f;
            var (_, gui) = SceneKit.CanvasWithScreens("GameCanvas");
            AddJourney();
            yield return 0.5f;
            AddCrewScreens(gui);
            yield return 0.7f;
            AddWorldScreens(gui);
            AddEventScreens(gui);
            AddMiniGameScreens(gui);
            AddAroundScreens(gui);
            SceneKit.AddMessages(gui);
            AddTipScreens(gui);
            yield return 0.9f;
            LoadingView.Build(Canvas.Create("CoverCanvas", CoverSortingOrder), isFakeLoading: true);
            yield return 1f;
        }

        static IEnumerator<float> AddWorld()
        {
            var steps = BuildWorld();
            if (steps != null)
                while (steps.MoveNext()) yield return steps.Current;
            yield return 1f;
        }

        // Filled by the parts of the game that own them: the map under the camera, the journey root, the screens.
        static partial void BuildWorldSteps(ref IEnumerator<float>? steps);
        static partial void AddJourney();
        static partial void AddCrewScreens(GUIController gui);
        static partial void AddWorldScreens(GUIController gui);
        static partial void AddEventScreens(GUIController gui);
        static partial void AddMiniGameScreens(GUIController gui);
        static partial void AddAroundScreens(GUIController gui);
        static partial void AddTipScreens(GUIController gui);

        static IEnumerator<float>? BuildWorld()
        {
            IEnumerator<float>? steps = null;
            BuildWorldSteps(ref steps);
            return steps;
        }
    }
}
