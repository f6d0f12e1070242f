/*
 * Checks how the asset store turns SVG art and icons into sprites: at what pixel size, from which
 * cache, and what is shown when a picture is missing or broken. Each test writes its art into a
 * temporary content folder, starts a headless host on it with a chosen screen size, and asks the
 * host's store for sprites. Results are judged by pixel colours, by the number of textures made
 * and by the log. Tests of the raster cache start two hosts one after the other on the same data
 * folder.
 */
using Material.Icons;
using SkiaSharp;
using TravelGame.Engine.Assets;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Engine;

public sealed class AssetStoreTests : IDisposable
{
    // 200 × 100: the left half is opaque red, the right half empty.
    const string HalfRed = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="100" height="100" fill="#FF0000"/>
        </svg>
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own content folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    readonly string content = Path.Combine(Path.GetTempPath(), "minibus-art-" + Guid.NewGuid().ToString("N"));

    public AssetStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "art", "test"));
        WriteArt("test/half.svg", HalfRed);
    }

    public void Dispose()
    {
        try { Directory.Delete(content, true); } catch { /* temp folder */ }
    }

    /// <summary>
    /// The name is relative to the art folder. The folder it names must exist already; the
    /// constructor makes "test".
    /// </summary>
    void WriteArt(string name, string svg) => File.WriteAllText(Path.Combine(content, "art", name), svg);

    /// <summary>
    /// A data folder is passed when rasters have to outlive the host, as in the cache tests.
    /// </summary>
    HeadlessHost Host(int width = 1920, int height = 1080, string? dataFolder = null) =>
        new(new HeadlessOptions { ContentRoot = content, Width = width, Height = height, DataFolder = dataFolder });

    /// <summary>
    /// Positions are fractions of the sprite, so they hold at any raster size: with the half-red
    /// picture, u = 0.25 falls in the red half and 0.75 in the empty one.
    /// </summary>
    static (byte r, byte g, byte b, byte a) PixelAt(Sprite s, float u, float v)
    {
        var c = s.GetPixelBilinearNearest(u, v);
        return (c.R8, c.G8, c.B8, c.A8);
    }

    [Theory]
    [InlineData(1920, 1080, 100f, 100)]   // scale 1
    [InlineData(1920, 1080, 300f, 300)]
    [InlineData(1280, 720, 300f, 200)]    // scale 2/3
    [InlineData(3840, 2160, 150f, 300)]   // scale 2
    public void Art_is_rasterised_at_the_screen_size_keeping_its_aspect(int screenW, int screenH, float canvasWidth, int wantedPixels)
    {
        using var host = Host(screenW, screenH);
        var sprite = host.Context.Assets.Art("test/half.svg", canvasWidth, readable: true);

        // The wanted width is the canvas width times the screen scale, such as 300 × 1280 / 1920 =
        // 200. The raster may be up to an eighth larger, because sizes are rounded up to buckets.
        Assert.InRange(sprite.Width, wantedPixels, wantedPixels * 1.125f);
        Assert.Equal(sprite.Width / 2f, sprite.Height, 1f);
        // Pixels per unit make up for the raster size, so the sprite measures the SVG's own 200
        // units however many pixels it has: 104 pixels give 0.52 per unit.
        Assert.Equal(200f, sprite.Width / sprite.PixelsPerUnit, 0.01f);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), PixelAt(sprite, 0.25f, 0.5f));
        Assert.Equal(0, PixelAt(sprite, 0.75f, 0.5f).a);
        Assert.NotNull(sprite.Pixels);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Nearby_sizes_share_one_raster_and_only_readable_requests_keep_pixels()
    {
        using var host = Host();
        var assets = host.Context.Assets;
        var a = assets.Art("test/half.svg", 101f);
        // The same picture named with the folder and without the extension. Both 101 and 103 round
        // up to the bucket of 104, so one raster serves both.
        var b = assets.Art("art/test/half", 103f);
        Assert.Same(a, b);
        // Neither request was readable, so the pixels are not kept in memory beside the texture.
        Assert.Null(a.Pixels);
        Assert.Equal(1, host.Textures.Live);
        Assert.Equal(new System.Numerics.Vector2(200, 100), assets.ArtSize("test/half.svg"));
    }

    [Fact]
    public void A_second_start_uses_the_raster_cache()
    {
        var data = Path.Combine(Path.GetTempPath(), "minibus-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file;
            // The first host is disposed before the second starts, so the second cannot draw on
            // sprites still held in memory.
            using (var first = Host(dataFolder: data))
            {
                var s = first.Context.Assets.Art("test/half.svg", 100f, readable: true);
                file = Assert.Single(Directory.GetFiles(Path.Combine(data, "cache"), "*.png"));
                // Mark the cached raster, so reading it back shows it was used instead of the SVG.
                WritePng(file, (int)s.Width, (int)s.Height, new SKColor(0, 0, 255, 255));
            }
            using var second = Host(dataFolder: data);
            var again = second.Context.Assets.Art("test/half.svg", 100f, readable: true);
            // This half is empty in the SVG, so opaque blue here can come only from the marked
            // file.
            Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), PixelAt(again, 0.75f, 0.5f));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Three ways a cached file can fail: no image at all, an image that breaks off, and a sound
    /// image whose size is not the one asked for.
    /// </summary>
    public enum Damage { Garbage, Truncated, WrongSize }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.WrongSize)]
    public void A_damaged_cache_file_is_drawn_again_and_replaced(Damage damage)
    {
        var data = Path.Combine(Path.GetTempPath(), "minibus-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file;
            int w, h;
            using (var first = Host(dataFolder: data))
            {
                var s = first.Context.Assets.Art("test/half.svg", 100f);
                (w, h) = ((int)s.Width, (int)s.Height);
                // Exactly one raster is expected, so this is the file the next start will look up.
                file = Assert.Single(Directory.GetFiles(Path.Combine(data, "cache"), "*.png"));
            }
            switch (damage)
            {
                case Damage.Garbage: File.WriteAllBytes(file, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }); break;
                // Keeps the first 200 bytes, enough to begin like a PNG but not to finish. The
                // cached file must be at least that long, or the range throws.
                case Damage.Truncated: File.WriteAllBytes(file, File.ReadAllBytes(file)[..200]); break;
                case Damage.WrongSize: WritePng(file, w + 3, h, SKColors.Blue); break;
            }
            using var second = Host(dataFolder: data);
            var again = second.Context.Assets.Art("test/half.svg", 100f, readable: true);
            // Red shows that the picture was drawn anew from the SVG: the file of the wrong size
            // is blue.
            Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), PixelAt(again, 0.25f, 0.5f));
            Assert.True(second.Log.Contains("damaged") || second.Log.Contains("could not be read"));
            // Opened from disk once more, because a good sprite alone would not show that the
            // damaged file had been replaced.
            using var codec = SKCodec.Create(file);
            Assert.Equal(new SKSizeI(w, h), codec.Info.Size);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static void WritePng(string path, int w, int h, SKColor color)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(color);
        using var png = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>
    /// A null text means the file is not written. The last row names a path that leads out of the
    /// art folder and must be treated like missing art.
    /// </summary>
    [Theory]
    [InlineData("test/none.svg", null)]
    [InlineData("test/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    [InlineData("test/empty.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"0\" height=\"0\"/>")]
    [InlineData("../outside.svg", null)]
    public void Missing_or_broken_art_shows_a_placeholder_and_is_logged_once(string path, string? svg)
    {
        if (svg != null) WriteArt(path, svg);
        using var host = Host();
        var assets = host.Context.Assets;
        var first = assets.Art(path, 64f);
        // Another size and a readable request must not bring a second log line: the path is
        // reported once, and not as an error.
        var second = assets.Art(path, 128f, readable: true);
        Assert.Same(assets.Placeholder, first);
        Assert.Same(assets.Placeholder, second);
        Assert.Equal(1, host.Log.Lines.Count(l => l.text.Contains(path, StringComparison.Ordinal)));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Svg_text_draws_with_our_font_instead_of_failing()
    {
        WriteArt("test/text.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="100" height="40">
              <text x="4" y="30" font-family="Some Missing Font" font-size="28" fill="#000000">Ab</text>
            </svg>
            """);
        using var host = Host();
        var sprite = host.Context.Assets.Art("test/text.svg", 100f, readable: true);
        Assert.NotSame(host.Context.Assets.Placeholder, sprite);
        // Pixels are four bytes each with alpha last, so this looks for a texel more than half
        // opaque, proof that some glyph was drawn.
        Assert.Contains(Enumerable.Range(0, sprite.Pixels!.Length / 4), i => sprite.Pixels[i * 4 + 3] > 128);
    }

    [Theory]
    [InlineData(1920, 1080, 24f, 24)]
    [InlineData(1280, 720, 48f, 32)]
    public void An_icon_is_white_coverage_at_the_screen_size(int screenW, int screenH, float canvasSize, int pixels)
    {
        using var host = Host(screenW, screenH);
        // A separate store on a recording texture device lets the test inspect the uploaded bytes;
        // the host supplies the storage.
        var textures = new RecordingTextures();
        var assets = new AssetStore(textures, content, host.Storage);

        var icon = assets.Icon(MaterialIconKind.Heart, canvasSize);

        Assert.Equal(pixels, (int)icon.Width);
        Assert.Equal(pixels, (int)icon.Height);
        var (w, h, rgba) = Assert.Single(textures.Uploads);
        Assert.Equal((pixels, pixels), (w, h));
        // The heart fills the middle and leaves the corners clear; every covered texel is white.
        int centre = (h / 2 * w + w / 2) * 4;
        // Row times width plus column, times four bytes: for 24 × 24 the centre starts at (12 × 24
        // + 12) × 4 = 1200. Index 3 is the alpha of the first texel, a corner.
        Assert.Equal(255, rgba[centre + 3]);
        Assert.Equal(0, rgba[3]);
        for (int i = 0; i < rgba.Length; i += 4)
            if (rgba[i + 3] > 0) Assert.True(rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255);
        // Partly covered texels must exist, which shows that the edges are smoothed.
        Assert.Contains(Enumerable.Range(0, w * h), i => rgba[i * 4 + 3] is > 0 and < 255);
        Assert.Same(icon, assets.Icon(MaterialIconKind.Heart, canvasSize));
    }

    [Fact]
    public void Preload_reports_progress_and_leaves_the_rasters_ready()
    {
        using var host = Host();
        var assets = host.Context.Assets;
        var progress = new List<float>();
        var run = assets.Preload(new[]
        {
            ArtRequest.Art("test/half.svg", 100f),
            ArtRequest.Icon(MaterialIconKind.Cog, 32f),
            ArtRequest.Art("test/missing.svg", 50f),
        });
        while (run.MoveNext()) progress.Add(run.Current);

        // Progress starts at 0 and rises by a third per request. The missing picture counts as
        // done too, so the run still reaches 1.
        Assert.Equal(new[] { 0f, 1f / 3, 2f / 3, 1f }, progress);
        int live = host.Textures.Live;
        assets.Art("test/half.svg", 100f);
        assets.Icon(MaterialIconKind.Cog, 32f);
        // Asking for the preloaded sizes again makes no further texture.
        Assert.Equal(live, host.Textures.Live);
    }

    /// <summary>
    /// The result is at least 1, even for a wanted size that is not a number, and at most
    /// PixelBuckets.Max.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(15f, 16)]
    [InlineData(100f, 104)]
    [InlineData(1000f, 1024)]
    [InlineData(99999f, PixelBuckets.Max)]
    [InlineData(float.NaN, 1)]
    public void Pixel_sizes_round_up_to_buckets(float wanted, int bucket)
    {
        Assert.Equal(bucket, PixelBuckets.RoundUp(wanted));
    }

    [Fact]
    public void A_picture_prepared_ahead_at_the_sizes_of_its_folder_is_shown_from_the_prepared_raster()
    {
        WriteArt("test/other.svg", HalfRed.Replace("#FF0000", "#0000FF"));
        using var host = Host();
        var assets = host.Context.Assets;
        assets.PrepareLike("test/other");
        Assert.Equal(0, assets.PreparedCount);   // nothing of the folder was shown yet: no size to make it at

        // Showing a neighbour at width 100 gives the folder a size, which PrepareLike then uses
        // for the other picture.
        var first = assets.Art("test/half", 100f);
        assets.PrepareLike("test/other");
        assets.PrepareLike("test/other");
        // The second call for the same picture must not add another entry.
        Assert.Equal(1, assets.PreparedCount);
        // The raster is made while this thread merely waits, so the test polls for it, for ten
        // seconds at most.
        Assert.True(SpinWait.SpinUntil(() => assets.IsPrepared("test/other", 100f), 10_000));
        int made = assets.MadeOnFrame("test");

        var shown = assets.Art("test/other", 100f, readable: true);
        Assert.Equal(made, assets.MadeOnFrame("test"));   // neither read nor rasterised again
        // Showing the picture uses up its prepared entry, and later requests get the sprite
        // already made.
        Assert.Equal(0, assets.PreparedCount);
        Assert.Equal((first.Width, first.Height), (shown.Width, shown.Height));
        Assert.Equal((0, 0, 255, 255), PixelAt(shown, 0.25f, 0.5f));
        Assert.Same(shown, assets.Art("test/other", 100f, readable: true));
    }

    [Fact]
    public void A_missing_picture_prepared_ahead_shows_the_placeholder_as_before()
    {
        using var host = Host();
        var assets = host.Context.Assets;
        // Preparing art that does not exist must not throw; the placeholder appears when the
        // picture is asked for.
        assets.Prepare("test/missing", 100f);
        Assert.Same(assets.Placeholder, assets.Art("test/missing", 100f));
    }
}
