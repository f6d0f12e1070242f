// A text source: reads one language of a dictionary file (an XML text resource) into memory and answers lookups
// by key. The file's first entry names the columns: language codes, and extra key columns for everything else.
using System.Xml;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;

namespace DTools
{
    public partial class DTextSource : Behaviour
    {
        public const string DefaultLanguage = "EN";

        public readonly Dictionary<SystemLanguage, string> _SystemLanguagesToCodes = new()
        {
            [SystemLanguage.English] = "EN",
            [SystemLanguage.Russian] = "RU",
            [SystemLanguage.ChineseSimplified] = "CN",
            [SystemLanguage.Japanese] = "JP",
            [SystemLanguage.German] = "DE",
            [SystemLanguage.Portuguese] = "PT",
        };

        public OrderedDictionary<Key, string>? dictionary;
        public string resource = "";
        public List<string> extraKeys = new();
        public List<string> languageCodes = new();
        public string language = "";
        public bool runtimeLanguageDefinition = true;
        public bool inited;

        public int KeysTotal => dictionary?.Count ?? 0;

        /// <summary>The text of the key (with extra key parts when given); "" and an error line when it is missing.</summary>
        public string GetLocalText(string key, params string[]? moreKeys)
        {
            if (key == null)
            {
                Log.Error("Не найден ключ локализации: {Key:l}", "<null>");
                return "";
            }
            Init(false);
            var full = moreKeys == null || moreKeys.Length == 0
                ? new Key(key)
                : new Key(new[] { key }.Concat(moreKeys.Select(k => k ?? "")));
            return GetLocalText(full);
        }

        /// <summary>The text of the index-th entry in file order; "" outside [0, KeysTotal).</summary>
        public string GetLocalText(int index)
        {
            Init(false);
            return index >= 0 && index < KeysTotal ? dictionary!.GetAt(index).Value : "";
        }

        public string GetLocalText(Key key)
        {
            if (dictionary != null && dictionary.TryGetValue(key, out var text)) return text;
            Log.Error("Не найден ключ локализации: {Key:l}", key.ToString());
            return "";
        }

        public virtual void ChangeLanguage(string other)
        {
            if (!languageCodes.Contains(other))
                Log.Information("Язык сменён на неизвестый, будет использован язык по умолчанию.");
            inited = false;
            language = other;
            Init(false);
        }

        /// <summary>Reads the dictionary for the current language, unless it is loaded and not forced.</summary>
        public void Init(bool forced)
        {
            if (inited && !forced) return;
            if (runtimeLanguageDefinition) language = CodeOf(EngineContext.Current.Services.System.Language);
            inited = true;
            var root = LoadDocumentElement();
            ReadColumns(root?.ChildNodes.OfType<XmlElement>().FirstOrDefault());
            if (string.IsNullOrEmpty(language) || !languageCodes.Contains(language)) language = DefaultLanguage;
            // The code is one of the fixed language names here, so the expression is always well formed.
            var entries = root?.SelectNodes("*[@" + language + "]")?.OfType<XmlElement>().ToList() ?? new List<XmlElement>();
            dictionary = new OrderedDictionary<Key, string>(entries.Count);
            foreach (var entry in entries) AddEntry(entry);
        }

        public string CodeOf(SystemLanguage systemLanguage) =>
            _SystemLanguagesToCodes.TryGetValue(systemLanguage, out var code) ? code : DefaultLanguage;

        XmlElement? LoadDocumentElement()
        {
            var text = TextResources.Load(resource);
            if (text == null) return null;
            try
            {
                // No document type definitions and no external resources: the file is plain data.
                var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
                using var reader = XmlReader.Create(new StringReader(text), settings);
                var doc = new XmlDocument { XmlResolver = null };
                doc.Load(reader);
                return doc.DocumentElement;
            }
            catch (XmlException e)
            {
                Log.Error("Localization file {Resource:l} is not valid XML: {Reason:l}", resource, e.Message);
                return null;
            }
        }

        void ReadColumns(XmlElement? columns)
        {
            languageCodes = new List<string>();
            extraKeys = new List<string>();
            if (columns == null) return;
            foreach (XmlAttribute a in columns.Attributes)
            {
                if (_SystemLanguagesToCodes.ContainsValue(a.Name)) languageCodes.Add(a.Name);
                else extraKeys.Add(a.Name);
            }
        }

        void AddEntry(XmlElement entry)
        {
            var parts = new List<string> { entry.Name };
            foreach (var column in extraKeys)
            {
                var extra = entry.GetAttributeNode(column);
                if (extra == null)
                {
                    Log.Warning("Localization entry {Entry:l} has no {Column:l} column and is skipped", entry.Name, column);
                    return;
                }
                parts.Add(extra.InnerXml);
            }
            // Inner markup: character references resolved, & < > kept as entity references.
            var text = entry.GetAttributeNode(language)!.InnerXml;
            if (text.Length == 0)
            {
                var fallback = entry.GetAttributeNode(DefaultLanguage);
                if (fallback == null)
                {
                    Log.Warning("Localization entry {Entry:l} has no {Language:l} text and no EN text; it is skipped", entry.Name, language);
                    return;
                }
                text = fallback.InnerXml;
            }
            if (!dictionary!.TryAdd(new Key(parts), text))
                Log.Information("В словаре локализации есть дубликаты! Они будут пропущены.");
        }
    }
}
