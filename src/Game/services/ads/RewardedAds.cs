// The small front game code calls to play a rewarded video: one video at a time, and exactly one of the result
// callbacks for each video that was asked for. A skipped or failed video also says so in a toast.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>Why a video is offered.</summary>
    public enum AdsCase { MoreCoins = 0, DoubleCoins = 1, ExtraLife = 2, NotEnoughCoins = 3, ShopUnlock = 4 }

    public sealed class AdsCaseSetup
    {
        public AdsCase id;
    }

    public sealed class RewardedAds : Behaviour
    {
        static readonly ContextLocal<RewardedAds> m_instanceSlot = new();
        static RewardedAds? m_instance
        {
            get => m_instanceSlot.ValueOrDefault;
            set => m_instanceSlot.Value = value;
        }

        public AdsCaseSetup[] caseSettings = Enum.GetValues<AdsCase>().Select(c => new AdsCaseSetup { id = c }).ToArray();
        /// <summary>Localization keys of the toasts after a skipped and after a failed video.</summary>
        public string msgSkipped = "Ads_VideoSkipped", msgError = "Ads_VideoFailed";

        /// <summary>A video is being played.</summary>
        public bool videoIsRequested;

        public static RewardedAds Instance
        {
            get
            {
                if (m_instance.Alive()) return m_instance!;
                m_instance = EngineContext.Current.Scenes.FindObjectOfType<RewardedAds>(includeInactive: true)
                             ?? new GameObject(nameof(RewardedAds)).AddComponent<RewardedAds>();
                return m_instance;
            }
        }

        public void ShowRewardedVideo(Action? onAnyResult = null, Action? onSuccess = null, Action? onFailed = null, Action? onSkipped = null)
        {
            if (videoIsRequested) return;
            videoIsRequested = true;
            void Handle(ShowResult result)
            {
                videoIsRequested = false;
                onAnyResult?.Invoke();
                switch (result)
                {
                    case ShowResult.Finished:
                        onSuccess?.Invoke();
                        break;
                    case ShowResult.Skipped:
                        Toast(msgSkipped);
                        onSkipped?.Invoke();
                        break;
                    default:
                        Toast(msgError);
                        onFailed?.Invoke();
                        break;
                }
            }
            if (!AdmobController.Instance.RewardAdsOperator(Handle)) Handle(ShowResult.Failed);
        }

        /// <summary>A video the player has already agreed to watch (no question first).</summary>
        public void DirectCall(AdsCase adsCase, Action? onAnyResult, Action? onSuccess, bool userAgreed)
        {
            if (userAgreed) ShowRewardedVideo(onAnyResult, onSuccess);
        }

        /// <summary>There is no question dialog of its own: the offering screens ask.</summary>
        public void ShowDialog(AdsCase adsCase, Action? onSuccess, string message) => Array.Find(caseSettings, c => c.id == adsCase);

        static void Toast(string key)
        {
            if (!string.IsNullOrEmpty(key)) ToastMessage.ShowCustom(UiKit.L(key));
        }
    }
}
