// The end screens' shared frame: a popup with a title, room for what the run made (the pictures, the hits), the
// result lines and the button that takes the money; the close cross and the back key take it too.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Holds the widgets of an end screen once Build has laid them out. ScreenEndMiniGame keeps the
    /// instance as its view, writes the reward line through it and focuses GetButton when shown.
    /// </summary>
    public sealed class MiniGameEndPanel
    {
        public required RectTransform Panel { get; init; }
        public required Text Title { get; init; }
        public required RectTransform Content { get; init; }
        public required Text SimilarityText { get; init; }
        public required Text RewardText { get; init; }
        public required Button GetButton { get; init; }
        public required Button CloseButton { get; init; }

        /// <summary>
        /// The button and the cross both run takeReward, so it must cope with being called from
        /// either; ScreenEndMiniGame passes GetReward, which returns early unless the screen is
        /// showed.
        /// </summary>
        public static MiniGameEndPanel Build(GUIScreen screen, Vector2 size, string titleKey, Action takeReward)
        {
            var panel = UiKit.Popup(screen, size, ScreenLayer.Popup);
            // The street game screens use the same popup layer at offset 10, so this value keeps
            // the two at different depths.
            screen.offsetZ = 20;
            var title = UiKit.Label(panel, "Title", UiKit.L(titleKey), Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            title.wrap = false;
            title.rectTransform.Strip(32, 48, 100, 100);
            var content = UiKit.Node("Content", panel);
            // Content gets what the fixed rows leave: for a 900-high panel, 900 - 104 - 252 = 544
            // units, ending 16 above the result line. A size.Y of 356 or less leaves it no height.
            content.Strip(104, size.Y - 104 - 252, 40, 40);
            var similarity = UiKit.Label(panel, "Result", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            similarity.wrap = false;
            similarity.rectTransform.Strip(size.Y - 236, 48, 40, 40);
            var reward = UiKit.Label(panel, "Reward", "", Theme.Heading, FontWeight.Bold, Theme.Gain, TextAlignment.MiddleCenter);
            reward.wrap = false;
            reward.rectTransform.Strip(size.Y - 184, 48, 40, 40);
            var get = UiKit.Button(panel, "GetButton", UiKit.L("MiniGame_Take"), Theme.Primary, takeReward, MaterialIconKind.HandCoin);
            get.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(420, Theme.ButtonHeight), new Vector2(0.5f, 1));
            var cross = UiKit.IconButton(panel, "CloseButton", MaterialIconKind.Close, Theme.Round, 56f, takeReward);
            cross.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            // Focus navigation skips the cross; the focused button already runs the same action.
            cross.navigable = false;
            UiKit.FocusOn(screen.gameObject, get);
            return new MiniGameEndPanel
            {
                Panel = panel, Title = title, Content = content, SimilarityText = similarity, RewardText = reward, GetButton = get, CloseButton = cross,
            };
        }

        /// <summary>"{label}: {value}" lines; the money is the reward truncated toward zero, with the dollar sign.</summary>
        public static string Line(string key, string value) => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", UiKit.L(key), value);

        /// <summary>
        /// Exact halves go to the even neighbour: 2.5 gives "2", 3.5 gives "4".
        /// </summary>
        public static string RoundedEven(float value) => Math.Round(value, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
    }
}
