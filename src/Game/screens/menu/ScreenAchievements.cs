// The in-game list of the achievements with their progress: what the local game-services platform opens when the
// player asks for the achievements view.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Lists the achievements in a scrolling popup, one row apiece with texts, a progress bar and a
    /// count. Create builds the frame once and subscribes Open to the platform's request event, so
    /// GameServiceManager has to exist by then. A request passes through Open to GUIController, and
    /// OnShow fills the list from AchievementsController. The rows are thrown away and made anew
    /// there, so progress that changes while the popup is open is not followed. The close button
    /// and the back action both hide the screen through GUIController.
    /// </summary>
    public sealed class ScreenAchievements : GUIScreen
    {
        const float RowHeight = 108f;
        /// <summary>
        /// Build assigns the list, the player label and the close button right after Create adds
        /// the component. A screen added without Create would fail in OnShow on the null label.
        /// </summary>
        ScrollList list = null!;
        Text player = null!;
        Button closeButton = null!;

        public static ScreenAchievements Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenAchievements), parent).AddComponent<ScreenAchievements>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(1100, 900));

            var title = UiKit.Label(panel, "Title", UiKit.L("Achievements_Title"), Theme.Title, FontWeight.Bold);
            title.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 32), new Vector2(820, 56), Vector2.Zero);
            player = UiKit.Label(panel, "Player", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            player.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 92), new Vector2(820, 28), Vector2.Zero);
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-32, 32), new Vector2(56, 56), new Vector2(1, 0));

            list = ScrollList.Create(panel, 140, 12f, new RectOffset(16, 16, 8, 8));
            UiKit.FocusOn(gameObject, closeButton);
            // Subscribing comes last, so a request finds the labels and the list already made.
            ListenForRequests();
        }

        // The platform outlives the scene: a screen of a scene that is gone lets go of it on the next request.
        void ListenForRequests() => GameServiceManager.Instance.Platform.ShowAchievementsRequested += Open;

        void Open()
        {
            // The platform's delegate keeps this C# object reachable after its scene object is
            // destroyed, so the call can still arrive here and must not show a dead screen.
            if (!this.Alive())
            {
                // The manager may be gone by now too, hence the IsAwake test before Instance is
                // touched. Unsubscribing from inside the handler does not disturb the raise in
                // progress, because delegates are immutable.
                if (GameServiceManager.IsAwake) GameServiceManager.Instance.Platform.ShowAchievementsRequested -= Open;
                return;
            }
            GUIController.Instance.ShowScreen(this, false);
        }

        public override void OnShow()
        {
            var platform = GameServiceManager.Instance.Platform;
            player.text = platform.LocalUserAuthenticated ? string.Format(CultureInfo.CurrentCulture, UiKit.L("Achievements_Player"), platform.LocalUserName) : "";
            // Rows from the previous showing are still in the list; without clearing, each showing
            // would append a second set.
            list.Clear();
            foreach (var item in AchievementsController.Instance.GetAchievementList()) AddRow(item);
            list.ToTop();
        }

        /// <summary>
        /// Places everything by fixed offsets, y growing downwards; nothing here measures the
        /// texts. The title takes 14 to 48 and the description 50 to 94 of the 108 height. The
        /// texts end at x 732 and the count starts 284 from the right edge, so a row narrower than
        /// 1016 would make them overlap.
        /// </summary>
        void AddRow(AchievementListItem item)
        {
            var row = UiKit.Shape(list.Rows, item.Id.ToString(), Theme.PanelRadius, Theme.Cream2).rectTransform;
            row.SizeDelta = new Vector2(0, RowHeight);
            var disc = UiKit.Shape(row, "Disc", 36f, item.Earned ? Theme.Teal : Theme.Cream3).rectTransform;
            disc.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
            var icon = UiKit.Icon(disc, "Icon", item.Earned ? MaterialIconKind.Trophy : MaterialIconKind.TrophyOutline, 40f, item.Earned ? Theme.White : Theme.Ink3);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));

            var title = UiKit.Label(row, "Title", UiKit.L(item.TitleKey), Theme.Body, FontWeight.Bold);
            title.rectTransform.Place(new Vector2(0, 0), new Vector2(112, 14), new Vector2(620, 34), Vector2.Zero);
            var description = UiKit.Label(row, "Description", UiKit.L(item.DescriptionKey), Theme.Small, FontWeight.Regular, Theme.Ink2);
            description.rectTransform.Place(new Vector2(0, 0), new Vector2(112, 50), new Vector2(620, 44), Vector2.Zero);
            description.wrap = true;

            var track = UiKit.Shape(row, "Track", 8f, Theme.Cream3).rectTransform;
            track.Place(new Vector2(1, 0.5f), new Vector2(-24, 14), new Vector2(220, 16), new Vector2(1, 0.5f));
            var fill = UiKit.Shape(track, "Fill", 8f, item.Earned ? Theme.Teal : Theme.Yellow).rectTransform;
            fill.AnchorMin = Vector2.Zero;
            // The fill's width is a share of the track, set by its right anchor with no size of
            // its own. Percent is a fraction from 0 to 1, not 0 to 100: 0.25 fills 55 of the 220
            // units. The clamp keeps the fill inside the track.
            fill.AnchorMax = new Vector2(Math.Clamp(item.Percent, 0f, 1f), 1f);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
            fill.gameObject.SetActive(item.Percent > 0);
            // An unearned achievement does not count past its limit: a value of 120 against a
            // limit of 100 is written as 100.
            var state = item.Earned ? UiKit.L("Achievements_Earned")
                : string.Format(CultureInfo.CurrentCulture, UiKit.L("Achievements_Progress"),
                    StringParser.GetMoneyStringFormat(Math.Min(item.Value, item.Limit)), StringParser.GetMoneyStringFormat(item.Limit));
            var progress = UiKit.Label(row, "Progress", state, Theme.Small, FontWeight.Medium, item.Earned ? Theme.Teal : Theme.Ink2, TextAlignment.MiddleRight);
            progress.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, -18), new Vector2(260, 28), new Vector2(1, 0.5f));
        }

        void Close() => GUIController.Instance.HideScreen<ScreenAchievements>();

        public override void BackButton() => Close();
    }
}
