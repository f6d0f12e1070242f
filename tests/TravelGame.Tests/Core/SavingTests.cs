/*
 * Puts bad values, damaged files or a blocked path in the way of saving, then checks the state in
 * memory, the files left on disk and what the player is told. Most tests start the game through a
 * fixture over a temporary folder, change money, and run past the one-second save delay. The file
 * is read only after WaitForWrites or after the run is disposed, since a background thread does
 * the writing. One test drives BackgroundWriter directly over a slowed storage to check its queue.
 */
using System.Text;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Input;
using TravelGame.Tests.Flows;
using TravelGame.Tests.Journey;
using TravelGame.Tests.World;
using Xunit;

namespace TravelGame.Tests.Core;

// Saving never stops: a value JSON cannot hold, a folder that cannot be written, a write still on its way when the
// game closes. And the background writer keeps the order of the writes.
public class SavingTests
{
    /// <summary>
    /// Parses the file with the game's own reader, so call it only once the write has finished.
    /// </summary>
    static GameData Saved(string folder) => GameData.FromJson(File.ReadAllText(Path.Combine(folder, "MainProfile.json")));

    /// <summary>
    /// The largest float is about 3.4e38, so 3.5e38 is just past it, while 1e300 is valid JSON and
    /// fits a double but not a float.
    /// </summary>
    [Theory]
    [InlineData("1e300")]
    [InlineData("-1e300")]
    [InlineData("3.5e38")]
    public void A_saved_float_too_big_for_a_float_reads_as_its_default_and_saving_goes_on(string value)
    {
        using var folder = new DataFolder();
        // The replacement needs the exact compact text, so the value gets in only while the key is
        // written as 1 with no space.
        var json = Fixture.NewPlayer().ToJson().Replace("\"VibrationValue\":1", "\"VibrationValue\":" + value);
        using (var run = JourneyRun.Start(saveJson: json, dataFolder: folder.Path))
        {
            Assert.Equal(1f, run.Data.VibrationValue);
            run.Data.AddMoney(5);
            // Longer than the one-second save delay. The new player has 100, so 105 on disk shows
            // that saving went on.
            run.Host.Run(1.2);
        }
        Assert.Equal(105, Saved(folder.Path).PlayerData.Money);
    }

    [Fact]
    public void Values_json_cannot_hold_are_written_as_zero_and_every_later_save_still_happens()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
        {
            run.Data.SetVibrationValue(float.PositiveInfinity, true);
            // One bad value goes in through a setter and the other straight into a field, so
            // checks in the setters alone would not be enough; the conversion has to happen when
            // the JSON is written.
            run.Data.TravelData.travelRoad.navigatorSpendFuel = float.NaN;
            run.Data.AddMoney(7);
            run.Host.Run(1.2);
            Assert.False(run.Data.IsDirty);
            run.Data.WaitForWrites();
            var saved = Saved(folder.Path);
            Assert.Equal(0f, saved.VibrationValue);
            Assert.Equal(107, saved.PlayerData.Money);
            // No frames follow, so closing the run has to write this last change, giving 108 and
            // showing that the earlier bad values did not block later saves.
            run.Data.AddMoney(1);
        }
        Assert.Equal(108, Saved(folder.Path).PlayerData.Money);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_data_dirty_tells_the_player_once_and_is_written_when_it_can_be()
    {
        using var folder = new DataFolder();
        // Declared after the folder and so disposed before it, which lets the closing run still
        // use the folder.
        using var run = WorldRun.Start(dataFolder: folder.Path);
        var save = Path.Combine(folder.Path, "MainProfile.json");
        // Lets the writes of the start-up finish first; a late one could put the file back after
        // it is deleted below.
        run.Host.Run(1.5);
        DataManager.Instance.WaitForWrites();
        // A folder where the save should be: every write fails the same way.
        File.Delete(save);
        Directory.CreateDirectory(save);
        DataManager.Instance.AddMoney(40);
        run.Host.Run(1.5);
        DataManager.Instance.WaitForWrites();
        // Frames after the wait let the game take in the failed result and open the message.
        run.Host.Step(2);
        Assert.True(DataManager.Instance.IsDirty);
        Assert.Equal(StorageWriteResult.FolderInTheWay, DataManager.Instance.SaveProblem);
        var message = run.Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.Equal(UiKit.L("Save_Failed_Title"), message.TitleText);
        Assert.Contains(UiKit.L("Save_Failed_Folder"), message.MessageText);
        Assert.Contains(folder.Path, message.MessageText);
        run.Host.Tap(message.CloseButton);
        run.Host.Run(0.5);

        // Still failing a few seconds on: the player is not told again.
        DataManager.Instance.AddMoney(2);
        run.Host.Run(4);
        Assert.False(message.IsShowed);

        Directory.Delete(save);
        run.Host.RenderFrames = false;
        // Nothing changes the data after the folder is removed, so the file can appear only
        // because the game tries again by itself, within 40 s at most.
        Assert.True(run.Host.RunUntil(() => File.Exists(save), 40));
        DataManager.Instance.WaitForWrites();
        run.Host.Step();
        // Both changes made while saving failed are kept: 100 + 40 + 2.
        Assert.Equal(142, Saved(folder.Path).PlayerData.Money);
        Assert.Equal(StorageWriteResult.Written, DataManager.Instance.SaveProblem);
        Assert.False(DataManager.Instance.IsDirty);
    }

