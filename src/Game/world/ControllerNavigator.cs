// Drives the minibus along one road: moves the marker along the road's line for a time that follows from the road's
// length, the car's speed and the road's factor, and on every step turns the part driven into fuel, wear, whole
// kilometres and game time. Keeps the driver and the companion with their activities, pauses for road events and
// the stop button, comes back paused in the middle of a road after a restart, and announces the arrival.
// The drive on the road goes into every save, in the same file write as the fuel, kilometres and time it has cost,
// so whatever moment the file is read at, the place on the road and the costs agree and nothing is charged twice.
using System.Numerics;
using Serilog;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.Tweens;

namespace travelGame
{
    public sealed class ControllerNavigator : Behaviour
    {
        /// <summary>A drive needs at least this much fuel in the tank to start.</summary>
        public const float MinFuelToStart = 0.1f;

        /// <summary>Whether the tank holds enough to set off (a tank at exactly the least amount does, whatever rounding left).</summary>
        public static bool HasFuelToStart(float fuel) => fuel >= MinFuelToStart - 1e-4f;
        const float LookAheadShare = 0.01f;
        // The clock moves in steps the stored float of seconds holds exactly, so a restored drive adds what is left
        // to the millisecond.
        const long ClockStepMs = 125;

        public CarInMap? carInMap;
        RoadInMap? currentRoad;
        DestinationPoint? nextPoint;
        Roads? roadToDrive;
        Work? girlOneWork, girlTwoWork;
        Routine? girlOneRoutine, girlTwoRoutine;
        float percentDrive, percentMove;
        PathTween? movement;
        float duration;
        bool isBack;
        Vector2[] path = new Vector2[32];
        Action? stepAction, arriveAction;
        float needFuel, needWear;
        // Counted in whole game milliseconds, so a whole road adds exactly its driving time to the clock.
        long addedMilliseconds;

        public TypeCharactersEnum CharacterDrive { get; private set; } = TypeCharactersEnum.Girl1;
        public TypeCharactersEnum CharacterCompanionDrive { get; private set; } = TypeCharactersEnum.Girl2;
        public float SpendFuel { get; private set; }
        public float WearCar { get; private set; }
        public int AddOdometer { get; private set; }
        public float ValueOdometer { get; private set; }
        public float AddSecond => addedMilliseconds / 1000f;

        public CarInMap? CarInMap => carInMap;
        public RoadInMap? CurrentRoad => currentRoad;
        public DestinationPoint? NextPoint => nextPoint;
        public Roads? RoadToDrive => roadToDrive;
        public float PercentDrive => percentDrive;
        public float PercentMove => percentMove;
        public float Duration => duration;
        public bool IsBack => isBack;

        /// <summary>The minibus is on a road (moving or paused) until it arrives.</summary>
        public bool IsOnRoad => movement != null && movement.IsActive;

        public bool IsMoving => IsOnRoad && movement!.IsPlaying;

        /// <summary>A new drive began (the map screen shows its pause button).</summary>
        public event Action? DriveStarted;
        /// <summary>The minibus arrived (the map screen hides its drive buttons).</summary>
        public event Action? DriveEnded;

        TravelGame? subscribedTo;
        DataManager? savingInto;
        Action? storeDriveAction;
        // The record the drive is stored in, reused for every save of the drive.
        TravelRoadData? storedDrive;

        protected override void Awake()
        {
            stepAction = Step;
            arriveAction = Arrive;
            storeDriveAction = StoreDrive;
        }

        /// <summary>Places the minibus in the crew's city, or brings back a drive stored in the middle of a road, paused.</summary>
        public void Init()
        {
            var game = TravelGame.Instance;
            if (subscribedTo != game)
            {
                game.StartEvent += ReactionToEvent;
                subscribedTo = game;
            }
            var data = DataManager.Instance;
            if (savingInto != data)
            {
                data.Saving += storeDriveAction;
                savingInto = data;
            }
            var stored = DataManager.Instance.TravelData.travelRoad;
            if (stored == null || !stored.HasDrive || !RestoreDrive(stored)) PlaceInCity();
        }

        protected override void OnDestroy()
        {
            if (subscribedTo.Alive()) subscribedTo!.StartEvent -= ReactionToEvent;
            subscribedTo = null;
            if (savingInto.Alive()) savingInto!.Saving -= storeDriveAction;
            savingInto = null;
            StopMovement();
        }

        void PlaceInCity()
        {
            var position = TravelGame.Instance.MapController.GetCityPosition(-1);
            if (carInMap == null || position == null) return;
            carInMap.PlaceAt(position.Value);
            carInMap.SetParked(true);
        }

