// Owner of the saved game: one record tree in memory, mirrored in "<profile>.json" in the data folder.
// Changes either mark the tree dirty (one write follows a second later) or write at once. Writes are atomic with
// one ".bak"; an unreadable save is kept aside, the backup tried, then the default profile, and the player told.
using System.Numerics;
using Serilog;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>What happened to the saved game at start-up, so the first screen can tell the player.</summary>
    public enum SaveRecovery
    {
        None,
        RestoredFromBackup,
        /// <summary>The save was not there but its backup was: the backup is the journey.</summary>
        RestoredMissingFromBackup,
        ResetToDefault,
    }

    public sealed partial class DataManager : Singleton<DataManager>
    {
        public const string DefaultProfileName = "MainProfile";
        public const string FirstSessionKey = "FirstSession";
        public const string TutorKey = "Tutor";
        public const string LanguageKey = "language";
        public const int MaxMoney = int.MaxValue;
        public const int OdometerWrap = 999999;

        string profileName = DefaultProfileName;
        bool clearProfileOnStart;
        GameData data = new();
        bool dataDirty;
        DefaultProfile? defaultProfile;
        bool loaded;
        readonly ListenerList<IMoneyListener> moneyListeners = new();
        readonly ListenerList<IOdometerListener> odometerListener = new();

        /// <summary>Set when the save had to be restored or reset at start-up; cleared once the player was told.</summary>
        public SaveRecovery Recovery { get; set; }

        static EngineServices Services => EngineContext.Current.Services;
        static IPreferences Prefs => Services.Preferences;

        protected override void Awake()
        {
            GameObject.DontDestroyOnLoad(gameObject);
            EngineContext.Current.Quitting += FlushOnQuit;
        }

        protected override void OnDestroy()
        {
            if (EngineContext.HasCurrent) EngineContext.Current.Quitting -= FlushOnQuit;
            base.OnDestroy();
        }

        protected override void Start()
        {
            if (loaded) return;
            loaded = true;
            if (clearProfileOnStart) Clear();
            else Load();
            TakeChosenLanguage();
            CheckFirstSesstion();
        }

        // Settings and files

        public void Init(string profileName, bool clearProfileOnStart, DefaultProfile? defaultProfile, string instanceLanguage)
        {
            this.profileName = SafeProfileName(profileName);
            FileName = this.profileName + ".json";
            this.clearProfileOnStart = clearProfileOnStart && EngineContext.Current.IsDebugBuild;
            this.defaultProfile = defaultProfile;
            if (defaultProfile != null)
                defaultProfile.profileData.TypeLanguage = instanceLanguage == "RU" ? TypeLanguageEnum.Russian : TypeLanguageEnum.English;
        }

        /// <summary>A profile name is a file name: anything that could leave the data folder falls back to the default.</summary>
        public static string SafeProfileName(string? name)
        {
            if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || name.StartsWith('.')
                || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || !FileStorage.IsSafeName(name + ".json"))
            {
                Log.Warning("Profile name {Name} is not a plain file name; {Default} is used", name, DefaultProfileName);
                return DefaultProfileName;
            }
            return name;
        }

        public string FileName { get; private set; } = DefaultProfileName + ".json";
        public string FilePath => Services.Storage.PathOf(FileName);
        public bool IsDirty => dataDirty;

        public GameData GetCurrentData() => data;
        public TravelGameData TravelData => data.TravelData;

        // Saves come about once a second while driving. The text is built here, on the main thread, into one reused
        // buffer; the background writer puts it on disk, so a save frame allocates nothing and waits for no disk.
        readonly MemoryStream saveBuffer = new();
        System.Text.Json.Utf8JsonWriter? saveWriter;
        BackgroundWriter? writer;
        int holdDepth;
        bool saveHeld, textHeld, closing;
        double saveDue;
        // A write that failed is tried again after this long, doubling up to half a minute.
        const double FirstRetrySeconds = 1.0, LastRetrySeconds = 30.0;
        double retrySeconds = FirstRetrySeconds;
        long handledTicket;
        bool buildFailureLogged;

        /// <summary>The one writer of the data folder's files that go to disk in step with the save.</summary>
        public BackgroundWriter Writer => writer ??= new BackgroundWriter(Services.Storage);

        /// <summary>
        /// Raised just before the tree is written: state kept elsewhere that must agree with the costs in the tree
        /// (the drive on the road) is put into it, so one file write holds both.
        /// </summary>
        public event Action? Saving;

        /// <summary>Digest of the save last read or handed to the writer: the one on disk, or on its way there.</summary>
        public ulong SaveDigest { get; private set; }

        /// <summary>Raised with each save just before it goes to the writer (the writer, its digest, the digest of the save
        /// before it), so a file kept in step with the save (the travel journal) is handed over first.</summary>
        public event Action<BackgroundWriter, ulong, ulong>? Submitting;

        /// <summary>Why the last write failed (Written when saving works); the player is told once.</summary>
        public StorageWriteResult SaveProblem { get; private set; } = StorageWriteResult.Written;

        /// <summary>Writes the saved game now (handed to the writer at once). When it cannot be written the game goes on in memory and tries again.</summary>
        public void Save()
        {
            if (holdDepth > 0)
            {
                saveHeld = true;
                return;
            }
            try
            {
                Saving?.Invoke();
                StoreGameTime();
                // A simulated journey keeps its save in memory until it closes: the text is made once, at the end.
                if (EngineContext.Current.Simulation && !closing)
                {
                    textHeld = true;
                    return;
                }
                textHeld = false;
                saveBuffer.SetLength(0);
                if (saveWriter == null) saveWriter = new System.Text.Json.Utf8JsonWriter(saveBuffer);
                else saveWriter.Reset(saveBuffer);
                data.Write(saveWriter);
                saveWriter.Flush();
                // Room to spare, so a save a few bytes longer than the last does not grow the buffer at some later frame.
                if (saveBuffer.Capacity < saveBuffer.Length + saveBuffer.Length / 4) saveBuffer.Capacity = (int)saveBuffer.Length * 2;
                buildFailureLogged = false;
            }
            catch (Exception e)
            {
                if (!buildFailureLogged) Log.Error(e, "The saved game could not be written; the journey goes on in memory and saving is tried again");
                buildFailureLogged = true;
                RetryLater();
                return;
            }
            var bytes = saveBuffer.GetBuffer().AsSpan(0, (int)saveBuffer.Length);
            ulong previous = SaveDigest;
            SaveDigest = ContentDigest.Of(bytes);
            Submitting?.Invoke(Writer, SaveDigest, previous);
            Writer.Submit(FileName, bytes);
        }

        /// <summary>Saves asked for until the matching release wait, so a change made of several steps is written whole.</summary>
        public void HoldSaves() => holdDepth++;

        public void ReleaseSaves()
        {
            if (holdDepth == 0 || --holdDepth > 0 || !saveHeld) return;
            saveHeld = false;
            Save();
        }

        /// <summary>Waits until every save handed over is on disk (or has failed).</summary>
        public void WaitForWrites() => writer?.Drain();

        public void SetDataDirty()
        {
            if (dataDirty) return;
            dataDirty = true;
            saveDue = Now + 1.0;
        }

        public void DefferSave()
        {
            if (!dataDirty) return;
            dataDirty = false;
            Save();
        }

        protected override void Update()
        {
            CheckWrites();
            // Real time: a frozen game (a tip, the exit question) still gets its changes written.
            if (dataDirty && Now >= saveDue) DefferSave();
            if (Recovery != SaveRecovery.None || (SaveProblem != StorageWriteResult.Written && !saveProblemTold)
                || !StorageNotices.Of(Services.Storage).IsEmpty)
                TellAboutStoredFiles();
        }

        // What the writer reports: a failed last write keeps the data dirty and is tried again later.
        void CheckWrites()
        {
            if (writer == null) return;
            var status = writer.StatusOf(FileName);
            if (status.Completed <= handledTicket) return;
            handledTicket = status.Completed;
            if (status.LastResult == StorageWriteResult.Written)
            {
                if (SaveProblem != StorageWriteResult.Written) Log.Information("The saved game is written again");
                SaveProblem = StorageWriteResult.Written;
                retrySeconds = FirstRetrySeconds;
                return;
            }
            if (status.Completed < status.Submitted) return;   // a newer version is on its way
            SaveProblem = status.LastResult;
            RetryLater();
        }

        void RetryLater()
        {
            dataDirty = true;
            saveDue = Now + retrySeconds;
            retrySeconds = Math.Min(retrySeconds * 2, LastRetrySeconds);
        }

        // The window is closing: a change still waiting for its write is written now, and the writer is emptied
        // before the process goes, so the last write is never lost.
        void FlushOnQuit()
        {
            holdDepth = 0;
            closing = true;
            if (dataDirty || saveHeld || textHeld)
            {
                dataDirty = saveHeld = false;
                Save();
            }
            // A save after this (the last moments of the process) is written on the spot.
            writer?.Dispose();
        }

        static double Now => EngineContext.Current.Time.unscaledTime;

        void SaveOrMark(bool autoSave)
        {
            if (autoSave) SetDataDirty();
        }

        // Loading

        public void Load()
        {
            gameTime = null;
            // Read as every stored file is; the saved journey has its own words for the player (Recovery).
            var file = new StoredFile(Services.Storage, FileName, "saved game", tellPlayer: false);
            string? loaded = null;
            var outcome = file.Load<GameData>((string text, out GameData? result) =>
            {
                loaded = text;
                return TryParse(text, out result);
            }, Services.Clock.Now, out var read);
            if (loaded != null) SaveDigest = ContentDigest.Of(System.Text.Encoding.UTF8.GetBytes(loaded));
            switch (outcome)
            {
                case StoredLoad.Read:
                    data = read!;
                    UpdateRuntimeByLoadedData();
                    break;
                case StoredLoad.RestoredFromBackup:
                    RestoreBackup(read!, SaveRecovery.RestoredFromBackup);
                    break;
                case StoredLoad.RestoredMissingFromBackup:
                    RestoreBackup(read!, SaveRecovery.RestoredMissingFromBackup);
                    break;
                case StoredLoad.Reset:
                    Clear();
                    Recovery = SaveRecovery.ResetToDefault;
                    Log.Warning("The saved game was reset to the default profile");
                    break;
                default:
                    Clear();
                    break;
            }
        }

        // The backup is the journey now: written back at once, so the file is whole again.
        void RestoreBackup(GameData backup, SaveRecovery how)
        {
            data = backup;
            Save();
            WaitForWrites();
            Recovery = how;
            UpdateRuntimeByLoadedData();
        }

        static bool TryParse(string text, out GameData? result)
        {
            result = GameData.FromJson(text);
            return true;
        }

        // Reading back what was just written (a new journey as an independent copy).
        static bool TryRead(string fileName, out GameData? result)
        {
            result = null;
            if (Services.Storage.TryReadText(fileName, out var text) != StoredRead.Read) return false;
            try { return TryParse(text!, out result); }
            catch (System.Text.Json.JsonException e)
            {
                Log.Warning("{File} is not a readable saved game: {Message}", fileName, e.Message);
                return false;
            }
        }

        /// <summary>Resets to the default profile, writes it, and reads it back so the journey is an independent copy.</summary>
        public void Clear()
        {
            gameTime = null;
            data = defaultProfile?.profileData ?? new GameData();
            Save();
            WaitForWrites();
            data = TryRead(FileName, out var copy) ? copy! : (defaultProfile?.profileData.Clone() ?? new GameData());
            UpdateRuntimeByLoadedData();
        }

        public void UpdateRuntimeByLoadedData()
        {
            SetSoundValue(data.SoundValue, false);
            SetMusicValue(data.MusicValue, false);
        }

        public void CheckFirstSesstion()
        {
            if (clearProfileOnStart) Prefs.DeleteAll();
            if (!Prefs.HasKey(FirstSessionKey))
            {
                GameManager.Instance.IsLoadGame = false;
                Prefs.SetInt(FirstSessionKey, 1);
                Prefs.Save();
            }
            else GameManager.Instance.IsLoadGame = true;
        }

        /// <summary>A new journey from the default profile; sound, music, vibration, language and ads keep their values.</summary>
        public void NewGame()
        {
            var fresh = defaultProfile?.profileData.Clone() ?? new GameData();
            gameTime = null;
            data.PlayerData.Money = fresh.PlayerData.Money;
            data.TravelData = fresh.TravelData;
            data.TravelData.idTutor = 1;
            Save();
            WaitForWrites();
            if (TryRead(FileName, out var copy)) data = copy!;
        }

        public void DeleteSave()
        {
            if (Prefs.HasKey(FirstSessionKey))
            {
                Prefs.DeleteKey(FirstSessionKey);
                Prefs.Save();
            }
            // A write still on its way would bring the file back.
            WaitForWrites();
            Services.Storage.Delete(FileName);
        }

        // Sound settings (written at once)

        public float SoundValue => data.SoundValue;
        public float MusicValue => data.MusicValue;
        public float VibrationValue => data.VibrationValue;

        public void SetSoundValue(float soundValue, bool autoSave)
        {
            data.SoundValue = Math.Clamp(soundValue, 0f, 1f);
            var audio = Services.Audio;
            audio.SetVolume(AudioChannel.Sound, data.SoundValue);
            audio.SetVolume(AudioChannel.Interface, data.SoundValue);
            if (autoSave) Save();
        }

        public void SetMusicValue(float musicValue, bool autoSave)
        {
            data.MusicValue = Math.Clamp(musicValue, 0f, 1f);
            Services.Audio.SetVolume(AudioChannel.Music, data.MusicValue);
            if (autoSave) Save();
        }

        public void SetVibrationValue(float vibrationValue, bool autoSave)
        {
            data.VibrationValue = vibrationValue;
            if (autoSave) Save();
        }

        public void DisableAds()
        {
            data.PlayerData.adsDisabled = true;
            OnAdsDisabled();
            SetDataDirty();
        }

        public bool IsAdsDisabled => data.PlayerData.adsDisabled;

        // Money and odometer

        public int Money => data.PlayerData.Money;
        public bool CheckForSpend(int money) => Money >= money;

        public void AddMoney(int money)
        {
            int old = Money;
            // An addition that would pass the largest amount is dropped whole, not clamped.
            if (money < MaxMoney - Money) data.PlayerData.Money = Money + money;
            if (Money != old) InformMoney(Money, old);
            OnMoneyReported(true, Money);
            SetDataDirty();
        }

        public bool SpendMoney(int money)
        {
            if (Money < money) return false;
            int old = Money;
            data.PlayerData.Money = Money - money;
            if (Money != old) InformMoney(Money, old);
            OnMoneyReported(false, Money);
            SetDataDirty();
            return true;
        }

        void InformMoney(int newMoney, int oldMoney)
        {
            foreach (var l in moneyListeners.Snapshot()) l.OnMoneyChange(newMoney, oldMoney);
        }

        public void AddMoneyListener(IMoneyListener l) => moneyListeners.Add(l);
        public void RemoveMoneyListener(IMoneyListener l) => moneyListeners.Remove(l);

        public int Odometer => data.TravelData.odometer;

        public void AddKmInOdometer(int km)
        {
            int o = Odometer;
            if (km < OdometerWrap - o)
            {
                data.TravelData.odometer = o + km;
                OnKilometresDriven(km);
            }
            else data.TravelData.odometer = Math.Abs(OdometerWrap - km - o);
            if (Odometer != o)
                foreach (var l in odometerListener.Snapshot()) l.OnOdometerChange(Odometer, o);
            SetDataDirty();
        }

        public void AddOdometerListener(IOdometerListener l) => odometerListener.Add(l);
        public void RemoveOdometerListener(IOdometerListener l) => odometerListener.Remove(l);

        // Journey

        // The clock moves every frame while driving: keep the time itself and write its text only with the file.
        DateTime? gameTime;

        public void SetTime(DateTime currentTime, bool autoSave)
        {
            gameTime = currentTime;
            SaveOrMark(autoSave);
        }

        public DateTime GetCurrentDataTime() => gameTime ?? JsonFields.DateTimeText(data.TravelData.timeGame) ?? Services.Clock.Now;

        void StoreGameTime()
        {
            if (gameTime is { } t) data.TravelData.SetGameTime(t);
        }

        public void SaveCurrentCity(int currentIdPlace, bool autoSave)
        {
            data.TravelData.startPostion = currentIdPlace;
            SaveOrMark(autoSave);
        }

        public void AddNewCity(int currentIdPlace, bool autoSave)
        {
            data.TravelData.pathVisitedDestinationPoint.Add(currentIdPlace);
            data.TravelData.travelRoad = new TravelRoadData();
            SaveOrMark(autoSave);
        }

        public void AddVisitDestinationPoint(int idDestinationPoint)
        {
            AddOnce(data.TravelData.idVisitedDestinationPoint, idDestinationPoint);
            SetDataDirty();
        }

        public void AddGetCollectionDestinationPoint(int idDestinationPoint)
        {
            AddOnce(data.TravelData.idGetCollectionDestinationPoint, idDestinationPoint);
            SetDataDirty();
        }

        public void AddCompletedRoad(int idRoad, bool autoSave)
        {
            AddOnce(data.TravelData.idCompletedRoad, idRoad);
            SaveOrMark(autoSave);
        }

        static void AddOnce(List<int> list, int id)
        {
            if (!list.Contains(id)) list.Add(id);
        }

        public void SetCurrentRoad(int idRoad, bool autoSave)
        {
            data.TravelData.currentRoad = idRoad;
            SaveOrMark(autoSave);
        }

        public void SaveRoadData(int currentPoint, int nextPoint, Vector3 transformPosition, Vector3 transformEulerAngles, int idRoad,
            float navigatorPercentDrive, float navigatorSpendFuel, float navigatorWearCar, float navigatorValueOdometer,
            int navigatorAddOdomete, float navigatorAddSecond, TypeCharactersEnum driver, TypeCharactersEnum companion,
            TypeWorkEnum typeWorkTwo, bool autoSave)
        {
            data.TravelData.travelRoad = new TravelRoadData(currentPoint, nextPoint, transformPosition, transformEulerAngles, idRoad,
                navigatorPercentDrive, navigatorSpendFuel, navigatorWearCar, navigatorValueOdometer, navigatorAddOdomete,
                navigatorAddSecond, driver, companion, typeWorkTwo);
            SaveOrMark(autoSave);
        }

        public void SaveCharacterInfo(IEnumerable<CharacterInfo> characters, bool autoSave)
        {
            data.TravelData.characters = characters.ToList();
            SaveOrMark(autoSave);
        }

        public void SaveInventoryCharacter(List<InventoryObject> inventoryPlayer, bool autoSave)
        {
            data.TravelData.inventoryPlayer = inventoryPlayer;
            SaveOrMark(autoSave);
        }

        public void SaveMarketCity(List<InventoryObject> marketItem, bool autoSave)
        {
            data.TravelData.marketItem = marketItem;
            SaveOrMark(autoSave);
        }

        public void SaveCarInfo(CarInfo carInfo, bool autoSave)
        {
            var list = data.TravelData.carInfo ??= new List<CarInfo>();
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].typeCar != carInfo.typeCar) continue;
                list[i] = carInfo;
                SaveOrMark(autoSave);
                return;
            }
            list.Add(carInfo);
            SaveOrMark(autoSave);
        }

        public bool IsCompletedTarget(int id) => data.TravelData.idComletedTarget.Contains(id);

        public void AddCompletedTarget(int idTarget)
        {
            data.TravelData.idComletedTarget.Add(idTarget);
            SetDataDirty();
        }

        public void CompletedGlobalTarget(bool autoSave)
        {
            data.TravelData.CompleteGlobalTarget = true;
            SaveOrMark(autoSave);
        }

        public bool IsCanShowTip(int id) => !Prefs.HasKey(TutorKey) && id == data.TravelData.idTutor;

        public void CompletedTutor(bool autoSave)
        {
            data.TravelData.idTutor++;
            OnTutorStep(data.TravelData.idTutor);
            if (data.TravelData.idTutor > 10) Prefs.SetInt(TutorKey, 1);
            SaveOrMark(autoSave);
        }

        /// <summary>The player skipped the rest of the tutorial: no tip shows again, in this or a later journey, until it is replayed.</summary>
        public void SkipTutor()
        {
            if (data.TravelData.idTutor <= 10) data.TravelData.idTutor = 11;
            Prefs.SetInt(TutorKey, 1);
            Prefs.Save();
            SetDataDirty();
        }

        /// <summary>The tutorial starts again at its first tip (asked for from the settings).</summary>
        public void ReplayTutor()
        {
            data.TravelData.idTutor = 0;
            Prefs.DeleteKey(TutorKey);
            Prefs.Save();
            SetDataDirty();
        }

        public void SetNextDaily(DateTime addHours, bool autoSave)
        {
            data.TravelData.TravelDailyReward.NextDaySession = JsonFields.ToDateTimeText(addHours);
            SaveOrMark(autoSave);
        }

        public void SaveDailyBonusData(List<ItemDailyRewardData> listItem, bool autoSave)
        {
            data.TravelData.TravelDailyReward.listItem = listItem;
            SaveOrMark(autoSave);
        }

        public void SetGetDaily(ItemDailyRewardData currentItem, bool autoSave)
        {
            foreach (var item in data.TravelData.TravelDailyReward.listItem)
                if (ReferenceEquals(item, currentItem)) item.isGet = true;
            OnDailyTaken();
            SetNextDaily(Services.Clock.Now.AddHours(24), true);
            SaveOrMark(autoSave);
            OnDailyReported(currentItem.day);
        }

        // Language

        public void SetLanguage(TypeLanguageEnum language, bool autoSave)
        {
            ApplyLanguage(language);
            GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
            GameManager.Instance.LoadSimpleGame();
            SaveOrMark(autoSave);
        }

        /// <summary>The menu's language switch: the same change, then the menu is shown again (no journey starts).</summary>
        public void SetMenuLanguage(TypeLanguageEnum language)
        {
            ApplyLanguage(language);
            Save();
            GameManager.Instance.LoadMenu();
        }

        void ApplyLanguage(TypeLanguageEnum language)
        {
            OnLanguageReported(data.TypeLanguage, language);
            data.TypeLanguage = language;
            Prefs.SetInt(LanguageKey, language == TypeLanguageEnum.Russian ? 0 : 1);
            ChangeDictionaryLanguage(LanguageCodes.Of(language));
        }

        /// <summary>The language the player chose last (kept in the preferences) wins over the one recorded in an older save.</summary>
        void TakeChosenLanguage()
        {
            if (!Prefs.HasKey(LanguageKey)) return;
            data.TypeLanguage = Prefs.GetInt(LanguageKey) == 0 ? TypeLanguageEnum.Russian : TypeLanguageEnum.English;
        }
    }
}
