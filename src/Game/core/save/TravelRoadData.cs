// A drive stored in the middle of a road (restored paused after a restart), and the daily bonus records.
using System.Numerics;
using System.Text.Json;

namespace travelGame
{
    /// <summary>
    /// A plain snapshot of one drive. Write and Read name each JSON key as a literal, so renaming a
    /// field leaves old saves readable, while a new field needs a line in both methods and in the
    /// long constructor.
    /// </summary>
    public sealed class TravelRoadData
    {
        /// <summary>
        /// Starts at -1, not 0, and Read passes the same -1 as its fallback. HasDrive does not look
        /// at this field: currentPoint 3 with nextPoint -1 still means no drive.
        /// </summary>
        public int currentPoint = -1;
        /// <summary>
        /// Decides whether the record holds a drive at all. The -1 of a new record, and 0 too, make
        /// HasDrive false; 1 is the lowest value that makes it true.
        /// </summary>
        public int nextPoint = -1;
        public Vector3 transformPosition;
        public Vector3 transformEulerAngles;
        public int idRoad;
        public float navigatorPercentDrive;
        public float navigatorSpendFuel;
        public float navigatorWearCar;
        public float navigatorValueOdometer;
        public int navigatorAddOdomete;
        public float navigatorAddSecond;
        public TypeCharactersEnum driver;
        public TypeCharactersEnum companion;
        public TypeWorkEnum typeWorkTwo;

        /// <summary>
        /// Read builds its result with an object initializer and needs this constructor, because
        /// declaring the one below removes the implicit one.
        /// </summary>
        public TravelRoadData() { }

        /// <summary>
        /// Neighbouring parameters share types (two vectors, a run of floats, driver and
        /// companion), so swapped arguments still compile; check the order at each call. Nothing is
        /// validated here.
        /// </summary>
        public TravelRoadData(int currentPoint, int nextPoint, Vector3 transformPosition, Vector3 transformEulerAngles, int idRoad,
            float navigatorPercentDrive, float navigatorSpendFuel, float navigatorWearCar, float navigatorValueOdometer,
            int navigatorAddOdomete, float navigatorAddSecond, TypeCharactersEnum driver, TypeCharactersEnum companion, TypeWorkEnum typeWorkTwo)
        {
            this.currentPoint = currentPoint;
            this.nextPoint = nextPoint;
            this.transformPosition = transformPosition;
            this.transformEulerAngles = transformEulerAngles;
            this.idRoad = idRoad;
            this.navigatorPercentDrive = navigatorPercentDrive;
            this.navigatorSpendFuel = navigatorSpendFuel;
            this.navigatorWearCar = navigatorWearCar;
            this.navigatorValueOdometer = navigatorValueOdometer;
            this.navigatorAddOdomete = navigatorAddOdomete;
            this.navigatorAddSecond = navigatorAddSecond;
            this.driver = driver;
            this.companion = companion;
            this.typeWorkTwo = typeWorkTwo;
        }

        /// <summary>A drive is stored when the destination is a real city id.</summary>
        public bool HasDrive => nextPoint > 0;

        /// <summary>
        /// Writes an object without a name, so the caller must have placed the writer where a JSON
        /// value may stand: after a property name, in an array or at the root.
        /// </summary>
        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteNumber("currentPoint", currentPoint);
            w.WriteNumber("nextPoint", nextPoint);
            WriteVector(w, "transformPosition", transformPosition);
            WriteVector(w, "transformEulerAngles", transformEulerAngles);
            w.WriteNumber("idRoad", idRoad);
            JsonFields.WriteFloat(w, "navigatorPercentDrive", navigatorPercentDrive);
            JsonFields.WriteFloat(w, "navigatorSpendFuel", navigatorSpendFuel);
            JsonFields.WriteFloat(w, "navigatorWearCar", navigatorWearCar);
            JsonFields.WriteFloat(w, "navigatorValueOdometer", navigatorValueOdometer);
            w.WriteNumber("navigatorAddOdomete", navigatorAddOdomete);
            JsonFields.WriteFloat(w, "navigatorAddSecond", navigatorAddSecond);
            JsonFields.WriteEnum(w, "driver", driver);
            JsonFields.WriteEnum(w, "companion", companion);
            JsonFields.WriteEnum(w, "typeWorkTwo", typeWorkTwo);
            w.WriteEndObject();
        }

        /// <summary>
        /// Stores a vector as a nested object under the key, for example {"x":1,"y":0,"z":2}. It
        /// must be called while the enclosing object is open, since the key becomes one of its
        /// properties.
        /// </summary>
        static void WriteVector(Utf8JsonWriter w, string key, Vector3 v)
        {
            w.WriteStartObject(key);
            JsonFields.WriteFloat(w, "x", v.X);
            JsonFields.WriteFloat(w, "y", v.Y);
            JsonFields.WriteFloat(w, "z", v.Z);
            w.WriteEndObject();
        }

