// The shared frame of the crew popups: a dim over everything, a centred cream panel with the question as its title,
// a close cross in the corner, and a row for the content under the title.
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class CrewPopupFrame
    {
        public required RectTransform Panel { get; init; }
        public required Text Title { get; init; }
        public required RectTransform Content { get; init; }
        public required Button CloseCross { get; init; }

        public static CrewPopupFrame Build(GUIScreen screen, Vector2 size, Action onClose)
        {
            var panel = UiKit.Popup(screen, size);
            var title = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Place(Vector2.Zero, new Vector2(40, 32), new Vector2(size.X - 40 - 100, 48), Vector2.Zero);
            var content = UiKit.Node("Content", panel).Fill(40, 104, 40, 36);
            var cross = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, onClose);
            cross.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(52, 52));
            cross.navigable = false;
            return new CrewPopupFrame { Panel = panel, Title = title, Content = content, CloseCross = cross };
        }
    }
}
