using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;
using Root = travelGame.TravelGame;

namespace TravelGame.Tests.World;

/// <summary>A short seeded journey through the real game, the same every time for the same seed.</summary>
public static class SeededJourney
{
    const int Roads = 3;

    // The real game from the menu into a journey, then road after road: each time to the next neighbour in the
    // order the content lists them, fuel and car topped up so the run never stops, every road event answered with
    // its first answer (as the back key does) half a second after it shows. Returns the saved game at the end.
    public static byte[] Play(int seed, bool simulation, out long frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "minibus-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The tutorial was played before: its tips would hold the clock while the test drives.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1,\"Tutor\":1}");
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = seed, Simulation = simulation }))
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
}
