// Our own ad network: it "loads" a house ad for an ad unit after a short delay and with a configurable fill rate,
// and shows it inside the window (HouseAdOverlay). Units are the deployment's ids; an unknown unit never fills.
// Its objects mirror what an ad service offers: an interstitial, a banner view and the rewarded video, each
// telling its events through plain C# events.
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>What an ad is asked with: the devices that only ever get test ads (none for house ads).</summary>
    public sealed class HouseAdRequest
    {
        public IReadOnlyList<string> TestDevices { get; init; } = Array.Empty<string>();
    }

    public sealed class HouseAdNetwork : Behaviour
    {
        static readonly ContextLocal<HouseAdNetwork> instanceSlot = new();
        static HouseAdNetwork? instance
        {
            get => instanceSlot.ValueOrDefault;
            set => instanceSlot.Value = value;
        }

        public float fillRate = 1f;
        public float loadDelaySeconds = 1f;
        public HouseAdInfo[] creatives = Array.Empty<HouseAdInfo>();
        public readonly HashSet<string> units = new(StringComparer.Ordinal);
        readonly List<(float at, string unit, Action<HouseAdInfo> loaded, Action<string> failed)> pending = new();
        float clock;
        int next;

        public HouseRewardedVideo Video { get; } = new();

        public static bool IsInitialized => instance.Alive();

        public static HouseAdNetwork Instance
        {
            get
            {
                if (instance.Alive()) return instance!;
                var go = new GameObject(nameof(HouseAdNetwork));
                GameObject.DontDestroyOnLoad(go);
                instance = go.AddComponent<HouseAdNetwork>();
                instance.Configure(GameContent.Deployment, Catalog());
                return instance;
            }
        }

        // Content that cannot be read (already reported where it is loaded) leaves the network without ads.
        static HouseAdCatalog Catalog()
        {
            try { return GameContent.Config.houseAds; }
            catch (ContentException e)
            {
                Log.Warning("House ads: no catalogue ({Message}); no ad will fill", e.Message);
                return new HouseAdCatalog();
            }
        }

        /// <summary>Starts the network for the application (its completion needs no answer).</summary>
        public static void Initialize(string appId)
        {
            var network = Instance;
            Log.Information("House ad network started for app {App:l} with {Count} ads, fill rate {Fill}", appId, network.creatives.Length, network.fillRate);
        }

        public void Configure(DeploymentSettings deployment, HouseAdCatalog catalog)
        {
            fillRate = deployment.AdFillRate;
            loadDelaySeconds = deployment.AdLoadDelaySeconds;
            creatives = catalog.ads;
            units.Clear();
            foreach (var u in new[] { deployment.BannerUnitId, deployment.InterstitialUnitId, deployment.RewardedUnitId })
                if (!string.IsNullOrEmpty(u)) units.Add(u);
        }

        /// <summary>Asks for an ad of the unit; one of the two callbacks follows after the load delay.</summary>
        public void Load(string unitId, HouseAdRequest request, Action<HouseAdInfo> loaded, Action<string> failed) =>
            pending.Add((clock + loadDelaySeconds, unitId, loaded, failed));

        protected override void Update()
        {
            clock += global::TravelGame.Engine.Loop.Time.unscaledDeltaTime;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.at > clock) continue;
                pending.RemoveAt(i--);
                if (!units.Contains(p.unit)) p.failed($"unknown ad unit \"{p.unit}\"");
                else if (creatives.Length == 0) p.failed("no house ads in the catalogue");
                else if (EngineContext.Current.Services.Random.Value >= fillRate && fillRate < 1f) p.failed("no fill");
                else p.loaded(creatives[next++ % creatives.Length]);
            }
        }
    }

    /// <summary>A full-screen ad shown at a pause in play.</summary>
    public sealed class HouseInterstitial
    {
        readonly string unitId;
        HouseAdInfo? ad;

        public HouseInterstitial(string unitId) => this.unitId = unitId;

        public event Action? OnAdOpening;
        public event Action? OnAdClosed;

        public void LoadAd(HouseAdRequest request) =>
            HouseAdNetwork.Instance.Load(unitId, request, a => ad = a, message => Log.Information("ADS: Interstitial load failed: {Message:l}", message));

        public bool IsLoaded() => ad != null;

        public void Show()
        {
            if (ad == null) return;
            var shown = ad;
            ad = null;
            OnAdOpening?.Invoke();
            HouseAdOverlay.Instance.ShowInterstitial(shown, () => OnAdClosed?.Invoke());
        }
    }

    /// <summary>A strip across the bottom of the window.</summary>
    public sealed class HouseBannerView
    {
        readonly string unitId;

        public HouseBannerView(string unitId) => this.unitId = unitId;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;

        public HouseAdInfo? Ad { get; private set; }

        public void LoadAd(HouseAdRequest request) => HouseAdNetwork.Instance.Load(unitId, request, a =>
        {
            Ad = a;
            HouseAdOverlay.Instance.SetBanner(a);
            OnAdLoaded?.Invoke();
        }, m => OnAdFailedToLoad?.Invoke(m));

        public void Show() => HouseAdOverlay.Instance.ShowBanner(true);
        public void Hide() => HouseAdOverlay.Instance.ShowBanner(false);

        /// <summary>The strip's height in window pixels.</summary>
        public float GetHeightInPixels() => HouseAdOverlay.BannerPixels();
    }

    /// <summary>The rewarded video: watched to the end it rewards, closed before that it does not.</summary>
    public sealed class HouseRewardedVideo
    {
        HouseAdInfo? ad;
        bool loading;

        /// <summary>The network's one rewarded video object.</summary>
        public static HouseRewardedVideo Instance => HouseAdNetwork.Instance.Video;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(HouseAdRequest request, string unitId)
        {
            if (loading || ad != null) return;
            loading = true;
            HouseAdNetwork.Instance.Load(unitId, request, a =>
            {
                loading = false;
                ad = a;
                OnAdLoaded?.Invoke();
            }, m =>
            {
                loading = false;
                OnAdFailedToLoad?.Invoke(m);
            });
        }

        public bool IsLoaded() => ad != null;

        public void Show()
        {
            if (ad == null) throw new InvalidOperationException("No rewarded video is loaded");
            var shown = ad;
            ad = null;
            OnAdOpening?.Invoke();
            HouseAdOverlay.Instance.ShowRewarded(shown, () => OnAdStarted?.Invoke(), () => OnAdRewarded?.Invoke(), () => OnAdClosed?.Invoke(),
                () => OnAdLeavingApplication?.Invoke());
        }
    }
}
