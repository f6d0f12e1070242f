// Text formats of money, the odometer, durations and short numbers, and of numbers in the player's language: digits
// grouped by three with the space the money shows, and a decimal point in English, a decimal comma in Russian.
using System.Globalization;
using DTools;

namespace travelGame
{
    public static class StringParser
    {
        const string MoneyFormat = "{0:## ### ### ### ### ### ### ### ### ### ###}";

        /// <summary>Digits grouped by three with single spaces: 1234567 → "1 234 567"; 0 → "0".</summary>
        public static string GetMoneyStringFormat(long money)
        {
            var s = string.Format(CultureInfo.InvariantCulture, MoneyFormat, money).Trim();
            return s.Length == 0 ? "0" : s;
        }

        static readonly NumberFormatInfo English = Numbers("."), Russian = Numbers(",");

        static NumberFormatInfo Numbers(string decimalSeparator) => new()
        {
            NumberDecimalSeparator = decimalSeparator, NumberGroupSeparator = " ", NumberGroupSizes = new[] { 3 }, NegativeSign = "\u2212",
        };

        /// <summary>The number format of a language code ("RU" writes a decimal comma).</summary>
        public static NumberFormatInfo NumberFormat(string? languageCode) => languageCode == "RU" ? Russian : English;

        /// <summary>The number format of the language shown now.</summary>
        public static NumberFormatInfo CurrentNumberFormat => NumberFormat(DLocalizationManager.Instance.language);

        static readonly CultureInfo EnglishDates = DateCulture("en-GB"), RussianDates = DateCulture("ru-RU");

        // A system without culture data still shows a date (with English month names) rather than failing.
        static CultureInfo DateCulture(string name)
        {
            try { return CultureInfo.GetCultureInfo(name); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }

        /// <summary>A date in the language shown now, whatever the system's own language: "1 June" / "1 июня".</summary>
        public static string GetDateString(DateTime date, string pattern) => GetDateString(date, pattern, DLocalizationManager.Instance.language);

        public static string GetDateString(DateTime date, string pattern, string? languageCode) =>
            date.ToString(pattern, languageCode == "RU" ? RussianDates : EnglishDates);

        /// <summary>In the language shown now, with up to that many decimals: 1234.5 → "1 234.5" or "1 234,5"; 7000 → "7 000".</summary>
        public static string GetNumberString(double value, int decimals = 0) => GetNumberString(value, decimals, CurrentNumberFormat);

        public static string GetNumberString(double value, int decimals, NumberFormatInfo format)
        {
            var pattern = decimals > 0 ? "#,0." + new string('#', decimals) : "#,0";
            var s = Math.Round(value, Math.Max(0, decimals), MidpointRounding.ToEven).ToString(pattern, format);
            return s == "\u22120" ? "0" : s;
        }

        /// <summary>At least six digits, zero-padded: 42 → "000042".</summary>
        public static string GetOdometerStringFormat(long curValue) => curValue.ToString("D6", CultureInfo.InvariantCulture).Trim();

        /// <summary>"01m 05s" (with hundredths: "01m 05s 50ms") below an hour, else "1h 02m 05s"; whole days are not shown.</summary>
        public static string GetTimeString(float t, bool isNeedMilli = false)
        {
            var ts = TimeSpan.FromSeconds(t);
            if (ts.Hours == 0)
                return isNeedMilli
                    ? string.Format(CultureInfo.InvariantCulture, "{0:D2}m {1:D2}s {2:D2}ms", ts.Minutes, ts.Seconds, ts.Milliseconds / 10)
                    : string.Format(CultureInfo.InvariantCulture, "{0:D2}m {1:D2}s", ts.Minutes, ts.Seconds);
            return string.Format(CultureInfo.InvariantCulture, "{0:0}h {1:D2}m {2:D2}s", ts.Hours, ts.Minutes, ts.Seconds);
        }

        public static void GetTime(float t, out int hours, out int minutes, out int seconds)
        {
            var ts = TimeSpan.FromSeconds(t);
            hours = ts.Hours > 0 ? ts.Hours : 0;
            minutes = ts.Minutes;
            seconds = ts.Seconds;
        }

        /// <summary>The number as text cut to a length, without a trailing ".".</summary>
        public static string GetPercentString(int maxLenght, float f)
        {
            var s = f.ToString(CultureInfo.InvariantCulture);
            if (s.Length > maxLenght) s = s[..Math.Max(0, maxLenght)];
            if (s.EndsWith('.')) s = s[..^1];
            return s;
        }

        public static string GetPercentString(float f) => GetPercentString(3, f);
    }
}
