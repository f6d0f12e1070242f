// The "game" scene: the journey and its screens, under the 2.5 s cover of the loading screen.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static class GameSceneBuilder
    {
        public const int CoverSortingOrder = 100;

        public static IEnumerator<float> Build(Scene scene)
        {
            var (_, gui) = SceneKit.CanvasWithScreens("GameCanvas");
            SceneKit.AddMessages(gui);
            yield return 0.5f;
            LoadingView.Build(Canvas.Create("CoverCanvas", CoverSortingOrder), isFakeLoading: true);
            yield return 1f;
        }
    }
}
