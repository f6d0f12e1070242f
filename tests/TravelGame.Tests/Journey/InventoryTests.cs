/*
 * Runs the goods rules of the inventory controller inside a full game. `Holding` prepares a save
 * with the wanted goods, `JourneyRun.Start` writes and loads it, and the tests then question the
 * live `InventoryController` or the stored lists in `run.Travel`. Tests about listeners attach a
 * `Probe` after the start, so it records only what the test itself causes. The expected numbers
 * come from the catalogue in `Fixture.Config`, so a change there can break them. The game is
 * reached through static instances, which is why each test ends its run with `using`.
 */
using travelGame;
using Xunit;
using static travelGame.InventoryObjectEnum;

namespace TravelGame.Tests.Journey;

public class InventoryTests
{
    /// <summary>
    /// Adds one separate object per unit, in the order given, with nothing set but the type; a
    /// count of 0 adds nothing. Cost, effects and use limits therefore have to come from the
    /// catalogue when the save is loaded.
    /// </summary>
    static GameData Holding(params (InventoryObjectEnum type, int count)[] goods)
    {
        var save = Fixture.NewPlayer();
        foreach (var (type, count) in goods)
            for (int i = 0; i < count; i++) save.TravelData.inventoryPlayer.Add(new InventoryObject { InventoryObjectType = type });
        return save;
    }

    /// <summary>
    /// Both limits are 28, and holding exactly 28 counts as full. The second row holds 54 goods in
    /// all and neither side is full, which shows that Food (for the girls) and Petrol (for the car)
    /// are counted apart.
    /// </summary>
    [Theory]
    [InlineData(28, 0, true, false)]
    [InlineData(27, 27, false, false)]
    [InlineData(0, 28, false, true)]
    public void Each_capacity_counts_its_own_goods(int food, int petrol, bool peopleFull, bool carFull)
    {
        using var run = JourneyRun.Start(Holding((Food, food), (Petrol, petrol)));
        var inventory = run.Game.InventoryController;

        Assert.Equal(peopleFull, inventory.CheckMaxItemCharacter());
        Assert.Equal(carFull, inventory.CheckMaxItemCar());
    }

    /// <summary>
    /// Filling up to the limit is allowed and passing it is not: 25 + 3 = 28 is accepted, 26 + 3 =
    /// 29 is refused.
    /// </summary>
    [Theory]
    [InlineData(25, 3, false)]
    [InlineData(26, 3, true)]
    public void A_reward_of_several_goods_is_refused_when_it_would_pass_the_capacity(int held, int reward, bool refused)
    {
        using var run = JourneyRun.Start(Holding((Petrol, held)));

        Assert.Equal(refused, run.Game.InventoryController.CheckMaxItemCar(reward));
    }

    [Fact]
    public void Saved_goods_take_everything_but_their_type_from_the_current_catalogue()
    {
        var save = Fixture.NewPlayer();
        // Each value set here differs from the catalogue's Coffee (cost 2, Energy +15, for the
        // girls), so any saved value that survived loading would show up below.
        save.TravelData.inventoryPlayer.Add(new InventoryObject
        {
            InventoryObjectType = Coffee, Cost = 999, UseLimitation = { TypeGameEntityEnum.Car },
            InfluenceParameters = new InfluenceOnParameters(new InfluenceOnParameter(TypeParameterEnum.Fuel, 50)),
        });
        using var run = JourneyRun.Start(save);

        var coffee = run.Game.InventoryController.InventoryPlayerList.Single();
        Assert.Equal(2, coffee.Cost);
        Assert.Equal("goods/coffee", coffee.ImageObject.Path);
        Assert.Equal((TypeParameterEnum.Energy, 15f), (coffee.InfluenceParameters.changeOnParameters[0].TypeParameter, coffee.InfluenceParameters.changeOnParameters[0].AddValue));
        Assert.Empty(run.Game.InventoryController.GetInventoryObjectForGameEntity(TypeGameEntityEnum.Car));
    }

    [Fact]
    public void A_saved_good_the_catalogue_does_not_know_is_dropped_with_a_note_in_the_log()
    {
        // KitMedicine has no entry in the fixture's catalogue. It sits between two known goods to
        // show that the others keep their order when it is dropped.
        using var run = JourneyRun.Start(Holding((Food, 1), (KitMedicine, 1), (Coffee, 1)));

        Assert.Equal(new[] { Food, Coffee }, run.Game.InventoryController.InventoryPlayerList.Select(g => g.InventoryObjectType));
        // The stored travel data must shrink too, not just the controller's list, or the unknown
        // good would be saved again.
        Assert.Equal(2, run.Travel.inventoryPlayer.Count);
        Assert.True(run.Host.Log.Contains("KitMedicine"));
    }

