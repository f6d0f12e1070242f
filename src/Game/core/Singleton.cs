// Base of the single-instance managers: the instance is found in the loaded scenes or created on first use.
// One instance per running game: the slot lives in the engine context, not in the process.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
    {
        static readonly ContextLocal<T> slot = new();
        static readonly ContextEvent<Action<bool, Type>> activatedWithType = new();
        static readonly ContextEvent<Action<bool>> activated = new();

        static T? instance
        {
            get => slot.Value;
            set => slot.Value = value;
        }

        /// <summary>Raised with (enabled, type) when the instance's object is enabled or disabled.</summary>
        public static event Action<bool, Type>? onActivated
        {
            add { if (value != null) activatedWithType.Add(value); }
            remove { if (value != null) activatedWithType.Remove(value); }
        }

        /// <summary>Raised with the enabled flag when the instance's object is enabled or disabled.</summary>
        public static event Action<bool>? OnActivated
        {
            add { if (value != null) activated.Add(value); }
            remove { if (value != null) activated.Remove(value); }
        }

        /// <summary>The single instance: found or created on first use.</summary>
        public static T Instance
        {
            get
            {
                if (instance.Alive()) return instance!;
                instance = Lookup();
                return instance;
            }
        }

        /// <summary>True when an instance exists; never creates one.</summary>
        public static bool IsAwake => EngineContext.HasCurrent && (instance.Alive() || FindLive().Count > 0);

        /// <summary>Lets a subclass take the slot itself (each scene's screen manager replaces the previous one).</summary>
        protected static void SetInstance(T value) => instance = value;

        static List<T> FindLive() => EngineContext.Current.Scenes.FindObjectsOfType<T>(includeInactive: true);

        static T Lookup()
        {
            var live = FindLive();
            if (live.Count > 1)
                throw new InvalidOperationException($"Too many ({live.Count}) prefab singletons of type: {typeof(T).Name}");
            if (live.Count == 1) return live[0];
            var fullName = typeof(T).FullName ?? typeof(T).Name;
            var scenes = EngineContext.Current.Scenes;
            var go = scenes.FindRoot(fullName) ?? scenes.FindRoot(fullName + "(Clone)") ?? new GameObject(fullName);
            return go.GetComponent<T>() ?? go.AddComponent<T>();
        }

        /// <summary>Takes the instance, activates its object and, when a parent is given, moves it there keeping its world position.</summary>
        public static T Activate(Transform? parent = null)
        {
            var inst = Instance;
            inst.gameObject.SetActive(true);
            if (parent != null) inst.transform.SetParent(parent, true);
            return inst;
        }

        /// <summary>Moves the instance under the scene object of that name (made at the root when missing).</summary>
        public void SetParent(string? parentGOName)
        {
            if (string.IsNullOrEmpty(parentGOName)) return;
            var parent = EngineContext.Current.Scenes.FindRoot(parentGOName) ?? new GameObject(parentGOName);
            transform.SetParent(parent.transform, false);
        }

        public void CloseWindowAndDestroy() => GameObject.Destroy(gameObject);

        protected override void OnEnable()
        {
            activatedWithType.Handlers?.Invoke(true, typeof(T));
            activated.Handlers?.Invoke(true);
        }

        protected override void OnDisable()
        {
            activatedWithType.Handlers?.Invoke(false, typeof(T));
            activated.Handlers?.Invoke(false);
        }

        protected override void OnApplicationQuit()
        {
            if (ReferenceEquals(slot.ValueOrDefault, this)) instance = null;
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(slot.ValueOrDefault, this)) instance = null;
        }
    }
}
