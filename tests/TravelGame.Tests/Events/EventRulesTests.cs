// The rules of the road events on a journey started headless: when the countdown fires, which normal events a
// state calls for, the weighted choice, the gate while an event is shown and the cooling after it, and what an
// answer pays and costs in time.
using travelGame;
using TravelGame.Engine.Platform;
using TravelGame.Tests.Journey;
using Xunit;
using static travelGame.TypeGameEntityEnum;
using static travelGame.TypeParameterEnum;
using static TravelGame.Tests.Events.EventsFixture;

namespace TravelGame.Tests.Events;

/// <summary>
/// Start builds a journey whose configuration holds just the events a test names, with an
/// EventProbe in place of the event screen. Tests then either change needs, fuel or time and read
/// what the probe was shown, or ask Candidates and Choose directly, without showing anything.
/// </summary>
public class EventRulesTests
{
    /// <summary>
    /// A countdown of 7200 seconds, two hours of game time, for the tests that need no other
    /// length.
    /// </summary>
    static (JourneyRun run, EventProbe view) Start(params EventInfo[] events) => Start(7200f, events);

    /// <summary>
    /// The view has to be set before anything can be shown, since no event starts without one. The
    /// caller owns the run and disposes it, which is why tests put it into a using variable after
    /// taking the pair apart.
    /// </summary>
    static (JourneyRun run, EventProbe view) Start(float timer, params EventInfo[] events)
    {
        var run = JourneyRun.Start(config: Config(EventsFixture.Events(timer, events)));
        var view = new EventProbe();
        run.Game.EventController.SetView(view);
        return (run, view);
    }

    static void Travel(JourneyRun run) => run.Game.StateGame = TypeStateGameEnum.Travel;

    /// <summary>
    /// Moves the game clock without running the host. The cooling after an event passes in Host.Run
    /// instead, so a test can move the two apart.
    /// </summary>
    static void Advance(JourneyRun run, float seconds) => run.Game.TimeController.AddTime(seconds, true);

    // Ends the event shown and waits out the cooling.
    static void EndAndCool(JourneyRun run)
    {
        run.Game.EventController.EndEvent();
        // The extra 0.1 second takes the host past the end of the cooling instead of stopping on
        // its edge.
        run.Host.Run(ControllerEvents.CoolingSeconds + 0.1);
    }

    [Fact]
    public void The_countdown_counts_only_driving_time_and_fires_once_it_is_spent()
    {
        var (run, view) = Start(Random(1));
        using var _ = run;
        // These 10000 seconds exceed the whole countdown but pass before the journey is on the
        // road, so they may not shorten it.
        Advance(run, 10000);
        Travel(run);
        // Leaves one second, so the next advance shows that the event comes when the countdown
        // reaches zero and not before.
        Advance(run, 7199);
        Assert.Empty(view.Shown);

        Advance(run, 1);

        Assert.Equal(new[] { (1, TypeEventEnum.Random) }, view.Shown);
        // Firing puts the full length back at once, while the event is still on show.
        Assert.Equal(7200f, run.Game.EventController.TimeToNextEvent);
        Assert.Equal(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);
    }

    [Fact]
    public void An_event_of_either_kind_restarts_the_countdown_and_none_comes_while_one_is_shown()
    {
        var (run, view) = Start(Random(1), Normal(50, Character1, TypeStateGameEnum.None, 1, (Health, 20)));
        using var _ = run;
        Travel(run);
        Advance(run, 5000);
        // Takes Health from 90 to 10, below the trigger's 20, and the change itself is what brings
        // the event up.
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, Health, -80, true);
        Assert.Equal(new[] { (50, TypeEventEnum.Normal) }, view.Shown);
        // 5000 seconds had been spent, so 2200 would be left if a normal event did not restart the
        // countdown.
        Assert.Equal(7200f, run.Game.EventController.TimeToNextEvent);

        // Lifts Health back to 90, so the normal event no longer qualifies and the next one shown
        // can only be the random one.
        run.Game.EventController.ApplyEffectEvent(Answer(On(Character1, (Health, 80))));
        EndAndCool(run);
        Advance(run, 7199);
        Assert.Single(view.Shown);
        Advance(run, 1);

