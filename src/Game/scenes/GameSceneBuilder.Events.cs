// The screens of road events, of the journey's end and of the travel journal in the game scene.
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddEventScreens(GUIController gui)
        {
            SceneKit.Add(gui, ScreenEvent.Create(gui.transform));
            SceneKit.Add(gui, ScreenJourneySummary.Create(gui.transform));
            SceneKit.Add(gui, ScreenJournal.Create(gui.transform));
            gui.gameObject.AddComponent<JournalShortcut>();
        }
    }
}
