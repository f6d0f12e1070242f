// Placeholder until the world side lands.
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerMap : Behaviour
    {
        public void Init() { }
    }
}
