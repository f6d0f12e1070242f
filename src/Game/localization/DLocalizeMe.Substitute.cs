// One replacement in a label template: every occurrence of code becomes the text of the key result, or the value
// of a special result registered under that name.
using TravelGame.Engine.Hosting;
namespace DTools
{
    public sealed partial class DLocalizeMe
    {
        public sealed class Substitute
        {
            static readonly ContextLocal<Dictionary<string, Func<string>>> specialResults = new();
            public static Dictionary<string, Func<string>>? SpecialResults
            {
                get => specialResults.ValueOrDefault;
                set => specialResults.Value = value;
            }

            /// <summary>The text to find in the template.</summary>
            public string code = "";

            /// <summary>A key, or the name of a special result.</summary>
            public string result = "";

            public string Apply(DTextSource? textSource, string input)
            {
                if (string.IsNullOrWhiteSpace(code)) return input;
                var name = result ?? "";
                var value = SpecialResults != null && SpecialResults.TryGetValue(name, out var special)
                    ? special()
                    : SourceOrManager(textSource).GetLocalText(name);
                return input.Replace(code, value, StringComparison.Ordinal);
            }

            /// <summary>Adds or replaces the function under match; an empty function removes it.</summary>
            public static void RegisterSpecial(string match, Func<string>? funcReplace)
            {
                SpecialResults ??= new Dictionary<string, Func<string>>(StringComparer.Ordinal);
                if (funcReplace == null) SpecialResults.Remove(match);
                else SpecialResults[match] = funcReplace;
            }
        }
    }
}
