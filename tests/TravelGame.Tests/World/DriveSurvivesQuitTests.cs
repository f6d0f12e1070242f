using System.Text.Json.Nodes;
using travelGame;
using TravelGame.Engine.Input;
using TravelGame.Tests.Journey;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

// A drive on the road survives any quit and is never charged twice: whatever the player did on the road and
// whenever the game ended, finishing the road afterwards gives the totals of a drive that was never interrupted.
// The fixture's road Lisbon–Porto: 300 km at 60 km/h, 10 per 100 km, 0.05 condition per km → 30 fuel, 15 condition,
// 300 km and 18 000 game seconds.
public class DriveSurvivesQuitTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const TypeCharactersEnum Girl1 = TypeCharactersEnum.Girl1, Girl2 = TypeCharactersEnum.Girl2;
    const float RoadFuel = 30f, RoadWear = 15f;
    const int RoadKm = 300, RoadSeconds = 18000;

    sealed record Start(float Fuel, float Condition, int Odometer, DateTime Clock);

    static Start Before(WorldRun run) => new(run.Fuel.CurrentFuel, run.Condition.CurrentHealth, DataManager.Instance.Odometer, run.Clock);

    void AssertWholeRoadCharged(WorldRun run, Start before)
    {
        output.WriteLine($"km +{DataManager.Instance.Odometer - before.Odometer}, fuel -{before.Fuel - run.Fuel.CurrentFuel:F4}, " +
            $"condition -{before.Condition - run.Condition.CurrentHealth:F4}, clock +{(run.Clock - before.Clock).TotalMilliseconds / 1000.0:F3} s");
        Assert.Equal(Porto, run.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        Assert.Equal(before.Odometer + RoadKm, DataManager.Instance.Odometer);
        Assert.Equal(RoadFuel, before.Fuel - run.Fuel.CurrentFuel, 0.002f);
        Assert.Equal(RoadWear, before.Condition - run.Condition.CurrentHealth, 0.002f);
        Assert.Equal(RoadSeconds * 1000.0, (run.Clock - before.Clock).TotalMilliseconds, 0);
        Assert.False(run.Travel.travelRoad.HasDrive);
    }

    // Steps: "go:x" drives until the share x of the road; "stop", "continue" and "change" press the map's buttons
    // ("change" picks Girl2 to drive and lets Girl1 talk); "change-close" and "change-escape" pick Girl2 and then
    // close the second popup with its cross or Esc; "quit" ends the game and starts it again on the same folder.
    [Theory]
    [InlineData("never interrupted", "", Girl1, TypeWorkEnum.SleepInCar)]
    [InlineData("drive → quit", "go:0.4 quit", Girl1, TypeWorkEnum.SleepInCar)]
    [InlineData("stop → continue → quit", "go:0.3 stop continue go:0.6 quit", Girl1, TypeWorkEnum.SleepInCar)]
    [InlineData("stop → continue → stop → quit", "go:0.3 stop continue go:0.6 stop quit", Girl1, TypeWorkEnum.SleepInCar)]
    [InlineData("change driver → quit", "go:0.3 stop change quit", Girl2, TypeWorkEnum.TalkDrive)]
    [InlineData("change driver → close second popup → quit", "go:0.3 stop change-close quit", Girl1, TypeWorkEnum.SleepInCar)]
    [InlineData("change driver → Esc on second popup → quit", "go:0.3 stop change-escape quit", Girl1, TypeWorkEnum.SleepInCar)]
    [InlineData("quit twice on the same road", "go:0.2 quit continue go:0.5 quit continue go:0.8 quit", Girl1, TypeWorkEnum.SleepInCar)]
    public void Finishing_the_road_after_the_sequence_charges_exactly_one_road(string name, string steps, TypeCharactersEnum driver, TypeWorkEnum companionJob)
    {
        using var folder = new DataFolder();
        var run = WorldRun.Start(dataFolder: folder.Path);
        try
        {
            var before = Before(run);
            run.Drive(Porto, Girl1, TypeWorkEnum.SleepInCar);
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                run = Do(run, step, folder.Path, name);

            Assert.Equal(driver, run.Navigator.CharacterDrive);
            Assert.Equal(WorldRun.Other(driver), run.Navigator.CharacterCompanionDrive);
            Assert.Equal(companionJob, run.Navigator.GetWorkCompanion());
            if (!run.Navigator.IsMoving) run.Host.Tap(run.Screen<ScreenMap>().continuePathButton);
            run.DriveToTheEnd();
            AssertWholeRoadCharged(run, before);
        }
        finally { run.Dispose(); }
    }

    static WorldRun Do(WorldRun run, string step, string folder, string sequence)
    {
        var map = run.Screen<ScreenMap>();
        switch (step.Split(':')[0])
        {
            case "go":
                run.DriveUntil(float.Parse(step[3..], System.Globalization.CultureInfo.InvariantCulture));
                return run;
            case "stop":
                run.Host.Tap(map.stopTravelButton);
                Assert.False(run.Navigator.IsMoving);
                return run;
            case "continue":
                run.Host.Tap(map.continuePathButton);
                Assert.True(run.Navigator.IsMoving, sequence);
                return run;
            case "change":
            case "change-close":
            case "change-escape":
                run.Host.Tap(map.changeDriverButton);
                run.Host.Run(0.4);
                run.Host.Tap(run.Screen<ScreenSelectCharacterWork>().workGirlTwoButton);
                run.Host.Run(0.4);
                var second = run.Screen<ScreenSelectActionsSecondCharacter>();
                Assert.True(second.IsShowed);
                if (step == "change") run.Host.Tap(second.workButtons[2].workButton);
                else if (step == "change-close") run.Host.Tap(second.closeButton);
                else run.Host.PressKey(Key.Escape);
                run.Host.Run(0.4);
                Assert.False(second.IsShowed);
                return run;
            case "quit":
                float share = run.Navigator.PercentDrive;
                var roles = (run.Navigator.CharacterDrive, run.Navigator.CharacterCompanionDrive, run.Navigator.GetWorkCompanion());
                run.Dispose();
                var again = WorldRun.Start(dataFolder: folder);
                // Back where it was, paused, the same crew in the same roles.
                Assert.True(again.Navigator.IsOnRoad, sequence);
                Assert.False(again.Navigator.IsMoving);
                Assert.Equal(StateGameEnum.Pause, GameManager.Instance.CurrentStateGame);
                Assert.Equal(share, again.Navigator.PercentDrive, 0.001f);
                Assert.Equal(roles, (again.Navigator.CharacterDrive, again.Navigator.CharacterCompanionDrive, again.Navigator.GetWorkCompanion()));
                Assert.True(again.Screen<ScreenMap>().continuePathButton.gameObject.activeInHierarchy);
                return again;
            default:
                throw new ArgumentException("unknown step " + step);
        }
    }

    [Fact]
    public void The_file_read_at_any_frame_of_a_drive_holds_a_place_on_the_road_that_agrees_with_what_it_cost()
    {
        using var folder = new DataFolder();
        var snapshots = new List<string>();
        Start before;
        using (var run = WorldRun.Start(dataFolder: folder.Path))
        {
            before = Before(run);
            run.Drive(Porto, Girl1, TypeWorkEnum.SleepInCar);
            run.Host.RenderFrames = false;
            // What a kill at that frame would leave on disk: the last save written before it. (A kill in the middle of
            // a write leaves the one before, the file being replaced whole; the reliability run kills real processes.)
            var save = Path.Combine(folder.Path, "MainProfile.json");
            for (int frame = 0; run.Navigator.IsOnRoad; frame++)
            {
                run.Host.Step();
                if (frame % 11 != 0) continue;
                DataManager.Instance.WaitForWrites();
                snapshots.Add(File.ReadAllText(save));
            }
        }
        var onTheRoad = snapshots.Where(s => GameData.FromJson(s).TravelData.travelRoad.HasDrive).ToList();
        // The first second of the road is not written yet; after it nearly every file holds the drive.
        Assert.True(onTheRoad.Count >= 8, $"only {onTheRoad.Count} of {snapshots.Count} files held the drive");
        foreach (var text in onTheRoad)
        {
            var saved = GameData.FromJson(text);
            var drive = saved.TravelData.travelRoad;
            using var killedAt = new DataFolder();
            Directory.CreateDirectory(killedAt.Path);
            File.WriteAllText(Path.Combine(killedAt.Path, "MainProfile.json"), text);
            using var run = WorldRun.Start(dataFolder: killedAt.Path);
            Assert.True(run.Navigator.IsOnRoad);
            // The costs in the file are the costs of the place in the file.
            float share = run.Navigator.PercentDrive;
            Assert.Equal(drive.navigatorPercentDrive / run.Navigator.Duration, share, 0.0001f);
            Assert.Equal(RoadFuel * share, before.Fuel - run.Fuel.CurrentFuel, 0.002f);
            Assert.Equal((int)(RoadKm * share), saved.TravelData.odometer - before.Odometer);
            Assert.Equal(RoadSeconds * share, (run.Clock - before.Clock).TotalSeconds, 0.2);

            run.Host.Tap(run.Screen<ScreenMap>().continuePathButton);
            run.DriveToTheEnd();
            AssertWholeRoadCharged(run, before);
        }
    }

    [Fact]
    public void Closing_the_second_crew_popup_keeps_the_roles_the_save_and_the_next_start()
    {
        using var folder = new DataFolder();
        using (var run = WorldRun.Start(dataFolder: folder.Path))
        {
            run.Drive(Porto, Girl1, TypeWorkEnum.TalkDrive);
            run.DriveUntil(0.3f);
            Do(run, "stop", folder.Path, "");
            Do(run, "change-close", folder.Path, "");
            Assert.Equal((Girl1, Girl2, TypeWorkEnum.TalkDrive), (run.Navigator.CharacterDrive, run.Navigator.CharacterCompanionDrive, run.Navigator.GetWorkCompanion()));
            // A later save holds two different girls, so the next start takes the drive back.
            DataManager.Instance.Save();
            DataManager.Instance.WaitForWrites();
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, "MainProfile.json")))!["TravelData"]!["travelRoad"]!;
            Assert.Equal((int)Girl1, (int)stored["driver"]!);
            Assert.Equal((int)Girl2, (int)stored["companion"]!);
        }
        using (var run = WorldRun.Start(dataFolder: folder.Path))
            Assert.True(run.Navigator.IsOnRoad);
    }
}
