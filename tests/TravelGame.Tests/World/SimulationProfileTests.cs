using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;
using Root = travelGame.TravelGame;

namespace TravelGame.Tests.World;

/// <summary>The simulation profile leaves out input, drawing and the interface's updates: the same seeded journey must
/// end with the same saved game as on the normal headless host.</summary>
public class SimulationProfileTests
{
    const int Roads = 3;

    // The real game from the menu into a journey, then road after road: each time to the next neighbour in the
    // order the content lists them, fuel and car topped up so the run never stops, every road event answered with
    // its first answer (as the back key does) half a second after it shows.
    static byte[] Journey(bool simulation, out long frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "minibus-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The tutorial was played before: its tips would hold the clock while the test drives.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1,\"Tutor\":1}");
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = 7, Simulation = simulation }))
            {
                GameEntry.Start(host.Context, new GameLaunchOptions { Language = "en" });
                Assert.True(host.RunUntil(() => GameEntry.IsMenuInteractive, 60), "the menu did not open");
                GameManager.Instance.StartGame(StateGameEnum.Game, true);
                Assert.True(host.RunUntil(() => Root.IsAwake && Root.Instance.StateGame == TypeStateGameEnum.Game, 60), "the journey did not start");
                var journey = Root.Instance;
                var eventScreen = GUIController.Instance.FoundScreen<ScreenEvent>()!;
                int shownFor = 0;
                bool Arrived()
                {
                    shownFor = eventScreen.IsShowed ? shownFor + 1 : 0;
                    if (shownFor > 30)
                    {
                        eventScreen.BackButton();
                        shownFor = 0;
                    }
                    return !journey.NavigatorController.IsOnRoad;
                }
                for (int road = 0; road < Roads; road++)
                {
                    Assert.True(StartDrive(journey, road), $"drive {road} did not start");
                    Assert.True(host.RunUntil(Arrived, 600), $"drive {road} did not end");
                }
                // The deferred save follows a second after the last change.
                host.Run(2);
                frames = host.Context.Time.frameCount;
                Assert.Empty(host.Log.Errors);
            }
            return File.ReadAllBytes(Path.Combine(folder, "MainProfile.json"));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }

    static bool StartDrive(Root journey, int turn)
    {
        journey.CarController.ChangeParameter(TypeParameterEnum.Fuel, 1000f);
        journey.CarController.ChangeParameter(TypeParameterEnum.HealthCar, 1000f);
        var points = journey.DestinationPointController;
        var here = points.GetInfoCurrentPoints()!;
        var roads = here.infoPoint.NextPlaces;
        var road = roads[turn % roads.Length];
        var next = points.GetInfoDestinationPoints(road.IdPoint);
        var works = journey.WorkController;
        var navigator = journey.NavigatorController;
        if (next == null || !navigator.DriveToPlace(next, road)) return false;
        navigator.SetWorkGirlToDrive(TypeCharactersEnum.Girl1, works.GetInfoAboutWork(TypeWorkEnum.DriveCar)!);
        navigator.SetWorkGirlToDrive(TypeCharactersEnum.Girl2, works.GetInfoAboutWork(TypeWorkEnum.TalkDrive)!);
        navigator.StartDrive();
        return navigator.IsOnRoad;
    }

    [Fact]
    public void A_seeded_journey_saves_the_same_bytes_with_and_without_the_simulation_profile()
    {
        var normal = Journey(simulation: false, out long normalFrames);
        var simulated = Journey(simulation: true, out long simulatedFrames);
        Assert.Equal(normalFrames, simulatedFrames);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(normal), System.Text.Encoding.UTF8.GetString(simulated));
    }

    [Fact]
    public void The_simulation_keeps_files_in_memory_until_they_are_written()
    {
        var folder = Path.Combine(Path.GetTempPath(), "minibus-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = HeadlessHost.CreateSimulation(folder))
            {
                Assert.True(host.Storage.WriteTextAtomic("a.json", "1"));
                Assert.True(host.Storage.WriteTextAtomic("a.json", "2"));
                Assert.Equal("2", host.Storage.ReadText("a.json"));
                Assert.Equal("1", host.Storage.ReadText("a.json.bak"));
                Assert.True(host.Storage.AppendText("log.txt", "x"));
                Assert.True(host.Storage.Move("log.txt", "old.txt"));
                Assert.False(host.Storage.Exists("log.txt"));
                Assert.False(File.Exists(Path.Combine(folder, "a.json")));
                Assert.Throws<ArgumentException>(() => host.Storage.WriteTextAtomic("../escape.json", "x"));
            }
            Assert.Equal("2", File.ReadAllText(Path.Combine(folder, "a.json")));
            Assert.Equal("1", File.ReadAllText(Path.Combine(folder, "a.json.bak")));
            Assert.Equal("x", File.ReadAllText(Path.Combine(folder, "old.txt")));
            Assert.False(File.Exists(Path.Combine(folder, "log.txt")));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }
}
