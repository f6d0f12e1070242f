/*
 * Checks how the GUI controller shows, hides, orders and stacks screens, and where it sends the
 * Escape key, using a host that draws no window. A test calls Start for a fresh host and canvas,
 * registers its screens, lets a frame pass with Step, and then drives the controller or sends taps
 * and keys through the host. Results are read from counters on the probe screens or from the
 * controller's own state. Time moves when the host is stepped or run, so an assertion placed
 * before the next Step sees what a call did at once, and one placed after it sees what was put off
 * to a later frame.
 */
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Core;

public class ScreenFrameworkTests
{
    /// <summary>
    /// Replaces these callbacks with plain counters and does not call the base versions, so a test
    /// can tell whether, and how often, the controller reached the screen.
    /// </summary>
    class ProbeScreen : GUIScreen
    {
        public int Shows, Hides, Backs, AppearEnds, HideEnds;
        public override void OnShow() => Shows++;
        public override void OnHide() => Hides++;
        public override void BackButton() => Backs++;
        public override void EndAppearEffect() => AppearEnds++;
        public override void EndHideEffect() => HideEnds++;
    }

    /// <summary>
    /// These add nothing but a type of their own. Screens are looked up by exact type, so a test
    /// with several probes needs a different class for each.
    /// </summary>
    sealed class OtherScreen : ProbeScreen { }
    sealed class DerivedScreen : ProbeScreen { }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// block around everything that follows.
    /// </summary>
    static (HeadlessHost host, GUIController gui) Start()
    {
        var host = new HeadlessHost();
        var canvas = Canvas.Create("Canvas");
        var gui = canvas.gameObject.AddComponent<GUIController>();
        // The controller sits on the canvas object itself, so this root and the gui.transform that
        // Add uses as parent are the same transform, and the added screens are siblings.
        gui.screensRoot = canvas.transform;
        return (host, gui);
    }

    /// <summary>
    /// Layer and effects are set before Register, so the controller receives a fully described
    /// screen. The one effect serves for both appearing and fading.
    /// </summary>
    static T Add<T>(GUIController gui, ScreenLayer layer, GUIScreen.EffectType effect = GUIScreen.EffectType.None) where T : ProbeScreen, new()
    {
        var go = GameObject.CreateUi(typeof(T).Name, gui.transform);
        go.rectTransform.Stretch();
        var s = go.AddComponent<T>();
        s.guiLayer = layer;
        s.appearEffect = s.fadeEffect = effect;
        gui.Register(s);
        return s;
    }

    [Fact]
    public void Showing_an_open_screen_runs_its_show_again_a_frame_later()
    {
        var (host, gui) = Start();
        using (host)
        {
            var s = Add<ProbeScreen>(gui, ScreenLayer.Main);
            host.Step();
            gui.ShowScreen(s, false);
            // ShowScreen has returned, yet OnShow has not run: it comes with the next frame.
            Assert.Equal(0, s.Shows);
            host.Step();
            Assert.Equal(1, s.Shows);
            // The screen is already open here. Asking for it again, this time by type, must still
            // run OnShow once more, taking the count from 1 to 2.
            gui.ShowScreen<ProbeScreen>(false);
            host.Step();
            Assert.Equal(2, s.Shows);
        }
    }

    [Fact]
    public void Screens_draw_by_layer_then_by_offset()
    {
        var (host, gui) = Start();
        using (host)
        {
            var popup = Add<ProbeScreen>(gui, ScreenLayer.Popup);
            var main = Add<OtherScreen>(gui, ScreenLayer.Main);
            var message = Add<DerivedScreen>(gui, ScreenLayer.Message);
            // A large offset inside the lowest of the three layers: main must still come before
            // popup, because the offset counts only between screens of the same layer.
            main.OffsetZ = 99;
            host.Step();
            gui.SortByLayer();
            Assert.Equal(new GUIScreen[] { main, popup, message }, gui.Screens);
            // The list order alone would not change what is drawn on top, so the order of the
            // transforms is checked as well.
            Assert.True(main.transform.GetSiblingIndex() < popup.transform.GetSiblingIndex());
        }
    }

    [Fact]
    public void Found_screen_matches_the_exact_type_only()
    {
        var (host, gui) = Start();
        using (host)
        {
            var derived = Add<DerivedScreen>(gui, ScreenLayer.Main);
            host.Step();
            // A DerivedScreen is also a ProbeScreen, but the lookup does not accept a subclass for
            // its base.
            Assert.Null(gui.FoundScreen<ProbeScreen>());
            Assert.Same(derived, gui.FoundScreen<DerivedScreen>());
        }
    }

    [Fact]
    public void The_stack_hides_what_a_screen_replaces_and_pop_brings_it_back()
    {
        var (host, gui) = Start();
        using (host)
        {
            var a = Add<ProbeScreen>(gui, ScreenLayer.Popup);
            var b = Add<OtherScreen>(gui, ScreenLayer.Popup);
            host.Step();
            gui.PushScreen(a, false);
            gui.PushScreen(b, false);
            Assert.False(a.IsShowed);
            Assert.True(b.IsShowed);
            // The offset grows with the distance from the top of the stack: b, pushed last, has 0
            // and a, beneath it, has 1.
            Assert.Equal(0, b.OffsetZ);
            Assert.Equal(1, a.OffsetZ);
            Assert.Same(b, gui.GetTopPopupScreen());
            gui.PopScreen();
            Assert.True(a.IsShowed);
            Assert.False(b.IsShowed);
            gui.PopScreen();
            // Two screens were pushed and this is the third pop, so a pop on an empty stack must
            // neither throw nor take the count below 0.
            gui.PopScreen();
            Assert.Equal(0, gui.CountScreenInStack);
            Assert.Null(gui.GetTopPopupScreen());
        }
    }

