// Sign-in to the game services and their achievement list, asked for by the menu and the settings.
namespace travelGame
{
    public sealed partial class GameManager
    {
        public void SingInService(Action<bool>? resultAction, bool silent)
        {
            GameServiceManager.Instance.Auth(result =>
            {
                resultAction?.Invoke(result);
                if (result) GameServiceManager.Instance.SetAchievementsController(AchievementsController.Instance);
            }, silent);
        }

        public void ShowAchievements() => GameServiceManager.ShowAchievements();
    }
}
