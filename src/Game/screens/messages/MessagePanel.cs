// The shared look of the message popups: a dim, a centred cream panel with a title, a text, an optional close
// cross and a row of buttons.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Lays out a popup of fixed width whose height follows its texts. Build stacks the title, the
    /// body and the button row in one column and returns them as properties; the owning screen then
    /// sets the texts and calls AddButton for its buttons. Closing is left to the onClose action
    /// that the screen passes in.
    /// </summary>
    public sealed class MessagePanel
    {
        public const float Width = 820f;

        public required RectTransform Panel { get; init; }
        public required Text Title { get; init; }
        public required Text Body { get; init; }
        public required RectTransform ButtonRow { get; init; }
        public required Button CloseCross { get; init; }

        /// <summary>Builds the popup inside a screen root; the caller adds its buttons to ButtonRow.</summary>
        public static MessagePanel Build(GUIScreen screen, Action onClose)
        {
            // The height of 420 is a starting value; the fitter below replaces it with what the
            // column needs.
            var panel = UiKit.Popup(screen, new Vector2(Width, 420), ScreenLayer.Message);
            var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            column.padding = new RectOffset(40, 40, 36, 36);
            column.spacing = 20f;
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
            var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

            // With best fit off and wrapping on, a long text adds lines and makes the panel taller
            // instead of shrinking its letters. The lines are 820 - 2 * 40 = 740 wide.
            var title = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleLeft, bestFit: false);
            title.wrap = true;
            var body = UiKit.Label(panel, "Text", "", Theme.Body, alignment: TextAlignment.TopLeft, bestFit: false);
            body.wrap = true;
            body.color = Theme.Ink2;

            var row = UiKit.Node("Buttons", panel);
            var rowLayout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            rowLayout.spacing = 24f;
            rowLayout.childControlWidth = true;
            rowLayout.childControlHeight = true;
            rowLayout.childForceExpandWidth = true;
            rowLayout.childAlignment = ChildAlignment.MiddleRight;
            var rowSize = row.gameObject.AddComponent<LayoutElement>();
            rowSize.preferredHeight = Theme.ButtonHeight + 8;
            // The minimum equals the preferred height, so long texts cannot squeeze the button
            // row.
            rowSize.minHeight = Theme.ButtonHeight + 8;

            var cross = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, onClose);
            // The cross is a child of the panel, so without ignoreLayout the column would stack it
            // as one more row under the buttons and override the corner position set here.
            cross.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            cross.rectTransform.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(52, 52));
            // Focus navigation passes the cross by, so a screen should also offer closing through
            // a button in the row, as the message screens do.
            cross.navigable = false;

            return new MessagePanel { Panel = panel, Title = title, Body = body, ButtonRow = row, CloseCross = cross };
        }

        /// <summary>Adds a button to the row; the first one added is the leftmost.</summary>
        public Button AddButton(string name, string label, ButtonStyle style, Action onClick, MaterialIconKind? icon = null)
        {
            var b = UiKit.Button(ButtonRow, name, label, style, onClick, icon);
            var le = b.gameObject.AddComponent<LayoutElement>();
            le.preferredHeight = Theme.ButtonHeight;
            // Buttons get at least 200 and share the spare width equally. Three need 3 * 200 + 2 *
            // 24 = 648 of the 740 available; a fourth would need 872 and not fit.
            le.minWidth = 200;
            le.flexibleWidth = 1;
            return b;
        }
    }
}
