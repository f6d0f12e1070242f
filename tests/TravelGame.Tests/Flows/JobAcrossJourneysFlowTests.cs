// The jobs are read once per run and shared by every journey of it (a new game from the settings, a language
// switch reloading the journey): a job left running by one journey must not reach into the next.
using travelGame;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Flows;

public class JobAcrossJourneysFlowTests
{
    static void TakeHostelJob(CitySession s)
    {
        s.Open(TypePlaceEmum.Hostel);
        s.Tap(s.Screen<ScreenPopupRest>().workButton);
        s.Tap(s.Screen<ScreenInfoWork>().startWorkButton);
        s.Tap(s.Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        s.Tap(s.Screen<ScreenSelectActionsSecondCharacter>().workButtons[0].workButton);
        Assert.True(s.Journey.WorkController.IsWorking);
    }

    [Fact]
    public void A_job_cut_short_by_a_new_journey_does_not_pay_again_when_the_next_journey_does_it()
    {
        using (var first = new CitySession()) TakeHostelJob(first);

        using var s = new CitySession();
        int money = s.Money;
        var job = s.Journey.WorkController.GetInfoAboutWork(TypeWorkEnum.InHotel)!;
        TakeHostelJob(s);
        Assert.True(s.Host.RunUntil(() => !s.Journey.WorkController.IsWorking, job.timerWork + 3));
        s.Host.Run(0.2);

        Assert.Equal(money + Dollars.Rounded(52 * Dollars.Exact(s.Here.ExchangeRateIndex)), s.Money);
    }
}
