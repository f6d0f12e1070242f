// Rasters kept between runs as PNG files in the data folder's cache/, named by the source's content hash and the
// pixel size, so a second start skips the SVG library. A file that does not decode to exactly the expected size
// is treated as absent (and replaced by the fresh raster); writes go through a temp file and a rename.
using Serilog;
using SkiaSharp;

namespace TravelGame.Engine.Assets;

public sealed class RasterCache
{
    // Bump when rasterising changes, so old files are not used for new output.
    const string Version = "r1";

    public RasterCache(string folder) => Folder = folder;

    public string Folder { get; }

    public string PathFor(string contentHash, int width, int height) =>
        Path.Combine(Folder, $"{Version}_{contentHash}_{width}x{height}.png");

    /// <summary>Straight-alpha RGBA8 pixels from the cache, or null when there is no good file.</summary>
    public unsafe byte[]? TryLoad(string contentHash, int width, int height)
    {
        var path = PathFor(contentHash, width, height);
        if (!File.Exists(path)) return null;
        try
        {
            using var data = SKData.Create(path);
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null || codec.Info.Width != width || codec.Info.Height != height)
            {
                Log.Warning("Raster cache file {File} is damaged; drawing it again", path);
                return null;
            }
            var pixels = new byte[width * height * 4];
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result;
            fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
            if (result != SKCodecResult.Success)
            {
                Log.Warning("Raster cache file {File} is damaged ({Result}); drawing it again", path, result);
                return null;
            }
            return pixels;
        }
        catch (Exception e)
        {
            Log.Warning(e, "Raster cache file {File} could not be read; drawing it again", path);
            return null;
        }
    }

    public unsafe void Save(string contentHash, int width, int height, byte[] pixels)
    {
        var path = PathFor(contentHash, width, height);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            fixed (byte* p = pixels)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
                using var png = pixmap.Encode(SKEncodedImageFormat.Png, 100);
                if (png == null) throw new InvalidOperationException("PNG encoding failed");
                using (var file = File.Create(temp)) png.SaveTo(file);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            // The cache is only a speed-up: the raster in memory is still good.
            Log.Warning(e, "Could not write raster cache file {File}", path);
            try { File.Delete(temp); } catch { /* nothing more to tidy */ }
        }
    }
}
