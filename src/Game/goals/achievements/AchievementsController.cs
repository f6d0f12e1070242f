// Long-term counters (kept in stored preferences under the counters' names) and the achievements they reach.
// Reached achievements are derived from the counters at each start; new ones are reported to the game services
// and told to the one listener (the reward popups).
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class AchievementsController : Singleton<AchievementsController>, IAchievementsController
    {
        public readonly Dictionary<StatisticValues, int> statValues = new();
        public readonly List<AchievementNames> earnedAchievements = new();
        public AchievementConfig? achievementsConfig;
        IAchievementGlobalEarnedListener? earnListener;
        bool started;

        static IPreferences Prefs => EngineContext.Current.Services.Preferences;

        AchievementInfo[] Achievements => achievementsConfig?.Achievements ?? Array.Empty<AchievementInfo>();

        protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

        public void Init(AchievementConfig config)
        {
            if (config == null)
            {
                Log.Warning("Achievements controller: no achievement table given");
                return;
            }
            achievementsConfig = config;
            FillPlatformIds(config);
            statValues.Clear();
            earnedAchievements.Clear();
            // Normally Init comes before the first frame; a later one must not leave the counters empty.
            if (started) LoadCounters();
        }

        protected override void Start()
        {
            started = true;
            LoadCounters();
            Log.Information("Achievements controller started!");
        }

        /// <summary>The platform ids are deployment settings; the table may leave them empty.</summary>
        static void FillPlatformIds(AchievementConfig config)
        {
            var ids = DeploymentSettings.Load(EngineContext.Current.Services.ContentRoot).AchievementPlatformIds;
            foreach (var info in config.Achievements)
                if (string.IsNullOrEmpty(info.GooglePlayServiceId) && ids.TryGetValue(info.Id.ToString(), out var id))
                    info.GooglePlayServiceId = id;
        }

        void LoadCounters()
        {
            foreach (var stat in Enum.GetValues<StatisticValues>()) statValues[stat] = Prefs.GetInt(stat.ToString());
            foreach (var info in Achievements)
            {
                info.CurrentValue = statValues.GetValueOrDefault(info.StatValue);
                if (info.CurrentValue >= info.Limit && !earnedAchievements.Contains(info.Id))
                {
                    earnedAchievements.Add(info.Id);
                    Report(info, info.CurrentValue);
                }
            }
        }

        // The counters' names by value (the values run 0, 1, 2…).
        static readonly string[] StatNames = Enum.GetNames<StatisticValues>();

        public void Increment(StatisticValues statType, int increment)
        {
            // A range check, not Enum.IsDefined: the kilometre counter moves while driving, and IsDefined rebuilds the
            // runtime's enum tables after every garbage collection (a few hundred bytes on a frame that made none).
            if ((uint)statType >= (uint)StatNames.Length || increment < 0)
            {
                Log.Warning("Achievement counter {Stat:l} not changed: counters only grow (increment {Increment})", statType.ToString(), increment);
                return;
            }
            var name = StatNames[(int)statType];
            // Before the first frame the counters are not read yet: start from the stored value, never from 0.
            var old = statValues.TryGetValue(statType, out var known) ? known : Prefs.GetInt(name);
            var value = (int)Math.Min((long)old + increment, int.MaxValue);
            statValues[statType] = value;
            Prefs.SetInt(name, value);

            // The kilometre counter moves on every kilometre driven: only a reached achievement makes a list.
            List<AchievementNames>? reached = null;
            foreach (var info in Achievements)
            {
                if (info.StatValue != statType) continue;
                info.CurrentValue = value;
                if (info.Limit > value || earnedAchievements.Contains(info.Id)) continue;
                earnedAchievements.Add(info.Id);
                (reached ??= new List<AchievementNames>()).Add(info.Id);
                Report(info, value);
            }
            if (reached != null) TellListener(reached);
        }

        void TellListener(List<AchievementNames> reached)
        {
            if (earnListener == null || earnListener is EngineObject o && !o.Alive()) return;
            try { earnListener.AchievementsEarned(reached); }
            catch (Exception e) { Log.Error(e, "The achievement listener failed"); }
        }

        static void Report(AchievementInfo info, int value) =>
            GameServiceManager.Instance.ReportProgress(info.Id.ToString(), Percent(value, info.Limit));

        /// <summary>min(value / limit, 1); a limit of 0 counts as reached at once.</summary>
        public static float Percent(int value, int limit) => limit <= 0 ? 1f : Math.Min(value / (float)limit, 1f);

        public bool TryGetAchievement(string achievementId, out IAchievement? achievement)
        {
            achievement = null;
            if (achievementsConfig == null || !achievementsConfig.TryGetValue(achievementId, out var info)) return false;
            achievement = info;
            return true;
        }

        public List<AchievementData> GetAchievementsTable()
        {
            var table = new List<AchievementData>();
            foreach (var info in Achievements)
            {
                var value = statValues.GetValueOrDefault(info.StatValue);
                table.Add(new AchievementData
                {
                    Info = info,
                    Earned = earnedAchievements.Contains(info.Id),
                    Value = value,
                    Percent = Percent(value, info.Limit),
                });
            }
            return table;
        }

        /// <summary>The rows of the in-game achievements list, in table order.</summary>
        public IReadOnlyList<AchievementListItem> GetAchievementList() =>
            GetAchievementsTable()
                .Select(r => new AchievementListItem(r.Info.Id, r.Info.TitleKey, r.Info.DescriptionKey, r.Info.Limit, r.Value, r.Percent, r.Earned))
                .ToList();

        public void SetAchievementListener(IAchievementGlobalEarnedListener? listener) => earnListener = listener;

        /// <summary>Forgets the listener only if it is still that one (a newer scene's listener stays).</summary>
        public void ClearAchievementListener(IAchievementGlobalEarnedListener listener)
        {
            if (ReferenceEquals(earnListener, listener)) earnListener = null;
        }
    }
}
