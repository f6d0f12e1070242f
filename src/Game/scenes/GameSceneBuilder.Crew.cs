// The crew's screens in the game scene: the two bars, the crew and car screens with the goods popup, the goals
// popup, and the notices (the companions' remarks and the reached-goal reward).
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddCrewScreens(GUIController gui)
        {
            var root = gui.transform;
            SceneKit.Add(gui, ScreenCharacters.Create(root));
            SceneKit.Add(gui, ScreenCarInfo.Create(root));
            SceneKit.Add(gui, ScreenTopBar.Create(root));
            SceneKit.Add(gui, ScreenBottomBar.Create(root));
            SceneKit.Add(gui, ScreenInventoryObjectPopup.Create(root));
            SceneKit.Add(gui, ScreenPopupTarget.Create(root));
            SceneKit.Add(gui, ScreenNotificationTarget.Create(root));
            SceneKit.Add(gui, ScreenNotificationStateParameters.Create(root));
        }
    }
}
