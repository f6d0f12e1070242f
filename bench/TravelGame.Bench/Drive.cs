// Starts a drive from the crew's city to a neighbour the way the crew popups do: Girl1 drives, Girl2 sleeps.
using travelGame;

namespace TravelGame.Bench;

static class Drive
{
    /// <summary>Starts a drive to the neighbour with the longest road; false when none can start.</summary>
    public static bool Start(travelGame.TravelGame game)
    {
        var points = game.DestinationPointController;
        var here = points.GetInfoCurrentPoints();
        if (here == null) return false;
        Roads? best = null;
        foreach (var road in here.infoPoint.NextPlaces)
            if (best == null || road.Distance > best.Distance) best = road;
        var next = best == null ? null : points.GetInfoDestinationPoints(best.IdPoint);
        if (best == null || next == null) return false;
        var works = game.WorkController;
        var drive = works.GetInfoAboutWork(TypeWorkEnum.DriveCar);
        var sleep = works.GetInfoAboutWork(TypeWorkEnum.SleepInCar);
        if (drive == null || sleep == null) return false;
        var navigator = game.NavigatorController;
        if (!navigator.DriveToPlace(next, best)) return false;
        navigator.SetWorkGirlToDrive(TypeCharactersEnum.Girl1, drive);
        navigator.SetWorkGirlToDrive(TypeCharactersEnum.Girl2, sleep);
        navigator.StartDrive();
        return navigator.IsOnRoad;
    }

    static int eventShownFor;

    /// <summary>A road event shown for half a second (30 frames) gets its first answer, as the back key gives it.</summary>
    public static void AnswerEvents()
    {
        var screen = GUIController.IsAwake ? GUIController.Instance.FoundScreen<ScreenEvent>() : null;
        eventShownFor = screen is { IsShowed: true } ? eventShownFor + 1 : 0;
        if (eventShownFor <= 30) return;
        eventShownFor = 0;
        screen!.BackButton();
    }

    /// <summary>Tops the tank and the car up so long runs never stop for fuel.</summary>
    public static void Refill(travelGame.TravelGame game)
    {
        game.CarController.ChangeParameter(TypeParameterEnum.Fuel, 1000f);
        game.CarController.ChangeParameter(TypeParameterEnum.HealthCar, 1000f);
    }
}
