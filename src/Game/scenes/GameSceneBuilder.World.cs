// The map world of the game scene (the backdrop, roads, cities, minibus and camera, built over a few steps behind the
// loading bar) and the screens of travel: the map, the city, the city popup and the two crew popups.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void BuildWorldSteps(ref IEnumerator<float>? steps) => steps = BuildMap();

        static IEnumerator<float> BuildMap()
        {
            var config = GameContent.Config;
            var root = new GameObject("MapWorld");
            var shapes = MapShapes.Load(EngineContext.Current.Services.ContentRoot);
            yield return 0.1f;
            var backdrop = MapBackdrop.Build(new GameObject("Backdrop", false, root.transform).transform, shapes, config.mapConfig, config.destinationPoints);
            while (backdrop.MoveNext()) yield return 0.1f + backdrop.Current * 0.8f;
            MapJourneyLayer.Build(root.transform, config.mapConfig);
            yield return 1f;
        }

        static partial void AddWorldScreens(GUIController gui)
        {
            SceneKit.Add(gui, ScreenMap.Create(gui.transform));
            SceneKit.Add(gui, ScreenCity.Create(gui.transform));
            AddCityScreens(gui);
            SceneKit.Add(gui, ScreenPopupInfoCity.Create(gui.transform));
            SceneKit.Add(gui, ScreenSelectCharacterWork.Create(gui.transform));
            SceneKit.Add(gui, ScreenSelectActionsSecondCharacter.Create(gui.transform));
        }
    }
}
