// The game's analytics events, one operation each. Properties go in the order added; every event ends with the
// application's version.
namespace travelGame
{
    /// <summary>
    /// Turns game happenings into named analytics events: each public method pairs its arguments
    /// with property names and passes them to Send, which hands the list to the current analytics
    /// service. The class holds no state and does not check whether an event is recorded.
    /// LocalAnalyticsService drops events until it is initialised and consent is stored, so
    /// AnalyticsService.Start initialises it before calling StartSession.
    /// </summary>
    public static class GameAnalytics
    {
        public const string AppVersionProperty = "APP_VERSION";

        public static void StartSession() => Send("START_SESSION");

        /// <summary>
        /// The flag is inverted: isContinue true is sent as NEW_GAME false.
        /// </summary>
        public static void FinishGame(TypeFinishGame typeFinish, bool isContinue) =>
            Send("FINISH_GAME", ("TYPE_FINISH", typeFinish), ("NEW_GAME", !isContinue));

        /// <summary>With one worker the caller passes that worker's job twice.</summary>
        public static void StartWork(TypeWorkEnum typeWorkGirl1, TypeWorkEnum typeWorkGirl2) =>
            Send("START_WORK", ("WORK_ONE", typeWorkGirl1), ("WORK_TWO", typeWorkGirl2));

        /// <summary>
        /// The direction is only in the event name: ChangeMoney(false, 40) sends SPEND_MONEY with
        /// MONEY_PLAYER 40.
        /// </summary>
        public static void ChangeMoney(bool addMoney, int moneyPlayer) =>
            Send(addMoney ? "ADD_MONEY" : "SPEND_MONEY", ("MONEY_PLAYER", moneyPlayer));

        public static void FinishTutor(int step) => Send("FINISH_STEP_TUTOR", ("STEP", step));

        public static void ChangeLanguage(string lastLanguage, string newLanguage) =>
            Send("CHANGE_LANGUAGE", ("LAST", lastLanguage), ("NEW", newLanguage));

        public static void GetDailyBonus(int day) => Send("GET_DAILY_BONUS", ("DAY", day));

        public static void EnterInCity(int idCity, string titleCity, int countCollectionItem, int countCompletedTarget, int numberVisited) =>
            Send("ENTER_IN_CITY", ("ID_CITY", idCity), ("TITLE", titleCity), ("COUNT_ITEM_COLLECTION", countCollectionItem),
                ("COUNT_COMPLETED_TARGET", countCompletedTarget), ("NUMBER_VISITED", numberVisited));

        public static void WatchAdsReward(string WatchAdsName) => Send("WATCH_ADS", ("ADs", WatchAdsName));

        public static void BuyItem(InventoryObjectEnum inventoryObjectType) => Send("BUY_ITEM", ("ITEM", inventoryObjectType));

        /// <summary>
        /// Invariant casing gives one title the same spelling whatever the system culture; null
        /// becomes empty text.
        /// </summary>
        public static void ProductInCity(string titleText) =>
            Send("PRODUCT_IN_CITY", ("TITLE_PRODUCT", (titleText ?? "").ToUpperInvariant()));

        /// <summary>
        /// LocalAnalyticsService writes a NaN or infinite time as JSON null.
        /// </summary>
        public static void TimeInCity(int infoPointIdPoint, double totalSeconds) =>
            Send("TIME_IN_CITY", ("ID_CITY", infoPointIdPoint), ("TIME", totalSeconds));

        public static void RateUs(float rating, bool isRateUs) => Send("RATE_US", ("RATING", rating), ("IS_RATE_US", isRateUs));

        /// <summary>
        /// Enum values stay boxed and are written by member name, so renaming a member changes the
        /// recorded data.
        /// </summary>
        static void Send(string eventName, params (string name, object? value)[] properties)
        {
            var list = new List<KeyValuePair<string, object>>(properties.Length + 1);
            // A null value becomes empty text, so the service never receives null from here.
            foreach (var (name, value) in properties) list.Add(new(name, value ?? ""));
            list.Add(new(AppVersionProperty, ApplicationExt.version));
            AnalyticsService.Current.LogEvent(eventName, list);
        }
    }
}
