// Where a host hands the running engine to the game: registers the scenes and opens the first one.
using TravelGame.Engine.Hosting;

namespace travelGame;

public sealed class GameLaunchOptions
{
    /// <summary>"en" or "ru" from the command line; null keeps the saved or system language.</summary>
    public string? Language { get; init; }
}

public static class GameEntry
{
    public static void Start(EngineContext context, GameLaunchOptions options)
    {
    }
}
