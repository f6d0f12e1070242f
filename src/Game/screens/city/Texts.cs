// Localized texts of content keys that may be left empty (a city without a description shows nothing, not an error).
namespace travelGame
{
    public static class Texts
    {
        public static string Optional(string? key) => string.IsNullOrEmpty(key) ? "" : UiKit.L(key);
    }
}
