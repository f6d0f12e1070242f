// The catalogue of parameter types: the title key and icon of each need, of money, fuel, condition and time.
// Read from content/config/parameters.json.
namespace travelGame
{
    public sealed partial class ParametersConfig
    {
        public const string FileName = "config/parameters.json";

        public ParametersInfo[] parametersInfo = Array.Empty<ParametersInfo>();

        /// <summary>
        /// Scans in file order, so if two entries carry the same type the first one wins. Returns
        /// null for a type the catalogue does not list; callers must handle that.
        /// </summary>
        public ParametersInfo? GetInfoParameter(TypeParameterEnum typeParameter)
        {
            foreach (var p in parametersInfo)
                if (p.TypeParameter == typeParameter) return p;
            return null;
        }

        internal static ParametersConfig Read(ContentObject root)
        {
            // ToArray runs each entry's Read here, before root.Done(); the lazy Select alone would
            // put those reads off until later.
            var config = new ParametersConfig { parametersInfo = root.Objects("parametersInfo").Select(ParametersInfo.Read).ToArray() };
            root.Done();
            return config;
        }
    }

    public sealed partial class ParametersInfo
    {
        public string EditorName = "";
        public TypeParameterEnum TypeParameter;
        /// <summary>Localization key of the parameter's name.</summary>
        public string title = "";
        public ArtRef image = ArtRef.None;

        internal static ParametersInfo Read(ContentObject o)
        {
            var type = o.Enum<TypeParameterEnum>("TypeParameter");
            // The type is read first because it forms the name given to o, which the reads below
            // then use.
            o = o.Named($"parameter {type}");
            // EditorName may be left out and becomes "".
            var p = new ParametersInfo { EditorName = o.Str("EditorName", ""), TypeParameter = type, title = o.Str("title"), image = o.Art("image") };
            o.Done();
            return p;
        }
    }
}
