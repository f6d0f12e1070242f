/*
 * Checks how the car's fuel and condition change, how they are graded for listeners, and what a
 * drive costs. Each test starts a headless journey, with the fixture's car or with one put into
 * the save by WithCar, then changes it through CarController and reads the result from the
 * controller, the saved car or a Probe added as condition listener. The probe has to be added
 * before the change, since it records only what it is told. Fuel is graded on its share of the
 * tank, condition on its plain value, yet both reports carry a share as their fraction.
 */
using travelGame;
using Xunit;
using static travelGame.TypeParameterEnum;
using static travelGame.TypeConditionParameterEnum;

namespace TravelGame.Tests.Journey;

public class CarTests
{
    /// <summary>
    /// Puts a Minibus into a new player's save, so that the journey starts with these values.
    /// Consumption and wear are fixed, as the tests using this vary only the levels and their
    /// maxima.
    /// </summary>
    static GameData WithCar(float fuel, float maxFuel, float health, float maxHealth)
    {
        var save = Fixture.NewPlayer();
        save.TravelData.carInfo.Add(new CarInfo
        {
            typeCar = TypeCarEnum.Minibus, DefaultFuel = fuel, MaxFuel = maxFuel, FuelConsumption = 10,
            DefaultHealthCar = health, MaxHealthCar = maxHealth, SpeedCar = 60, WearHealthCar = 0.05f,
        });
        return save;
    }

    /// <summary>
    /// The fraction is fuel over maximum, held at 1: 40 of 80 gives 0.5, while 120 of 80 reports 1
    /// and not 1.5. Full needs the whole tank, as 79.9 of 80 is still Height, and Null begins above
    /// zero, as 0.5 of 80 shows.
    /// </summary>
    [Theory]
    [InlineData(40f, 80f, Normal, 0.5f)]
    [InlineData(79.9f, 80f, Height, 0.99875f)]
    [InlineData(80f, 80f, Full, 1f)]
    [InlineData(0.5f, 80f, Null, 0.00625f)]
    [InlineData(120f, 80f, Full, 1f)]
    public void Fuel_is_graded_on_the_share_of_a_full_tank(float fuel, float max, TypeConditionParameterEnum level, float fraction)
    {
        using var run = JourneyRun.Start(WithCar(fuel, max, 100, 100));
        var probe = new Probe();
        run.Game.CarController.AddConditionListener(probe);

        // A change of zero leaves the value alone but still sends a report, which lets the test
        // read the grading of the starting level.
        run.Game.CarController.ChangeParameter(Fuel, 0);

        var report = Assert.Single(probe.Car);
        Assert.Equal((Fuel, level), (report.type, report.level));
        Assert.Equal(fraction, report.fraction, 0.0001f);
    }

    [Fact]
    public void The_condition_is_graded_on_its_value_not_on_its_share()
    {
        using var run = JourneyRun.Start(WithCar(40, 80, 100, 200));
        var probe = new Probe();
        run.Game.CarController.AddConditionListener(probe);

        run.Game.CarController.ChangeParameter(HealthCar, 0);

        // A condition of 100 out of 200 is Full although its fraction is only 0.5.
        Assert.Equal((HealthCar, Full, 0.5f), probe.Car.Single());
    }

    [Fact]
    public void Only_the_first_fuel_entry_counts_while_every_time_entry_advances_the_clock()
    {
        using var run = JourneyRun.Start();
        var car = run.Game.CarController;
        var before = run.Game.TimeController.CurrentTime;

        car.ChangeParameter(new InfluenceOnParameters(new InfluenceOnParameter(Fuel, 10), new InfluenceOnParameter(Time, 60),
            new InfluenceOnParameter(Fuel, 20), new InfluenceOnParameter(Time, 60), new InfluenceOnParameter(Happy, 50)));

        // The tank starts at 40 and takes the first 10, not the later 20. Both time entries count,
        // 60 + 60 = 120 seconds.
        Assert.Equal(50f, car.GetValueParameter(Fuel));
        Assert.Equal(TimeSpan.FromSeconds(120), run.Game.TimeController.CurrentTime - before);
        Assert.Equal(70f, run.Need(TypeCharactersEnum.Girl1, Happy));
    }

    [Theory]
    [InlineData(-500f, 0f, Null)]
    [InlineData(500f, 80f, Full)]
    public void Fuel_never_leaves_the_tank_and_the_saved_car_follows(float change, float result, TypeConditionParameterEnum level)
    {
        using var run = JourneyRun.Start();
        var probe = new Probe();
        run.Game.CarController.AddConditionListener(probe);

        // DriveToNextPoint takes the fuel used, hence the minus sign: a change of -500 burns 500
        // and stops at 0, and a change of +500 fills up to the maximum of 80.
        run.Game.CarController.DriveToNextPoint(-change);

        Assert.Equal(result, run.Game.CarController.GetValueParameter(Fuel));
        Assert.Equal(level, probe.Car.Single().level);
        Assert.Equal(result, run.Travel.carInfo.Single().DefaultFuel);
    }

    [Fact]
    public void Setting_the_car_up_reports_fuel_then_condition_each_with_its_own_fraction()
    {
        using var run = JourneyRun.Start(WithCar(16, 80, 30, 60));
        var car = run.Game.CarController;
        var probe = new Probe();
        car.AddConditionListener(probe);

        car.SetCurrentCar(TypeCarEnum.Minibus);

        // Fuel is 16 / 80 = 0.2 and condition 30 / 60 = 0.5. That 0.5 is Low because the value 30
        // is graded; the same share of fuel would be Normal.
        Assert.Equal(new[] { (Fuel, VeryLow, 0.2f), (HealthCar, Low, 0.5f) }, probe.Car);
        Assert.Equal("car/minibus_side", car.CurrentCar.ImageCar.Path);
    }

    [Fact]
    public void Drive_costs_follow_the_cars_consumption_and_wear()
    {
        using var run = JourneyRun.Start();
        var car = run.Game.CarController;

        // With a consumption of 10 per 100, a distance of 300 needs 30 fuel, and at 0.05 wear per
        // unit it costs 15 condition. The 40 in the tank covers exactly 400, so the limit itself
        // is still drivable.
        Assert.Equal(30f, car.CalculateNeedFuel(300), 3);
        Assert.Equal(15f, car.CalculateNeedWear(300), 3);
        Assert.True(car.CanDrive(400));
        Assert.False(car.CanDrive(401));
    }

    [Fact]
    public void A_repair_kit_given_to_the_car_mends_it_and_the_saved_car_keeps_it_after_a_restart()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(WithCar(40, 80, 50, 100), dataFolder: folder.Path))
            run.Game.CarController.ChangeParameter(run.Game.InventoryController.GetInfoObject(InventoryObjectEnum.RepairKit)!);
        // No save is passed this time, so the car comes from the folder: 50 plus the kit's 25.
        using var again = JourneyRun.Start(dataFolder: folder.Path);

        Assert.Equal(75f, again.Game.CarController.GetValueParameter(HealthCar));
    }
}
