/*
 * Checks the cat's own rules: two countdowns that change its needs as game time passes, a
 * happiness derived from health and hunger, and a random energy top-up when it is tired. StateGame
 * decides which countdown an advance of the clock moves, so the tests set it before calling
 * AddTime. Happiness and top-up are corrections that follow a change made with the inform flag; a
 * silent change brings neither. The last test follows the cat's notification, whose snapshot is
 * taken at a different moment from its change.
 */
using travelGame;
using Xunit;
using static travelGame.TypeParameterEnum;
using static travelGame.TypeCharactersEnum;

namespace TravelGame.Tests.Journey;

// The fixture's cat: driving timer 3600 s (Hunger −5), other timer 7200 s (Energy +5), top-up 5..10 below 30 energy.
public class CatTests
{
    [Fact]
    public void One_long_advance_while_driving_fires_the_timer_once_and_restarts_the_countdown_in_full()
    {
        using var run = JourneyRun.Start();
        run.Game.StateGame = TypeStateGameEnum.Travel;
        float hunger = run.Need(Cat, Hunger);

        // 5000 seconds pass the 3600 mark by 1400, but the surplus is dropped: the countdown
        // restarts at 3600, not at 2200.
        run.Game.TimeController.AddTime(5000, true);

        Assert.Equal(hunger - 5, run.Need(Cat, Hunger), 3);
        Assert.Equal(3600f, run.Game.ControllerCharacterPet.TimeToNextEventTravel);
        Assert.Equal(7200f, run.Game.ControllerCharacterPet.TimeToNextEventNone);
    }

    [Fact]
    public void In_a_city_only_the_other_countdown_moves_and_the_driving_one_resumes_where_it_stopped()
    {
        using var run = JourneyRun.Start();
        var pet = run.Game.ControllerCharacterPet;
        var clock = run.Game.TimeController;
        run.Game.StateGame = TypeStateGameEnum.Travel;
        clock.AddTime(1000, true);
        run.Game.StateGame = TypeStateGameEnum.Game;
        clock.AddTime(2000, false);

        // Each countdown loses only the time spent in its own state: 3600 - 1000 = 2600 and 7200 -
        // 2000 = 5200. Back on the road the first goes on from 2600 to 2000.
        Assert.Equal(2600f, pet.TimeToNextEventTravel);
        Assert.Equal(5200f, pet.TimeToNextEventNone);

        run.Game.StateGame = TypeStateGameEnum.Travel;
        clock.AddTime(600, true);
        Assert.Equal(2000f, pet.TimeToNextEventTravel);
    }

    [Fact]
    public void The_cats_happiness_follows_its_health_and_hunger_after_any_informing_change()
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Cat, Health, 80);
        run.SetNeed(Cat, Hunger, 40);
        run.SetNeed(Cat, Happy, 10);

        // The change is too small to matter in itself, but it informs and so sets off the
        // correction: happiness goes from 10 to the mean of health and hunger, (80 + 40) / 2 = 60.
        run.Needs.ChangeParameter(Cat, Health, 0.0001f, true);
        Assert.Equal(60f, run.Need(Cat, Happy), 2);

        run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        Assert.Equal(60f, run.Need(Cat, Happy), 2);
    }

    [Fact]
    public void A_silent_change_of_the_cat_brings_no_correction()
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Cat, Happy, 10);

        run.Needs.ChangeParameter(Cat, Health, 1, false);

        Assert.Equal(10f, run.Need(Cat, Happy));
    }

    /// <summary>
    /// The limit is strict: 29.9 is topped up, exactly 30 is not.
    /// </summary>
    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    public void A_tired_cat_gets_a_random_top_up_after_an_informing_change(float energy, bool toppedUp)
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Cat, Energy, energy);

        // Hunger is changed and not energy, so that whatever energy is gained can only be the
        // top-up.
        run.Needs.ChangeParameter(Cat, Hunger, 1, true);

        float gained = run.Need(Cat, Energy) - energy;
        if (toppedUp) Assert.InRange(gained, 5f, 10f);
        else Assert.Equal(0f, gained);
    }

    [Fact]
    public void A_firing_timer_can_top_up_once_per_informed_entry_and_once_more_while_energy_stays_low()
    {
        var config = Fixture.Config();
        var cat = (PetInfoBasic)config.basicCharacters[2];
        // Equal bounds make the random top-up exactly 1, so the number of top-ups can be read from
        // the energy.
        cat.mixChangeEnergy = cat.maxChangeEnergy = 1;
        cat.ChangeParameterInTravel.ChangeParameters = new[] { new InfluenceOnParameter(Hunger, -1), new InfluenceOnParameter(Health, -1) };
        using var run = JourneyRun.Start(config: config);
        run.SetNeed(Cat, Energy, 10);
        run.Game.StateGame = TypeStateGameEnum.Travel;

        run.Game.TimeController.AddTime(3600, true);

        // Two entries bring a top-up each and the firing itself one more, so 10 becomes 13. An
        // advance of exactly 3600 is enough to fire the timer.
        Assert.Equal(13f, run.Need(Cat, Energy), 3);
    }

    [Fact]
    public void The_cat_is_snapshot_after_its_change_and_waits_unshown_for_the_next_show()
    {
        using var run = JourneyRun.Start();
        var view = new Probe();
        run.Game.NotificationController.SetView(view);

        // The snapshot is taken after this change, so the +10 hunger is already in it and shows no
        // difference later. The silent -10 health comes after the snapshot and does show.
        run.Needs.ChangeParameter(Cat, Hunger, 10, true);
        Assert.Empty(view.Notices);
        run.Needs.ChangeParameter(Cat, Health, -10, false);

        run.Game.NotificationController.ShowNotification();

        var notice = (NotificationPeople)Assert.Single(view.Notices).notice;
        Assert.Equal(Cat, notice.character);
        Assert.Contains(new ParameterDifference(Health, -10), view.Notices[0].differences);
        Assert.DoesNotContain(view.Notices[0].differences, d => d.Type == Hunger && d.Difference != 0);
    }
}
