/*
 * Checks how a journey starts: from a good save, from a damaged one, from none and from the
 * shipped content, and what arrivals, screens and ad spacing do once it runs. Saved, Target,
 * WithCrew and SavedCrew build valid data; Broken turns that into JSON and damages one spot, so
 * that each failing case has a single cause. JourneyRun.Start then takes a save object, raw JSON
 * or a data folder. Tests that restart dispose the first run before opening the same folder again.
 */
using System.Text.Json.Nodes;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using Xunit;
using static travelGame.TypeCharactersEnum;
using static travelGame.TypeParameterEnum;

namespace TravelGame.Tests.Journey;

public class StartGameTests
{
    /// <summary>
    /// Health gets a maximum of 250 where the other needs have 100, so a test can tell whether the
    /// saved maximum is replaced on loading. The other values are the same for each character;
    /// health is the one that tells them apart.
    /// </summary>
    static CharacterInfo Saved(TypeCharactersEnum who, TypeGameEntityEnum entity, float health, params TargetInfo[] targets) => new()
    {
        typeGameEntity = entity,
        typeCharacters = who,
        nameKey = "Name_" + who,
        characterParameters =
        {
            CharacterParameter.Create("health", Health, health, 250),
            CharacterParameter.Create("hunger", Hunger, 33, 100),
            CharacterParameter.Create("happy", Happy, 44, 100),
            CharacterParameter.Create("energy", Energy, 55, 100),
        },
        targetList = targets.ToList(),
    };

    /// <summary>
    /// With a limit of 1, a value of 1 means the target is already reached and 0 that it is still
    /// open.
    /// </summary>
    static TargetInfo Target(int id, int point, int value) =>
        new() { IdTarget = id, typeTarget = TypeTargetEnum.VisitCity, IdPoint = point, nameTarget = "T" + id, Limit = 1, CurrentValue = value };

    static GameData WithCrew(params CharacterInfo[] crew)
    {
        var save = Fixture.NewPlayer();
        save.TravelData.characters.AddRange(crew);
        return save;
    }

    /// <summary>
    /// The health values 11, 12 and 13 differ from the 90 of a fresh Girl1, and the three targets
    /// differ from the six of a fresh draw, so either number shows whether this crew was kept.
    /// </summary>
    static CharacterInfo[] SavedCrew() => new[]
    {
        Saved(Girl1, TypeGameEntityEnum.Character1, 11, Target(102, Fixture.Porto, 1), Target(103, Fixture.Madrid, 0)),
        Saved(Girl2, TypeGameEntityEnum.Character2, 12, Target(105, Fixture.Spain, 0)),
        Saved(Cat, TypeGameEntityEnum.Pet, 13),
    };

    [Fact]
    public void A_saved_crew_of_three_keeps_its_needs_and_targets_with_their_progress_and_takes_its_portraits_from_the_content()
    {
        using var run = JourneyRun.Start(WithCrew(SavedCrew()));
        var girl1 = run.Game.ControllerCharacters.GetInfoCharacter(Girl1)!.Info;

        Assert.Equal(11f, run.Need(Girl1, Health));
        Assert.Equal(12f, run.Need(Girl2, Health));
        // Both id and progress are compared, in saved order: 102 is already reached and 103 is
        // still open.
        Assert.Equal(new[] { (102, 1), (103, 0) }, girl1.targetList.Select(t => (t.IdTarget, t.CurrentValue)));
        Assert.All(girl1.characterParameters, p => Assert.Equal(100f, p.valueParameterMax));
        Assert.Equal("characters/girl1", girl1.imageCharacter.Path);
        Assert.Equal(3, run.Game.TargetTravelController.CurrentTargets.Count);
        Assert.Equal(TypeStateGameEnum.Game, run.Game.StateGame);
    }

    /// <summary>
    /// Sizes on both sides of three, plus an empty list; three itself is covered by the test above.
    /// </summary>
    public static TheoryData<int> CrewSizes => new() { 0, 2, 4 };

    [Theory]
    [MemberData(nameof(CrewSizes))]
    public void A_save_that_does_not_hold_exactly_three_characters_starts_a_fresh_crew_with_new_targets(int size)
    {
        // A second Girl1 is appended and the list is then cut to size: 2 leaves the girls without
        // the cat, 4 keeps the repeated girl as well.
        var crew = SavedCrew().Concat(new[] { Saved(Girl1, TypeGameEntityEnum.Character1, 14) }).Take(size).ToArray();
        using var run = JourneyRun.Start(WithCrew(crew));

        Assert.Equal(new[] { Girl1, Girl2, Cat }, run.Game.ControllerCharacters.CharactersList.Select(c => c.Info.typeCharacters));
        Assert.Equal(90f, run.Need(Girl1, Health));
        Assert.Equal(6, run.Game.TargetTravelController.CurrentTargets.Count);
        // The saved list is replaced and not added to: with four saved characters, three remain.
        Assert.Equal(3, run.Travel.characters.Count);
        Assert.True(run.Host.Log.Contains("fresh crew"));
    }

