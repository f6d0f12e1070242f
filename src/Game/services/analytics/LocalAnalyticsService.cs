// Our analytics service: one JSON line per event in "analytics.jsonl" of the data folder (name, properties in
// order, UTC time). Events are dropped until it is initialised and while the privacy policy is not accepted.
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Serilog;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed partial class LocalAnalyticsService(EngineServices services) : IAnalyticsService
    {
        public const string FileName = "analytics.jsonl";

        /// <summary>Stored by the consent window; 1 means the player accepted the privacy policy.</summary>
        public const string ConsentKey = "PrivacyPolicyAccepted";

        bool logging = true;

        public bool IsInitialized { get; private set; }

        [GeneratedRegex("^[0-9a-f]{32}$")]
        private static partial Regex ProjectKeyFormat();

        public void Initialize(string projectKey)
        {
            if (projectKey == null || !ProjectKeyFormat().IsMatch(projectKey))
            {
                Log.Warning("Analytics not initialised: the project key is not 32 lower-case hexadecimal digits");
                return;
            }
            IsInitialized = true;
            if (logging) Log.Information("Analytics initialised");
        }

        public void SetLogging(bool enabled) => logging = enabled;

        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> properties)
        {
            if (!IsInitialized || string.IsNullOrEmpty(name))
            {
                Log.Information("Analytics event {Name:l} dropped: the service is not initialised", name ?? "<null>");
                return;
            }
            // Second line of defence behind the start-up order: nothing is recorded without consent.
            if (services.Preferences.GetInt(ConsentKey) != 1)
            {
                Log.Information("Analytics event {Name:l} dropped: the privacy policy is not accepted", name);
                return;
            }
            var line = Format(name, properties, services.Clock.Now.ToUniversalTime());
            if (services.Storage.AppendText(FileName, line + "\n") && logging)
                Log.Information("Analytics event {Line:l}", line);
        }

        static string Format(string name, IReadOnlyList<KeyValuePair<string, object>> properties, DateTime utc)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WritePropertyName("properties");
                w.WriteStartObject();
                foreach (var (key, value) in properties)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
                w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }

        /// <summary>Numbers as numbers, flags as true/false, enumeration values by member name, the rest as text.</summary>
        static void WriteValue(Utf8JsonWriter w, object? value)
        {
            switch (value)
            {
                case null: w.WriteNullValue(); break;
                case bool b: w.WriteBooleanValue(b); break;
                case string s: w.WriteStringValue(s); break;
                case Enum e: w.WriteStringValue(e.ToString()); break;
                case int i: w.WriteNumberValue(i); break;
                case long l: w.WriteNumberValue(l); break;
                case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
                case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                // JSON has no form for NaN or infinity.
                case float or double: w.WriteNullValue(); break;
                default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
    }
}
