// The travel journal on a journey started headless: what it writes down and when it writes its file, what a
// restart brings back, and what an unreadable file or a journey begun anew leaves.
using travelGame;
using TravelGame.Engine.Platform;
using TravelGame.Tests.Events;
using TravelGame.Tests.Journey;
using Xunit;
using static TravelGame.Tests.Events.EventsFixture;

namespace TravelGame.Tests.Goals;

/// <summary>
/// Each test closes one run and starts another over the same DataFolder, or reads the files there
/// directly. Disposing a run writes what is pending, so files are damaged or replaced between runs,
/// never during one.
/// </summary>
public class TravelJournalTests
{
    /// <summary>
    /// Holds a single event, number 50, tied to a low Health of Character1. The tests bring it up
    /// by lowering that health, and its number comes back as the id of the journal entry.
    /// </summary>
    static GameConfig Config() => EventsFixture.Config(EventsFixture.Events(7200,
        Normal(50, TypeGameEntityEnum.Character1, TypeStateGameEnum.None, 1, (TypeParameterEnum.Health, 20))));

    // A city reached, an event answered, a job done and a souvenir found.
    static void Live(JourneyRun run)
    {
        // The order of the steps here is the order of the entries the restart test expects: city,
        // event, job, souvenir.
        run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        run.Game.EventController.SetView(new EventProbe());
        // Lowers the health far enough to bring up event 50, for which the view was set just
        // before. The answer then gives 50 health back and costs 7, the -7 in the journal entry.
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Health, -80, true);
        run.Game.EventController.ApplyEffectEvent(Answer(On(TypeGameEntityEnum.Character1, (TypeParameterEnum.Health, 50)), On(TypeGameEntityEnum.None, (TypeParameterEnum.Money, -7))));
        run.Game.EventController.EndEvent();
        var work = run.Game.WorkController;
        work.SetWorkGirlFirst(TypeCharactersEnum.Girl2, work.GetInfoAboutWork(TypeWorkEnum.InCafe)!);
        // Girl1 gets no job: null is passed for her, and the work starts with Girl2 alone in the
        // cafe.
        work.SetWorkGirlSecond(TypeCharactersEnum.Girl1, null);
        Assert.True(work.StartWork());
        // The job's entry and its pay come when the work is over, so the host runs up to 60
        // seconds for it before the souvenir is added.
        Assert.True(run.Host.RunUntil(() => !work.IsWorking, 60));
        run.Game.CollectionController.Increment(Fixture.Porto);
        // Longer than the second the journal waits before writing, so the file is there while the
        // run is still open.
        run.Host.Run(1.5);
    }

    [Fact]
    public void The_journal_writes_down_the_day_and_survives_a_restart()
    {
        using var folder = new DataFolder();
        List<(JournalKind, int, string, string, int)> written;
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            Live(run);
            // Copied into tuples, which compare by value, so they can be matched with the entries
            // of the second run after this one is gone.
            written = run.Game.Journal.Entries.Select(e => (e.kind, e.id, e.key, e.detail, e.amount)).ToList();
            Assert.Equal(new[] { JournalKind.City, JournalKind.Event, JournalKind.Job, JournalKind.Souvenir }, written.Select(w => w.Item1));
            Assert.Equal((JournalKind.Event, 50, "Ev_Title", "Ev_Button", -7), written[1]);
            Assert.Equal(TypeWorkEnum.InCafe.ToString(), written[2].Item3);
            Assert.True(written[2].Item5 > 0);
            // At least, not exactly, the job's pay: the total may hold other earnings too.
            Assert.True(run.Game.Journal.Data.moneyEarned >= written[2].Item5);
            Assert.True(File.Exists(Path.Combine(folder.Path, TravelJournal.FileName)));
        }

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);
        Assert.Equal(written, again.Game.Journal.Entries.Select(e => (e.kind, e.id, e.key, e.detail, e.amount)));
        Assert.Equal(Fixture.Lisbon, again.Game.Journal.Data.startCity);
        // Null here means that the file was read as it was, with nothing set aside.
        Assert.Null(again.Game.Journal.KeptAside);
    }

    [Fact]
    public void A_change_is_written_a_second_later_and_at_once_when_the_game_closes()
    {
        using var folder = new DataFolder();
        var file = Path.Combine(folder.Path, TravelJournal.FileName);
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
            // Lets the writes already handed over finish, so the check reads a settled file. The
            // file exists by now but has no entries, since the second has not passed.
            DataManager.Instance.WaitForWrites();
            Assert.Empty(JournalData.FromJson(File.ReadAllText(file)).entries);
            run.Host.Run(1.2);
            DataManager.Instance.WaitForWrites();
            Assert.Single(JournalData.FromJson(File.ReadAllText(file)).entries);
            // No time is run after this arrival, so the second entry can reach the file just
            // through the closing of the run.
            run.Game.RaiseNewPlace(run.City(Fixture.Madrid));
        }

        Assert.Equal(2, JournalData.FromJson(File.ReadAllText(file)).entries.Count);
    }

    /// <summary>
    /// Three kinds of unreadable: JSON cut short, text that is no JSON, and well-formed JSON with a
    /// version the journal does not accept.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"entries\": [")]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 99}")]
    public void An_unreadable_journal_is_kept_aside_and_the_journey_loads_with_a_fresh_one(string broken)
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        File.WriteAllText(Path.Combine(folder.Path, TravelJournal.FileName), broken);
        // With the backup in place the journal would be restored from it, as the next test shows;
        // without it a fresh one is the sole outcome.
        File.Delete(Path.Combine(folder.Path, TravelJournal.FileName + ".bak"));

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);

        var aside = again.Game.Journal.KeptAside;
        Assert.NotNull(aside);
        // The set-aside file must keep the broken text unchanged, and the characters' place below
        // shows that the save was loaded in spite of it.
        Assert.Equal(broken, File.ReadAllText(Path.Combine(folder.Path, aside!)));
        Assert.Empty(again.Game.Journal.Entries);
        Assert.Equal(Fixture.Porto, again.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        // The fresh journal must also work: a new arrival becomes its first entry.
        again.Game.RaiseNewPlace(again.City(Fixture.Madrid));
        Assert.Equal(new[] { JournalKind.City }, again.Game.Journal.Entries.Select(e => e.kind));
    }

    [Fact]
    public void An_unreadable_journal_comes_back_from_its_backup()
    {
        // The backup is the journal as it stood when the journey was last loaded.
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        // Loading this second run makes the backup, which holds Porto alone; Madrid is added
        // afterwards and goes only into the main file.
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
            run.Game.RaiseNewPlace(run.City(Fixture.Madrid));
        File.WriteAllText(Path.Combine(folder.Path, TravelJournal.FileName), "{ broken");

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);

        Assert.NotNull(again.Game.Journal.KeptAside);
        // Madrid is lost with the broken file, because the backup was older than that arrival.
        Assert.Equal(new[] { Fixture.Porto }, again.Game.Journal.Entries.Select(e => e.id));
    }

    [Fact]
    public void A_journey_begun_anew_begins_its_own_journal()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            // Moves the game time three days on, so the old journey's start can't be mistaken for
            // the start of the new one.
            run.Game.TimeController.AddTime(3 * 86400, false);
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
            run.Host.Run(1.2);
        }
        // Replaces the save by a new player's and leaves the old journal where it is, so the game
        // itself must notice that the two don't belong together.
        File.WriteAllText(Path.Combine(folder.Path, "MainProfile.json"), Fixture.NewPlayer().ToJson());

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);

        Assert.Empty(again.Game.Journal.Entries);
        Assert.Equal(again.Game.TimeController.CurrentTime, again.Game.Journal.Data.started);
    }

    [Fact]
    public void A_kill_at_any_moment_leaves_a_journal_that_agrees_with_the_save()
    {
        // The folder as it stands at each save, just before the save goes to the writer: the journal's new lines are on
        // disk, the save is still the one before. A kill leaves one of these, or one with the last lines cut anywhere.
        using var folder = new DataFolder();
        string journalPath = Path.Combine(folder.Path, TravelJournal.FileName), savePath = Path.Combine(folder.Path, "MainProfile.json");
        var states = new List<(string journal, string save)>();
        int startPath, startMoney;
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            // The path and the money before anything happens are the base for counting arrivals
            // and answers in each later save.
            startPath = run.Data.TravelData.pathVisitedDestinationPoint.Count;
            startMoney = run.Data.Money;
            // Runs at each save before it is handed over. Waiting for the writer first puts the
            // journal's new lines on disk, so each pair holds the new journal beside the previous
            // save.
            run.Data.Submitting += (_, _, _) =>
            {
                DataManager.Instance.WaitForWrites();
                states.Add((File.ReadAllText(journalPath), File.ReadAllText(savePath)));
            };
            run.Game.EventController.SetView(new EventProbe());
            for (int i = 0; i < 4; i++)
            {
                // Porto and Lisbon take turns, so every round is a real move to another city.
                run.Game.RaiseNewPlace(run.City(i % 2 == 0 ? Fixture.Porto : Fixture.Lisbon));
                run.Host.Run(1.2);
                // A girl's health low brings up the event; its answer costs 7.
                run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Health, -80, true);
                run.Game.EventController.ApplyEffectEvent(Answer(On(TypeGameEntityEnum.Character1, (TypeParameterEnum.Health, 80)), On(TypeGameEntityEnum.None, (TypeParameterEnum.Money, -7))));
                run.Game.EventController.EndEvent();
                // An arrival and an answer in the same second go out in one save.
                if (i == 2) run.Game.RaiseNewPlace(run.City(Fixture.Madrid));
                run.Host.Run(1.2);
            }
        }
        // The last state is the folder after closing, with the journal and the final save both
        // written.
        states.Add((File.ReadAllText(journalPath), File.ReadAllText(savePath)));
        Assert.True(states.Count > 8, $"{states.Count} saves");

        int checkedStates = 0;
        // Starts at 1 because each state needs the one before it to tell which part of the journal
        // is new.
        for (int n = 1; n < states.Count; n++)
        {
            var (journal, save) = states[n];
            // The journal grows at its end, so everything past the earlier length was added since
            // the previous state, and a kill can cut just that part.
            int from = states[n - 1].journal.Length;
            // With 100 characters before and 140 now, the cuts are 100, 101, 120, 139 and 140:
            // nothing new, one character, half, all but one, and all of it.
            foreach (int cut in new[] { from, from + 1, (from + journal.Length) / 2, journal.Length - 1, journal.Length }.Distinct())
            {
                // If nothing was added, length - 1 falls below from and from + 1 passes the end;
                // those cuts are left out.
                if (cut < from || cut > journal.Length) continue;
                var read = JournalData.FromJson(journal[..cut]);
                // The save's digest tells the journal which save it stands beside, so that entries
                // that save does not yet hold are dropped. Without this step the counts below
                // would run ahead of it.
                read.KeepInStepWith(ContentDigest.Of(System.Text.Encoding.UTF8.GetBytes(save)));
                var saved = GameData.FromJson(save);
                Assert.Equal(saved.TravelData.pathVisitedDestinationPoint.Count - startPath, read.entries.Count(e => e.kind == JournalKind.City));
                // Each answer costs 7 and nothing else here changes the money, so a balance 21
                // lower than at the start means three event entries.
                Assert.Equal((startMoney - saved.PlayerData.Money) / 7, read.entries.Count(e => e.kind == JournalKind.Event));
                checkedStates++;
            }
        }
        // Makes sure the skipped cuts have not left the loop with next to nothing to check.
        Assert.True(checkedStates > 20);

        // And the game itself, started on the folder as a kill between the journal's lines and the save leaves it.
        var (lastJournal, lastSave) = states[^2];
        // The state before last was taken at the final save: its journal already has the newest
        // lines, while its save is the older one.
        File.WriteAllText(journalPath, lastJournal);
        File.WriteAllText(savePath, lastSave);
        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);
        Assert.Equal(again.Data.TravelData.pathVisitedDestinationPoint.Count - startPath, again.Game.Journal.Entries.Count(e => e.kind == JournalKind.City));
    }
}
