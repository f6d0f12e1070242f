// A city job's length on screen is real seconds, even when frames come slowly; its game time and pay are exact.
using travelGame;
using Xunit;

namespace TravelGame.Tests.Journey;

public class CityWorkTests
{
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.25)]
    public void A_city_job_lasts_its_real_seconds_whatever_the_frame_rate_and_adds_exactly_its_game_time(double frameDelta)
    {
        // FrameDelta is the theory's only variable, at 1/60 or 0.25 seconds a frame, so both rows
        // must give the same result.
        using var run = JourneyRun.Start(frameDelta: frameDelta);
        var works = run.Game.WorkController;
        var job = works.GetInfoAboutWork(TypeWorkEnum.InCafe)!;
        var clock = run.Game.TimeController.CurrentTime;
        int money = run.Data.Money;
        works.SetWorkGirlFirst(TypeCharactersEnum.Girl1, job);
        works.SetWorkGirlSecond(TypeCharactersEnum.Girl2, null);
        Assert.True(works.StartWork());

        // The cafe job's timer is 5 seconds, so 4.5 seconds must leave it running, and 5.5 in
        // total must have ended it.
        run.Host.Run(job.timerWork - 0.5);
        Assert.True(works.IsWorking);
        run.Host.Run(1.0);
        Assert.False(works.IsWorking);
        Assert.Equal(clock.AddSeconds(job.timeGameWork), run.Game.TimeController.CurrentTime);
        // Lisbon's rate is 1, so the job's Money entry of 10 takes the new player from 100 to 110.
        Assert.Equal(money + Dollars.Rounded(10 * Dollars.Exact(run.City(Fixture.Lisbon).infoPoint.ExchangeRateIndex)), run.Data.Money);
    }
}
