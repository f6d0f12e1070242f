// Runs the street skill games: starts a level when the crew can afford its effect, keeps the run's timer going,
// ends the run (time up, the player closing it, the window losing focus or closing) and settles it once: the money
// earned and the effect on the crew scaled by the progress reached, the clock advancing once per effect entry.
using System.Collections;
using Serilog;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.Scenes;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class ControllerMiniGame : Behaviour, IMiniGameStarter
    {
        public enum RunState { None, Playing, Finished }

        public MiniGamesConfig miniGamesConfig = new();
        MiniGame? currentMiniGame;
        public string keyLowParam = CrewCheck.KeyLowParam;
        Routine? startGameRoutine;
        int pendingReward;
        float pendingProgress;

        public MiniGame? CurrentMiniGame => currentMiniGame;

        /// <summary>A level to open as soon as the journey has started (the desktop's --street-game), once.</summary>
        static readonly ContextLocal<MiniGameEnum?> levelToTry = new();
        public static MiniGameEnum? LevelToTry
        {
            get => levelToTry.ValueOrDefault;
            set => levelToTry.Value = value;
        }

        /// <summary>Playing from the screen's opening to the end of the run; Finished until the reward is taken.</summary>
        public RunState State { get; private set; }

        public void Init(MiniGamesConfig miniGames)
        {
            miniGamesConfig = miniGames;
            TravelGame.Instance.WorkController.MiniGames = this;
            if (LevelToTry is { } level) StartRoutine(TryLevel(level));
        }

        IEnumerator TryLevel(MiniGameEnum level)
        {
            // After the journey's first screens have opened and the loading cover has gone.
            yield return new WaitForSecondsRealtime(3f);
            LevelToTry = null;
            var kind = (int)level < (int)MiniGameEnum.Guitar01 ? TypeMiniGameEnum.Painting : TypeMiniGameEnum.Guitar;
            StartMiniGame(kind, level);
        }

        public MiniGame? GetInfoAboutMiniGame(TypeMiniGameEnum typeMiniGame, MiniGameEnum miniGame) => miniGamesConfig.GetMiniGame(typeMiniGame, miniGame);

        public MiniGame[] GetInfoMiniGames(TypeMiniGameEnum typeMiniGame) => miniGamesConfig.GetMiniGame(typeMiniGame);

        public bool StartMiniGame(TypeMiniGameEnum typeMiniGame, MiniGameEnum miniGame)
        {
            if (State != RunState.None)
            {
                Log.Warning("A mini-game is still {State}; {Level} does not start", State, miniGame);
                // The player is told why nothing starts: a run is under way, or its money is still to be taken.
                CityMessages.Show(UiKit.L(State == RunState.Playing ? "MiniGame_StillPlaying" : "MiniGame_StillUnpaid"));
                return false;
            }
            var game = miniGamesConfig.GetMiniGame(typeMiniGame, miniGame);
            if (game == null)
            {
                Log.Warning("There is no {Kind} mini-game to play; {Level} does not start", typeMiniGame, miniGame);
                return false;
            }
            if (game.MiniGameEnum != miniGame) Log.Warning("There is no mini-game {Level}; {Fallback} is played instead", miniGame, game.MiniGameEnum);
            foreach (var entry in game.InfluenceParameters)
            {
                bool ok = entry.GameEntity switch
                {
                    TypeGameEntityEnum.Character1 => CrewCheck.CheckCanWork(entry.ChangeParameters, false, true, keyLowParam),
                    TypeGameEntityEnum.People => CrewCheck.CheckCanWork(entry.ChangeParameters, false, false, keyLowParam),
                    TypeGameEntityEnum.Character2 => CrewCheck.CheckCanWork(entry.ChangeParameters, true, false, keyLowParam),
                    _ => true,
                };
                if (!ok) return false;
            }
            currentMiniGame = game;
            State = RunState.Playing;
            Log.Information("Mini-game {Level} started", game.MiniGameEnum);
            game.StartGame();
            return true;
        }

        /// <summary>Starts the run's timer (the screen calls it once the player has had a moment to look).</summary>
        public void StartProgressGame()
        {
            if (currentMiniGame == null || State != RunState.Playing) return;
            StopRoutine(startGameRoutine);
            startGameRoutine = StartRoutine(currentMiniGame.ProgressMiniGame());
            currentMiniGame.FinishMiniGameAction -= FinishMiniGame;
            currentMiniGame.FinishMiniGameAction += FinishMiniGame;
        }

        void FinishMiniGame()
        {
            if (currentMiniGame == null) return;
            currentMiniGame.FinishMiniGameAction -= FinishMiniGame;
            StopTimer();
            Finish(1f);
        }

        /// <summary>Ends the run at once with the progress reached (the close button, the back key, a lost focus).</summary>
        public void ForceFinishMiniGame()
        {
            if (currentMiniGame == null || State != RunState.Playing) return;
            currentMiniGame.FinishMiniGameAction -= FinishMiniGame;
            float progress = currentMiniGame.Progress;
            StopTimer();
            Log.Information("progress + {Progress}", progress);
            Finish(progress);
        }

        void StopTimer()
        {
            StopRoutine(startGameRoutine);
            startGameRoutine = null;
        }

        void Finish(float progress)
        {
            State = RunState.Finished;
            currentMiniGame!.FinishGame(progress);
            pendingReward = Dollars.Truncated(currentMiniGame.GetReward());
            pendingProgress = progress;
            Log.Information("Mini-game {Level} finished at {Progress:0.##} with {Reward}$", currentMiniGame.MiniGameEnum, progress, pendingReward);
        }

        /// <summary>Pays the run's money and applies its effect, once per run (the end screen's buttons, or a quit
        /// with the run unsettled); false when there is nothing to settle.</summary>
        public bool TakeReward(int reward, float progress)
        {
            if (State != RunState.Finished) return false;
            State = RunState.None;
            DataManager.Instance.AddMoney(reward);
            ApplyEffect(progress);
            return true;
        }

        public void ApplyEffect(float progress)
        {
            if (currentMiniGame == null) return;
            ApplyEffectMiniGame(currentMiniGame.InfluenceParameters, currentMiniGame.TimeGame, progress);
        }

        public void ApplyEffectMiniGame(ChangerParameter[] influenceParameters, float timeGame, float progress)
        {
            foreach (var entry in influenceParameters) CrewEffects.Snapshot(entry);
            var game = TravelGame.Instance;
            foreach (var entry in influenceParameters)
            {
                CrewEffects.Apply(entry, progress);
                game.TimeController.AddTime(timeGame * progress, false);
            }
            if (game.notificationController.Alive()) game.notificationController!.ShowNotification();
        }

        // Leaving the window mid-run ends the run as the close button does; quitting then settles it, so nothing
        // earned is lost and nothing is paid twice. On the opening card (the timer not yet started) nothing is under
        // way: the card waits for the player to come back.
        protected override void OnApplicationFocus(bool focused)
        {
            if (!focused && startGameRoutine != null) ForceFinishMiniGame();
        }

        protected override void OnApplicationQuit()
        {
            ForceFinishMiniGame();
            if (State == RunState.Finished) TakeReward(pendingReward, pendingProgress);
        }
    }
}
