// The row of daily gifts. At the start of every journey it decides, by the device's clock, whether the row moves
// on by one day (today's gift was taken and the next day has come), restarts from the five fixed days (a whole
// day was missed) or stays, and opens the daily gift popup while today's gift waits. A clock set back (the player
// changed the date) never pays two gifts in one day: the wait only ends once the clock passes it again.
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class DailyRewardManager : Behaviour
    {
        public const double WaitHours = 24;
        public const string LatestClockKey = "DailyGift.LatestClock";
        /// <summary>A latest time further ahead than this came from a clock that was wrong, not from the player.</summary>
        const double TrustAheadDays = 7;

        public DailyBonusConfig dailyConfig = new();
        public List<ItemDailyRewardData> listItem = new();

        static DateTime Now => EngineContext.Current.Services.Clock.Now;

        public void Init(DailyBonusConfig dailyBonusConfig)
        {
            dailyConfig = dailyBonusConfig;
            if (dailyConfig.firstFiveDay.Length != DailyBonusConfig.RowLength || Array.Exists(dailyConfig.firstFiveDay, g => g == null)
                || dailyConfig.dailyBonusInfo.Length == 0)
            {
                Log.Warning("Daily gift: the content gives no five first gifts and pool; there are no daily gifts in this journey");
                return;
            }
            RememberClock();
            var dm = DataManager.Instance;
            var saved = dm.TravelData.TravelDailyReward;
            listItem = saved.listItem;
            var next = JsonFields.DateTimeText(saved.NextDaySession);
            if (string.IsNullOrEmpty(saved.NextDaySession) || next == null || listItem.Count == 0 || !IsWholeRow(listItem))
            {
                if (!string.IsNullOrEmpty(saved.NextDaySession) && next == null)
                    Log.Warning("Daily gift: the stored next-gift time {Text} is not readable; the row starts afresh", saved.NextDaySession);
                dm.SetNextDaily(Now.AddHours(WaitHours), true);
                if (listItem.Count > 0 && IsWholeRow(listItem)) MoveOn();
                else Restart();
            }
            else
            {
                var span = Now - next.Value;
                if (span.TotalDays >= 1) Restart(resetWait: true);
                else if (span.TotalSeconds > 0 && listItem[0].isGet) MoveOn();
            }
            if (dm.TravelData.idTutor >= 1 && !TodayTaken) StartRoutine(OpenScreenWhenReady());
        }

        /// <summary>The device time, or the latest time seen at a start when the clock has been set back since.</summary>
        public static DateTime TrustedNow()
        {
            var now = Now;
            var latest = LatestClock();
            return latest is { } l && l > now && (l - now).TotalDays <= TrustAheadDays ? l : now;
        }

        /// <summary>
        /// Just after a gift was taken: with the clock set back, the next gift still waits a day from the latest time
        /// seen, so going back to the true date does not look like a missed day.
        /// </summary>
        public static void KeepWaitAfterClockSetBack()
        {
            var trusted = TrustedNow();
            if (trusted > Now) DataManager.Instance.SetNextDaily(trusted.AddHours(WaitHours), true);
        }

        static DateTime? LatestClock() =>
            JsonFields.DateTimeText(EngineContext.Current.Services.Preferences.GetString(LatestClockKey));

        static void RememberClock()
        {
            var now = Now;
            var latest = LatestClock();
            if (latest is { } l && l > now && (l - now).TotalDays <= TrustAheadDays) return;
            var prefs = EngineContext.Current.Services.Preferences;
            prefs.SetString(LatestClockKey, JsonFields.ToDateTimeText(now));
            prefs.Save();
        }

        /// <summary>Today's gift has been taken (a row always has today's gift as its first entry).</summary>
        public bool TodayTaken => listItem.Count > 0 && listItem[0].isGet;

        /// <summary>The moment from which the next gift may come; null before the first.</summary>
        public DateTime? NextDaySession => JsonFields.DateTimeText(DataManager.Instance.TravelData.TravelDailyReward.NextDaySession);

        // A row read from a damaged save: five days, each with a count, is what the popup can show.
        static bool IsWholeRow(List<ItemDailyRewardData> row) =>
            row.Count == DailyBonusConfig.RowLength && row.TrueForAll(i => i != null && i.countItem > 0 && i.day > 0);

        void Restart(bool resetWait = false)
        {
            var row = new List<ItemDailyRewardData>(DailyBonusConfig.RowLength);
            for (int i = 0; i < DailyBonusConfig.RowLength; i++)
            {
                var gift = dailyConfig.firstFiveDay[i];
                row.Add(new ItemDailyRewardData(gift.type, gift.count, i + 1, i > 0, false));
            }
            Store(row);
            if (resetWait) DataManager.Instance.SetNextDaily(Now.AddHours(WaitHours), true);
            Log.Information("Daily gift: the row starts again at day 1");
        }

        void MoveOn()
        {
            if (listItem.Count == 0)
            {
                Restart();
                return;
            }
            var row = new List<ItemDailyRewardData>(listItem);
            row.RemoveAt(0);
            row[0].isBlock = false;
            var drawn = Choose(dailyConfig.dailyBonusInfo, EngineContext.Current.Services.Random.Value);
            row.Add(new ItemDailyRewardData(drawn.type, drawn.count, row[^1].day + 1, true, false));
            Store(row);
            Log.Information("Daily gift: day {Day} is today's gift", row[0].day);
        }

        void Store(List<ItemDailyRewardData> row)
        {
            listItem = row;
            DataManager.Instance.SaveDailyBonusData(row, true);
        }

        /// <summary>A weighted draw (r in 0..1): the first gift whose running share reaches r × 100, else the last
        /// (weights that add up to 0 give no share any draw reaches, so the last gift is taken).</summary>
        public static DailyBonusInfo Choose(IReadOnlyList<DailyBonusInfo> pool, float r)
        {
            float sum = 0;
            foreach (var g in pool) sum += g.originalChance;
            float offset = 0;
            DailyBonusInfo? last = null;
            foreach (var g in pool)
            {
                float share = sum > 0 ? 100f / sum * g.originalChance : float.NaN;
                offset += share;
                last = new DailyBonusInfo(g.type, share, offset, g.count);
                if (last.chanceOffset >= r * 100f) return last;
            }
            return last ?? throw new InvalidOperationException("The daily gift pool is empty");
        }

        // The popup waits for the game scene's screens and the cover, so the player sees it open.
        System.Collections.IEnumerator OpenScreenWhenReady()
        {
            yield return null;
            var gui = GUIController.IsAwake ? GUIController.Instance : null;
            gui?.ShowScreen<ScreenDailyBonus>(false);
        }
    }
}
