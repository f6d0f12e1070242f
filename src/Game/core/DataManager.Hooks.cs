// What the saved game tells other parts of the game about: analytics reports, the achievement counter of driven
// kilometres, the dictionary language, the daily-bonus marks.
namespace travelGame
{
    public sealed partial class DataManager
    {
        partial void OnMoneyReported(bool added, int money);
        partial void OnKilometresDriven(int km);
        partial void OnTutorStep(int step);
        partial void OnDailyTaken();
        partial void OnDailyReported(int day);
        partial void OnLanguageReported(TypeLanguageEnum oldLanguage, TypeLanguageEnum newLanguage);
        partial void ChangeDictionaryLanguage(string code);
    }
}
