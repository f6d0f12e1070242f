// The map of a journey: sets it up from the saved game (visited cities, driven roads, the camera on the minibus),
// finds the road between two cities and a city's position, zooms and centres the camera, and on every arrival
// refreshes the city markers and announces the arrival for its popup.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerMap : Behaviour
    {
        public CameraControl? cameraCameraControl;
        public CityInMapUi[] cityInMapUis = Array.Empty<CityInMapUi>();
        public RoadInMap[] roads = Array.Empty<RoadInMap>();
        public CarInMap? carInMap;
        /// <summary>The camera's size when the map was set up: the closest zoom allowed.</summary>
        public float basicZoom;
        /// <summary>The widest zoom allowed.</summary>
        public float minZoom = 1150f;
        /// <summary>The last size asked for by zooming.</summary>
        public float currentZoom;
        /// <summary>The size change of one zoom step.</summary>
        public float test = 40f;
        public string keyCityEnter = "CityEnter";
        public string keyCityArrive = "CityArrive";
        TravelGame? subscribedTo;
        // What the window shows where nothing is drawn, before the map took it over.
        Color? paper;

        public CameraControl? CameraControl => cameraCameraControl;

        /// <summary>The crew arrived: the map screen shows the arrival popup for this city.</summary>
        public event Action<DestinationPoint>? CityArrived;

        public void Init()
        {
            var camera = cameraCameraControl;
            if (camera != null)
            {
                basicZoom = camera.GetSizeCamera();
                currentZoom = basicZoom;
                camera.IsMoveCamera = false;
                camera.Init(basicZoom, minZoom);
                SetMapVisible(false);
            }
            var visited = DataManager.Instance.TravelData.idVisitedDestinationPoint;
            foreach (var city in cityInMapUis) city.Init(visited.Contains(city.IdPoint));
            UpdateCity();
            foreach (var road in roads) road.Init();
            var game = TravelGame.Instance;
            if (subscribedTo != game)
            {
                game.NewPlaceAction += NewPlace;
                subscribedTo = game;
            }
            SetCenterCamera(0f);
        }

        protected override void OnDestroy()
        {
            if (paper != null && EngineContext.HasCurrent) EngineContext.Current.Loop.ClearColor = paper.Value;
            if (subscribedTo.Alive()) subscribedTo!.NewPlaceAction -= NewPlace;
            subscribedTo = null;
        }

        public void UpdateCity()
        {
            foreach (var city in cityInMapUis) city.UpdateCity();
        }

        /// <summary>The drawn road between two cities, whichever way round it is drawn; null when the map has none.</summary>
        public RoadInMap? GetRoad(int currentPoint, int idPointNext)
        {
            foreach (var road in roads)
                if (road.idCityOne == currentPoint && road.idCityTwo == idPointNext || road.idCityOne == idPointNext && road.idCityTwo == currentPoint)
                    return road;
            return null;
        }

        /// <summary>Where a city's marker stands; −1 asks for the crew's current city.</summary>
        public Vector2? GetCityPosition(int id)
        {
            if (id == -1) id = TravelGame.Instance.ControllerCharacters.IdCurrentPlaceCharacters;
            foreach (var city in cityInMapUis)
                if (city.IdPoint == id) return city.Position;
            return null;
        }

        public CityInMapUi? GetCity(int id)
        {
            foreach (var city in cityInMapUis)
                if (city.IdPoint == id) return city;
            return null;
        }

        /// <summary>Brings the minibus into the middle of the clear part of the view: at once for 0, else gliding for that many seconds.</summary>
        public void SetCenterCamera(float speed)
        {
            if (cameraCameraControl == null || carInMap == null) return;
            cameraCameraControl.SetPosition(cameraCameraControl.CentreFor(carInMap.Position), speed);
        }

        public void SetMoveCamera(bool canMove)
        {
            if (cameraCameraControl != null) cameraCameraControl.IsMoveCamera = canMove;
        }

        /// <summary>Draws the map or not: the main screens other than the map cover it, so it is not drawn under them.
        /// While it is drawn, the window beyond the map's edge (under the bars and the gauge) is open sea.</summary>
        public void SetMapVisible(bool visible)
        {
            var camera = cameraCameraControl?.camera;
            if (camera != null) camera.enabled = visible;
            var loop = EngineContext.Current.Loop;
            paper ??= loop.ClearColor;
            loop.ClearColor = visible ? Theme.Sea : paper.Value;
        }

        public void ZoomIn() => Zoom(-test);

        public void ZoomOut() => Zoom(test);

        // One step from the size the camera has now, so a held button zooms at the smooth zoom's pace.
        void Zoom(float step)
        {
            var camera = cameraCameraControl;
            if (camera == null) return;
            currentZoom = Math.Clamp(camera.GetSizeCamera() + step, basicZoom, minZoom);
            camera.SetSizeCamera(currentZoom, false);
        }

        void NewPlace(DestinationPoint point)
        {
            UpdateCity();
            CityArrived?.Invoke(point);
            if (AchievementsController.IsAwake) AchievementsController.Instance.Increment(StatisticValues.VisitCity, 1);
        }
    }
}
