// In-place shuffle: for each position, swap with a uniformly drawn position from there to the end.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;

namespace travelGame
{
    public static class UtilityDG
    {
        public static void Shuffle<T>(IList<T> list) => Shuffle(list, EngineContext.Current.Services.Random);

        public static void Shuffle<T>(IList<T> list, IRandom random)
        {
            for (int i = 0; i < list.Count; i++)
            {
                int j = random.Range(i, list.Count);
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }
}
