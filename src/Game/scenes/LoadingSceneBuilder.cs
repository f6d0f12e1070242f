// The "loading" scene: the start-up component first (it runs before anything else of the scene), then the
// loading screen that loads the menu or the game.
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public static class LoadingSceneBuilder
    {
        public static IEnumerator<float> Build(Scene scene)
        {
            var config = GameContent.Config;
            var creator = new GameObject(nameof(ManagersCreator)).AddComponent<ManagersCreator>();
            creator.defaultProfile = config.defaultProfile;
            creator.achievementConfig = config.achievementConfig;
            yield return 0.5f;
            var (canvas, gui) = SceneKit.CanvasWithScreens("LoadingCanvas");
            SceneKit.AddMessages(gui);
            LoadingView.Build(canvas, isFakeLoading: false);
            yield return 1f;
        }
    }
}