        bool RestoreDrive(TravelRoadData stored)
        {
            var game = TravelGame.Instance;
            var points = game.DestinationPointController;
            var destination = points.GetInfoDestinationPoints(stored.nextPoint);
            var road = points.GetInfoReadToNextPoint(stored.nextPoint);
            if (destination == null || road == null || !DriveToPlace(destination, road))
            {
                Log.Warning("The stored drive to city {City} cannot go on (no such road on the map); the crew waits in the city it left", stored.nextPoint);
                DataManager.Instance.TravelData.travelRoad = new TravelRoadData();
                DataManager.Instance.SetDataDirty();
                return false;
            }
            var work = game.WorkController;
            var drive = work.GetInfoAboutWork(TypeWorkEnum.DriveCar);
            var second = work.GetInfoAboutWork(stored.typeWorkTwo);
            if (drive != null) SetWorkGirlToDrive(stored.driver, drive);
            if (second != null) SetWorkGirlToDrive(stored.companion, second);
            BeginMovement(stored.navigatorSpendFuel, stored.navigatorWearCar, stored.navigatorAddOdomete, stored.navigatorValueOdometer, stored.navigatorAddSecond);
            // Shown where it stopped before any step runs; the running values make that step take nothing twice.
            movement!.Goto(Math.Clamp(stored.navigatorPercentDrive, 0f, duration), andPlay: false);
            LaunchWork();
            GameManager.Instance.CurrentStateGame = StateGameEnum.Pause;
            PauseMove();
            if (!currentRoad!.IsCompleted) currentRoad.SetColorLine(percentDrive, isBack);
            return true;
        }

        /// <summary>Prepares a drive from the crew's city along that road; nothing moves yet.</summary>
        public bool DriveToPlace(DestinationPoint nextPoint, Roads roadToDrive)
        {
            if (IsOnRoad && !ReferenceEquals(nextPoint, this.nextPoint))
            {
                Log.Warning("The minibus is on the road to {City}; another road cannot be prepared", this.nextPoint);
                return false;
            }
            var game = TravelGame.Instance;
            var road = game.MapController.GetRoad(game.ControllerCharacters.IdCurrentPlaceCharacters, roadToDrive.IdPoint);
            if (road == null || road.PointCount < 2)
            {
                Log.Warning("The map has no road from city {From} to city {To}", game.ControllerCharacters.IdCurrentPlaceCharacters, roadToDrive.IdPoint);
                return false;
            }
            currentRoad = road;
            this.nextPoint = nextPoint;
            this.roadToDrive = roadToDrive;
            return true;
        }

        /// <summary>The driving job makes the girl the driver, any other job the companion.</summary>
        public void SetWorkGirlToDrive(TypeCharactersEnum characterWorking, Work work)
        {
            if (work == null || characterWorking == TypeCharactersEnum.Cat) return;
            if (work.typeWork == TypeWorkEnum.DriveCar) CharacterDrive = characterWorking;
            else CharacterCompanionDrive = characterWorking;
            if (characterWorking == TypeCharactersEnum.Girl1) girlOneWork = work;
            else girlTwoWork = work;
        }

        /// <summary>The job type of the companion.</summary>
        public TypeWorkEnum GetWorkCompanion() =>
            (CharacterCompanionDrive == TypeCharactersEnum.Girl1 ? girlOneWork : girlTwoWork)?.typeWork ?? TypeWorkEnum.SleepInCar;

        /// <summary>Starts the prepared drive and both girls' work on the road.</summary>
        public void StartDrive()
        {
            if (nextPoint == null || roadToDrive == null) return;
            if (StartDrive(nextPoint, roadToDrive)) LaunchWork();
        }

        /// <summary>The movement of a new drive, without the work.</summary>
        public bool StartDrive(DestinationPoint point, Roads roadToDrive) => StartDrive(point, roadToDrive, 0f, 0f, 0, 0f, 0f);

