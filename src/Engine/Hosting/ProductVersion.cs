// The game's version as the build stamped it (Directory.Build.props), read once from this assembly: every project of
// the game carries the same number, so the settings line, --version and the analytics agree.
using System.Reflection;

namespace TravelGame.Engine.Hosting;

public static class ProductVersion
{
    /// <summary>"1.2.3": the informational version without any build metadata after a '+'.</summary>
    public static string Current { get; } = Read(typeof(ProductVersion).Assembly);

    public static string Read(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
