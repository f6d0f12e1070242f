// Every file the game keeps beside the save (preferences, travel journal, reminders, game services) is treated as
// the save is: damaged, a folder in its place, missing beside its backup, left half-written by a kill, or not
// writable — the real game starts and plays, the damaged file is kept aside byte for byte, the backup is read, the
// player hears of it once, and nothing else is lost.
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Platform;
using TravelGame.Tests.Flows;
using Xunit;

namespace TravelGame.Tests.Core;

/// <summary>
/// Runs the whole game headless on a copied data folder in which one stored file has been spoilt.
/// Files holds, for each file, how to build a good version with a marker, how to see that the
/// marker was read and how to force a write. Each theory prepares a CaseFolder, then Play goes
/// through menu and journey while Settle closes and records the messages. The theory then checks
/// the messages, the log and the files left on disk. The data folder copied is made once, by a
/// short real game.
/// </summary>
public class StoredFilesTests
{
    /// <summary>One stored file: a good version carrying a marker, how to see the marker was read, how to make the game write it.</summary>
    sealed record Stored(string File, Func<string, byte[]> Good, Func<GameFixture, string?> Marker, Action<GameFixture> MakeWrite, string WrongTypes);

    static readonly DateTime LongAgo = new(2020, 3, 1, 9, 0, 0, DateTimeKind.Local);

    static byte[] Json(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream's bytes are
        // taken.
        using (var w = new Utf8JsonWriter(ms)) write(w);
        return ms.ToArray();
    }

    /// <summary>
    /// Written by the game's own JournalData, so the good version follows its format; the marker
    /// travels as the key of the only entry.
    /// </summary>
    static byte[] Journal(string marker) => Json(w =>
    {
        var data = new JournalData { started = LongAgo, last = LongAgo, startCity = 1 };
        data.entries.Add(new JournalEntry { time = LongAgo, kind = JournalKind.Job, id = 1, key = marker });
        data.Write(w);
    });

    static byte[] Reminders(string marker) => Encoding.UTF8.GetBytes(
        "{\"reminders\":[{\"title\":\"t\",\"text\":\"" + marker + "\",\"smallIcon\":\"icon_small\",\"largeIcon\":\"icon_big\"," +
        "\"fireTime\":\"2030-01-01T10:00:00+00:00\",\"autoCancel\":true,\"badge\":1,\"repeatHours\":12,\"channel\":\"Quelbrook\"}]}");

    static byte[] GameServices(string marker) => Encoding.UTF8.GetBytes(
        "{\"player\":\"" + marker + "\",\"signedInBefore\":true,\"progress\":{\"VisitCity20\":5}}");

    /// <summary>
    /// Shared by the cases, which may run side by side, hence the interlocked increment. Each
    /// report so carries a higher progress than the one before it: 10, 20, 30.
    /// </summary>
    static int reported;

    /// <summary>
    /// Follows the running game's singleton, so it is only of use while a GameFixture is open.
    /// </summary>
    static LocalGameServicesPlatform Platform => (LocalGameServicesPlatform)GameServiceManager.Instance.Platform;