        /// <summary>The movement of a drive with the running values it had taken so far.</summary>
        public bool StartDrive(DestinationPoint point, Roads roadToDrive, float spendFuel, float wearCar, int addOdometer, float valueOdometer, float addSecond)
        {
            if (IsOnRoad)
            {
                Log.Warning("A drive is already under way; a new one does not start");
                return false;
            }
            if (!DriveToPlace(point, roadToDrive)) return false;
            // The arrival shows the city's picture: it is made on a worker while the minibus drives there.
            if (point is CityPoint city) EngineContext.Current.Assets.PrepareLike(city.infoPoint.ImageTopCity.Path);
            var game = TravelGame.Instance;
            // And so are the pictures of the road events that may come on the way.
            if (!EngineContext.Current.Simulation && game.eventController.Alive()) game.eventController!.PreparePictures();
            game.DestinationPointController.StartTravelNewCity();
            BeginMovement(spendFuel, wearCar, addOdometer, valueOdometer, addSecond);
            game.StateGame = TypeStateGameEnum.Travel;
            Log.Information("On the road from city {From} to city {To} ({Km} km)", game.ControllerCharacters.IdCurrentPlaceCharacters,
                point.infoPoint.IdPoint, roadToDrive.Distance);
            DriveStarted?.Invoke();
            return true;
        }

        void BeginMovement(float spendFuel, float wearCar, int addOdometer, float valueOdometer, float addSecond)
        {
            var game = TravelGame.Instance;
            var road = currentRoad!;
            SpendFuel = spendFuel;
            WearCar = wearCar;
            AddOdometer = addOdometer;
            ValueOdometer = valueOdometer;
            addedMilliseconds = (long)Math.Round(addSecond * 1000.0);
            percentDrive = percentMove = 0f;
            DataManager.Instance.SetCurrentRoad(road.IdRoad, true);
            isBack = Math.Abs(road.idCityOne - game.ControllerCharacters.IdCurrentPlaceCharacters) > 0.001f;
            int n = road.PointCount;
            if (path.Length < n) path = new Vector2[n];
            road.CopyPoints(path);
            if (isBack) Array.Reverse(path, 0, n);
            var car = game.CarController;
            float distance = roadToDrive!.Distance;
            float speed = Math.Max(1e-3f, car.CurrentCar.SpeedCar);
            duration = distance / speed * road.KoefRoad;
            needFuel = car.CalculateNeedFuel(distance);
            needWear = car.CalculateNeedWear(distance);
            carInMap?.SetParked(false);
            var mover = carInMap != null ? carInMap.transform : transform;
            mover.Position = new Vector3(path[0], mover.Position.Z);
            StopMovement();
            movement = mover.TweenPath(path.AsSpan(0, n), duration).SetEase(Ease.Linear).SetRecyclable(false)
                .OnUpdate(stepAction).OnComplete(arriveAction);
            movement.SetOrientation(movement.Path.Length * LookAheadShare);
            var notices = game.NotificationController;
            var needs = game.CharacterParametersController;
            notices.SetNotificationPeople(TypeCharactersEnum.Girl1, needs.GetValueParameter(TypeCharactersEnum.Girl1));
            notices.SetNotificationPeople(TypeCharactersEnum.Girl2, needs.GetValueParameter(TypeCharactersEnum.Girl2));
            notices.SetNotificationCar(car.CurrentCar);
        }

        void StopMovement()
        {
            if (movement != null && movement.IsActive) movement.Kill();
            movement = null;
        }

        /// <summary>Restarts both girls' work on the road with their current jobs (after the roles changed).</summary>
        public void ChangeWork()
        {
            if (IsOnRoad) LaunchWork();
            else StopWork();
            SaveDrive();
        }

        /// <summary>Puts the drive on the road (where, what it has cost so far, who drives) into the saved game's tree.</summary>
        public void StoreDrive()
        {
            if (!IsOnRoad || nextPoint == null || currentRoad == null) return;
            // The needs in the same write as the place: what the road driven so far owes them is applied first.
            SettleWork();
            var game = TravelGame.Instance;
            var travel = DataManager.Instance.TravelData;
            var record = storedDrive ??= new TravelRoadData();
            record.currentPoint = game.ControllerCharacters.IdCurrentPlaceCharacters;
            record.nextPoint = nextPoint.infoPoint.IdPoint;
            record.transformPosition = carInMap != null ? carInMap.transform.Position : Vector3.Zero;
            record.transformEulerAngles = carInMap != null ? carInMap.transform.EulerAngles : Vector3.Zero;
            record.idRoad = currentRoad.IdRoad;
            record.navigatorPercentDrive = percentMove;
            record.navigatorSpendFuel = SpendFuel;
            record.navigatorWearCar = WearCar;
            record.navigatorValueOdometer = ValueOdometer;
            record.navigatorAddOdomete = AddOdometer;
            record.navigatorAddSecond = AddSecond;
            record.driver = CharacterDrive;
            record.companion = CharacterCompanionDrive;
            record.typeWorkTwo = GetWorkCompanion();
            travel.travelRoad = record;
        }

        /// <summary>Writes the drive now (stop, continue, a change of roles): a restart brings back exactly this.</summary>
        public void SaveDrive()
        {
            if (IsOnRoad) DataManager.Instance.Save();
        }

