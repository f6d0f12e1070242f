// The girls' travel targets: drawn at random for a fresh crew, counted whenever a city (and its country) is
// visited, earned once, recorded in the saved game and announced by their owner; and the journey's ending offer
// when the crew reaches the final city.
using global::TravelGame.Engine.Scenes;
using Serilog;

namespace travelGame
{
    public sealed class ControllerTargetTravel : Behaviour
    {
        public const string keyFullWin = "Full_Win";
        public const string keyFullWinButton1 = "Full_Win_Button_1";
        public const string keyFullWinButton2 = "Full_Win_Button_2";
        public const string keyHalfWin = "Half_Win";
        public const string keyHalfWinButton1 = "Half_Win_Button_1";
        public const string keyHalfWinButton2 = "Half_Win_Button_2";
        public const string keyEndGame = "endGame";

        TargetTravelInfo? targetTravelInfo;
        readonly List<TargetInfoData> currentTargets = new();
        readonly ListenerList<ITargetListener> targetListeners = new();

        public TargetTravelInfo? TravelInfo => targetTravelInfo;
        public IReadOnlyList<TargetInfoData> CurrentTargets => currentTargets;

        public void Init(TargetTravelInfo targetConfig)
        {
            targetTravelInfo = targetConfig;
            currentTargets.Clear();
        }

        /// <summary>Fresh copies of the pool (each with a limit of 1), shuffled, cut to the count.</summary>
        public List<TargetInfo> GetTargetRandom(int countTarget)
        {
            var pool = targetTravelInfo?.targetList ?? new List<TargetInfo>();
            var copies = new List<TargetInfo>(pool.Count);
            foreach (var t in pool)
                copies.Add(new TargetInfo(t.nameTargetEditor, t.IdTarget, t.typeTarget, t.IdPoint, t.nameTarget, t.TitleKey, t.DescriptionKey, t.CurrentValue, t.iconSprite));
            UtilityDG.Shuffle(copies);
            return copies.GetRange(0, Math.Clamp(countTarget, 0, copies.Count));
        }

        /// <summary>Puts a character's own target records in play, skipping one already in play with the same kind and name.</summary>
        public void AddCurrentTargets(List<TargetInfo> targets)
        {
            foreach (var target in targets)
            {
                bool present = currentTargets.Exists(d => d.Info.typeTarget == target.typeTarget && d.Info.nameTarget == target.nameTarget);
                if (!present) currentTargets.Add(new TargetInfoData(target, false));
            }
        }

        public void AddTargetListener(ITargetListener listener) => targetListeners.Add(listener);
        public void RemoveTargetListener(ITargetListener listener) => targetListeners.Remove(listener);

        /// <summary>The first target in play of that kind and place that is not yet earned.</summary>
        public bool HaveTarget(TypeTargetEnum typeTarget, int id, out TargetInfoData? foundInfo)
        {
            foundInfo = currentTargets.Find(d => d.Info.typeTarget == typeTarget && d.Info.IdPoint == id && !d.Earned);
            return foundInfo != null;
        }

        /// <summary>Counts a visit; a target is earned while its count stays within its limit, so only once.</summary>
        public void Increment(TypeTargetEnum typeTarget, int idPlace, int increment)
        {
            if (!HaveTarget(typeTarget, idPlace, out var data)) return;
            var info = data!.Info;
            info.CurrentValue += increment;
            if (info.CurrentValue > info.Limit) return;
            data.Earned = true;
            DataManager.Instance.AddCompletedTarget(info.IdTarget);
            Log.Information("Travel goal {Goal} reached ({Type} {Point})", info.IdTarget, info.typeTarget, info.IdPoint);
            foreach (var l in targetListeners.Snapshot()) l.OnEarnedTarget(info.typeTarget, info.IdTarget);
        }

        /// <summary>A city shown: its own target, then its country's.</summary>
        public void SetNewPlace(DestinationPoint point)
        {
            if (point?.infoPoint == null) return;
            Increment(TypeTargetEnum.VisitCity, point.infoPoint.IdPoint, 1);
            Increment(TypeTargetEnum.VisitCountry, point.infoPoint.IdCountry, 1);
        }

        public bool IsGlobalTarget(int idPoint) => targetTravelInfo != null && targetTravelInfo.GlobalTarget.IdPoint == idPoint;

