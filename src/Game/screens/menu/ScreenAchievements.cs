// The in-game list of the achievements with their progress: what the local game-services platform opens when the
// player asks for the achievements view.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenAchievements : GUIScreen
    {
        const float RowHeight = 108f;
        RectTransform list = null!;
        Text player = null!;
        Button closeButton = null!;
        ScrollRect scroll = null!;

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

            var viewport = UiKit.Node("Viewport", panel).Fill(24, 140, 24, 24);
            viewport.gameObject.AddComponent<RectMask>();
            var hit = viewport.gameObject.AddComponent<Image>();
            hit.color = Theme.Cream;
            list = UiKit.Node("List", viewport);
            list.AnchorMin = new Vector2(0, 0);
            list.AnchorMax = new Vector2(1, 0);
            list.Pivot = new Vector2(0.5f, 0);
            list.SizeDelta = Vector2.Zero;
            var column = list.gameObject.AddComponent<VerticalLayoutGroup>();
            column.spacing = 12f;
            column.padding = new RectOffset(16, 16, 8, 8);
            column.childControlWidth = true;
            column.childControlHeight = false;
            column.childForceExpandWidth = true;
            list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            scroll = viewport.gameObject.AddComponent<ScrollRect>();
            scroll.content = list;
            scroll.viewport = viewport;
            scroll.vertical = true;
            scroll.horizontal = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;
            UiKit.FocusOn(gameObject, closeButton);
            ListenForRequests();
        }

        // The platform outlives the scene: a screen of a scene that is gone lets go of it on the next request.
        void ListenForRequests() => GameServiceManager.Instance.Platform.ShowAchievementsRequested += Open;

        void Open()
        {
            if (!this.Alive())
            {
                if (GameServiceManager.IsAwake) GameServiceManager.Instance.Platform.ShowAchievementsRequested -= Open;
                return;
            }
            GUIController.Instance.ShowScreen(this, false);
        }

        public override void OnShow()
        {
            var platform = GameServiceManager.Instance.Platform;
            player.text = platform.LocalUserAuthenticated ? string.Format(CultureInfo.CurrentCulture, UiKit.L("Achievements_Player"), platform.LocalUserName) : "";
            for (int i = list.childCount - 1; i >= 0; i--) GameObject.Destroy(list.GetChild(i).gameObject);
            foreach (var item in AchievementsController.Instance.GetAchievementList()) AddRow(item);
            scroll.normalizedPosition = new Vector2(0, 1);
        }

        void AddRow(AchievementListItem item)
        {
            var row = UiKit.Shape(list, item.Id.ToString(), Theme.PanelRadius, Theme.Cream2).rectTransform;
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
            fill.AnchorMax = new Vector2(Math.Clamp(item.Percent, 0f, 1f), 1f);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
            fill.gameObject.SetActive(item.Percent > 0);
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
