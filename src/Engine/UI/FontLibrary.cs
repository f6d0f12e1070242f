// The game's typefaces: Roboto Regular, Medium, Bold and Black from the "fonts" folder next to the program, loaded
// once per process. A missing or unreadable file is a start-up error that names the file.
using Serilog;

namespace TravelGame.Engine.UI;

public sealed class FontLibrary : IDisposable
{
    static readonly Lazy<FontLibrary> shared = new(() => Load(DefaultFolder), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly HashSet<int> reportedMissing = new();

    readonly FontFace[] faces;

    FontLibrary(FontFace[] faces) => this.faces = faces;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The fonts of the running game; the first use loads them (hosts touch it at start-up).</summary>
    public static FontLibrary Shared => shared.Value;

    /// <summary>Loads the fonts now, so a broken install stops the game before its first frame.</summary>
    public static void EnsureLoaded() => _ = Shared;

    public static string FileName(FontWeight weight) => $"Roboto-{weight}.ttf";

    /// <summary>Loads the four weights from a folder; throws <see cref="FontLoadException"/> naming a bad file.</summary>
    public static FontLibrary Load(string folder)
    {
        var weights = Enum.GetValues<FontWeight>();
        var faces = new FontFace[weights.Length];
        try
        {
            foreach (var w in weights)
                faces[(int)w] = FontFace.Load(Path.Combine(folder, FileName(w)), w);
        }
        catch
        {
            foreach (var f in faces) f?.Dispose();
            throw;
        }
        Log.Information("Fonts loaded from {Folder}", folder);
        return new FontLibrary(faces);
    }

    public FontFace Face(FontWeight weight) => faces[Math.Clamp((int)weight, 0, faces.Length - 1)];

    /// <summary>Notes a character no font can draw: it is skipped, and logged once per run.</summary>
    internal static void ReportMissing(int codePoint)
    {
        lock (reportedMissing)
            if (!reportedMissing.Add(codePoint)) return;
        Log.Warning("Text: no glyph for U+{CodePoint:X4}, skipped", codePoint);
    }

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
    }
}

public sealed class FontLoadException(string message) : Exception(message);
