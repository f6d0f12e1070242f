// One line of the travel journal and the journal's file form. Texts are kept as keys and ids, so the journal reads
// in whichever language the game is in when it is opened.
using System.Text.Json;

namespace travelGame
{
    public enum JournalKind
    {
        City = 0,
        Event = 1,
        Job = 2,
        Souvenir = 3,
        Ending = 4,
    }

    public sealed class JournalEntry
    {
        /// <summary>Game time of the entry.</summary>
        public DateTime time;
        public JournalKind kind;
        /// <summary>The city (City, Souvenir, Job), the event's id (Event) or the ending (Ending).</summary>
        public int id;
        /// <summary>The event's title key; the job's kind.</summary>
        public string key = "";
        /// <summary>The answer's button key; "continued" after an ending the journey went on from.</summary>
        public string detail = "";
        /// <summary>The name key of whom it was about (the event's character, the girl who worked).</summary>
        public string who = "";
        /// <summary>Money it brought (negative: cost).</summary>
        public int amount;

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteString("time", JsonFields.ToDateTimeText(time));
            w.WriteString("kind", kind.ToString());
            w.WriteNumber("id", id);
            w.WriteString("key", key);
            w.WriteString("detail", detail);
            w.WriteString("who", who);
            w.WriteNumber("amount", amount);
            w.WriteEndObject();
        }

        /// <summary>An entry of the file, or null when it is not one (it is then left out).</summary>
        public static JournalEntry? Read(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) return null;
            var time = JsonFields.DateTimeText(JsonFields.String(e, "time"));
            if (time == null || !Enum.TryParse<JournalKind>(JsonFields.String(e, "kind"), out var kind) || !Enum.IsDefined(kind)) return null;
            return new JournalEntry
            {
                time = time.Value,
                kind = kind,
                id = JsonFields.Int(e, "id"),
                key = JsonFields.String(e, "key"),
                detail = JsonFields.String(e, "detail"),
                who = JsonFields.String(e, "who"),
                amount = JsonFields.Int(e, "amount"),
            };
        }
    }

    /// <summary>The journal of one journey: when it began, what it holds, and the money earned along the way.</summary>
    public sealed class JournalData
    {
        public const int Version = 1;

        public DateTime started;
        /// <summary>The city the journey set out from.</summary>
        public int startCity;
        /// <summary>The latest game time the journal has seen; a saved game behind it is a journey begun anew.</summary>
        public DateTime last;
        public int moneyEarned;
        public readonly List<JournalEntry> entries = new();

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteString("started", JsonFields.ToDateTimeText(started));
            w.WriteNumber("startCity", startCity);
            w.WriteString("last", JsonFields.ToDateTimeText(last));
            w.WriteNumber("moneyEarned", moneyEarned);
            w.WriteStartArray("entries");
            foreach (var e in entries) e.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>Reads the file's text; throws JsonException when it is not a journal.</summary>
        public static JournalData FromJson(string text)
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || JsonFields.Int(root, "version") != Version)
                throw new JsonException("not a travel journal of version " + Version);
            var started = JsonFields.DateTimeText(JsonFields.String(root, "started")) ?? throw new JsonException("the journal has no start");
            // Entries of another shape would read as an empty journal and be written over at the next change.
            if (JsonFields.TryGet(root, "entries", out var list) && list.ValueKind != JsonValueKind.Array)
                throw new JsonException("the journal's entries are not a list");
            var data = new JournalData
            {
                started = started,
                startCity = JsonFields.Int(root, "startCity"),
                last = JsonFields.DateTimeText(JsonFields.String(root, "last")) ?? started,
                moneyEarned = Math.Max(0, JsonFields.Int(root, "moneyEarned")),
            };
            data.entries.AddRange(JsonFields.List(root, "entries", JournalEntry.Read));
            return data;
        }
    }
}
