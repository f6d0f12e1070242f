// The living part of the map: the camera, every road with its line, every city's marker, the minibus, and the map
// and navigator controllers that hold them.
using System.Globalization;
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public static class MapJourneyLayer
    {
        public const int RoadOrder = 20, RoadFillOrder = 21, CarOrder = 30, CityOrder = 40;
        /// <summary>The camera's starting size: the closest zoom allowed.</summary>
        public const float StartSize = 480f;
        const float RoadWidth = 5f, RoadCasing = 10f, DrivenWidth = 7f, WaterWidth = 4f, WaterDrivenWidth = 6f, DotPeriod = 10f;
        static readonly Color WaterRoad = Color.Hex("#7FA9BE");
        /// <summary>How much room a city's name takes beside its marker, in map units at the closest zoom.</summary>
        static readonly Vector2 NameRoom = new(130f, 30f);

        /// <summary>Builds the camera, roads, cities and the minibus under the parent; returns the map controller holding them.</summary>
        public static ControllerMap Build(Transform parent, MapConfig map)
        {
            var cameraObject = new GameObject("MapCamera", false, parent);
            cameraObject.transform.Position = new Vector3(map.width / 2f, map.height / 2f, CameraControl.CameraZ);
            var camera = cameraObject.AddComponent<Camera2D>();
            camera.orthographicSize = StartSize;
            // The sea, the land, the names and the roads not driven stay still for long: drawn once per view.
            camera.cacheStillLayers = true;
            var control = cameraObject.AddComponent<CameraControl>();
            control.camera = camera;
            control.bounds = new RectF(0, 0, map.width, map.height);

            var roadsRoot = new GameObject("Roads", false, parent).transform;
            var roads = new RoadInMap[map.roads.Length];
            for (int i = 0; i < roads.Length; i++) roads[i] = Road(roadsRoot, map.roads[i]);
            var citiesRoot = new GameObject("Cities", false, parent).transform;
            var cities = new CityInMapUi[map.cities.Length];
            for (int i = 0; i < cities.Length; i++)
            {
                cities[i] = CityInMapUi.Create(citiesRoot, map.cities[i].IdPoint, map.cities[i].position, CityOrder);
                cities[i].labelLeft = NameGoesLeft(map, map.cities[i]);
            }
            var car = CarInMap.Create(parent, CarOrder);

            var controllers = parent.gameObject;
            var mapController = controllers.AddComponent<ControllerMap>();
            mapController.cameraCameraControl = control;
            mapController.roads = roads;
            mapController.cityInMapUis = cities;
            mapController.carInMap = car;
            controllers.AddComponent<ControllerNavigator>().carInMap = car;
            return mapController;
        }

        /// <summary>A name written to the right would run into a city close by on that side (Vienna and Bratislava).</summary>
        public static bool NameGoesLeft(MapConfig map, MapCityInfo city)
        {
            foreach (var other in map.cities)
            {
                var d = other.position - city.position;
                if (other != city && d.X > 0 && d.X < NameRoom.X && MathF.Abs(d.Y) < NameRoom.Y) return true;
            }
            return false;
        }

        static RoadInMap Road(Transform parent, MapRoadInfo info)
        {
            var go = new GameObject("Road_" + info.idRoad.ToString(CultureInfo.InvariantCulture), false, parent);
            var road = go.AddComponent<RoadInMap>();
            road.idRoad = info.idRoad;
            road.idCityOne = info.idCityOne;
            road.idCityTwo = info.idCityTwo;
            road.koefRoad = Math.Max(1, info.koefRoad);
            road.kind = info.kind;
            bool water = info.kind != RoadKind.Road;
            var line = go.AddComponent<LineRenderer>();
            line.sortingOrder = RoadOrder;
            Style(line, info.points, water ? WaterWidth : RoadWidth, water);
            line.color = water ? WaterRoad : road.roadDefault;
            if (!water)
            {
                line.casingWidth = RoadCasing;
                line.casingColor = Theme.Cream;
            }
            var fillObject = new GameObject("Driven", false, go.transform);
            var fill = fillObject.AddComponent<LineRenderer>();
            fill.sortingOrder = RoadFillOrder;
            Style(fill, info.points, water ? WaterDrivenWidth : DrivenWidth, water);
            road.lineRenderer = line;
            road.fillRenderer = fill;
            road.SetColorLine(0f, false);
            return road;
        }

        static void Style(LineRenderer line, Vector2[] points, float width, bool dotted)
        {
            line.widthMode = LineWidthMode.Screen;
            line.width = width;
            line.smooth = false;
            line.SetPoints(points);
            if (!dotted) return;
            // Dots of both widths share one spacing, so the driven dots sit on the road's dots.
            line.dashLength = 1f;
            line.gapLength = DotPeriod / width - 1f;
        }
    }
}
