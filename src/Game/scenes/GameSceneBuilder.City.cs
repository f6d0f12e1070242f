// The screens of city life in the game scene: the place popups, the job and trading popups drawn over them, the
// album with its banner, and the short toast. Popups added later draw above earlier ones of their layer.
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static void AddCityScreens(GUIController gui)
        {
            var root = gui.transform;
            SceneKit.Add(gui, ScreenPopupArea.Create(root));
            SceneKit.Add(gui, ScreenPopupCafe.Create(root));
            SceneKit.Add(gui, ScreenPopupRest.Create(root));
            SceneKit.Add(gui, ScreenPopupSight.Create(root));
            SceneKit.Add(gui, ScreenPopupMark.Create(root));
            SceneKit.Add(gui, ScreenInfoWork.Create(root));
            SceneKit.Add(gui, ScreenItemBuySellPopup.Create(root));
            SceneKit.Add(gui, ScreenCollections.Create(root));
            SceneKit.Add(gui, ScreenNotificationCollection.Create(root));
        }
    }
}
