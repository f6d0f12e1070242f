// The rate dialog of our own: asked for on every third arrival, it shows unless the player rated already or said
// "Not now" in the last days.
using travelGame;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Services;

/// <summary>
/// The dialog is reached in two ways: through arrivals, which are counted, and through
/// RequestReview, which skips that count but still obeys the waiting rules.
/// </summary>
public class RateUsTests
{
    [Fact]
    public void The_third_arrival_asks_for_a_rating_and_the_first_two_do_not()
    {
        using var s = new CrewSession();
        var rate = s.Screen<ScreenRateUs>();
        var city = s.Journey.DestinationPointController.GetInfoCurrentPoints()!;
        for (int arrival = 1; arrival <= 3; arrival++)
        {
            // Raises the arrival directly, without a drive; the same city counts each time.
            s.Journey.RaiseNewPlace(city);
            s.Host.Run(0.4);
            Assert.Equal(arrival == 3, rate.IsShowed);
        }
    }

    [Fact]
    public void Rate_is_off_until_stars_are_chosen_and_says_so_meanwhile()
    {
        using var s = new CrewSession();
        var rate = s.Screen<ScreenRateUs>();
        RateUsDialog.RequestReview();
        s.Host.Run(0.4);
        Assert.False(rate.rateButton.IsInteractable());
        Assert.NotNull(s.Host.FindText("Choose the stars first."));

        // Index 3 is the fourth star; any choice should turn the button on and remove the hint.
        s.Host.Tap(rate.stars.buttons[3]);
        s.Host.Run(0.2);

        Assert.True(rate.rateButton.IsInteractable());
        Assert.Null(s.Host.FindText("Choose the stars first."));
    }

    [Fact]
    public void After_not_now_it_waits_some_days_and_after_a_rating_it_never_asks_again()
    {
        using var s = new CrewSession();
        var rate = s.Screen<ScreenRateUs>();
        RateUsDialog.RequestReview();
        s.Host.Run(0.4);
        Assert.True(rate.IsShowed);
        s.Host.Tap(rate.notNowButton);
        s.Host.Run(0.4);
        Assert.False(rate.IsShowed);

        // Asked again straight after "Not now", the request must be ignored.
        RateUsDialog.RequestReview();
        s.Host.Run(0.4);
        Assert.False(rate.IsShowed);

        // The extra 0.1 day steps just past the waiting time, so the test does not hang on the
        // exact boundary.
        s.Host.Clock.Advance(TimeSpan.FromDays(RateUsDialog.DaysAfterNotNow + 0.1));
        RateUsDialog.RequestReview();
        s.Host.Run(0.4);
        Assert.True(rate.IsShowed);
        // Two stars: thanks, no store page.
        s.Host.Tap(rate.stars.buttons[1]);
        s.Host.Tap(rate.rateButton);
        s.Host.Run(0.4);
        Assert.Empty(s.Host.Browser.Opened);
        Assert.Equal(UiKit.L("RateUs_Thanks"), ToastMessage.Current!.text.text);

        // Now the rating is what holds the dialog back: even 30 days later a request must show
        // nothing.
        s.Host.Clock.Advance(TimeSpan.FromDays(30));
        RateUsDialog.RequestReview();
        s.Host.Run(0.4);
        Assert.False(rate.IsShowed);
    }
}
