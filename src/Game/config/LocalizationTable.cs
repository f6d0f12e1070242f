// The texts of content/Localization.xml as the content check sees them: for each key, its English and Russian
// text and how often the key is defined. (The game's own text source is in the localization folder.)
using System.Xml;

namespace travelGame
{
    public sealed class LocalizationTable
    {
        public const string FileName = "Localization.xml";
        /// <summary>The consent window's own texts.</summary>
        public const string PolicyFileName = "PolicyLocalization.xml";

        public sealed record Entry(string En, string Ru, int Count);

        readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

        public bool TryGet(string key, out Entry entry) => entries.TryGetValue(key, out entry!);

        public int Count => entries.Count;

        public static LocalizationTable Load(string contentRoot, string fileName = FileName)
        {
            var name = ContentFile.DisplayName(fileName);
            var path = Path.Combine(contentRoot, fileName);
            ContentFile.CheckIsFile(path, name);
            var doc = new XmlDocument();
            try { doc.Load(path); }
            catch (XmlException e) { throw new ContentException(new[] { $"{name}: not valid XML: {e.Message}" }, e); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(new[] { $"{name}: the file cannot be read: {e.Message}" }, e);
            }
            var root = doc.DocumentElement ?? throw new ContentException($"{name}: no root element");
            var table = new LocalizationTable();
            bool first = true;
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement e) continue;
                // The first element names the language columns; it is an entry of the dictionary as well.
                if (first)
                {
                    first = false;
                    if (!e.HasAttribute("EN") || !e.HasAttribute("RU"))
                        throw new ContentException($"{name}: the first element must define the EN and RU columns");
                }
                var en = e.GetAttribute("EN");
                var ru = e.GetAttribute("RU");
                table.entries[e.Name] = table.entries.TryGetValue(e.Name, out var old) ? old with { Count = old.Count + 1 } : new Entry(en, ru, 1);
            }
            return table;
        }
    }
}
