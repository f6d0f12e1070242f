// The road events: decides when one starts and which (a countdown of driving time for the random ones, the state of
// the crew or the minibus for the normal ones), hands it to the event screen, applies the answer the player chose,
// and lets the journey go on when it is over. While an event is shown no other can start, and for 0.6 s of real
// time after it ends neither, so the effects of one answer never start the next event.
using System.Collections;
using Serilog;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>Where a started event is shown (the event screen; a test puts a probe here).</summary>
    public interface IEventView
    {
        void ShowRoadEvent(EventInfo eventInfo, TypeEventEnum typeEvent);
    }

    public sealed partial class ControllerEvents : Behaviour, ITimeListener, IConditionParameterListener, IConditionCarParameterListener
    {
        /// <summary>Seconds of real time after an event before the next one may start.</summary>
        public const float CoolingSeconds = 0.6f;
        /// <summary>Past this share of the road no random event, and no normal event meant for the road, comes.</summary>
        public const float EndOfRoad = 0.97f;

        EventsConfig eventsConfig = new();
        readonly List<EventInfoNormal> normalEvent = new();
        readonly List<EventInfoRandom> randomEvent = new();
        bool canEvent = true;
        float timeToNextEvent;
        // Counts the events started, so the cooling of an earlier event never opens the gate over a newer one.
        int startedCount;
        EventInfo? currentEvent;
        TypeEventEnum currentType;
        IEventView? view;
        ControllerTime? clock;
        ControllerCharacterParameters? needs;
        ControllerCar? car;
        readonly List<EventInfo> candidates = new();
        readonly List<string> pictures = new();

        public bool CanEvent => canEvent;
        public float TimeToNextEvent => timeToNextEvent;
        public EventsConfig Config => eventsConfig;
        public IReadOnlyList<EventInfoNormal> NormalEvents => normalEvent;
        public IReadOnlyList<EventInfoRandom> RandomEvents => randomEvent;

        /// <summary>The event on screen (or waiting for the drive to go on after its answer), else none.</summary>
        public EventInfo? CurrentEvent => currentEvent;
        public TypeEventEnum CurrentType => currentType;

        /// <summary>An event was shown.</summary>
        public event Action<EventInfo, TypeEventEnum>? EventStarted;
        /// <summary>An answer of the event on screen took effect.</summary>
        public event Action<EventInfo?, InfluenceEvent>? ActionApplied;

        /// <summary>Takes the events, starts a full countdown and listens to the clock, the needs and the minibus. Nothing of it is saved.</summary>
        public void Init(EventsConfig config)
        {
            eventsConfig = config;
            normalEvent.Clear();
            normalEvent.AddRange(config.Normal);
            randomEvent.Clear();
            randomEvent.AddRange(config.Random);
            pictures.Clear();
            foreach (var e in normalEvent) AddPicture(e);
            foreach (var e in randomEvent) AddPicture(e);
            canEvent = true;
            currentEvent = null;
            timeToNextEvent = config.TimerEvent;
            Unsubscribe();
            var game = TravelGame.Instance;
            clock = game.TimeController;
            needs = game.CharacterParametersController;
            car = game.CarController;
            clock.AddTimeListener(this);
            needs.AddConditionListener(this);
            car.AddConditionListener(this);
        }

        public void SetView(IEventView? eventView) => view = eventView;

        /// <summary>The width the event popup shows its picture at, in canvas units.</summary>
        public const float PictureWidth = ScreenEvent.Width - 2f * Theme.Padding;

        /// <summary>Has the pictures an event may show made on a worker at the popup's size (each once: made ones
        /// are kept), so the frame an event opens only uploads its picture.</summary>
        public void PreparePictures()
        {
            var assets = EngineContext.Current.Assets;
            foreach (var path in pictures) assets.Prepare(path, PictureWidth);
        }

        void AddPicture(EventInfo e)
        {
            if (!e.ImageEvent.IsEmpty && !pictures.Contains(e.ImageEvent.Path)) pictures.Add(e.ImageEvent.Path);
        }

        protected override void OnDestroy() => Unsubscribe();

        void Unsubscribe()
        {
            if (clock.Alive()) clock!.RemoveTimeListener(this);
            if (needs.Alive()) needs!.RemoveConditionListener(this);
            if (car.Alive()) car!.RemoveConditionListener(this);
            clock = null;
            needs = null;
            car = null;
        }

        // ------------------------------------------------------------------ when an event comes

        /// <summary>The random countdown: only driving time counts; it fires at the first advance once an event may start.</summary>
        public void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce)
        {
            var game = TravelGame.Instance;
            // Without random events there is nothing to count down to.
            if (game.StateGame != TypeStateGameEnum.Travel || randomEvent.Count == 0) return;
            timeToNextEvent -= (float)Math.Abs((newTime - oldTime).TotalSeconds);
            if (timeToNextEvent > 0f || !canEvent) return;
            timeToNextEvent = eventsConfig.TimerEvent;
            if (game.NavigatorController.PercentDrive > EndOfRoad) return;
            StartEvent();
        }

        public void OnChangeCondition(TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent)
        {
            if (canEvent) Examine(TypeGameEntityEnum.Car);
        }

        public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter,
            float valuePercent, bool informerListener)
        {
            if (canEvent) Examine(TypeGameEntityEnum.PeopleAndPet);
        }

        // The normal events of a group whose trigger holds now are the candidates; one is chosen by weight.
        void Examine(TypeGameEntityEnum group)
        {
            var state = GameManager.Instance.CurrentStateGame;
            if (state is StateGameEnum.Pause or StateGameEnum.Event) return;
            if (Candidates(group).Count == 0) return;
            StartEvent(Choose(candidates, EngineContext.Current.Services.Random.Value), TypeEventEnum.Normal);
        }

        /// <summary>The normal events of the group whose trigger holds now, once per character who calls for it (the list is reused).</summary>
        public IReadOnlyList<EventInfo> Candidates(TypeGameEntityEnum group)
        {
            candidates.Clear();
            foreach (var e in normalEvent)
                if (e.EntityType == group) AddCandidates(e);
            return candidates;
        }

        void AddCandidates(EventInfoNormal e)
        {
            var trigger = e.СhallengeEvent;
            switch (trigger.GameEntity)
            {
                case TypeGameEntityEnum.Character1: AddIf(e, StateHolds(e) && NeedsAtMost(TypeCharactersEnum.Girl1, trigger)); break;
                case TypeGameEntityEnum.Character2: AddIf(e, StateHolds(e) && NeedsAtMost(TypeCharactersEnum.Girl2, trigger)); break;
                case TypeGameEntityEnum.Pet: AddIf(e, StateHolds(e) && NeedsAtMost(TypeCharactersEnum.Cat, trigger)); break;
                case TypeGameEntityEnum.People:
                    // One entry per girl who qualifies: an event both girls call for weighs double.
                    AddIf(e, StateHolds(e) && NeedsAtMost(TypeCharactersEnum.Girl1, trigger));
                    AddIf(e, StateHolds(e) && NeedsAtMost(TypeCharactersEnum.Girl2, trigger));
                    break;
                case TypeGameEntityEnum.Driver:
                    AddIf(e, StateHolds(e) && NeedsAtMost(TravelGame.Instance.NavigatorController.CharacterDrive, trigger));
                    break;
                case TypeGameEntityEnum.CompanionDriver:
                    AddIf(e, StateHolds(e) && NeedsAtMost(TravelGame.Instance.NavigatorController.CharacterCompanionDrive, trigger));
                    break;
                case TypeGameEntityEnum.Car: AddIf(e, CarAtMost(trigger)); break;
            }
        }

        void AddIf(EventInfo e, bool qualifies)
        {
            if (qualifies) candidates.Add(e);
        }

        static bool StateHolds(EventInfoNormal e) => e.StateGame == TypeStateGameEnum.None || e.StateGame == TravelGame.Instance.StateGame;

        // Every entry at or below its threshold: a trigger without entries always holds.
        bool NeedsAtMost(TypeCharactersEnum who, ChangerParameter trigger)
        {
            foreach (var entry in trigger.ChangeParameters)
                if (needs!.GetValueParameter(who, entry.TypeParameter) > entry.AddValue) return false;
            return true;
        }

        bool CarAtMost(ChangerParameter trigger)
        {
            foreach (var entry in trigger.ChangeParameters)
            {
                var value = car!.GetValueParameter(entry.TypeParameter == TypeParameterEnum.Fuel ? TypeParameterEnum.Fuel : TypeParameterEnum.HealthCar);
                if (value > entry.AddValue) return false;
            }
            return true;
        }

        /// <summary>
        /// The weighted choice: each event's weight as a share of the total, cumulated in order; the first whose running
        /// total reaches r × 100 wins, and when none does (rounding, or weights that add up to 0) the last one.
        /// </summary>
        public static int Choose<T>(IReadOnlyList<T> events, float r) where T : EventInfo
        {
            int n = events.Count;
            if (n == 0) return -1;
            Span<EventChance> chances = n <= 64 ? stackalloc EventChance[n] : new EventChance[n];
            float sum = 0f;
            for (int i = 0; i < n; i++)
            {
                chances[i] = new EventChance { originalChance = events[i].ChangeSelect, chanceOffset = events[i].ChangeSelect, id = events[i].IdEvent };
                sum += chances[i].originalChance;
            }
            for (int i = 0; i < n; i++)
            {
                chances[i].originalChance = 100f / sum * chances[i].originalChance;
                chances[i].chanceOffset = (i == 0 ? 0f : chances[i - 1].chanceOffset) + chances[i].originalChance;
            }
            float target = r * 100f;
            for (int i = 0; i < n; i++)
                if (chances[i].chanceOffset >= target) return chances[i].id;
            return chances[n - 1].id;
        }

        // ------------------------------------------------------------------ showing and ending

        /// <summary>A random event, chosen by weight.</summary>
        public void StartEvent()
        {
            if (randomEvent.Count == 0)
            {
                Log.Warning("The countdown of the road fired but there is no random event");
                return;
            }
            StartEvent(Choose(randomEvent, EngineContext.Current.Services.Random.Value), TypeEventEnum.Random);
        }

        /// <summary>Shows the event of that kind with that id, holds the drive and closes the gate to other events.</summary>
        public void StartEvent(int id, TypeEventEnum typeEvent)
        {
            EventInfo? found = typeEvent == TypeEventEnum.Normal ? normalEvent.Find(e => e.IdEvent == id) : randomEvent.Find(e => e.IdEvent == id);
            // An id nobody knows leaves the gate open: closing it would wait for an end that never comes.
            if (found == null)
            {
                Log.Warning("No {Kind} event has the id {Id}", typeEvent, id);
                return;
            }
            var game = TravelGame.Instance;
            if (found is EventInfoNormal { StateGame: TypeStateGameEnum.Travel } && game.NavigatorController.PercentDrive > EndOfRoad) return;
            var shownOn = view ?? FindScreen();
            if (shownOn == null)
            {
                Log.Warning("Event {Kind} {Id} has no screen to be shown on", typeEvent, id);
                return;
            }
            timeToNextEvent = eventsConfig.TimerEvent;
            currentEvent = found;
            currentType = typeEvent;
            startedCount++;
            canEvent = false;
            Log.Information("Road event {Kind} {Id} ({Name}) starts", typeEvent, id, found.NameEditor);
            shownOn.ShowRoadEvent(found, typeEvent);
            game.RaiseStartEvent(true);
            GameManager.Instance.CurrentStateGame = StateGameEnum.Event;
            EventStarted?.Invoke(found, typeEvent);
        }

        static IEventView? FindScreen() => GUIController.IsAwake ? GUIController.Instance.FoundScreen<ScreenEvent>() : null;

        /// <summary>
        /// The journey leaves the event (or the map's pause): the drive goes on, and after 0.6 s of real time the next
        /// event may come. The countdown is left as it is: driving time an answer took (a long stop) counts, and a
        /// countdown spent meanwhile fires at the first advance of the clock once events may come again.
        /// </summary>
        public void EndEvent()
        {
            GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
            TravelGame.Instance.RaiseStartEvent(false);
            if (currentEvent != null) Log.Information("Road event {Id} ends", currentEvent.IdEvent);
            currentEvent = null;
            StartRoutine(Cool(startedCount));
        }

        IEnumerator Cool(int started)
        {
            yield return new WaitForSecondsRealtime(CoolingSeconds);
            if (started == startedCount) canEvent = true;
        }

        // ------------------------------------------------------------------ the answer

        /// <summary>Applies one answer: snapshots for the companions' notices first, then the effects and the money of each entry.</summary>
        public void ApplyEffectEvent(InfluenceEvent influenceEvent)
        {
            if (influenceEvent == null) return;
            Log.Information("Road event {Id} answered with {Answer}", currentEvent?.IdEvent ?? 0, influenceEvent.ButtonKey);
            foreach (var changer in influenceEvent.InfluenceParameters) CrewEffects.Snapshot(changer);
            foreach (var changer in influenceEvent.InfluenceParameters)
            {
                CrewEffects.Apply(changer, 1f);
                var money = FirstMoney(changer);
                if (money != null) DataManager.Instance.AddMoney((int)money.Value);
            }
            ActionApplied?.Invoke(currentEvent, influenceEvent);
        }

        // The first Money entry counts when it moves at least a tenth; it is paid truncated towards zero.
        static float? FirstMoney(ChangerParameter changer)
        {
            foreach (var entry in changer.ChangeParameters)
                if (entry.TypeParameter == TypeParameterEnum.Money) return Math.Abs(entry.AddValue) > 0.1f ? entry.AddValue : null;
            return null;
        }

        /// <summary>The whole money an effect entry list pays (negative: costs).</summary>
        public static int PaidMoney(ChangerParameter changer) => FirstMoney(changer) is { } m ? (int)m : 0;
    }
}
