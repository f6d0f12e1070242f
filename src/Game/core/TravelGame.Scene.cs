// The journey root's place in the game scene: one object holding it and its controllers; the game manager
// starts it once the scene is ready, and it takes the shipped content then.
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public static partial class GameSceneBuilder
    {
        static partial void AddJourney() => new GameObject(typeof(TravelGame).FullName!).AddComponent<TravelGame>();
    }
}
