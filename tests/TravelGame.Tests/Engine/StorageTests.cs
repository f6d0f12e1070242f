using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using Xunit;

namespace TravelGame.Tests.Engine;

public class StorageTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "mj-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch { /* nothing to clean */ }
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_keeps_the_previous_one_as_backup()
    {
        var storage = new FileStorage(folder);
        Assert.True(storage.WriteTextAtomic("save.json", "first"));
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
        var again = new JsonPreferences(storage);
        Assert.Equal(1, again.GetInt("FirstSession"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Ellie", again.GetString("name"));

        File.WriteAllText(Path.Combine(folder, JsonPreferences.FileName), "{ not json");
        var broken = new JsonPreferences(storage);
        Assert.False(broken.HasKey("FirstSession"));
        Assert.True(File.Exists(Path.Combine(folder, JsonPreferences.FileName + ".broken")));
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
        Assert.Equal(2, again.GetInt("scale"));
        Assert.Equal(3f, again.GetFloat("count"));
        Assert.Equal("", again.GetString("count"));
        Assert.Equal(7, again.GetInt("count text", 7));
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
        Assert.Equal(new[] { "https://example.com/privacy" }, opener.Opened);
    }
}
