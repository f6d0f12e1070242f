// Device facilities behind interfaces so tests can fix them: the local clock, random numbers, the system language
// and screen density.
using System.Globalization;

namespace TravelGame.Engine.Platform;

public interface IDeviceClock
{
    /// <summary>The device's local date and time.</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to (tests, benchmarks).</summary>
public sealed class ManualClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Local);
    public void Advance(TimeSpan by) => Now += by;
}

public interface IRandom
{
    /// <summary>Uniform in [min, max) for integers.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform in [min, max] for floats.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>Uniform in [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandom
{
    readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);
    public SeededRandom() => random = new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)random.NextDouble();
}

public enum SystemLanguage
{
    Unknown, English, Russian, ChineseSimplified, Japanese, German, Portuguese, Korean, French, Spanish, Italian,
}

public interface ISystemInfo
{
    SystemLanguage Language { get; }

    /// <summary>Screen density in dots per inch.</summary>
    float Dpi { get; }
}

public sealed class SystemInfo : ISystemInfo
{
    public SystemInfo(float dpi = 96f) => Dpi = dpi;

    public SystemLanguage Language => FromCulture(CultureInfo.CurrentUICulture);

    public float Dpi { get; }

    /// <summary>Reads the language from the culture, falling back to the LANG/LC_* variables that .NET may not map.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (string.IsNullOrEmpty(name) || culture.Equals(CultureInfo.InvariantCulture))
            name = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LC_MESSAGES")
                   ?? Environment.GetEnvironmentVariable("LANG") ?? "";
        return FromName(name);
    }

    public static SystemLanguage FromName(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.StartsWith("zh")) return n.Contains("hant") || n.Contains("tw") || n.Contains("hk") ? SystemLanguage.Unknown : SystemLanguage.ChineseSimplified;
        return n.Length < 2 ? SystemLanguage.Unknown : n[..2] switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "ja" => SystemLanguage.Japanese,
            "de" => SystemLanguage.German,
            "pt" => SystemLanguage.Portuguese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            _ => SystemLanguage.Unknown,
        };
    }
}

public sealed class FixedSystemInfo(SystemLanguage language, float dpi = 96f) : ISystemInfo
{
    public SystemLanguage Language { get; set; } = language;
    public float Dpi { get; set; } = dpi;
}
