/*
 * Checks how travel targets are drawn, earned, announced and judged at the end of the journey.
 * Draw tests read what a normal start hands out, while WithTargets swaps the random draw for
 * chosen lists, so the expected ids are known. Progress then comes through SetNewPlace or
 * Increment, and the results are read from the list of completed ids in the save, from the targets
 * themselves and from a Probe that records notices. Restart tests share a data folder between two
 * runs.
 */
using travelGame;
using Xunit;
using static travelGame.TypeCharactersEnum;

namespace TravelGame.Tests.Journey;

public class TargetTests
{
    static List<int> Ids(JourneyRun run, TypeCharactersEnum who) =>
        run.Game.ControllerCharacters.GetInfoCharacter(who)!.Info.targetList.Select(t => t.IdTarget).ToList();

    /// <summary>
    /// The ids must lie between 101 and 110, the pool of ten, and must be distinct across both
    /// girls and not just within one list.
    /// </summary>
    [Fact]
    public void A_fresh_crew_draws_six_distinct_targets_three_for_each_girl_and_none_for_the_cat()
    {
        using var run = JourneyRun.Start();
        var girl1 = Ids(run, Girl1);
        var girl2 = Ids(run, Girl2);

        Assert.Equal(3, girl1.Count);
        Assert.Equal(3, girl2.Count);
        Assert.Empty(Ids(run, Cat));
        Assert.Equal(6, girl1.Concat(girl2).Distinct().Count());
        Assert.All(girl1.Concat(girl2), id => Assert.InRange(id, 101, 110));
        Assert.All(run.Game.ControllerCharacters.GetInfoCharacter(Girl1)!.Info.targetList, t => Assert.Equal(1, t.Limit));
    }

