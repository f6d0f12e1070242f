// The "menu" scene: the main menu, the achievements list and the message popups. Its pictures are rasterised
// step by step so the loading bar moves.
using TravelGame.Engine.Assets;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public static class MenuSceneBuilder
    {
        static readonly ArtRequest[] Art =
        {
            ArtRequest.Art("menu/landscape", 1920f),
            ArtRequest.Art("car/minibus_side_crew", 580f),
            ArtRequest.Art("menu/logo_road", 640f),
        };

        public static IEnumerator<float> Build(Scene scene)
        {
            var preload = EngineContext.Current.Assets.Preload(Art);
            while (preload.MoveNext()) yield return preload.Current * 0.7f;
            var (_, gui) = SceneKit.CanvasWithScreens("MenuCanvas");
            gui.Register(ScreenMenu.Create(gui.transform), openAtStart: true);
            yield return 0.85f;
            SceneKit.Add(gui, ScreenAchievements.Create(gui.transform));
            SceneKit.AddMessages(gui);
            yield return 1f;
        }
    }
}
