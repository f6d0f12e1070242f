// The one owner of banners, interstitials and rewarded videos; it survives scene changes. Until the house ad
// network is in, no video is ever loaded, so every offer of a video takes its no-video branch.
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public enum ResultRewardAds { Failed = 0, Skipped = 1, Finished = 2 }

    public sealed class AdmobController : Singleton<AdmobController>
    {
        protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

        /// <summary>True when a rewarded video can be shown now.</summary>
        public bool IncentivizedAvailable() => false;

        /// <summary>Plays a rewarded video and reports its result; false when none could be shown.</summary>
        public bool RewardAdsOperator(Action<ResultRewardAds> callback) => false;
    }
}
