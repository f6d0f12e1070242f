// The settings' text size (100, 125 or 150 %: the journey is built again at the new size and goes on, a drive
// included, as a language switch does) and the way to the Controls page.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenPopupSetting
    {
        /// <summary>
        /// Width of the track behind the size buttons. AddControlsAndTextSize takes 8 off for the
        /// margins and shares the rest, so a wider track or more sizes needs no other change there.
        /// </summary>
        const float SegmentsWidth = 300f;

        public Button controlsButton = null!;
        /// <summary>
        /// Kept in the order of DisplayPreferences.TextSizes. MarkTextSizeButtons pairs the two
        /// lists by index, so a button added out of turn would light up for the wrong size.
        /// </summary>
        readonly List<Button> textSizeButtons = new();

        public IReadOnlyList<Button> TextSizeButtons => textSizeButtons;

        void AddControlsAndTextSize(RectTransform panel, int textSizeRow, int controlsRow)
        {
            var row = SettingRows.Row(panel, "TextSizeRow", MaterialIconKind.FormatSize, UiKit.L("Settings_TextSize"), out var label);
            row.Place(Vector2.Zero, new Vector2(Pad, FirstRow + textSizeRow * RowStep), new Vector2(ColumnWidth, SettingRows.Height));
            // The label stops 324 units from the right edge. The track takes up 12 + 300 = 312 of
            // them, which leaves a gap of 12.
            label.rectTransform.Fill(16 + SettingRows.IconDisc + 16, 0, 16 + SegmentsWidth + 8, 0);
            var track = UiKit.Shape(row, "Segments", 6f, Theme.Cream3).rectTransform;
            track.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(SegmentsWidth, 56), new Vector2(1, 0.5f));
            var sizes = DisplayPreferences.TextSizes;
            // Four units stay free at either end: with three sizes each button is 292 / 3, about
            // 97.3 wide, and the last one ends at 296 of 300.
            float width = (SegmentsWidth - 8) / sizes.Count;
            for (int i = 0; i < sizes.Count; i++)
            {
                // A local of the loop body, so each click handler keeps its own percent. Reading
                // sizes[i] inside the handler would use i as it stands after the loop, past the
                // end of the list.
                int percent = sizes[i];
                // The no-break space keeps the number and its sign on one line.
                var text = percent.ToString(CultureInfo.InvariantCulture) + "\u00a0%";
                var b = UiKit.Button(track, "TextSize" + percent, text, SegmentOff, () => ChangeTextSize(percent), null, Theme.Body, FontWeight.Medium);
                b.rectTransform.Place(Vector2.Zero, new Vector2(4 + i * width, 4), new Vector2(width, 48));
                textSizeButtons.Add(b);
            }
            MarkTextSizeButtons();
            // The Controls screen is looked up at the click, not now. If there is none, the click
            // does nothing.
            controlsButton = RightButton(panel, controlsRow, "ControlsButton", "Settings_Controls", MaterialIconKind.GamepadVariant,
                () => GUIController.Instance.FoundScreen<ScreenControls>()?.Open());
        }

        void MarkTextSizeButtons()
        {
            var sizes = DisplayPreferences.TextSizes;
            for (int i = 0; i < textSizeButtons.Count; i++)
                Skin(textSizeButtons[i]).style = sizes[i] == DisplayPreferences.TextSize ? SegmentOn : SegmentOff;
        }

        /// <summary>The journey is built again at the new size; a drive under way is stored first so it goes on.</summary>
        void ChangeTextSize(int percent)
        {
            // The size already in use is left alone, otherwise a click on the lit button would
            // reload the journey for nothing.
            if (percent == DisplayPreferences.TextSize) return;
            GUIController.Instance.FoundScreen<ScreenMap>()?.SaveStop();
            DisplayPreferences.SetTextSize(percent);
            // Comes after SetTextSize, because the marking reads the size now in force.
            MarkTextSizeButtons();
            DataManager.Instance.Save();
            GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
            GameManager.Instance.LoadSimpleGame();
        }
    }
}
