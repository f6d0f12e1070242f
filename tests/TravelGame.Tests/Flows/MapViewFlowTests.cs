// The map of the shipped game seen through the interface over it: at every window shape the bars, the gauge and the
// tools cover parts of the view, and the minibus, the cities and the city popup must still be where a player sees them.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;
using static TravelGame.Tests.Flows.ScreenGeometry;

namespace TravelGame.Tests.Flows;

public class MapViewFlowTests
{
    const int Lisbon = 1, Porto = 2, Seville = 3, Madrid = 4;

    /// <summary>
    /// Returns a running game with the map open and its entry checked. The caller owns it and must
    /// dispose of it.
    /// </summary>
    static GameFixture OnTheMap(int width, int height, string? language = null)
    {
        var game = new GameFixture(new HeadlessOptions { Width = width, Height = height }, language);
        game.ToGame();
        game.PressKey(Key.Digit4);
        game.Host.Run(0.5);
        Assert.True(GUIController.Instance.FoundScreen<ScreenMap>()!.IsShowed);
        return game;
    }

    /// <summary>
    /// Takes the first match by name anywhere below the screen. A name that is not found throws, so
    /// renaming one of these panels in the game breaks the tests that measure it.
    /// </summary>
    static GameObject Child(Component screen, string name) =>
        screen.gameObject.GetComponentsInChildren<RectTransform>().First(t => t.gameObject.name == name).gameObject;

    /// <summary>Where the interface covers the map: both bars, the gauge, the zoom and centre tools.</summary>
    static List<(string name, RectF rect)> Hud()
    {
        // The rectangles are those of the moment of the call, in window pixels. The names only
        // serve the failure messages.
        var gui = GUIController.Instance;
        var map = gui.FoundScreen<ScreenMap>()!;
        return new()
        {
            ("top bar", ScreenRect(Child(gui.FoundScreen<ScreenTopBar>()!, "Bar"))),
            ("bottom bar", ScreenRect(Child(gui.FoundScreen<ScreenBottomBar>()!, "Bar"))),
            ("gauge", ScreenRect(Child(map, "GaugePanel"))),
            ("zoom", ScreenRect(Child(map, "ZoomPill"))),
            ("centre button", ScreenRect(Child(map, "CentrePanel"))),
        };
    }

    static void AssertInView(RectF thing, string what, IEnumerable<(string name, RectF rect)> covers, int width, int height)
    {
        // Touching the window's edge is allowed: in a 1280 wide window a thing ending at 1280
        // passes and one ending at 1281 fails.
        Assert.True(thing.x >= 0 && thing.y >= 0 && thing.xMax <= width && thing.yMax <= height, $"{what} {thing} is not inside the {width}x{height} window");
        foreach (var (name, rect) in covers) Assert.False(rect.Overlaps(thing), $"{what} {thing} lies under the {name} {rect}");
    }

