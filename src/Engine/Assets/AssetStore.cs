// Loads the game's pictures, icons and sounds once and keeps them for the run. Art is rasterised at the pixel size
// the window needs (canvas size × canvas scale, rounded up to a bucket), read from the raster cache when it can be;
// anything missing or broken is logged once and shown as a placeholder, never thrown into a screen.
using System.Numerics;
using Material.Icons;
using Serilog;
using SkiaSharp;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;

namespace TravelGame.Engine.Assets;

public sealed partial class AssetStore
{
    /// <summary>Material icons are drawn on a 24-unit grid.</summary>
    public const float IconGrid = 24f;

    // By the name as the caller spelled it, so a lookup per frame allocates nothing; null = missing (logged).
    readonly Dictionary<string, SvgArt?> svgs = new(StringComparer.Ordinal);
    readonly Dictionary<string, SvgArt> svgsByName = new(StringComparer.Ordinal);
    readonly Dictionary<(SvgArt art, int width, bool readable), Sprite> artSprites = new();
    readonly Dictionary<(MaterialIconKind kind, int size), Sprite> iconSprites = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly Lazy<SoundLibrary> sounds = new(() => new SoundLibrary());
    Sprite? placeholder;

    public AssetStore(ITextureStore textures, string contentRoot, IStorage storage)
    {
        Textures = textures;
        ContentRoot = contentRoot;
        Storage = storage;
        Cache = new RasterCache(Path.Combine(storage.Root, "cache"));
    }

    public ITextureStore Textures { get; }
    public string ContentRoot { get; }
    public IStorage Storage { get; }
    public RasterCache Cache { get; }

    /// <summary>The synthesised sounds (made on first use: well under a second).</summary>
    public SoundLibrary Sounds => sounds.Value;

    /// <summary>Full path of a content file, e.g. "config/world.json".</summary>
    public string ContentPath(string relative) => Path.Combine(ContentRoot, relative);

    /// <summary>Canvas units → window pixels for the current drawing surface (1 without a running engine).</summary>
    public static float CanvasScale
    {
        get
        {
            if (!EngineContext.HasCurrent) return 1f;
            var r = EngineContext.Current.Services.Renderer;
            return CanvasMetrics.For(r.Width, r.Height).Scale;
        }
    }

    /// <summary>An SVG from content/art drawn canvasWidth canvas units wide, keeping its aspect. readable keeps a
    /// CPU copy of the pixels in the sprite. Its pixels-per-unit maps the raster back to the SVG's own size.</summary>
    public Sprite Art(string path, float canvasWidth, bool readable = false)
    {
        var art = Find(path);
        if (art == null) return Placeholder;
        int width = PixelBuckets.RoundUp(canvasWidth * CanvasScale);
        if (artSprites.TryGetValue((art, width, readable), out var sprite)) return sprite;
        sprite = Rasterise(path, art, width, readable);
        artSprites[(art, width, readable)] = sprite;
        return sprite;
    }

    /// <summary>The SVG's own size in its units (the placeholder's size when the art is missing).</summary>
    public Vector2 ArtSize(string path) => Find(path)?.Size ?? new Vector2(Assets.Placeholder.Size);

    /// <summary>A Material icon canvasSize canvas units square, white on transparent (tinted when drawn).</summary>
    public Sprite Icon(MaterialIconKind kind, float canvasSize)
    {
        int size = PixelBuckets.RoundUp(canvasSize * CanvasScale);
        if (iconSprites.TryGetValue((kind, size), out var sprite)) return sprite;
        sprite = RasteriseIcon(kind, size);
        iconSprites[(kind, size)] = sprite;
        return sprite;
    }

    /// <summary>Rasterises the requests one per step, yielding the share done (0 first, 1 at the end), so a loading
    /// screen can show progress between steps.</summary>
    public IEnumerator<float> Preload(IEnumerable<ArtRequest> requests)
    {
        var list = new List<ArtRequest>(requests);
        yield return 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsIcon) Icon(r.IconKind, r.CanvasSize);
            else Art(r.Path!, r.CanvasSize, r.Readable);
            yield return (i + 1) / (float)list.Count;
        }
    }

    /// <summary>A sprite made from pixels drawn by the caller (RGBA8, straight alpha, rows top to bottom); readable keeps
    /// the CPU copy for hit tests. The caller owns it: DeleteSprite frees its texture.</summary>
    public Sprite SpriteFromPixels(string name, byte[] pixels, int width, int height, float pixelsPerUnit, bool readable) =>
        CreateSprite(name, pixels, width, height, pixelsPerUnit, readable);

    public void DeleteSprite(Sprite sprite) => Textures.Delete(sprite.Texture);

    /// <summary>The sprite shown for missing or broken art.</summary>
    public Sprite Placeholder => placeholder ??= CreateSprite("placeholder", Assets.Placeholder.Pixels(), Assets.Placeholder.Size, Assets.Placeholder.Size, 1f, keepPixels: true);

    SvgArt? Find(string path)
    {
        path ??= "";
        if (svgs.TryGetValue(path, out var art)) return art;
        var name = ArtPaths.Normalize(path);
        string? problem = "not a name inside content/art";
        if (name != null && !svgsByName.TryGetValue(name, out art))
        {
            art = SvgArt.Open(Path.Combine(ContentRoot, ArtPaths.Folder, name), out problem);
            if (art != null) svgsByName[name] = art;
        }
        if (art == null) Report(path, problem);
        svgs[path] = art;
        return art;
    }

    Sprite Rasterise(string path, SvgArt art, int width, bool readable)
    {
        int height = Math.Clamp((int)MathF.Round(width * art.Size.Y / art.Size.X), 1, PixelBuckets.Max);
        var pixels = Cache.TryLoad(art.Hash, width, height);
        if (pixels == null)
        {
            try
            {
                pixels = Rasterizer.Picture(art.Picture, width, height);
            }
            catch (Exception e)
            {
                Report(path, e.Message);
                return Placeholder;
            }
            Cache.Save(art.Hash, width, height, pixels);
        }
        return CreateSprite(ArtPaths.Normalize(path)!, pixels, width, height, width / art.Size.X, readable);
    }

    Sprite RasteriseIcon(MaterialIconKind kind, int size)
    {
        try
        {
            using var geometry = SKPath.ParseSvgPathData(MaterialIconDataProvider.GetData(kind));
            if (geometry == null) throw new InvalidDataException("its path data does not parse");
            var pixels = Rasterizer.WhitePath(geometry, IconGrid, size);
            return CreateSprite("icon:" + kind, pixels, size, size, size / IconGrid, keepPixels: false);
        }
        catch (Exception e)
        {
            Report("icon:" + kind, e.Message);
            return Placeholder;
        }
    }

    Sprite CreateSprite(string name, byte[] pixels, int width, int height, float pixelsPerUnit, bool keepPixels)
    {
        var texture = Textures.Create(width, height, pixels, smooth: true);
        return new Sprite(name, texture, width, height, new RectF(0, 0, width, height),
            pixelsPerUnit: pixelsPerUnit, pixels: keepPixels ? pixels : null);
    }

    void Report(string what, string? problem)
    {
        if (reported.Add(what)) Log.Warning("Art {Art} cannot be shown ({Problem}); drawing a placeholder", what, problem);
    }
}
