// Where a host hands the running engine to the game: checks the content, registers the scenes and opens the first.
using Serilog;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class GameLaunchOptions
    {
        /// <summary>"en" or "ru" from the command line; null keeps the saved or system language.</summary>
        public string? Language { get; init; }

        /// <summary>A street game level to open once the journey has started (trying a level); null for none.</summary>
        public string? StreetGame { get; init; }
    }

    public static class GameEntry
    {
        /// <summary>The main menu is shown and takes input (what a start is timed to).</summary>
        public static bool IsMenuInteractive =>
            GUIController.IsAwake && GUIController.Instance.FoundScreen<ScreenMenu>() is { IsShowed: true } menu && menu.gameObject.activeInHierarchy;

        /// <summary>Throws ContentException when the shipped content breaks a rule (the host stops with its message).</summary>
        public static void Start(EngineContext context, GameLaunchOptions options)
        {
            _ = GameContent.Config;
            if (options.Language is { } language) ChooseLanguage(context, language);
            ControllerMiniGame.LevelToTry = Enum.TryParse<MiniGameEnum>(options.StreetGame, out var level) ? level : null;
            DisplayPreferences.ApplyStored();
            ControlsManager.Create();
            var scenes = context.Scenes;
            scenes.Register(ConsentScene.Name, ConsentScene.Build);
            scenes.Register(GameManager.LOADING_SCENE_NAME, LoadingSceneBuilder.Build);
            scenes.Register(GameManager.MENU_SCENE_NAME, MenuSceneBuilder.Build);
            scenes.Register(GameManager.GAME_SCENE_NAME, GameSceneBuilder.Build);
            scenes.LoadSceneAsync(ConsentScene.Name);
            Log.Information("Minibus Journey {Version} starting", context.Version);
        }

        // A language given on the command line counts as the player's choice.
        static void ChooseLanguage(EngineContext context, string language)
        {
            var prefs = context.Services.Preferences;
            prefs.SetInt(DataManager.LanguageKey, language.Equals("ru", StringComparison.OrdinalIgnoreCase) ? 0 : 1);
            prefs.Save();
        }
    }
}
