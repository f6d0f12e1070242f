// One value per running engine, made on its first use there, so a service of one run (or test) never leaks into
// another.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class EngineScoped<T>(Func<T> create) where T : class
    {
        readonly ContextLocal<T> value = new();

        public T Value => value.Value ??= create();
    }
}
