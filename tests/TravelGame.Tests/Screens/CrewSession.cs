// A journey started through the menu on the headless host, with the moves a player makes on the crew screens:
// opening a tab, holding a good and dragging it somewhere, and looking things up on the open screens.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Flows;
using Xunit;

namespace TravelGame.Tests.Screens;

public sealed class CrewSession : IDisposable
{
    readonly GameFixture game;

    public CrewSession(int width = 1920, int height = 1080, string? language = "en")
    {
        game = new GameFixture(new HeadlessOptions { Width = width, Height = height }, language);
        game.ToGame();
    }

    public HeadlessHost Host => game.Host;
    public travelGame.TravelGame Journey => travelGame.TravelGame.Instance;
    public GUIController Gui => GUIController.Instance;
    public ControllerCharacterParameters Needs => Journey.CharacterParametersController;
    public ControllerInventory Inventory => Journey.InventoryController;

    public T Screen<T>() where T : GUIScreen => Gui.FoundScreen<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public ScreenBottomBar Bar => Screen<ScreenBottomBar>();

    /// <summary>The active object of that name in the running scenes.</summary>
    public GameObject FindObject(string name) => game.FindObject(name);

    public float Need(TypeCharactersEnum who, TypeParameterEnum type) => Needs.GetValueParameter(who, type);

    /// <summary>Sets a need to a value through the needs controller, as goods and jobs change it.</summary>
    public void SetNeed(TypeCharactersEnum who, TypeParameterEnum type, float value) =>
        Needs.ChangeParameter(who, type, value - Need(who, type), true);

    public void Tab(MainScreenType type)
    {
        var tab = type switch
        {
            MainScreenType.Inventory => Bar.openInventoryButton,
            MainScreenType.Car => Bar.openCarButton,
            MainScreenType.Collection => Bar.openCollectionButton,
            MainScreenType.Map => Bar.openMapButton,
            _ => Bar.openLocationButton,
        };
        Host.Tap(tab);
        Host.Run(0.4);
    }

    /// <summary>Sets off on the longest road from the crew's city, Girl1 driving and Girl2 asleep, with a full tank; returns the road.</summary>
    public Roads DriveTheLongestRoad()
    {
        var j = Journey;
        j.CarController.ChangeParameter(TypeParameterEnum.Fuel, 1000f);
        var here = j.DestinationPointController.GetInfoCurrentPoints()!;
        var road = here.infoPoint.NextPlaces.MaxBy(r => r.Distance)!;
        var navigator = j.NavigatorController;
        Assert.True(navigator.DriveToPlace(j.DestinationPointController.GetInfoDestinationPoints(road.IdPoint)!, road));
        navigator.SetWorkGirlToDrive(TypeCharactersEnum.Girl1, j.WorkController.GetInfoAboutWork(TypeWorkEnum.DriveCar)!);
        navigator.SetWorkGirlToDrive(TypeCharactersEnum.Girl2, j.WorkController.GetInfoAboutWork(TypeWorkEnum.SleepInCar)!);
        navigator.StartDrive();
        return road;
    }

    /// <summary>The first good of that kind on a goods row.</summary>
    public InventoryObjectUi Good(GoodsShelf shelf, InventoryObjectEnum type) =>
        shelf.Cells.Select(c => c.currentInventoryObject).FirstOrDefault(g => g.Alive() && g!.IsNeedObject(type))
        ?? throw new InvalidOperationException($"no {type} on the goods row");

    public int Count(InventoryObjectEnum type) => Inventory.InventoryPlayerList.Count(g => g.InventoryObjectType == type);

    /// <summary>Presses the good, holds it past the lift, drags it over the target and, after looking, lets go there.</summary>
    public void HoldAndDrag(Component good, Component target, Action? whileOver = null)
    {
        var from = Host.ScreenCenterOf(good.gameObject);
        Assert.Null(Host.WhyNotTappable(good.gameObject));
        Host.MovePointer(from);
        Host.PointerDown(from);
        Host.Run(0.5);
        var to = Host.ScreenCenterOf(target.gameObject);
        for (int i = 1; i <= 12; i++) Host.MovePointer(Vector2.Lerp(from, to, i / 12f));
        whileOver?.Invoke();
        Host.PointerUp(to);
        Host.Run(0.4);
    }

    /// <summary>Every shown text that does not fit its rect.</summary>
    public List<string> Overflowing() =>
        Host.VisibleTexts().Where(t => t.text.IsOverflowing).Select(t => $"{HeadlessHost.PathOf(t.text.gameObject)}: '{t.value}'").ToList();

    public void Dispose() => game.Dispose();
}
