// The event popup: a road event with its two answers, or a plain two-button question (the end of the journey).
// Taking an answer applies it through the events controller and turns the popup into the outcome, with what the
// answer changed; closing the outcome lets the companions remark on it and follows the answer (the drive goes on,
// a crew or car screen opens, a new journey starts). An answer that needs a video plays one first; one that costs
// more than the crew has cannot be taken. Escape takes the first answer, which is always the safe one.
using System.Collections;
using System.Globalization;
using Material.Icons;
using Serilog;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenEvent : GUIScreen, IEventView
    {
        public Text? titleText;
        public Text descriptionText = null!;
        public Button actionOneButton = null!, actionTwoButton = null!;
        public Text titleButtonOneText = null!, titleButtonTwoText = null!;
        public EventInfo? currentEventInfo;
        /// <summary>True while a road event is shown, false for a plain question.</summary>
        public bool isEventEnd;
        /// <summary>The first answer of a plain question (what the back key does).</summary>
        public Action? actionOne;
        public TypeFinishGame finishGame;

        Action? questionOne, questionTwo;
        InfluenceEvent? shownAnswer;
        bool videoRequested;
        string? shownNote;
        // The name the event's texts are about, for its outcome too.
        string? shownName;

        public InfluenceEvent? ShownAnswer => shownAnswer;

        public static ScreenEvent Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenEvent), parent).AddComponent<ScreenEvent>();
            screen.Build();
            return screen;
        }

        /// <summary>Fills the popup for a road event and opens it.</summary>
        public void ShowRoadEvent(EventInfo eventInfo, TypeEventEnum typeEvent)
        {
            Init(eventInfo, typeEvent);
            GUIController.Instance.ShowScreen(this, false);
        }

        /// <summary>Fills the popup for a road event; {0} in its texts is the name of the character a normal event is about.</summary>
        public void Init(EventInfo eventInfo, TypeEventEnum typeEvent)
        {
            currentEventInfo = eventInfo;
            finishGame = TypeFinishGame.None;
            string? name = null;
            if (typeEvent == TypeEventEnum.Normal && eventInfo is EventInfoNormal normal)
            {
                finishGame = normal.FinishGame;
                name = NameOf(normal.СhallengeEvent.GameEntity);
            }
            else if (typeEvent == TypeEventEnum.Normal) Log.Warning("Event {Id} was started as a normal event but is not one", eventInfo.IdEvent);
            shownName = name;
            if (titleText != null) titleText.text = Fill(UiKit.L(eventInfo.TitleKey), name);
            descriptionText.text = Fill(UiKit.L(eventInfo.DescriptionKey), name);
            SetPicture(eventInfo.ImageEvent.Path);
            icon.kind = eventInfo.Icon;
            if (finishGame != TypeFinishGame.None) SetKind("Event_Kind_End", MaterialIconKind.FlagCheckered, Theme.Red);
            else if (typeEvent == TypeEventEnum.Random) SetKind("Event_Kind_Road", MaterialIconKind.RoadVariant, Theme.Coral);
            else if (eventInfo is EventInfoNormal { EntityType: TypeGameEntityEnum.Car }) SetKind("Event_Kind_Car", MaterialIconKind.VanPassenger, Theme.Coral);
            else SetKind("Event_Kind_Crew", MaterialIconKind.AccountGroup, Theme.Coral);
            SetAnswer(actionOneButton, titleButtonOneText, eventInfo.actionOne);
            SetAnswer(actionTwoButton, titleButtonTwoText, eventInfo.actionTwo);
            isEventEnd = true;
            actionOne = null;
            questionOne = questionTwo = null;
            OpenQuestion();
        }

        /// <summary>Fills the popup for a plain question: localized keys and what each button does before the popup closes
        /// (no picture; <see cref="SetPicture"/> gives it one).</summary>
        public void Init(string keyTitle, string keyMessage, string keyButtonOne, string keyButtonTwo, Action? ActionOne, Action? ActionTwo)
        {
            currentEventInfo = null;
            finishGame = TypeFinishGame.None;
            shownName = null;
            if (titleText != null) titleText.text = UiKit.L(keyTitle);
            descriptionText.text = UiKit.L(keyMessage);
            SetPicture(null);
            icon.kind = MaterialIconKind.FlagCheckered;
            SetKind("Event_Kind_End", MaterialIconKind.FlagCheckered, Theme.Teal);
            titleButtonOneText.text = UiKit.L(keyButtonOne);
            titleButtonTwoText.text = UiKit.L(keyButtonTwo);
            SetIcon(actionOneButton, MaterialIconKind.Navigation);
            SetIcon(actionTwoButton, MaterialIconKind.Restart);
            // Both ways on are open: an answer a road event greyed before must not stay greyed here.
            actionOneButton.interactable = actionTwoButton.interactable = true;
            isEventEnd = false;
            actionOne = questionOne = ActionOne;
            questionTwo = ActionTwo;
            OpenQuestion();
        }

        /// <summary>Opens the popup once no other popup asks the player something (an achievement's reward, the daily gift).</summary>
        public void ShowWhenFree()
        {
            var gui = GUIController.Instance;
            gui.StartRoutine(WaitForFree(gui));
        }

        IEnumerator WaitForFree(GUIController gui)
        {
            while (OtherPopupAsks(gui)) yield return null;
            if (this.Alive()) gui.ShowScreen(this, false);
        }

        bool OtherPopupAsks(GUIController gui)
        {
            foreach (var s in gui.Screens)
                if (s != this && s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup && s.GetComponent<FocusScope>() != null) return true;
            return false;
        }

        void OpenQuestion()
        {
            shownAnswer = null;
            videoRequested = false;
            shownNote = null;
            ShowQuestionView();
            RefreshAnswers();
            var first = actionOneButton.interactable ? actionOneButton : actionTwoButton;
            UiKit.FocusOn(gameObject, first);
        }

        static string? NameOf(TypeGameEntityEnum entity)
        {
            var game = TravelGame.Instance;
            TypeCharactersEnum? who = entity switch
            {
                TypeGameEntityEnum.Character1 => TypeCharactersEnum.Girl1,
                TypeGameEntityEnum.Character2 => TypeCharactersEnum.Girl2,
                TypeGameEntityEnum.Pet => TypeCharactersEnum.Cat,
                TypeGameEntityEnum.Driver => game.NavigatorController.CharacterDrive,
                TypeGameEntityEnum.CompanionDriver => game.NavigatorController.CharacterCompanionDrive,
                _ => null,
            };
            if (who == null) return null;
            var key = game.ControllerCharacters.GetInfoCharacter(who.Value)?.Info.nameKey;
            return string.IsNullOrEmpty(key) ? null : UiKit.L(key);
        }

        // The text as a format with the name as {0}; a text whose braces are not a format is shown as written.
        static string Fill(string text, string? name)
        {
            if (name == null) return text;
            try { return string.Format(CultureInfo.InvariantCulture, text, name); }
            catch (FormatException)
            {
                Log.Warning("The event text \"{Text}\" is not a format for the name", text);
                return text;
            }
        }

        void SetAnswer(Button button, Text label, InfluenceEvent answer)
        {
            int money = answer.MoneyChange;
            var caption = UiKit.L(answer.ButtonKey);
            label.text = money < 0 ? caption + "  " + EventChanges.Money(money) : caption;
            SetIcon(button, answer.ShownIcon);
        }

        InfluenceEvent? AnswerOf(int n) => currentEventInfo == null ? null : n == 1 ? currentEventInfo.actionOne : currentEventInfo.actionTwo;

        /// <summary>Why an answer cannot be taken now (no video ready, not enough money), or null.</summary>
        public static string? Refusal(InfluenceEvent answer)
        {
            if (answer.ActionOpenScreen == TypeActionOpenScreen.WhatAds && !AdmobController.Instance.IncentivizedAvailable()) return "Event_NoVideo";
            int money = answer.MoneyChange;
            if (money < 0 && !DataManager.Instance.CheckForSpend(-money)) return "Event_NoMoney";
            return null;
        }

        // A video that becomes ready, or money that arrives, opens an answer again while the popup waits. The note
        // is written only when it changes, so a waiting popup makes no garbage.
        void RefreshAnswers()
        {
            if (!isEventEnd || IsOutcomeShown) return;
            string? note = null;
            for (int n = 1; n <= 2; n++)
            {
                var answer = AnswerOf(n)!;
                var refusal = Refusal(answer);
                var button = n == 1 ? actionOneButton : actionTwoButton;
                button.interactable = refusal == null && !videoRequested;
                note ??= refusal;
            }
            if (note == shownNote) return;
            shownNote = note;
            ShowNote(note == null ? "" : UiKit.L(note));
        }

        protected override void Update()
        {
            if (showed) RefreshAnswers();
        }

        void Answer(int n)
        {
            if (!isEventEnd)
            {
                (n == 1 ? questionOne : questionTwo)?.Invoke();
                ClosePopup();
                return;
            }
            var answer = AnswerOf(n);
            if (answer == null || shownAnswer != null || videoRequested) return;
            var refusal = Refusal(answer);
            if (refusal != null)
            {
                shownNote = refusal;
                ShowNote(UiKit.L(refusal));
                var other = n == 1 ? actionTwoButton : actionOneButton;
                if (other.IsInteractable()) EventSystem.current.SetFocus(other);
                return;
            }
            if (answer.ActionOpenScreen != TypeActionOpenScreen.WhatAds)
            {
                EffectEvent(finishGame, answer);
                return;
            }
            // The answer waits for the whole video; a video that fails or is skipped leaves the event as it was.
            videoRequested = true;
            RefreshAnswers();
            StartRoutine(PlayVideo(answer));
        }

        // A frame later, so the key that asked for the video is not also read by the video as a wish to skip it.
        IEnumerator PlayVideo(InfluenceEvent answer)
        {
            yield return null;
            RewardedAds.Instance.ShowRewardedVideo(onAnyResult: () => videoRequested = false, onSuccess: () => EffectEvent(finishGame, answer));
        }

        /// <summary>Applies the answer and shows its outcome with the changes it made.</summary>
        public void EffectEvent(TypeFinishGame finishGame, InfluenceEvent actionEvent)
        {
            if (!showed || shownAnswer != null) return;
            shownAnswer = actionEvent;
            var before = EventChanges.Take();
            TravelGame.Instance.EventController.ApplyEffectEvent(actionEvent);
            outcomeTitleText.text = Fill(Texts.Optional(actionEvent.TitleKey), shownName);
            outcomeText.text = Fill(Texts.Optional(actionEvent.DescriptionKey), shownName);
            var changes = before.Describe();
            changesText.text = changes;
            changesText.transform.Parent!.gameObject.SetActive(changes.Length > 0);
            outcomeIcon.kind = actionEvent.ActionOpenScreen is TypeActionOpenScreen.NewGame ? MaterialIconKind.FlagCheckered : MaterialIconKind.CheckBold;
            outcomeButtonText.text = UiKit.L(actionEvent.ActionOpenScreen switch
            {
                TypeActionOpenScreen.InventoryGirl or TypeActionOpenScreen.InventoryPet => "Event_OpenCrew",
                TypeActionOpenScreen.InventoryCar => "Event_OpenCar",
                TypeActionOpenScreen.NewGame => "Event_NewJourney",
                _ => TravelGame.Instance.NavigatorController.IsOnRoad ? "Event_DriveOn" : "Event_GoOn",
            });
            SetIcon(outcomeButton, actionEvent.ActionOpenScreen == TypeActionOpenScreen.NewGame ? MaterialIconKind.Restart : MaterialIconKind.ChevronRight);
            ShowOutcomeView();
        }

        void CloseOutcome()
        {
            var answer = shownAnswer;
            if (answer == null) return;
            ClosePopup();
            var game = TravelGame.Instance;
            game.NotificationController.ShowNotification();
            Follow(answer.ActionOpenScreen);
        }

        // What the answer leads to once its outcome is closed.
        void Follow(TypeActionOpenScreen next)
        {
            var game = TravelGame.Instance;
            var events = game.EventController;
            var gui = GUIController.Instance;
            var bar = gui.FoundScreen<ScreenBottomBar>();
            switch (next)
            {
                case TypeActionOpenScreen.InventoryGirl:
                case TypeActionOpenScreen.InventoryCar:
                    bar?.OpenScreen(next == TypeActionOpenScreen.InventoryCar ? MainScreenType.Car : MainScreenType.Inventory);
                    gui.HideScreenEvents();
                    // On the road the minibus waits, stopped, until the player drives on from the map; in a city
                    // there is no drive to wait for.
                    if (game.NavigatorController.IsOnRoad && gui.FoundScreen<ScreenMap>() is { } map)
                    {
                        map.ActivateButtonContinuePath(true);
                        map.SaveStop();
                    }
                    else events.EndEvent();
                    break;
                case TypeActionOpenScreen.InventoryPet:
                    bar?.OpenScreen(MainScreenType.Inventory);
                    gui.HideScreenEvents();
                    events.EndEvent();
                    break;
                case TypeActionOpenScreen.NewGame:
                    // The journey stays held behind the end-of-journey card until the new one begins.
                    game.TargetTravelController.StartOver(finishGame);
                    break;
                case TypeActionOpenScreen.WhatAds:
                    events.EndEvent();
                    GameAnalytics.FinishGame(finishGame, true);
                    game.Journal.Ending(finishGame, true);
                    break;
                default:
                    events.EndEvent();
                    break;
            }
        }

        /// <summary>Closes the popup with the click sound.</summary>
        public void ClosePopup()
        {
            UiKit.PlayClick();
            GUIController.Instance.HideScreen<ScreenEvent>();
        }

        /// <summary>The outcome goes on; a plain question takes its first button; a road event its first answer, video and all.</summary>
        // Escape answers: one that went down before the question had fully appeared was meant for what was there
        // before (the map, quitting), so it answers nothing the player has not seen.
        public override bool TakesEarlyBackKey => false;

        public override void BackButton()
        {
            if (IsOutcomeShown)
            {
                CloseOutcome();
                return;
            }
            if (!isEventEnd)
            {
                actionOne?.Invoke();
                GUIController.Instance.HideScreen<ScreenEvent>();
                return;
            }
            Answer(1);
        }
    }
}
