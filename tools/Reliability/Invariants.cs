// What must hold in a running journey after anything a player does: the crew's needs within 0..100, money never
// below zero, the tank between empty and full, the car's condition within its range, the odometer within its dial,
// one drive at most (and a stored drive only for the drive under way), and a saved game that reads back as itself.
using System.Globalization;
using travelGame;
using TravelGame.Engine.Hosting;

namespace TravelGame.Reliability;

public static class Invariants
{
    static readonly TypeCharactersEnum[] Crew = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat };

    /// <summary>Every rule the running game breaks now, each as one line; empty when all hold.</summary>
    public static List<string> Broken()
    {
        var broken = new List<string>();
        if (DataManager.IsAwake) CheckData(DataManager.Instance, broken);
        if (GameSession.JourneyRunning) CheckJourney(GameSession.Journey!, broken);
        return broken;
    }

    static void CheckData(DataManager data, List<string> broken)
    {
        if (data.Money < 0) broken.Add($"money is {data.Money}");
        int odometer = data.Odometer;
        if (odometer < 0 || odometer >= DataManager.OdometerWrap) broken.Add($"the odometer shows {odometer}");
        var json = Comparable(data.GetCurrentData().ToJson());
        string again;
        try { again = Comparable(GameData.FromJson(json).ToJson()); }
        catch (Exception e)
        {
            broken.Add($"the saved game as it would be written does not read back: {e.GetType().Name}: {e.Message}");
            return;
        }
        if (again != json) broken.Add("the saved game reads back different from what was written: " + FirstDifference(json, again));
    }

    static void CheckJourney(travelGame.TravelGame game, List<string> broken)
    {
        var needs = game.CharacterParametersController;
        foreach (var who in Crew)
        {
            var list = needs.GetValueParameter(who);
            if (list == null) continue;
            foreach (var p in list)
            {
                if (!(p.valueParameter >= 0f && p.valueParameter <= 100f))
                    broken.Add($"{who}'s {p.typeParameter} is {F(p.valueParameter)}");
                if (!(p.valueParameterMax > 0f && p.valueParameterMax <= 100f))
                    broken.Add($"{who}'s {p.typeParameter} has the maximum {F(p.valueParameterMax)}");
                else if (p.valueParameter > p.valueParameterMax + 1e-3f)
                    broken.Add($"{who}'s {p.typeParameter} is {F(p.valueParameter)} over its maximum {F(p.valueParameterMax)}");
            }
        }

        var car = game.CarController.CurrentCar;
        if (!(car.MaxFuel > 0f) || !float.IsFinite(car.MaxFuel)) broken.Add($"the tank holds {F(car.MaxFuel)}");
        if (!(car.DefaultFuel >= 0f && car.DefaultFuel <= car.MaxFuel + 1e-3f)) broken.Add($"the fuel is {F(car.DefaultFuel)} of {F(car.MaxFuel)}");
        if (!(car.MaxHealthCar > 0f) || !float.IsFinite(car.MaxHealthCar)) broken.Add($"the car's condition range is {F(car.MaxHealthCar)}");
        if (!(car.DefaultHealthCar >= 0f && car.DefaultHealthCar <= car.MaxHealthCar + 1e-3f))
            broken.Add($"the car's condition is {F(car.DefaultHealthCar)} of {F(car.MaxHealthCar)}");
        var navigators = EngineContext.Current.Scenes.FindObjectsOfType<ControllerNavigator>();
        if (navigators.Count > 1) broken.Add($"{navigators.Count} navigators are running");
        var navigator = game.NavigatorController;
        if (game.StateGame == TypeStateGameEnum.Travel && !navigator.IsOnRoad) broken.Add("the journey says it travels but no drive is under way");
        var here = game.ControllerCharacters.IdCurrentPlaceCharacters;
        if (navigator.IsOnRoad)
        {
            var to = navigator.NextPoint?.infoPoint.IdPoint;
            if (to == null || game.destinationPoints.GetPoint(here)?.infoPoint.GetRoad(to.Value) == null)
                broken.Add($"a drive is under way from city {here} to city {to?.ToString() ?? "none"}, which no road joins");
        }
        var stored = DataManager.Instance.TravelData.travelRoad;
        if (stored is { HasDrive: true })
        {
            if (!navigator.IsOnRoad) broken.Add($"the save holds a drive to city {stored.nextPoint} but the minibus is not on the road");
            else if (navigator.NextPoint?.infoPoint.IdPoint != stored.nextPoint)
                broken.Add($"the save holds a drive to city {stored.nextPoint} but the minibus drives to city {navigator.NextPoint?.infoPoint.IdPoint}");
        }
    }

    static readonly System.Text.RegularExpressions.Regex InstanceId = new("\"instanceID\":-?[0-9]+", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>The save's text with the picture references blanked: they name engine objects of one run and are never read back.</summary>
    public static string Comparable(string saveJson) => InstanceId.Replace(saveJson, "\"instanceID\":0");

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Where two texts part, with a little of each around it.</summary>
    public static string FirstDifference(string a, string b)
    {
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        int from = Math.Max(0, i - 40);
        string Cut(string s) => i >= s.Length ? "(end)" : s.Substring(from, Math.Min(s.Length - from, 100));
        return $"at {i}: '{Cut(a)}' / '{Cut(b)}'";
    }
}
