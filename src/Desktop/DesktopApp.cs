// One run of the desktop game: the data folder and the engine log, the window, the engine's services and
// context, the game's entry point, the frame loop, and the exit code (0 after a normal close, 1 if it could
// not start).
using System.Diagnostics;
using Serilog;
using travelGame;
using TravelGame.Engine.Assets;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;

namespace TravelGame.Desktop;

public static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        try
        {
            Directory.CreateDirectory(options.DataFolder);
            EngineLog.Configure(options.DataFolder, console: true, inBackground: true);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Minibus Journey cannot use the data folder {options.DataFolder}: {e.Message}");
            return 1;
        }
        try
        {
            Log.Information("Minibus Journey starting; data folder {Folder}", options.DataFolder);
            string contentRoot;
            try { contentRoot = ContentLocator.Find(); }
            catch (DirectoryNotFoundException e) { return StartFailure.Report(e, options.DataFolder); }
            // While the window opens (a quarter of a second), the content is read and the drawing library loaded.
            var storage = new FileStorage(options.DataFolder);
            GameContent.Preload(contentRoot, storage);
            AssetStore.WarmUpInBackground();
            using var host = RaylibHost.Open(options);
            if (host == null) return 1;
            var context = CreateContext(host, storage, contentRoot, options.LogDetails);
            context.Window = host;
            using var guard = new ShutdownGuard(context.Shutdown);
            SynthesiseSoundsInBackground(context);
            try
            {
                try { GameEntry.Start(context, new GameLaunchOptions { Language = options.Language, StreetGame = options.StreetGame }); }
                catch (ContentException e)
                {
                    int code = StartFailure.Report(e, options.DataFolder);
                    StartFailure.ShowInWindow(StartFailure.Line(e, options.DataFolder), options, guard);
                    return code;
                }
                host.Run(context, guard);
            }
            finally
            {
                // Whatever went wrong, what the game holds is saved before the window goes.
                guard.RunOnce();
            }
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{StartFailure.Title}: {e.Message}");
            EngineLog.FileOnly.Fatal(e, "Minibus Journey could not start");
            return 1;
        }
        finally
        {
            EngineLog.Shutdown();
        }
    }

    /// <summary>A Debug build keeps the engine log's diagnostic lines and marks its analytics as test data.</summary>
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>The engine on the window's renderer, textures and audio, with the real platform services.</summary>
    public static EngineContext CreateContext(RaylibHost host, string dataFolder, string contentRoot) =>
        CreateContext(host, new FileStorage(dataFolder), contentRoot);

    public static EngineContext CreateContext(RaylibHost host, IStorage storage, string contentRoot, bool logDetails = false)
    {
        return new EngineContext(new EngineServices
        {
            Storage = storage,
            Preferences = new JsonPreferences(storage, writeInBackground: true),
            Clock = new SystemClock(),
            Random = new SeededRandom(),
            System = new SystemInfo(96f * Raylib_cs.Raylib.GetWindowScaleDPI().X),
            Browser = new SystemUrlOpener(),
            Audio = host.Audio,
            Renderer = host.Renderer,
            Textures = host.Textures,
            ContentRoot = contentRoot,
        }, isDebugBuild: IsDebugBuild) { KeepLogDetails = logDetails };
    }

    /// <summary>The sound library is pure computation: make it while the first frames run (the first use waits).</summary>
    static void SynthesiseSoundsInBackground(EngineContext context)
    {
        var assets = context.Assets;
        Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            _ = assets.Sounds;
            Log.Information("Sounds synthesised in {Ms} ms", clock.ElapsedMilliseconds);
        });
    }
}
