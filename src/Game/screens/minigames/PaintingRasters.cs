// The pieces of a painting rasterised for one display size: a white shape per piece (tinted by its image to show
// the paint), cut in along its outline so the sand behind shows as a 7-unit gap, with its pixels kept for the hit
// test. Also, made when first asked, the colour-blind patterns over each piece and the spot inside each piece
// where its number sits. The newest few sizes are kept; older ones give their textures back.
using System.Numerics;
using SkiaSharp;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class PaintingRasters
    {
        public const float GapUnits = 7f;
        public const int Patterns = 4;
        const int Kept = 4;
        // The last pictures made for this game (their textures belong to its store).
        static readonly ContextLocal<List<PaintingRasters>> kept = new();
        static List<PaintingRasters> cache => kept.Value ??= new List<PaintingRasters>();

        readonly PaintingArt art;
        readonly AssetStore assets;
        readonly float pixelsPerArtUnit;
        readonly Sprite?[,] patterns;
        readonly Vector2?[] labelSpots;

        PaintingRasters(PaintingArt art, float canvasPerArtUnit, float canvasScale)
        {
            this.art = art;
            CanvasPerArtUnit = canvasPerArtUnit;
            CanvasScale = canvasScale;
            pixelsPerArtUnit = canvasPerArtUnit * canvasScale;
            Pieces = new Sprite[art.Pieces.Length];
            patterns = new Sprite?[art.Pieces.Length, Patterns];
            labelSpots = new Vector2?[art.Pieces.Length];
            assets = EngineContext.Current.Assets;
            float gap = GapUnits / Math.Max(1e-4f, canvasPerArtUnit);
            Borders = new Sprite[art.Pieces.Length];
            for (int i = 0; i < Pieces.Length; i++)
            {
                Pieces[i] = Raster(i, 0f, -gap, readable: true, "");
                Borders[i] = Raster(i, gap / 2, gap, readable: false, ":border");
            }
        }

        Sprite Raster(int piece, float grow, float outline, bool readable, string suffix)
        {
            var bounds = PixelBounds(piece, grow);
            int w = (int)bounds.Width, h = (int)bounds.Height;
            var box = art.ViewBox;
            var artBounds = new SKRect(box.Left + bounds.Left / pixelsPerArtUnit, box.Top + bounds.Top / pixelsPerArtUnit,
                box.Left + bounds.Right / pixelsPerArtUnit, box.Top + bounds.Bottom / pixelsPerArtUnit);
            var pixels = Rasterizer.WhiteShape(art.Pieces[piece].Path, artBounds, w, h, outline);
            return assets.SpriteFromPixels($"{art.Name}#{piece + 1}{suffix}", pixels, w, h, CanvasScale, readable);
        }

        public float CanvasPerArtUnit { get; }
        public float CanvasScale { get; }
        public Sprite[] Pieces { get; }

        /// <summary>Each piece grown by half the gap, drawn in sand under it: pieces on top of others keep a sand rim.</summary>
        public Sprite[] Borders { get; }

        /// <summary>Rasters of the art drawn canvasPerArtUnit canvas units per art unit at the window's scale.</summary>
        public static PaintingRasters For(PaintingArt art, float canvasPerArtUnit)
        {
            float scale = AssetStore.CanvasScale;
            foreach (var r in cache)
                if (r.art == art && MathF.Abs(r.CanvasPerArtUnit - canvasPerArtUnit) < 1e-4f && r.CanvasScale == scale)
                {
                    cache.Remove(r);
                    cache.Add(r);
                    return r;
                }
            var made = new PaintingRasters(art, canvasPerArtUnit, scale);
            cache.Add(made);
            while (cache.Count > Kept)
            {
                cache[0].Release();
                cache.RemoveAt(0);
            }
            return made;
        }

        /// <summary>A piece's box (grown by some art units) in pixels of the whole picture: whole pixels, one spare
        /// around for the smoothing, inside the picture.</summary>
        public SKRect PixelBounds(int piece, float grow = 0f)
        {
            var b = art.Pieces[piece].Bounds;
            var box = art.ViewBox;
            float pad = 1f + grow;
            float left = MathF.Floor((Math.Max(b.Left - pad, box.Left) - box.Left) * pixelsPerArtUnit);
            float top = MathF.Floor((Math.Max(b.Top - pad, box.Top) - box.Top) * pixelsPerArtUnit);
            float right = MathF.Ceiling((Math.Min(b.Right + pad, box.Right) - box.Left) * pixelsPerArtUnit);
            float bottom = MathF.Ceiling((Math.Min(b.Bottom + pad, box.Bottom) - box.Top) * pixelsPerArtUnit);
            return new SKRect(left, top, Math.Max(left + 1, right), Math.Max(top + 1, bottom));
        }

        /// <summary>The piece's (or its border's) box in canvas units from the picture's top-left corner.</summary>
        public (Vector2 position, Vector2 size) CanvasBounds(int piece, bool border = false)
        {
            var b = PixelBounds(piece, border ? GapUnits / 2 / Math.Max(1e-4f, CanvasPerArtUnit) : 0f);
            return (new Vector2(b.Left, b.Top) / CanvasScale, new Vector2(b.Width, b.Height) / CanvasScale);
        }

        /// <summary>The colour-blind pattern (0 dots, 1 stripes, 2 cross-hatch, 3 none) over the piece, white on
        /// transparent, lined up across the whole picture; null for the plain one.</summary>
        public Sprite? Pattern(int piece, int kind)
        {
            if (kind < 0 || kind >= Patterns - 1) return null;
            if (patterns[piece, kind] is { } known) return known;
            var sprite = Pieces[piece];
            var source = sprite.Pixels!;
            var bounds = PixelBounds(piece);
            int w = (int)sprite.Width, h = (int)sprite.Height;
            var pixels = new byte[source.Length];
            float period = 16f * CanvasScale;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    float cover = PatternCover(kind, (bounds.Left + x) / period, (bounds.Top + y) / period);
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(source[i + 3] * cover);
                }
            var made = assets.SpriteFromPixels($"{sprite.name}:pattern{kind}", pixels, w, h, CanvasScale, readable: false);
            patterns[piece, kind] = made;
            return made;
        }

        /// <summary>How much of a pixel a pattern covers, at a point measured in pattern periods.</summary>
        public static float PatternCover(int kind, float u, float v)
        {
            float fu = u - MathF.Floor(u), fv = v - MathF.Floor(v);
            switch (kind)
            {
                case 0:
                {
                    // Dots on a staggered grid.
                    float row = MathF.Floor(v);
                    float du = (u + (row % 2 == 0 ? 0f : 0.5f)) % 1f - 0.5f, dv = fv - 0.5f;
                    return Smooth(0.24f - MathF.Sqrt(du * du + dv * dv));
                }
                case 1:
                {
                    float d = (u + v) % 1f;
                    return Smooth(0.18f - MathF.Abs(d - 0.5f) / 1.414f);
                }
                case 2:
                {
                    float a = (u + v) % 1f, b = (u - v + 1000f) % 1f;
                    return MathF.Max(Smooth(0.11f - MathF.Abs(a - 0.5f) / 1.414f), Smooth(0.11f - MathF.Abs(b - 0.5f) / 1.414f));
                }
                default:
                    return 0f;
            }
        }

        static float Smooth(float inside) => Math.Clamp(inside * 16f + 0.5f, 0f, 1f);

        /// <summary>The spot deepest inside the part of the piece that shows (farthest from its edge and from the
        /// pieces in front of it), in canvas units from the piece's top-left corner, and how far that is from the edge.</summary>
        public (Vector2 spot, float room) LabelSpot(int piece)
        {
            var sprite = Pieces[piece];
            if (labelSpots[piece] is { } known) return (known, Room[piece]);
            const int step = 4;
            int w = (int)sprite.Width, h = (int)sprite.Height;
            int gw = Math.Max(1, w / step), gh = Math.Max(1, h / step);
            var d = new float[gw * gh];
            var own = PixelBounds(piece);
            for (int y = 0; y < gh; y++)
                for (int x = 0; x < gw; x++)
                {
                    int px = x * step + step / 2, py = y * step + step / 2;
                    sprite.TryGetAlpha(px, py, out var a);
                    d[y * gw + x] = a > 128 && !Covered(piece, own.Left + px, own.Top + py) ? 1e6f : 0f;
                }
            // Two passes of a chamfer distance, counting the rim outside the box as empty.
            for (int y = 0; y < gh; y++)
                for (int x = 0; x < gw; x++)
                {
                    int i = y * gw + x;
                    if (d[i] == 0f) continue;
                    float up = y > 0 ? d[i - gw] : 0f, left = x > 0 ? d[i - 1] : 0f;
                    d[i] = MathF.Min(d[i], MathF.Min(up, left) + 1f);
                }
            int best = 0;
            for (int y = gh - 1; y >= 0; y--)
                for (int x = gw - 1; x >= 0; x--)
                {
                    int i = y * gw + x;
                    if (d[i] == 0f) continue;
                    float down = y < gh - 1 ? d[i + gw] : 0f, right = x < gw - 1 ? d[i + 1] : 0f;
                    d[i] = MathF.Min(d[i], MathF.Min(down, right) + 1f);
                    if (d[i] > d[best]) best = i;
                }
            var spot = new Vector2((best % gw) * step + step / 2f, (best / gw) * step + step / 2f) / CanvasScale;
            labelSpots[piece] = spot;
            Room[piece] = d[best] * step / CanvasScale;
            return (spot, Room[piece]);
        }

        /// <summary>Whether a piece in front of this one is opaque at a pixel of the whole picture.</summary>
        bool Covered(int piece, float x, float y)
        {
            for (int j = piece + 1; j < Pieces.Length; j++)
            {
                var b = PixelBounds(j, GapUnits / 2 / Math.Max(1e-4f, CanvasPerArtUnit));
                if (x < b.Left || y < b.Top || x >= b.Right || y >= b.Bottom) continue;
                var inner = PixelBounds(j);
                if (x < inner.Left || y < inner.Top || x >= inner.Right || y >= inner.Bottom) return true;
                if (Pieces[j].TryGetAlpha((int)(x - inner.Left), (int)(y - inner.Top), out var a) && a > 0) return true;
            }
            return false;
        }

        float[]? room;
        float[] Room => room ??= new float[Pieces.Length];

        void Release()
        {
            foreach (var s in Pieces) assets.DeleteSprite(s);
            foreach (var s in Borders) assets.DeleteSprite(s);
            foreach (var s in patterns)
                if (s != null) assets.DeleteSprite(s);
        }
    }
}
