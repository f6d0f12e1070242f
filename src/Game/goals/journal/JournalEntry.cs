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
        /// <summary>The file as lines: a header, then entries, each run of them closed by a mark of the save written with it.</summary>
        public const int LinesVersion = 2;

        public DateTime started;
        /// <summary>The city the journey set out from.</summary>
        public int startCity;
        /// <summary>The latest game time the journal has seen; a saved game behind it is a journey begun anew.</summary>
        public DateTime last;
        public int moneyEarned;
        public readonly List<JournalEntry> entries = new();

        /// <summary>The marks read with the file, in order (empty for a file of the older single-document form).</summary>
        public readonly List<JournalMark> marks = new();

        /// <summary>The whole journal as the first lines of its file (header, entries), closed by a mark.</summary>
        public void WriteLines(Utf8JsonWriter w, Stream to, JournalMark mark)
        {
            w.Reset(to);
            w.WriteStartObject();
            w.WriteNumber("version", LinesVersion);
            w.WriteString("started", JsonFields.ToDateTimeText(started));
            w.WriteNumber("startCity", startCity);
            w.WriteEndObject();
            w.Flush();
            to.WriteByte((byte)'\n');
            WriteEntries(w, to, 0);
            mark.Write(w, to);
        }

        /// <summary>The entries from the given one on, one line each.</summary>
        public void WriteEntries(Utf8JsonWriter w, Stream to, int from)
        {
            for (int i = from; i < entries.Count; i++)
            {
                w.Reset(to);
                entries[i].Write(w);
                w.Flush();
                to.WriteByte((byte)'\n');
            }
        }

        /// <summary>
        /// Reads the file's text; throws JsonException when it is not a journal. A file of lines keeps the entries up to
        /// its last whole mark: a line cut short by a kill, and entries no mark closed, were never part of a save.
        /// </summary>
        public static JournalData FromJson(string text)
        {
            int firstEnd = text.IndexOf('\n');
            string first = firstEnd < 0 ? text : text[..firstEnd];
            using (var head = TryParse(first))
            {
                if (head != null && JsonFields.Int(head.RootElement, "version") == LinesVersion) return FromLines(head.RootElement, text, firstEnd);
            }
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

        static JsonDocument? TryParse(string line)
        {
            try { return JsonDocument.Parse(line); }
            catch (JsonException) { return null; }
        }

        static JournalData FromLines(JsonElement head, string text, int at)
        {
            var started = JsonFields.DateTimeText(JsonFields.String(head, "started")) ?? throw new JsonException("the journal has no start");
            var data = new JournalData { started = started, startCity = JsonFields.Int(head, "startCity"), last = started };
            var open = new List<JournalEntry>();
            while (at >= 0 && at < text.Length)
            {
                int end = text.IndexOf('\n', at + 1);
                // A last line without its end of line is one a kill cut short.
                if (end < 0) break;
                using var line = TryParse(text[(at + 1)..end]);
                at = end;
                if (line == null) break;
                var e = line.RootElement;
                if (JsonFields.TryGet(e, "save", out _))
                {
                    var mark = JournalMark.Read(e, data.entries.Count + open.Count);
                    data.entries.AddRange(open);
                    open.Clear();
                    data.marks.Add(mark);
                    data.moneyEarned = mark.earned;
                    data.last = mark.last;
                    continue;
                }
                var entry = JournalEntry.Read(e);
                if (entry != null) open.Add(entry);
            }
            // Every file the game writes whole ends its lines with a mark: one with none lost its end to damage.
            if (data.marks.Count == 0) throw new JsonException("the journal has no mark of a save");
            return data;
        }

        /// <summary>
        /// The save on disk (its digest) decides: lines written with a later save than it (a kill came between the two
        /// writes) are dropped; true when some were. A save no mark knows came later, with nothing new for the journal.
        /// </summary>
        public bool KeepInStepWith(ulong save)
        {
            for (int i = marks.Count - 1; i >= 0; i--)
            {
                if (marks[i].save == save) return CutAfter(i);
                if (marks[i].after == save && i > 0) return CutAfter(i - 1);
            }
            return false;
        }

        bool CutAfter(int markIndex)
        {
            if (markIndex == marks.Count - 1) return false;
            var mark = marks[markIndex];
            entries.RemoveRange(mark.entries, entries.Count - mark.entries);
            marks.RemoveRange(markIndex + 1, marks.Count - markIndex - 1);
            moneyEarned = mark.earned;
            last = mark.last;
            return true;
        }
    }

    /// <summary>
    /// The end of a run of journal lines: the digest of the save they were written with (the journal's lines go to disk
    /// just before it), the digest of the save before that one, the money earned and the last time then.
    /// </summary>
    public readonly record struct JournalMark(ulong save, ulong after, int earned, DateTime last, int entries)
    {
        public void Write(Utf8JsonWriter w, Stream to)
        {
            w.Reset(to);
            w.WriteStartObject();
            w.WriteString("save", save.ToString("x16"));
            w.WriteString("after", after.ToString("x16"));
            w.WriteNumber("earned", earned);
            w.WriteString("last", JsonFields.ToDateTimeText(last));
            w.WriteEndObject();
            w.Flush();
            to.WriteByte((byte)'\n');
        }

        public static JournalMark Read(JsonElement e, int entries) => new(
            Hex(JsonFields.String(e, "save")), Hex(JsonFields.String(e, "after")), Math.Max(0, JsonFields.Int(e, "earned")),
            JsonFields.DateTimeText(JsonFields.String(e, "last")) ?? DateTime.MinValue, entries);

        static ulong Hex(string s) => ulong.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v) ? v : 0;
    }
}
