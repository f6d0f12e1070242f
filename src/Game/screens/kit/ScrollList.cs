// A column of rows that scrolls up and down inside a cream, clipped viewport, for the popups that list things
// (the journal, the achievements): each row keeps the height it is given, the list grows with its rows, and the
// wheel or a drag moves it, stopping at both ends.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScrollList
    {
        /// <summary>The clipped window onto the rows; a hint shown when the list is empty goes here.</summary>
        public RectTransform Viewport { get; }

        /// <summary>The parent of the rows.</summary>
        public RectTransform Rows { get; }

        public ScrollRect Scroll { get; }

        ScrollList(RectTransform viewport, RectTransform rows, ScrollRect scroll)
        {
            Viewport = viewport;
            Rows = rows;
            Scroll = scroll;
        }

        /// <summary>Fills the panel below its header (top units down, inset 24 on the other sides).</summary>
        public static ScrollList Create(RectTransform panel, float top, float spacing, RectOffset padding)
        {
            var viewport = UiKit.Node("Viewport", panel).Fill(24, top, 24, 24);
            viewport.gameObject.AddComponent<RectMask>();
            viewport.gameObject.AddComponent<Image>().color = Theme.Cream;
            var rows = UiKit.Node("List", viewport);
            rows.AnchorMin = new Vector2(0, 0);
            rows.AnchorMax = new Vector2(1, 0);
            rows.Pivot = new Vector2(0.5f, 0);
            rows.SizeDelta = Vector2.Zero;
            var column = rows.gameObject.AddComponent<VerticalLayoutGroup>();
            column.spacing = spacing;
            column.padding = padding;
            column.childControlWidth = true;
            column.childControlHeight = false;
            column.childForceExpandWidth = true;
            rows.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            var scroll = viewport.gameObject.AddComponent<ScrollRect>();
            scroll.content = rows;
            scroll.viewport = viewport;
            scroll.vertical = true;
            scroll.horizontal = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;
            return new ScrollList(viewport, rows, scroll);
        }

        /// <summary>Removes every row, before the list is filled again.</summary>
        public void Clear()
        {
            for (int i = Rows.childCount - 1; i >= 0; i--) GameObject.Destroy(Rows.GetChild(i).gameObject);
        }

        /// <summary>Shows the first rows.</summary>
        public void ToTop() => Scroll.normalizedPosition = new Vector2(0, 1);

        /// <summary>Moves by a share of the whole list (positive is up), for the keyboard.</summary>
        public void ScrollBy(float step) =>
            Scroll.normalizedPosition = new Vector2(0, Math.Clamp(Scroll.normalizedPosition.Y + step, 0f, 1f));
    }
}
