// Shows the reward popup of each newly reached achievement, one after another: the next waits until the previous
// popup has been taken. Waiting rewards are kept in the stored preferences until paid, so a journey closed (or
// killed) with popups still waiting shows them again at the next start instead of losing their money.
using System.Collections;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class AchievementsDisplayController : Behaviour, IAchievementGlobalEarnedListener
    {
        public const string PendingKey = "AchievementRewards.Pending";

        public readonly List<AchievementNames> achivEarned = new();
        Routine? display;

        /// <summary>Listens for reached achievements and shows the rewards still waiting from an earlier run.</summary>
        public void Init()
        {
            AchievementsController.Instance.SetAchievementListener(this);
            var waiting = StoredPending();
            if (waiting.Count > 0) Enqueue(waiting);
        }

        protected override void OnDestroy()
        {
            if (AchievementsController.IsAwake) AchievementsController.Instance.ClearAchievementListener(this);
        }

        /// <summary>New achievements join the queue (a second list never drops one still waiting).</summary>
        public void AchievementsEarned(List<AchievementNames> achEarned) => Enqueue(achEarned);

        void Enqueue(IEnumerable<AchievementNames> names)
        {
            foreach (var n in names)
                if (!achivEarned.Contains(n)) achivEarned.Add(n);
            StorePending(achivEarned.Concat(StoredPending()).Distinct());
            if (display == null) display = StartRoutine(Display());
        }

        IEnumerator Display()
        {
            yield return null;
            while (achivEarned.Count > 0)
            {
                var popup = GUIController.IsAwake ? GUIController.Instance.FoundScreen<ScreenRewardAchievement>() : null;
                if (popup == null)
                {
                    Log.Warning("No reward popup in this scene; {Count} achievement rewards wait for the next journey", achivEarned.Count);
                    break;
                }
                yield return new WaitWhile(() => popup.Alive() && popup.IsShowed);
                var table = AchievementsController.Instance.GetAchievementsTable();
                var first = achivEarned[0];
                achivEarned.RemoveAt(0);
                var row = table.Count >= 2 ? table.Find(r => r.Info.Id == first) : null;
                if (row == null)
                {
                    Log.Warning("Achievement {Id} has no row in the table; its popup is skipped", first);
                    Paid(first);
                    continue;
                }
                popup.SetInfo(row.Info);
                GUIController.Instance.ShowScreen(popup, false);
                yield return null;
            }
            display = null;
        }

        /// <summary>The reward of this achievement has been paid: it no longer waits.</summary>
        public static void Paid(AchievementNames name) => StorePending(StoredPending().Where(n => n != name));

        static List<AchievementNames> StoredPending()
        {
            var text = EngineContext.Current.Services.Preferences.GetString(PendingKey);
            var list = new List<AchievementNames>();
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (Enum.TryParse<AchievementNames>(part, out var n) && Enum.IsDefined(n) && !list.Contains(n)) list.Add(n);
            return list;
        }

        static void StorePending(IEnumerable<AchievementNames> names)
        {
            var prefs = EngineContext.Current.Services.Preferences;
            prefs.SetString(PendingKey, string.Join(",", names));
            prefs.Save();
        }
    }
}
