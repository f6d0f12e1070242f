// The frame of the city's place popups: the dim, a centred cream panel with the place's disc, a title and a line
// under it, the round close button in the corner, and a content area below. A popup opened over another one dims
// less, so the first stays readable behind it.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class PlacePopupFrame
    {
        public const float HeaderHeight = 112f;

        public required RectTransform Panel { get; init; }
        public required Image Disc { get; init; }
        public required Text Title { get; init; }
        public required Text Subtitle { get; init; }
        public required RectTransform Content { get; init; }
        public required Button CloseCross { get; init; }

        public static PlacePopupFrame Build(GUIScreen screen, PlaceLook look, Vector2 size, Action onClose, bool overAnother = false)
        {
            var panel = UiKit.Popup(screen, size);
            if (overAnother) screen.rectTransform.Find("Dim")!.GetComponent<Image>()!.color = Theme.Ink.WithAlpha(0.4f);
            var disc = PlaceLook.Disc(panel, look, 64f);
            disc.rectTransform.Place(Vector2.Zero, new Vector2(Theme.Padding, Theme.Padding), new Vector2(64, 64), Vector2.Zero);
            var title = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Strip(Theme.Padding - 2, 42, Theme.Padding + 64 + 16, 100);
            var subtitle = UiKit.Label(panel, "Subtitle", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            subtitle.wrap = false;
            subtitle.rectTransform.Strip(Theme.Padding + 42, 26, Theme.Padding + 64 + 16, 100);
            var cross = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, onClose);
            cross.rectTransform.Place(new Vector2(1, 0), new Vector2(-Theme.Padding, Theme.Padding), new Vector2(56, 56), new Vector2(1, 0));
            cross.navigable = false;
            var content = UiKit.Node("Content", panel).Fill(Theme.Padding, HeaderHeight, Theme.Padding, Theme.Padding);
            return new PlacePopupFrame { Panel = panel, Disc = disc, Title = title, Subtitle = subtitle, Content = content, CloseCross = cross };
        }

        const float RowGap = 16f;

        /// <summary>Sizes the panel to the header, content of the given height and the padding under it.</summary>
        public void FitContent(float contentHeight) => Panel.SizeDelta = new Vector2(Panel.SizeDelta.X, HeaderHeight + contentHeight + Theme.Padding);

        /// <summary>
        /// Replaces the rows in a <see cref="Column"/> with one per product the current city's place of that kind
        /// offers, each set up by init (with its index), and returns the height the rows take.
        /// </summary>
        public static float ListProducts(RectTransform column, List<ProductInPlaceUi> rows, TypePlaceEmum kind, string name,
            Action<ProductInPlaceUi, ProductInPlace, int> init)
        {
            foreach (var p in rows) GameObject.Destroy(p.gameObject);
            rows.Clear();
            var place = TravelGame.Instance.DestinationPointController.GetInfoCurrentPoints()?.infoPoint.GetPlace(kind);
            if (place != null)
                for (int i = 0; i < place.productsInPlace.Length; i++)
                {
                    var ui = ProductInPlaceUi.Create(column, name + i);
                    init(ui, place.productsInPlace[i], i);
                    rows.Add(ui);
                }
            return rows.Count * ProductInPlaceUi.Height + Math.Max(0, rows.Count - 1) * RowGap;
        }

        /// <summary>A column of rows under the content's top, 16 apart, that grows with what it holds.</summary>
        public static RectTransform Column(RectTransform parent, string name)
        {
            var column = UiKit.Node(name, parent);
            column.AnchorMin = Vector2.Zero;
            column.AnchorMax = new Vector2(1, 0);
            column.Pivot = Vector2.Zero;
            column.OffsetMin = Vector2.Zero;
            column.OffsetMax = Vector2.Zero;
            var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = RowGap;
            layout.childControlWidth = true;
            layout.childControlHeight = true;
            layout.childForceExpandWidth = true;
            layout.childForceExpandHeight = false;
            column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            return column;
        }
    }
}