    // The parked minibus as drawn: its body below the city's marker.
    static RectF ParkedMinibus(Camera2D view, CarInMap car)
    {
        // Offset and size are in canvas units, so they are scaled to pixels and added after the
        // world position has been projected. The camera's zoom therefore moves the minibus but
        // does not resize it. RectF wants a corner, hence the half sizes: a centre at x 400 and a
        // width of 60 give 370 to 430.
        float scale = TravelGame.Engine.Assets.AssetStore.CanvasScale;
        var body = car.transform.GetChild(1).GetComponent<ScreenSizeSprite>()!;
        var centre = view.WorldToScreen(car.Position) + body.canvasOffset * scale;
        var size = body.canvasSize * scale;
        return new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Centring_brings_the_minibus_at_every_city_and_zoom_into_the_clear_part_beside_its_city_name(int width, int height)
    {
        using var game = OnTheMap(width, height);
        var map = travelGame.TravelGame.Instance.MapController;
        var camera = map.CameraControl!;
        var view = camera.camera!;
        var car = map.carInMap!;
        // Measured once, because only the camera and the car change in the loops below.
        var hud = Hud();
        foreach (float size in new[] { camera.basicZoom, 800f, camera.LargestSize })
        {
            camera.SetSizeCamera(size, true);
            foreach (var city in map.cityInMapUis)
            {
                // The car is placed before centring, since centring goes to where the car is. The
                // step then lets the frame catch up before anything is measured.
                car.PlaceAt(city.Position);
                map.SetCenterCamera(0f);
                game.Host.Step();
                var minibus = ParkedMinibus(view, car);
                string what = $"at size {size:0} the minibus in {city.nameCity.text}";
                AssertInView(minibus, what, hud, width, height);
                AssertInView(city.ScreenRect(view, TravelGame.Engine.Assets.AssetStore.CanvasScale), $"at size {size:0} {city.nameCity.text}", hud, width, height);
                Assert.False(minibus.Overlaps(city.nameCity.ScreenRect(view, TravelGame.Engine.Assets.AssetStore.CanvasScale)), what + " covers its name");

                // In the middle of the clear part, unless the map's edge stops the view: then the clear part ends there.
                var clear = camera.ClearScreenRect;
                // The city's point is compared, not the minibus's rectangle, because the minibus
                // is drawn at an offset from that point.
                var at = view.WorldToScreen(city.Position);
                var edgeLow = view.ScreenToWorld(clear.min);
                var edgeHigh = view.ScreenToWorld(clear.max);
                // Passes within one pixel of the middle, or when a side of the clear part lies
                // within half a world unit of the map's edge, which is 0 on the low side and the
                // bounds' maximum on the high side. With a clear part from 100 to 900, a city at
                // 500.6 passes anywhere, but one at 700 only if the map ends at 100 or 900.
                Assert.True(MathF.Abs(at.X - clear.center.X) < 1f || MathF.Abs(edgeLow.X) < 0.5f || MathF.Abs(edgeHigh.X - camera.bounds.xMax) < 0.5f,
                    $"{what}: x {at.X} is neither in the middle of the clear part ({clear.center.X}) nor held by the map's edge");
                Assert.True(MathF.Abs(at.Y - clear.center.Y) < 1f || MathF.Abs(edgeLow.Y) < 0.5f || MathF.Abs(edgeHigh.Y - camera.bounds.yMax) < 0.5f,
                    $"{what}: y {at.Y} is neither in the middle of the clear part ({clear.center.Y}) nor held by the map's edge");
            }
        }
        // The checks above measure against ClearScreenRect, so it must itself agree with the
        // panels as they are really laid out.
        foreach (var (name, rect) in hud) Assert.False(rect.Overlaps(camera.ClearScreenRect), $"the clear part {camera.ClearScreenRect} reaches under the {name} {rect}");
    }

    [Theory]
    [InlineData(1024, 768, Seville)]
    [InlineData(1024, 768, Madrid)]
    [InlineData(1280, 720, Seville)]
    public void The_tapped_city_stays_in_view_beside_its_popup(int width, int height, int cityId)
    {
        using var game = OnTheMap(width, height);
        var map = travelGame.TravelGame.Instance.MapController;
        var camera = map.CameraControl!;
        var city = map.GetCity(cityId)!;
        var popup = GUIController.Instance.FoundScreen<ScreenPopupInfoCity>()!;
        // Zoomed out, with the city pulled over to where the popup opens.
        camera.SetSizeCamera(camera.LargestSize, true);
        game.Host.Run(2.0);
        var at = camera.camera!.WorldToScreen(city.Position);
        // In a 1280x720 window the drag ends at about x 998, y 324, towards the right side where
        // the popup will open.
        game.Host.Drag(at, new Vector2(width * 0.78f, height * 0.45f), 12);
        game.Host.Run(0.3);
        // Projected again, because the map's edge may have stopped the drag and left the city
        // short of the pointer.
        at = camera.camera.WorldToScreen(city.Position);
        game.Host.MovePointer(at);
        game.Host.PointerDown(at);
        game.Host.Step();
        game.Host.PointerUp(at);
        // Long enough for the popup to open and the view to settle, since both are measured next.
        game.Host.Run(1.0);
        Assert.True(popup.IsShowed);
        var covers = Hud();
        // The popup counts as one more cover, beside the bars and tools that are always there.
        covers.Add(("city popup", ScreenRect(popup.panelScreenTransform!.gameObject)));
        AssertInView(city.ScreenRect(camera.camera, TravelGame.Engine.Assets.AssetStore.CanvasScale), city.nameCity.text, covers, width, height);
    }

    [Fact]
    public void An_arrow_goes_to_the_nearest_city_that_way_even_aslant()
    {
        using var game = OnTheMap(1920, 1080);
        var events = game.Host.Context.Events;
        var targets = GUIController.Instance.FoundScreen<ScreenMap>()!.GetComponent<CityFocusTargets>()!;
        Assert.Equal(targets.TargetOf(Lisbon), events.Focused);
        // Focus is set by hand so that the arrows start from a known city. Each later press goes
        // on from where the one before it landed, so the order of the presses is part of the test.
        events.SetFocus(targets.TargetOf(Seville));
        game.PressKey(Key.Right);
        Assert.Equal(targets.TargetOf(Madrid), events.Focused);
        // Porto lies up and to the left of Madrid, nearer than Lisbon straighter on.
        game.PressKey(Key.Left);
        Assert.Equal(targets.TargetOf(Porto), events.Focused);
        game.PressKey(Key.Down);
        Assert.Equal(targets.TargetOf(Lisbon), events.Focused);
    }

    [Theory]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "ru")]
    [InlineData(1024, 768, "en")]
    [InlineData(1024, 768, "ru")]
    public void Names_of_countries_and_seas_keep_clear_of_the_cities_at_every_zoom(int width, int height, string language)
    {
        using var game = OnTheMap(width, height, language);
        var map = travelGame.TravelGame.Instance.MapController;
        var camera = map.CameraControl!;
        var view = camera.camera!;
        float scale = TravelGame.Engine.Assets.AssetStore.CanvasScale;
        var names = game.FindObject("Names");
        foreach (float size in new[] { camera.basicZoom, 600f, 700f, 900f, camera.LargestSize })
        {
            camera.SetSizeCamera(size, true);
            game.Host.Step(2);
            // Labels hidden at this zoom cannot cover anything, and rotated ones are left out. The
            // check for an empty list keeps a zoom with no labels from passing without comparing
            // anything.
            var labels = names.GetComponentsInChildren<MapLabel>().Where(l => l.gameObject.activeInHierarchy && l.rotation == 0f).ToList();
            Assert.NotEmpty(labels);
            foreach (var label in labels)
                foreach (var city in map.cityInMapUis)
                    Assert.False(label.ScreenRect(view, scale).Overlaps(city.ScreenRect(view, scale)),
                        $"at size {size:0} {label.text} {label.ScreenRect(view, scale)} covers {city.nameCity.text} {city.ScreenRect(view, scale)}");
        }
    }

    /// <summary>
    /// Both rows describe one drive, Lisbon to Seville: 460 km at 0.08 l per km is 36.8 l. Only the
    /// wording and the decimal mark differ, a point in English and a comma in Russian.
    /// </summary>
    [Theory]
    [InlineData("en", "Fuel needed: 36.8 l · Distance: 460 km")]
    [InlineData("ru", "Нужно топлива: 36,8 л · Путь: 460 км")]
    public void The_city_popup_writes_the_fuel_with_its_unit_as_the_language_writes_numbers(string language, string expected)
    {
        using var game = OnTheMap(1920, 1080, language);
        var targets = GUIController.Instance.FoundScreen<ScreenMap>()!.GetComponent<CityFocusTargets>()!;
        // Focusing the city and pressing Enter opens its popup without needing the marker to be in
        // clear view.
        game.Host.Context.Events.SetFocus(targets.TargetOf(Seville));
        game.PressKey(Key.Enter);
        game.Host.Run(0.5);
        var popup = GUIController.Instance.FoundScreen<ScreenPopupInfoCity>()!;
        Assert.True(popup.IsShowed);
        Assert.Equal(expected, popup.messageText.DisplayedText);
    }
}