    /// <summary>
    /// To store another file, add an entry here: the theories take their cases from these keys.
    /// Marker returns null, or whatever the fresh state holds, when the good version was not read.
    /// MakeWrite has to change something real, which is why Touched is counted up and money is
    /// added, with 1.5 seconds run for the journal.
    /// </summary>
    static readonly Dictionary<string, Stored> Files = new()
    {
        [JsonPreferences.FileName] = new(JsonPreferences.FileName,
            marker => Encoding.UTF8.GetBytes(AddPreference(BaselinePrefs, "StoredMarker", marker)),
            g => g.Host.Context.Services.Preferences.GetString("StoredMarker", null!),
            g => { g.Host.Context.Services.Preferences.SetInt("Touched", g.Host.Context.Services.Preferences.GetInt("Touched") + 1); g.Host.Context.Services.Preferences.Save(); },
            "[1, 2, 3]"),
        [TravelJournal.FileName] = new(TravelJournal.FileName, Journal,
            g => travelGame.TravelGame.Instance.Journal.Entries.FirstOrDefault()?.key,
            g => { DataManager.Instance.AddMoney(5); g.Host.Run(1.5); },
            "{\"version\":1,\"started\":\"5\",\"entries\":{\"a\":1}}"),
        [LocalNotifications.FileName] = new(LocalNotifications.FileName, Reminders,
            // The start of the game plans its reminders anew, so what was read shows only in the log.
            g => g.Host.Log.Contains("The reminders file was read from its backup") || g.Host.Log.Contains("The reminders file was missing") ? "read" : null,
            g => NotificationsController.Instance.UpdatePlan(g.Host.Context.Services.Clock.Now.AddHours(1), "Push_Text", 12),
            "{\"reminders\":{\"text\":5}}"),
        [LocalGameServicesPlatform.FileName] = new(LocalGameServicesPlatform.FileName, GameServices,
            g => Platform.LocalUserName,
            g => { Platform.ReportProgress("VisitCity20", Interlocked.Increment(ref reported) * 10, _ => { }); g.Host.Step(2); },
            "{\"player\":5,\"signedInBefore\":\"yes\",\"progress\":[1,2]}"),
    };

    /// <summary>
    /// Adds to the existing preferences instead of replacing them, so the game still finds the
    /// consent and other settings of the baseline.
    /// </summary>
    static string AddPreference(string prefs, string key, string value)
    {
        var node = JsonNode.Parse(prefs)!.AsObject();
        node[key] = value;
        return node.ToJsonString();
    }

    // ------------------------------------------------------------------ a data folder that played once

    static string BaselinePrefs => File.ReadAllText(Path.Combine(Baseline, JsonPreferences.FileName));

    /// <summary>A data folder after one short game: consent given, a journey begun and saved, reminders planned, signed in.</summary>
    static string Baseline => baseline.Value;

    // Made once for all the cases (they run side by side) and only copied by each.
    static readonly Lazy<string> baseline = new(MakeBaseline, LazyThreadSafetyMode.ExecutionAndPublication);

    static string MakeBaseline()
    {
        {
            var folder = Path.Combine(Path.GetTempPath(), "mj-stored-base-" + Guid.NewGuid().ToString("N"));
            using (var game = new GameFixture(new HeadlessOptions { DataFolder = folder }))
            {
                game.ToGame();
                // An amount unlike a fresh game's, so that Play can tell a kept journey from one
                // begun anew. Running 1.5 seconds outlasts the save's one-second wait.
                DataManager.Instance.AddMoney(123);
                game.Host.Run(1.5);
            }
            // Every case copies from this folder, so none may delete it; it goes when the process
            // ends, and a failed delete is ignored.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(folder, true); } catch { } };
            return folder;
        }
    }

    sealed class CaseFolder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mj-stored-" + Guid.NewGuid().ToString("N"));
        readonly List<string> locked = new();

        public CaseFolder()
        {
            Directory.CreateDirectory(Path);
            // Only the files directly in the baseline are copied, not subfolders. The first case
            // to get here also causes the baseline game to be played.
            foreach (var file in Directory.GetFiles(Baseline)) File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        }

        public string Of(string name) => System.IO.Path.Combine(Path, name);

        /// <summary>Makes a file impossible to replace or rename (even for the superuser the tests may run as).</summary>
        public void Lock(string name)
        {
            Chattr("+i", Of(name));
            locked.Add(Of(name));
        }

