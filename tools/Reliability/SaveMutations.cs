// Ways a saved game on disk can be damaged, each drawn from a seeded random source: cut short, bits flipped, values
// of the wrong kind, huge or negative numbers, fields missing or added, deep nesting, bytes that are not UTF-8,
// numbers JSON cannot hold, an empty file, and several at once.
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TravelGame.Reliability;

/// <summary>
/// Turns a save's bytes into a damaged version, with Apply choosing the method by name. Some kinds
/// edit the bytes directly; others parse them into a JSON tree, list its places with Slots, change
/// one or more, and write the tree back. Text the tree cannot hold is swapped in for a placeholder
/// string after writing. Nothing is remembered between calls: chance comes from the Random passed
/// in, so a seed repeats its damage only while the number and order of draws stay the same. The
/// input array is not written to, but it can itself be the result when a method finds nothing to
/// change.
/// </summary>
public static class SaveMutations
{
    /// <summary>
    /// Each name must have an arm in Apply, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "truncated", "bit-flipped", "wrong-type", "huge", "negative", "missing-field", "extra-field", "deep-nesting",
        "invalid-utf8", "non-finite", "empty", "not-a-record", "trailing-garbage", "several",
    };

    /// <summary>The saved game damaged one way; the kind says which.</summary>
    public static byte[] Apply(string kind, byte[] save, Random r) => kind switch
    {
        "truncated" => save[..r.Next(0, save.Length)],
        "bit-flipped" => FlipBits(save, r, r.Next(1, 17)),
        "wrong-type" => Structural(save, r, WrongType),
        "huge" => Structural(save, r, Huge),
        "negative" => Structural(save, r, Negative),
        "missing-field" => Structural(save, r, RemoveField),
        "extra-field" => Structural(save, r, AddField),
        "deep-nesting" => DeepNesting(save, r),
        "invalid-utf8" => InvalidUtf8(save, r),
        "non-finite" => NonFinite(save, r),
        "empty" => Pick(r, Array.Empty<byte>(), "   \n"u8.ToArray(), new byte[] { 0xEF, 0xBB, 0xBF }, new byte[64]),
        "not-a-record" => Encoding.UTF8.GetBytes(Pick(r, "null", "[]", "{}", "0", "\"MainProfile\"", "true", "[{}]", "{\"TravelData\":null}",
            "{\"PlayerData\":[],\"TravelData\":7}")),
        "trailing-garbage" => Concat(save, Encoding.UTF8.GetBytes(Pick(r, "}", "{}", ",", "\0", " x", "]]]]"))),
        "several" => Several(save, r),
        _ => throw new ArgumentException("no such damage: " + kind),
    };

    /// <summary>
    /// Takes exactly one draw, whatever the number of options, but all options are evaluated before
    /// it. The list must not be empty.
    /// </summary>
    static T Pick<T>(Random r, params T[] options) => options[r.Next(options.Length)];

    static byte[] Concat(byte[] a, byte[] b)
    {
        var c = new byte[a.Length + b.Length];
        a.CopyTo(c, 0);
        b.CopyTo(c, a.Length);
        return c;
    }

    static byte[] FlipBits(byte[] save, Random r, int bits)
    {
        // The flips go into a copy, so the caller can damage the same save again.
        var copy = (byte[])save.Clone();
        if (copy.Length == 0) return copy;
        // XOR turns over one bit: 0x41 with bit 3 chosen becomes 0x49. Positions may repeat, and a
        // bit hit twice is back as it was, so bits is an upper limit on the change.
        for (int i = 0; i < bits; i++) copy[r.Next(copy.Length)] ^= (byte)(1 << r.Next(8));
        return copy;
    }

    static byte[] Several(byte[] save, Random r)
    {
        // Gives two or three rounds, since the upper bound is exclusive.
        int n = r.Next(2, 4);
        var bytes = save;
        // Each round parses the output of the one before. Once non-finite has written a bare NaN
        // the text no longer parses, and the remaining rounds hand it on unchanged.
        for (int i = 0; i < n; i++)
            bytes = Apply(Pick(r, "wrong-type", "huge", "negative", "missing-field", "extra-field", "non-finite"), bytes, r);
        // Bit flips come last because they may leave text that does not parse, which would turn
        // later structural rounds into no-ops. One result in three gets them, one to four flips
        // each.
        return r.Next(3) == 0 ? FlipBits(bytes, r, r.Next(1, 5)) : bytes;
    }

    // Structural damage works on the parsed tree and writes it back compactly, as the game does.
    static byte[] Structural(byte[] save, Random r, Action<JsonNode, Random> damage)
    {
        // The save goes back untouched if it is not valid JSON, and also if it is the bare literal
        // null, which parses to a C# null.
        if (TryParse(save) is not { } root) return save;
        damage(root, r);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    static JsonNode? TryParse(byte[] bytes)
    {
        try { return JsonNode.Parse(bytes); }
        catch (JsonException) { return null; }
    }

    /// <summary>Every value slot in the tree: (parent, key or index), leaves and branches alike, root excluded.</summary>
    static List<(JsonNode parent, object at, JsonNode? value)> Slots(JsonNode root)
    {
        // Parents are listed before their children: {"a":[1,2]} gives a, then index 0, then index
        // 1. The list is a snapshot, so after a change it can still hold slots of a detached
        // subtree. A root that is a plain value gives an empty list.
        var slots = new List<(JsonNode, object, JsonNode?)>();
        void Walk(JsonNode node)
        {
            if (node is JsonObject o)
                foreach (var (k, v) in o.ToList())
                {
                    // The key is stored as a string here and as an int for arrays; Set casts on
                    // that basis.
                    slots.Add((o, k, v));
                    if (v != null) Walk(v);
                }
            else if (node is JsonArray a)
                for (int i = 0; i < a.Count; i++)
                {
                    slots.Add((a, i, a[i]));
                    if (a[i] != null) Walk(a[i]!);
                }
        }
        Walk(root);
        return slots;
    }

    static void Set(JsonNode parent, object at, JsonNode? value)
    {
        // A node can have only one parent, so callers must pass a newly made or newly parsed
        // value; one still attached elsewhere would make the assignment throw.
        if (parent is JsonObject o) o[(string)at] = value;
        else ((JsonArray)parent)[(int)at] = value;
    }

    static bool IsNumber(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number;

    static void WrongType(JsonNode root, Random r)
    {
        var slots = Slots(root);
        if (slots.Count == 0) return;
        var (parent, at, value) = slots[r.Next(slots.Count)];
        // The tree holds JSON null as a C# null, so it has to be mapped to its kind by hand.
        var kind = value?.GetValueKind() ?? JsonValueKind.Null;
        JsonNode? replacement;
        // Draws again while the replacement has the old kind: for a string slot, "seven" and the
        // empty string are refused. Numbers are exempt, so 3 may become 2.5. True and false count
        // as different kinds, so one may replace the other.
        do
        {
            replacement = r.Next(8) switch
            {
                0 => JsonValue.Create("seven"),
                1 => JsonValue.Create(7),
                2 => JsonValue.Create(2.5),
                3 => JsonValue.Create(r.Next(2) == 0),
                4 => null,
                5 => new JsonArray(JsonValue.Create(1), JsonValue.Create("x")),
                6 => new JsonObject { ["instanceID"] = 3 },
                _ => JsonValue.Create(""),
            };
        } while ((replacement?.GetValueKind() ?? JsonValueKind.Null) == kind && kind != JsonValueKind.Number);
        Set(parent, at, replacement);
    }

    static void Huge(JsonNode root, Random r)
    {
        var slots = Slots(root);
        var numbers = slots.Where(s => IsNumber(s.value)).ToList();
        // 0 and 1 enlarge a number, 2 a string, 3 a list. When there are no numbers, 0 and 1 fall
        // through to the list case.
        int choice = r.Next(4);
        if (choice < 2 && numbers.Count > 0)
        {
            var (parent, at, _) = numbers[r.Next(numbers.Count)];
            // Parsing keeps the number's text as written, so 18446744073709551616 is written out
            // in full although no 64-bit integer can hold it.
            Set(parent, at, JsonNode.Parse(Pick(r, "1e308", "-1e308", "9223372036854775807", "2147483648", "2147483647", "1e39",
                "3.4028235e38", "1e-45", "18446744073709551616", "4294967295", "999999", "1000000")));
            return;
        }
        if (choice == 2)
        {
            var strings = slots.Where(s => s.value is JsonValue v && v.GetValueKind() == JsonValueKind.String).ToList();
            if (strings.Count == 0) return;
            var (parent, at, _) = strings[r.Next(strings.Count)];
            // The default encoder writes this letter as a six-character escape, so 10,000 letters
            // take 60,000 bytes in the file.
            Set(parent, at, JsonValue.Create(new string('Ж', r.Next(10_000, 400_000))));
            return;
        }
        var arrays = slots.Where(s => s.value is JsonArray).ToList();
        if (arrays.Count == 0) return;
        var (p, k, list) = arrays[r.Next(arrays.Count)];
        var grown = new JsonArray();
        // Items are kept as text and parsed anew for each copy, because one node cannot sit in a
        // list twice.
        var items = ((JsonArray)list!).Select(i => i?.ToJsonString() ?? "null").ToList();
        if (items.Count == 0) items.Add(Pick(r, "1", "{}", "\"x\""));
        int n = r.Next(1_000, 60_000);
        // Cycles through the old items: with three of them, position 999 gets the first again.
        for (int i = 0; i < n; i++) grown.Add(JsonNode.Parse(items[i % items.Count]));
        Set(p, k, grown);
    }

    static void Negative(JsonNode root, Random r)
    {
        var numbers = Slots(root).Where(s => IsNumber(s.value)).ToList();
        if (numbers.Count == 0) return;
        int n = r.Next(1, 4);
        for (int i = 0; i < n; i++)
        {
            // The same slot may come up twice; the later value wins, while v is still read from
            // the number first found there.
            var (parent, at, value) = numbers[r.Next(numbers.Count)];
            double v = value!.GetValue<double>();
            // The last option is computed to lie below zero whatever the sign: 12.5 gives -13.5, 0
            // gives -1, -4 gives -5. Invariant culture keeps the decimal point valid JSON.
            Set(parent, at, JsonNode.Parse(Pick(r, "-1", "-2147483648", "-0.0", "-1e-7", "-100", "-999999", "-1e30",
                (-Math.Abs(v) - 1).ToString("R", System.Globalization.CultureInfo.InvariantCulture))));
        }
    }

    static void RemoveField(JsonNode root, Random r)
    {
        var fields = Slots(root).Where(s => s.parent is JsonObject).ToList();
        int n = r.Next(1, 4);
        for (int i = 0; i < n && fields.Count > 0; i++)
        {
            int pick = r.Next(fields.Count);
            var (parent, at, _) = fields[pick];
            ((JsonObject)parent).Remove((string)at);
            // Listed again after each removal, because the fields nested under the removed one
            // went with it, and removing those would not show in the output.
            fields = Slots(root).Where(s => s.parent is JsonObject).ToList();
        }
    }

    static void AddField(JsonNode root, Random r)
    {
        // Slots leaves out the root, so it is appended here and dropped again if it is not an
        // object.
        var objects = Slots(root).Select(s => s.value).OfType<JsonObject>().Append(root as JsonObject).Where(o => o != null).ToList();
        var arrays = Slots(root).Select(s => s.value).OfType<JsonArray>().ToList();
        int n = r.Next(1, 5);
        for (int i = 0; i < n; i++)
        {
            if (arrays.Count > 0 && r.Next(3) == 0)
            {
                // A stray element in a list: a record of another kind, a number, a copy of a sibling.
                var a = arrays[r.Next(arrays.Count)];
                // A sibling is copied through its text, since the original node already belongs to
                // this list.
                JsonNode? extra = a.Count > 0 && r.Next(2) == 0 ? JsonNode.Parse(a[r.Next(a.Count)]?.ToJsonString() ?? "null")
                    : JsonNode.Parse(Pick(r, "null", "5", "{}", "[]", "\"x\"", "{\"typeCharacters\":2}"));
                a.Insert(r.Next(a.Count + 1), extra);
                continue;
            }
            var o = objects[r.Next(objects.Count)]!;
            var name = Pick(r, "extra", "Money", "__proto__", "", "ünïcødé", "startPostion2", "nextPoint", "characters", "odometer") + (r.Next(3) == 0 ? r.Next(100).ToString() : "");
            // Assigning to a name already present would replace its value, so Money becomes Money_
            // and the old field stays.
            if (o.ContainsKey(name)) name += "_";
            o[name] = JsonNode.Parse(Pick(r, "1", "\"two\"", "[3]", "{\"four\":4}", "null", "true", "-5"));
        }
    }

    static byte[] DeepNesting(byte[] save, Random r)
    {
        int depth = Pick(r, 65, 200, 5_000, 200_000);
        bool arrays = r.Next(2) == 0;
        // An object level takes six characters, five to open and one to close, so this capacity
        // covers both shapes without regrowing.
        var sb = new StringBuilder(depth * 8);
        for (int i = 0; i < depth; i++) sb.Append(arrays ? "[" : "{\"a\":");
        sb.Append('1');
        for (int i = 0; i < depth; i++) sb.Append(arrays ? ']' : '}');
        var nested = sb.ToString();
        // One time in four the nesting is the whole document; otherwise it replaces one value
        // inside the save.
        if (r.Next(4) == 0) return Encoding.UTF8.GetBytes(nested);
        if (TryParse(save) is not { } root) return Encoding.UTF8.GetBytes(nested);
        var slots = Slots(root);
        var (parent, at, _) = slots[r.Next(slots.Count)];
        // Put the nesting in as text: the tree API itself refuses depths past its own limit.
        var marker = "\"@@nested@@\"";
        Set(parent, at, JsonValue.Create("@@nested@@"));
        return Encoding.UTF8.GetBytes(root.ToJsonString().Replace(marker, nested));
    }

    static readonly byte[][] BadSequences =
    {
        new byte[] { 0xFF }, new byte[] { 0xFE, 0xFF }, new byte[] { 0xC0, 0x80 }, new byte[] { 0xC3, 0x28 }, new byte[] { 0x80 },
        new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xE2, 0x82 }, new byte[] { 0xF0, 0x9F, 0x98 },
    };

    static byte[] InvalidUtf8(byte[] save, Random r)
    {
        var bytes = new List<byte>(save);
        int n = r.Next(1, 4);
        for (int i = 0; i < n; i++)
        {
            // Mostly inside a string (a name, a key), sometimes anywhere.
            int pos = r.Next(bytes.Count + 1);
            if (r.Next(3) > 0)
            {
                // Moves to just after the next quote, which may open or close a string; if none
                // follows, the drawn position stands. The start is clamped because pos can equal
                // the length.
                int quote = bytes.IndexOf((byte)'"', Math.Min(pos, Math.Max(0, bytes.Count - 1)));
                if (quote >= 0) pos = quote + 1;
            }
            bytes.InsertRange(Math.Min(pos, bytes.Count), BadSequences[r.Next(BadSequences.Length)]);
        }
        return bytes.ToArray();
    }

    static byte[] NonFinite(byte[] save, Random r)
    {
        if (TryParse(save) is not { } root) return save;
        var numbers = Slots(root).Where(s => IsNumber(s.value)).ToList();
        if (numbers.Count == 0) return save;
        var (parent, at, _) = numbers[r.Next(numbers.Count)];
        var literal = Pick(r, "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "1e400", "-1e400");
        // The parser refuses a bare NaN or Infinity, so a placeholder string holds the place and
        // is replaced, quotes included, in the finished text. The options with their own quotes
        // therefore come out as strings.
        Set(parent, at, JsonValue.Create("@@literal@@"));
        return Encoding.UTF8.GetBytes(root.ToJsonString().Replace("\"@@literal@@\"", literal));
    }
}