    [Fact]
    public void A_fresh_crew_is_kept_so_a_restart_brings_back_the_same_targets()
    {
        using var folder = new DataFolder();
        List<int> drawn;
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
            drawn = run.Game.TargetTravelController.CurrentTargets.Select(t => t.Info.IdTarget).ToList();
        // The seed differs from the first run's, so equal targets must come from the stored save
        // and not from the same draw made twice.
        using var again = JourneyRun.Start(dataFolder: folder.Path, seed: 4242);

        Assert.Equal(drawn, again.Game.TargetTravelController.CurrentTargets.Select(t => t.Info.IdTarget));
    }

    /// <summary>
    /// The expected numbers are the starting ones plus the changes: energy 55 - 25 = 30, money 100
    /// + 40 = 140, and 09:00 plus 5400 seconds is 10:30.
    /// </summary>
    [Fact]
    public void Needs_and_money_changed_during_a_run_are_there_after_quitting_and_starting_again()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
        {
            run.Needs.ChangeParameter(Girl2, Energy, -25, true);
            run.Data.AddMoney(40);
            run.Game.TimeController.AddTime(5400, false);
        }
        using var again = JourneyRun.Start(dataFolder: folder.Path);

        Assert.Equal(30f, again.Need(Girl2, Energy));
        Assert.Equal(140, again.Data.Money);
        Assert.Equal(new DateTime(2026, 5, 1, 10, 30, 0, DateTimeKind.Local), again.Game.TimeController.CurrentTime);
    }

    /// <summary>
    /// Starts from a save with a valid crew and hands only its TravelData object to the caller. The
    /// object is changed in place, and the whole save is returned as text.
    /// </summary>
    static string Broken(Action<JsonObject> damage)
    {
        var root = JsonNode.Parse(WithCrew(SavedCrew()).ToJson())!.AsObject();
        damage(root["TravelData"]!.AsObject());
        return root.ToJsonString();
    }

    /// <summary>
    /// Serialises a real drive, so its fields have the names the save format uses, and cuts out
    /// that one node. DeepClone is needed because a JsonNode that already has a parent can't be put
    /// into another tree.
    /// </summary>
    static JsonObject Road(int from, int to) => JsonNode.Parse(new GameData
    {
        TravelData = { travelRoad = new TravelRoadData { currentPoint = from, nextPoint = to, navigatorPercentDrive = 2, driver = Girl1, companion = Girl2, typeWorkTwo = TypeWorkEnum.TalkDrive } },
    }.ToJson())!["TravelData"]!["travelRoad"]!.DeepClone().AsObject();

    /// <summary>
    /// The flag tells which log line to expect. It is false where no list of characters can be read
    /// at all, which counts as having no crew, and true where three characters are present but one
    /// of them is wrong. The removed need, at index 3, is the cat's energy.
    /// </summary>
    public static TheoryData<string, string, bool> BrokenSaves => new()
    {
        { "characters missing", Broken(t => t.Remove("characters")), false },
        { "characters not a list", Broken(t => t["characters"] = "three"), false },
        { "two of the same girl", Broken(t => t["characters"]![1]!["typeCharacters"] = 0), true },
        { "a need that is money", Broken(t => t["characters"]![0]!["characterParameters"]![1]!["typeParameter"] = 4), true },
        { "a need missing", Broken(t => t["characters"]![2]!["characterParameters"]!.AsArray().RemoveAt(3)), true },
        { "the cat as a girl", Broken(t => t["characters"]![2]!["typeGameEntity"] = 1), true },
    };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_saved_crew_that_cannot_be_the_crew_is_replaced_by_a_fresh_one_and_the_log_says_so(string fault, string json, bool warned)
    {
        using var run = JourneyRun.Start(saveJson: json);

        Assert.Equal(new[] { Girl1, Girl2, Cat }, run.Game.ControllerCharacters.CharactersList.Select(c => c.Info.typeCharacters));
        Assert.Equal(90f, run.Need(Girl1, Health));
        // The fault's name serves as the assertion message, so a failing row can be recognised.
        // Errors must stay empty, because replacing a crew is not logged as an error.
        Assert.True(run.Host.Log.Contains(warned ? "The saved crew is not used" : "A fresh crew sets out"), fault);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>
    /// Each row keeps the valid crew and spoils only the place, the drive or the car, with a part
    /// of the log line that must name the problem. In the row about the companion, 0 is also the
    /// driver's value, so the same girl would hold both seats.
    /// </summary>
    public static TheoryData<string, string, string> BrokenJourneys => new()
    {
        { "an unknown city", Broken(t => t["startPostion"] = Fixture.Unknown), "The saved city 99 does not exist" },
        { "a drive to an unknown city", Broken(t => t["travelRoad"] = Road(Fixture.Lisbon, Fixture.Unknown)), "city 99 does not exist" },
        { "a drive on a road that does not exist", Broken(t => t["travelRoad"] = Road(Fixture.Lisbon, Fixture.Seville)), "no road leads from city 1 to city 4" },
        { "a drive without its companion", Broken(t => { var r = Road(Fixture.Lisbon, Fixture.Porto); r["companion"] = 0; t["travelRoad"] = r; }), "are not the two girls" },
        { "a car that cannot hold fuel", Broken(t => t["carInfo"] = new JsonArray(JsonNode.Parse("""{"typeCar":0,"MaxFuel":0,"DefaultFuel":10,"MaxHealthCar":100,"SpeedCar":60}"""))), "cannot drive" },
    };

    [Theory]
    [MemberData(nameof(BrokenJourneys))]
    public void A_save_pointing_at_what_the_world_does_not_have_starts_a_journey_in_a_real_city_with_no_drive_and_the_configured_car(
        string fault, string json, string logged)
    {
        using var run = JourneyRun.Start(saveJson: json);

        Assert.True(run.Host.Log.Contains(logged), fault);
        // The test doesn't fix which city is chosen, only that it exists in the world and that the
        // save and the crew agree on it.
        Assert.NotNull(run.Game.destinationPoints.GetPoint(run.Travel.startPostion));
        Assert.Equal(run.Travel.startPostion, run.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        Assert.False(run.Travel.travelRoad.HasDrive);
        Assert.Equal(40f, run.Game.CarController.GetValueParameter(Fuel));
        Assert.Equal(TypeStateGameEnum.Game, run.Game.StateGame);
        // An arrival afterwards must still move the saved position, which shows that the repaired
        // journey can be played on.
        run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        Assert.Equal(Fixture.Porto, run.Travel.startPostion);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>
    /// The counterpart of the broken drives above: Lisbon to Porto is a real road, so nothing may
    /// be dropped, and the start still ends in the Game state.
    /// </summary>
    [Fact]
    public void A_stored_drive_on_a_real_road_is_handed_to_the_navigator_and_the_journey_still_ends_its_start_in_the_city_state()
    {
        using var run = JourneyRun.Start(saveJson: Broken(t => t["travelRoad"] = Road(Fixture.Lisbon, Fixture.Porto)));

        Assert.False(run.Host.Log.Contains("The stored drive is dropped"));
        Assert.Equal(TypeStateGameEnum.Game, run.Game.StateGame);
    }

    /// <summary>
    /// Fuel 12 and condition 64 lie below their maxima of 80 and 100 and differ from the configured
    /// 40 and 100, so a refilled or replaced car would show.
    /// </summary>
    [Fact]
    public void A_saved_car_with_its_fuel_and_condition_is_driven_on_and_a_missing_one_comes_from_the_content()
    {
        var save = Fixture.NewPlayer();
        save.TravelData.carInfo.Add(new CarInfo { typeCar = TypeCarEnum.Minibus, DefaultFuel = 12, MaxFuel = 80, FuelConsumption = 10, DefaultHealthCar = 64, MaxHealthCar = 100, SpeedCar = 60 });
        using (var run = JourneyRun.Start(save))
            Assert.Equal((12f, 64f), (run.Game.CarController.GetValueParameter(Fuel), run.Game.CarController.GetValueParameter(HealthCar)));
        using (var run = JourneyRun.Start(saveJson: Broken(t => t.Remove("carInfo"))))
            Assert.Equal((40f, 100f), (run.Game.CarController.GetValueParameter(Fuel), run.Game.CarController.GetValueParameter(HealthCar)));
    }

    [Fact]
    public void Arrival_reaches_the_collections_and_the_crew_before_the_needs_cheer_up()
    {
        using var run = JourneyRun.Start();
        var seen = new List<(int path, int position)>();
        // The callback reads the journey at the moment the need changes, not afterwards. If needs
        // were raised before the visit was recorded, the old place would be in the list.
        var listener = new ArrivalWitness(() => seen.Add((run.Travel.pathVisitedDestinationPoint.LastOrDefault(), run.Travel.startPostion)));
        run.Needs.AddConditionListener(listener);

        run.Game.RaiseNewPlace(run.City(Fixture.Madrid));

        // Three calls, as many as there are crew members; each must already see Madrid both as the
        // last visited place and as the current position.
        Assert.Equal(3, seen.Count);
        Assert.All(seen, s => Assert.Equal((Fixture.Madrid, Fixture.Madrid), s));
    }

    [Fact]
    public void An_arrival_handler_that_fails_is_logged_and_the_handlers_after_it_still_hear_of_the_arrival()
    {
        using var run = JourneyRun.Start();
        var heard = new List<int>();
        // The failing handler is subscribed first on purpose. A plain delegate call would stop at
        // its exception and the second handler would hear nothing, so the handlers have to be
        // guarded one by one.
        run.Game.NewPlaceAction += _ => throw new InvalidOperationException("handler failed");
        run.Game.NewPlaceAction += p => heard.Add(p.infoPoint.IdPoint);

        run.Game.RaiseNewPlace(run.City(Fixture.Porto));

        Assert.Equal(new[] { Fixture.Porto }, heard);
        Assert.Contains(run.Host.Log.Errors, e => e.Contains("handler failed"));
    }

    /// <summary>
    /// Reacts only to happiness changes flagged for listeners, so changes of other needs don't add
    /// to the count.
    /// </summary>
    sealed class ArrivalWitness(Action seen) : IConditionParameterListener
    {
        public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent, bool informerListener)
        {
            if (typeParameterEnum == Happy && informerListener) seen();
        }
    }

    sealed class ScreenStandIn : Behaviour, IJourneyScreen, IJourneyMainScreens
    {
        /// <summary>
        /// Stays -1 until InitJourney gets through, which tells a screen that was not set up from
        /// one that met an empty crew.
        /// </summary>
        public int CrewAtInit = -1;
        public MainScreenType? Opened;
        public bool Fails;

        public void InitJourney(travelGame.TravelGame game)
        {
            // Throws before the crew is counted, so a failing screen keeps its -1.
            if (Fails) throw new InvalidOperationException("screen failed");
            CrewAtInit = game.ControllerCharacters.CharactersList.Count;
        }

        public void ShowJourney(MainScreenType firstScreen) => Opened = firstScreen;
    }

    [Fact]
    public void The_screens_are_set_up_once_the_controllers_are_ready_closed_ones_too_and_the_inventory_opens_first()
    {
        ScreenStandIn? closed = null;
        // The screen has to exist before the start looks for screens, so it is made in this
        // callback. It is then switched off, since a search that skips inactive objects would miss
        // it.
        using var run = JourneyRun.Start(beforeStart: () =>
        {
            var go = new GameObject("Screen");
            closed = go.AddComponent<ScreenStandIn>();
            go.SetActive(false);
        });

        Assert.Equal(3, closed!.CrewAtInit);
        Assert.Equal(MainScreenType.Inventory, closed.Opened);
    }

    [Fact]
    public void A_screen_failing_to_set_up_is_logged_and_the_journey_still_starts()
    {
        ScreenStandIn? screen = null;
        using var run = JourneyRun.Start(beforeStart: () =>
        {
            screen = new GameObject("Screen").AddComponent<ScreenStandIn>();
            screen.Fails = true;
        });

        Assert.Contains(run.Host.Log.Errors, e => e.Contains("screen failed"));
        // The same screen that failed its set-up is still asked to show the journey.
        Assert.Equal(MainScreenType.Inventory, screen!.Opened);
        Assert.Equal(TypeStateGameEnum.Game, run.Game.StateGame);
    }

    [Fact]
    public void An_interstitial_may_follow_only_when_the_spacing_has_passed_since_the_last()
    {
        using var run = JourneyRun.Start();
        var game = run.Game;
        Assert.False(game.CheckAds());

        // One second beyond the spacing avoids testing the exact limit. The start of the journey
        // counts like an ad shown, as the check before this is false, and ResetAds begins the wait
        // anew.
        run.Host.Clock.Advance(TimeSpan.FromSeconds(game.timeAds + 1));
        Assert.True(game.CheckAds());

        game.ResetAds();
        Assert.False(game.CheckAds());
    }

    /// <summary>
    /// Uses the real content and its default profile in place of the fixture, so a mistake in the
    /// shipped data that logs an error during the start fails here.
    /// </summary>
    [Fact]
    public void The_shipped_content_starts_a_journey_without_an_error()
    {
        var config = GameConfig.Load(ContentLocator.Find());
        using var run = JourneyRun.Start(save: config.defaultProfile.profileData, config: config);

        Assert.Equal(3, run.Game.ControllerCharacters.CharactersList.Count);
        Assert.Equal(config.StartCity, run.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        Assert.True(run.Game.CarController.GetValueParameter(Fuel) > 0);
        Assert.Empty(run.Host.Log.Errors);
    }
}
