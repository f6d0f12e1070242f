// A picture used by a record: the content path of its art (e.g. "goods/coffee"). In the save file it is written
// as an opaque object reference {"instanceID": n} and never read back; the owner restores it from the content.
using System.Text.Json;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ArtRef : EngineObject
    {
        public static readonly ArtRef None = new("");

        public ArtRef(string path)
        {
            Path = path;
            name = path;
        }

        /// <summary>Path under content/art without the ".svg" ending; empty for no picture.</summary>
        public string Path { get; }

        public bool IsEmpty => string.IsNullOrEmpty(Path);

        public void Write(Utf8JsonWriter w, string key)
        {
            w.WriteStartObject(key);
            w.WriteNumber("instanceID", IsEmpty ? 0 : InstanceId);
            w.WriteEndObject();
        }

        /// <summary>From content a string path; from a save an object reference, which carries no picture.</summary>
        public static ArtRef Read(JsonElement obj, string key) =>
            JsonFields.TryGet(obj, key, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())
                ? new ArtRef(v.GetString()!)
                : None;

        public override string ToString() => IsEmpty ? "(no picture)" : Path;
    }
}