    [Fact]
    public void A_stale_temporary_file_of_an_interrupted_save_is_gone_after_a_start()
    {
        using var folder = new DataFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, "MainProfile.json"), Fixture.NewPlayer().ToJson());
        File.WriteAllText(Path.Combine(folder.Path, "MainProfile.json.tmp"), "{\"Version\":\"1.0\",\"Sou");
        using var run = JourneyRun.Start(dataFolder: folder.Path);
        // Checked while the run is still open, so the cleaning must happen at the start and not on
        // closing.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.Equal(100, run.Data.Money);
    }

    [Fact]
    public void A_save_that_is_not_utf8_is_kept_aside_and_the_backup_is_read()
    {
        using var folder = new DataFolder();
        Directory.CreateDirectory(folder.Path);
        var good = Fixture.NewPlayer();
        good.PlayerData.Money = 321;
        File.WriteAllText(Path.Combine(folder.Path, "MainProfile.json.bak"), good.ToJson());
        // The bytes 0xFF and 0xFE never occur in valid UTF-8. They sit inside a string value, so
        // the JSON around them is whole, and a lenient decoder would load it with Money 5; the 321
        // expected below proves the backup was used.
        byte[] damaged = [.. Encoding.UTF8.GetBytes("{\"Version\":\""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\",\"PlayerData\":{\"Money\":5}}")];
        File.WriteAllBytes(Path.Combine(folder.Path, "MainProfile.json"), damaged);
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path });
        DataManager.Instance.Init("MainProfile", false, new DefaultProfile(Fixture.NewPlayer()), "EN");
        host.Step();
        Assert.Equal(321, DataManager.Instance.Money);
        Assert.Equal(SaveRecovery.RestoredFromBackup, DataManager.Instance.Recovery);
        // Compares bytes, not text, because decoding and rewriting the file would replace the two
        // invalid bytes.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "MainProfile.unreadable-*.json"))));
    }

    /// <summary>A data folder that takes its time with every write and remembers what it wrote, in order.</summary>
    sealed class SlowStorage(string folder) : IStorage
    {
        readonly FileStorage inner = new(folder);
        public readonly List<string> Written = new();
        /// <summary>
        /// Enough delay for the submitting loop to run ahead of the writer, so that versions pile
        /// up in the queue.
        /// </summary>
        public int DelayMs = 5;
        public string Root => inner.Root;
        public bool Exists(string fileName) => inner.Exists(fileName);
        public string? ReadText(string fileName) => inner.ReadText(fileName);
        /// <summary>
        /// Goes through the bytes method so that text writes are delayed and recorded too.
        /// </summary>
        public bool WriteTextAtomic(string fileName, string text, bool keepBackup = true) => WriteBytesAtomic(fileName, Encoding.UTF8.GetBytes(text), keepBackup);
        public bool WriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true)
        {
            Thread.Sleep(DelayMs);
            // Recorded before the inner write, so the list shows the order in which writes began,
            // whether or not they succeed. The lock is there because the writer adds entries from
            // its own thread.
            lock (Written) Written.Add(Encoding.UTF8.GetString(bytes));
            return inner.WriteBytesAtomic(fileName, bytes, keepBackup);
        }
        public bool AppendText(string fileName, string text) => inner.AppendText(fileName, text);
        public bool Delete(string fileName) => inner.Delete(fileName);
        public bool Move(string fileName, string newFileName) => inner.Move(fileName, newFileName);
        public string PathOf(string fileName) => inner.PathOf(fileName);
    }

    [Fact]
    public void The_writer_keeps_the_order_never_writes_an_older_version_after_a_newer_one_and_drains_on_close()
    {
        using var folder = new DataFolder();
        var storage = new SlowStorage(folder.Path);
        var writer = new BackgroundWriter(storage);
        for (int i = 1; i <= 200; i++)
        {
            writer.Submit("save.json", Encoding.UTF8.GetBytes(i.ToString()));
            if (i % 50 == 0) writer.Submit("other.json", Encoding.UTF8.GetBytes("o" + i));
        }
        // Closing while writes wait: every one still queued reaches the disk first.
        writer.Dispose();
        Assert.Equal("200", File.ReadAllText(Path.Combine(folder.Path, "save.json")));
        Assert.Equal("o200", File.ReadAllText(Path.Combine(folder.Path, "other.json")));
        // Parsed to numbers because text order would put "10" before "9". The list must equal its
        // sorted self, which fails if an older version follows a newer one.
        var saves = storage.Written.Where(w => !w.StartsWith('o')).Select(int.Parse).ToList();
        Assert.Equal(saves.OrderBy(v => v), saves);
        // A version waiting behind the same file is replaced by the newer one, not written as well.
        Assert.True(saves.Count < 200, $"{saves.Count} writes for 200 versions");
        var others = storage.Written.Where(w => w.StartsWith('o')).ToList();
        // Versions of save.json are submitted between these four, and all four are still expected:
        // replacing a waiting version must not reach across a write to another file, or the order
        // between files would be lost.
        Assert.Equal(new[] { "o50", "o100", "o150", "o200" }, others);
        Assert.Equal(StorageWriteResult.Written, writer.StatusOf("save.json").LastResult);
    }

    [Fact]
    public void A_save_handed_over_just_before_the_game_closes_is_on_disk_after_it()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
        {
            run.Data.AddMoney(11);
            // Leaves two kinds of work for closing: a version holding 111 already handed to the
            // writer, and a later change not yet handed over. The file must end with the newer
            // one, 100 + 11 + 22 = 133.
            run.Data.Save();
            run.Data.AddMoney(22);
        }
        Assert.Equal(133, Saved(folder.Path).PlayerData.Money);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_exit_question_says_the_journey_is_saved_only_while_saving_works(string language)
    {
        using var game = new GameFixture(new HeadlessOptions { Width = 1280, Height = 720 }, language);
        game.ToGame();
        var save = Path.Combine(game.Host.DataFolder, "MainProfile.json");
        var exit = GUIController.Instance.FoundScreen<ScreenMessageExit>()!;
        // Opens the exit question with Escape, reads its body while it is showing, then answers No
        // so the game continues and the question can be asked again. It also checks that no
        // visible text overflows, which is why both languages are run.
        string Asked()
        {
            game.PressKey(Key.Escape);
            game.Host.Run(0.5);
            Assert.True(exit.IsShowed);
            Assert.Empty(game.Host.VisibleTexts().Where(t => t.text.IsOverflowing).Select(t => t.value));
            var shown = exit.BodyShown;
            game.Host.Tap(exit.NoButton);
            game.Host.Run(0.5);
            return shown;
        }
        Assert.Equal(UiKit.L("Exit_Text"), Asked());

        // Saving fails: the question says what quitting loses.
        DataManager.Instance.WaitForWrites();
        File.Delete(save);
        Directory.CreateDirectory(save);
        DataManager.Instance.AddMoney(3);
        // The status changes only after the delayed save has been tried and has failed, so frames
        // are run until then.
        Assert.True(game.Host.RunUntil(() => DataManager.Instance.SaveProblem != StorageWriteResult.Written, 10));
        game.Host.Run(0.5);
        var told = GUIController.Instance.FoundScreen<ScreenMessage>()!;
        // The failure message may be open, and it has to be closed before Escape can bring up the
        // exit question.
        if (told.IsShowed) game.Host.Tap(told.CloseButton);
        game.Host.Run(0.5);
        var unsaved = Asked();
        Assert.Equal(UiKit.L("Exit_Text_Unsaved"), unsaved);
        // Guards against both keys giving the same text, in which case the check above would pass
        // without the player seeing a warning.
        Assert.NotEqual(UiKit.L("Exit_Text"), unsaved);

        // Saving works again: so does the promise.
        Directory.Delete(save);
        // File.Exists is false for a folder, so this waits for a real file as well as for the
        // status to return to Written.
        Assert.True(game.Host.RunUntil(() => DataManager.Instance.SaveProblem == StorageWriteResult.Written && File.Exists(save), 40));
        Assert.Equal(UiKit.L("Exit_Text"), Asked());
    }
}
