// The journey root's part in the rewards around the journey: the daily gift and the achievement reward popups, and
// the rate dialog asked for on every third arrival.
namespace travelGame
{
    public sealed partial class TravelGame
    {
        public DailyBonusConfig dailyBonusConfig = new();
        public DailyRewardManager? dailyRewardManager;
        public AchievementsDisplayController? achievementsDisplayController;

        public DailyRewardManager RewardManager => Resolve(ref dailyRewardManager);
        AchievementsDisplayController AchievementsDisplay => Resolve(ref achievementsDisplayController);

        void AskForRatingOnArrivals()
        {
            DestinationPointController.RateAppRequested -= RateUsDialog.RequestReview;
            DestinationPointController.RateAppRequested += RateUsDialog.RequestReview;
        }
    }
}