    [Fact]
    public void Escape_goes_to_the_topmost_open_screen_that_takes_it()
    {
        var (host, gui) = Start();
        using (host)
        {
            var main = Add<ProbeScreen>(gui, ScreenLayer.Main);
            var bar = Add<OtherScreen>(gui, ScreenLayer.Top);
            // With this flag the bar is passed over for Escape, although it lies in a higher layer
            // than main and was shown after it.
            bar.ignoreLastScreen = true;
            host.Step();
            gui.ShowScreen(main, false);
            gui.ShowScreen(bar, false);
            host.PressKey(Key.Escape);
            Assert.Equal(1, main.Backs);
            Assert.Equal(0, bar.Backs);
        }
    }

    [Fact]
    public void Escape_with_nothing_to_take_it_opens_the_exit_question()
    {
        var (host, gui) = Start();
        using (host)
        {
            var bar = Add<OtherScreen>(gui, ScreenLayer.Top);
            bar.ignoreLastScreen = true;
            var exit = ScreenMessageExit.Create(gui.transform);
            gui.Register(exit);
            host.Step();
            // The one open screen ignores Escape, and the exit question is registered but not
            // shown, so the key press itself has to open it.
            gui.ShowScreen(bar, false);
            host.PressKey(Key.Escape);
            Assert.True(exit.IsShowed);
        }
    }

    [Theory]
    [InlineData(GUIScreen.EffectType.None, 1)]
    [InlineData(GUIScreen.EffectType.Scale, 14)]
    [InlineData(GUIScreen.EffectType.Alpha, 14)]
    public void A_hidden_screen_is_closed_at_once_but_stays_drawn_while_its_effect_plays(GUIScreen.EffectType effect, int framesVisible)
    {
        var (host, gui) = Start();
        using (host)
        {
            var s = Add<ProbeScreen>(gui, ScreenLayer.Main, effect);
            host.Step();
            gui.ShowScreen(s, false);
            // Lets the appear effect finish, so the frames counted below belong to the hiding
            // alone.
            host.Run(0.5);
            gui.HideScreen<ProbeScreen>();
            Assert.False(s.IsShowed);
            Assert.Equal(1, s.Hides);
            int frames = 0;
            // The object stays active until the effect has ended. The limit of 100 turns an effect
            // that never ends into a failed range check instead of an endless loop.
            while (s.gameObject.activeSelf && frames < 100) { frames++; host.Step(); }
            Assert.InRange(frames, framesVisible - 2, framesVisible + 1);
            // EndHideEffect is expected after the Scale effect, and not after Alpha or with no
            // effect.
            Assert.Equal(effect == GUIScreen.EffectType.Scale ? 1 : 0, s.HideEnds);
        }
    }

    [Fact]
    public void A_message_without_a_confirm_action_has_only_close_and_runs_the_close_action()
    {
        var (host, gui) = Start();
        using (host)
        {
            var m = ScreenMessage.Create(gui.transform);
            gui.Register(m);
            host.Step();
            int closed = 0;
            m.Init("Title", "Text", "", null, () => closed++);
            gui.ShowScreen(m, false);
            host.Run(0.4);
            Assert.False(m.ConfirmButton.gameObject.activeInHierarchy);
            host.Tap(m.CloseButton);
            Assert.Equal(1, closed);
            // The confirm action is empty, so the rise from 1 to 2 can come only from the close
            // action, which Escape must run just as the button did.
            m.Init("Title", "Text", "", () => { }, () => closed++);
            gui.ShowScreen(m, false);
            host.Run(0.4);
            host.PressKey(Key.Escape);
            Assert.Equal(2, closed);
            Assert.False(m.IsShowed);
        }
    }

    [Theory]
    [InlineData("", "", "", false, false, false)]
    [InlineData("Restart?", "Progress is lost.", "OK", true, true, true)]
    [InlineData("", "Sure?", "", false, true, false)]
    public void Each_text_of_a_message_shows_only_when_it_is_not_empty_the_confirm_label_too(string title, string text, string label,
        bool titleShown, bool textShown, bool labelShown)
    {
        var (host, gui) = Start();
        using (host)
        {
            var m = ScreenMessage.Create(gui.transform);
            gui.Register(m);
            host.Step();
            // A confirm action is given in each case, so the button stays visible even when its
            // label is empty and hidden.
            m.Init(title, text, label, () => { }, null);
            gui.ShowScreen(m, false);
            host.Run(0.4);
            Assert.True(m.ConfirmButton.gameObject.activeInHierarchy);
            // The argument includes inactive children; without it a hidden label would not be
            // found.
            var confirmLabel = m.ConfirmButton.GetComponentInChildren<TravelGame.Engine.UI.Text>(true)!;
            Assert.Equal(labelShown, confirmLabel.gameObject.activeInHierarchy);
            if (labelShown) Assert.Equal(label, confirmLabel.text);
            Assert.Equal(titleShown, host.VisibleTexts().Any(t => t.value == title && title.Length > 0));
            Assert.Equal(textShown, host.VisibleTexts().Any(t => t.value == text && text.Length > 0));
        }
    }
}
