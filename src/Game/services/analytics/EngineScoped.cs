// One value per running engine: made on first use and made again when another engine became current, so a
// service of an earlier run (or test) never leaks into the next one.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class EngineScoped<T>(Func<T> create) where T : class
    {
        EngineContext? owner;
        T? value;

        public T Value
        {
            get
            {
                var current = EngineContext.Current;
                if (value == null || !ReferenceEquals(owner, current))
                {
                    value = create();
                    owner = current;
                }
                return value;
            }
        }
    }
}
