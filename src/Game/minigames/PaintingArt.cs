// A picture for the painting game, read from content/art/paintings/*.svg: an SVG whose <path> elements, in order
// from back to front, are the pieces to colour; each piece's fill is its right colour, and data-force="true" makes
// a piece take every press inside its box. The same file shows as an ordinary picture in any SVG viewer.
// A file that is missing, malformed or has no pieces is an error naming the file (the content check stops on it).
using System.Globalization;
using System.Xml;
using SkiaSharp;
using TravelGame.Engine.Assets;
using TravelGame.Engine.Graphics;

namespace travelGame
{
    public sealed class PaintingArt
    {
        static readonly Dictionary<string, PaintingArt> loaded = new(StringComparer.Ordinal);

        PaintingArt(string name, SKRect viewBox, PaintingPiece[] pieces)
        {
            Name = name;
            ViewBox = viewBox;
            Pieces = pieces;
        }

        /// <summary>Its name under content/art, e.g. "paintings/painting01.svg".</summary>
        public string Name { get; }

        /// <summary>The picture's area in its own units.</summary>
        public SKRect ViewBox { get; }

        /// <summary>The pieces from back to front.</summary>
        public PaintingPiece[] Pieces { get; }

        public float Aspect => ViewBox.Width / ViewBox.Height;

        /// <summary>The picture of that art path under the content root, read once per run of the program.</summary>
        public static PaintingArt Load(string contentRoot, ArtRef art)
        {
            var full = FullPath(contentRoot, art, out var name);
            lock (loaded)
            {
                if (loaded.TryGetValue(full, out var known)) return known;
                var picture = Read(name, full);
                loaded[full] = picture;
                return picture;
            }
        }

        /// <summary>Reads the file afresh (the content check), without keeping it.</summary>
        public static PaintingArt ReadFresh(string contentRoot, ArtRef art) => Read(ArtName(art), FullPath(contentRoot, art, out _));

        static string ArtName(ArtRef art) =>
            ArtPaths.Normalize(art.Path) ?? throw new InvalidDataException($"\"{art.Path}\" is not a picture name inside content/art");

        static string FullPath(string contentRoot, ArtRef art, out string name)
        {
            name = ArtName(art);
            return Path.Combine(contentRoot, ArtPaths.Folder, name);
        }

        static PaintingArt Read(string name, string fullPath)
        {
            if (!File.Exists(fullPath)) throw new InvalidDataException($"content/art/{name}: the file does not exist");
            var doc = new XmlDocument { XmlResolver = null };
            try
            {
                using var reader = XmlReader.Create(fullPath, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
                doc.Load(reader);
            }
            catch (XmlException e)
            {
                throw new InvalidDataException($"content/art/{name}: not well-formed XML ({e.Message})");
            }
            var root = doc.DocumentElement;
            if (root == null || root.LocalName != "svg") throw new InvalidDataException($"content/art/{name}: the root element is not <svg>");
            var box = ViewBoxOf(root) ?? throw new InvalidDataException($"content/art/{name}: the <svg> needs a viewBox");
            var pieces = new List<PaintingPiece>();
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement e) continue;
                string where = $"content/art/{name}: piece {pieces.Count + 1}";
                if (e.LocalName is "title" or "desc") continue;
                if (e.LocalName != "path") throw new InvalidDataException($"{where}: <{e.LocalName}> is not a piece (only <path> elements are)");
                if (e.HasAttribute("transform")) throw new InvalidDataException($"{where}: a piece is drawn in the picture's own units, without a transform");
                if (!Color.TryParseHex(e.GetAttribute("fill"), out var colour) || e.GetAttribute("fill").Length != 7)
                    throw new InvalidDataException($"{where}: fill \"{e.GetAttribute("fill")}\" is not a #RRGGBB colour");
                var path = SKPath.ParseSvgPathData(e.GetAttribute("d"));
                if (path == null || path.IsEmpty) throw new InvalidDataException($"{where}: its path data \"{Short(e.GetAttribute("d"))}\" does not draw anything");
                var bounds = path.TightBounds;
                bounds.Intersect(box);
                if (bounds.Width < 1f || bounds.Height < 1f)
                    throw new InvalidDataException($"{where}: it lies outside the picture or is too thin to paint");
                pieces.Add(new PaintingPiece(e.GetAttribute("id"), path, bounds, colour, e.GetAttribute("data-force") == "true"));
            }
            if (pieces.Count == 0) throw new InvalidDataException($"content/art/{name}: the picture has no pieces");
            return new PaintingArt(name, box, pieces.ToArray());
        }

        static SKRect? ViewBoxOf(XmlElement root)
        {
            var parts = root.GetAttribute("viewBox").Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4) return null;
            var v = new float[4];
            for (int i = 0; i < 4; i++)
                if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return null;
            if (v[2] <= 0 || v[3] <= 0) return null;
            return SKRect.Create(v[0], v[1], v[2], v[3]);
        }

        static string Short(string s) => s.Length > 24 ? s[..24] + "…" : s;
    }

    /// <summary>One piece of a painting: its outline, its box inside the picture, its right colour.</summary>
    public sealed class PaintingPiece
    {
        public PaintingPiece(string id, SKPath path, SKRect bounds, Color needColor, bool force)
        {
            Id = id;
            Path = path;
            Bounds = bounds;
            NeedColor = needColor;
            Force = force;
        }

        public string Id { get; }
        public SKPath Path { get; }
        public SKRect Bounds { get; }
        public Color NeedColor { get; }
        public bool Force { get; }
    }
}
