// Preferences stored as one flat JSON object (key → number or string) in "prefs.json" of the data folder.
// Changes are written out by Save (and when the host closes); the file is replaced atomically with one ".bak".
// A damaged file is kept aside under a name of its own and the backup is read instead (StoredFile). With a background writer
// a save only fills a reused buffer and hands it over; Flush waits until it is on disk.
using System.Globalization;
using System.Text.Json;

namespace TravelGame.Engine.Platform;

public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "prefs.json";

    // One stored value: a string, or else a number (whole or not). A struct, so that a counter set every frame boxes
    // nothing.
    readonly record struct Value(bool IsInt, int Int, float Float, string? Text)
    {
        public static Value Of(int i) => new(true, i, 0f, null);
        public static Value Of(float f) => new(false, 0, f, null);
        public static Value Of(string s) => new(false, 0, 0f, s);
        public bool IsNumber => Text == null;
    }

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly StoredFile file;
    readonly BackgroundWriter? writer;
    readonly MemoryStream buffer = new();
    Utf8JsonWriter? json;
    bool dirty;
    long handledTicket;

    public JsonPreferences(IStorage storage, bool writeInBackground = false, IDeviceClock? clock = null)
    {
        file = new StoredFile(storage, FileName, "preferences file");
        if (writeInBackground) writer = new BackgroundWriter(storage);
        var how = file.Load<Dictionary<string, Value>>(TryParse, clock?.Now ?? DateTime.Now, out var read);
        if (read != null)
            foreach (var (k, v) in read) values[k] = v;
        // Read from the backup: written back, so the file is whole again.
        if (how is StoredLoad.RestoredFromBackup or StoredLoad.RestoredMissingFromBackup) dirty = true;
    }

    static bool TryParse(string text, out Dictionary<string, Value>? read)
    {
        read = null;
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
        read = new Dictionary<string, Value>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number:
                    read[p.Name] = p.Value.TryGetInt32(out var i) ? Value.Of(i) : Value.Of(Finite((float)p.Value.GetDouble()));
                    break;
                case JsonValueKind.String:
                    read[p.Name] = Value.Of(p.Value.GetString()!);
                    break;
            }
        }
        return true;
    }

    static float Finite(float f) => float.IsFinite(f) ? f : 0f;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.IsNumber ? (v.IsInt ? v.Int : (int)v.Float) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.IsNumber ? (v.IsInt ? v.Int : v.Float) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Text != null ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, Value.Of(value));
    public void SetFloat(string key, float value) => Set(key, Value.Of(value));
    public void SetString(string key, string value) => Set(key, Value.Of(value ?? ""));

    void Set(string key, Value value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    public void Save()
    {
        CheckWrites();
        if (!dirty) return;
        buffer.SetLength(0);
        if (json == null) json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else json.Reset(buffer);
        json.WriteStartObject();
        foreach (var (k, v) in values)
        {
            if (v.Text != null) json.WriteString(k, v.Text);
            else if (v.IsInt) json.WriteNumber(k, v.Int);
            // JSON has no NaN or infinity: such a value would stop every later save.
            else json.WriteNumber(k, float.IsFinite(v.Float) ? v.Float : 0f);
        }
        json.WriteEndObject();
        json.Flush();
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        if (writer != null)
        {
            writer.Submit(FileName, bytes);
            dirty = false;
        }
        else if (file.Write(bytes) == StorageWriteResult.Written) dirty = false;
    }

    // A background write that failed leaves the values dirty, so the next save tries again.
    void CheckWrites()
    {
        if (writer == null) return;
        var status = writer.StatusOf(FileName);
        if (status.Completed <= handledTicket) return;
        handledTicket = status.Completed;
        if (status.Completed < status.Submitted) return;
        file.Written(status.LastResult);
        if (status.LastResult != StorageWriteResult.Written) dirty = true;
    }

    public void Flush()
    {
        Save();
        writer?.Drain();
        CheckWrites();
    }

    public override string ToString() => string.Join(", ", values.Select(kv =>
        $"{kv.Key}={(kv.Value.Text ?? (kv.Value.IsInt ? kv.Value.Int.ToString(CultureInfo.InvariantCulture) : kv.Value.Float.ToString(CultureInfo.InvariantCulture)))}"));
}