        Assert.Equal((1, TypeEventEnum.Random), view.Shown[^1]);
    }

    /// <summary>
    /// Three steps are told apart here: time passed during the cooling starts nothing, the end of
    /// the cooling starts nothing by itself, and the next advance of the clock does.
    /// </summary>
    [Fact]
    public void A_countdown_spent_while_an_event_is_shown_stays_spent_and_fires_at_the_first_advance_after_the_cooling()
    {
        // An answer that takes three hours (a long tea by the road) spends a three-hour countdown.
        var (run, view) = Start(10800f, Random(1), Normal(50, Character1, TypeStateGameEnum.None, 1, (Health, 20)));
        using var _ = run;
        Travel(run);
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, Health, -80, true);
        // The answer lifts Health out of the trigger's range and takes 10800 seconds, exactly the
        // countdown. It reaches zero while the gate is closed, so it stays there and is not
        // restarted.
        run.Game.EventController.ApplyEffectEvent(Answer(On(Character1, (Health, 80), (Time, 10800))));
        Assert.True(run.Game.EventController.TimeToNextEvent <= 0f);
        Assert.Single(view.Shown);

        run.Game.EventController.EndEvent();
        Advance(run, 1);
        Assert.Single(view.Shown);
        run.Host.Run(ControllerEvents.CoolingSeconds + 0.1);
        Assert.Single(view.Shown);
        Advance(run, 1);

        Assert.Equal((1, TypeEventEnum.Random), view.Shown[^1]);
    }

    [Fact]
    public void The_effects_of_the_event_shown_start_no_event_and_the_next_change_after_the_cooling_does()
    {
        var (run, view) = Start(Normal(50, Character1, TypeStateGameEnum.None, 1, (Health, 20)));
        using var _ = run;
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, Health, -80, true);
        // Health goes from 10 to 5 and the trigger still holds, yet the event being answered may
        // not call up itself or another.
        run.Game.EventController.ApplyEffectEvent(Answer(On(Character1, (Health, -5))));
        Assert.Single(view.Shown);

        run.Game.EventController.EndEvent();
        // Stops 0.15 second short of the end, so the change below still falls within the cooling.
        // The further 0.25 second goes past the end by 0.1.
        run.Host.Run(ControllerEvents.CoolingSeconds - 0.15);
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, Health, -1, true);
        Assert.Single(view.Shown);
        run.Host.Run(0.25);
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, Health, -1, true);

        Assert.Equal(2, view.Shown.Count);
    }

    /// <summary>
    /// The threshold is included: 20 qualifies against a limit of 20, and 20.5 does not.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(19f, true)]
    [InlineData(20.5f, false)]
    public void A_need_trigger_holds_at_its_threshold_and_below(float health, bool qualifies)
    {
        var (run, _) = Start(Normal(50, Character1, TypeStateGameEnum.None, 1, (Health, 20)));
        using var __ = run;
        run.SetNeed(TypeCharactersEnum.Girl1, Health, health);

        Assert.Equal(qualifies ? 1 : 0, run.Game.EventController.Candidates(PeopleAndPet).Count);
    }

    [Theory]
    [InlineData(Character1)]
    [InlineData(People)]
    [InlineData(Car)]
    public void A_trigger_without_entries_always_holds(TypeGameEntityEnum who)
    {
        var (run, _) = Start(Normal(50, who, TypeStateGameEnum.None, 1));
        using var __ = run;

        // An event for People is listed once for each of the two girls, hence 2. Car events are
        // asked for with Car, apart from those of the crew.
        Assert.Equal(who == People ? 2 : 1, run.Game.EventController.Candidates(who == Car ? Car : PeopleAndPet).Count);
    }

    /// <summary>
    /// Each failing case misses a single limit by one, 31 against 30 or 21 against 20, so one entry
    /// that holds is not enough.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, true)]
    [InlineData(20f, 31f, false)]
    [InlineData(21f, 30f, false)]
    public void A_trigger_of_two_entries_needs_both(float health, float happy, bool qualifies)
    {
        var (run, _) = Start(Normal(50, Character2, TypeStateGameEnum.None, 1, (Health, 20), (Happy, 30)));
        using var __ = run;
        run.SetNeed(TypeCharactersEnum.Girl2, Health, health);
        run.SetNeed(TypeCharactersEnum.Girl2, Happy, happy);

        Assert.Equal(qualifies ? 1 : 0, run.Game.EventController.Candidates(PeopleAndPet).Count);
    }

    /// <summary>
    /// The event is marked for Travel but must come in the Game state as well: a car trigger does
    /// not look at the event's state, unlike the need events in the next test.
    /// </summary>
    [Theory]
    [InlineData(TypeStateGameEnum.Game)]
    [InlineData(TypeStateGameEnum.Travel)]
    public void A_fuel_trigger_holds_in_the_city_and_on_the_road(TypeStateGameEnum state)
    {
        var (run, view) = Start(Normal(70, Car, TypeStateGameEnum.Travel, 1, (Fuel, 5)));
        using var _ = run;
        run.Game.StateGame = state;
        var car = run.Game.CarController;

        // ChangeParameter takes a difference, so this brings the fuel to 5.5 whatever it was: from
        // 40 it would add -34.5. The next change of -0.5 lands exactly on the threshold of 5.
        car.ChangeParameter(Fuel, 5f - car.GetValueParameter(Fuel) + 0.5f);
        Assert.Empty(view.Shown);
        car.ChangeParameter(Fuel, -0.5f);

        Assert.Equal(new[] { (70, TypeEventEnum.Normal) }, view.Shown);
    }

    /// <summary>
    /// None as the event's state matches the journey state tried here; a named state must be equal
    /// to the journey's.
    /// </summary>
    [Theory]
    [InlineData(TypeStateGameEnum.Travel, TypeStateGameEnum.Travel, true)]
    [InlineData(TypeStateGameEnum.Travel, TypeStateGameEnum.Game, false)]
    [InlineData(TypeStateGameEnum.None, TypeStateGameEnum.Game, true)]
    [InlineData(TypeStateGameEnum.Game, TypeStateGameEnum.Travel, false)]
    public void A_need_event_comes_only_in_its_state(TypeStateGameEnum eventState, TypeStateGameEnum journeyState, bool qualifies)
    {
        var (run, _) = Start(Normal(50, Driver, eventState, 1, (Energy, 40)));
        using var __ = run;
        run.Game.StateGame = journeyState;
        // The Driver trigger follows whoever is at the wheel, so the need is set on the character
        // the navigator names and not on a fixed girl.
        run.SetNeed(run.Game.NavigatorController.CharacterDrive, Energy, 10);

        Assert.Equal(qualifies ? 1 : 0, run.Game.EventController.Candidates(PeopleAndPet).Count);
    }

    [Fact]
    public void A_people_event_is_a_candidate_once_for_each_girl_who_calls_for_it()
    {
        var both = Normal(60, People, TypeStateGameEnum.None, 1, (Hunger, 30));
        var one = Normal(61, Character1, TypeStateGameEnum.None, 1, (Hunger, 30));
        var (run, _) = Start(both, one);
        using var __ = run;
        run.SetNeed(TypeCharactersEnum.Girl1, Hunger, 10);
        Assert.Equal(new[] { 60, 61 }, run.Game.EventController.Candidates(PeopleAndPet).Select(e => e.IdEvent));

        run.SetNeed(TypeCharactersEnum.Girl2, Hunger, 10);
        var candidates = run.Game.EventController.Candidates(PeopleAndPet).ToList();

        // Event 60 is listed twice because both girls now qualify, and this repetition is what
        // raises its chance.
        Assert.Equal(new[] { 60, 60, 61 }, candidates.Select(e => e.IdEvent));
        var random = new SeededRandom(7);
        // With equal weights two of the three entries are event 60, so it should be chosen two
        // times in three. The fixed seed makes the draws repeat from run to run.
        int bothChosen = Enumerable.Range(0, 30000).Count(_ => ControllerEvents.Choose(candidates, random.Value) == 60);
        Assert.InRange(bothChosen / 30000.0, 2 / 3.0 - 0.015, 2 / 3.0 + 0.015);
    }

    /// <summary>
    /// The draw is a share of the sum of the weights. For 1, 1, 2 the running totals are 1, 2 and
    /// 4: a draw of 0.25 asks for 1 and stops at the first, 0.26 asks for 1.04 and goes on to the
    /// second. When the weights add up to zero the last event is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 2f }, 0f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.25f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.26f, 2)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.5f, 2)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.51f, 3)]
    [InlineData(new[] { 1f, 1f, 2f }, 1f, 3)]
    [InlineData(new[] { 0f, 0f, 0f }, 0.3f, 3)]
    [InlineData(new[] { 0f, 5f, 0f }, 0.01f, 2)]
    public void The_weighted_choice_takes_the_first_running_total_that_reaches_the_draw(float[] weights, float draw, int chosen)
    {
        var events = weights.Select((w, i) => Random(i + 1, w)).ToList();

        Assert.Equal(chosen, ControllerEvents.Choose(events, draw));
    }

    [Fact]
    public void Weights_of_one_one_and_two_are_chosen_a_quarter_a_quarter_and_half_of_the_time()
    {
        var events = new[] { Random(1, 1), Random(2, 1), Random(3, 2) };
        var random = new SeededRandom(2026);
        // Indexed by event id, 1 to 3, so entry 0 stays unused.
        var counts = new int[4];
        const int draws = 40000;
        for (int i = 0; i < draws; i++) counts[ControllerEvents.Choose(events, random.Value)]++;

        Assert.InRange(counts[1] / (double)draws, 0.235, 0.265);
        Assert.InRange(counts[2] / (double)draws, 0.235, 0.265);
        Assert.InRange(counts[3] / (double)draws, 0.485, 0.515);
    }

    /// <summary>
    /// Rounding down would turn -30.7 into -31; cutting off the fraction gives -30. Amounts smaller
    /// than one, of either sign, change nothing.
    /// </summary>
    [Theory]
    [InlineData(-30.7f, -30)]
    [InlineData(12.9f, 12)]
    [InlineData(0.05f, 0)]
    [InlineData(-0.1f, 0)]
    public void An_answers_money_is_paid_truncated_towards_zero(float money, int paid)
    {
        var (run, _) = Start(Random(1));
        using var __ = run;
        int before = run.Data.Money;

        run.Game.EventController.ApplyEffectEvent(Answer(On(TypeGameEntityEnum.None, (Money, money))));

        Assert.Equal(before + paid, run.Data.Money);
    }

    /// <summary>
    /// The 600 seconds are added per character: the two girls and the cat make 1800, the girls
    /// alone 1200. The car counts as one, and an entry on None moves no time at all.
    /// </summary>
    [Theory]
    [InlineData(PeopleAndPet, 1800)]
    [InlineData(People, 1200)]
    [InlineData(Character2, 600)]
    [InlineData(Car, 600)]
    [InlineData(TypeGameEntityEnum.None, 0)]
    public void A_time_entry_advances_the_clock_once_for_each_character_it_changes(TypeGameEntityEnum who, int seconds)
    {
        var (run, _) = Start(Random(1));
        using var __ = run;
        var before = run.Game.TimeController.CurrentTime;

        run.Game.EventController.ApplyEffectEvent(Answer(On(who, (Time, 600))));

        Assert.Equal(seconds, (run.Game.TimeController.CurrentTime - before).TotalSeconds);
    }

    [Fact]
    public void An_answer_changes_each_entity_it_names_and_snapshots_them_for_the_companions_first()
    {
        var (run, _) = Start(Random(1));
        using var __ = run;
        run.SetNeed(TypeCharactersEnum.Cat, Happy, 40);
        run.SetNeed(TypeCharactersEnum.Girl1, Happy, 40);
        var fuel = run.Game.CarController.GetValueParameter(Fuel);

        run.Game.EventController.ApplyEffectEvent(Answer(On(PeopleAndPet, (Happy, 10)), On(Car, (Fuel, 5), (Money, -4))));

        // The cat is held to a lower bound, while Girl1 below must be at exactly 40 + 10.
        Assert.True(run.Need(TypeCharactersEnum.Cat, Happy) >= 50f);
        Assert.Equal(50f, run.Need(TypeCharactersEnum.Girl1, Happy));
        Assert.Equal(fuel + 5f, run.Game.CarController.GetValueParameter(Fuel), 3);
        // The journey starts with 100, so the -4 in the car's entry leaves 96: money given under
        // an entity still goes to the shared purse.
        Assert.Equal(96, run.Data.Money);
        var waiting = run.Game.NotificationController.WaitingNotifications;
        // The order is that of the answer, with the group spread out as cat, first girl, second
        // girl, and the car after them. A notification that is not a NotificationPeople is written
        // here as "Car".
        Assert.Equal(new[] { "Cat", "Girl1", "Girl2", "Car" },
            waiting.Select(n => n is NotificationPeople p ? p.character.ToString() : "Car"));
    }

    /// <summary>
    /// StartEvent must find the event before it closes the gate or changes the state. Otherwise
    /// CanEvent would stay false with nothing on show whose end could open it again.
    /// </summary>
    [Fact]
    public void An_id_nobody_knows_leaves_the_gate_open()
    {
        var (run, view) = Start(Random(1));
        using var _ = run;

        run.Game.EventController.StartEvent(99, TypeEventEnum.Random);

        Assert.True(run.Game.EventController.CanEvent);
        Assert.Empty(view.Shown);
        Assert.NotEqual(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);
    }

    [Fact]
    public void Without_a_screen_to_show_it_on_no_event_starts_and_the_journey_is_not_held()
    {
        // Starts the journey without the Start helper, because that would set a view. The
        // countdown is spent in full, so the missing view is what holds the event back.
        using var run = JourneyRun.Start(config: Config(EventsFixture.Events(7200, Random(1))));
        Travel(run);

        Advance(run, 7200);

        Assert.True(run.Game.EventController.CanEvent);
        Assert.Null(run.Game.EventController.CurrentEvent);
    }
}

