/*
 * Drives a scrolling list with wheel, drag, keyboard and scroll bar input through the headless
 * host and checks where the content ends up. List builds the same view for each test, and Top
 * reads the content's upper edge. The content is 1000 high in a 300-high view, so it can travel
 * 700: Top is 100 at the start and -600 at the far end, while normalizedPosition.Y runs from 0 to
 * 1. A step must come before any input, because the content gets its height from a layout group
 * and a fitter.
 */
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class UiScrollTests
{
    /// <summary>A 400×300 view at (100, 100) over a column of 10 rows of 100 (content 1000 high).</summary>
    static (ScrollRect scroll, RectTransform content, Button[] rows) List(Canvas canvas, ScrollRect.MovementType movement)
    {
        var root = UiKit.Box(canvas.transform, "List", 100, 100, 400, 300);
        root.AddComponent<FocusScope>();
        var viewport = GameObject.CreateUi("Viewport", root.transform).rectTransform;
        viewport.Stretch();
        // Cuts the rows off at the viewport's edges; the keyboard test depends on rows below the
        // view counting as hidden.
        viewport.gameObject.AddComponent<RectMask>();
        var content = GameObject.CreateUi("Content", viewport).rectTransform;
        // The anchors span the viewport's width and meet at its top. With a zero pivot and zero
        // SizeDelta the content is as wide as the view, and it grows downwards when the fitter
        // sets its height.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        content.gameObject.AddComponent<VerticalLayoutGroup>();
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new Button[10];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiKit.Child(content, "Row" + i, 400, 100);
            row.AddComponent<Image>();
            rows[i] = row.AddComponent<Button>();
        }
        var scroll = root.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.movementType = movement;
        return (scroll, content, rows);
    }

    /// <summary>
    /// The value falls as the view scrolls towards the end, so scrolling down by 120 gives -20.
    /// </summary>
    static float Top(RectTransform content) => content.WorldRect.y;

    [Fact]
    public void The_wheel_scrolls_by_steps_and_stops_at_both_ends()
    {
        using var host = UiKit.Host();
        var (scroll, content, _) = List(Canvas.Create("Canvas"), ScrollRect.MovementType.Elastic);
        host.Step();
        var over = new Vector2(300, 250);
        // Negative steps scroll towards the end, and two of them move 120, which is 60 a step.
        host.Scroll(over, -2);
        Assert.Equal(100 - 120, Top(content), 2);
        Assert.Equal(120f / 700, scroll.normalizedPosition.Y, 3);
        // Twenty steps would be 1200, far more than the 580 left. Even in elastic mode the wheel
        // stops exactly at the end.
        host.Scroll(over, -20);
        Assert.Equal(100 - 700, Top(content), 2);
        Assert.Equal(1, scroll.normalizedPosition.Y, 3);
        host.Scroll(over, 50);
        Assert.Equal(100, Top(content), 2);
        Assert.Equal(0, scroll.normalizedPosition.Y, 3);
    }

    [Fact]
    public void A_clamped_view_cannot_be_dragged_past_its_ends()
    {
        using var host = UiKit.Host();
        var (scroll, content, _) = List(Canvas.Create("Canvas"), ScrollRect.MovementType.Clamped);
        // With no glide after release, the content's movement can be compared directly with the
        // length of the drag.
        scroll.inertia = false;
        host.Step();
        // Pulls down by 230 while the view is already at its start, so nothing may move.
        host.Drag(new Vector2(300, 150), new Vector2(300, 380), frames: 5);
        Assert.Equal(100, Top(content), 2);
        host.Drag(new Vector2(300, 380), new Vector2(300, 130), frames: 5);
        host.Run(2);
        Assert.Equal(100 - 250, Top(content), 2);
        // The pointer goes 990 up but only 450 of travel remain, so the content stops at 700.
        host.Drag(new Vector2(300, 390), new Vector2(300, -600), frames: 10);
        host.Run(2);
        Assert.Equal(100 - 700, Top(content), 2);
    }

    [Fact]
    public void An_elastic_view_stretches_past_the_end_and_springs_back()
    {
        using var host = UiKit.Host();
        var (scroll, content, rows) = List(Canvas.Create("Canvas"), ScrollRect.MovementType.Elastic);
        int clicks = 0;
        rows[0].onClick.AddListener(() => clicks++);
        host.Step();
        host.Drag(new Vector2(300, 150), new Vector2(300, 350), frames: 5);
        float stretched = Top(content);
        // The pointer moved 200, and following it fully would put the top at 300.
        Assert.InRange(stretched, 101, 299); // follows the pointer less than 1:1 past the edge
        // The drag began on row 0, and a press that turns into a drag must not click the row.
        Assert.Equal(0, clicks);
        host.Run(1);
        Assert.Equal(100, Top(content), 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down()
    {
        using var host = UiKit.Host();
        var (scroll, content, _) = List(Canvas.Create("Canvas"), ScrollRect.MovementType.Elastic);
        host.Step();
        host.Drag(new Vector2(300, 380), new Vector2(300, 230), frames: 3);
        float released = Top(content);
        host.Step(5);
        float gliding = Top(content);
        // The content must travel at least 5 further up in the five frames after release, when the
        // pointer no longer moves it.
        Assert.True(gliding < released - 5, $"no glide: {released} → {gliding}");
        host.Run(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The resting place may be no higher than the end of the list and must not have bounced
        // back below the gliding position.
        Assert.InRange(Top(content), 100 - 700, gliding);
    }

    [Fact]
    public void Keyboard_focus_scrolls_a_hidden_row_into_view_and_a_clipped_row_is_tappable_only_where_shown()
    {
        using var host = UiKit.Host();
        var (scroll, content, rows) = List(Canvas.Create("Canvas"), ScrollRect.MovementType.Elastic);
        host.Step();
        // Row 5 covers y 600 to 700 before scrolling, while the view ends at 400.
        Assert.False(host.IsVisible(rows[5].gameObject));
        Assert.Contains("clipped away", host.WhyNotTappable(rows[5].gameObject));
        // Five presses reach row 5, so focus counts from row 0.
        for (int i = 0; i < 5; i++) host.PressKey(Key.Down);
        Assert.Same(rows[5], host.Context.Events.Focused);
        host.Step();
        var row = rows[5].rectTransform.WorldRect;
        // Fitting the row needs a scroll of at least 300; the 0.01 absorbs float rounding at the
        // lower edge.
        Assert.True(row.yMax <= 400 + 0.01f && row.y >= 100, $"row 5 at {row}");
        Assert.True(host.IsVisible(rows[5].gameObject));
        Assert.True(scroll.normalizedPosition.Y > 0);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_a_scroll_bar_follows()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var (scroll, content, _) = List(canvas, ScrollRect.MovementType.Clamped);
        var track = UiKit.Box(canvas.transform, "Track", 500, 100, 12, 300);
        var handle = UiKit.Box(track.transform, "Handle", 0, 0, 0, 0).rectTransform;
        handle.SizeDelta = Vector2.Zero;
        var bar = track.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        scroll.verticalScrollbar = bar;
        // The scroll view was already enabled when List returned it. Switching it off and on runs
        // its enabling again with the bar assigned.
        scroll.enabled = false;
        scroll.enabled = true;
        host.Step();
        scroll.normalizedPosition = new Vector2(0, 0.5f);
        // The content moves as soon as the property is set, but the bar is compared only after the
        // next step.
        Assert.Equal(100 - 350, Top(content), 2);
        host.Step();
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(0.5f, bar.value, 3);
        // The handle fills 300 / 1000 of the track, or 90, leaving 210 to travel. At 0.5 its top
        // is at 100 + 105 = 205.
        Assert.Equal(100 + 0.5f * 0.7f * 300, handle.WorldRect.y, 2);

        // Dragging the handle scrolls the view.
        host.Drag(new Vector2(506, 250), new Vector2(506, 450), frames: 5);
        // The grab at y 250 lies inside the handle (205 to 295). Moving 200 exceeds the 105 of
        // travel left, so the view ends at 1.
        Assert.Equal(1, scroll.normalizedPosition.Y, 2);
    }
}
