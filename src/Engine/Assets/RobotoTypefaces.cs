// Gives SVG text our Roboto files whatever family it names: the Skia build we ship has no system fonts, so
// without this any <text> in the art would draw nothing. The typefaces load on first use and are kept.
using Serilog;
using SkiaSharp;
using Svg.Skia.TypefaceProviders;

namespace TravelGame.Engine.Assets;

public sealed class RobotoTypefaces : ITypefaceProvider
{
    public static readonly RobotoTypefaces Shared = new(Path.Combine(AppContext.BaseDirectory, "fonts"));

    readonly string folder;
    readonly Dictionary<string, SKTypeface?> loaded = new(StringComparer.Ordinal);

    public RobotoTypefaces(string folder) => this.folder = folder;

    public SKTypeface? FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle)
    {
        var file = (int)fontWeight switch
        {
            >= 850 => "Roboto-Black.ttf",
            >= 650 => "Roboto-Bold.ttf",
            >= 550 => "Roboto-Medium.ttf",
            _ => "Roboto-Regular.ttf",
        };
        lock (loaded)
        {
            if (loaded.TryGetValue(file, out var typeface)) return typeface;
            var path = Path.Combine(folder, file);
            typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
            if (typeface == null) Log.Warning("SVG text has no font: {Font} not found", path);
            loaded[file] = typeface;
            return typeface;
        }
    }
}