        /// <summary>
        /// Sets or clears the immutable attribute, which needs a Linux file system that supports it
        /// and the right to change it. A failure stops the test with the tool's own message;
        /// otherwise the case would go on with a file that can still be written.
        /// </summary>
        static void Chattr(string flag, string path)
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{path}\"") { RedirectStandardError = true })!;
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, "chattr " + flag + " failed: " + p.StandardError.ReadToEnd());
        }

        public void Dispose()
        {
            // An immutable file cannot be deleted, so the locks are lifted before the folder is
            // removed.
            foreach (var path in locked) Chattr("-i", path);
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }

    // ------------------------------------------------------------------ playing through it

    static readonly string[] TitleKeys =
        ["Stored_Restored_Title", "Stored_Reset_Title", "Stored_Failed_Title", "Save_Restored_Title", "Save_Reset_Title", "Save_Failed_Title"];

    /// <summary>Plays for a while, closing (and noting) every message that appears and the daily gift.</summary>
    static void Settle(GameFixture game, List<(string title, string text)> seen, double seconds = 3)
    {
        // Measured in the game's unscaled time, not on the wall clock. Each turn of the loop must
        // therefore advance the host, or the end would never come.
        var end = game.Host.Context.Time.unscaledTime + seconds;
        while (game.Host.Context.Time.unscaledTime < end)
        {
            var message = GUIController.Instance.FoundScreen<ScreenMessage>();
            if (HouseAdOverlay.Exists && HouseAdOverlay.Instance.IsFullScreenOpen)
            {
                // The advertisement that greets a journey can be closed after a few seconds.
                if (HouseAdOverlay.Instance.Panel.CloseButton.gameObject.activeInHierarchy) game.Host.Tap(HouseAdOverlay.Instance.Panel.CloseButton);
                game.Host.Run(0.4);
                // Messages can wait behind the advertisement, so at least one more second is
                // allowed after it.
                end = Math.Max(end, game.Host.Context.Time.unscaledTime + 1);
            }
            else if (message is { IsShowed: true })
            {
                // By key, since the texts cannot be looked up once the game is closed.
                var key = TitleKeys.FirstOrDefault(k => UiKit.L(k) == message.TitleText) ?? message.TitleText;
                // The translated reason is swapped for its key as well, so the theories can look
                // for Save_Failed_Denied in any language.
                seen.Add((key, message.MessageText.Replace(UiKit.L("Save_Failed_Denied"), "Save_Failed_Denied")));
                game.Host.Tap(message.CloseButton);
                game.Host.Run(0.5);
            }
            else if (GUIController.Instance.FoundScreen<ScreenDailyBonus>() is { IsShowed: true })
            {
                game.Host.PressKey(Key.Escape);
                game.Host.Run(0.4);
            }
            else game.Host.Step();
        }
    }

    /// <summary>
    /// Returns the messages seen and the number of log lines that say the player was told about
    /// this file. Both are gathered while the game is open, since its log and texts are gone
    /// afterwards.
    /// </summary>
    static (List<(string title, string text)> seen, int told) Play(CaseFolder folder, Stored stored, string? expectMarker, bool write = false)
    {
        var seen = new List<(string, string)>();
        using var game = new GameFixture(new HeadlessOptions { DataFolder = folder.Path });
        game.ToMenu();
        Settle(game, seen, 1);
        game.ToGame(closeDailyGift: false);
        Settle(game, seen);
        // Looked at before any forced write, so it shows what was loaded from disk.
        Assert.Equal(expectMarker, stored.Marker(game));
        // The journey plays on and keeps its money.
        Assert.Equal("game", game.ActiveScene);
        // The spoilt file must not cost the journey: the balance still equals the one in the
        // baseline's save.
        Assert.Equal(Money(Baseline), DataManager.Instance.Money);
        if (write)
        {
            // Written twice, with time to settle after each, so that a notice repeated at every
            // write would be counted.
            stored.MakeWrite(game);
            Settle(game, seen);
            stored.MakeWrite(game);
            Settle(game, seen);
        }
        // The main save was never touched, so its own recovery messages must not appear.
        Assert.DoesNotContain(seen, s => s.Item1 == "Save_Restored_Title" || s.Item1 == "Save_Reset_Title");
        int told = game.Host.Log.Lines.Count(l => l.text.Contains("The player is told about") && l.text.Contains(stored.File));
        return (seen, told);
    }

    static int Money(string folder) => GameData.FromJson(File.ReadAllText(Path.Combine(folder, "MainProfile.json"))).PlayerData.Money;

    /// <summary>
    /// Puts the wildcard before the extension: MainProfile.json is searched as
    /// MainProfile.unreadable-*.json. Folders are searched too, because one standing in a file's
    /// place is kept aside in the same way.
    /// </summary>
    static string[] KeptAside(CaseFolder folder, string file)
    {
        var ext = Path.GetExtension(file);
        var pattern = file[..^ext.Length] + ".unreadable-*" + ext;
        return Directory.GetFiles(folder.Path, pattern).Concat(Directory.GetDirectories(folder.Path, pattern)).ToArray();
    }

    /// <summary>Other stored files are not kept aside and still read.</summary>
    static void NothingElseLost(CaseFolder folder, string damaged)
    {
        foreach (var other in Files.Keys.Where(f => f != damaged))
            Assert.Empty(KeptAside(folder, other));
    }

    /// <summary>
    /// Four files times four kinds of damage make sixteen cases.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Files.Keys)
            foreach (var damage in new[] { "truncated", "invalid UTF-8", "wrong types", "a folder in its place" })
                data.Add(file, damage);
        return data;
    }

    /// <summary>
    /// Starts from a good version marked "damaged", so a reader that accepted it would show the
    /// wrong marker. Half the bytes are cut off, or 0xFF, 0xFE and 0xC3 are put in the middle; the
    /// first two never occur in UTF-8. A folder in the file's place is no byte content, so the
    /// caller makes it and that name would throw here.
    /// </summary>
    static byte[] Damage(Stored stored, string damage)
    {
        var good = stored.Good("damaged");
        return damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "invalid UTF-8" => [.. good[..(good.Length / 2)], 0xFF, 0xFE, 0xC3, .. good[(good.Length / 2)..]],
            "wrong types" => Encoding.UTF8.GetBytes(stored.WrongTypes),
            _ => throw new ArgumentException(damage),
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_its_backup_read_and_the_player_told_once(string file, string damage)
    {
        var stored = Files[file];
        using var folder = new CaseFolder();
        File.WriteAllBytes(folder.Of(file + ".bak"), stored.Good("from backup"));
        // Stays null when a folder takes the file's place, which later decides whether bytes or
        // the inner file are compared.
        byte[]? damaged = null;
        if (damage == "a folder in its place")
        {
            File.Delete(folder.Of(file));
            Directory.CreateDirectory(folder.Of(file));
            File.WriteAllText(Path.Combine(folder.Of(file), "inside.txt"), "kept");
        }
        else File.WriteAllBytes(folder.Of(file), damaged = Damage(stored, damage));

        // Reminders are planned anew at the start, so only the log shows that they were read, not
        // the marker text.
        var expected = file == LocalNotifications.FileName ? "read" : "from backup";
        var (seen, told) = Play(folder, stored, expected, write: true);

        // Exactly one, even after two forced writes: the damage is moved away once and later
        // writes do not move the new file.
        var aside = Assert.Single(KeptAside(folder, file));
        if (damaged != null) Assert.Equal(damaged, File.ReadAllBytes(aside));
        else Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Equal(1, told);
        var message = Assert.Single(seen, s => s.title == "Stored_Restored_Title");
        // The message has to name the kept copy, so the player can find it.
        Assert.Contains(Path.GetFileName(aside), message.text);
        Assert.DoesNotContain(seen, s => s.title == "Stored_Failed_Title");
        NothingElseLost(folder, file);
        // What the game wrote since reads back whole.
        Assert.Equal(StoredRead.Read, new FileStorage(folder.Path).TryReadText(file, out _));
    }

    public static TheoryData<string> AllFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Files.Keys) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void A_damaged_file_without_a_backup_is_kept_aside_and_begun_afresh(string file)
    {
        var stored = Files[file];
        using var folder = new CaseFolder();
        // The baseline may have left a backup, which would turn this into the restore case;
        // deleting a missing file does nothing.
        File.Delete(folder.Of(file + ".bak"));
        var damaged = Damage(stored, "truncated");
        File.WriteAllBytes(folder.Of(file), damaged);

        // What Marker gives when nothing was read: an empty player name for the game services,
        // null for the others.
        var fresh = file switch
        {
            // Nobody signed in before: the silent sign-in of the menu finds no player.
            LocalGameServicesPlatform.FileName => "",
            _ => null,
        };
        var (seen, told) = Play(folder, stored, fresh);

        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(KeptAside(folder, file))));
        Assert.Equal(1, told);
        Assert.Single(seen, s => s.title == "Stored_Reset_Title");
        NothingElseLost(folder, file);
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void A_missing_file_beside_its_backup_comes_back_from_the_backup(string file)
    {
        var stored = Files[file];
        using var folder = new CaseFolder();
        File.Delete(folder.Of(file));
        File.WriteAllBytes(folder.Of(file + ".bak"), stored.Good("from backup"));

        var expected = file == LocalNotifications.FileName ? "read" : "from backup";
        var (seen, told) = Play(folder, stored, expected);

        // Coming back from the backup is told like a restore, but with no damaged file there is
        // nothing to keep aside.
        Assert.Equal(1, told);
        Assert.Single(seen, s => s.title == "Stored_Restored_Title");
        Assert.Empty(KeptAside(folder, file));
        NothingElseLost(folder, file);
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void A_write_cut_short_by_a_kill_leaves_the_file_as_it_was_and_its_temporary_file_is_cleared(string file)
    {
        var stored = Files[file];
        using var folder = new CaseFolder();
        var good = stored.Good("as it was");
        File.WriteAllBytes(folder.Of(file), good);
        // The first third of the good bytes stands for the unfinished write. The marker must still
        // come from the whole file beside it.
        File.WriteAllBytes(folder.Of(file + StoredFiles.TempSuffix), good[..(good.Length / 3)]);

        // Null for the reminders, because the log must show no reading from a backup.
        var expected = file == LocalNotifications.FileName ? null : "as it was";
        var (seen, told) = Play(folder, stored, expected);

        Assert.False(File.Exists(folder.Of(file + StoredFiles.TempSuffix)));
        // Nothing was lost, so the leftover is cleared without a message to the player.
        Assert.Equal(0, told);
        Assert.Empty(KeptAside(folder, file));
        NothingElseLost(folder, file);
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void A_file_that_cannot_be_written_is_read_the_game_plays_on_and_the_player_is_told_once(string file)
    {
        var stored = Files[file];
        using var folder = new CaseFolder();
        var good = stored.Good("read only");
        File.WriteAllBytes(folder.Of(file), good);
        // Locked only after the good version is written. The attribute sits on this one file, so
        // others in the folder can still be created and replaced.
        folder.Lock(file);

        var expected = file == LocalNotifications.FileName ? null : "read only";
        var (seen, told) = Play(folder, stored, expected, write: true);

        // Two forced writes fail, yet the player hears of it once, with the reason and the folder.
        Assert.Equal(1, told);
        var message = Assert.Single(seen, s => s.title == "Stored_Failed_Title");
        Assert.Contains("Save_Failed_Denied", message.text);
        Assert.Contains(folder.Path, message.text);
        Assert.Equal(good, File.ReadAllBytes(folder.Of(file)));
        // A write that cannot replace its target has to remove its temporary file as well.
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + StoredFiles.TempSuffix));
        NothingElseLost(folder, file);
    }
}
