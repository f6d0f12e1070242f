// How fast the journey simulates without a window: the real game scene on the headless host, drawing off, the
// minibus driving road after road; reports game days of driving per second of real time.
using System.Diagnostics;
using travelGame;
using TravelGame.Engine.Hosting;

namespace TravelGame.Bench;

static class HeadlessDriving
{
    public static void Run(double seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mj-bench-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1}");
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder });
            GameEntry.Start(host.Context, new GameLaunchOptions { Language = "en" });
            if (!host.RunUntil(() => GameManager.IsAwake && host.Context.Scenes.ActiveScene.name == "menu", 60))
                throw new InvalidOperationException("the menu did not open");
            GameManager.Instance.StartGame(StateGameEnum.Game, true);
            if (!host.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 60))
                throw new InvalidOperationException("the journey did not start");
            host.Run(3);
            host.RenderFrames = false;
            var journey = travelGame.TravelGame.Instance;
            var start = journey.TimeController.CurrentTime;
            int roads = 0;
            long frames = 0;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                if (!journey.NavigatorController.IsOnRoad)
                {
                    Drive.Refill(journey);
                    if (!Drive.Start(journey)) throw new InvalidOperationException("no drive could start");
                    roads++;
                }
                host.Step();
                frames++;
            }
            double days = (journey.TimeController.CurrentTime - start).TotalDays;
            double real = sw.Elapsed.TotalSeconds;
            Console.WriteLine($"headless       {days / real:F1} game days of driving per real second ({roads} roads, {frames / real:F0} frames/s, " +
                              $"{days:F1} game days in {real:F1} s; frames of 1/60 s, drawing off)");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }
}
