// The screens of road events and of the journey's end in the game scene.
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddEventScreens(GUIController gui)
        {
            SceneKit.Add(gui, ScreenEvent.Create(gui.transform));
        }
    }
}
