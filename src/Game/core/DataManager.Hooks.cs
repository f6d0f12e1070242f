// What the saved game tells other parts of the game about: analytics reports, the achievement counter of driven
// kilometres, the dictionary language, and the daily-bonus marks (the screens that show them subscribe).
using DTools;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed partial class DataManager
    {
        /// <summary>Raised when the daily bonus has been taken (the settings popup and the top bar hide their marks).</summary>
        static readonly ContextEvent<Action> dailyBonusTaken = new();
        public static event Action? DailyBonusTaken
        {
            add { if (value != null) dailyBonusTaken.Add(value); }
            remove { if (value != null) dailyBonusTaken.Remove(value); }
        }

        void OnMoneyReported(bool added, int money) => GameAnalytics.ChangeMoney(added, money);

        void OnKilometresDriven(int km) => AchievementsController.Instance.Increment(StatisticValues.DriveKm, km);

        void OnTutorStep(int step) => GameAnalytics.FinishTutor(step);

        void OnDailyTaken() => dailyBonusTaken.Handlers?.Invoke();

        void OnAdsDisabled()
        {
            if (AdmobController.IsAwake) AdmobController.Instance.RemoveAds();
        }

        void OnDailyReported(int day) => GameAnalytics.GetDailyBonus(day);

        void OnLanguageReported(TypeLanguageEnum oldLanguage, TypeLanguageEnum newLanguage) =>
            GameAnalytics.ChangeLanguage(oldLanguage.ToString(), newLanguage.ToString());

        void ChangeDictionaryLanguage(string code) => DLocalizationManager.Instance.ChangeLanguage(code);
    }
}
