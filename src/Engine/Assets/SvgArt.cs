// One SVG file of content/art: its bytes' hash (the raster cache key), its own size from the header, and the
// drawing, parsed only when a raster is actually made (the first parse loads the SVG library: ~0.7 s).
using System.Numerics;
using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace TravelGame.Engine.Assets;

public sealed class SvgArt
{
    byte[]? source;     // kept until the first parse
    SKSvg? svg;
    string? problem;    // why the drawing could not be parsed

    SvgArt(string fullPath, byte[] source, string hash, Vector2 size)
    {
        FullPath = fullPath;
        this.source = source;
        Hash = hash;
        Size = size;
    }

    public string FullPath { get; }
    public string Hash { get; }

    /// <summary>Own size in SVG units, from the root element.</summary>
    public Vector2 Size { get; }

    /// <summary>Reads the file; null with a reason when it is missing, unreadable or states no size.</summary>
    public static SvgArt? Open(string fullPath, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(fullPath))
            {
                problem = "file not found";
                return null;
            }
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var size = SvgHeader.ReadSize(bytes);
        if (size == null)
        {
            problem = "not an SVG root with a width and height or a viewBox";
            return null;
        }
        return new SvgArt(fullPath, bytes, Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 12)), size.Value);
    }

    /// <summary>The parsed drawing; throws InvalidDataException when the SVG cannot be drawn (and again on later
    /// calls, without parsing it twice).</summary>
    public SKPicture Picture
    {
        get
        {
            if (svg != null) return svg.Picture!;
            if (source == null) throw new InvalidDataException(problem);
            var parsed = new SKSvg();
            parsed.Settings.TypefaceProviders = new List<ITypefaceProvider> { RobotoTypefaces.Shared };
            try
            {
                using var stream = new MemoryStream(source, writable: false);
                var bounds = parsed.Load(stream)?.CullRect ?? SKRect.Empty;
                if (bounds.Width <= 0 || bounds.Height <= 0) problem = "the SVG has nothing to draw";
            }
            catch (Exception e)
            {
                problem = "the SVG cannot be read: " + e.Message;
            }
            source = null;
            if (problem != null)
            {
                parsed.Dispose();
                throw new InvalidDataException(problem);
            }
            svg = parsed;
            return svg.Picture!;
        }
    }
}
