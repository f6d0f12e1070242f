// The street games' screens: the guitar and the painting, each with its end screen.
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddMiniGameScreens(GUIController gui)
        {
            SceneKit.Add(gui, ScreenMiniGameGuitar.Create(gui.transform));
            SceneKit.Add(gui, ScreenEndMiniGameGuitar.Create(gui.transform));
            SceneKit.Add(gui, ScreenMiniGameDraw.Create(gui.transform));
            SceneKit.Add(gui, ScreenEndMiniGameDraw.Create(gui.transform));
        }
    }
}
