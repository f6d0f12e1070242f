using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Tests.Screens;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

// Driving is the game's steady state: frame after frame the fuel, the wear, the odometer, the clock and the needs
// move. Those frames must make no garbage, the frames that save included (the save is built into a reused buffer and
// written by a background writer). What is not steady is left out: writing the preferences, a new day on the date,
// a companion notice taken for the first time, a bar turning to another colour, a mood face drawn anew.
[Collection(AloneCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void Driving_with_the_map_open_allocates_nothing_on_steady_frames()
    {
        var config = Config();
        // Slow on screen, so the drive lasts and most frames add only a fraction of a kilometre.
        config.mapConfig.roads[0].koefRoad = 10;
        using var run = WorldRun.Start(config: config);
        run.Drive(Porto);
        // Every digit has been drawn once by then.
        run.Host.Run(2.0);
        var quiet = SteadyFrames(run.Host, () => run.Navigator.IsOnRoad, () => 0);
        Assert.True(quiet > 100, $"only {quiet} steady frames");
    }

    [Fact]
    public void A_drive_in_the_whole_game_with_the_bars_and_the_map_open_allocates_nothing_on_steady_frames()
    {
        using var s = new CrewSession();
        s.Tab(MainScreenType.Map);
        s.DriveTheLongestRoad();
        var navigator = s.Journey.NavigatorController;
        s.Host.Run(1.0);
        var date = s.Screen<ScreenTopBar>().timeViewer;
        // A clock face is kerned and its glyphs drawn at their places once, the first time it shows: show them all.
        var clock = date.clockText!;
        string shown = clock.text;
        navigator.PauseMove();
        for (int m = 0; m < 24 * 60; m++)
        {
            clock.text = $"{m / 60:00}:{m % 60:00}";
            s.Host.Step();
        }
        clock.text = shown;
        navigator.ResumeMove();
        var quiet = SteadyFrames(s.Host, () => navigator.IsOnRoad && navigator.PercentDrive < 0.95f, () => date.Shown.Date.Ticks);
        Assert.True(quiet > 100, $"only {quiet} steady frames");
    }

    // Runs up to 600 drawn frames while the drive goes on and fails on a steady one that allocated. Returns how many
    // steady frames were checked.
    static int SteadyFrames(HeadlessHost host, Func<bool> driving, Func<long> shownDay)
    {
        var prefs = Path.Combine(host.DataFolder, JsonPreferences.FileName);
        var journey = travelGame.TravelGame.Instance;
        var crew = new[] { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat };
        var needs = new[] { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy };
        long Bands()
        {
            long bands = 0;
            foreach (var who in crew)
                foreach (var need in needs)
                    bands = bands * 4 + CharacterParameterUi.BandOf(journey.CharacterParametersController.GetValueParameter(who, need) / 100f);
            var car = journey.CarController;
            bands = bands * 4 + CharacterParameterUi.BandOf(car.FuelController.GetValuePercent());
            return bands * 4 + CharacterParameterUi.BandOf(car.HealthCarController.GetValuePercent());
        }
        string Moods() => string.Join(",", host.Context.Scenes.FindObjectsOfType<CrispArt>().Where(a => a.name == "Mood").Select(a => a.path));
        (DateTime, long, int, long, string) State() => (File.GetLastWriteTimeUtc(prefs), shownDay(),
            journey.NotificationController.WaitingNotifications.Count, Bands(), Moods());
        // What a change starts (a bar's cross-fade, a segment fading in) runs on for a while: half a second is left out.
        const int Settle = 30;
        var last = State();
        int sinceChange = 0, quiet = 0;
        for (int i = 0; i < 600 && driving(); i++)
        {
            // The runtime drops some of its caches in a collection (enum and type tables are rebuilt on next use):
            // collections happen here at set frames so what a frame rebuilds afterwards shows every run, not only
            // when a busy machine made the collector run at the wrong moment.
            if (i % 50 == 25) GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var now = State();
            sinceChange = now == last ? sinceChange + 1 : 0;
            last = now;
            if (sinceChange < Settle) continue;
            quiet++;
            Assert.True(allocated == 0, $"frame {i} allocated {allocated} bytes");
        }
        return quiet;
    }
}
