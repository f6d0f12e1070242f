/*
 * Exercises the layout engine by building small interface trees in a headless host and comparing
 * the resulting rectangles with numbers worked out by hand. UiKit supplies the host and the tree
 * pieces, and its Bounds method reads back where a piece ended up. A test creates the host, then a
 * canvas, then the rects under it. Plain anchored or stretched rects are read straight away, while
 * results of layout groups and size fitters are read only after host.Step(). Expected values are
 * in canvas units with y running down from the top-left corner.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>Small builders shared by the interface tests.</summary>
internal static class UiKit
{
    /// <summary>
    /// At the default size one canvas unit equals one screen pixel, so tests that keep it can pass
    /// canvas coordinates as pointer positions.
    /// </summary>
    public static HeadlessHost Host(int width = 1920, int height = 1080) => new(new HeadlessOptions { Width = width, Height = height });

    /// <summary>A rect placed by its top-left corner in its parent (canvas units).</summary>
    public static GameObject Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUi(name, parent);
        // The first argument is the anchor and, with no pivot override, the pivot too. Zero for
        // both makes x and y the offset of the top-left corner from the parent's top-left corner.
        go.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    /// <summary>A rect with a solid image (a raycast target).</summary>
    public static GameObject Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = Rect(parent, name, x, y, w, h);
        go.AddComponent<Image>();
        return go;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w = 200, float h = 60)
    {
        var go = Box(parent, name, x, y, w, h);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// A flexible size left at -1 claims no share of spare room along a row: in the horizontal
    /// group test such a child stays at its preferred 200 while its siblings grow.
    /// </summary>
    public static GameObject Child(Transform parent, string name, float prefW, float prefH, float flexW = -1, float flexH = -1)
    {
        var go = GameObject.CreateUi(name, parent);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        le.flexibleHeight = flexH;
        return go;
    }

    /// <summary>
    /// The result is in canvas units, not pixels. In a 1280×960 window it must be multiplied by
    /// 960/1080 to get a screen position.
    /// </summary>
    public static RectF Bounds(GameObject go) => go.rectTransform.WorldRect;
}

public class UiLayoutTests
{
    [Theory]
    // 16:9 → a 1920-wide canvas; 4:3 → 1440 wide. Same anchors, different places.
    [InlineData(1920, 1080, 1920f)]
    [InlineData(1440, 1080, 1440f)]
    [InlineData(1280, 960, 1440f)]
    public void Anchors_and_pivots_keep_panels_in_place_at_both_aspects(int screenW, int screenH, float canvasWidth)
    {
        using var host = UiKit.Host(screenW, screenH);
        var canvas = Canvas.Create("Canvas");
        // The canvas keeps a height of 1080 units and lets its width follow the aspect ratio, so
        // 1280×960 gives 1280 / 960 × 1080 = 1440.
        Assert.Equal(canvasWidth, canvas.Metrics.Width, 3);

        // Top bar: full width, 88 high.
        var bar = GameObject.CreateUi("TopBar", canvas.transform).rectTransform;
        // The horizontal anchors lie apart, so the width is the parent's width plus SizeDelta.X,
        // here plus 0. The vertical anchors meet at the top, so SizeDelta.Y is the height itself,
        // and the pivot's y of 0 hangs the bar down from that edge.
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 88);
        // Settings button: right edge 24 in from the bar's right, vertically centred on it.
        var settings = GameObject.CreateUi("Settings", bar).rectTransform;
        // Anchor and pivot are both the middle of the right edge, so the button's centre lies at y
        // 44 in the 88-high bar and its top at 44 - 28 = 16.
        settings.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(56, 56));
        // City popup: right-anchored 138 in, 40 below the bar, pivot at its top-right.
        var popup = GameObject.CreateUi("Popup", canvas.transform).rectTransform;
        popup.Place(new Vector2(1, 0), new Vector2(-138, 88 + 40), new Vector2(520, 600));
        // A centred modal with a pivot off centre.
        var modal = GameObject.CreateUi("Modal", canvas.transform).rectTransform;
        // The override separates pivot from anchor: the modal's top edge, not its middle, sits on
        // the canvas centre. Its y is therefore 540; with a centred pivot it would be 540 - 250 =
        // 290.
        modal.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 500), pivotOverride: new Vector2(0.5f, 0));

        Assert.Equal(new RectF(0, 0, canvasWidth, 88), bar.WorldRect);
        Assert.Equal(new RectF(canvasWidth - 24 - 56, 16, 56, 56), settings.WorldRect);
        Assert.Equal(new RectF(canvasWidth - 138 - 520, 128, 520, 600), popup.WorldRect);
        Assert.Equal(new RectF(canvasWidth / 2 - 400, 540, 800, 500), modal.WorldRect);

        // On screen the canvas fills the window height.
        var screen = host.ScreenCenterOf(settings.gameObject);
        // Converts canvas units to pixels. For 1280×960 it is 0.889, so the button's centre at
        // canvas y 44 is expected at about 39.1 on screen.
        float scale = screenH / 1080f;
        Assert.Equal((canvasWidth - 24 - 28) * scale, screen.X, 2);
        Assert.Equal(44 * scale, screen.Y, 2);
    }

    [Fact]
    public void Stretch_insets_follow_the_parent_size()
    {
        using var host = UiKit.Host(1440, 1080);
        var canvas = Canvas.Create("Canvas");
        var column = GameObject.CreateUi("Column", canvas.transform).rectTransform;
        // 88 is the top inset and 112 the bottom one, which is why y is 88 and the height loses
        // 200.
        column.Stretch(48, 88, 48, 112);
        Assert.Equal(new RectF(48, 88, 1440 - 96, 1080 - 200), column.WorldRect);
        // On a stretched rect SizeDelta is added to the parent's size. It goes from -96 to -86
        // across, so the width becomes 1354 instead of turning into 10.
        column.SizeDelta += new Vector2(10, 0);
        Assert.Equal(1440 - 86, column.WorldRect.width, 3);
    }

    [Fact]
    public void Horizontal_group_gives_fixed_children_their_size_and_shares_the_rest_by_flexibility()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var row = UiKit.Rect(canvas.transform, "Row", 100, 50, 1000, 80);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        // The order is left, right, top, bottom: the first child starts at 100 + 10 and the last
        // one ends 20 before the row's right edge at 1100.
        g.padding = new RectOffset(10, 20, 5, 5);
        g.spacing = 10;
        // Turned off so that height depends on each child's own settings; the last assertions need
        // 70 for the flexible child and 40 for its neighbour.
        g.childForceExpandHeight = false;
        var fixedChild = UiKit.Child(row.transform, "Fixed", 200, 40);
        var one = UiKit.Child(row.transform, "One", 100, 40, flexW: 1);
        var two = UiKit.Child(row.transform, "Two", 100, 40, flexW: 2, flexH: 1);
        // The group places its children during the step, so bounds read earlier would not show the
        // layout.
        host.Step();

        // Inner width 1000 - 30 = 970; preferred 200+100+100 + 2×10 = 420; 550 spare shared 1:2.
        Assert.Equal(new RectF(110, 55, 200, 40), UiKit.Bounds(fixedChild));
        // One gets 283.33 and Two 466.67; with the fixed 200 and two gaps of 10 that adds up to
        // the inner 970.
        Assert.Equal(100 + 550f / 3, UiKit.Bounds(one).width, 2);
        Assert.Equal(100 + 1100f / 3, UiKit.Bounds(two).width, 2);
        Assert.Equal(UiKit.Bounds(one).xMax + 10, UiKit.Bounds(two).x, 2);
        Assert.Equal(1000 + 100 - 20, UiKit.Bounds(two).xMax, 2);
        // Across: a flexible child fills the inner height, others keep their preferred height.
        Assert.Equal(70, UiKit.Bounds(two).height, 3);
        Assert.Equal(40, UiKit.Bounds(one).height, 3);
    }

    [Fact]
    public void Too_little_room_shrinks_children_from_preferred_towards_minimum()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var row = UiKit.Rect(canvas.transform, "Row", 0, 0, 300, 50);
        // Padding and spacing stay at their defaults. The expected split of 150 and 150 holds only
        // while both are zero.
        row.AddComponent<HorizontalLayoutGroup>();
        var a = UiKit.Child(row.transform, "A", 200, 50);
        a.GetComponent<LayoutElement>()!.minWidth = 100;
        var b = UiKit.Child(row.transform, "B", 200, 50);
        b.GetComponent<LayoutElement>()!.minWidth = 100;
        host.Step();
        // Min 200, preferred 400, 300 available: halfway between.
        Assert.Equal(150, UiKit.Bounds(a).width, 3);
        Assert.Equal(150, UiKit.Bounds(b).x, 3);
    }

    [Fact]
    public void Vertical_group_aligns_its_block_skips_inactive_and_ignored_children()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var col = UiKit.Rect(canvas.transform, "Col", 0, 0, 400, 500);
        var g = col.AddComponent<VerticalLayoutGroup>();
        g.childAlignment = ChildAlignment.MiddleCenter;
        // The children keep the widths set through SizeDelta, which makes the centring across
        // visible: (400 - 100) / 2 = 150 for A and (400 - 200) / 2 = 100 for B. Heights still come
        // from the group, so the 0 in each SizeDelta is replaced by the preferred height.
        g.childControlWidth = false;
        g.spacing = 20;
        var a = UiKit.Child(col.transform, "A", 100, 100);
        a.rectTransform.SizeDelta = new Vector2(100, 0);
        var hidden = UiKit.Child(col.transform, "Hidden", 100, 100);
        // If this child still counted, the block would be 300 high and start at 100 instead of
        // 160.
        hidden.SetActive(false);
        var ignored = UiKit.Child(col.transform, "Ignored", 100, 100);
        // The group must neither count this child nor move it, so the placement on the next line
        // has to survive the step.
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        ignored.rectTransform.Place(Vector2.Zero, new Vector2(7, 7), new Vector2(10, 10));
        var b = UiKit.Child(col.transform, "B", 100, 60);
        b.rectTransform.SizeDelta = new Vector2(200, 0);
        host.Step();

        // Block 100 + 20 + 60 = 180 centred in 500 → starts at 160.
        Assert.Equal(new RectF(150, 160, 100, 100), UiKit.Bounds(a));
        Assert.Equal(new RectF(100, 280, 200, 60), UiKit.Bounds(b));
        Assert.Equal(new RectF(7, 7, 10, 10), UiKit.Bounds(ignored));
    }

    [Fact]
    public void Grid_fills_rows_and_a_fitter_sizes_the_content_to_it()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        // The height of 10 is deliberately wrong and must be replaced by the fitter. The width of
        // 360 stays, since only the vertical fit is set, and it decides how many columns there
        // are.
        var grid = UiKit.Rect(canvas.transform, "Grid", 0, 0, 360, 10);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(110, 110);
        g.spacing = new Vector2(10, 10);
        g.padding = new RectOffset(5);
        grid.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = new List<GameObject>();
        // Seven cells make rows of 3, 3 and 1. Their 1×1 size is overwritten by cellSize.
        for (int i = 0; i < 7; i++) cells.Add(UiKit.Rect(grid.transform, "Cell" + i, 0, 0, 1, 1));
        host.Step();

        // 350 inner holds exactly three 110 cells with two 10 gaps.
        Assert.Equal(new RectF(5, 5, 110, 110), UiKit.Bounds(cells[0]));
        Assert.Equal(new RectF(245, 5, 110, 110), UiKit.Bounds(cells[2]));
        Assert.Equal(new RectF(5, 125, 110, 110), UiKit.Bounds(cells[3]));
        // Cell 6 opens the third row: 5 + 2 × (110 + 10) = 245.
        Assert.Equal(new RectF(5, 245, 110, 110), UiKit.Bounds(cells[6]));
        Assert.Equal(5 + 3 * 110 + 2 * 10 + 5, UiKit.Bounds(grid).height, 3);
    }

    [Fact]
    public void Nested_groups_and_fitters_size_from_the_inside_out_in_the_same_frame()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        // Both fitter directions are on, so neither 10 may survive the step.
        var outer = UiKit.Rect(canvas.transform, "Outer", 0, 0, 10, 10);
        var og = outer.AddComponent<VerticalLayoutGroup>();
        og.padding = new RectOffset(24);
        og.spacing = 8;
        var fit = outer.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var row = GameObject.CreateUi("Row", outer.transform);
        // The row prefers 32 + 12 + 150 = 194 by 40. The outer column needs that height before it
        // can size itself, and the single step below must settle both levels.
        row.AddComponent<HorizontalLayoutGroup>().spacing = 12;
        UiKit.Child(row.transform, "Icon", 32, 32);
        UiKit.Child(row.transform, "Label", 150, 40);
        UiKit.Child(outer.transform, "Body", 300, 100);
        host.Step();

        // The width comes from Body, the widest child at 300, and the total is 348 × 196.
        Assert.Equal(new RectF(0, 0, 24 + 300 + 24, 24 + 40 + 8 + 100 + 24), UiKit.Bounds(outer));
        // Rows fill the column's width by default; the row's own height is its tallest child.
        Assert.Equal(new RectF(24, 24, 300, 40), UiKit.Bounds(row));
        // Without forced expansion the row falls back to its own preferred 194. Another step is
        // needed before the change shows.
        og.childForceExpandWidth = false;
        host.Step();
        Assert.Equal(32 + 12 + 150, UiKit.Bounds(row).width, 3);
    }
}

public class UiLayoutTextTests
{
    [Fact]
    public void A_wrapping_text_in_a_fitted_column_grows_taller_when_the_column_is_narrower()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var column = UiKit.Rect(canvas.transform, "Column", 0, 0, 600, 10);
        column.AddComponent<VerticalLayoutGroup>();
        // Only the height is fitted. The column's width stays an input, and it is what decides
        // where the text wraps.
        column.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = GameObject.CreateUi("Label", column.transform).AddComponent<Text>();
        label.text = "A long road through the hills, past the lakes and over the pass before the night comes.";
        label.fontSize = 24;
        host.Step();
        float wide = UiKit.Bounds(column).height;
        Assert.Equal(600, UiKit.Bounds(label.gameObject).width, 3);
        // The fitted column has to match the text's own measurement at the width it was given, so
        // no height is written down as a number that would depend on the font.
        Assert.Equal(label.PreferredHeightForWidth(600), wide, 2);

        column.rectTransform.SizeDelta = new Vector2(200, 10);
        host.Step();
        // A third of the width must add lines. The factor 1.5 is a loose bound that does not rely
        // on exact line breaks.
        Assert.True(UiKit.Bounds(column).height > wide * 1.5f, $"{wide} → {UiKit.Bounds(column).height}");
        Assert.Equal(UiKit.Bounds(column).height, UiKit.Bounds(label.gameObject).height, 2);
    }
}
