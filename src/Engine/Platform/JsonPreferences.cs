// Preferences stored as one flat JSON object (key → number or string) in "prefs.json" of the data folder.
// Changes are written out by Save (and when the host closes); the file is replaced atomically with one ".bak".
// A damaged file is kept aside under a name of its own and the backup is read instead. With a background writer
// a save only fills a reused buffer and hands it over; Flush waits until it is on disk.
using System.Globalization;
using System.Text.Json;
using Serilog;

namespace TravelGame.Engine.Platform;

public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "prefs.json";

    readonly IStorage storage;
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
    readonly BackgroundWriter? writer;
    readonly MemoryStream buffer = new();
    Utf8JsonWriter? json;
    bool dirty;

    public JsonPreferences(IStorage storage, bool writeInBackground = false, IDeviceClock? clock = null)
    {
        this.storage = storage;
        if (writeInBackground) writer = new BackgroundWriter(storage);
        Load(clock?.Now ?? DateTime.Now);
    }

    void Load(DateTime now)
    {
        var read = storage.TryReadText(FileName, out var text);
        if (read == StoredRead.Missing) return;
        if (read == StoredRead.Read && TryParse(text!, FileName)) return;
        values.Clear();
        var aside = storage.KeepAside(FileName, now);
        Log.Warning("Preferences file could not be read; it is kept as {Aside}", aside ?? "(could not be moved)");
        if (storage.TryReadText(FileName + ".bak", out var backup) == StoredRead.Read && TryParse(backup!, FileName + ".bak"))
        {
            Log.Information("Preferences were read from their backup");
            dirty = true;
            return;
        }
        values.Clear();
    }

    bool TryParse(string text, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number:
                        values[p.Name] = p.Value.TryGetInt32(out var i) ? Value.Of(i) : Value.Of(Finite((float)p.Value.GetDouble()));
                        break;
                    case JsonValueKind.String:
                        values[p.Name] = Value.Of(p.Value.GetString()!);
                        break;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning("{File} is not a preferences file: {Message}", name, e.Message);
            return false;
        }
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
        else if (storage.WriteBytesAtomic(FileName, bytes)) dirty = false;
    }

    public void Flush()
    {
        Save();
        writer?.Drain();
    }

    public override string ToString() => string.Join(", ", values.Select(kv =>
        $"{kv.Key}={(kv.Value.Text ?? (kv.Value.IsInt ? kv.Value.Int.ToString(CultureInfo.InvariantCulture) : kv.Value.Float.ToString(CultureInfo.InvariantCulture)))}"));
}
