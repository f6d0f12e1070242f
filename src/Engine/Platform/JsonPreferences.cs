// Preferences stored as one flat JSON object (key → number or string) in "prefs.json" of the data folder.
// Changes are written out by Save (and when the host closes); the file is replaced atomically.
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
    bool dirty;

    public JsonPreferences(IStorage storage)
    {
        this.storage = storage;
        Load();
    }

    void Load()
    {
        var text = storage.ReadText(FileName);
        if (text == null) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number:
                        values[p.Name] = p.Value.TryGetInt32(out var i) ? Value.Of(i) : Value.Of(p.Value.GetSingle());
                        break;
                    case JsonValueKind.String:
                        values[p.Name] = Value.Of(p.Value.GetString()!);
                        break;
                }
            }
        }
        catch (Exception e)
        {
            // Keep the unreadable file for inspection and start with empty preferences.
            Log.Warning(e, "Preferences file could not be read; it is kept as prefs.json.broken");
            storage.Move(FileName, FileName + ".broken");
            values.Clear();
        }
    }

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
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                if (v.Text != null) w.WriteString(k, v.Text);
                else if (v.IsInt) w.WriteNumber(k, v.Int);
                // JSON has no NaN or infinity: such a value would stop every later save.
                else w.WriteNumber(k, float.IsFinite(v.Float) ? v.Float : 0f);
            }
            w.WriteEndObject();
        }
        if (storage.WriteTextAtomic(FileName, System.Text.Encoding.UTF8.GetString(ms.ToArray()), keepBackup: false))
            dirty = false;
    }

    public override string ToString() => string.Join(", ", values.Select(kv =>
        $"{kv.Key}={(kv.Value.Text ?? (kv.Value.IsInt ? kv.Value.Int.ToString(CultureInfo.InvariantCulture) : kv.Value.Float.ToString(CultureInfo.InvariantCulture)))}"));
}
