// The two desktop settings of the settings popup, kept in the stored preferences: fullscreen, and "reduce motion"
// (popups, glides and fades all but skipped). Both are applied again when the game starts.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class DisplayPreferences
    {
        public const string FullscreenKey = "fullscreen";
        public const string ReduceMotionKey = "reduceMotion";

        /// <summary>How much of their length animations keep while motion is reduced.</summary>
        public const float ReducedMotionScale = 0.02f;

        static EngineContext Ctx => EngineContext.Current;

        public static bool Fullscreen => Ctx.Window.IsFullscreen;

        public static bool ReduceMotion => Ctx.Tweens.MotionScale < 1f;

        public static void SetFullscreen(bool fullscreen)
        {
            Ctx.Window.SetFullscreen(fullscreen);
            Store(FullscreenKey, fullscreen);
        }

        // F11 and Alt+Enter are kept like the switch, so the next start opens the window as it was left.
        static void Remember(bool fullscreen) => Store(FullscreenKey, fullscreen);

        public static void SetReduceMotion(bool reduce)
        {
            Ctx.Tweens.MotionScale = reduce ? ReducedMotionScale : 1f;
            Store(ReduceMotionKey, reduce);
        }

        /// <summary>At start: the stored choices. A stored "windowed" does not undo --fullscreen on the command line.</summary>
        public static void ApplyStored()
        {
            var prefs = Ctx.Services.Preferences;
            if (prefs.GetInt(FullscreenKey) == 1) Ctx.Window.SetFullscreen(true);
            Ctx.Window.FullscreenChanged -= Remember;
            Ctx.Window.FullscreenChanged += Remember;
            Ctx.Tweens.MotionScale = prefs.GetInt(ReduceMotionKey) == 1 ? ReducedMotionScale : 1f;
        }

        static void Store(string key, bool value)
        {
            var prefs = Ctx.Services.Preferences;
            prefs.SetInt(key, value ? 1 : 0);
            prefs.Save();
        }
    }
}
