// Lenient reading of save and content JSON: a missing key or a value of the wrong kind leaves the default.
using System.Globalization;
using System.Text.Json;

namespace travelGame
{
    /// <summary>
    /// Gives the save records their typed access to JSON, with no state of its own. The readers
    /// look the key up through TryGet, check the kind and then the range, and answer with the
    /// caller's default or a list without the bad items. Object answers a missing section with an
    /// empty element that TryGet also accepts, so nested records can be read without null checks.
    /// The writers keep numbers in a form that the readers take back.
    /// </summary>
    public static class JsonFields
    {
        public static bool TryGet(JsonElement obj, string key, out JsonElement value)
        {
            // Set first because the kind test can end the expression before value is assigned.
            // That test is needed, as TryGetProperty throws on anything but an object. If a key
            // occurs twice, the last one counts.
            value = default;
            return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out value);
        }

        public static int Int(JsonElement obj, string key, int def = 0)
        {
            if (!TryGet(obj, key, out var v)) return def;
            if (v.ValueKind == JsonValueKind.Number)
            {
                if (v.TryGetInt32(out var i)) return i;
                // Reached by numbers such as 12.7, which is cut to 12, and -12.7, cut to -12. The
                // range is tested before the cast, as a cast of 3000000000 would give no
                // meaningful int; such a number yields def.
                if (v.TryGetDouble(out var d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            }
            return def;
        }

        public static float Float(JsonElement obj, string key, float def = 0f)
        {
            if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.Number) return def;
            // 1e300 is a finite double but no float: it would read as infinity and stop every later save.
            var f = (float)v.GetDouble();
            return float.IsFinite(f) ? f : def;
        }

        public static bool Bool(JsonElement obj, string key, bool def = false)
        {
            if (!TryGet(obj, key, out var v)) return def;
            // Only the JSON words true and false count; 1 or the text "true" gives def.
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => def };
        }

        public static string String(JsonElement obj, string key, string def = "")
        {
            if (!TryGet(obj, key, out var v)) return def;
            // A JSON null is of another kind and gives def, so a caller that passes no default
            // gets an empty string and never null.
            return v.ValueKind == JsonValueKind.String ? v.GetString() ?? def : def;
        }

        public static T Enum<T>(JsonElement obj, string key, T def) where T : struct, System.Enum
        {
            if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return def;
            // T must be an int-sized enumeration: IsDefined and the unboxing cast both fail on a
            // boxed int when the underlying type differs. The test keeps undefined numbers out of
            // the records.
            return System.Enum.IsDefined(typeof(T), i) ? (T)(object)i : def;
        }

        public static List<T> List<T>(JsonElement obj, string key, Func<JsonElement, T?> read) where T : class
        {
            var list = new List<T>();
            if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.Array) return list;
            foreach (var item in v.EnumerateArray())
            {
                var r = read(item);
                // A null from read means "skip this item". Later items move up, so positions in
                // the list need not match those in the file.
                if (r != null) list.Add(r);
            }
            return list;
        }

        public static List<int> IntList(JsonElement obj, string key)
        {
            var list = new List<int>();
            if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.Array) return list;
            // Stricter than Int: 2.5 is skipped, not cut to 2. Order and duplicates are kept.
            foreach (var item in v.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var i)) list.Add(i);
            return list;
        }

        public static List<T> EnumList<T>(JsonElement obj, string key) where T : struct, System.Enum
        {
            var list = new List<T>();
            if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.Array) return list;
            // Unlike Enum there is no default for a bad item: it is left out, so [1, 9999] gives
            // one entry if 9999 is not defined.
            foreach (var item in v.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var i) && System.Enum.IsDefined(typeof(T), i))
                    list.Add((T)(object)i);
            return list;
        }

        /// <summary>
        /// The default element has the kind Undefined, which TryGet rejects, so each field read
        /// from it takes its default.
        /// </summary>
        public static JsonElement Object(JsonElement obj, string key) =>
            TryGet(obj, key, out var v) && v.ValueKind == JsonValueKind.Object ? v : default;

        /// <summary>A date-time stored as the decimal text of its 64-bit binary form; empty or broken text gives null.</summary>
        public static DateTime? DateTimeText(string text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            // The sign must be allowed because the binary form of a local time is negative. Spaces
            // and group separators are refused.
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bin)) return null;
            // Not every 64-bit number is a date: FromBinary throws when the ticks are out of
            // range, and that too becomes null.
            try { return DateTime.FromBinary(bin); }
            catch (ArgumentException) { return null; }
        }

        /// <summary>
        /// The binary form carries the kind (UTC, local or unspecified) along with the ticks, so
        /// DateTimeText can restore both.
        /// </summary>
        public static string ToDateTimeText(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

        /// <summary>JSON has no NaN or infinity: such a value is written as 0, as the preferences do, so saving never stops.</summary>
        public static void WriteFloat(Utf8JsonWriter w, string key, float value) => w.WriteNumber(key, float.IsFinite(value) ? value : 0f);

        // The save's enumerations are all int-sized; reading the value in place boxes nothing, so a save makes no garbage.
        public static void WriteEnum<T>(Utf8JsonWriter w, string key, T value) where T : struct, System.Enum =>
            w.WriteNumber(key, System.Runtime.CompilerServices.Unsafe.SizeOf<T>() == sizeof(int)
                ? System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value)
                : Convert.ToInt32(value, CultureInfo.InvariantCulture));

        /// <summary>
        /// A null list is written as an empty array, so the key is present either way and IntList
        /// reads back an empty list.
        /// </summary>
        public static void WriteIntList(Utf8JsonWriter w, string key, List<int>? list)
        {
            w.WriteStartArray(key);
            if (list != null) foreach (var i in list) w.WriteNumberValue(i);
            w.WriteEndArray();
        }
    }
}
