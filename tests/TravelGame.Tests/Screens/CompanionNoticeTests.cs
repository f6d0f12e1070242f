/*
 * Checks the notices that slide in to tell how a crew member's needs or the car's state have
 * changed, and how they behave around popups. The tests share one order of calls:
 * SetNotificationPeople or SetNotificationCar first, then the change of values, then
 * ShowNotification, because the text gives the difference from the state at the first call. Time
 * passes only through Host.Run, so the checks are placed by adding up the config's timeShow,
 * timeDisplay and timeHide with small margins. Blocker supplies the open and close actions for the
 * tests where something covers the screen.
 */
using travelGame;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Screens;

public class CompanionNoticeTests
{
    [Fact]
    public void Notices_come_one_at_a_time_slide_in_stay_and_slide_out()
    {
        using var s = new CrewSession();
        var queue = s.Journey.NotificationController;
        var config = s.Journey.notificationConfig;
        // These three calls fix both the starting values and the order of the notices: Girl1,
        // Girl2, then the car. Made after the changes below, they would leave no difference to
        // tell.
        queue.SetNotificationPeople(TypeCharactersEnum.Girl1, s.Needs.GetValueParameter(TypeCharactersEnum.Girl1));
        queue.SetNotificationPeople(TypeCharactersEnum.Girl2, s.Needs.GetValueParameter(TypeCharactersEnum.Girl2));
        queue.SetNotificationCar(s.Journey.CarController.CurrentCar);
        s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy) + 5);
        s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy, s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy) - 12);
        s.SetNeed(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger, s.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger) - 30);
        // The fraction matters: the loss of 7.6 is expected as "−8" further down, so the text
        // shows whole numbers and does not just cut the decimals off, which would give 7.
        s.Journey.CarController.ChangeParameter(TypeParameterEnum.Fuel, -7.6f);

        queue.ShowNotification();
        var notice = s.Screen<ScreenNotificationStateParameters>();
        var panel = notice.Panel;
        Assert.True(notice.IsShowed);
        // No frame has run since ShowNotification, so the screen already counts as showed and has
        // its texts while the panel still stands at its hidden x.
        Assert.Equal(notice.hidePosition.X, panel.AnchoredPosition.X);
        Assert.Equal("Ellie", notice.NameText.text);
        // The minus is the character U+2212, not a hyphen, so a hyphen typed here would fail the
        // comparison.
        Assert.Equal("+5 happiness, −12 energy", notice.ChangesText.DisplayedText);

        s.Host.Run(config.timeShow + 0.05);
        // The panel's x in view is held in defaultPosition.Y, while its hidden x is
        // hidePosition.X; the two vectors are not read the same way.
        Assert.Equal(notice.defaultPosition.Y, panel.AnchoredPosition.X, 2);
        Assert.True(s.Host.IsVisible(panel.gameObject));

        // This ends 0.15 s before the display time is over (0.05 - 0.2), so the first notice must
        // still be in place.
        s.Host.Run(config.timeDisplay - 0.2);
        Assert.Equal(notice.defaultPosition.Y, panel.AnchoredPosition.X, 2);
        Assert.Equal("Ellie", notice.NameText.text);

        // The margins now add up to 0.15 s past one whole cycle, so the second notice has just
        // begun. Each later step adds a cycle and 0.1 s, which lands 0.25 s into the third and
        // then 0.35 s after its end.
        s.Host.Run(0.2 + config.timeHide + 0.1);
        Assert.Equal("Nina", notice.NameText.text);
        Assert.Equal("−30 hunger", notice.ChangesText.DisplayedText);

        s.Host.Run(config.timeShow + config.timeDisplay + config.timeHide + 0.1);
        Assert.Equal("Minibus", notice.NameText.text);
        Assert.Equal("−8 fuel", notice.ChangesText.DisplayedText);

        s.Host.Run(config.timeShow + config.timeDisplay + config.timeHide + 0.1);
        Assert.False(notice.IsShowed);
        Assert.Null(queue.CurrentNotification);
    }

    [Fact]
    public void A_notice_never_takes_the_pointer_from_what_lies_under_it()
    {
        using var s = new CrewSession();
        var queue = s.Journey.NotificationController;
        queue.SetNotificationPeople(TypeCharactersEnum.Cat, s.Needs.GetValueParameter(TypeCharactersEnum.Cat));
        // The value is absolute, so the test relies on the cat's health starting at something
        // other than 50.
        s.SetNeed(TypeCharactersEnum.Cat, TypeParameterEnum.Health, 50);
        queue.ShowNotification();
        s.Host.Run(0.5);
        var notice = s.Screen<ScreenNotificationStateParameters>();
        Assert.True(s.Host.IsVisible(notice.Panel.gameObject));

        var point = s.Host.ScreenCenterOf(notice.Panel.gameObject);
        var hit = UiRaycaster.Raycast(s.Host.Context.Ui.Canvases, point, out _);

        // A hit is required first, so a ray that met nothing cannot pass. The parent lookups then
        // cover children too: no part of the notice may be hit, and the crew screen beneath it
        // must be.
        Assert.NotNull(hit);
        Assert.Null(hit!.GetComponentInParent<ScreenNotificationStateParameters>());
        Assert.NotNull(hit.GetComponentInParent<ScreenCharacters>());
    }

    /// <summary>Opens a popup or message of its kind as the game would, and closes it again.</summary>
    static (Action open, Action close) Blocker(CrewSession s, string kind) => kind switch
    {
        "message" => (() =>
        {
            // Runs only when the test calls open. Escape closes this message, whereas for the exit
            // question the same key is what opens it.
            var m = s.Screen<ScreenMessage>();
            m.Init("", "The road was long.", "", null, null);
            s.Gui.ShowScreen(m, false);
        }, () => s.Host.PressKey(TravelGame.Engine.Input.Key.Escape)),
        "exit question" => (() => s.Host.PressKey(TravelGame.Engine.Input.Key.Escape), () => s.Host.Tap(s.Screen<ScreenMessageExit>().NoButton)),
        _ => (() =>
        {
            // The default arm serves "arrival popup", but any misspelt kind would land here as
            // well without an error.
            var popup = s.Screen<ScreenPopupInfoCity>();
            popup.Init(null, "Lisbon", "You have arrived!", "", "Into the city", null, () => { });
            s.Gui.ShowScreen(popup, false);
        }, () => s.Gui.HideScreen<ScreenPopupInfoCity>()),
    };

    [Theory]
    [InlineData("arrival popup", false)]
    [InlineData("message", false)]
    [InlineData("exit question", false)]
    [InlineData("message", true)]
    [InlineData("exit question", true)]
    public void A_notice_waits_while_a_popup_or_message_is_open_and_comes_in_full_after_it_closes(string kind, bool alreadyInView)
    {
        using var s = new CrewSession();
        var queue = s.Journey.NotificationController;
        var config = s.Journey.notificationConfig;
        var notice = s.Screen<ScreenNotificationStateParameters>();
        var panel = notice.Panel;
        var (open, close) = Blocker(s, kind);
        queue.SetNotificationPeople(TypeCharactersEnum.Girl1, s.Needs.GetValueParameter(TypeCharactersEnum.Girl1));
        s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy) - 10);
        if (alreadyInView)
        {
            queue.ShowNotification();
            // Lets the notice finish sliding in, so the popup interrupts it during its display
            // time rather than on the way.
            s.Host.Run(config.timeShow + 0.2);
            Assert.Equal(notice.defaultPosition.Y, panel.AnchoredPosition.X, 2);
            open();
        }
        else
        {
            open();
            s.Host.Run(0.3);
            queue.ShowNotification();
        }

        // However long the popup stays, the notice does not show under or over it.
        s.Host.Run(config.timeShow + config.timeDisplay + config.timeHide + 0.5);
        Assert.Equal(notice.hidePosition.X, panel.AnchoredPosition.X, 2);
        // More than a full cycle has passed, yet the notice is still current: its time does not
        // run out behind the popup.
        Assert.NotNull(queue.CurrentNotification);
        Assert.True(notice.IsWaiting);

        close();
        // The 0.5 s leaves room for the popup to go away before the slide in, which starts again
        // from the hidden position.
        s.Host.Run(0.5 + config.timeShow);
        Assert.Equal(notice.defaultPosition.Y, panel.AnchoredPosition.X, 2);
        Assert.Equal("\u221210 happiness", notice.ChangesText.DisplayedText);
        s.Host.Run(config.timeDisplay + config.timeHide + 0.2);
        Assert.Null(queue.CurrentNotification);
        Assert.False(notice.IsShowed);
    }
    [Theory]
    [InlineData("undone")]
    [InlineData("moved on")]
    public void A_notice_that_waited_behind_a_popup_tells_the_state_as_it_is_when_it_comes_back(string meanwhile)
    {
        using var s = new CrewSession();
        var queue = s.Journey.NotificationController;
        var config = s.Journey.notificationConfig;
        var notice = s.Screen<ScreenNotificationStateParameters>();
        var (open, close) = Blocker(s, "message");
        // Both cases count from this starting value, so the later amounts are totals and not
        // steps.
        float happy = s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy);
        queue.SetNotificationPeople(TypeCharactersEnum.Girl1, s.Needs.GetValueParameter(TypeCharactersEnum.Girl1));
        s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, happy - 10);
        open();
        s.Host.Run(0.3);
        queue.ShowNotification();
        s.Host.Run(2);
        Assert.True(notice.IsWaiting);

        // While it waits: the loss is made good again, or she loses more and a later notice about her waits too.
        if (meanwhile == "undone") s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, happy);
        else
        {
            // Recorded when 10 is already lost, so on its own this notice would tell of 15 (from
            // -10 to -25). The expected text says 25, which shows that the first record's starting
            // value is kept.
            queue.SetNotificationPeople(TypeCharactersEnum.Girl1, s.Needs.GetValueParameter(TypeCharactersEnum.Girl1));
            s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, happy - 25);
            s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy, s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy) - 5);
        }
        close();
        s.Host.Run(0.5 + config.timeShow);

        if (meanwhile == "undone")
        {
            // With the value back at its start there is nothing left to tell, so the notice is
            // dropped instead of sliding in empty.
            Assert.Null(queue.CurrentNotification);
            Assert.Equal(notice.hidePosition.X, notice.Panel.AnchoredPosition.X, 2);
            return;
        }
        Assert.Equal(notice.defaultPosition.Y, notice.Panel.AnchoredPosition.X, 2);
        Assert.Equal("\u221225 happiness, \u22125 energy", notice.ChangesText.DisplayedText);
        // The later notice was merged into the one on show; left in the queue, it would tell part
        // of the same loss twice.
        Assert.Empty(queue.WaitingNotifications);
        s.Host.Run(config.timeDisplay + config.timeHide + 0.2);
        Assert.Null(queue.CurrentNotification);
        Assert.False(notice.IsShowed);
    }
}