        /// <summary>
        /// Counterpart of WriteVector: fetches the nested object first, then its three components
        /// by the same x, y and z keys.
        /// </summary>
        static Vector3 ReadVector(JsonElement e, string key)
        {
            var o = JsonFields.Object(e, key);
            return new Vector3(JsonFields.Float(o, "x"), JsonFields.Float(o, "y"), JsonFields.Float(o, "z"));
        }

        /// <summary>
        /// The two point ids fall back to -1 so that a save without them gives HasDrive false; with
        /// a fallback of 0 currentPoint would no longer match a new record.
        /// </summary>
        public static TravelRoadData Read(JsonElement e) => new()
        {
            currentPoint = JsonFields.Int(e, "currentPoint", -1),
            nextPoint = JsonFields.Int(e, "nextPoint", -1),
            transformPosition = ReadVector(e, "transformPosition"),
            transformEulerAngles = ReadVector(e, "transformEulerAngles"),
            idRoad = JsonFields.Int(e, "idRoad"),
            navigatorPercentDrive = JsonFields.Float(e, "navigatorPercentDrive"),
            navigatorSpendFuel = JsonFields.Float(e, "navigatorSpendFuel"),
            navigatorWearCar = JsonFields.Float(e, "navigatorWearCar"),
            navigatorValueOdometer = JsonFields.Float(e, "navigatorValueOdometer"),
            navigatorAddOdomete = JsonFields.Int(e, "navigatorAddOdomete"),
            navigatorAddSecond = JsonFields.Float(e, "navigatorAddSecond"),
            driver = JsonFields.Enum(e, "driver", TypeCharactersEnum.Girl1),
            companion = JsonFields.Enum(e, "companion", TypeCharactersEnum.Girl1),
            typeWorkTwo = JsonFields.Enum(e, "typeWorkTwo", TypeWorkEnum.DriveCar),
        };
    }

    /// <summary>
    /// The date text and the reward list are saved together as one object; the text is carried as
    /// it is and not parsed here.
    /// </summary>
    public sealed class TravelDailyRewardData
    {
        public string NextDaySession = "";
        /// <summary>
        /// Must be non-null and free of null entries when Write runs, because the loop there calls
        /// Write on each element.
        /// </summary>
        public List<ItemDailyRewardData> listItem = new();

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            // A null text is stored as an empty string, so the key always holds a JSON string and
            // never a JSON null.
            w.WriteString("NextDaySession", NextDaySession ?? "");
            w.WriteStartArray("listItem");
            foreach (var i in listItem) i.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>
        /// The list is rebuilt by handing ItemDailyRewardData.Read to JsonFields.List as the
        /// converter for its elements.
        /// </summary>
        public static TravelDailyRewardData Read(JsonElement e) => new()
        {
            NextDaySession = JsonFields.String(e, "NextDaySession"),
            listItem = JsonFields.List(e, "listItem", ItemDailyRewardData.Read),
        };
    }

    /// <summary>
    /// One reward entry: a kind of good, its count, its day and two flags. The flags are stored
    /// independently, and no rule between them is enforced here.
    /// </summary>
    public sealed class ItemDailyRewardData
    {
        public InventoryObjectEnum InventoryObjectType;
        public int countItem;
        public int day;
        public bool isBlock;
        public bool isGet;

        /// <summary>
        /// Needed by the object initializer in Read, as the constructor with parameters suppresses
        /// the implicit one.
        /// </summary>
        public ItemDailyRewardData() { }

        public ItemDailyRewardData(InventoryObjectEnum inventoryObjectType, int countItem, int day, bool isBlock, bool isGet)
        {
            InventoryObjectType = inventoryObjectType;
            this.countItem = countItem;
            this.day = day;
            this.isBlock = isBlock;
            this.isGet = isGet;
        }

        /// <summary>
        /// Writes an unnamed object, which fits the open listItem array that
        /// TravelDailyRewardData.Write calls it in.
        /// </summary>
        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            JsonFields.WriteEnum(w, "InventoryObjectType", InventoryObjectType);
            w.WriteNumber("countItem", countItem);
            w.WriteNumber("day", day);
            w.WriteBoolean("isBlock", isBlock);
            w.WriteBoolean("isGet", isGet);
            w.WriteEndObject();
        }

        /// <summary>
        /// Returns null for an element that is not an object, such as a number or a JSON null,
        /// because looking up properties on such an element would throw. An object with an unusable
        /// type falls back to None instead.
        /// </summary>
        public static ItemDailyRewardData? Read(JsonElement e) => e.ValueKind != JsonValueKind.Object ? null : new()
        {
            InventoryObjectType = JsonFields.Enum(e, "InventoryObjectType", InventoryObjectEnum.None),
            countItem = JsonFields.Int(e, "countItem"),
            day = JsonFields.Int(e, "day"),
            isBlock = JsonFields.Bool(e, "isBlock"),
            isGet = JsonFields.Bool(e, "isGet"),
        };
    }
}
