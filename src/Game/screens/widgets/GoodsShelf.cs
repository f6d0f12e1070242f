// The goods panel under the crew and the car: a title, the hint about holding and dragging, how many goods are held
// of how many fit, and a row of 110-unit cells that scrolls sideways (drag, wheel, or the arrow keys between goods).
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds a goods panel and shows a list of goods in a row of cells that scrolls sideways.
    /// Build lays out the header, the masked viewport and an empty row; MakeCells then fills the
    /// row with cells, and Fill hands goods to them and writes the count. Call them in that order:
    /// before MakeCells there are no cells, so Fill could only update the count. The shelf keeps no
    /// list of goods, so Fill has to run again after the goods change or the cells are remade.
    /// </summary>
    public sealed class GoodsShelf
    {
        public const float Height = 222f;
        const float Pad = 24f, HeaderHeight = 44f, CellGap = 12f;

        readonly RectTransform row;
        readonly Text count;
        /// <summary>
        /// Starts empty rather than null, so MakeCells and Fill can loop over it at any time.
        /// MakeCells replaces the whole array, so a reference taken earlier from Cells then points
        /// at destroyed cells.
        /// </summary>
        InventoryCellUi[] cells = Array.Empty<InventoryCellUi>();

        public RectTransform Panel { get; }
        public ScrollRect ScrollRect { get; }
        public InventoryCellUi[] Cells => cells;

        GoodsShelf(RectTransform panel, RectTransform row, ScrollRect scroll, Text count)
        {
            Panel = panel;
            this.row = row;
            ScrollRect = scroll;
            this.count = count;
        }

        /// <summary>A panel along the bottom of the parent.</summary>
        public static GoodsShelf Build(RectTransform parent, string titleKey, string hintKey)
        {
            var panel = UiKit.Panel(parent, "Goods").rectTransform;
            // Both anchors sit on the parent's bottom edge (y grows downwards), so the offset of
            // -Height puts the panel's top 222 units above it.
            panel.AnchorMin = new Vector2(0, 1);
            panel.AnchorMax = new Vector2(1, 1);
            panel.OffsetMin = new Vector2(0, -Height);
            panel.OffsetMax = Vector2.Zero;

            var title = UiKit.Label(panel, "Title", UiKit.L(titleKey), Theme.Heading, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Place(Vector2.Zero, new Vector2(Pad, 18), new Vector2(title.PreferredWidth + 8, HeaderHeight), Vector2.Zero);
            var hand = UiKit.Icon(panel, "HintIcon", MaterialIconKind.HandBackRight, 22f, Theme.Ink2);
            // The hint follows the title's measured width: a title 158 wide puts the icon at 24 +
            // 158 + 16 = 198 and the text at 228.
            float hintX = Pad + title.rectTransform.SizeDelta.X + 16;
            hand.rectTransform.Place(Vector2.Zero, new Vector2(hintX, 29), new Vector2(22, 22), Vector2.Zero);
            var hint = UiKit.Label(panel, "Hint", UiKit.L(hintKey), Theme.Small, FontWeight.Medium, Theme.Ink2);
            hint.wrap = false;
            // The right inset of 164 keeps the hint clear of the count, which takes up 24 to 154
            // units from the right edge.
            hint.rectTransform.Strip(22, 36, hintX + 30, Pad + 140);
            DeviceText.Attach(hint, hintKey);
            var count = UiKit.Label(panel, "Count", "", Theme.Body, FontWeight.Bold, alignment: TextAlignment.MiddleRight);
            count.wrap = false;
            count.rectTransform.Place(new Vector2(1, 0), new Vector2(-Pad, 18), new Vector2(130, HeaderHeight), new Vector2(1, 0));

            // Of the 222 units of height, 76 go to the header and 18 to the bottom, leaving 128
            // for the cells.
            var viewport = UiKit.Node("Viewport", panel).Fill(Pad, 18 + HeaderHeight + 14, Pad, Pad - 6);
            viewport.gameObject.AddComponent<RectMask>();
            var catcher = viewport.gameObject.AddComponent<Image>();
            // Fully transparent: it is there to catch the pointer in the gaps between cells, not
            // to be seen.
            catcher.color = Theme.Cream.WithAlpha(0f);
            var row = UiKit.Node("Row", viewport);
            row.AnchorMin = Vector2.Zero;
            row.AnchorMax = new Vector2(0, 1);
            row.Pivot = Vector2.Zero;
            row.OffsetMin = Vector2.Zero;
            row.OffsetMax = Vector2.Zero;
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = CellGap;
            // The layout only positions the cells and leaves their size alone, so MakeCells must
            // set it.
            layout.childControlWidth = false;
            layout.childControlHeight = false;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            layout.childAlignment = ChildAlignment.UpperLeft;
            row.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            var scroll = viewport.gameObject.AddComponent<ScrollRect>();
            scroll.content = row;
            scroll.viewport = viewport;
            scroll.horizontal = true;
            scroll.vertical = false;
            scroll.movementType = ScrollRect.MovementType.Elastic;
            return new GoodsShelf(panel, row, scroll, count);
        }

        /// <summary>Makes the cells, one per good that fits, each set up for this row.</summary>
        public void MakeCells(int capacity, RectTransform dragTransform, Action<InventoryObject> tap, Action<bool>? startDrag)
        {
            foreach (var c in cells) GameObject.Destroy(c.gameObject);
            // A negative capacity gives an empty row instead of an exception.
            cells = new InventoryCellUi[Math.Max(0, capacity)];
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = InventoryCellUi.Create(row, "Cell" + i);
                cells[i].rectTransform.SizeDelta = new Vector2(InventoryCellUi.Size, InventoryCellUi.Size);
                cells[i].Init(InventoryObjectUi.Template, dragTransform, ScrollRect, tap, false, startDrag);
            }
        }

        /// <summary>Empties every cell, then puts each good in the first cell that is not full; the rest are not shown.</summary>
        public void Fill(List<InventoryObject> goods, Func<InventoryObject, bool> belongs)
        {
            foreach (var c in cells) c.Clear();
            int next = 0, held = 0;
            foreach (var good in goods)
            {
                if (!belongs(good)) continue;
                // Counted before a cell is looked for, so goods that find no room still show: 7
                // goods for 5 cells give 7 and 5.
                held++;
                while (next < cells.Length && cells[next].IsFull()) next++;
                // Moving on after each good gives a cell at most one per call and keeps the list's
                // order.
                if (next < cells.Length) cells[next++].AddObject(good);
            }
            count.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Goods_Count"), held, cells.Length);
        }
    }
}
