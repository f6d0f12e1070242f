// The tutorial's layer in the game scene, drawn above every other screen.
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddTipScreens(GUIController gui) => SceneKit.Add(gui, ScreenTips.Create(gui.transform));
    }
}
