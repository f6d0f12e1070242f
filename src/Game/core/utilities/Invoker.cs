// Calls that run once after a delay of real time (so they also run out while the game's time scale is 0).
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class Invoker : Behaviour
    {
        sealed record Invokable(Action Func, double DueAt);

        static readonly ContextLocal<Invoker> instanceSlot = new();
        static Invoker? instance
        {
            get => instanceSlot.ValueOrDefault;
            set => instanceSlot.Value = value;
        }
        readonly List<Invokable> pending = new();
        readonly List<Invokable> due = new();

        static Invoker Instance
        {
            get
            {
                if (!instance.Alive()) instance = new GameObject(nameof(Invoker)).AddComponent<Invoker>();
                return instance!;
            }
        }

        public static void InvokeDelayed(Action func, float delaySeconds)
        {
            var now = Time.realtimeSinceStartupAsDouble;
            Instance.pending.Add(new Invokable(func, (now <= 0 ? 0 : now) + delaySeconds));
        }

        protected override void Update()
        {
            if (pending.Count == 0) return;
            var now = Time.realtimeSinceStartupAsDouble;
            due.Clear();
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].DueAt > now) continue;
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
            // Run in scheduling order; what these schedule waits for a later frame.
            for (int i = due.Count - 1; i >= 0; i--) due[i].Func();
        }
    }
}
