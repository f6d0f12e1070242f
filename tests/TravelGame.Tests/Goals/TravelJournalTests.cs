// The travel journal on a journey started headless: what it writes down and when it writes its file, what a
// restart brings back, and what an unreadable file or a journey begun anew leaves.
using travelGame;
using TravelGame.Tests.Events;
using TravelGame.Tests.Journey;
using Xunit;
using static TravelGame.Tests.Events.EventsFixture;

namespace TravelGame.Tests.Goals;

/// <summary>
/// A restart is played by disposing one JourneyRun and starting another on the same DataFolder, so
/// the first must be disposed before the second reads the folder. The timing rests on a change
/// reaching the file about a second after it happens, or at once on disposal.
/// </summary>
public class TravelJournalTests
{
    /// <summary>
    /// Holds one event, number 50, which Live sets off by dropping Girl1's health; the journal
    /// entry is then checked for that number.
    /// </summary>
    static GameConfig Config() => EventsFixture.Config(EventsFixture.Events(7200,
        Normal(50, TypeGameEntityEnum.Character1, TypeStateGameEnum.None, 1, (TypeParameterEnum.Health, 20))));

    // A city reached, an event answered, a job done and a souvenir found.
    static void Live(JourneyRun run)
    {
        // The four happenings below come in the order in which the test expects their entries:
        // city, event, job, souvenir.
        run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        run.Game.EventController.SetView(new EventProbe());
        // The drop of 80 is an informing change, and it comes after the view is set so that the
        // event has somewhere to show.
        run.Needs.ChangeParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Health, -80, true);
        // The -7 money of this answer is what the event's journal entry must carry as its amount.
        run.Game.EventController.ApplyEffectEvent(Answer(On(TypeGameEntityEnum.Character1, (TypeParameterEnum.Health, 50)), On(TypeGameEntityEnum.None, (TypeParameterEnum.Money, -7))));
        run.Game.EventController.EndEvent();
        var work = run.Game.WorkController;
        work.SetWorkGirlFirst(TypeCharactersEnum.Girl2, work.GetInfoAboutWork(TypeWorkEnum.InCafe)!);
        work.SetWorkGirlSecond(TypeCharactersEnum.Girl1, null);
        Assert.True(work.StartWork());
        Assert.True(run.Host.RunUntil(() => !work.IsWorking, 60));
        run.Game.CollectionController.Increment(Fixture.Porto);
        // One and a half seconds outlast the one-second write delay, so the file exists while the
        // journey is still running.
        run.Host.Run(1.5);
    }

    [Fact]
    public void The_journal_writes_down_the_day_and_survives_a_restart()
    {
        using var folder = new DataFolder();
        // Entries are copied into tuples, which compare by value and outlive the first journey, so
        // they can be matched with the reloaded ones.
        List<(JournalKind, int, string, string, int)> written;
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            Live(run);
            written = run.Game.Journal.Entries.Select(e => (e.kind, e.id, e.key, e.detail, e.amount)).ToList();
            Assert.Equal(new[] { JournalKind.City, JournalKind.Event, JournalKind.Job, JournalKind.Souvenir }, written.Select(w => w.Item1));
            Assert.Equal((JournalKind.Event, 50, "Ev_Title", "Ev_Button", -7), written[1]);
            Assert.Equal(TypeWorkEnum.InCafe.ToString(), written[2].Item3);
            Assert.True(written[2].Item5 > 0);
            Assert.True(run.Game.Journal.Data.moneyEarned >= written[2].Item5);
            Assert.True(File.Exists(Path.Combine(folder.Path, TravelJournal.FileName)));
        }

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);
        Assert.Equal(written, again.Game.Journal.Entries.Select(e => (e.kind, e.id, e.key, e.detail, e.amount)));
        Assert.Equal(Fixture.Lisbon, again.Game.Journal.Data.startCity);
        // Null here shows that the file itself was read, and not set aside and replaced.
        Assert.Null(again.Game.Journal.KeptAside);
    }

    [Fact]
    public void A_change_is_written_a_second_later_and_at_once_when_the_game_closes()
    {
        using var folder = new DataFolder();
        var file = Path.Combine(folder.Path, TravelJournal.FileName);
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            // The first city is given 1.2 seconds and is written by the delay. The second is
            // followed by no running time, so only closing the game can have brought the count in
            // the file to two.
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
            Assert.False(File.Exists(file));
            run.Host.Run(1.2);
            Assert.Single(JournalData.FromJson(File.ReadAllText(file)).entries);
            run.Game.RaiseNewPlace(run.City(Fixture.Madrid));
        }

        Assert.Equal(2, JournalData.FromJson(File.ReadAllText(file)).entries.Count);
    }

    /// <summary>
    /// The cases are JSON cut short, text that is no JSON at all, and well-formed JSON with a
    /// version that is refused.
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
        // Without this the journal could be restored from its backup and would not start empty.
        File.Delete(Path.Combine(folder.Path, TravelJournal.FileName + ".bak"));

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);

        var aside = again.Game.Journal.KeptAside;
        Assert.NotNull(aside);
        // KeptAside is a file name relative to the data folder, and the file it names holds the
        // unreadable text unchanged.
        Assert.Equal(broken, File.ReadAllText(Path.Combine(folder.Path, aside!)));
        Assert.Empty(again.Game.Journal.Entries);
        // The damage stays within the journal: the crew's place still comes from the saved
        // journey, and the fresh journal takes new entries.
        Assert.Equal(Fixture.Porto, again.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        again.Game.RaiseNewPlace(again.City(Fixture.Madrid));
        Assert.Equal(new[] { JournalKind.City }, again.Game.Journal.Entries.Select(e => e.kind));
    }

    [Fact]
    public void An_unreadable_journal_comes_back_from_its_backup()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
            // Running past the delay writes a file with Porto alone. Closing then writes Porto and
            // Madrid, and the earlier file becomes the backup, which is why only Porto comes back
            // below.
            run.Host.Run(1.2);
            run.Game.RaiseNewPlace(run.City(Fixture.Madrid));
        }
        File.WriteAllText(Path.Combine(folder.Path, TravelJournal.FileName), "{ broken");

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);

        Assert.NotNull(again.Game.Journal.KeptAside);
        Assert.Equal(new[] { Fixture.Porto }, again.Game.Journal.Entries.Select(e => e.id));
    }

    [Fact]
    public void A_journey_begun_anew_begins_its_own_journal()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(config: Config(), dataFolder: folder.Path))
        {
            // Three days on the clock set the old journey's times well apart from those of a new
            // player.
            run.Game.TimeController.AddTime(3 * 86400, false);
            run.Game.RaiseNewPlace(run.City(Fixture.Porto));
            run.Host.Run(1.2);
        }
        // Only the profile is replaced; the old journal file stays in the folder, so the next
        // start has to notice that it belongs to another journey.
        File.WriteAllText(Path.Combine(folder.Path, "MainProfile.json"), Fixture.NewPlayer().ToJson());

        using var again = JourneyRun.Start(config: Config(), dataFolder: folder.Path);

        Assert.Empty(again.Game.Journal.Entries);
        Assert.Equal(again.Game.TimeController.CurrentTime, again.Game.Journal.Data.started);
    }
}
