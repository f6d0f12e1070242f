// The simulation profile of the headless host, for balance runs and long tests:
//
//     using var host = HeadlessHost.CreateSimulation(dataFolder: "run1", seed: 7);
//     GameEntry.Start(host.Context, new GameLaunchOptions { Language = "en" });
//     host.RunUntil(() => ...);              // drive the journey through its controllers, frame by frame
//     host.WriteStorage();                  // MainProfile.json and the rest now in run1/ (Dispose does it too)
//
// What it leaves out: input and the event system, drawing and layout, and the Update / FixedUpdate / LateUpdate of
// everything under a canvas and of behaviours marked [Presentation]; files are kept in memory (MemoryStorage) and
// written to the folder at the end. What it keeps: every game rule, Awake / Start / OnEnable and listener calls,
// routines and tweens, and the frame itself (1/60 s of real time, fixed steps of 0.02 s), so a seeded journey
// ends with the same saved game, byte for byte, as on the normal headless host (a test checks this).
namespace TravelGame.Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>A headless host with the simulation profile on; without a folder it uses (and deletes) a temp one.</summary>
    public static HeadlessHost CreateSimulation(string? dataFolder = null, int seed = 12345, string? contentRoot = null) =>
        new(new HeadlessOptions { DataFolder = dataFolder, Seed = seed, ContentRoot = contentRoot, Simulation = true });

    /// <summary>Writes what the simulation kept in memory into the data folder (nothing to do on the normal host).</summary>
    public bool WriteStorage() => Storage is not MemoryStorage memory || memory.WriteToDisk();
}
