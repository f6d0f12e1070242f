// The game's text source. The automatic manager lives on a persistent object, so a language the player chose
// survives the scene reload that follows; the phone's language is only used until the player has chosen one.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using travelGame;

namespace DTools
{
    public class DLocalizationManager : DTextSource
    {
        public const string AutoObjectName = "Auto_DLocalizationManager";
        public const string DefaultResource = "Localization";

        static readonly ContextLocal<DLocalizationManager> instanceSlot = new();
        public static DLocalizationManager? instance
        {
            get => instanceSlot.ValueOrDefault;
            set => instanceSlot.Value = value;
        }

        /// <summary>The manager placed in the scene, or the automatic one (created and loaded on first use).</summary>
        public static DLocalizationManager Instance
        {
            get
            {
                if (instance.Alive()) return instance!;
                instance = EngineContext.Current.Scenes.FindObjectOfType<DLocalizationManager>();
                if (instance.Alive()) return instance!;
                instance = CreateAutomatic();
                instance.Init(false);
                return instance;
            }
        }

        static DLocalizationManager CreateAutomatic()
        {
            var go = new GameObject(AutoObjectName);
            GameObject.DontDestroyOnLoad(go);
            var manager = go.AddComponent<DLocalizationManager>();
            manager.resource = DefaultResource;
            manager.TakeSavedLanguage();
            return manager;
        }

        /// <summary>
        /// The player's saved choice (written by the data manager on every change of language) wins over the phone;
        /// without one, the phone's language is read at each load.
        /// </summary>
        void TakeSavedLanguage()
        {
            var prefs = EngineContext.Current.Services.Preferences;
            runtimeLanguageDefinition = !prefs.HasKey(DataManager.LanguageKey);
            if (!runtimeLanguageDefinition)
                language = LanguageCodes.Of(prefs.GetInt(DataManager.LanguageKey) == 0 ? TypeLanguageEnum.Russian : TypeLanguageEnum.English);
        }

        /// <summary>A language set by the player stays, also through the reload that follows: the phone is not asked again.</summary>
        public override void ChangeLanguage(string other)
        {
            runtimeLanguageDefinition = false;
            base.ChangeLanguage(other);
        }
    }
}
