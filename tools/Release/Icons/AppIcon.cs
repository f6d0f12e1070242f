// The game's icon for the three desktops, drawn from Icons/icon.svg with the minibus of content/art set into it:
// PNGs (Linux), an .ico (the Windows executable) and an .icns (the macOS bundle). Both containers hold PNG images,
// which every supported Windows and macOS reads.
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace TravelGame.Release.Icons;

public static class AppIcon
{
    static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    // (type, pixels) of the .icns entries: the 1x and 2x images of 16 to 512 points.
    static readonly (string type, int size)[] IcnsEntries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    /// <summary>The icon's SVG with the minibus drawing placed on its road.</summary>
    public static string Compose(string iconSvg, string minibusSvg)
    {
        var root = Regex.Match(minibusSvg, "<svg[^>]*>");
        var viewBox = Regex.Match(root.Value, "viewBox=\"([^\"]+)\"").Groups[1].Value;
        var inner = minibusSvg[(root.Index + root.Length)..minibusSvg.LastIndexOf("</svg>", StringComparison.Ordinal)];
        var placed = $"<svg x=\"40\" y=\"168\" width=\"432\" height=\"243\" viewBox=\"{viewBox}\">{inner}</svg>";
        return iconSvg.Replace("<!--minibus-->", placed, StringComparison.Ordinal);
    }

    public static byte[] Png(string svg, int size)
    {
        using var parsed = new SKSvg();
        using (var stream = new MemoryStream(Encoding.UTF8.GetBytes(svg))) parsed.Load(stream);
        var picture = parsed.Picture ?? throw new InvalidDataException("the icon SVG draws nothing");
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
            canvas.DrawPicture(picture);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An .ico: the directory, then one PNG per size.</summary>
    public static byte[] Ico(string svg)
    {
        var images = IcoSizes.Select(s => Png(svg, s)).ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            w.Write((byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]));
            w.Write((byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>An .icns: big-endian lengths, one PNG per entry type.</summary>
    public static byte[] Icns(string svg)
    {
        var pngs = new Dictionary<int, byte[]>();
        using var ms = new MemoryStream();
        ms.Write("icns"u8);
        ms.Write(new byte[4]);
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = Png(svg, size);
            ms.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            ms.Write(length);
            ms.Write(png);
        }
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
