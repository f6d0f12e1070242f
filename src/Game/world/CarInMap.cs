// The minibus on the map: a top view with a flat shadow, moved and turned along the road by the navigator.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class CarInMap : Behaviour
    {
        public const string ArtPath = "car/minibus_top";
        public static readonly Vector2 CanvasSize = new(76, 43);
        /// <summary>Parked in a city, the minibus stands beside the city's marker instead of under it.</summary>
        static readonly Vector2 ParkedOffset = new(0f, 38f);
        ScreenSizeSprite body = null!, shadow = null!;

        /// <summary>Builds the marker under the map: the shadow first, then the minibus (nose towards +x).</summary>
        public static CarInMap Create(Transform parent, int sortingOrder)
        {
            var go = new GameObject(nameof(CarInMap), false, parent);
            var shadow = new GameObject("Shadow", false, go.transform);
            // Centred under the body, so it reads the same whichever way the minibus turns.
            var shadowSprite = ScreenSizeSprite.Add(shadow, "", CanvasSize * new Vector2(1.04f, 1.12f), sortingOrder);
            shadowSprite.sprite = ShapeSprites.Circle(64);
            shadowSprite.color = Theme.Ink.WithAlpha(0.18f);
            var body = new GameObject("Body", false, go.transform);
            ScreenSizeSprite.Add(body, ArtPath, CanvasSize, sortingOrder + 1);
            var car = go.AddComponent<CarInMap>();
            car.body = body.GetComponent<ScreenSizeSprite>()!;
            car.shadow = shadow.GetComponent<ScreenSizeSprite>()!;
            return car;
        }

        /// <summary>Parked (in a city) or on the road; a parked minibus faces east.</summary>
        public void SetParked(bool parked)
        {
            var offset = parked ? ParkedOffset : Vector2.Zero;
            body.canvasOffset = shadow.canvasOffset = offset;
            body.Refresh();
            shadow.Refresh();
            if (parked) transform.EulerAngles = Vector3.Zero;
        }

        public Vector2 Position
        {
            get
            {
                var p = transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        /// <summary>Moves the marker on the map plane, keeping its own depth.</summary>
        public void PlaceAt(Vector2 point) => transform.Position = new Vector3(point, transform.Position.Z);
    }
}
