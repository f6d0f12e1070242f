// The desktop settings of the settings popup, kept in the stored preferences: fullscreen, "reduce motion" (popups,
// glides and fades all but skipped) and the text size (100, 125 or 150 %). All are applied again when the game starts.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class DisplayPreferences
    {
        public const string FullscreenKey = "fullscreen";
        public const string ReduceMotionKey = "reduceMotion";
        public const string TextSizeKey = "textSize";

        /// <summary>The text sizes offered, in percent.</summary>
        public static readonly IReadOnlyList<int> TextSizes = new[] { 100, 125, 150 };

        /// <summary>How much of their length animations keep while motion is reduced.</summary>
        public const float ReducedMotionScale = 0.02f;

        static EngineContext Ctx => EngineContext.Current;

        public static bool Fullscreen => Ctx.Window.IsFullscreen;

        public static bool ReduceMotion => Ctx.Tweens.MotionScale < 1f;

        public static int TextSize => (int)MathF.Round(Ctx.Ui.TextScale * 100f);

        /// <summary>Sets the text size (one of TextSizes) and keeps it; the screens built from now on use it.</summary>
        public static void SetTextSize(int percent)
        {
            if (!TextSizes.Contains(percent)) return;
            Ctx.Ui.TextScale = percent / 100f;
            var prefs = Ctx.Services.Preferences;
            prefs.SetInt(TextSizeKey, percent);
            prefs.Save();
        }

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
            int size = prefs.HasKey(TextSizeKey) ? prefs.GetInt(TextSizeKey, -1) : 100;
            if (!TextSizes.Contains(size))
            {
                Serilog.Log.Warning("Settings: the stored text size {Size} is not one of 100, 125, 150; using 100", prefs.GetString(TextSizeKey, size.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                size = 100;
            }
            Ctx.Ui.TextScale = size / 100f;
        }

        static void Store(string key, bool value)
        {
            var prefs = Ctx.Services.Preferences;
            prefs.SetInt(key, value ? 1 : 0);
            prefs.Save();
        }
    }
}
