// Saves what is on the screen as a PNG: read back with LoadImageFromScreen and encoded by raylib, then written
// by us (TakeScreenshot would ignore folders). Called before the frame is presented, so it holds that frame.
using Raylib_cs;
using Serilog;

namespace TravelGame.Desktop;

public static unsafe class ScreenCapture
{
    public const string Folder = "screenshots";

    /// <summary>Writes the current frame to the path (its folder is created); false, logged, on failure.</summary>
    public static bool Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            using var type = ".png".ToUtf8Buffer();
            byte* png = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
            if (png == null || size <= 0)
            {
                Log.Error("Screenshot {File}: the frame could not be encoded", path);
                return false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var temp = path + ".tmp";
                using (var file = File.Create(temp)) file.Write(new ReadOnlySpan<byte>(png, size));
                File.Move(temp, path, overwrite: true);
            }
            finally
            {
                Raylib.MemFree(png);
            }
            Log.Information("Screenshot saved to {File} ({Width}x{Height})", path, image.Width, image.Height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e, "Screenshot {File} could not be written", path);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file in the data folder's screenshots/, named by the local date and time.</summary>
    public static string NextPath(string dataFolder, DateTime now)
    {
        var folder = Path.Combine(dataFolder, Folder);
        var stem = "screenshot-" + now.ToString("yyyy-MM-dd_HH-mm-ss");
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
