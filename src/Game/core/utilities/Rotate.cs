// Spins its object about the vertical axis at 100 degrees per second (a coin turning), keeping its other angles.
using System.Numerics;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class Rotate : Behaviour
    {
        const float DegreesPerSecond = 100f;

        protected override void Update()
        {
            var e = transform.LocalEulerAngles;
            transform.LocalEulerAngles = new Vector3(e.X, (e.Y + DegreesPerSecond * Time.deltaTime) % 360f, e.Z);
        }
    }
}