/// <summary>A save written while an event waits for its answer: the event is not stored, so it is dropped whole.</summary>
public class EventSaveTests
{
    [Fact]
    public void A_save_taken_while_an_event_is_open_loads_with_nothing_of_the_answer_and_the_event_comes_again_by_its_rule()
    {
        // Both runs use this folder. It is declared first, so it is disposed last, after the
        // second run has let go of it.
        using var folder = new DataFolder();
        var config = Config(EventsFixture.Events(7200, Normal(50, Character1, TypeStateGameEnum.None, 1, (Health, 20))));
        int money;
        using (var run = JourneyRun.Start(config: config, dataFolder: folder.Path))
        {
            var view = new EventProbe();
            run.Game.EventController.SetView(view);
            run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, Health, -80, true);
            Assert.Single(view.Shown);
            money = run.Data.Money;
            // Saved after the event has come up and before any answer, with Health already down at
            // 10.
            run.Data.Save();
        }

        using var again = JourneyRun.Start(config: config, dataFolder: folder.Path);
        var events = again.Game.EventController;
        var shownAgain = new EventProbe();
        events.SetView(shownAgain);

        Assert.Null(events.CurrentEvent);
        Assert.True(events.CanEvent);
        Assert.NotEqual(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);
        // The drop from 90 to 10 was saved, and no effect of an answer has been added to it.
        Assert.Equal(10f, again.Need(TypeCharactersEnum.Girl1, Health));
        Assert.Equal(money, again.Data.Money);
        // The change is to another girl and another need. It merely makes the rules look again,
        // and Girl1's saved Health of 10 is what brings event 50 back.
        again.Needs.ChangeParameter(TypeCharactersEnum.Girl2, Happy, -1, true);
        Assert.Equal(new[] { (50, TypeEventEnum.Normal) }, shownAgain.Shown);
    }
}
