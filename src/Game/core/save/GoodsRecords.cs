// Saved forms of goods (the crew's, the car's and the market's items), their effects, and the car.
using System.Text.Json;

namespace travelGame
{
    /// <summary>One signed change: a need, the car's fuel or condition, money, or game seconds.</summary>
    public sealed class InfluenceOnParameter
    {
        /// <summary>
        /// Decides what AddValue is applied to; nothing in this record limits the amount.
        /// </summary>
        public TypeParameterEnum TypeParameter;
        public float AddValue;

        /// <summary>
        /// Needed by Read, which creates the record empty and then fills it; with the other
        /// constructor declared, the language supplies none by itself.
        /// </summary>
        public InfluenceOnParameter() { }

        public InfluenceOnParameter(TypeParameterEnum typeParameter, float addValue)
        {
            TypeParameter = typeParameter;
            AddValue = addValue;
        }

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            JsonFields.WriteEnum(w, "TypeParameter", TypeParameter);
            JsonFields.WriteFloat(w, "AddValue", AddValue);
            w.WriteEndObject();
        }

        /// <summary>
        /// An entry that is not an object gives null and is dropped from the effect list. An
        /// unknown type number reads as Health, and a missing amount as 0, which changes nothing.
        /// </summary>
        public static InfluenceOnParameter? Read(JsonElement e) => e.ValueKind != JsonValueKind.Object ? null : new()
        {
            TypeParameter = JsonFields.Enum(e, "TypeParameter", TypeParameterEnum.Health),
            AddValue = JsonFields.Float(e, "AddValue"),
        };
    }

    /// <summary>An effect list. The copy constructor makes a deep copy, so an item never shares its effects with the content.</summary>
    public sealed class InfluenceOnParameters
    {
        /// <summary>
        /// Empty rather than null when there are no effects, since both Write and the copy
        /// constructor go through it unchecked.
        /// </summary>
        public InfluenceOnParameter[] changeOnParameters = Array.Empty<InfluenceOnParameter>();

        public InfluenceOnParameters() { }

        public InfluenceOnParameters(InfluenceOnParameters other)
        {
            // A new array alone would still share the entries, which can be changed, so the loop
            // makes each entry anew as well. Changing AddValue in the copy then leaves the source
            // as it was.
            changeOnParameters = new InfluenceOnParameter[other.changeOnParameters.Length];
            for (int i = 0; i < changeOnParameters.Length; i++)
                changeOnParameters[i] = new InfluenceOnParameter(other.changeOnParameters[i].TypeParameter, other.changeOnParameters[i].AddValue);
        }

        /// <summary>
        /// Keeps the array it is given. Entries listed one by one arrive in a fresh array, but an
        /// existing array passed in stays shared with the caller.
        /// </summary>
        public InfluenceOnParameters(params InfluenceOnParameter[] entries) => changeOnParameters = entries;

        public void Write(Utf8JsonWriter w)
        {
            // The list sits in an object of its own under one key, and Read expects that same
            // nesting.
            w.WriteStartObject();
            w.WriteStartArray("changeOnParameters");
            foreach (var p in changeOnParameters) p.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>
        /// Broken entries are left out, so the array can be shorter than the one in the file. The
        /// empty element of a missing section gives an empty array, never null.
        /// </summary>
        public static InfluenceOnParameters Read(JsonElement e) =>
            new() { changeOnParameters = JsonFields.List(e, "changeOnParameters", InfluenceOnParameter.Read).ToArray() };
    }

    public sealed class InventoryObject
    {
        public string NameEditor = "";
        public InventoryObjectEnum InventoryObjectType;
        public string TitleKey = "";
        public string DescriptionKey = "";
        /// <summary>
        /// Written as an object reference, so it loads from a save as ArtRef.None until the owner
        /// sets it again.
        /// </summary>
        public ArtRef ImageObject = ArtRef.None;
        public int Cost;
        public InfluenceOnParameters InfluenceParameters = new();
        public List<TypeGameEntityEnum> UseLimitation = new();
        public bool isCanSell;

        /// <summary>
        /// A good made during play from a catalogue entry: its own effect list and limitation list, and no author's
        /// label (NameEditor names catalogue entries only).
        /// </summary>
        public InventoryObject Copy()
        {
            // The clone takes over references too, so the effect list and the limitation list are
            // still the source's own until the lines below replace them. A new field that holds a
            // list or another changeable object needs the same treatment. ImageObject stays
            // shared.
            var c = (InventoryObject)MemberwiseClone();
            c.NameEditor = "";
            c.InfluenceParameters = new InfluenceOnParameters(InfluenceParameters);
            c.UseLimitation = new List<TypeGameEntityEnum>(UseLimitation);
            return c;
        }

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteString("NameEditor", NameEditor);
            JsonFields.WriteEnum(w, "InventoryObjectType", InventoryObjectType);
            w.WriteString("TitleKey", TitleKey);
            w.WriteString("DescriptionKey", DescriptionKey);
            ImageObject.Write(w, "ImageObject");
            w.WriteNumber("Cost", Cost);
            w.WritePropertyName("InfluenceParameters");
            InfluenceParameters.Write(w);
            w.WriteStartArray("UseLimitation");
            // Stored as plain numbers. On loading, EnumList drops a number that the enumeration
            // does not define, so renumbering its members would change what existing saves mean.
            foreach (var u in UseLimitation) w.WriteNumberValue((int)u);
            w.WriteEndArray();
            w.WriteBoolean("isCanSell", isCanSell);
            w.WriteEndObject();
        }

        /// <summary>
        /// InfluenceParameters and UseLimitation come back empty, not null, when their keys are
        /// missing, so Copy and Write work on any loaded item. An unknown type number becomes
        /// InventoryObjectEnum.None.
        /// </summary>
        public static InventoryObject? Read(JsonElement e) => e.ValueKind != JsonValueKind.Object ? null : new()
        {
            NameEditor = JsonFields.String(e, "NameEditor"),
            InventoryObjectType = JsonFields.Enum(e, "InventoryObjectType", InventoryObjectEnum.None),
            TitleKey = JsonFields.String(e, "TitleKey"),
            DescriptionKey = JsonFields.String(e, "DescriptionKey"),
            ImageObject = ArtRef.Read(e, "ImageObject"),
            Cost = JsonFields.Int(e, "Cost"),
            InfluenceParameters = InfluenceOnParameters.Read(JsonFields.Object(e, "InfluenceParameters")),
            UseLimitation = JsonFields.EnumList<TypeGameEntityEnum>(e, "UseLimitation"),
            isCanSell = JsonFields.Bool(e, "isCanSell"),
        };
    }

    /// <summary>A car model; in the save its current fuel and condition stand in the Default… fields.</summary>
    public sealed class CarInfo
    {
        // The fifth character of this key is the Cyrillic capital Es (U+0421): files written by the game rely on it.
        public const string FuelConsumptionKey = "Fuel\u0421onsumption";

        public TypeCarEnum typeCar;
        public string KeyNameCar = "";
        public ArtRef ImageCar = ArtRef.None;
        /// <summary>
        /// Changes during play in the save's use of this record, so a car in play needs its own
        /// Copy and not the object of the model.
        /// </summary>
        public float DefaultFuel;
        public float MaxFuel;
        public float FuelConsumption;
        public float DefaultHealthCar;
        public float MaxHealthCar;
        public float SpeedCar;
        public float WearHealthCar;

        /// <summary>
        /// A shallow copy separates fuel, condition and the other numbers from the source; the
        /// ImageCar object remains shared.
        /// </summary>
        public CarInfo Copy() => (CarInfo)MemberwiseClone();

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            JsonFields.WriteEnum(w, "typeCar", typeCar);
            w.WriteString("KeyNameCar", KeyNameCar);
            ImageCar.Write(w, "ImageCar");
            JsonFields.WriteFloat(w, "DefaultFuel", DefaultFuel);
            JsonFields.WriteFloat(w, "MaxFuel", MaxFuel);
            // Writer and reader both take the key from the constant. Typed by hand with a Latin C
            // it would look the same, yet Read would not find it and the consumption would load as
            // 0.
            JsonFields.WriteFloat(w, FuelConsumptionKey, FuelConsumption);
            JsonFields.WriteFloat(w, "DefaultHealthCar", DefaultHealthCar);
            JsonFields.WriteFloat(w, "MaxHealthCar", MaxHealthCar);
            JsonFields.WriteFloat(w, "SpeedCar", SpeedCar);
            JsonFields.WriteFloat(w, "WearHealthCar", WearHealthCar);
            w.WriteEndObject();
        }

        /// <summary>
        /// Missing numbers load as 0, including the two maximums, and a missing or undefined
        /// typeCar as Minibus. An entry that is not an object gives null and is left out of the car
        /// list.
        /// </summary>
        public static CarInfo? Read(JsonElement e) => e.ValueKind != JsonValueKind.Object ? null : new()
        {
            typeCar = JsonFields.Enum(e, "typeCar", TypeCarEnum.Minibus),
            KeyNameCar = JsonFields.String(e, "KeyNameCar"),
            ImageCar = ArtRef.Read(e, "ImageCar"),
            DefaultFuel = JsonFields.Float(e, "DefaultFuel"),
            MaxFuel = JsonFields.Float(e, "MaxFuel"),
            FuelConsumption = JsonFields.Float(e, FuelConsumptionKey),
            DefaultHealthCar = JsonFields.Float(e, "DefaultHealthCar"),
            MaxHealthCar = JsonFields.Float(e, "MaxHealthCar"),
            SpeedCar = JsonFields.Float(e, "SpeedCar"),
            WearHealthCar = JsonFields.Float(e, "WearHealthCar"),
        };
    }
}
