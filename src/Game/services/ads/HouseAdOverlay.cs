// Where the house ads are drawn: a canvas over every scene (it survives scene changes) holding the banner strip at
// the bottom of the window and the full-screen ad panel. While a full-screen ad is open the game stands still
// behind it and the scene's screens hear no keys.
using System.Numerics;
using Material.Icons;
using Serilog;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class HouseAdOverlay : Behaviour
    {
        public const int SortingOrder = 500;
        /// <summary>The banner strip's height in canvas units.</summary>
        public const float BannerUnits = 60f;

        static readonly ContextLocal<HouseAdOverlay> instanceSlot = new();
        static HouseAdOverlay? instance
        {
            get => instanceSlot.ValueOrDefault;
            set => instanceSlot.Value = value;
        }
        Canvas canvas = null!;
        RectTransform banner = null!, chip = null!;
        Image bannerArt = null!;
        Text bannerTitle = null!, bannerText = null!, bannerChip = null!;
        HouseAdInfo? bannerAd;
        bool bannerWanted;
        FakeAdsPanel panel = null!;

        public static HouseAdOverlay Instance
        {
            get
            {
                if (instance.Alive()) return instance!;
                var c = Canvas.Create(nameof(HouseAdOverlay), SortingOrder);
                GameObject.DontDestroyOnLoad(c.gameObject);
                instance = c.gameObject.AddComponent<HouseAdOverlay>();
                instance.Build(c);
                GUIController.KeysTakenAbove = () => instance.Alive() && instance!.panel.TakesKeys;
                return instance;
            }
        }

        public static bool Exists => instance.Alive();

        public bool IsFullScreenOpen => panel.IsOpen;

        public bool IsBannerShown => banner.gameObject.activeSelf;

        public FakeAdsPanel Panel => panel;

        public RectTransform Banner => banner;

        void Build(Canvas c)
        {
            canvas = c;
            banner = UiKit.Panel(c.transform, "Banner", 0f).rectTransform;
            banner.AnchorMin = new Vector2(0, 1);
            banner.AnchorMax = Vector2.One;
            banner.Pivot = new Vector2(0.5f, 1);
            banner.OffsetMin = new Vector2(0, -BannerUnits);
            banner.OffsetMax = Vector2.Zero;
            // The screens keep a little more room than the strip needs; fill it with the backdrop, or the map's sea
            // shows through as a line between the bottom bar and the banner.
            var spare = UiKit.Node("Spare", banner);
            spare.AnchorMin = Vector2.Zero;
            spare.AnchorMax = new Vector2(1, 0);
            spare.Pivot = new Vector2(0.5f, 1);
            spare.OffsetMin = new Vector2(0, -Bannerzone.Spare * BannerUnits - 1);
            spare.OffsetMax = Vector2.Zero;
            var spareFill = spare.gameObject.AddComponent<Image>();
            spareFill.sprite = ShapeSprites.WhitePixel;
            spareFill.color = Theme.Backdrop;
            spareFill.raycastTarget = false;
            var button = banner.gameObject.AddComponent<Button>();
            button.navigable = false;
            button.onClick.AddListener(() =>
            {
                if (bannerAd != null) FakeAdsPanel.OpenPromoted(bannerAd);
            });
            chip = UiKit.Shape(banner, "AdChip", 14f, Theme.Yellow).rectTransform;
            bannerChip = UiKit.Label(chip, "Text", UiKit.L("Ads_Label"), Theme.Small, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter);
            bannerChip.rectTransform.Fill();
            bannerArt = UiKit.Art(banner, "Picture", "");
            bannerTitle = UiKit.Label(banner, "Title", "", Theme.Small, FontWeight.Bold);
            bannerTitle.wrap = false;
            bannerText = UiKit.Label(banner, "Text", "", Theme.Small, FontWeight.Regular, Theme.Ink2);
            bannerText.wrap = false;
            LayOutStrip();
            banner.gameObject.SetActive(false);
            panel = FakeAdsPanel.Create(c.transform);
        }

        // The chip grows with its word ("Реклама" is three times "Ad"); the picture and the texts follow it.
        void LayOutStrip()
        {
            float chipWidth = Math.Max(52f, MathF.Ceiling(bannerChip.PreferredWidth) + 24f);
            chip.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(chipWidth, 28), new Vector2(0, 0.5f));
            float artX = 24 + chipWidth + 16;
            bannerArt.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(artX, 0), new Vector2(96, 48), new Vector2(0, 0.5f));
            float textX = artX + 96 + 20;
            bannerTitle.rectTransform.Fill(textX, 6, 24, 30);
            bannerText.rectTransform.Fill(textX, 30, 24, 6);
        }

        /// <summary>The banner strip's height in window pixels.</summary>
        public static float BannerPixels() =>
            BannerUnits * CanvasMetricsScale();

        static float CanvasMetricsScale()
        {
            var r = EngineContext.Current.Services.Renderer;
            return global::TravelGame.Engine.Graphics.CanvasMetrics.For(r.Width, r.Height).Scale;
        }

        public void SetBanner(HouseAdInfo ad)
        {
            bannerAd = ad;
            bannerArt.GetComponent<CrispArt>()!.path = ad.art.Path;
            bannerTitle.text = UiKit.L(ad.TitleKey);
            bannerText.text = UiKit.L(ad.TextKey);
            banner.gameObject.SetActive(bannerWanted);
        }

        public void ShowBanner(bool show)
        {
            bannerWanted = show;
            banner.gameObject.SetActive(show && bannerAd != null);
        }

        // The texts follow the language: a new scene (the language changed) writes them again.
        public void RefreshTexts()
        {
            bannerChip.text = UiKit.L("Ads_Label");
            LayOutStrip();
            if (bannerAd != null) SetBanner(bannerAd);
            panel.Relabel();
        }

        public void ShowInterstitial(HouseAdInfo ad, Action closed) => panel.OpenInterstitial(ad, closed);

        public void ShowRewarded(HouseAdInfo ad, Action started, Action rewarded, Action closed, Action leftApplication) =>
            panel.OpenRewarded(ad, started, rewarded, closed, leftApplication);

        protected override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) GUIController.KeysTakenAbove = null;
            Log.Information("House ad overlay closed");
        }
    }
}
