// Our stand-in for the social network's SDK: initialisation, app activation, and the callback its overlays use
// to hide and show the game. The desktop has no such overlay yet; SetGameShown is where one would report.
using Serilog;

namespace travelGame
{
    public sealed class LocalSocialLayer
    {
        static readonly EngineScoped<LocalSocialLayer> shared = new(() => new LocalSocialLayer());

        Action<bool>? onGameShown;

        public static LocalSocialLayer Shared => shared.Value;

        public bool IsInitialized { get; private set; }
        public bool IsAppActivated { get; private set; }

        /// <summary>Completes at once; onGameShown is told (false) when an overlay hides the game and (true) when it shows it again.</summary>
        public void Init(Action onInitComplete, Action<bool> onGameShown)
        {
            IsInitialized = true;
            this.onGameShown = onGameShown;
            onInitComplete();
        }

        public void ActivateApp()
        {
            if (!IsInitialized)
            {
                Log.Warning("Social layer: app activation before initialisation is ignored");
                return;
            }
            IsAppActivated = true;
            Log.Information("Social layer: app activated");
        }

        public void SetGameShown(bool shown) => onGameShown?.Invoke(shown);
    }
}
