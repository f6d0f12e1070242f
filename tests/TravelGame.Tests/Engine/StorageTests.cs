/*
 * Runs file-backed storage and the JSON preferences on top of it against a real folder on disk,
 * and checks which addresses a URL opener accepts. The storage tests act through FileStorage or
 * JsonPreferences and then look at the folder directly with File and Directory calls, so the
 * result on disk is asserted as well as the return value. A restart is played by building a second
 * JsonPreferences over the same storage. Dispose removes the folder after each test.
 */
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using Xunit;

namespace TravelGame.Tests.Engine;

public class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// folder name and cannot see another's files. This only forms a path; it creates nothing.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "mj-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder was never made, as in the address test, and that
        // must not fail a test that passed.
        try { Directory.Delete(folder, true); } catch { /* nothing to clean */ }
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_keeps_the_previous_one_as_backup()
    {
        var storage = new FileStorage(folder);
        Assert.True(storage.WriteTextAtomic("save.json", "first"));
        // The first write has no earlier file to keep, so a backup may appear only from the second
        // write on.
        Assert.False(File.Exists(Path.Combine(folder, "save.json.bak")));
        Assert.True(storage.WriteTextAtomic("save.json", "second"));
        Assert.Equal("second", storage.ReadText("save.json"));
        Assert.Equal("first", File.ReadAllText(Path.Combine(folder, "save.json.bak")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_write_that_cannot_happen_reports_failure_and_leaves_the_old_file()
    {
        var storage = new FileStorage(folder);
        storage.WriteTextAtomic("save.json", "kept");
        // A folder where the temp file would go makes the write fail.
        Directory.CreateDirectory(Path.Combine(folder, "save.json.tmp"));
        Assert.False(storage.WriteTextAtomic("save.json", "lost"));
        Assert.Equal("kept", storage.ReadText("save.json"));
    }

    /// <summary>
    /// "a/../../b" goes one folder down and two up, so it ends beside the data folder although it
    /// starts inside it. The yes/no check and the throwing PathOf must agree on each name.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("")]
    [InlineData("   ")]
    public void Names_that_would_leave_the_data_folder_are_refused(string name)
    {
        var storage = new FileStorage(folder);
        Assert.False(FileStorage.IsSafeName(name));
        Assert.Throws<ArgumentException>(() => storage.PathOf(name));
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_broken_file_is_kept_aside()
    {
        var storage = new FileStorage(folder);
        var prefs = new JsonPreferences(storage);
        prefs.SetInt("FirstSession", 1);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("name", "Ellie");
        prefs.Save();
        // This instance has only the stored file to read from, so matching values show that Save
        // wrote them.
        var again = new JsonPreferences(storage);
        Assert.Equal(1, again.GetInt("FirstSession"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Ellie", again.GetString("name"));

        File.WriteAllText(Path.Combine(folder, JsonPreferences.FileName), "{ not json");
        // With no backup left, the broken file is the only source and the preferences must start
        // empty. File.Delete does not throw if the backup is not there.
        File.Delete(Path.Combine(folder, JsonPreferences.FileName + ".bak"));
        var broken = new JsonPreferences(storage);
        Assert.False(broken.HasKey("FirstSession"));
        Assert.Equal("{ not json", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.unreadable-*.json"))));
    }

    // Bytes that are not UTF-8 used to be read with replacement characters and then written over.
    public static TheoryData<string, byte[]> DamagedPreferences => new()
    {
        { "not JSON", "{ not json"u8.ToArray() },
        { "invalid UTF-8 inside a string", [.. "{\"name\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "a lone continuation byte", [.. "{\"FirstSession\":1,\"x\":\""u8, 0x80, .. "\"}"u8] },
        { "a JSON array", "[1,2]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void Every_damaged_preferences_file_is_kept_aside_and_the_backup_is_read(string what, byte[] damaged)
    {
        var storage = new FileStorage(folder);
        var prefs = new JsonPreferences(storage);
        prefs.SetInt("FirstSession", 1);
        prefs.Save();
        // The second save pushes the first into the backup. The backup then holds FirstSession but
        // not Tutor, which is why only FirstSession is looked for after the damage.
        prefs.SetInt("Tutor", 1);
        prefs.Save();
        var path = Path.Combine(folder, JsonPreferences.FileName);
        File.WriteAllBytes(path, damaged);

        // The fixed clock makes the kept-aside name predictable: the stamp is date, then time,
        // down to the second.
        var again = new JsonPreferences(storage, clock: new ManualClock(new DateTime(2026, 12, 25, 10, 0, 0)));
        Assert.True(again.HasKey("FirstSession"), what);
        // Compared as bytes, because decoding invalid UTF-8 to text would hide a change to it.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(folder, "prefs.unreadable-20261225-100000.json")));
        // A second damaged file the same second is kept too, not written over the first.
        File.WriteAllBytes(path, damaged);
        _ = new JsonPreferences(storage, clock: new ManualClock(new DateTime(2026, 12, 25, 10, 0, 0)));
        Assert.Equal(2, Directory.GetFiles(folder, "prefs.unreadable-*.json").Length);
    }

    [Fact]
    public void Temporary_files_left_by_an_interrupted_write_are_cleared_when_the_folder_is_opened()
    {
        // The leftovers must exist before FileStorage is constructed, since its constructor does
        // the clearing. The finished profile beside them shows that only temporary files go.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "MainProfile.json.tmp"), "{\"half");
        File.WriteAllText(Path.Combine(folder, "prefs.json.tmp"), "");
        File.WriteAllText(Path.Combine(folder, "MainProfile.json"), "{}");
        _ = new FileStorage(folder);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.True(File.Exists(Path.Combine(folder, "MainProfile.json")));
    }

    [Fact]
    public void A_write_that_cannot_happen_says_why_and_leaves_no_temporary_file()
    {
        var storage = new FileStorage(folder);
        // A folder with the target's own name blocks the write at its destination, unlike a
        // blocked temp file, and the result has to name that cause.
        Directory.CreateDirectory(Path.Combine(folder, "save.json"));
        Assert.Equal(StorageWriteResult.FolderInTheWay, storage.TryWriteBytesAtomic("save.json", "{}"u8));
        Assert.Equal(StoredRead.Unreadable, storage.TryReadText("save.json", out _));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Preferences_read_numbers_across_kinds_and_a_value_json_cannot_hold_does_not_stop_the_save()
    {
        var storage = new FileStorage(folder);
        var prefs = new JsonPreferences(storage);
        prefs.SetFloat("scale", 2.75f);
        prefs.SetInt("count", 3);
        prefs.SetString("count text", "3");
        prefs.SetFloat("broken", float.NaN);
        prefs.Save();
        var again = new JsonPreferences(storage);
        // 2.75 reads as 2, so the fraction is cut off; rounding would give 3.
        Assert.Equal(2, again.GetInt("scale"));
        Assert.Equal(3f, again.GetFloat("count"));
        // Conversion works between number kinds only. A number read as a string gives the empty
        // default, and the text "3" read as a number gives the caller's 7.
        Assert.Equal("", again.GetString("count"));
        Assert.Equal(7, again.GetInt("count text", 7));
        // NaN has no JSON form. Getting 0 and not the default of 1 shows that the key was still
        // saved, with a number in its place.
        Assert.Equal(0f, again.GetFloat("broken", 1f));
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        var opener = new RecordingUrlOpener();
        Assert.True(opener.Open("https://example.com/privacy"));
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.False(opener.Open("--help"));
        Assert.False(opener.Open(null));
        // The refused addresses must also be missing from the record, not just answered with
        // false.
        Assert.Equal(new[] { "https://example.com/privacy" }, opener.Opened);
    }
}
