// The glyph atlases of one texture store, made when a (weight, pixel size, outline) is first drawn and kept; when
// more than Capacity exist, the one unused for longest is dropped with its textures (a resized window leaves old sizes).
using System.Runtime.CompilerServices;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public sealed class GlyphAtlasCache
{
    public const int MaxPixelSize = 480;
    public const int MaxOutlinePixels = 64;

    static readonly ConditionalWeakTable<ITextureStore, GlyphAtlasCache> perStore = new();

    readonly ITextureStore store;
    readonly Dictionary<GlyphAtlasKey, GlyphAtlas> atlases = new();
    readonly GlyphRasterizer rasterizer = new();
    long useCounter;

    GlyphAtlasCache(ITextureStore store) => this.store = store;

    /// <summary>The cache of a texture store (each running engine has its own store).</summary>
    public static GlyphAtlasCache For(ITextureStore store) => perStore.GetValue(store, static s => new GlyphAtlasCache(s));

    /// <summary>How many atlases are kept at most.</summary>
    public int Capacity { get; set; } = 48;

    public int Count => atlases.Count;

    /// <summary>Atlases let go so far (quads kept from an earlier draw may point into one of them).</summary>
    public int Evictions { get; private set; }

    public bool Contains(GlyphAtlasKey key) => atlases.ContainsKey(key);

    public IEnumerable<GlyphAtlasKey> Keys => atlases.Keys;

    public GlyphAtlas Get(FontWeight weight, int pixelSize, int outlinePixels)
    {
        var key = new GlyphAtlasKey(weight, Math.Clamp(pixelSize, 1, MaxPixelSize), Math.Clamp(outlinePixels, 0, MaxOutlinePixels));
        if (!atlases.TryGetValue(key, out var atlas))
        {
            if (atlases.Count >= Capacity) EvictLeastRecentlyUsed();
            atlas = new GlyphAtlas(key, FontLibrary.Shared.Face(weight), store, rasterizer);
            atlases.Add(key, atlas);
        }
        atlas.LastUsed = ++useCounter;
        return atlas;
    }

    void EvictLeastRecentlyUsed()
    {
        GlyphAtlas? oldest = null;
        foreach (var a in atlases.Values)
            if (oldest == null || a.LastUsed < oldest.LastUsed) oldest = a;
        if (oldest == null) return;
        atlases.Remove(oldest.Key);
        oldest.Dispose();
        Evictions++;
    }
}