    [Fact]
    public void A_good_in_the_inventory_never_shares_its_effects_with_the_catalogue()
    {
        using var run = JourneyRun.Start();
        var inventory = run.Game.InventoryController;
        inventory.AddObject(Food);

        // Changes the held good in place. If it shared its effect objects with the catalogue, the
        // lookup below would give -100 instead of 30.
        inventory.InventoryPlayerList[0].InfluenceParameters.changeOnParameters[0].AddValue = -100;

        Assert.Equal(30f, inventory.GetInfoObject(Food)!.InfluenceParameters.changeOnParameters[0].AddValue);
    }

    [Fact]
    public void Selling_takes_one_good_of_the_type_from_the_crew_puts_a_fresh_one_on_the_market_and_saves_both()
    {
        using var run = JourneyRun.Start(Holding((Food, 2), (Coffee, 1)));
        var inventory = run.Game.InventoryController;
        var probe = new Probe();
        inventory.AddInventoryListener(probe);
        // A new object, not one of those held, so the removal has to find its match by type: Food,
        // Food, Coffee becomes Food, Coffee.
        var sold = new InventoryObject { InventoryObjectType = Food, UseLimitation = { TypeGameEntityEnum.Character1 } };

        inventory.DestroyObject(sold);
        inventory.AddObjectInCity(Food);

        Assert.Equal(new[] { Food, Coffee }, run.Travel.inventoryPlayer.Select(g => g.InventoryObjectType));
        Assert.Equal(new[] { Food }, run.Travel.marketItem.Select(g => g.InventoryObjectType));
        // The market belongs to no crew member, so its event carries the entity None, while the
        // removal names Character1.
        Assert.Equal(new[] { (TypeGameEntityEnum.Character1, ActionInventoryObject.Remove, Food), (TypeGameEntityEnum.None, ActionInventoryObject.Add, Food) }, probe.Goods);
    }

    [Fact]
    public void Removing_a_good_that_is_not_held_changes_nothing_and_tells_nobody()
    {
        using var run = JourneyRun.Start(Holding((Food, 1)));
        var probe = new Probe();
        run.Game.InventoryController.AddInventoryListener(probe);

        run.Game.InventoryController.DestroyObject(new InventoryObject { InventoryObjectType = Petrol });
        run.Game.InventoryController.DestroyObjectInCity(new InventoryObject { InventoryObjectType = Petrol });

        Assert.Single(run.Game.InventoryController.InventoryPlayerList);
        Assert.Empty(probe.Goods);
    }

    [Fact]
    public void Goods_are_listed_by_who_may_use_them_and_sorted_by_kind()
    {
        using var run = JourneyRun.Start(Holding((RepairKit, 1), (Food, 1), (PetFood, 1), (Chocolate, 1), (Petrol, 1)));
        var inventory = run.Game.InventoryController;

        // Filtering keeps the order of the save: RepairKit was stored before Petrol and stays
        // first.
        Assert.Equal(new[] { RepairKit, Petrol }, inventory.GetInventoryObjectForGameEntity(TypeGameEntityEnum.Car).Select(g => g.InventoryObjectType));
        Assert.Equal(new[] { PetFood }, inventory.GetInventoryObjectForGameEntity(TypeGameEntityEnum.Pet).Select(g => g.InventoryObjectType));
        Assert.Equal(new[] { Chocolate, Food, PetFood, Petrol, RepairKit }, inventory.InventorySortPlayerList().Select(g => g.InventoryObjectType));
    }

    [Fact]
    public void A_good_given_to_a_girl_applies_its_effects_to_her()
    {
        using var run = JourneyRun.Start(Holding((Food, 1)));
        var food = run.Game.InventoryController.InventoryPlayerList[0];

        // Girl2 starts with Hunger 75, so Food's +30 would give 105 and is cut to 100. Applying
        // the effects and taking the good away are two separate calls.
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl2, food, true);
        run.Game.InventoryController.DestroyObject(food);

        Assert.Equal(100f, run.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger));
        Assert.Empty(run.Game.InventoryController.InventoryPlayerList);
    }
}