        void SettleWork()
        {
            (girlOneWork as WorkDrive)?.ApplyDriven();
            (girlTwoWork as WorkDrive)?.ApplyDriven();
        }

        void StopWork()
        {
            StopRoutine(girlOneRoutine);
            StopRoutine(girlTwoRoutine);
            girlOneRoutine = girlTwoRoutine = null;
        }

        void LaunchWork()
        {
            StopWork();
            float distance = roadToDrive?.Distance ?? 0f;
            if (girlOneWork != null) girlOneRoutine = StartRoutine(girlOneWork.WorkingRoutine(distance, TypeCharactersEnum.Girl1));
            if (girlTwoWork != null) girlTwoRoutine = StartRoutine(girlTwoWork.WorkingRoutine(distance, TypeCharactersEnum.Girl2));
        }

        public void PauseMove() => movement?.Pause();

        public void ResumeMove()
        {
            if (IsOnRoad) movement!.Play();
        }

        public void ReactionToEvent(bool isStartEvent)
        {
            if (isStartEvent) PauseMove();
            else ResumeMove();
            SaveDrive();
        }

        // One step of the movement: the part of the road driven so far is turned into what it costs.
        void Step()
        {
            if (movement == null || roadToDrive == null || currentRoad == null) return;
            // A save asked for in the middle of the step (a listener of the fuel, say) waits for the step to end.
            var data = DataManager.Instance;
            data.HoldSaves();
            try { TakeCosts(movement, roadToDrive, currentRoad); }
            finally { data.ReleaseSaves(); }
            // The drive moved: the place on the road is lasting state, written with the next deferred save.
            data.SetDataDirty();
        }

        void TakeCosts(PathTween movement, Roads roadToDrive, RoadInMap currentRoad)
        {
            var game = TravelGame.Instance;
            float t = movement.Elapsed;
            percentDrive = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            percentMove = t;
            float distance = roadToDrive.Distance;
            var car = game.CarController;
            float fuel = needFuel * percentDrive - SpendFuel;
            if (fuel != 0f) car.ChangeParameter(TypeParameterEnum.Fuel, -fuel);
            SpendFuel += fuel;
            float wear = needWear * percentDrive - WearCar;
            if (wear != 0f) car.ChangeParameter(TypeParameterEnum.HealthCar, -wear);
            WearCar += wear;
            // Whole kilometres driven so far, never ahead of the road: the odometer only ever counts up.
            float driven = distance * percentDrive;
            int km = (int)MathF.Floor(driven) - AddOdometer;
            if (km > 0)
            {
                DataManager.Instance.AddKmInOdometer(km);
                AddOdometer += km;
            }
            ValueOdometer = driven - AddOdometer;
            long roadMs = (long)Math.Round(distance * 3600.0 / Math.Max(1e-3f, car.CurrentCar.SpeedCar) * 1000.0);
            long targetMs = percentDrive >= 1f ? roadMs : (long)(roadMs * (double)percentDrive) / ClockStepMs * ClockStepMs;
            if (targetMs != addedMilliseconds)
            {
                game.TimeController.AddTime((targetMs - addedMilliseconds) / 1000f, true);
                addedMilliseconds = targetMs;
            }
            if (!currentRoad.IsCompleted) currentRoad.SetColorLine(percentDrive, isBack);
        }

        // The last kilometres, the new city and the end of the stored drive reach the file in one write.
        void Arrive()
        {
            var data = DataManager.Instance;
            data.HoldSaves();
            try { ArriveInCity(); }
            finally { data.ReleaseSaves(); }
        }

        void ArriveInCity()
        {
            var game = TravelGame.Instance;
            var road = currentRoad;
            var destination = nextPoint;
            movement = null;
            percentDrive = 1f;
            // The last stretch of needs lands with the arrival, not a tenth of a second after the city is saved.
            SettleWork();
            road?.Completed();
            carInMap?.SetParked(true);
            int rest = (int)(roadToDrive?.Distance ?? 0f) - AddOdometer;
            if (rest > 0) DataManager.Instance.AddKmInOdometer(rest);
            AddOdometer += rest;
            game.StateGame = TypeStateGameEnum.Game;
            DataManager.Instance.TravelData.travelRoad = new TravelRoadData();
            DataManager.Instance.SetDataDirty();
            DriveEnded?.Invoke();
            if (destination == null) return;
            Log.Information("Arrived in city {City}", destination.infoPoint.IdPoint);
            game.RaiseNewPlace(destination);
        }
    }
}
