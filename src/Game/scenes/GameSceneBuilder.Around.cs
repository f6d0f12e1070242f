// The screens around the journey: settings, the daily gift, the achievement rewards and their list, and the rating
// questions.
namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddAroundScreens(GUIController gui)
        {
            var root = gui.transform;
            SceneKit.Add(gui, ScreenPopupSetting.Create(root));
            SceneKit.Add(gui, ScreenControls.Create(root));
            SceneKit.Add(gui, ScreenDailyBonus.Create(root));
            SceneKit.Add(gui, ScreenRewardAchievement.Create(root));
            SceneKit.Add(gui, ScreenAchievements.Create(root));
            SceneKit.Add(gui, ScreenRateVideoAds.Create(root));
            SceneKit.Add(gui, ScreenRateUs.Create(root));
            HouseAdOverlay.Instance.RefreshTexts();
        }
    }
}
