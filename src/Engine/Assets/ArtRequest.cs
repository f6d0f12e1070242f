// One picture a screen will need, so it can be rasterised ahead (behind the loading bar): an SVG from content/art
// at a width in canvas units, or a Material icon at a size in canvas units.
using Material.Icons;

namespace TravelGame.Engine.Assets;

public readonly record struct ArtRequest
{
    public string? Path { get; private init; }
    public MaterialIconKind IconKind { get; private init; }
    public float CanvasSize { get; private init; }
    public bool Readable { get; private init; }

    public bool IsIcon => Path == null;

    /// <summary>An SVG from content/art (e.g. "goods/coffee.svg") drawn canvasWidth canvas units wide.</summary>
    public static ArtRequest Art(string path, float canvasWidth, bool readable = false) =>
        new() { Path = path, CanvasSize = canvasWidth, Readable = readable };

    /// <summary>A Material icon drawn canvasSize canvas units square.</summary>
    public static ArtRequest Icon(MaterialIconKind kind, float canvasSize) =>
        new() { IconKind = kind, CanvasSize = canvasSize };
}
