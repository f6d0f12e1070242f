// Our game-services platform: a local player of its own (named "Player" unless the file names them; never the
// computer's account, which is no game-services name) and achievement progress in
// "game-services.json" of the data folder, kept like every stored file (StoredFile). Silent sign-in works once the player signed in interactively; every
// result is delivered on the next frame, like a real platform's callback.
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;

namespace travelGame
{
    /// <summary>
    /// Keeps one player's sign-in and achievement progress in memory and mirrors them to a JSON
    /// file. Initialize reads the file once and opens the way for Authenticate; only a signed-in
    /// player can report progress or open the achievements view. Authenticate and ReportProgress
    /// save what they change first, then hand the result to Deliver, which runs the callback from a
    /// routine one frame later. Because of that delay LocalUserAuthenticated is still false right
    /// after the first Authenticate returns.
    /// </summary>
    public sealed class LocalGameServicesPlatform(IStorage storage, IDeviceClock? clock = null) : IGameServicesPlatform
    {
        public const string FileName = "game-services.json";
        public const string DefaultPlayerName = "Player";

        /// <summary>
        /// Platform id to percent. Load and ReportProgress let in only finite values clamped to
        /// 0..100, and Save relies on it, since a JSON number cannot be NaN or infinite.
        /// </summary>
        readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);
        readonly StoredFile file = new(storage, FileName, "game-services file");
        string playerName = DefaultPlayerName;
        bool signedInBefore;
        bool loaded, initialized, debugLog;

        public bool LocalUserAuthenticated { get; private set; }

        public string LocalUserName => LocalUserAuthenticated ? playerName : "";

        public event Action? ShowAchievementsRequested;

        public void Initialize()
        {
            if (!loaded) Load();
            initialized = true;
        }

        public void SetDebugLog(bool enabled) => debugLog = enabled;

        public void Activate() => Debug("active");

        public void Authenticate(bool silent, Action<bool> onResult)
        {
            if (!initialized)
            {
                Log.Warning("Local game services: sign-in before initialisation is refused");
                Deliver(onResult, false);
                return;
            }
            // Interactive sign-in always succeeds here; silent sign-in only for a player who signed in before.
            bool ok = !silent || signedInBefore;
            // Entered only by the first interactive sign-in, as a silent one gets ok only when
            // signedInBefore is already true; saving the flag lets silent sign-in work after a
            // restart.
            if (ok && !signedInBefore)
            {
                signedInBefore = true;
                Save();
            }
            Debug(silent ? "silent sign-in " + (ok ? "succeeded" : "failed") : "signed in");
            Deliver(result =>
            {
                // Set before onResult runs, so a callback that reads LocalUserName gets the name
                // and not an empty text; a false result signs nobody out.
                LocalUserAuthenticated |= result;
                onResult(result);
            }, ok);
        }

        public void ReportProgress(string platformId, double value, Action<bool> onResult)
        {
            // NaN has to be stopped here, because Math.Clamp lets it through.
            if (!LocalUserAuthenticated || string.IsNullOrEmpty(platformId) || !double.IsFinite(value))
            {
                Debug("progress report refused");
                Deliver(onResult, false);
                return;
            }
            // Progress never goes back, as on the platforms the game is made for.
            var clamped = Math.Clamp(value, 0, 100);
            // With 60 stored, a report of 40 leaves 60 and one of 130 stores 100; an unknown id
            // counts from 0.
            progress[platformId] = Math.Max(progress.GetValueOrDefault(platformId), clamped);
            Save();
            Debug("progress " + platformId + " = " + clamped.ToString(CultureInfo.InvariantCulture));
            Deliver(onResult, true);
        }

        public void ShowAchievementsUI()
        {
            if (!LocalUserAuthenticated)
            {
                Log.Warning("Local game services: the achievements view needs a signed-in player");
                return;
            }
            ShowAchievementsRequested?.Invoke();
        }

        void Deliver(Action<bool> onResult, bool result) =>
            EngineContext.Current.Routines.Start(this, NextFrame(onResult, result));

        static IEnumerator NextFrame(Action<bool> onResult, bool result)
        {
            yield return null;
            onResult(result);
        }

        void Debug(string what)
        {
            if (debugLog) Log.Information("Local game services: {What:l}", what);
        }

        sealed record Stored(string Player, bool SignedInBefore, Dictionary<string, double> Progress);

        void Load()
        {
            // Set before the read, so a failed read is not tried again by a later Initialize.
            loaded = true;
            file.Load<Stored>(TryParse, clock?.Now ?? DateTime.Now, out var read);
            // A null read leaves the default name, no earlier sign-in and an empty progress table.
            playerName = read?.Player ?? DefaultPlayerName;
            signedInBefore = read?.SignedInBefore ?? false;
            progress.Clear();
            if (read != null)
                foreach (var (id, value) in read.Progress) progress[id] = value;
        }

        static bool TryParse(string text, out Stored? read)
        {
            read = null;
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            var name = JsonFields.String(root, "player", DefaultPlayerName);
            // Earlier versions named the player after the computer's account.
            if (string.IsNullOrWhiteSpace(name) || name == Environment.UserName) name = DefaultPlayerName;
            var list = new Dictionary<string, double>(StringComparer.Ordinal);
            if (JsonFields.TryGet(root, "progress", out var stored))
            {
                // A progress value of the wrong kind rejects the whole text, while a single entry
                // that is not a finite number is only skipped.
                if (stored.ValueKind != JsonValueKind.Object) return false;
                foreach (var p in stored.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number && double.IsFinite(p.Value.GetDouble())) list[p.Name] = Math.Clamp(p.Value.GetDouble(), 0, 100);
            }
            read = new Stored(name, JsonFields.Bool(root, "signedInBefore"), list);
            return true;
        }

        void Save()
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("player", playerName);
                w.WriteBoolean("signedInBefore", signedInBefore);
                w.WriteStartObject("progress");
                foreach (var (id, value) in progress) w.WriteNumber(id, value);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            // GetBuffer returns the whole backing array, which can be longer than the text, so it
            // is cut to ms.Length; the writer's using block has ended by now, which flushed its
            // last bytes into the stream.
            file.Write(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        }
    }
}
