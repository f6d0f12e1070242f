// Room for the banner. UpdateBannerZone holds the banner's height in canvas units and tells its listeners; a
// Bannerzone keeps that room below what it holds (with 15 % to spare), so no control is ever under the banner.
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class UpdateBannerZone : Singleton<UpdateBannerZone>
    {
        public float mAdBannerHeight;
        public readonly List<Action<float>> OnSetAdBannerHeight = new();

        /// <summary>The last height set, in window pixels.</summary>
        public float HeightPixels { get; private set; }

        /// <summary>The zone of this run, when there is one (looked at every frame, so never searched for).</summary>
        static readonly ContextLocal<UpdateBannerZone> existing = new();
        internal static UpdateBannerZone? Existing
        {
            get => existing.ValueOrDefault;
            private set => existing.Value = value;
        }

        protected override void Awake()
        {
            GameObject.DontDestroyOnLoad(gameObject);
            Existing = this;
        }

        /// <summary>Sets the banner's height from window pixels, converted to the canvas of the current screens.</summary>
        public void SetHeightPixels(float pixels)
        {
            HeightPixels = pixels;
            float units = pixels;
            var canvas = GUIController.IsAwake ? GUIController.Instance.CanvasRectTransform : null;
            int screenHeight = EngineContext.Current.Services.Renderer.Height;
            if (canvas != null && screenHeight > 0) units = pixels / screenHeight * canvas.Size.Y;
            mAdBannerHeight = units;
            foreach (var listener in OnSetAdBannerHeight.ToArray()) listener(units);
        }
    }

    public sealed class Bannerzone : Behaviour
    {
        public const float Spare = 0.15f;

        /// <summary>The room a zone keeps below what it holds now, in canvas units (0 without a banner).</summary>
        public static float ReservedUnits => UpdateBannerZone.Existing is { } zone && zone.Alive() ? Room(zone.mAdBannerHeight) : 0f;

        static float Room(float h) => h > 0 ? (1 + Spare) * h : 0f;

        public LayoutElement? bannerContainer;
        bool listening;

        RectTransform rectTransform => (RectTransform)transform;

        protected override void Start()
        {
            UpdateBannerZone.Instance.OnSetAdBannerHeight.Add(Apply);
            listening = true;
            Apply(UpdateBannerZone.Instance.mAdBannerHeight);
        }

        protected override void OnEnable()
        {
            if (UpdateBannerZone.IsAwake) Apply(UpdateBannerZone.Instance.mAdBannerHeight);
        }

        protected override void OnDestroy()
        {
            if (listening && UpdateBannerZone.IsAwake) UpdateBannerZone.Instance.OnSetAdBannerHeight.Remove(Apply);
        }

        public void Apply(float h)
        {
            if (!this.Alive()) return;
            Log.Information("bannerUnitsHeight {Height}", h);
            if (bannerContainer != null)
            {
                bannerContainer.minHeight = Room(h);
                return;
            }
            var size = rectTransform.SizeDelta;
            rectTransform.SizeDelta = new System.Numerics.Vector2(size.X, h > 0 ? -Room(h) : -h);
        }
    }
}
