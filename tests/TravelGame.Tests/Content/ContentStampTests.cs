// The stamp that lets a start skip the content checks: it must change with every file the checks read, the
// pictures included, or a broken picture would pass a stamped start.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using Xunit;

namespace TravelGame.Tests.Content;

/// <summary>
/// Gives each test case its own copy of the shipped content and a separate folder for stamps, so
/// files can be edited, added or deleted freely. xUnit builds a new instance per case, so the
/// constructor and Dispose bracket each one. The theory passes ValidatedContent.CheckOnce a
/// callback that only counts, and compares the count before and after a change. The other test
/// takes the same route through GameConfig.Load, where the real checks run.
/// </summary>
public sealed class ContentStampTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "minibus-content-" + Guid.NewGuid().ToString("N"));
    readonly string data = Path.Combine(Path.GetTempPath(), "minibus-stamps-" + Guid.NewGuid().ToString("N"));

    public ContentStampTests()
    {
        var shipped = ContentLocator.Find();
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The path relative to the shipped folder is kept, since the checks look files up by
            // subfolder.
            var copy = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Directory.CreateDirectory(data);
    }

    string In(string relative) => Path.Combine(root, relative);

    [Theory]
    [InlineData("art/paintings/painting01.svg", "edit")]
    [InlineData("art/souvenirs/porto.svg", "delete")]
    [InlineData("art/events/new.svg", "add")]
    [InlineData("config/world.json", "edit")]
    [InlineData("map/europe.json", "edit")]
    [InlineData("Localization.xml", "edit")]
    public void A_stamped_start_checks_again_once_a_file_the_checks_read_has_changed(string file, string change)
    {
        var stamps = new FileStorage(data);
        int checks = 0;
        ValidatedContent.CheckOnce(root, stamps, () => checks++);
        // None when this content already passed in this process.
        int before = checks;
        // Unchanged content with a stamp must not run the callback, whether the first call counted
        // 0 or 1.
        ValidatedContent.CheckOnce(root, stamps, () => checks++);
        Assert.Equal(before, checks);

        switch (change)
        {
            // One added space is enough: the callback parses nothing, so only the changed file can
            // set it off.
            case "edit": File.AppendAllText(In(file), " "); break;
            case "delete": File.Delete(In(file)); break;
            default: File.WriteAllText(In(file), "<svg xmlns=\"http://www.w3.org/2000/svg\"/>"); break;
        }
        ValidatedContent.CheckOnce(root, stamps, () => checks++);

        Assert.Equal(before + 1, checks);
    }

    [Fact]
    public void A_souvenir_picture_deleted_after_a_stamped_start_stops_the_next_start_with_its_name()
    {
        var stamps = new FileStorage(data);
        // This load must pass, so that the next one starts from stamped content.
        GameConfig.Load(root, stamps);
        File.Delete(In("art/souvenirs/lisbon.svg"));

        var e = Assert.Throws<ContentException>(() => GameConfig.Load(root, stamps));
        Assert.Contains("souvenirs/lisbon", e.Message);
    }

    public void Dispose()
    {
        Directory.Delete(root, true);
        Directory.Delete(data, true);
    }
}