        /// <summary>
        /// The city screen was shown in a city: in the final city, until the player chose to go on from there, the
        /// ending is offered and the visit counted for the achievements.
        /// </summary>
        public void OfferEndingIn(DestinationPoint point)
        {
            if (point?.infoPoint == null || !IsGlobalTarget(point.infoPoint.IdPoint) || DataManager.Instance.TravelData.CompleteGlobalTarget) return;
            CheckGlobalTarget();
            AchievementsController.Instance.Increment(StatisticValues.VisitAmsterdam, 1);
        }

        /// <summary>
        /// The ending offered in the final city: a full win when every target of both girls is completed (an empty
        /// list counts as complete), a half win otherwise. The event screen asks it 0.1 s later (once no other popup asks
        /// something): going on
        /// (<see cref="ContinueJourney"/>) or starting over (<see cref="StartOver"/>).
        /// </summary>
        public EndingOffer CheckGlobalTarget()
        {
            var crew = TravelGame.Instance.ControllerCharacters;
            bool full = AllCompleted(crew, TypeCharactersEnum.Girl1) && AllCompleted(crew, TypeCharactersEnum.Girl2);
            var offer = full
                ? new EndingOffer(TypeFinishGame.WinAllTarget, keyEndGame, keyFullWin, keyFullWinButton1, keyFullWinButton2)
                : new EndingOffer(TypeFinishGame.Win, keyEndGame, keyHalfWin, keyHalfWinButton1, keyHalfWinButton2);
            var screen = GUIController.IsAwake ? GUIController.Instance.FoundScreen<ScreenEvent>() : null;
            if (screen == null)
            {
                Log.Warning("The ending {Ending} has no screen to be offered on", offer.Ending);
                return offer;
            }
            screen.Init(offer.TitleKey, offer.MessageKey, offer.ButtonContinueKey, offer.ButtonNewGameKey,
                () => ContinueJourney(offer.Ending), () => StartOver(offer.Ending));
            screen.SetPicture(FinalCityPicture());
            Log.Information("The journey's end is offered ({Ending})", offer.Ending);
            Invoker.InvokeDelayed(() =>
            {
                if (screen.Alive()) screen.ShowWhenFree();
            }, 0.1f);
            return offer;
        }

        string? FinalCityPicture()
        {
            var id = targetTravelInfo?.GlobalTarget.IdPoint ?? -1;
            return TravelGame.Instance.destinationPoints.GetPoint(id)?.infoPoint.ImageCity.Path;
        }

        static bool AllCompleted(ControllerCharacters crew, TypeCharactersEnum girl)
        {
            var character = crew.GetInfoCharacter(girl);
            if (character == null) return true;
            foreach (var t in character.Info.targetList)
                if (!DataManager.Instance.IsCompletedTarget(t.IdTarget)) return false;
            return true;
        }

        /// <summary>
        /// Going on after the ending: a rewarded video is played (not waited for), the ending is not offered again,
        /// and the card of the journey so far is shown.
        /// </summary>
        public void ContinueJourney(TypeFinishGame ending)
        {
            RewardedAds.Instance.ShowRewardedVideo();
            DataManager.Instance.CompletedGlobalTarget(true);
            GameAnalytics.FinishGame(ending, true);
            var journal = TravelGame.Instance.Journal;
            journal.Ending(ending, true);
            SummaryScreen()?.Show(JourneySummary.Of(ending), true, () => { });
        }

        /// <summary>Starting over from an ending: the card of the journey is shown, then the saved journey is discarded and the game scene rebuilt.</summary>
        public void StartOver(TypeFinishGame ending)
        {
            GameAnalytics.FinishGame(ending, false);
            var journal = TravelGame.Instance.Journal;
            journal.Ending(ending, false);
            journal.Flush();
            var summary = SummaryScreen();
            if (summary != null) summary.Show(JourneySummary.Of(ending), false, NewJourney);
            else NewJourney();
        }

        // The application state outlives the scene: a journey ended from a road event must not start the next one held.
        static void NewJourney()
        {
            GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
            GameManager.Instance.NewGame();
        }

        static ScreenJourneySummary? SummaryScreen() => GUIController.IsAwake ? GUIController.Instance.FoundScreen<ScreenJourneySummary>() : null;
    }
}
