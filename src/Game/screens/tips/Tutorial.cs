// The first journey's eleven steps as the screens run them: a step shows only when the saved game is at it and its
// screen holds its record; finishing one saves and asks for the next. When the journey starts, the step the saved game
// is at is asked for again, so a game closed half-way through picks the tutorial up where it was. Skip ends it (the
// daily gift then opens as after the last step); the settings replay it from the start.
using Serilog;
using global::TravelGame.Engine.Hosting;

namespace travelGame
{
    /// <summary>A screen that carries tutorial steps: its records are added once the journey's screens are ready.</summary>
    public interface ITutorialScreen
    {
        void AddTips(List<AddSituationalTips> tips);
    }

    public static class Tutorial
    {
        public const int LastStep = 10;

        /// <summary>The step the saved game is at, or null when the tutorial is done.</summary>
        public static int? CurrentStep
        {
            get
            {
                if (!DataManager.IsAwake) return null;
                int id = DataManager.Instance.TravelData.idTutor;
                return id <= LastStep && DataManager.Instance.IsCanShowTip(id) ? id : null;
            }
        }

        public static void Start(SituationalTipsController controller)
        {
            foreach (var screen in GUIController.Instance.Screens)
                if (screen is ITutorialScreen owner && screen.situationalTipsList.Count == 0) owner.AddTips(screen.situationalTipsList);
            // A step asked for and still waiting (behind a popup, say) is dropped once the tutorial has moved on.
            controller.StillWanted = id => id < 0 || id > LastStep || DataManager.Instance.IsCanShowTip(id);
            controller.SkipRequested -= Skip;
            controller.SkipRequested += Skip;
            LoadingScene.CoverHidden -= CoverHidden;
            LoadingScene.CoverHidden += CoverHidden;
        }

        // The cover has gone: the crew screen's first tip, or the step a closed game stopped at.
        static void CoverHidden()
        {
            if (!global::travelGame.TravelGame.IsAwake || !GUIController.IsAwake) return;
            GUIController.Instance.FoundScreen<ScreenCharacters>()?.ShowTips();
            Resume();
        }

        /// <summary>Asks the screen that owns the current step for it; it shows once its control is on screen.</summary>
        public static void Resume()
        {
            if (CurrentStep is not { } id || !GUIController.IsAwake) return;
            foreach (var screen in GUIController.Instance.Screens)
                if (screen.situationalTipsList.Exists(t => t.IdSituationalTip == id))
                {
                    screen.ShowTip(id);
                    return;
                }
        }

        /// <summary>
        /// Shows step id from the screen's records when the saved game is at that step; either action may be empty.
        /// False when the step is not this screen's to show now.
        /// </summary>
        public static bool Show(GUIScreen screen, int id, Action? onClick, Action? onEnd)
        {
            if (!global::travelGame.TravelGame.IsAwake || !DataManager.Instance.IsCanShowTip(id)) return false;
            var record = screen.situationalTipsList.Find(t => t.IdSituationalTip == id);
            if (record == null) return false;
            global::travelGame.TravelGame.Instance.TipsController.ShowTip(record, onClick, onEnd);
            return true;
        }

        /// <summary>A step is done: it is saved (and reported), then what follows it runs.</summary>
        public static void Completed(Action? next = null)
        {
            DataManager.Instance.CompletedTutor(true);
            next?.Invoke();
        }

        /// <summary>A main screen opened by a step: the tutorial's own switches bring no interstitial.</summary>
        public static void OpenMain(MainScreenType type)
        {
            var journey = global::travelGame.TravelGame.Instance;
            journey.ResetAds();
            GUIController.Instance.FoundScreen<ScreenBottomBar>()?.OpenScreen(type);
        }

        /// <summary>After the last step (or a skip): the daily gift, when its first day is still waiting.</summary>
        public static void OfferDailyGift()
        {
            var row = global::travelGame.TravelGame.Instance.RewardManager.listItem;
            if (row.Count > 0 && !row[0].isGet) GUIController.Instance.ShowScreen<ScreenDailyBonus>(false);
        }

        public static void Skip()
        {
            Log.Information("Tutorial skipped at step {Step}", DataManager.Instance.TravelData.idTutor);
            DataManager.Instance.SkipTutor();
            OfferDailyGift();
        }

        /// <summary>From the settings: back to the crew screen and the first tip.</summary>
        public static void Replay()
        {
            Log.Information("Tutorial replayed from step 0");
            DataManager.Instance.ReplayTutor();
            OpenMain(MainScreenType.Inventory);
            GUIController.Instance.FoundScreen<ScreenCharacters>()?.ShowTips();
        }
    }
}
