// Starts the two analytics companions once per run: the social layer (app activation, the game paused while its
// overlay hides the game) and the second analytics layer, which sends one ping after its dependency check.
using System.Collections;
using Serilog;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class FirebaseFBAnalytics : Behaviour
    {
        public const string PingEvent = "Analytics_Ping";

        static readonly ContextLocal<FirebaseFBAnalytics> instanceSlot = new();
        public static FirebaseFBAnalytics? instance
        {
            get => instanceSlot.ValueOrDefault;
            set => instanceSlot.Value = value;
        }

        /// <summary>The second layer's app object, held once its dependencies are known to be available.</summary>
        public LocalAppAnalytics.App? app;

        protected override void Awake()
        {
            if (instance.Alive() && !ReferenceEquals(instance, this))
            {
                GameObject.Destroy(gameObject);
                return;
            }
            instance = this;
            GameObject.DontDestroyOnLoad(gameObject);
        }

        protected override void Start()
        {
            var social = LocalSocialLayer.Shared;
            if (social.IsInitialized) social.ActivateApp();
            else social.Init(OnSocialInitialized, OnGameShown);
            StartRoutine(CheckSecondLayer());
        }

        static void OnSocialInitialized()
        {
            var social = LocalSocialLayer.Shared;
            if (social.IsInitialized) social.ActivateApp();
            else Log.Information("Failed to initialise the social layer");
        }

        static void OnGameShown(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

        // The check may finish on another thread; its result is handled here, on the main thread.
        IEnumerator CheckSecondLayer()
        {
            var layer = LocalAppAnalytics.Shared;
            var check = layer.CheckAndFixDependenciesAsync();
            yield return new WaitUntil(() => check.IsCompleted);
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.Unavailable;
            if (status != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all analytics dependencies: {Status:l}", status.ToString());
                yield break;
            }
            app = layer.DefaultApp;
            layer.LogEvent(PingEvent);
        }
    }
}
