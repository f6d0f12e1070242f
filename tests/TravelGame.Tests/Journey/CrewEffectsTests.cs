/*
 * Checks how an effect aimed at an entity is shared out among the two girls, the cat and the car.
 * Apply turns the entity into characters and changes each one's needs by the amount times a scale,
 * while the car takes its amount unscaled; Snapshot records the same targets for a later
 * notification. Both are static and get no game passed in, so a journey must have been started
 * before they are called. Driver and CompanionDriver depend on the jobs given out through
 * NavigatorController.
 */
using travelGame;
using Xunit;
using static travelGame.TypeCharactersEnum;
using static travelGame.TypeParameterEnum;
using static travelGame.TypeGameEntityEnum;

namespace TravelGame.Tests.Journey;

public class CrewEffectsTests
{
    /// <summary>
    /// Girl2 drives and Girl1 talks, the reverse of their numbers, so a Driver effect that simply
    /// took the first girl would be caught.
    /// </summary>
    static JourneyRun WithGirl2Driving()
    {
        var run = JourneyRun.Start();
        var work = run.Game.WorkController;
        run.Game.NavigatorController.SetWorkGirlToDrive(Girl2, work.GetInfoAboutWork(TypeWorkEnum.DriveCar)!);
        run.Game.NavigatorController.SetWorkGirlToDrive(Girl1, work.GetInfoAboutWork(TypeWorkEnum.TalkDrive)!);
        return run;
    }

    /// <summary>
    /// The arrays also give the order in which the characters are changed. Car and None stand for
    /// no character, so nobody's health may move.
    /// </summary>
    public static TheoryData<TypeGameEntityEnum, TypeCharactersEnum[]> Targets => new()
    {
        { Character1, new[] { Girl1 } },
        { Character2, new[] { Girl2 } },
        { Pet, new[] { Cat } },
        { People, new[] { Girl1, Girl2 } },
        { PeopleAndPet, new[] { Girl1, Girl2, Cat } },
        { Driver, new[] { Girl2 } },
        { CompanionDriver, new[] { Girl1 } },
        { Car, Array.Empty<TypeCharactersEnum>() },
        { TypeGameEntityEnum.None, Array.Empty<TypeCharactersEnum>() },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void An_effect_aimed_at_an_entity_changes_exactly_the_characters_it_stands_for(TypeGameEntityEnum entity, TypeCharactersEnum[] changed)
    {
        using var run = WithGirl2Driving();
        foreach (var c in new[] { Girl1, Girl2, Cat }) run.SetNeed(c, Health, 50);
        var probe = new Probe();
        run.Needs.AddConditionListener(probe);

        CrewEffects.Apply(new ChangerParameter(entity, new[] { new InfluenceOnParameter(Health, -10) }), 1f);

        // Comparing the sequences checks the order too, and a character informed twice would fail.
        // Those aimed at go from 50 to 40, the others stay at 50.
        Assert.Equal(changed, probe.Needs.Where(n => n.inform).Select(n => n.who));
        foreach (var c in new[] { Girl1, Girl2, Cat }) Assert.Equal(changed.Contains(c) ? 40f : 50f, run.Need(c, Health));
    }

    [Fact]
    public void A_time_entry_for_the_whole_crew_advances_the_clock_once_per_character_and_money_is_left_to_the_caller()
    {
        using var run = JourneyRun.Start();
        var before = run.Game.TimeController.CurrentTime;
        int money = run.Data.Money;

        CrewEffects.Apply(new ChangerParameter(PeopleAndPet, new[] { new InfluenceOnParameter(Time, 600), new InfluenceOnParameter(Money, -30) }), 1f);

        // The 600 seconds are applied for each of the three characters, which makes 1800. Whoever
        // applies an effect with money in it has to book the money separately.
        Assert.Equal(TimeSpan.FromSeconds(1800), run.Game.TimeController.CurrentTime - before);
        Assert.Equal(money, run.Data.Money);
    }

    [Fact]
    public void The_car_takes_its_effect_in_full_while_the_crew_takes_it_scaled()
    {
        using var run = JourneyRun.Start();
        run.SetNeed(Girl1, Happy, 50);

        CrewEffects.Apply(new ChangerParameter(Car, new[] { new InfluenceOnParameter(Fuel, 20) }), 0.5f);
        CrewEffects.Apply(new ChangerParameter(Character1, new[] { new InfluenceOnParameter(Happy, 20) }), 0.5f);

        // Both end at 60 by different ways: fuel 40 + 20 despite the scale of 0.5, and happiness
        // 50 + 20 × 0.5.
        Assert.Equal(60f, run.Game.CarController.GetValueParameter(Fuel));
        Assert.Equal(60f, run.Need(Girl1, Happy));
    }

    [Fact]
    public void The_snapshot_before_an_effect_on_everyone_is_taken_cat_first_and_the_car_has_its_own()
    {
        using var run = JourneyRun.Start();
        var notices = run.Game.NotificationController;

        // The effects are empty, as a snapshot depends only on the entity aimed at.
        CrewEffects.Snapshot(new ChangerParameter(PeopleAndPet, Array.Empty<InfluenceOnParameter>()));
        CrewEffects.Snapshot(new ChangerParameter(Car, Array.Empty<InfluenceOnParameter>()));

        // The cat comes first here, although an effect on the same entity changes it last.
        Assert.Equal(new[] { "Cat", "Girl1", "Girl2", "Car" },
            notices.WaitingNotifications.Select(n => n is NotificationPeople p ? p.character.ToString() : "Car"));
    }
}
