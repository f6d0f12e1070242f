// The settings' way back into the tutorial: "Replay the tutorial" beside the new game, for a player who skipped it or
// wants to see it again. The version moves up beside the title to make room.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenPopupSetting
    {
        public Button replayTutorialButton = null!;

        void AddReplayTutorial(RectTransform panel, Text version)
        {
            version.alignment = TextAlignment.MiddleRight;
            version.rectTransform.Place(new Vector2(1, 0), new Vector2(-(24 + 56 + 16), 36), new Vector2(420, 48), new Vector2(1, 0));
            // Its icon goes with it, just before the text.
            if (panel.Find("VersionIcon") is RectTransform icon)
                icon.Place(new Vector2(1, 0), new Vector2(-(24 + 56 + 16) - Math.Min(420f, version.PreferredWidth) - 10, 48), new Vector2(24, 24), new Vector2(1, 0));
            replayTutorialButton = UiKit.Button(panel, "ReplayTutorialButton", UiKit.L("Settings_ReplayTutorial"), Theme.Secondary, ReplayTutorial,
                MaterialIconKind.GestureTap, Theme.ButtonText, FontWeight.Medium);
            replayTutorialButton.rectTransform.Place(Vector2.Zero, new Vector2(Pad, FooterY), new Vector2(ColumnWidth, ButtonHeight));
        }

        void ReplayTutorial()
        {
            GUIController.Instance.HideScreen<ScreenPopupSetting>();
            Tutorial.Replay();
        }
    }
}
