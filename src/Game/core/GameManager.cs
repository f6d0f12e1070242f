// The application manager: the application state, the first-run flag, and every change of scene (always through
// the "loading" scene). When the game scene is ready it finds the journey (an IGame) and starts it.
using System.Collections;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed partial class GameManager : Singleton<GameManager>
    {
        public const string LOADING_SCENE_NAME = "loading";
        public const string MENU_SCENE_NAME = "menu";
        public const string GAME_SCENE_NAME = "game";

        public StateGameEnum CurrentStateGame { get; set; } = StateGameEnum.Menu;
        public bool IsLoadGame { get; set; }
        public bool isDebug = true;

        Action<Scene>? oneShotSceneLoaded;

        protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

        protected override void Start() => StartRoutine(StartInCurrentSceneIfNeeded());

        // A debug build may start right in the game scene.
        IEnumerator StartInCurrentSceneIfNeeded()
        {
            yield return WaitForEndOfFrame.Instance;
            if (CurrentStateGame != StateGameEnum.Menu) StartJourneyInScene();
        }

        protected override void OnDestroy()
        {
            DisarmSceneHandler();
            base.OnDestroy();
        }

        public void Init(bool isDebug, StateGameEnum gameState)
        {
            this.isDebug = isDebug;
            CurrentStateGame = gameState;
            if (!EngineContext.Current.IsDebugBuild)
            {
                CurrentStateGame = StateGameEnum.Menu;
                this.isDebug = false;
            }
        }

        public void StartGame(StateGameEnum gameState, bool loadScene)
        {
            CurrentStateGame = gameState;
            if (loadScene) LoadSimpleGame();
            else StartRoutine(StartAtEndOfFrame());
        }

        IEnumerator StartAtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            StartJourneyInScene();
        }

        public void LoadSimpleGame() => EngineContext.Current.Scenes.LoadSceneAsync(LOADING_SCENE_NAME);

        public void Restart() => LoadSimpleGame();

        public void LoadMenu()
        {
            CurrentStateGame = StateGameEnum.Menu;
            LoadSimpleGame();
        }

        public void ClearCurrentMainGame() => CurrentStateGame = StateGameEnum.Menu;

        /// <summary>Resets the journey to the default profile, deletes the file and reloads the game scene.</summary>
        public void NewGame()
        {
            DataManager.Instance.NewGame();
            DataManager.Instance.DeleteSave();
            // The new journey is written at once: a close or a kill before its first change would otherwise find no
            // save and start from the default profile, losing the player's settings (and an old backup could return).
            DataManager.Instance.Save();
            // A rare moment, followed by a scene load anyway: wait for the disk, so the file is there when this returns.
            DataManager.Instance.WaitForWrites();
            LoadSimpleGame();
        }

        /// <summary>After the next scene load: wait one frame (the menu needs nothing else).</summary>
        public void RestoreMenu() => ArmSceneHandler(_ => StartRoutine(WaitOneFrame()));

        static IEnumerator WaitOneFrame()
        {
            yield return null;
        }

        /// <summary>After the next scene load: start the journey found in it at the end of that frame.</summary>
        public void ActivateSimpleGameOnScene() => ArmSceneHandler(_ => StartRoutine(StartAtEndOfFrame()));

        void ArmSceneHandler(Action<Scene> then)
        {
            DisarmSceneHandler();
            oneShotSceneLoaded = scene =>
            {
                DisarmSceneHandler();
                then(scene);
            };
            EngineContext.Current.Scenes.sceneLoaded += oneShotSceneLoaded;
        }

        void DisarmSceneHandler()
        {
            if (oneShotSceneLoaded == null) return;
            if (EngineContext.HasCurrent) EngineContext.Current.Scenes.sceneLoaded -= oneShotSceneLoaded;
            oneShotSceneLoaded = null;
        }

        static void StartJourneyInScene()
        {
            var game = EngineContext.Current.Scenes.FindObjectOfType<IGame>();
            if (game == null)
            {
                Log.Information("The scene holds no journey to start");
                return;
            }
            game.StartGame();
        }
    }
}
