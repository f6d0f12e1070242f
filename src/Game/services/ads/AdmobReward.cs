// The rewarded video of the ad controller: keeps one video loaded (a failed load is tried again 5 seconds later,
// without end), plays it for a caller and tells that caller Finished when the video rewarded, Skipped when it was
// closed before. The service's events are handed to the main thread through the controller.
using Serilog;

namespace travelGame
{
    public sealed partial class AdmobController
    {
        public sealed class AdmobReward
        {
            readonly AdmobController owner;
            public readonly string rewardId;
            public readonly Func<HouseAdRequest> GetAdRequest;
            public readonly HouseRewardedVideo rewardBasedVideo;
            public int attemptsToLoadRewardBasedVideo;
            public Action<ShowResult>? callback;
            public bool wasCurrentVideoRewarded;

            public AdmobReward(AdmobController owner, string rewardId, Func<HouseAdRequest> getAdRequest)
            {
                this.owner = owner;
                this.rewardId = rewardId;
                GetAdRequest = getAdRequest;
                rewardBasedVideo = HouseRewardedVideo.Instance;
                rewardBasedVideo.OnAdLoaded += () => attemptsToLoadRewardBasedVideo = 0;
                rewardBasedVideo.OnAdFailedToLoad += message =>
                {
                    Log.Information("REWARDED VIDEO LOADING FAIL: {Message:l}", message);
                    owner.HandOverDelayed(Request);
                };
                rewardBasedVideo.OnAdStarted += () => wasCurrentVideoRewarded = false;
                rewardBasedVideo.OnAdRewarded += () => owner.HandOver(Rewarded);
                rewardBasedVideo.OnAdClosed += () => owner.HandOver(Closed);
                attemptsToLoadRewardBasedVideo = 0;
                Request();
            }

            public void Request()
            {
                attemptsToLoadRewardBasedVideo++;
                rewardBasedVideo.LoadAd(GetAdRequest(), rewardId);
            }

            void Rewarded()
            {
                if (callback == null) return;
                wasCurrentVideoRewarded = true;
                var c = callback;
                callback = null;
                c(ShowResult.Finished);
                Request();
            }

            void Closed()
            {
                if (wasCurrentVideoRewarded || callback == null) return;
                var c = callback;
                callback = null;
                c(ShowResult.Skipped);
                Request();
            }

            /// <summary>Plays the loaded video for the callback; false when none is loaded or it cannot be shown.</summary>
            public bool ShowReward(Action<ShowResult> onResult)
            {
                callback = onResult;
                if (!rewardBasedVideo.IsLoaded()) return false;
                try
                {
                    rewardBasedVideo.Show();
                    return true;
                }
                catch (Exception e)
                {
                    Log.Warning(e, "ADS: the rewarded video could not be shown");
                    return false;
                }
            }

            public bool Available() => rewardBasedVideo.IsLoaded();
        }
    }
}
