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
    // Rasters made on a worker ahead of their first show, by art name and pixel width; and per art folder, the sizes
    // its pictures were shown at (what PrepareLike makes).
    readonly Dictionary<(string name, int width), Task<PreparedArt?>> prepared = new();
    readonly Dictionary<string, List<float>> folderWidths = new(StringComparer.Ordinal);
    // Rasters are made one after another on one worker, so a batch of them never crowds the cores the frame runs on.
    Task preparing = Task.CompletedTask;

    sealed record PreparedArt(SvgArt Art, byte[] Pixels, int Width, int Height);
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

    /// <summary>Loads the icon set's path table and the drawing library on a worker, so the first icon and the first
    /// picture of a start do not wait for them (a start calls it before opening its window).</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        try
        {
            using var path = SKPath.ParseSvgPathData(MaterialIconDataProvider.GetData(MaterialIconKind.Check));
            if (path != null) _ = Rasterizer.WhitePath(path, IconGrid, 16);
        }
        catch (Exception e)
        {
            Log.Warning(e, "Warming up the drawing library failed");
        }
    });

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
        RememberWidth(path, canvasWidth);
        sprite = TakePrepared(path, art, width, readable) ?? Rasterise(path, art, width, readable);
        artSprites[(art, width, readable)] = sprite;
        return sprite;
    }

    /// <summary>Makes the rasters of an art on a worker at every size a picture of its folder was shown at so far
    /// (a city's picture while the minibus drives there), so showing it later only uploads the pixels.</summary>
    public void PrepareLike(string path)
    {
        var name = ArtPaths.Normalize(path);
        if (name == null || !folderWidths.TryGetValue(Folder(name), out var widths)) return;
        foreach (var canvasWidth in widths) Prepare(name, canvasWidth);
    }

    /// <summary>Makes the raster of an art at a size on a worker (nothing when it is made or being made).</summary>
    public void Prepare(string path, float canvasWidth)
    {
        var name = ArtPaths.Normalize(path);
        if (name == null) return;
        int width = PixelBuckets.RoundUp(canvasWidth * CanvasScale);
        if (svgsByName.TryGetValue(name, out var known) && (artSprites.ContainsKey((known, width, false)) || artSprites.ContainsKey((known, width, true))))
            return;
        if (prepared.ContainsKey((name, width))) return;
        // Made ahead and never shown (a drive turned back): some are kept, all are dropped past that (pictures that
        // are still wanted are asked for again when the next drive starts).
        if (prepared.Count >= MaxPrepared) prepared.Clear();
        var full = Path.Combine(ContentRoot, ArtPaths.Folder, name);
        var task = preparing.ContinueWith(_ => MakeRaster(full, width), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
        prepared[(name, width)] = task;
        preparing = task;
    }

    // The road events' pictures (about 20) and a city's at a few sizes.
    const int MaxPrepared = 32;

    /// <summary>Rasters being made or made ahead and not shown yet.</summary>
    public int PreparedCount => prepared.Count;

    /// <summary>The raster of an art at a size is made ahead and waits to be shown.</summary>
    public bool IsPrepared(string path, float canvasWidth)
    {
        var name = ArtPaths.Normalize(path);
        return name != null && prepared.TryGetValue((name, PixelBuckets.RoundUp(canvasWidth * CanvasScale)), out var task) &&
            task.IsCompletedSuccessfully && task.Result != null;
    }

    /// <summary>How many times art of a folder ("events") was read or rasterised on the calling (main) thread, from
    /// the SVG or the raster cache, rather than taken made ahead.</summary>
    public int MadeOnFrame(string folder) => madeOnFrame.GetValueOrDefault(folder);

    readonly Dictionary<string, int> madeOnFrame = new(StringComparer.Ordinal);

    void CountMadeOnFrame(string name)
    {
        var folder = Folder(name);
        madeOnFrame[folder] = madeOnFrame.GetValueOrDefault(folder) + 1;
    }

    PreparedArt? MakeRaster(string fullPath, int width)
    {
        try
        {
            var art = SvgArt.Open(fullPath, out _);
            if (art == null) return null;
            int height = Math.Clamp((int)MathF.Round(width * art.Size.Y / art.Size.X), 1, PixelBuckets.Max);
            var pixels = Cache.TryLoad(art.Hash, width, height);
            if (pixels == null)
            {
                pixels = Rasterizer.Picture(art.Picture, width, height);
                Cache.Save(art.Hash, width, height, pixels);
            }
            return new PreparedArt(art, pixels, width, height);
        }
        catch (Exception e)
        {
            // Made again on the frame that shows it, where a failure is reported.
            Log.Debug(e, "Preparing {Art} failed", fullPath);
            return null;
        }
    }

    Sprite? TakePrepared(string path, SvgArt art, int width, bool readable)
    {
        if (prepared.Count == 0) return null;
        var name = ArtPaths.Normalize(path);
        if (name == null || !prepared.Remove((name, width), out var task)) return null;
        // Still being made (it waits behind others on the worker): made here as before rather than waiting for the queue.
        if (!task.IsCompleted) return null;
        var made = task.GetAwaiter().GetResult();
        if (made == null || made.Art.Hash != art.Hash) return null;
        return CreateSprite(name, made.Pixels, made.Width, made.Height, made.Width / art.Size.X, readable);
    }

    void RememberWidth(string path, float canvasWidth)
    {
        var name = ArtPaths.Normalize(path);
        if (name == null) return;
        var folder = Folder(name);
        if (!folderWidths.TryGetValue(folder, out var widths)) folderWidths[folder] = widths = new List<float>();
        if (widths.Contains(canvasWidth)) return;
        if (widths.Count == 4) widths.RemoveAt(0);
        widths.Add(canvasWidth);
    }

    static string Folder(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash < 0 ? "" : name[..slash];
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
            art = PreparedSvg(name);
            if (art == null)
            {
                CountMadeOnFrame(name);
                art = SvgArt.Open(Path.Combine(ContentRoot, ArtPaths.Folder, name), out problem);
            }
            if (art != null) svgsByName[name] = art;
        }
        if (art == null) Report(path, problem);
        svgs[path] = art;
        return art;
    }

    // The art a worker has read for a raster made ahead, so showing it does not read the file again.
    SvgArt? PreparedSvg(string name)
    {
        foreach (var (key, task) in prepared)
            if (key.name == name && task.IsCompletedSuccessfully && task.Result != null) return task.Result.Art;
        return null;
    }

    Sprite Rasterise(string path, SvgArt art, int width, bool readable)
    {
        CountMadeOnFrame(ArtPaths.Normalize(path)!);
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
