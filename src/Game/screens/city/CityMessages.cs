// The messages the city's places answer with: a plain line, too little money (a rewarded video for money when one
// can be played, else the low-money line) and the place being held by a job or an event.
using System.Globalization;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    /// <summary>Rewarded videos as the city's offers see them: whether one can be played now, and playing one.</summary>
    public interface IRewardedVideos
    {
        bool Available();
        void Play(Action onSuccess);
    }

    /// <summary>The ads layer's videos.</summary>
    public sealed class AdsVideos : IRewardedVideos
    {
        public bool Available() => AdmobController.Instance.IncentivizedAvailable();
        public void Play(Action onSuccess) => RewardedAds.Instance.ShowRewardedVideo(onSuccess: onSuccess);
    }

    public static class CityMessages
    {
        public const string KeyWatchAds = "NoMoney_WatchVideo", KeyOk = "OK";

        /// <summary>Where the city's offers get their videos (the ads layer; a test may put a stand-in here).</summary>
        static readonly ContextLocal<IRewardedVideos> videos = new();
        static readonly IRewardedVideos adsVideos = new AdsVideos();
        public static IRewardedVideos Videos
        {
            get => videos.ValueOrDefault ?? adsVideos;
            set => videos.Value = value;
        }

        /// <summary>A message with no title and no confirm button; the player closes it.</summary>
        public static void Show(string text)
        {
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            if (message == null) return;
            message.Init("", text, "", null, null);
            gui.ShowScreen(message, false);
        }

        /// <summary>
        /// Too little money: with a video to watch, the offer of offered dollars (the whole dollars of it paid on
        /// success); without one, the low-money line. Nothing is spent either way.
        /// </summary>
        public static void NoMoney(decimal offered)
        {
            int paid = Dollars.Truncated(offered);
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            if (message == null) return;
            if (!Videos.Available())
            {
                CrewCheck.ShowLowParams(new[] { TypeParameterEnum.Money });
                return;
            }
            string text = string.Format(CultureInfo.InvariantCulture, UiKit.L(KeyWatchAds), Texts.Number((float)offered) + "$");
            message.Init("", text, UiKit.L(KeyOk), () =>
            {
                Videos.Play(() =>
                {
                    DataManager.Instance.AddMoney(paid);
                    gui.HideScreen<ScreenMessage>();
                    ScreenRateVideoAds.AskAfterPaidVideo();
                });
                gui.HideScreen<ScreenMessage>();
            }, null);
            gui.ShowScreen(message, false);
        }

        /// <summary>
        /// Whether the crew is free for a place: not while a road event holds the game or a city job runs. When it is
        /// not, the player is told why.
        /// </summary>
        public static bool CrewIsFree()
        {
            if (GameManager.Instance.CurrentStateGame == StateGameEnum.Event)
            {
                Show(UiKit.L("City_EventHolds"));
                return false;
            }
            if (TravelGame.Instance.WorkController.IsWorking)
            {
                Show(UiKit.L("City_Busy"));
                return false;
            }
            return true;
        }
    }
}
