// The small front game code calls to play a rewarded video: one video at a time, and exactly one of the result
// callbacks for each video that was asked for.
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class RewardedAds : Behaviour
    {
        static RewardedAds? m_instance;

        /// <summary>A video is being played.</summary>
        public bool videoIsRequested;

        public static RewardedAds Instance
        {
            get
            {
                if (m_instance.Alive()) return m_instance!;
                m_instance = global::TravelGame.Engine.Hosting.EngineContext.Current.Scenes.FindObjectOfType<RewardedAds>(includeInactive: true)
                             ?? new GameObject(nameof(RewardedAds)).AddComponent<RewardedAds>();
                return m_instance;
            }
        }

        public void ShowRewardedVideo(Action? onAnyResult = null, Action? onSuccess = null, Action? onFailed = null, Action? onSkipped = null)
        {
            if (videoIsRequested) return;
            videoIsRequested = true;
            void Handle(ResultRewardAds result)
            {
                videoIsRequested = false;
                onAnyResult?.Invoke();
                switch (result)
                {
                    case ResultRewardAds.Finished: onSuccess?.Invoke(); break;
                    case ResultRewardAds.Skipped: onSkipped?.Invoke(); break;
                    default: onFailed?.Invoke(); break;
                }
            }
            if (!AdmobController.Instance.RewardAdsOperator(Handle)) Handle(ResultRewardAds.Failed);
        }
    }
}
