// Asks once for the privacy policy. When it was accepted before, the next scene loads at once; otherwise the
// window is shown and OK stores the consent and moves on. Escape quits while the window is up.
using DTools;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;

namespace PolicyPopup
{
    public sealed class PolicyManager : Behaviour
    {
        public const string PREFS_KEY = "PrivacyPolicyAccepted";

        public DTextSource textSource = null!;
        public PolicyView view = null!;
        public PolicyViewOrientation viewOrientation = PolicyViewOrientation.Landscape;
        public string urlLink = "";
        public PolicyTypeStyleEnum typeStyle = PolicyTypeStyleEnum.Light;
        public List<PolicyViewStyle> styles = new();
        bool? m_isPolicyAccepted;

        /// <summary>The scene that follows the consent in the scene order.</summary>
        public string nextScene = "loading";

        public bool IsPolicyAccepted
        {
            get
            {
                m_isPolicyAccepted ??= EngineContext.Current.Services.Preferences.GetInt(PREFS_KEY) == 1;
                return m_isPolicyAccepted.Value;
            }
            set
            {
                var prefs = EngineContext.Current.Services.Preferences;
                prefs.SetInt(PREFS_KEY, value ? 1 : 0);
                prefs.Save();
                m_isPolicyAccepted = value;
            }
        }

        public void TryLoadNextScene()
        {
            if (IsPolicyAccepted) EngineContext.Current.Scenes.LoadSceneAsync(nextScene);
        }

        protected override void Awake() => TryLoadNextScene();

        protected override void Start()
        {
            // Accepted before: the next scene is already loading, the window stays hidden.
            if (IsPolicyAccepted) return;
            var style = styles.Find(s => s.typeStyle == typeStyle) ?? styles[0];
            view.Init(viewOrientation, style, urlLink, textSource);
            view.OnUserAcceptsPolicy = AcceptPolicy;
        }

        public void AcceptPolicy()
        {
            IsPolicyAccepted = true;
            TryLoadNextScene();
        }

        public void QuitApplication() => Application.Quit();

        protected override void Update()
        {
            if (!IsPolicyAccepted && travelGame.Controls.BackReleased) QuitApplication();
        }
    }
}
