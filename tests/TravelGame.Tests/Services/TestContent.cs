// A throw-away content folder (a tiny dictionary, deployment settings) and data folder, so one test can start the
// engine several times over the same saved data, as a player restarting the game.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;

namespace TravelGame.Tests.Services;

sealed class TestContent : IDisposable
{
    public const string Dictionary = """
        <?xml version="1.0" encoding="utf-8"?>
        <Localization>
          <Language EN="English" RU="Русский"/>
          <Push_Text EN="Come back" RU="Возвращайтесь"/>
          <Gift_Notice EN="Gift waits" RU="Подарок ждёт"/>
          <Hello EN="Hello" RU="Привет"/>
        </Localization>
        """;

    public const string Deployment = """
        { "analyticsProjectKey": "0123456789abcdef0123456789abcdef",
          "achievementPlatformIds": { "DriveKm1000": "PLATFORM_DRIVE_1K", "DriveKm10000": "PLATFORM_DRIVE_10K",
                                      "VisitSight10": "PLATFORM_SIGHT_10", "VisitSight20": "PLATFORM_SIGHT_20" } }
        """;

    readonly string folder = Path.Combine(Path.GetTempPath(), "minibus-content-" + Guid.NewGuid().ToString("N"));

    public TestContent(string dictionary = Dictionary, string deployment = Deployment)
    {
        Directory.CreateDirectory(ContentRoot);
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(ContentRoot, "Localization.xml"), dictionary);
        File.WriteAllText(Path.Combine(ContentRoot, "deployment.json"), deployment);
    }

    public string ContentRoot => Path.Combine(folder, "content");
    public string DataFolder => Path.Combine(folder, "data");

    public void AddResource(string name, string text) => File.WriteAllText(Path.Combine(ContentRoot, name + ".xml"), text);

    /// <summary>A fresh engine over this content and the same data folder each time.</summary>
    public HeadlessHost Start(SystemLanguage language = SystemLanguage.English, DateTime? at = null, bool debugBuild = false) =>
        new(new HeadlessOptions
        {
            ContentRoot = ContentRoot,
            DataFolder = DataFolder,
            Language = language,
            StartTime = at ?? new DateTime(2026, 6, 14, 10, 0, 0, DateTimeKind.Local),
            IsDebugBuild = debugBuild,
        });

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
    }
}
