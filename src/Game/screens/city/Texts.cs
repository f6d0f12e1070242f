// Localized texts of content keys that may be left empty (a city without a description shows nothing, not an error),
// and the numbers the city screens show: signed effects and prices in the language's own form, durations of
// game time in hours and minutes.
using System.Globalization;

namespace travelGame
{
    public static class Texts
    {
        const char Minus = '\u2212';

        public static string Optional(string? key) => string.IsNullOrEmpty(key) ? "" : UiKit.L(key);

        static NumberFormatInfo Culture => DTools.DLocalizationManager.Instance.language == "RU" ? Comma : NumberFormatInfo.InvariantInfo;
        static readonly NumberFormatInfo Comma = new() { NumberDecimalSeparator = "," };

        /// <summary>A value as the game shows it: up to two decimals, the language's separator, a true minus sign.</summary>
        public static string Number(float value)
        {
            string digits = MathF.Abs(value).ToString("0.##", Culture);
            return value < 0 ? Minus + digits : digits;
        }

        /// <summary>"+10" for a gain, "−6" for a loss (0 as "0").</summary>
        public static string Signed(float value) => value > 0 ? "+" + Number(value) : Number(value);

        /// <summary>Game seconds as "30 min", "2 h" or "1 h 30 min".</summary>
        public static string Duration(float seconds)
        {
            int minutes = (int)MathF.Round(Math.Max(0f, seconds) / 60f);
            int h = minutes / 60, m = minutes % 60;
            if (h == 0) return string.Format(CultureInfo.InvariantCulture, UiKit.L("Time_Minutes"), m);
            if (m == 0) return string.Format(CultureInfo.InvariantCulture, UiKit.L("Time_Hours"), h);
            return string.Format(CultureInfo.InvariantCulture, UiKit.L("Time_Hours"), h) + " " + string.Format(CultureInfo.InvariantCulture, UiKit.L("Time_Minutes"), m);
        }
    }
}
