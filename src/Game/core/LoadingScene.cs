// The loading screen. In the "loading" scene it loads the next scene (the game when a journey is to run, else the
// menu) and shows what is left to load: the bar is the road still ahead of the minibus. In the game scene a second
// copy only covers the first 2.5 s while the journey starts.
using System.Collections;
using System.Globalization;
using DTools;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class LoadingScene : Behaviour
    {
        public const float CoverSeconds = 2.5f;

        public bool isFakeLoading;
        public Slider? progressSlider;
        public Text? loadingPercentsText;
        public Text? loadingText;
        public string keyLoading = "Loading";
        public Image? loadingBack;
        AsyncLoad? asyncLoad;

        /// <summary>Raised when the game-scene cover has gone (the crew screen shows its first tips then).</summary>
        static readonly ContextEvent<Action> coverHidden = new();
        public static event Action? CoverHidden
        {
            add { if (value != null) coverHidden.Add(value); }
            remove { if (value != null) coverHidden.Remove(value); }
        }

        protected override void OnEnable()
        {
            if (loadingText != null) loadingText.text = DLocalizationManager.Instance.GetLocalText(keyLoading);
        }

        protected override void Start()
        {
            if (isFakeLoading) StartRoutine(Cover());
            else StartRoutine(LoadNext());
        }

        IEnumerator LoadNext()
        {
            if (progressSlider != null) progressSlider.onValueChanged.AddListener(ShowPercent);
            SetProgress(1f);
            bool toGame = GameManager.IsAwake && GameManager.Instance.CurrentStateGame != StateGameEnum.Menu;
            var next = toGame ? GameManager.GAME_SCENE_NAME : GameManager.MENU_SCENE_NAME;
            asyncLoad = EngineContext.Current.Scenes.LoadSceneAsync(next);
            yield return null;
            if (toGame) GameManager.Instance.ActivateSimpleGameOnScene();
            else GameManager.Instance.RestoreMenu();
        }

        // The bar keeps following the load until this scene is replaced, so it shows real progress.
        protected override void Update()
        {
            if (asyncLoad != null) SetProgress(1f - asyncLoad.progress);
        }

        void SetProgress(float remaining)
        {
            if (progressSlider != null) progressSlider.value = remaining;
        }

        void ShowPercent(float value)
        {
            if (loadingPercentsText != null)
                loadingPercentsText.text = string.Format(CultureInfo.CurrentCulture, "{0}%", value * 100f);
        }

        IEnumerator Cover()
        {
            SetProgress(0f);
            yield return new WaitForSeconds(CoverSeconds);
            // A returning player sees an interstitial as the journey appears.
            if (GameManager.Instance.IsLoadGame && !DataManager.Instance.IsAdsDisabled) AdmobController.Instance.Show(0);
            var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
            bool faded = false;
            group.TweenAlpha(0f, 0.3f).SetUpdate(true).OnComplete(() => faded = true);
            yield return new WaitUntil(() => faded);
            gameObject.SetActive(false);
            coverHidden.Handlers?.Invoke();
        }
    }
}
