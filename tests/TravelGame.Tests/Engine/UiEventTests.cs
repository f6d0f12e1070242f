/*
 * Sends pointer input to a headless host and checks where the interface routes it: which graphic
 * is hit, which ancestor gets the event, and how clicks, drags, drops, hover, the wheel and the
 * cursor behave. The routing tests attach Probe components that write to one shared list, then
 * compare its content or order. Later tests read button states, click counts and the event
 * system's own properties instead. Several of them use the host's Tap and Hold, which take a
 * widget rather than a position; Tap throws with the cause when the widget cannot be reached.
 */
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class UiEventTests
{
    /// <summary>Records every pointer event it gets as "name:event".</summary>
    sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        /// <summary>
        /// Probed swaps this for a list shared by the test's probes, which is what lets a test
        /// compare the order of events across objects.
        /// </summary>
        public List<string> Log = new();
        /// <summary>
        /// The name goes first so entries from several probes can be told apart in one list.
        /// </summary>
        void Add(string what) => Log.Add(name + ":" + what);
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnBeginDrag(PointerEventData e) => Add("begin-drag");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end-drag");
        /// <summary>
        /// Records what was dropped as well as where: Good released over SlotB gives
        /// "SlotB:drop:Good". With no dragged object the part after the colon is empty.
        /// </summary>
        public void OnDrop(PointerEventData e) => Add("drop:" + e.pointerDrag?.name);
        public void OnScroll(PointerEventData e) => Add("scroll " + e.scrollDelta);
    }

    /// <summary>
    /// Call this before sending input, because events logged earlier would stay in the probe's own
    /// list.
    /// </summary>
    static Probe Probed(GameObject go, List<string> log)
    {
        var p = go.AddComponent<Probe>();
        p.Log = log;
        return p;
    }

    /// <summary>
    /// No separate move is needed: pressing at a new place also updates the hover, so "enter" is
    /// logged before "down".
    /// </summary>
    static void Click(HeadlessHost host, Vector2 p)
    {
        host.PointerDown(p);
        host.PointerUp(p);
    }

    [Fact]
    public void The_topmost_graphic_in_drawing_order_takes_the_press_across_canvases()
    {
        using var host = UiKit.Host();
        var back = Canvas.Create("Back", sortingOrder: 0);
        var front = Canvas.Create("Front", sortingOrder: 5);
        var log = new List<string>();
        // Under covers 100 to 400 on both axes and Over 150 to 250, so (200, 200) hits both, (120,
        // 120) only Under, and (1000, 900) neither of them.
        var under = UiKit.Box(front.transform, "Under", 100, 100, 300, 300);
        var over = UiKit.Box(front.transform, "Over", 150, 150, 100, 100);
        // Fills the screen but sits on the canvas with the lower sorting order, so it gets only
        // the presses that the front canvas leaves.
        var behind = UiKit.Box(back.transform, "Behind", 0, 0, 1920, 1080);
        Probed(under, log);
        Probed(over, log);
        Probed(behind, log);

        Click(host, new Vector2(200, 200));
        Click(host, new Vector2(120, 120));
        Click(host, new Vector2(1000, 900));
        // Keeping only the "down" entries drops the hover, release and click events that the three
        // clicks also log.
        Assert.Equal(new[] { "Over:down", "Under:down", "Behind:down" }, log.Where(l => l.EndsWith(":down")));
        // The last click was at (1000, 900), so the current hit is the back canvas's image.
        Assert.Same(behind.GetComponent<Image>(), host.Context.Events.CurrentRaycastTop);

        // A later sibling is on top; raising the under one puts it in front.
        under.transform.SetAsLastSibling();
        log.Clear();
        Click(host, new Vector2(200, 200));
        Assert.Contains("Under:down", log);
        Assert.DoesNotContain("Over:down", log);
    }

    [Fact]
    public void Groups_that_do_not_block_raycasts_and_non_targets_let_the_pointer_through()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var log = new List<string>();
        var target = UiKit.Box(canvas.transform, "Target", 0, 0, 500, 500);
        Probed(target, log);
        var ghost = UiKit.Box(canvas.transform, "Ghost", 0, 0, 500, 500);
        // The setting on the parent has to cover GhostChild too, which is itself a raycast target
        // over the same area.
        ghost.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UiKit.Box(ghost.transform, "GhostChild", 0, 0, 500, 500);
        var label = UiKit.Box(canvas.transform, "Label", 0, 0, 500, 500);
        // Label is the last sibling and so lies on top; only this flag keeps it from taking the
        // press.
        label.GetComponent<Image>()!.raycastTarget = false;

        Click(host, new Vector2(250, 250));
        Assert.Equal(new[] { "Target:enter", "Target:down", "Target:up", "Target:click" }, log);

        // A blocking group over it takes the press even though it has no handler.
        ghost.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        log.Clear();
        Click(host, new Vector2(250, 250));
        // GhostChild takes the press, but neither it nor its ancestors have a probe. Target is a
        // sibling of Ghost, not an ancestor, so nothing bubbles to it and it only learns that the
        // pointer left.
        Assert.Equal(new[] { "Target:exit" }, log);
        Assert.Equal("GhostChild", host.Context.Events.CurrentRaycastTop!.name);
        Assert.True(host.Context.Events.IsPointerOverUi);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var log = new List<string>();
        var card = UiKit.Box(canvas.transform, "Card", 0, 0, 400, 400);
        Probed(card, log);
        // Icon has no handler of its own, so the events climb to Card, while the raycast result
        // below still names Icon.
        var icon = UiKit.Box(card.transform, "Icon", 100, 100, 50, 50);
        var p = new Vector2(120, 120);
        host.MovePointer(p);
        host.PointerDown(p);
        host.PointerUp(p);
        Assert.Equal(new[] { "Card:enter", "Card:down", "Card:up", "Card:click" }, log);
        Assert.Same(icon.GetComponent<Image>(), host.Context.Events.CurrentRaycastTop);
    }

    [Theory]
    // Moving less than the threshold is still a click; beyond it, a drag and no click.
    [InlineData(6f, true)]
    [InlineData(40f, false)]
    public void Click_versus_drag_threshold(float move, bool clicks)
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var log = new List<string>();
        Probed(UiKit.Box(canvas.transform, "Card", 0, 0, 400, 400), log);
        // 40 units in four frames crosses the threshold and 6 units in total does not, so the test
        // places the limit between the two without fixing its exact value.
        host.Drag(new Vector2(100, 100), new Vector2(100 + move, 100), frames: 4);
        Assert.Equal(clicks, log.Contains("Card:click"));
        Assert.Equal(!clicks, log.Contains("Card:begin-drag"));
        Assert.Equal(!clicks, log.Contains("Card:end-drag"));
        if (!clicks)
        {
            // IndexOf gives -1 for a missing entry, so this also fails if no "drag" was logged
            // after the drag began.
            Assert.True(log.IndexOf("Card:begin-drag") < log.IndexOf("Card:drag"));
            // The press is released before the drag ends, so a handler that reacts to both sees
            // "up" first.
            Assert.True(log.IndexOf("Card:up") < log.IndexOf("Card:end-drag"));
        }
    }

    [Fact]
    public void A_button_inside_a_dragged_list_lets_go_without_clicking()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var list = UiKit.Box(canvas.transform, "List", 0, 0, 600, 600);
        var log = new List<string>();
        Probed(list, log);
        // The press lands on this button, which is a child of the list, so the button takes the
        // press while the list is the one that handles dragging.
        var button = UiKit.Button(list.transform, "Button", 50, 50);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Starts on the button and moves 230 units down, well past the click threshold, so the
        // press turns into a drag of the list.
        host.Drag(new Vector2(100, 70), new Vector2(100, 300), frames: 5);
        Assert.Equal(0, clicks);
        Assert.Contains("List:begin-drag", log);
        // The pointer was released away from the button, so it must be neither pressed nor
        // highlighted.
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void Drop_goes_to_the_object_under_the_pointer_at_release()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var log = new List<string>();
        var good = UiKit.Box(canvas.transform, "Good", 0, 0, 100, 100);
        Probed(good, log);
        var slotA = UiKit.Box(canvas.transform, "SlotA", 300, 0, 100, 100);
        var slotB = UiKit.Box(canvas.transform, "SlotB", 600, 0, 100, 100);
        Probed(slotA, log);
        Probed(slotB, log);
        // The path crosses SlotA (x 300 to 400) before it ends in SlotB (x 600 to 700), so a drop
        // sent to an object merely passed on the way would show in the log.
        host.Drag(new Vector2(50, 50), new Vector2(650, 50), frames: 6);
        Assert.Contains("SlotB:drop:Good", log);
        Assert.DoesNotContain("SlotA:drop:Good", log);
        // The target hears of the drop before the source hears that the drag ended, so a source
        // can check in its end-drag handler whether it was accepted.
        Assert.True(log.IndexOf("SlotB:drop:Good") < log.IndexOf("Good:end-drag"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_nested_objects()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var log = new List<string>();
        var panel = UiKit.Box(canvas.transform, "Panel", 0, 0, 400, 400);
        var button = UiKit.Box(panel.transform, "Button", 100, 100, 100, 100);
        var other = UiKit.Box(canvas.transform, "Other", 600, 0, 100, 100);
        Probed(panel, log);
        Probed(button, log);
        Probed(other, log);

        host.MovePointer(new Vector2(50, 50));
        Assert.Equal(new[] { "Panel:enter" }, log);
        log.Clear();
        host.MovePointer(new Vector2(150, 150));
        // The button is a child of the panel, so the panel still counts as hovered and logs
        // neither an exit nor a second enter.
        Assert.Equal(new[] { "Button:enter" }, log);
        log.Clear();
        host.MovePointer(new Vector2(650, 50));
        // Both sides are sorted, so the test asks for these three events but not for an order
        // among them.
        Assert.Equal(new[] { "Button:exit", "Panel:exit", "Other:enter" }.Order(), log.Order());
        log.Clear();
        // Stands for the pointer leaving the window. Changing the input state raises no event by
        // itself; the next frame does.
        host.Context.Input.PointerInside = false;
        host.Step();
        Assert.Equal(new[] { "Other:exit" }, log);
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var log = new List<string>();
        var list = UiKit.Box(canvas.transform, "List", 0, 0, 400, 400);
        Probed(list, log);
        UiKit.Box(list.transform, "Row", 0, 0, 400, 50);
        // Row covers the top 50 units and handles no wheel events, so the scroll at y = 20 bubbles
        // from it to List.
        host.Scroll(new Vector2(100, 20), -2);
        // This point is outside the list, so the list gets an exit and no second scroll entry.
        host.Scroll(new Vector2(900, 900), 1);
        Assert.Equal(new[] { "List:enter", "List:scroll -2", "List:exit" }, log);
    }

    [Fact]
    public void A_clipped_part_of_a_widget_is_not_hittable()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var viewport = UiKit.Rect(canvas.transform, "Viewport", 0, 0, 400, 200);
        viewport.AddComponent<RectMask>();
        // The row spans y 150 to 250 but the viewport ends at 200, so y = 170 hits the visible
        // part and y = 230 the clipped part.
        var button = UiKit.Button(viewport.transform, "Row", 0, 150, 400, 100);
        host.Step();
        host.PointerDown(new Vector2(200, 170));
        Assert.Same(button.GetComponent<Image>(), host.Context.Events.CurrentRaycastTop);
        // The first press must be released before the next check, because a press held from the
        // interface keeps IsPointerOverUi true even over empty space.
        host.PointerUp(new Vector2(200, 170));
        host.PointerDown(new Vector2(200, 230));
        Assert.Null(host.Context.Events.CurrentRaycastTop);
        Assert.False(host.Context.Events.IsPointerOverUi);
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_keeps_the_pointer_over_it_while_held()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        UiKit.Button(canvas.transform, "Zoom", 0, 0, 100, 100);
        host.PointerDown(new Vector2(50, 50));
        host.MovePointer(new Vector2(800, 800));
        // The two properties differ here: nothing lies under the pointer, yet the held press still
        // belongs to the interface.
        Assert.Null(host.Context.Events.CurrentRaycastTop);
        Assert.True(host.Context.Events.IsPointerOverUi);
        // The release frame still belongs to the interface (the map must not take that release as its own).
        host.PointerUp(new Vector2(800, 800));
        Assert.True(host.Context.Events.IsPointerOverUi);
        // The claim ends one frame after the release, with no further pointer input.
        host.Step();
        Assert.False(host.Context.Events.IsPointerOverUi);
    }

    [Fact]
    public void Tapping_clicks_a_button_and_hovering_it_asks_for_the_hand_cursor()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var button = UiKit.Button(canvas.transform, "Play", 100, 100);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Tap also leaves the pointer resting on the button, which is why the hand cursor is
        // expected afterwards.
        host.Tap(button);
        Assert.Equal(1, clicks);
        Assert.Equal(CursorShape.Hand, host.Context.Cursor);

        button.interactable = false;
        // The pointer does not move; one frame is enough for the cursor to follow the button's new
        // state.
        host.Step();
        Assert.Equal(CursorShape.Default, host.Context.Cursor);
        // A disabled button can still be tapped without an exception, since nothing covers or
        // hides it; it just does not click.
        host.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var button = UiKit.Button(canvas.transform, "Play", 100, 100);
        int after = 0;
        // The throwing listener is added first, so the count below proves that the call goes on
        // past it.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);
        host.Tap(button);
        Assert.Equal(1, after);
        Assert.Contains(host.Log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_covered_hidden_or_clipped_button_cannot_be_tapped_and_the_failure_names_the_cause()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var button = UiKit.Button(canvas.transform, "Play", 100, 100);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Added after the button and as large as the screen, so it lies on top of the whole
        // button.
        var dim = UiKit.Box(canvas.transform, "Dim", 0, 0, 1920, 1080);

        var covered = Assert.Throws<InvalidOperationException>(() => host.Tap(button));
        Assert.Contains("covered by 'Canvas/Dim'", covered.Message);
        Assert.False(host.IsVisible(button.gameObject));

        // Each obstacle is removed before the next is set up, so that a single cause is left for
        // the message to name.
        dim.SetActive(false);
        Assert.True(host.IsVisible(button.gameObject));
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        Assert.Contains("faded out", Assert.Throws<InvalidOperationException>(() => host.Tap(button)).Message);
        Assert.False(host.IsVisible(button.gameObject));
        // Restored so that the fade does not hide the mask, which is the next cause under test.
        group.alpha = 1;

        var view = UiKit.Rect(canvas.transform, "View", 0, 600, 500, 100);
        view.AddComponent<RectMask>();
        button.transform.SetParent(view.transform, false);
        // At y = 200 the button lies wholly below the view, which is only 100 units high, so no
        // visible part is left to tap.
        button.rectTransform.Place(Vector2.Zero, new Vector2(0, 200), new Vector2(200, 60));
        Assert.Contains("clipped away by the mask 'Canvas/View'", Assert.Throws<InvalidOperationException>(() => host.Tap(button)).Message);

        button.rectTransform.Place(Vector2.Zero, new Vector2(5000, 0), new Vector2(200, 60));
        // With the mask still on, the button would count as clipped; turning it off leaves x =
        // 5000 on a 1920 wide screen as the cause.
        view.GetComponent<RectMask>()!.enabled = false;
        Assert.Contains("outside the screen", Assert.Throws<InvalidOperationException>(() => host.Tap(button)).Message);

        view.SetActive(false);
        // The button itself is still active, so the message has to name the inactive ancestor.
        Assert.Contains("inactive ('Canvas/View'", Assert.Throws<InvalidOperationException>(() => host.Tap(button)).Message);
        // None of the failed taps may have sent a press before throwing.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_half_clipped_row_is_tapped_at_the_centre_of_its_visible_part()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var view = UiKit.Rect(canvas.transform, "View", 0, 0, 400, 200);
        view.AddComponent<RectMask>();
        // The row spans y 150 to 250 and the mask cuts it at 200, leaving 150 to 200 with its
        // centre at 175. The centre of the full row, 200, would lie right on the mask's edge.
        var row = UiKit.Button(view.transform, "Row", 0, 150, 400, 100);
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        Assert.True(host.IsVisible(row.gameObject));
        host.Tap(row);
        Assert.Equal(1, clicks);
        Assert.Equal(175, host.Context.Events.Pointer.position.Y, 2);
    }

    [Fact]
    public void Holding_keeps_the_press_for_the_given_time()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var button = UiKit.Button(canvas.transform, "Good", 100, 100);
        var watcher = button.gameObject.AddComponent<StateWatcher>();
        host.Hold(button.gameObject, 0.5);
        // Half a second is about 30 frames at 60 per second; the range leaves room for the frames
        // around the press and the release.
        Assert.InRange(watcher.PressedFrames, 29, 33);
        // After the release the pointer still rests on the button, so it goes back to highlighted
        // and not to normal.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
    }

    /// <summary>
    /// Counts once per update while the button is pressed, which turns the length of a hold into
    /// frames. It must sit on the same object as the Button it watches.
    /// </summary>
    sealed class StateWatcher : Behaviour
    {
        public int PressedFrames;
        protected override void Update()
        {
            if (GetComponent<Button>()!.CurrentState == SelectionState.Pressed) PressedFrames++;
        }
    }
}
