// Runs city work: the job of the girl chosen first and, at the same time, the other girl's activity, and settles
// both when the first job ends: needs change, pay at the city's rate, and the companions remark on it.
using Serilog;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerWork : Behaviour
    {
        public WorksConfig worksConfig = new();
        Work? girlOneWork;
        Work? girlTwoWork;
        Work? runningMain;
        Work? runningSecond;
        Routine? workRoutineFirst;
        Routine? workRoutineSecond;

        public TypeCharactersEnum CharacterWorkFirst { get; set; }
        public TypeCharactersEnum CharacterWorkSecond { get; set; }
        public Work? GirlTwoWork => girlTwoWork;

        /// <summary>Where street jobs start their skill game; the mini-game controller puts itself here.</summary>
        public IMiniGameStarter? MiniGames { get; set; }

        public bool IsWorking => workRoutineFirst?.IsRunning == true;

        /// <summary>A city job was done: its kind, who did it and what it paid (the travel journal writes it down).</summary>
        public event Action<TypeWorkEnum, TypeCharactersEnum, int>? WorkFinished;

        /// <summary>The job running now and its worker, the other girl's activity (if any), for the screens to show.</summary>
        public Work? RunningMain => IsWorking ? runningMain : null;
        public Work? RunningSecond => IsWorking ? runningSecond : null;

        public void Init(WorksConfig config) => worksConfig = config;

        // The jobs outlive this journey (the content is read once per run): a job cut short by a new game or a
        // reload must not call back into it, or the next journey doing the same job is paid twice.
        protected override void OnDestroy()
        {
            if (runningMain != null) runningMain.FinishWorkAction -= FinishWork;
        }

        public Work? GetInfoAboutWork(TypeWorkEnum typeWork)
        {
            var work = worksConfig.GetWork(typeWork);
            if (work == null) Log.Warning("No job of type {Work} is configured", typeWork);
            return work;
        }

        public List<Work> GetInfoWorkInPlace(TypePlaceEmum place) => worksConfig.GetWorksInPlace(place);

        public void SetWorkGirlFirst(TypeCharactersEnum girl, Work workFirst)
        {
            CharacterWorkFirst = girl;
            girlOneWork = workFirst;
        }

        /// <summary>The other girl's activity; none for a job done alone.</summary>
        public void SetWorkGirlSecond(TypeCharactersEnum girl, Work? workSecond)
        {
            CharacterWorkSecond = girl;
            girlTwoWork = workSecond;
        }

        /// <summary>
        /// Starts the main job and the other activity. Refused while a job runs, and when both girls were given the
        /// same job (a job's progress lives in the job itself, so it cannot run twice at once).
        /// </summary>
        public bool StartWork()
        {
            if (girlOneWork == null)
            {
                Log.Warning("No job was chosen; work does not start");
                return false;
            }
            if (IsWorking)
            {
                Log.Warning("A job is already running; {Work} does not start", girlOneWork.typeWork);
                return false;
            }
            if (ReferenceEquals(girlOneWork, girlTwoWork))
            {
                Log.Warning("Both girls were given {Work}; work does not start", girlOneWork.typeWork);
                return false;
            }
            runningMain = girlOneWork;
            runningSecond = girlTwoWork;
            runningMain.FinishWorkAction -= FinishWork;
            runningMain.FinishWorkAction += FinishWork;
            workRoutineFirst = StartRoutine(runningMain.WorkingRoutine(Dollars.CityRate(), CharacterWorkFirst));
            workRoutineSecond = runningSecond != null ? StartRoutine(runningSecond.WorkingRoutine(0f, CharacterWorkSecond)) : null;
            GameAnalytics.StartWork(runningMain.typeWork, (runningSecond ?? runningMain).typeWork);
            return true;
        }

        void FinishWork(InfluenceOnParameters influenceOnParameter, TypeCharactersEnum character, int reward)
        {
            if (runningMain != null) runningMain.FinishWorkAction -= FinishWork;
            var game = TravelGame.Instance;
            var notices = game.NotificationController;
            var needs = game.CharacterParametersController;
            notices.SetNotificationPeople(TypeCharactersEnum.Girl1, needs.GetValueParameter(TypeCharactersEnum.Girl1));
            notices.SetNotificationPeople(TypeCharactersEnum.Girl2, needs.GetValueParameter(TypeCharactersEnum.Girl2));
            needs.ChangeParameter(character, influenceOnParameter.changeOnParameters, true, 1f);
            DataManager.Instance.AddMoney(reward);
            if (runningSecond != null)
            {
                // The other activity always settles here, once, with its full effects and the city's pay.
                runningSecond.FinishForce(Dollars.CityRate(), CharacterWorkSecond);
                StopRoutine(workRoutineSecond);
                runningSecond.currentTimeWork = 0f;
            }
            var done = runningMain;
            runningMain = runningSecond = null;
            workRoutineSecond = null;
            notices.ShowNotification();
            if (done != null) WorkFinished?.Invoke(done.typeWork, character, reward);
        }

    }
}
