// The saved game: one record tree, written as compact JSON with every key in a fixed order (the save format).
using System.Text.Json;

namespace travelGame
{
    /// <summary>
    /// Forms the root of the save and carries it to and from text. ToJson sends one writer down the
    /// tree, each record writing its own part; FromJson parses the text and Read rebuilds the tree
    /// in the same shape. A missing section or a value of the wrong kind becomes a default, while
    /// text that is not JSON, or whose root is not an object, throws. Clone runs both directions,
    /// so a copy also goes through the limits applied on loading and loses its pictures.
    /// TravelGameData keeps the game time either as a DateTime or as text, whichever was set last.
    /// </summary>
    public sealed class GameData
    {
        /// <summary>
        /// Read keeps the version found in the file, so a loaded game is saved again under that
        /// version; the value here stands when the key is missing.
        /// </summary>
        public string Version = "1.0";
        public float SoundValue = 1f;
        public float MusicValue = 1f;
        public float VibrationValue = 1f;
        /// <summary>
        /// Neither section may be null, as Write calls both without a check; Read fills in a
        /// default record when a section is missing.
        /// </summary>
        public PlayerData PlayerData = new();
        public TravelGameData TravelData = new();
        public TypeLanguageEnum TypeLanguage = TypeLanguageEnum.English;

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteString("Version", Version);
            JsonFields.WriteFloat(w, "SoundValue", SoundValue);
            JsonFields.WriteFloat(w, "MusicValue", MusicValue);
            JsonFields.WriteFloat(w, "VibrationValue", VibrationValue);
            // The name has to go first: PlayerData.Write opens an unnamed object, which the writer
            // refuses directly inside another object.
            w.WritePropertyName("PlayerData");
            PlayerData.Write(w);
            w.WritePropertyName("TravelData");
            TravelData.Write(w);
            JsonFields.WriteEnum(w, "TypeLanguage", TypeLanguage);
            w.WriteEndObject();
        }

        public static GameData Read(JsonElement e)
        {
            // A strict check among lenient ones. Without it a file holding just [] or null would
            // load as a new game, since each missing key is answered with a default.
            if (e.ValueKind != JsonValueKind.Object) throw new JsonException("The saved game is not a JSON object.");
            var d = new GameData();
            // The field's own starting value is passed as the default, so the defaults of a new
            // game and of an incomplete save are set in one place.
            d.Version = JsonFields.String(e, "Version", d.Version);
            // Volumes are held to 0..1: a stored 1.7 loads as 1 and -0.5 as 0, while a missing key
            // leaves the starting value 1.
            d.SoundValue = Math.Clamp(JsonFields.Float(e, "SoundValue", d.SoundValue), 0f, 1f);
            d.MusicValue = Math.Clamp(JsonFields.Float(e, "MusicValue", d.MusicValue), 0f, 1f);
            d.VibrationValue = JsonFields.Float(e, "VibrationValue", d.VibrationValue);
            // For a missing section JsonFields.Object gives an empty element, from which
            // PlayerData.Read makes a default record rather than null.
            d.PlayerData = PlayerData.Read(JsonFields.Object(e, "PlayerData"));
            d.TravelData = TravelGameData.Read(JsonFields.Object(e, "TravelData"));
            d.TypeLanguage = JsonFields.Enum(e, "TypeLanguage", d.TypeLanguage);
            return d;
        }

        public string ToJson()
        {
            using var ms = new MemoryStream();
            // The writer buffers its output and flushes it when disposed, so this inner using must
            // end before ms.ToArray; otherwise the end of the text would be missing.
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
                Write(w);
            return System.Text.Encoding.UTF8.GetString(ms.ToArray());
        }

        /// <summary>Parses a saved game; throws JsonException when the text is not a saved game.</summary>
        public static GameData FromJson(string json)
        {
            // The document is disposed on return, and a JsonElement used after that throws. Each
            // Read below must therefore copy out what it needs and keep no element.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 64 });
            return Read(doc.RootElement);
        }

