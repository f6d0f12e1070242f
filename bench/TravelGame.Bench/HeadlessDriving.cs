// How fast the journey simulates without a window: the real game scene on the headless host, the minibus driving
// road after road, on the normal host (drawing off) and with the simulation profile. After a warm-up (three roads),
// reports game days of driving per real second and the mean time of a frame in each phase of the engine's frame.
using System.Diagnostics;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;

namespace TravelGame.Bench;

static class HeadlessDriving
{
    public static void Run(double seconds)
    {
        Run(seconds, simulation: false);
        Run(seconds, simulation: true);
    }

    static void Run(double seconds, bool simulation)
    {
        string name = simulation ? "simulate" : "headless";
        var folder = Path.Combine(Path.GetTempPath(), "mj-bench-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1,\"Tutor\":1}");
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Simulation = simulation });
            GameEntry.Start(host.Context, new GameLaunchOptions { Language = "en" });
            if (!host.RunUntil(() => GameEntry.IsMenuInteractive, 60)) throw new InvalidOperationException("the menu did not open");
            GameManager.Instance.StartGame(StateGameEnum.Game, true);
            if (!host.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 60))
                throw new InvalidOperationException("the journey did not start");
            host.Run(3);
            host.RenderFrames = false;
            var journey = travelGame.TravelGame.Instance;
            int roads = 0;
            while (roads < 3) Drive(host, journey, ref roads);
            var profile = new FrameProfile();
            host.Context.Loop.Profile = profile;
            var start = journey.TimeController.CurrentTime;
            roads = 0;
            var sw = Stopwatch.StartNew();
            // (real seconds, game days) every 64 frames, for the pace at the start and at the end of the run.
            var marks = new List<(double real, double days)> { (0, 0) };
            for (long frame = 1; sw.Elapsed.TotalSeconds < seconds; frame++)
            {
                Drive(host, journey, ref roads);
                if ((frame & 63) == 0) marks.Add((sw.Elapsed.TotalSeconds, (journey.TimeController.CurrentTime - start).TotalDays));
            }
            double real = sw.Elapsed.TotalSeconds;
            double days = (journey.TimeController.CurrentTime - start).TotalDays;
            marks.Add((real, days));
            Console.WriteLine($"{name,-9} speed   {days / real:F1} game days of driving per real second ({roads} roads, {profile.Frames / real:F0} frames/s, " +
                              $"{days:F1} game days in {real:F1} s; frames of 1/60 s, {(simulation ? "simulation profile" : "drawing off")})");
            double first = Pace(marks, 0, real / 10), lastTenth = Pace(marks, real * 0.9, real);
            Console.WriteLine($"{name,-9} tenths  first {first:F1} game days/s, last {lastTenth:F1} game days/s: last / first {lastTenth / first:F2}x " +
                              $"(the first and the last tenth of the run's real time)");
            Console.WriteLine($"{name,-9} frame   {profile.TotalMilliseconds * 1000 / profile.Frames:F1} µs: {profile.Describe()}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }

    // Game days per real second between two moments of the run (the nearest marks inside them).
    static double Pace(List<(double real, double days)> marks, double from, double to)
    {
        var a = marks.First(m => m.real >= from);
        var b = marks.Last(m => m.real <= to);
        return b.real > a.real ? (b.days - a.days) / (b.real - a.real) : 0;
    }

    static void Drive(HeadlessHost host, travelGame.TravelGame journey, ref int roads)
    {
        Bench.Drive.AnswerEvents();
        if (!journey.NavigatorController.IsOnRoad)
        {
            Bench.Drive.Refill(journey);
            if (!Bench.Drive.Start(journey)) throw new InvalidOperationException("no drive could start");
            roads++;
        }
        host.Step();
    }
}