    [Fact]
    public void The_draw_follows_the_seed_and_differs_between_seeds()
    {
        // Each call starts and disposes a whole journey, so nothing but the seed links two draws.
        List<int> Draw(int seed)
        {
            using var run = JourneyRun.Start(seed: seed);
            return Ids(run, Girl1).Concat(Ids(run, Girl2)).ToList();
        }

        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    /// <summary>
    /// Asking for 12 gives the whole pool of 10, and a negative number gives an empty list and no
    /// exception. The start has already handed out six targets, so the full ten also show that a
    /// draw takes nothing out of the pool.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 10)]
    [InlineData(-1, 0)]
    public void A_draw_is_cut_to_the_pool(int asked, int given)
    {
        using var run = JourneyRun.Start();

        var drawn = run.Game.TargetTravelController.GetTargetRandom(asked);

        Assert.Equal(given, drawn.Count);
        Assert.Equal(given, drawn.Select(t => t.IdTarget).Distinct().Count());
    }

    /// <summary>
    /// Replaces the targets of a running journey. Init comes again before the chosen lists are
    /// added, because the start has already drawn six of its own. The girls' lists go in as Girl1
    /// then Girl2, which decides who owns a target given to both, and each character listens so
    /// that it can announce its own. The caller must dispose the run.
    /// </summary>
    static JourneyRun WithTargets(List<TargetInfo> girl1, List<TargetInfo> girl2)
    {
        var run = JourneyRun.Start();
        var targets = run.Game.TargetTravelController;
        targets.Init(run.Game.targetTravelConfig);
        run.Game.ControllerCharacters.GetInfoCharacter(Girl1)!.Info.targetList = girl1;
        run.Game.ControllerCharacters.GetInfoCharacter(Girl2)!.Info.targetList = girl2;
        targets.AddCurrentTargets(girl1);
        targets.AddCurrentTargets(girl2);
        foreach (var c in run.Game.ControllerCharacters.CharactersList) targets.AddTargetListener(c);
        return run;
    }

    static TargetInfo T(int id, TypeTargetEnum type, int point, string name, int value = 0) =>
        new() { IdTarget = id, typeTarget = type, IdPoint = point, nameTarget = name, Limit = 1, CurrentValue = value, TitleKey = "Target_" + name };

    /// <summary>
    /// Porto counts for the city target and, as it lies in Portugal, for the country target too.
    /// The second visit must add neither an id nor a notice.
    /// </summary>
    [Fact]
    public void Showing_a_city_earns_its_target_and_its_countrys_once_and_the_owner_announces_it()
    {
        using var run = WithTargets(
            new() { T(101, TypeTargetEnum.VisitCity, Fixture.Porto, "Porto") },
            new() { T(104, TypeTargetEnum.VisitCountry, Fixture.Portugal, "Portugal") });
        var view = new Probe();
        run.Game.ControllerCharacters.SetTargetNoticeView(view);

        run.Game.TargetTravelController.SetNewPlace(run.City(Fixture.Porto));
        run.Game.TargetTravelController.SetNewPlace(run.City(Fixture.Porto));

        Assert.Equal(new[] { 101, 104 }, run.Travel.idComletedTarget);
        Assert.Equal(new[] { (Girl1, 101), (Girl2, 104) }, view.TargetNotices);
    }

    /// <summary>
    /// The two entries have different ids, 103 and 203, but the same type, place and name, so a
    /// duplicate is not recognised by id alone. The second girl's copy gets no progress.
    /// </summary>
    [Fact]
    public void The_same_target_given_to_both_girls_is_in_play_once_for_the_first_girl()
    {
        using var run = WithTargets(
            new() { T(103, TypeTargetEnum.VisitCity, Fixture.Madrid, "Madrid") },
            new() { T(203, TypeTargetEnum.VisitCity, Fixture.Madrid, "Madrid") });
        var view = new Probe();
        run.Game.ControllerCharacters.SetTargetNoticeView(view);

        run.Game.TargetTravelController.SetNewPlace(run.City(Fixture.Madrid));

        Assert.Equal(new[] { 103 }, run.Travel.idComletedTarget);
        Assert.Equal(new[] { (Girl1, 103) }, view.TargetNotices);
        Assert.Equal(0, run.Game.ControllerCharacters.GetInfoCharacter(Girl2)!.Info.targetList[0].CurrentValue);
    }

    [Fact]
    public void A_target_earned_before_a_restart_is_not_earned_or_announced_again()
    {
        using var folder = new DataFolder();
        int earned;
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
        {
            var target = run.Game.ControllerCharacters.GetInfoCharacter(Girl1)!.Info.targetList.First();
            earned = target.IdTarget;
            // One step reaches the limit of 1, so the target is complete before the run is
            // disposed and its save is read again.
            run.Game.TargetTravelController.Increment(target.typeTarget, target.IdPoint, 1);
            Assert.Equal(new[] { earned }, run.Travel.idComletedTarget);
        }
        using var again = JourneyRun.Start(dataFolder: folder.Path);
        var probe = new Probe();
        // The probe listens only from here, after loading, so it would catch a repeated completion
        // caused by the step below.
        again.Game.TargetTravelController.AddTargetListener(probe);
        var same = again.Game.ControllerCharacters.GetInfoCharacter(Girl1)!.Info.targetList.Single(t => t.IdTarget == earned);

        again.Game.TargetTravelController.Increment(same.typeTarget, same.IdPoint, 1);

        Assert.Empty(probe.Targets);
        Assert.Equal(new[] { earned }, again.Travel.idComletedTarget);
        // The icon's path follows from the target's name in lower case, so it is there again after
        // loading.
        Assert.Equal("targets/" + same.nameTarget.ToLowerInvariant(), same.iconSprite.Path);
    }

    /// <summary>
    /// Porto earns 101, which leaves Spain open and gives the half win. Madrid then earns 105 as a
    /// city in Spain and makes the win full. The title is the same for both endings.
    /// </summary>
    [Theory]
    [InlineData(true, TypeFinishGame.WinAllTarget, ControllerTargetTravel.keyFullWin)]
    [InlineData(false, TypeFinishGame.Win, ControllerTargetTravel.keyHalfWin)]
    public void The_final_city_offers_a_full_win_only_when_every_target_of_both_girls_is_completed(bool allDone, TypeFinishGame ending, string message)
    {
        using var run = WithTargets(
            new() { T(101, TypeTargetEnum.VisitCity, Fixture.Porto, "Porto") },
            new() { T(105, TypeTargetEnum.VisitCountry, Fixture.Spain, "Spain") });
        run.Game.TargetTravelController.SetNewPlace(run.City(Fixture.Porto));
        if (allDone) run.Game.TargetTravelController.SetNewPlace(run.City(Fixture.Madrid));

        var offer = run.Game.TargetTravelController.CheckGlobalTarget();

        Assert.Equal(ending, offer.Ending);
        Assert.Equal(message, offer.MessageKey);
        Assert.Equal(ControllerTargetTravel.keyEndGame, offer.TitleKey);
        Assert.True(run.Game.TargetTravelController.IsGlobalTarget(Fixture.Madrid));
    }

    /// <summary>
    /// Choosing to go on sets the flag in the save's travel data that marks the final target as
    /// dealt with.
    /// </summary>
    [Fact]
    public void Going_on_after_the_ending_closes_it_for_good()
    {
        using var run = JourneyRun.Start();

        run.Game.TargetTravelController.ContinueJourney(TypeFinishGame.Win);

        Assert.True(run.Travel.CompleteGlobalTarget);
    }

    [Fact]
    public void Starting_over_from_the_ending_discards_the_journey_and_the_next_start_draws_a_new_crew()
    {
        using var folder = new DataFolder();
        List<int> before;
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
        {
            before = Ids(run, Girl1);
            run.Game.TargetTravelController.Increment(TypeTargetEnum.VisitCity, Fixture.Lisbon, 1);
            // The loading scene is registered with a routine that has no steps, so loading it from
            // StartOver finds a scene and has nothing to run.
            run.Host.Context.Scenes.Register(GameManager.LOADING_SCENE_NAME, _ => Enumerable.Empty<float>().GetEnumerator());

            run.Game.TargetTravelController.StartOver(TypeFinishGame.Win);

            // The crew and the completed ids are gone from the live save at once; the second run
            // below checks the stored one. Its other seed makes a new draw differ from the old
            // list.
            Assert.Empty(run.Travel.characters);
            Assert.Empty(run.Travel.idComletedTarget);
        }
        using var again = JourneyRun.Start(dataFolder: folder.Path, seed: 99);
        Assert.NotEqual(before, Ids(again, Girl1));
    }
}
