// Strict reading of the content files. Unlike the save readers (lenient: a saved game must always open), content
// is authored: a missing field, a value of the wrong kind, an enum value that is not a member, a malformed art
// path or a field nobody reads (a typo) stops the load with the file, the entry and the field named.
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using TravelGame.Engine.Graphics;

namespace travelGame
{
    /// <summary>One parsed content file; <see cref="Name"/> is how messages call it ("content/config/world.json").</summary>
    public sealed class ContentFile : IDisposable
    {
        readonly JsonDocument document;

        ContentFile(string name, JsonDocument document)
        {
            Name = name;
            this.document = document;
        }

        public string Name { get; }

        public ContentObject Root => new(this, document.RootElement, "", "");

        /// <summary>Opens content/&lt;relativePath&gt; under the content root.</summary>
        public static ContentFile Open(string contentRoot, string relativePath)
        {
            var name = DisplayName(relativePath);
            var path = Path.Combine(contentRoot, relativePath);
            CheckIsFile(path, name);
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(new[] { $"{name}: the file cannot be read: {e.Message}" }, e);
            }
            try
            {
                var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    doc.Dispose();
                    throw new ContentException($"{name}: the file must hold one JSON object");
                }
                return new ContentFile(name, doc);
            }
            catch (JsonException e)
            {
                throw new ContentException(new[] { $"{name}: not valid JSON: {e.Message}" }, e);
            }
        }

        /// <summary>Throws the content message for a file that is missing or has a folder in its place.</summary>
        public static void CheckIsFile(string path, string name)
        {
            if (Directory.Exists(path)) throw new ContentException($"{name}: a folder stands where the file should be");
            if (!File.Exists(path)) throw new ContentException($"{name}: the file is missing");
        }

        public static string DisplayName(string relativePath) => "content/" + relativePath.Replace('\\', '/');

        public void Dispose() => document.Dispose();
    }

    /// <summary>
    /// A JSON object of a content file seen as one entry ("city 17 (Hamburg)") and a field path inside it.
    /// Every field read is remembered, so <see cref="Done"/> can refuse the fields nobody reads.
    /// </summary>
    public sealed class ContentObject
    {
        static readonly Regex ArtPath = new("^[a-z0-9_-]+(/[a-z0-9_-]+)*$", RegexOptions.CultureInvariant);

        readonly JsonElement e;
        readonly HashSet<string> asked;

        internal ContentObject(ContentFile file, JsonElement e, string entry, string path, HashSet<string>? asked = null)
        {
            File = file;
            this.e = e;
            Entry = entry;
            Path = path;
            this.asked = asked ?? new HashSet<string>(StringComparer.Ordinal);
        }

        public ContentFile File { get; }

        /// <summary>What the object is, for messages: "city 17 (Hamburg)", "goods 3 (PetFood)".</summary>
        public string Entry { get; }

        /// <summary>Where inside the entry: "Place[1].productsInPlace[0]".</summary>
        public string Path { get; }

        /// <summary>The same object under a name of its own (known once its id is read); field paths restart.</summary>
        public ContentObject Named(string entry) => new(File, e, entry, "", asked);

        /// <summary>A field's value as a label for messages ("PetFood", "3"), without reading it; "?" when absent.</summary>
        public string Label(string key)
        {
            if (!e.TryGetProperty(key, out var v)) return "?";
            return v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        }

        public bool Has(string key)
        {
            asked.Add(key);
            return e.TryGetProperty(key, out _);
        }

        public ContentException Error(string field, string problem) =>
            new(Where(File.Name, Entry, Join(Path, field)) + problem);

        internal static string Where(string file, string entry, string field)
        {
            var s = file + ": ";
            if (entry.Length > 0) s += entry + ": ";
            if (field.Length > 0) s += field + ": ";
            return s;
        }

        static string Join(string path, string field) => path.Length == 0 ? field : field.Length == 0 ? path : path + "." + field;

        JsonElement Get(string key)
        {
            asked.Add(key);
            if (e.TryGetProperty(key, out var v)) return v;
            foreach (var p in e.EnumerateObject())
                if (p.Name != key && Fold(p.Name) == Fold(key))
                    throw Error(key, $"missing (the entry has \"{p.Name}\" instead{LetterNote(key, p.Name)})");
            throw Error(key, "missing");
        }

        bool TryGet(string key, out JsonElement v)
        {
            asked.Add(key);
            return e.TryGetProperty(key, out v);
        }

        public int Int(string key) => ToInt(key, Get(key));

        public int Int(string key, int def) => TryGet(key, out var v) ? ToInt(key, v) : def;

        int ToInt(string key, JsonElement v)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Error(key, $"{v.GetRawText()} is not a whole number");
            if (v.TryGetInt32(out var i)) return i;
            if (v.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            throw Error(key, $"{v.GetRawText()} is not a whole number");
        }

        public float Float(string key) => ToFloat(key, Get(key));

        public float Float(string key, float def) => TryGet(key, out var v) ? ToFloat(key, v) : def;

        float ToFloat(string key, JsonElement v)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Error(key, $"{v.GetRawText()} is not a number");
            var d = v.GetDouble();
            if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw Error(key, $"{v.GetRawText()} is out of range");
            return (float)d;
        }

        public bool Bool(string key, bool def)
        {
            if (!TryGet(key, out var v)) return def;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(key, $"{v.GetRawText()} is not true or false"),
            };
        }

        public string Str(string key) => ToStr(key, Get(key));

        public string Str(string key, string def) => TryGet(key, out var v) ? ToStr(key, v) : def;

        string ToStr(string key, JsonElement v) =>
            v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : throw Error(key, $"{v.GetRawText()} is not a text");

        /// <summary>An enum field: its member name ("Energy") or its integer value (3); either must be a member.</summary>
        public T Enum<T>(string key) where T : struct, System.Enum => ToEnum<T>(key, Get(key));

        public T Enum<T>(string key, T def) where T : struct, System.Enum => TryGet(key, out var v) ? ToEnum<T>(key, v) : def;

        T ToEnum<T>(string key, JsonElement v) where T : struct, System.Enum
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && System.Enum.IsDefined(typeof(T), i))
                return (T)(object)i;
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var named)
                && System.Enum.IsDefined(named) && !int.TryParse(v.GetString(), out _))
                return named;
            throw Error(key, $"{v.GetRawText()} is not a {typeof(T).Name} member ({string.Join(", ", System.Enum.GetNames<T>())})");
        }

        public T[] EnumArray<T>(string key) where T : struct, System.Enum
        {
            var items = ArrayOf(key);
            var list = new T[items.Count];
            for (int k = 0; k < items.Count; k++) list[k] = ToEnum<T>($"{key}[{k}]", items[k].Value);
            return list;
        }

        /// <summary>A picture: the path of its art under content/art without ".svg" ("goods/coffee").</summary>
        public ArtRef Art(string key)
        {
            var path = Str(key);
            if (!IsArtPath(path))
                throw Error(key, $"\"{path}\" is not an art path (lower-case names joined by \"/\", relative, without \"..\" or \".svg\")");
            return new ArtRef(path);
        }

        public static bool IsArtPath(string path) => ArtPath.IsMatch(path);

        public Color Colour(string key, JsonElement v)
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c) && v.GetString()!.StartsWith('#')) return c;
            throw Error(key, $"{v.GetRawText()} is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }

        public Color[] Colours(string key)
        {
            var items = ArrayOf(key);
            var list = new Color[items.Count];
            for (int k = 0; k < items.Count; k++) list[k] = Colour($"{key}[{k}]", items[k].Value);
            return list;
        }

        public ContentObject Obj(string key)
        {
            var v = Get(key);
            if (v.ValueKind != JsonValueKind.Object) throw Error(key, "must be an object");
            return new ContentObject(File, v, Entry, Join(Path, key));
        }

        /// <summary>The objects of an array field, each with its index in its path ("Place[2]").</summary>
        public List<ContentObject> Objects(string key)
        {
            var items = ArrayOf(key);
            var list = new List<ContentObject>(items.Count);
            for (int k = 0; k < items.Count; k++)
            {
                if (items[k].Value.ValueKind != JsonValueKind.Object) throw Error($"{key}[{k}]", "must be an object");
                list.Add(new ContentObject(File, items[k].Value, Entry, Join(Path, $"{key}[{k}]")));
            }
            return list;
        }

        /// <summary>An array of number pairs [[x, y], …] (the map's curves).</summary>
        public List<System.Numerics.Vector2> Points(string key)
        {
            var items = ArrayOf(key);
            var list = new List<System.Numerics.Vector2>(items.Count);
            for (int k = 0; k < items.Count; k++)
            {
                var p = items[k].Value;
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2
                    || p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number
                    || !double.IsFinite(p[0].GetDouble()) || !double.IsFinite(p[1].GetDouble()))
                    throw Error($"{key}[{k}]", $"{p.GetRawText()} is not a point [x, y]");
                list.Add(new System.Numerics.Vector2((float)p[0].GetDouble(), (float)p[1].GetDouble()));
            }
            return list;
        }

        List<(int, JsonElement Value)> ArrayOf(string key)
        {
            var v = Get(key);
            if (v.ValueKind != JsonValueKind.Array) throw Error(key, "must be an array");
            var list = new List<(int, JsonElement)>();
            int k = 0;
            foreach (var item in v.EnumerateArray()) list.Add((k++, item));
            return list;
        }

        /// <summary>Refuses the fields nobody asked for: they are typos or leftovers, and would be silently ignored.</summary>
        public void Done()
        {
            foreach (var p in e.EnumerateObject())
            {
                if (asked.Contains(p.Name)) continue;
                var hint = asked.FirstOrDefault(a => Fold(a) == Fold(p.Name));
                throw Error(p.Name, hint == null ? "unknown field" : $"unknown field (the field is spelled \"{hint}\"{LetterNote(hint, p.Name)})");
            }
        }

        // Folds look-alike Cyrillic capitals onto Latin ones, so "FuelConsumption" is matched with "FuelСonsumption".
        static string Fold(string s)
        {
            var chars = s.ToUpperInvariant().ToCharArray();
            for (int k = 0; k < chars.Length; k++)
                chars[k] = chars[k] switch
                {
                    'А' => 'A', 'В' => 'B', 'С' => 'C', 'Е' => 'E', 'Н' => 'H', 'К' => 'K', 'М' => 'M',
                    'О' => 'O', 'Р' => 'P', 'Т' => 'T', 'Х' => 'X', _ => chars[k],
                };
            return new string(chars);
        }

        static string LetterNote(string expected, string found)
        {
            for (int k = 0; k < Math.Min(expected.Length, found.Length); k++)
                if (expected[k] != found[k] && (expected[k] > 0x3FF || found[k] > 0x3FF))
                    return string.Create(CultureInfo.InvariantCulture,
                        $"; letter {k + 1} must be U+{(int)expected[k]:X4}, not U+{(int)found[k]:X4}");
            return "";
        }
    }
}
