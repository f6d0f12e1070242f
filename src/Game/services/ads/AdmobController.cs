// The one owner of banners, interstitials and rewarded videos; it survives scene changes. It serves them from our
// own house ad network: ids come from the deployment settings, the show rules decide which calls of an ad event
// show an interstitial, and "ads disabled" in the saved game switches banners and interstitials off (rewarded
// videos stay, the player asks for those). Results of rewarded videos are handed over in the per-frame update.
using System.Collections;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    public sealed partial class AdmobController : Singleton<AdmobController>
    {
        public enum AdsEvent { SceneAndPopup = 0 }

        /// <summary>For an ad event: the first skip calls never show; then every rate-th counted call shows after delay seconds.</summary>
        public sealed class Rule
        {
            public AdsEvent adsEvent;
            public int skip;
            public int rate = 1;
            public float delay;
        }

        public const int BannerPeriodMs = 60000;

        public bool isEnabled = true;
        public bool needAppId = true;
        public bool needRewardId = true;
        public bool isManualBannerSchedule;
        public string appIdAndroid = "", bannerIdAndroid = "", interIdAndroid = "", rewardIdAndroid = "";
        public string appId = "", bannerId = "", interId = "", rewardId = "";
        public float min_dp = 50f;
        public List<Rule> rules = new();
        public bool inited;
        public bool isBannerLoaded;
        public readonly List<Action<float>> OnSetAdBannerHeight = new();
        public int countShowAds;

        /// <summary>Interstitials shown in this run.</summary>
        public int InterstitialsShown { get; private set; }

        /// <summary>Loads of a rewarded video asked for since the last one that loaded.</summary>
        public int VideoLoadAttempts => reward?.attemptsToLoadRewardBasedVideo ?? 0;

        HouseInterstitial? interstitial;
        HouseBannerView? adBannerView;
        bool m_isBannerVisible = true;
        readonly Dictionary<AdsEvent, Rule> rulesIndex = new();
        readonly Dictionary<Rule, int> showCount = new();
        Func<Action<ShowResult>, bool> rewardAdsOperator = _ => false;
        AdmobReward? reward;
        bool started;
        int lastScreenHeight;

        // Results of the ad service wait here for the main thread's next frame (per controller: each running game
        // has its own).
        readonly Queue<Action> HandleRewardAdsAction = new();
        Action? HandleRewardAdsActionDelayed;
        Routine? RewardAdsActionDelayedRoutine;

        public const float RetrySeconds = 5f;

        protected override void Awake()
        {
            GameObject.DontDestroyOnLoad(gameObject);
            var d = GameContent.Deployment;
            appIdAndroid = d.AdAppId;
            bannerIdAndroid = d.BannerUnitId;
            interIdAndroid = d.InterstitialUnitId;
            rewardIdAndroid = d.RewardedUnitId;
            foreach (var (name, skip, rate, delay) in d.AdRules)
            {
                if (!Enum.TryParse<AdsEvent>(name, out var e) || !Enum.IsDefined(e))
                {
                    Log.Warning("ADS: the rule for the unknown event \"{Event}\" is ignored", name);
                    continue;
                }
                rules.Add(new Rule { adsEvent = e, skip = skip, rate = rate, delay = delay });
            }
        }

        protected override void Start() => StartRoutine(Begin());

        IEnumerator Begin()
        {
            yield return null;
            rulesIndex.Clear();
            showCount.Clear();
            foreach (var rule in rules)
            {
                if (rule.rate < 1)
                {
                    Log.Error("ADS: \"{Event}\": the rule's rate {Rate} must be at least 1; the rule is ignored", rule.adsEvent, rule.rate);
                    continue;
                }
                if (!rulesIndex.TryAdd(rule.adsEvent, rule))
                {
                    Log.Error("ADS: \"{Event}\": two rules for one event; the first holds", rule.adsEvent);
                    continue;
                }
                showCount[rule] = 0;
            }
            appId = appIdAndroid;
            bannerId = bannerIdAndroid;
            interId = interIdAndroid;
            rewardId = rewardIdAndroid;
            if (needAppId) HouseAdNetwork.Initialize(appId);
            if (!needRewardId || string.IsNullOrEmpty(rewardId)) rewardAdsOperator = _ => false;
            else
            {
                reward = new AdmobReward(this, rewardId, GetAdRequest);
                rewardAdsOperator = reward.ShowReward;
            }
            started = true;
            if (DataManager.Instance.IsAdsDisabled) isEnabled = false;
            else Init(true);
        }

        /// <summary>Requests the banner and the first interstitial once; false (or a second call) switches ads off.</summary>
        public void Init(bool need)
        {
            if (!need || inited)
            {
                RemoveAds();
                return;
            }
            inited = true;
            RequestInterstitial();
            RequestBanner(BannerPeriodMs);
            AdBannerHeight = 0;
        }

        /// <summary>Switches banners and interstitials off for the rest of the run.</summary>
        public void RemoveAds()
        {
            isEnabled = false;
            adBannerView?.Hide();
            AdBannerHeight = 0;
        }

        public HouseAdRequest GetAdRequest() => new();

        // ------------------------------------------------------------------ interstitials

        void RequestInterstitial()
        {
            if (!isEnabled) return;
            var ad = new HouseInterstitial(interId);
            ad.OnAdClosed += () => HandleAdClosed(ad);
            ad.LoadAd(GetAdRequest());
            interstitial = ad;
        }

        void HandleAdClosed(HouseInterstitial closed)
        {
            if (!isEnabled) return;
            if (ReferenceEquals(closed, interstitial)) RequestInterstitial();
        }

        /// <summary>Shows an interstitial after time seconds (at once for 0), when ads are on and one has loaded.</summary>
        public void Show(float time)
        {
            if (!isEnabled)
            {
                Log.Information("ADS: Disabled.");
                return;
            }
            if (time > 0) StartRoutine(ShowLater(time));
            else ShowNow();
        }

        IEnumerator ShowLater(float time)
        {
            yield return new WaitForSecondsRealtime(time);
            if (isEnabled) ShowNow();
        }

        void ShowNow()
        {
            if (interstitial == null || !interstitial.IsLoaded())
            {
                Log.Information("ADS: Interstitial is null or not yet loaded.");
                return;
            }
            Log.Information("ADS: Interstitial starts.");
            InterstitialsShown++;
            interstitial.Show();
            countShowAds = (countShowAds + 1) % 5;
        }

        /// <summary>Counts a call of the event and shows an interstitial when its rule says so (then true).</summary>
        public bool ShowEvent(AdsEvent adsEvent)
        {
            var name = "ADS: \"" + adsEvent + "\"";
            if (!rulesIndex.TryGetValue(adsEvent, out var rule))
            {
                Log.Error("{Name:l}: Rule is not defined!", name);
                return false;
            }
            int n = ++showCount[rule];
            int c = n - rule.skip;
            Log.Information("{Name:l}: Counter = {C}, Rate = {Rate}.", name, c, rule.rate);
            if (c <= 0)
            {
                Log.Information("{Name:l}: {N} call is skipped (first {Skip} calls are skipped).", name, n, rule.skip);
                return false;
            }
            if (c % rule.rate != 0) return false;
            Log.Information("{Name:l}: Counter is multiple of {Rate}, so ADS is meant to be shown.", name, rule.rate);
            Show(rule.delay);
            return true;
        }

        // ------------------------------------------------------------------ banner

        void RequestBanner(int msPeriod)
        {
            if (!isEnabled)
            {
                Log.Information("ADS: Banner NOT REQUIRED (ads disabled).");
                return;
            }
            var view = new HouseBannerView(bannerId);
            view.OnAdLoaded += () =>
            {
                if (!isEnabled) return;
                isBannerLoaded = true;
                if (m_isBannerVisible)
                {
                    view.Show();
                    AdBannerHeight = view.GetHeightInPixels();
                }
                Log.Information("ADS: Banner LoadAd SUCCESS.");
            };
            view.OnAdFailedToLoad += _ => Log.Information("ADS: Banner LoadAd FAILED.");
            adBannerView = view;
            if (isManualBannerSchedule) StartRoutine(ReloadBanner(view, msPeriod));
            else view.LoadAd(GetAdRequest());
        }

        IEnumerator ReloadBanner(HouseBannerView view, int msPeriod)
        {
            while (true)
            {
                view.LoadAd(GetAdRequest());
                yield return new WaitForSecondsRealtime(Math.Max(1, msPeriod) / 1000f);
            }
        }

        /// <summary>The smallest banner height in window pixels: min_dp density-independent points.</summary>
        public float MinBannerPixels => MathF.Round(min_dp * EngineContext.Current.Services.System.Dpi / 160f, MidpointRounding.ToEven);

        /// <summary>The room kept for the banner, in canvas units; set in window pixels.</summary>
        public float AdBannerHeight
        {
            get => UpdateBannerZone.Instance.mAdBannerHeight;
            set
            {
                UpdateBannerZone.Instance.SetHeightPixels(!isEnabled ? 0f : Math.Max(value, MinBannerPixels));
                foreach (var listener in OnSetAdBannerHeight.ToArray()) listener(value);
            }
        }

        public bool IsBannerVisible
        {
            get => m_isBannerVisible;
            set
            {
                if (value == m_isBannerVisible) return;
                m_isBannerVisible = value;
                if (value && isEnabled)
                {
                    adBannerView?.Show();
                    if (isBannerLoaded) AdBannerHeight = adBannerView?.GetHeightInPixels() ?? Math.Max(UpdateBannerZone.Instance.HeightPixels, MinBannerPixels);
                }
                else
                {
                    adBannerView?.Hide();
                    AdBannerHeight = 0;
                }
            }
        }

        // ------------------------------------------------------------------ rewarded videos

        /// <summary>True when a rewarded video can be shown now.</summary>
        public bool IncentivizedAvailable() => needRewardId && !string.IsNullOrEmpty(rewardId) && reward != null && reward.Available();

        /// <summary>Plays a rewarded video and reports its result; false when none could be shown.</summary>
        public bool RewardAdsOperator(Action<ShowResult> callback) => started && rewardAdsOperator(callback);

        /// <summary>From the ad service: runs on the main thread in the next frame.</summary>
        internal void HandOver(Action action)
        {
            lock (HandleRewardAdsAction) HandleRewardAdsAction.Enqueue(action);
        }

        /// <summary>From the ad service: runs on the main thread once 5 seconds have passed.</summary>
        internal void HandOverDelayed(Action action)
        {
            lock (HandleRewardAdsAction) HandleRewardAdsActionDelayed = action;
        }

        protected override void Update()
        {
            while (true)
            {
                Action? next;
                lock (HandleRewardAdsAction) next = HandleRewardAdsAction.Count > 0 ? HandleRewardAdsAction.Dequeue() : null;
                if (next == null) break;
                Run(next);
            }
            if (HandleRewardAdsActionDelayed != null && RewardAdsActionDelayedRoutine == null)
                RewardAdsActionDelayedRoutine = StartRoutine(RunDelayed());
            FollowWindowHeight();
        }

        IEnumerator RunDelayed()
        {
            yield return new WaitForSecondsRealtime(RetrySeconds);
            Action? action;
            lock (HandleRewardAdsAction)
            {
                action = HandleRewardAdsActionDelayed;
                HandleRewardAdsActionDelayed = null;
            }
            RewardAdsActionDelayedRoutine = null;
            if (action != null) Run(action);
        }

        static void Run(Action action)
        {
            try { action(); }
            catch (Exception e) { Log.Error(e, "ADS: handling a rewarded video result failed"); }
        }

        // The banner is sized in window pixels: a resized window gets its room again.
        void FollowWindowHeight()
        {
            int h = EngineContext.Current.Services.Renderer.Height;
            if (h == lastScreenHeight) return;
            lastScreenHeight = h;
            if (isEnabled && isBannerLoaded && m_isBannerVisible && adBannerView != null) AdBannerHeight = adBannerView.GetHeightInPixels();
        }
    }
}
