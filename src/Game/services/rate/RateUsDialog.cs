// Our own rate-the-game dialog, the desktop's stand-in for the phone's rating prompt. The journey asks for it on
// every third arrival; like the phone's prompt it decides for itself whether to show: never again once the player
// rated, and not for a few days after "Not now". The settings' "Rate us" opens it whenever asked.
using Serilog;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class RateUsDialog
    {
        public const string RatedKey = "RateUs.Rated";
        public const string NextAskKey = "RateUs.NextAsk";
        public const double DaysAfterNotNow = 3;
        /// <summary>Ratings from this many stars are sent on to the store page.</summary>
        public const int StoreFromStars = 4;

        static EngineContext Ctx => EngineContext.Current;

        /// <summary>The journey would like a rating: shown unless the player rated already or said "Not now" lately.</summary>
        public static void RequestReview()
        {
            var prefs = Ctx.Services.Preferences;
            if (prefs.GetInt(RatedKey) == 1) return;
            var next = JsonFields.DateTimeText(prefs.GetString(NextAskKey));
            if (next is { } n && Ctx.Services.Clock.Now < n && (n - Ctx.Services.Clock.Now).TotalDays <= DaysAfterNotNow)
            {
                Log.Information("Rate dialog: not asked again before {Next}", n);
                return;
            }
            Open();
        }

        /// <summary>Shows the dialog (the settings' button).</summary>
        public static void Open()
        {
            if (GUIController.IsAwake) GUIController.Instance.ShowScreen<ScreenRateUs>(false);
        }

        /// <summary>The player rated: a good rating opens the store page; either way the dialog never asks again.</summary>
        public static void Rated(int stars)
        {
            var prefs = Ctx.Services.Preferences;
            prefs.SetInt(RatedKey, 1);
            prefs.Save();
            Log.Information("Rate dialog: rated {Stars} stars", stars);
            if (stars >= StoreFromStars && Ctx.Services.Browser.Open(GameContent.Deployment.RateUsUrl)) return;
            ToastMessage.ShowCustom(UiKit.L("RateUs_Thanks"));
        }

        public static void NotNow()
        {
            var prefs = Ctx.Services.Preferences;
            prefs.SetString(NextAskKey, JsonFields.ToDateTimeText(Ctx.Services.Clock.Now.AddDays(DaysAfterNotNow)));
            prefs.Save();
        }
    }
}
