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
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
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
                        if (p.Value.TryGetInt32(out var i)) values[p.Name] = i;
                        else values[p.Name] = p.Value.GetSingle();
                        break;
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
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

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) switch
    {
        true when v is int i => i,
        true when v is float f => (int)f,
        _ => defaultValue,
    };

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) switch
    {
        true when v is float f => f,
        true when v is int i => i,
        _ => defaultValue,
    };

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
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
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    case float f: w.WriteNumber(k, f); break;
                    case string s: w.WriteString(k, s); break;
                }
            }
            w.WriteEndObject();
        }
        if (storage.WriteTextAtomic(FileName, System.Text.Encoding.UTF8.GetString(ms.ToArray()), keepBackup: false))
            dirty = false;
    }

    public override string ToString() => string.Join(", ", values.Select(kv => $"{kv.Key}={Convert.ToString(kv.Value, CultureInfo.InvariantCulture)}"));
}
