/*
 * Pins how the crew's needs are graded, changed, reported and stored, and how an activity is
 * checked against them beforehand. Each test starts its own journey, arranges values with SetNeed,
 * which tells no listener, and only then adds a Probe, so the probe hears just the call under
 * test. Expected numbers come from the fixture's starting values: Girl1 has health 90, hunger 80,
 * happy 70 and energy 60. A separate class measures memory allocation with a listener that records
 * nothing.
 */
using travelGame;
using Xunit;
using static travelGame.TypeParameterEnum;
using static travelGame.TypeCharactersEnum;

namespace TravelGame.Tests.Journey;

public class NeedsTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: a value below 1 already counts as Null, 25 is the
    /// first Low, 75 the first Height, and only 100 is Full, as 99.99 is still Height.
    /// </summary>
    [Theory]
    [InlineData(0.5f, TypeConditionParameterEnum.Null)]
    [InlineData(1.0f, TypeConditionParameterEnum.VeryLow)]
    [InlineData(24.99f, TypeConditionParameterEnum.VeryLow)]
    [InlineData(25.0f, TypeConditionParameterEnum.Low)]
    [InlineData(74.99f, TypeConditionParameterEnum.Normal)]
    [InlineData(75.0f, TypeConditionParameterEnum.Height)]
    [InlineData(99.99f, TypeConditionParameterEnum.Height)]
    [InlineData(100.0f, TypeConditionParameterEnum.Full)]
    public void A_need_is_graded_on_its_value(float value, TypeConditionParameterEnum level)
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Health, value);
        var probe = new Probe();
        run.Needs.AddConditionListener(probe);

        // SetNeed told nobody, so the levels have to be asked for; this reports the current values
        // without changing them.
        run.Needs.InformListenersParameters();

        Assert.Equal(level, probe.Needs.First(n => n.who == Girl1 && n.type == Health).level);
    }

    /// <summary>
    /// The sums before cutting are 90 + 30 = 120, cut to 100, and 5 - 20 = -15, cut to 0. The last
    /// row stays inside the bounds and shows that 49.5 is still Low.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 100f, TypeConditionParameterEnum.Full)]
    [InlineData(5f, -20f, 0f, TypeConditionParameterEnum.Null)]
    [InlineData(50f, -0.5f, 49.5f, TypeConditionParameterEnum.Low)]
    public void A_change_is_cut_at_the_bounds_and_reported_with_its_level(float start, float change, float result, TypeConditionParameterEnum level)
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl2, Hunger, start);
        var probe = new Probe();
        run.Needs.AddConditionListener(probe);

        run.Needs.ChangeParameter(Girl2, Hunger, change, true);

        Assert.Equal(result, run.Need(Girl2, Hunger), 3);
        // Single also proves that one change gives one report, carrying the value after the cut as
        // a fraction: 120 is heard as 1, not 1.2.
        Assert.Equal((Girl2, Hunger, level, result / 100f, true), probe.Needs.Single());
    }

    /// <summary>
    /// The factor is first held within 0 and 1: 60 - 20 × 0.5 = 50, 1.7 acts as 1 and gives 40, and
    /// -0.3 acts as 0 and leaves 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(1.7f, 40f)]
    [InlineData(-0.3f, 60f)]
    public void The_factor_scales_needs_within_0_and_1_but_never_time(float factor, float energyAfter)
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Energy, 60);
        var before = run.Game.TimeController.CurrentTime;
        var probe = new Probe();
        run.Needs.AddConditionListener(probe);

        run.Needs.ChangeParameter(Girl1, new[] { new InfluenceOnParameter(Energy, -20), new InfluenceOnParameter(Time, 3600) }, true, factor);

        Assert.Equal(energyAfter, run.Need(Girl1, Energy), 3);
        // The 3600 seconds pass in full with every factor, even where the energy change is scaled
        // down to nothing.
        Assert.Equal(TimeSpan.FromHours(1), run.Game.TimeController.CurrentTime - before);
        // One report comes for Energy and none for Time. It comes even in the row where the factor
        // leaves Energy at 60, unlike an entry that is itself 0, which the next test shows to be
        // silent.
        Assert.Single(probe.Needs);
    }

    [Fact]
    public void A_zero_entry_and_the_entries_that_are_not_needs_change_nothing_and_tell_nobody()
    {
        using var run = JourneyRun.Start();
        // Called before the change so that IsDirty, read afterwards, speaks for the change alone
        // and not for the start of the journey.
        run.Data.DefferSave();
        var probe = new Probe();
        run.Needs.AddConditionListener(probe);
        int money = run.Data.Money;

        run.Needs.ChangeParameter(Girl1, new[] { new InfluenceOnParameter(Happy, 0), new InfluenceOnParameter(Money, 50), new InfluenceOnParameter(Fuel, -10) }, true, 1);

        Assert.Empty(probe.Needs);
        Assert.False(run.Data.IsDirty);
        Assert.Equal(money, run.Data.Money);
        // 40 is the fixture's DefaultFuel: a Fuel entry given to a character does not reach the
        // car.
        Assert.Equal(40f, run.Game.CarController.GetValueParameter(Fuel));
    }

    [Fact]
    public void Three_need_entries_tell_every_listener_three_times_each_with_its_own_level_and_store_the_crew()
    {
        using var run = JourneyRun.Start();
        run.Data.DefferSave();
        var probe = new Probe();
        run.Needs.AddConditionListener(probe);

        run.Needs.ChangeParameter(Girl1, new[] { new InfluenceOnParameter(Health, -30), new InfluenceOnParameter(Hunger, 20), new InfluenceOnParameter(Happy, -30) }, true, 1);

        // From the starting values: 90 - 30 = 60 is Normal, 80 + 20 = 100 is Full and 70 - 30 = 40
        // is Low. The reports follow the order of the entries.
        Assert.Equal(new[] { (Health, TypeConditionParameterEnum.Normal), (Hunger, TypeConditionParameterEnum.Full), (Happy, TypeConditionParameterEnum.Low) },
            probe.Needs.Select(n => (n.type, n.level)));
        Assert.True(run.Data.IsDirty);
        Assert.Equal(60f, run.Travel.characters.Single(c => c.typeCharacters == Girl1).characterParameters.Single(p => p.typeParameter == Health).valueParameter);
    }

    [Fact]
    public void A_silent_change_stores_the_crew_in_memory_without_scheduling_a_save()
    {
        using var run = JourneyRun.Start();
        run.Data.DefferSave();

        run.Needs.ChangeParameter(Girl1, Happy, -5, false);

        Assert.False(run.Data.IsDirty);
        // The stored crew already holds 70 - 5 = 65 although no save is due, so a later save for
        // another reason would include it.
        Assert.Equal(65f, run.Travel.characters.Single(c => c.typeCharacters == Girl1).characterParameters.Single(p => p.typeParameter == Happy).valueParameter);
    }

    /// <summary>
    /// Exactly zero is allowed: 10 - 10 = 0 passes for Girl1, while 9.9 - 10 fails for Girl2, so
    /// the first row is empty only because Girl2 is ignored. The ignore flags cover the girls
    /// alone, as Fuel is still listed with both set. Money and Time are not listed however large
    /// the cost.
    /// </summary>
    public static TheoryData<TypeParameterEnum, float, bool, bool, TypeParameterEnum[]> Checks => new()
    {
        // Girl1 has Hunger 10, Girl2 Hunger 9.9; the tank holds 40.
        { Hunger, -10f, false, true, Array.Empty<TypeParameterEnum>() },
        { Hunger, -10f, true, false, new[] { Hunger } },
        { Hunger, -10f, false, false, new[] { Hunger } },
        { Hunger, -9.9f, false, false, Array.Empty<TypeParameterEnum>() },
        { Fuel, -50f, true, true, new[] { Fuel } },
        { Fuel, -40f, true, true, Array.Empty<TypeParameterEnum>() },
        { Money, -1000f, false, false, Array.Empty<TypeParameterEnum>() },
        { Time, -1000f, false, false, Array.Empty<TypeParameterEnum>() },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_check_lists_what_an_activity_would_push_below_zero(TypeParameterEnum type, float change, bool ignoreGirl1, bool ignoreGirl2, TypeParameterEnum[] listed)
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Hunger, 10);
        run.SetNeed(Girl2, Hunger, 9.9f);

        var low = run.Game.ParametersController.CheckParameters(new[] { new InfluenceOnParameter(type, change) }, ignoreGirl1, ignoreGirl2);

        Assert.Equal(listed, low);
    }

    [Fact]
    public void The_check_lists_each_parameter_once_in_order_of_first_offence_and_never_tests_the_cat()
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Energy, 5);
        run.SetNeed(Girl2, Energy, 5);
        // With the cat at 0, the Happy entry of -1 would put it below zero; the girls have 70 and
        // 65, so Happy stays off the list only if the cat is left out.
        run.SetNeed(Cat, Happy, 0);

        var low = run.Game.ParametersController.CheckParameters(new[]
        {
            new InfluenceOnParameter(HealthCar, -200), new InfluenceOnParameter(Energy, -10), new InfluenceOnParameter(Happy, -1),
            new InfluenceOnParameter(Energy, -6),
        }, false, false);

        // HealthCar comes first because its entry does, 100 - 200 being below zero. Both Energy
        // entries fail, 5 - 10 and 5 - 6, yet Energy is listed once.
        Assert.Equal(new[] { HealthCar, Energy }, low);
    }

    [Fact]
    public void The_average_state_divides_by_four()
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Health, 100);
        run.SetNeed(Girl1, Hunger, 50);
        run.SetNeed(Girl1, Happy, 50);
        run.SetNeed(Girl1, Energy, 0);

        // (100 + 50 + 50 + 0) / 4 = 50; the need at zero still counts in the divisor, or the
        // result would be about 66.7.
        Assert.Equal(50f, run.Needs.GetAverageState(Girl1), 3);
    }

    [Fact]
    public void Arriving_in_a_city_cheers_the_three_up_by_ten_capped_at_a_hundred_and_lets_the_companions_speak()
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Happy, 95);
        run.SetNeed(Girl2, Happy, 30);
        var view = new Probe();
        run.Game.NotificationController.SetView(view);
        // Girl2's needs are handed over before the arrival, so the notice can report the rise from
        // 30 to 40 as a difference of 10.
        run.Game.NotificationController.SetNotificationPeople(Girl2, run.Needs.GetValueParameter(Girl2));

        run.Game.RaiseNewPlace(run.City(Fixture.Porto));

        Assert.Equal(100f, run.Need(Girl1, Happy));
        Assert.Equal(40f, run.Need(Girl2, Happy));
        var shown = Assert.Single(view.Notices);
        Assert.Equal(Girl2, ((NotificationPeople)shown.notice).character);
        Assert.Contains(new ParameterDifference(Happy, 10), shown.differences);
    }
}

[Collection(AloneCollection.Name)]
public class NeedsSteadyStateTests
{
    [Fact]
    public void A_need_change_in_steady_play_allocates_nothing()
    {
        using var run = JourneyRun.Start();
        run.Needs.AddConditionListener(new Silent());
        // One change for each character runs before measuring, so that whatever is allocated only
        // on first use stays out of the count.
        run.Needs.ChangeParameter(Girl1, Energy, -0.01f, true);
        run.Needs.ChangeParameter(Cat, Energy, -0.01f, true);

        // The counter covers this thread only, so the changes must run on the test's own thread to
        // be seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred steps of 0.01 take about 1 from each energy, far from the bounds, so the
        // values really change in every round.
        for (int i = 0; i < 100; i++)
        {
            run.Needs.ChangeParameter(Girl1, Energy, -0.01f, true);
            run.Needs.ChangeParameter(Cat, Energy, -0.01f, true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Probe would not do here: its growing lists would themselves allocate and spoil the count.
    /// </summary>
    sealed class Silent : IConditionParameterListener
    {
        public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent, bool informerListener) { }
    }
}
