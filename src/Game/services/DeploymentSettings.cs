// Settings of a deployment that the code never fixes: the analytics key, web addresses, ad unit ids and the
// game-service identifiers of the achievements. Read from content/deployment.json; harmless defaults otherwise.
using System.Text.Json;
using Serilog;

namespace travelGame
{
    /// <summary>
    /// Holds the deployment's values as init-only properties, filled by Load from one JSON file in
    /// the content folder. Load reads the top-level fields and the "rateUs" and "ads" sections,
    /// limits the numbers to usable ranges, and lets ReadRules turn the ad rules into tuples. A
    /// file that is missing or cannot be read or parsed gives an instance with only the property
    /// defaults. AdmobController copies the ad ids and rules from such an instance when it awakes.
    /// </summary>
    public sealed class DeploymentSettings
    {
        public const string FileName = "deployment.json";

        /// <summary>
        /// The property defaults count only when Load falls back to a bare instance. After a
        /// successful read Load sets each property itself, so a default written in both places,
        /// like this one, has to be changed in both.
        /// </summary>
        public string AnalyticsProjectKey { get; init; } = "00000000000000000000000000000000";
        public string PrivacyPolicyUrl { get; init; } = "";
        public string MoreGamesGooglePlayUrl { get; init; } = "";
        public string MoreGamesIosUrl { get; init; } = "";
        public string RateUsIosId { get; init; } = "";
        public string RateUsAndroidBundle { get; init; } = "";
        public string RateUsEmail { get; init; } = "";
        /// <summary>The store page the rate dialog opens for a good rating.</summary>
        public string RateUsUrl { get; init; } = "";
        public string BannerUnitId { get; init; } = "";
        public string InterstitialUnitId { get; init; } = "";
        public string RewardedUnitId { get; init; } = "";
        /// <summary>
        /// Load keeps this between 0 and 1, so 1.5 in the file becomes 1.
        /// </summary>
        public float AdFillRate { get; init; } = 1f;
        public float AdLoadDelaySeconds { get; init; } = 1f;
        public string AdAppId { get; init; } = "";
        /// <summary>Length of a house rewarded video, and the wait before an interstitial can be closed.</summary>
        public float RewardedVideoSeconds { get; init; } = 15f;
        /// <summary>
        /// Load keeps this between 0 and 60 seconds, while the rewarded video's length is kept
        /// between 1 and 120 and so can't be zero.
        /// </summary>
        public float InterstitialCloseSeconds { get; init; } = 5f;
        /// <summary>When the ad events show an interstitial: (event name, skip, rate, delay).</summary>
        public IReadOnlyList<(string Event, int Skip, int Rate, float Delay)> AdRules { get; init; } = Array.Empty<(string, int, int, float)>();
        /// <summary>
        /// Load builds this with ordinal keys, so the case of a name matters in a lookup.
        /// </summary>
        public IReadOnlyDictionary<string, string> AchievementPlatformIds { get; init; } = new Dictionary<string, string>();

        /// <summary>
        /// Keeps the order of the file, which matters because AdmobController uses the first valid
        /// rule for an event. A negative skip or delay becomes 0, but rate passes unchanged: the
        /// controller drops a rule whose rate is below 1 and logs it. With skip 2 and rate 3, the
        /// first call to qualify is the fifth (5 - 2 = 3), then the eighth.
        /// </summary>
        static List<(string, int, int, float)> ReadRules(JsonElement ads)
        {
            var rules = new List<(string, int, int, float)>();
            // No array means no rules, and then AdmobController.ShowEvent returns false for every
            // event.
            if (!JsonFields.TryGet(ads, "rules", out var list) || list.ValueKind != JsonValueKind.Array) return rules;
            foreach (var r in list.EnumerateArray())
                if (r.ValueKind == JsonValueKind.Object)
                    rules.Add((JsonFields.String(r, "adsEvent"), Math.Max(0, JsonFields.Int(r, "skip")), JsonFields.Int(r, "rate", 1),
                        Math.Max(0f, JsonFields.Float(r, "delay"))));
            return rules;
        }

        /// <summary>Reads the settings file of the content folder; a missing or broken file gives the defaults (logged).</summary>
        public static DeploymentSettings Load(string contentRoot)
        {
            // Built before the try because both catch blocks name the path in their log line.
            var path = Path.Combine(contentRoot, FileName);
            try
            {
                // The document is disposed on return, so whatever goes into the settings must be
                // copied out first, as the strings, numbers and filled collections here are. An
                // empty file fails in Parse and ends in the general catch.
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var e = doc.RootElement;
                var rate = JsonFields.Object(e, "rateUs");
                var ads = JsonFields.Object(e, "ads");
                var ids = new Dictionary<string, string>(StringComparer.Ordinal);
                // Entries whose value is not a string are passed over. Assigning through the
                // indexer lets the last of two equal names win, where Add would throw and cost the
                // whole file its settings.
                if (JsonFields.TryGet(e, "achievementPlatformIds", out var idsEl) && idsEl.ValueKind == JsonValueKind.Object)
                    foreach (var p in idsEl.EnumerateObject())
                        if (p.Value.ValueKind == JsonValueKind.String) ids[p.Name] = p.Value.GetString()!;
                // It is all or nothing: an exception in any read above or inside this initializer
                // discards the values already read and returns the defaults.
                return new DeploymentSettings
                {
                    AnalyticsProjectKey = JsonFields.String(e, "analyticsProjectKey", "00000000000000000000000000000000"),
                    PrivacyPolicyUrl = JsonFields.String(e, "privacyPolicyUrl"),
                    MoreGamesGooglePlayUrl = JsonFields.String(e, "moreGamesGooglePlayUrl"),
                    MoreGamesIosUrl = JsonFields.String(e, "moreGamesIosUrl"),
                    RateUsIosId = JsonFields.String(rate, "iosId"),
                    RateUsAndroidBundle = JsonFields.String(rate, "androidBundle"),
                    RateUsEmail = JsonFields.String(rate, "email"),
                    RateUsUrl = JsonFields.String(rate, "storeUrl"),
                    BannerUnitId = JsonFields.String(ads, "bannerUnitId"),
                    InterstitialUnitId = JsonFields.String(ads, "interstitialUnitId"),
                    RewardedUnitId = JsonFields.String(ads, "rewardedUnitId"),
                    AdFillRate = Math.Clamp(JsonFields.Float(ads, "fillRate", 1f), 0f, 1f),
                    AdLoadDelaySeconds = Math.Max(0f, JsonFields.Float(ads, "loadDelaySeconds", 1f)),
                    AdAppId = JsonFields.String(ads, "appId"),
                    RewardedVideoSeconds = Math.Clamp(JsonFields.Float(ads, "rewardedSeconds", 15f), 1f, 120f),
                    InterstitialCloseSeconds = Math.Clamp(JsonFields.Float(ads, "interstitialCloseSeconds", 5f), 0f, 60f),
                    AdRules = ReadRules(ads),
                    AchievementPlatformIds = ids,
                };
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                // A missing file or folder is logged as information only, since running without
                // settings is allowed. This catch has to stay ahead of the general one, which logs
                // a warning.
                Log.Information("There are no deployment settings at {Path}; defaults are used", path);
                return new DeploymentSettings();
            }
            catch (Exception ex)
            {
                // One line: a broken settings file is a deployment slip, not a fault of the game.
                Log.Warning("Deployment settings could not be read from {Path} ({Reason}); defaults are used", path, ex.Message);
                return new DeploymentSettings();
            }
        }
    }
}
