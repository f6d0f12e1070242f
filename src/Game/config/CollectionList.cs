// One souvenir per city, collected the first time the city screen is shown there.
// Read from content/config/collections.json.
namespace travelGame
{
    public sealed partial class CollectionInfo
    {
        public int IdCity;
        public string TitleKey = "";
        public string DescriptionKey = "";
        public ArtRef iconSprite = ArtRef.None;
        /// <summary>
        /// Optional in the configuration; a souvenir without this entry starts as not collected.
        /// </summary>
        public bool isGet;

        public CollectionInfo() { }

        public CollectionInfo(int idCity, string titleKey, string descriptionKey, ArtRef iconSprite, bool isGet)
        {
            IdCity = idCity;
            TitleKey = titleKey;
            DescriptionKey = descriptionKey;
            // Here and in the next assignment the parameter has the same name as the field, so
            // without "this." it would be assigned to itself and the field would keep its default.
            this.iconSprite = iconSprite;
            this.isGet = isGet;
        }

        /// <summary>
        /// Returns a separate object, so marking the copy as collected leaves the source entry
        /// unchanged.
        /// </summary>
        public CollectionInfo Copy() => new(IdCity, TitleKey, DescriptionKey, iconSprite, isGet);

        internal static CollectionInfo Read(ContentObject o)
        {
            // Read ahead of the other entries because the reader's new name is built from it.
            var id = o.Int("IdCity");
            o = o.Named($"souvenir of city {id}");
            var c = new CollectionInfo(id, o.Str("TitleKey"), o.Str("DescriptionKey"), o.Art("iconSprite"), o.Bool("isGet", false));
            o.Done();
            return c;
        }
    }

    public sealed partial class CollectionList
    {
        public const string FileName = "config/collections.json";

        public CollectionInfo[] Collections = Array.Empty<CollectionInfo>();

        internal static CollectionList Read(ContentObject root)
        {
            // ToArray makes the lazy Select read all souvenirs before root.Done runs.
            var list = new CollectionList { Collections = root.Objects("Collections").Select(CollectionInfo.Read).ToArray() };
            root.Done();
            return list;
        }
    }
}
