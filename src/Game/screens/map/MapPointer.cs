// What the pointer and the fingers do on the map itself (not on a button): one drags the map, two pinch-zoom it, a
// press released without moving taps the city under it, and hovering a city shows the hand cursor.
using System.Numerics;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class MapPointer
    {
        /// <summary>A press that moves less than this (canvas units) is a tap.</summary>
        public const float TapSlop = 10f;

        bool down, moved, pinching;
        Vector2 pressScreen;
        int firstId = -1, secondId = -1;
        Vector2 firstLast, secondLast;

        public void Process(InputState input, CameraControl camera, ControllerMap map)
        {
            var touches = input.Touches;
            if (touches.Count >= 2)
            {
                Pinch(touches[0], touches[1], camera);
                return;
            }
            pinching = false;
            Vector2 position;
            bool began, ended;
            if (touches.Count == 1)
            {
                var t = touches[0];
                position = t.Position;
                began = t.Phase == TouchPhase.Began;
                ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            }
            else
            {
                position = input.PointerPosition;
                began = input.GetButtonDown(PointerButton.Left);
                ended = input.GetButtonUp(PointerButton.Left);
            }
            // A press that starts on a button belongs to the button; a drag that started on the map keeps going over one.
            bool overUi = EventSystem.current.IsPointerOverUi;
            if (began && !overUi)
            {
                down = true;
                moved = false;
                pressScreen = position;
                camera.OnPointDown(position);
            }
            else if (down && !ended)
            {
                if (Vector2.Distance(position, pressScreen) > TapSlop * AssetStore.CanvasScale) moved = true;
                camera.OnPointMove(position);
            }
            if (down && ended)
            {
                down = false;
                camera.OnPointUp(position);
                if (!moved) Tap(position, camera, map);
            }
            if (!down && !overUi && input.PointerInside && CityAt(position, camera, map) != null)
                EngineContext.Current.Cursor = CursorShape.Hand;
        }

        /// <summary>Lets go of a drag (the screen closed, or a popup took over).</summary>
        public void Cancel(CameraControl? camera)
        {
            if (down && camera != null) camera.OnPointUp(pressScreen);
            down = false;
            pinching = false;
        }

        void Pinch(in Touch a, in Touch b, CameraControl camera)
        {
            if (down)
            {
                camera.OnPointUp(a.Position);
                down = false;
            }
            if (pinching && a.Id == firstId && b.Id == secondId)
                camera.Pinch(Vector2.Distance(firstLast, secondLast), Vector2.Distance(a.Position, b.Position));
            pinching = true;
            firstId = a.Id;
            secondId = b.Id;
            firstLast = a.Position;
            secondLast = b.Position;
        }

        static void Tap(Vector2 screen, CameraControl camera, ControllerMap map)
        {
            var city = CityAt(screen, camera, map);
            if (city != null) city.OnTap();
            else GUIController.Instance.HideScreen<ScreenPopupInfoCity>();
        }

        /// <summary>The city whose marker or name is under a screen point (the nearest when several are).</summary>
        public static CityInMapUi? CityAt(Vector2 screen, CameraControl camera, ControllerMap map)
        {
            var view = camera.camera;
            if (view == null) return null;
            float scale = AssetStore.CanvasScale;
            CityInMapUi? best = null;
            float bestDistance = float.MaxValue;
            foreach (var city in map.cityInMapUis)
            {
                var d = city.HitDistance(view, screen, scale);
                if (d == null || d.Value >= bestDistance) continue;
                best = city;
                bestDistance = d.Value;
            }
            return best;
        }
    }
}
