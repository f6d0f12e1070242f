// Data folders written by the game itself after a little play, the starting points the suites damage or kill:
// one with the minibus stopped in the middle of a road (a stored drive), one with the crew in the city it drove to.
namespace TravelGame.Reliability;

public sealed class BaseJourney : IDisposable
{
    public string OnTheRoad { get; }
    public string InACity { get; }

    BaseJourney(string onTheRoad, string inACity)
    {
        OnTheRoad = onTheRoad;
        InACity = inACity;
    }

    public static BaseJourney Make(int seed)
    {
        var road = DataFolders.NewTemp("base-road");
        var city = DataFolders.NewTemp("base-city");
        try
        {
            Play(seed, road, city);
            return new BaseJourney(road, city);
        }
        catch
        {
            DataFolders.Remove(road);
            DataFolders.Remove(city);
            throw;
        }
    }

    static void Play(int seed, string road, string city)
    {
        using (var session = GameSession.Open(road, seed))
        {
            var player = new Player(session);
            Require(session.ToMenu(), "the menu did not open");
            Require(session.ToGame(), "the journey did not start");
            Require(player.StartDrive(1), "no drive began from the first city");
            var navigator = Player.Navigator!;
            session.Host.RunUntil(() => navigator.PercentDrive >= 0.4f, 60);
            Require(player.Stop(), "the map's pause button was not there");
            session.Host.Run(2.0);
        }
        DataFolders.CopyFiles(road, city);
        using (var session = GameSession.Open(city, seed))
        {
            var player = new Player(session);
            Require(session.ToMenu(), "the menu did not open on the stored drive");
            Require(session.ToGame(), "the journey with a stored drive did not start");
            Require(player.Continue(), "the map's continue button was not there");
            Require(player.DriveToArrival(), "the minibus did not arrive");
            session.Host.Run(2.0);
        }
    }

    static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("Preparing the base journey: " + what);
    }

    public void Dispose()
    {
        DataFolders.Remove(OnTheRoad);
        DataFolders.Remove(InACity);
    }
}