        /// <summary>An independent copy (through the file format, so nothing is shared).</summary>
        public GameData Clone() => FromJson(ToJson());
    }

    public sealed class PlayerData
    {
        public int Money;
        public bool adsDisabled;

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteNumber("Money", Money);
            w.WriteBoolean("adsDisabled", adsDisabled);
            w.WriteEndObject();
        }

        /// <summary>
        /// Also accepts the empty element of a missing section, giving 0 and false. A negative sum
        /// such as -50 loads as 0.
        /// </summary>
        public static PlayerData Read(JsonElement e) => new()
        {
            Money = Math.Max(0, JsonFields.Int(e, "Money")),
            adsDisabled = JsonFields.Bool(e, "adsDisabled"),
        };
    }

    public sealed class TravelGameData
    {
        /// <summary>
        /// The spelling here, as in idComletedTarget below, is also the key in the file. Changing
        /// the key would make existing saves load this value as 0.
        /// </summary>
        public int startPostion;
        public int currentRoad;
        public int odometer;
        public int idTutor;
        /// <summary>
        /// The current time as long as timeGameValue is null; otherwise it may be out of date.
        /// </summary>
        string timeGameText = "";
        /// <summary>
        /// A time set but not yet turned into text. When present it takes precedence over
        /// timeGameText.
        /// </summary>
        DateTime? timeGameValue;

        /// <summary>Game date-time as the decimal text of its binary form; empty means not set.</summary>
        public string timeGame
        {
            get
            {
                // Makes the text at the first read after SetGameTime and keeps it, so further
                // reads return the same string. Reading changes both fields but not the time they
                // stand for.
                if (timeGameValue is { } t)
                {
                    timeGameText = JsonFields.ToDateTimeText(t);
                    timeGameValue = null;
                }
                return timeGameText;
            }
            set
            {
                // Null becomes the empty text, which means not set, so neither the getter nor
                // Write meets a null.
                timeGameText = value ?? "";
                // Without this an earlier SetGameTime would still win over the text just assigned.
                timeGameValue = null;
            }
        }

        /// <summary>Sets the game time; its text is made only when read, and written straight into the file.</summary>
        public void SetGameTime(DateTime time) => timeGameValue = time;
        /// <summary>
        /// The lists of records must hold no null entries, since Write calls each entry directly;
        /// JsonFields.List keeps nulls out on loading.
        /// </summary>
        public List<CharacterInfo> characters = new();
        public List<InventoryObject> inventoryPlayer = new();
        public List<CarInfo> carInfo = new();
        public List<InventoryObject> marketItem = new();
        public List<int> idVisitedDestinationPoint = new();
        public List<int> idGetCollectionDestinationPoint = new();
        public List<int> idCompletedRoad = new();
        public List<int> idComletedTarget = new();
        public List<int> pathVisitedDestinationPoint = new();
        public bool CompleteGlobalTarget;
        public TravelRoadData travelRoad = new();
        public TravelDailyRewardData TravelDailyReward = new();

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteNumber("startPostion", startPostion);
            w.WriteNumber("currentRoad", currentRoad);
            w.WriteNumber("odometer", odometer);
            w.WriteNumber("idTutor", idTutor);
            // Uses the field and not the timeGame property, whose getter would create a string and
            // clear the pending value.
            if (timeGameValue is { } time)
            {
                // Straight from the number: the clock moves every frame while driving, and a save makes no garbage.
                Span<char> digits = stackalloc char[24];
                // The result needs no check: the longest 64-bit number, with its minus sign, takes
                // 20 characters and the buffer has 24. The invariant culture gives the same digits
                // as ToDateTimeText, so both branches write the same form.
                time.ToBinary().TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
                // Goes out as a JSON string, not a number, because Read fetches it with
                // JsonFields.String, which ignores numbers. Just the first n characters of the
                // buffer are filled.
                w.WriteString("timeGame", digits[..n]);
            }
            else w.WriteString("timeGame", timeGameText);
            w.WriteStartArray("characters");
            foreach (var c in characters) c.Write(w);
            w.WriteEndArray();
            w.WriteStartArray("inventoryPlayer");
            foreach (var i in inventoryPlayer) i.Write(w);
            w.WriteEndArray();
            w.WriteStartArray("carInfo");
            foreach (var c in carInfo) c.Write(w);
            w.WriteEndArray();
            w.WriteStartArray("marketItem");
            foreach (var i in marketItem) i.Write(w);
            w.WriteEndArray();
            JsonFields.WriteIntList(w, "idVisitedDestinationPoint", idVisitedDestinationPoint);
            JsonFields.WriteIntList(w, "idGetCollectionDestinationPoint", idGetCollectionDestinationPoint);
            JsonFields.WriteIntList(w, "idCompletedRoad", idCompletedRoad);
            JsonFields.WriteIntList(w, "idComletedTarget", idComletedTarget);
            JsonFields.WriteIntList(w, "pathVisitedDestinationPoint", pathVisitedDestinationPoint);
            w.WriteBoolean("CompleteGlobalTarget", CompleteGlobalTarget);
            w.WritePropertyName("travelRoad");
            travelRoad.Write(w);
            w.WritePropertyName("TravelDailyReward");
            TravelDailyReward.Write(w);
            w.WriteEndObject();
        }

        /// <summary>
        /// The odometer is held to 0..999998, so 1200000 loads as 999998. The time is taken over as
        /// text and not checked here: broken text stays as it is and goes back into the next save
        /// unless a new time is set.
        /// </summary>
        public static TravelGameData Read(JsonElement e) => new()
        {
            startPostion = JsonFields.Int(e, "startPostion"),
            currentRoad = JsonFields.Int(e, "currentRoad"),
            odometer = Math.Clamp(JsonFields.Int(e, "odometer"), 0, 999998),
            idTutor = JsonFields.Int(e, "idTutor"),
            timeGame = JsonFields.String(e, "timeGame"),
            characters = JsonFields.List(e, "characters", CharacterInfo.Read),
            inventoryPlayer = JsonFields.List(e, "inventoryPlayer", InventoryObject.Read),
            carInfo = JsonFields.List(e, "carInfo", CarInfo.Read),
            marketItem = JsonFields.List(e, "marketItem", InventoryObject.Read),
            idVisitedDestinationPoint = JsonFields.IntList(e, "idVisitedDestinationPoint"),
            idGetCollectionDestinationPoint = JsonFields.IntList(e, "idGetCollectionDestinationPoint"),
            idCompletedRoad = JsonFields.IntList(e, "idCompletedRoad"),
            idComletedTarget = JsonFields.IntList(e, "idComletedTarget"),
            pathVisitedDestinationPoint = JsonFields.IntList(e, "pathVisitedDestinationPoint"),
            CompleteGlobalTarget = JsonFields.Bool(e, "CompleteGlobalTarget"),
            travelRoad = TravelRoadData.Read(JsonFields.Object(e, "travelRoad")),
            TravelDailyReward = TravelDailyRewardData.Read(JsonFields.Object(e, "TravelDailyReward")),
        };
    }
}
