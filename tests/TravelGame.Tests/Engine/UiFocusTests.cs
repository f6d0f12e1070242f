/*
 * Checks keyboard focus and the widgets driven by it: Tab and arrow navigation, scopes that
 * confine the focus and give it back, submit keys, the focus ring, sliders and toggle groups.
 * Screen and MakeSlider build the shared scenes. Where a scope should choose its first selection,
 * the test runs a frame before it reads Focused, because the choice is made during a frame and not
 * when the scope is added. Key presses then move the focus or change a value from there.
 */
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class UiFocusTests
{
    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    static Selectable? Focused(HeadlessHost host) => host.Context.Events.Focused;

    /// <summary>A screen with a focus scope and three buttons in a row.</summary>
    static (FocusScope scope, Button[] buttons) Screen(Canvas canvas)
    {
        // The buttons are created from left to right, so hierarchy order and screen order agree:
        // index 0 is A, 1 is B and 2 is C.
        var screen = UiKit.Rect(canvas.transform, "Screen", 0, 0, 1920, 1080);
        var scope = screen.AddComponent<FocusScope>();
        var buttons = new[]
        {
            UiKit.Button(screen.transform, "A", 100, 500),
            UiKit.Button(screen.transform, "B", 400, 500),
            UiKit.Button(screen.transform, "C", 700, 500),
        };
        return (scope, buttons);
    }

    [Fact]
    public void Tab_cycles_in_hierarchy_order_and_wraps_Shift_Tab_goes_back()
    {
        using var host = UiKit.Host();
        var (_, b) = Screen(Canvas.Create("Canvas"));
        // Disabled before the first frame, so both directions have to skip B: Tab goes from A to C
        // and then wraps to A.
        b[1].interactable = false;
        // The scope focuses its first selectable during this frame, without any key.
        host.Step();
        Assert.Same(b[0], Focused(host));
        host.PressKey(Key.Tab);
        Assert.Same(b[2], Focused(host));
        host.PressKey(Key.Tab);
        Assert.Same(b[0], Focused(host));
        host.PressKey(Key.Tab, shift: true);
        Assert.Same(b[2], Focused(host));
        host.PressKey(Key.Tab, shift: true);
        Assert.Same(b[0], Focused(host));
    }

    [Fact]
    public void Arrow_keys_move_to_the_nearest_selectable_in_that_direction()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var root = UiKit.Rect(canvas.transform, "Grid", 0, 0, 1920, 1080);
        root.AddComponent<FocusScope>();
        // A 3×2 grid in shuffled hierarchy order, plus one far off to the right and slightly lower.
        var cell = new Dictionary<string, Button>();
        // The letter is the column (x 100, 400, 700) and the digit the row (y 100, 300), so the
        // expected neighbour can be read from the name.
        foreach (var (name, x, y) in new[] { ("b2", 400, 300), ("a1", 100, 100), ("c1", 700, 100), ("a2", 100, 300), ("b1", 400, 100), ("c2", 700, 300), ("far", 1500, 140) })
            cell[name] = UiKit.Button(root.transform, name, x, y);
        host.Step();
        cell["a1"].Select();

        host.PressKey(Key.Right);
        Assert.Same(cell["b1"], Focused(host));
        host.PressKey(Key.Down);
        Assert.Same(cell["b2"], Focused(host));
        host.PressKey(Key.Right);
        Assert.Same(cell["c2"], Focused(host));
        host.PressKey(Key.Up);
        Assert.Same(cell["c1"], Focused(host));
        // "far" lies 40 units lower than c1, which must still count as being to the right.
        host.PressKey(Key.Right);
        Assert.Same(cell["far"], Focused(host));
        // Nothing further right: the focus stays.
        host.PressKey(Key.Right);
        Assert.Same(cell["far"], Focused(host));
        // c1 and c2 are in the same column, but c1 is only 40 units off in height and c2 is 160,
        // so c1 wins.
        host.PressKey(Key.Left);
        Assert.Same(cell["c1"], Focused(host));
    }

    [Fact]
    public void A_popup_scope_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var (_, b) = Screen(canvas);
        host.Step();
        // Moves the focus off the scope's first button, so that giving it back later cannot be
        // mistaken for choosing the first one again.
        host.PressKey(Key.Tab);
        Assert.Same(b[1], Focused(host));

        var popup = UiKit.Box(canvas.transform, "Popup", 500, 200, 800, 600);
        var scope = popup.AddComponent<FocusScope>();
        var ok = UiKit.Button(popup.transform, "Ok", 100, 400);
        var cancel = UiKit.Button(popup.transform, "Cancel", 400, 400);
        // Cancel is second in the hierarchy, so its getting the focus shows that this setting
        // beats hierarchy order.
        scope.defaultSelected = cancel;
        host.Step();
        Assert.Same(scope, host.Context.Events.ActiveScope);
        Assert.Same(cancel, Focused(host));

        // Navigation stays inside the popup.
        host.PressKey(Key.Tab);
        // Cancel is the last button in the popup, so Tab wraps to Ok instead of going on to the
        // buttons of the screen behind.
        Assert.Same(ok, Focused(host));
        host.PressKey(Key.Tab);
        Assert.Same(cancel, Focused(host));

        popup.SetActive(false);
        // The focus goes back during the next frame, to the button that had it before the popup
        // opened.
        host.Step();
        Assert.Same(b[1], Focused(host));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Submit_keys_click_the_focused_button(Key key)
    {
        using var host = UiKit.Host();
        var (_, b) = Screen(Canvas.Create("Canvas"));
        int clicks = 0;
        b[2].onClick.AddListener(() => clicks++);
        host.Step();
        // The scope starts on A, so moving the focus to C makes sure that the key acts on the
        // focused button and not on the first one.
        b[2].Select();
        host.PressKey(key);
        Assert.Equal(1, clicks);
        Assert.True(host.Context.Events.FocusVisible);
    }

    [Fact]
    public void The_focus_ring_shows_after_keyboard_use_and_hides_on_mouse_use()
    {
        using var host = UiKit.Host();
        var (_, b) = Screen(Canvas.Create("Canvas"));
        // An empty spot, so the mouse counts as used without hovering a button; A has the focus by
        // now but shows no ring.
        host.MovePointer(new Vector2(1800, 1000));
        Assert.False(b[0].IsFocusVisible);
        host.PressKey(Key.Tab);
        Assert.True(b[1].IsFocusVisible);
        Assert.Equal(SelectionState.Selected, b[1].CurrentState);
        // Moving the mouse hides the ring only; the focus itself stays on B, so the next key
        // carries on from there.
        host.MovePointer(new Vector2(1700, 900));
        Assert.False(b[1].IsFocusVisible);
        Assert.Same(b[1], Focused(host));
        // Clicking a button focuses it without a ring.
        host.Tap(b[2]);
        Assert.Same(b[2], Focused(host));
        Assert.False(host.Context.Events.FocusVisible);
    }

    /// <summary>
    /// Builds a slider from 0 to 10 on a 400 unit track that starts at x = 100, so one unit of
    /// value is 40 units of track. The tests work out pointer positions and fill widths from these
    /// numbers.
    /// </summary>
    static Slider MakeSlider(Transform parent, bool whole)
    {
        var go = UiKit.Box(parent, "Slider", 100, 100, 400, 40);
        var fillArea = UiKit.Rect(go.transform, "FillArea", 0, 0, 400, 40);
        var fill = UiKit.Box(fillArea.transform, "Fill", 0, 0, 0, 0).rectTransform;
        // With no extra size, the fill is exactly as wide as the share of its parent that the
        // slider gives it.
        fill.SizeDelta = Vector2.Zero;
        var slider = go.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = whole;
        slider.fillRect = fill;
        return slider;
    }

    [Fact]
    public void Slider_keys_step_the_value_and_navigation_keeps_the_other_axis()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var root = UiKit.Rect(canvas.transform, "Settings", 0, 0, 1920, 1080);
        root.AddComponent<FocusScope>();
        var slider = MakeSlider(root.transform, whole: true);
        var below = UiKit.Button(root.transform, "Below", 100, 300);
        var changes = new List<float>();
        // Attached before the first assignment, so the 4 set from code is reported as well.
        slider.onValueChanged.AddListener(changes.Add);
        slider.value = 4;
        host.Step();
        slider.Select();

        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        host.PressKey(Key.Left);
        Assert.Equal(5, slider.value);
        // Left and Right lie along the slider's axis, so the slider uses them up and the focus
        // does not move.
        Assert.Same(slider, Focused(host));
        host.PressKey(Key.End);
        Assert.Equal(10, slider.value);
        host.PressKey(Key.Right);
        // The last Right press at the maximum adds no entry: a step that leaves the value
        // unchanged raises no event.
        Assert.Equal(new[] { 4f, 5f, 6f, 5f, 10f }, changes);
        // The fill follows the value.
        Assert.Equal(400, slider.fillRect!.WorldRect.width, 2);
        // Down is across the slider's axis, so it is left to navigation and reaches the button
        // below.
        host.PressKey(Key.Down);
        Assert.Same(below, Focused(host));
    }

    [Fact]
    public void A_held_arrow_key_repeats_after_a_delay()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var slider = MakeSlider(canvas.transform, whole: true);
        // Gives the repeats enough room that the value does not stop at the maximum during the
        // test.
        slider.maxValue = 100;
        host.Step();
        slider.Select();
        // The key stays down until it is set back to false, so the frames that follow see it held.
        host.Context.Input.SetKey(Key.Right, true);
        host.Step();
        Assert.Equal(1, slider.value);
        // Still inside the 0.45 s delay, so the first step remains the only one.
        host.Run(0.4);
        Assert.Equal(1, slider.value);
        // The key has now been held for about 1 s: the first step, then 0.55 s of repeats at 0.06
        // s each, which is about nine more, so roughly 10.
        host.Run(0.6);
        // 0.45 s delay, then one step per 0.06 s.
        Assert.InRange(slider.value, 8, 12);
        host.Context.Input.SetKey(Key.Right, false);
        float released = slider.value;
        host.Run(0.5);
        Assert.Equal(released, slider.value);
    }

    [Fact]
    public void Slider_follows_the_pointer_along_its_track()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var slider = MakeSlider(canvas.transform, whole: false);
        // The drag ends at x = 400, which is 300 units along the 400 unit track: 300 / 400 * 10 =
        // 7.5.
        host.Drag(new Vector2(200, 120), new Vector2(400, 120), frames: 4);
        Assert.Equal(7.5f, slider.value, 3);
        Assert.Equal(300, slider.fillRect!.WorldRect.width, 2);
        // This ends far to the left of the track, and the value stops at the minimum instead of
        // going negative.
        host.Drag(new Vector2(400, 120), new Vector2(-300, 120), frames: 4);
        Assert.Equal(0, slider.value);
        // The value is 0 before this assignment and must still be 0 after it, so NaN is not
        // stored.
        slider.value = float.NaN;
        Assert.Equal(0, slider.value);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var tabs = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The tabs are 200 wide and start 220 apart, so each tap can hit only one of them.
            tabs[i] = UiKit.Box(canvas.transform, "Tab" + i, 100 + 220 * i, 900, 200, 84).AddComponent<Toggle>();
            tabs[i].Group = group;
        }
        var check = UiKit.Box(tabs[1].transform, "Check", 0, 0, 20, 20).GetComponent<Image>()!;
        check.raycastTarget = false;
        tabs[1].graphic = check;
        tabs[0].isOn = true;
        // Tab 1 is off at this point, so its check mark has to be hidden.
        Assert.False(check.enabled);

        host.Tap(tabs[1]);
        Assert.Equal(new[] { false, true, false }, tabs.Select(t => t.isOn));
        Assert.True(check.enabled);
        // Tapping the tab that is already on must not turn it off, or the group would be left with
        // none.
        host.Tap(tabs[1]);
        Assert.True(tabs[1].isOn);
        Assert.Same(tabs[1], group.ActiveToggle);

        // With this set, the same tap does turn the tab off, and the group then has no active
        // toggle.
        group.allowSwitchOff = true;
        host.Tap(tabs[1]);
        Assert.Null(group.ActiveToggle);
    }
}
