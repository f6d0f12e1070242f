// The consent window: picks the layout, writes the header, the text with the policy title as a coloured link and
// the OK caption in the player's language, and fades in.
using DTools;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace PolicyPopup
{
    public sealed class PolicyView : Behaviour
    {
        public const string DEFAULT_LANGUAGE_CODE = "EN";

        public readonly Dictionary<SystemLanguage, string> _SystemLanguagesToCodes = new()
        {
            [SystemLanguage.English] = "EN",
            [SystemLanguage.Russian] = "RU",
            [SystemLanguage.Japanese] = "JP",
            [SystemLanguage.German] = "DE",
            [SystemLanguage.Portuguese] = "PT",
            [SystemLanguage.Korean] = "KO",
        };

        public string language = DEFAULT_LANGUAGE_CODE;
        public PolicyWindow? windowLandscape, windowPortrait;
        public PolicyWindow? window;
        public Action? OnUserAcceptsPolicy;
        public CanvasGroup? transitionCanvas;
        public float transitionsDuration = 0.35f;

        /// <summary>The language the layout follows: the player's choice when one was made, else the system's.</summary>
        public Func<SystemLanguage> LanguageSource { get; set; } = () => EngineContext.Current.Services.System.Language;

        public void Init(PolicyViewOrientation orientation, PolicyViewStyle viewStyle, string urlLink, DTextSource textSource)
        {
            window = orientation switch
            {
                PolicyViewOrientation.Landscape => windowLandscape,
                PolicyViewOrientation.Portrait => windowPortrait,
                _ => window,
            };
            if (window == null) return;
            window.Style = viewStyle;
            language = _SystemLanguagesToCodes.TryGetValue(LanguageSource(), out var code) && !string.IsNullOrEmpty(code)
                ? code : DEFAULT_LANGUAGE_CODE;
            window.headerText.text = textSource.GetLocalText("header_text");
            window.mainText.text = MainText(language, textSource.GetLocalText("main_text"), textSource.GetLocalText("main_text_policy"), urlLink);
            window.okText.text = textSource.GetLocalText("button_ok");
            window.okButton.onClick.RemoveAllListeners();
            window.okButton.onClick.AddListener(() => OnUserAcceptsPolicy?.Invoke());
            window.gameObject.SetActive(true);
        }

        /// <summary>The text with the policy title as a link: first for Korean, glued on for Japanese, last otherwise.</summary>
        public static string MainText(string language, string main, string policy, string url)
        {
            var link = "<link=" + url + "><#0099ff>" + policy + "</color></link>";
            return language switch
            {
                "KO" => link + " " + main,
                "JP" => link + main,
                _ => main + " " + link,
            };
        }

        protected override void Update()
        {
            if (transitionCanvas == null || transitionCanvas.alpha >= 1f) return;
            transitionCanvas.alpha = Math.Clamp(transitionCanvas.alpha + Time.unscaledDeltaTime / Math.Max(0.01f, transitionsDuration), 0f, 1f);
        }
    }
}
