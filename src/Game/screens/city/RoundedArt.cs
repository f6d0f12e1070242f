// A picture from content/art with rounded corners (city pictures), kept crisp at the window's size: the raster's
// corners are cut to transparent once per size and kept. A picture may also be cut to its frame's shape (the city
// screen's wide band), keeping a chosen height of it: the landmark's, not the sky's or the river's.
using System.Runtime.CompilerServices;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class RoundedArt : Behaviour
    {
        static readonly ConditionalWeakTable<ITextureStore, Dictionary<(string path, int width, int radius, int height), Sprite>> made = new();
        // The rounded copy is cut here and uploaded (the texture store copies it), so a new picture allocates no
        // pixels of its own; it only grows when a larger picture comes. Pictures are made on the main thread only.
        // Per thread: games side by side (tests) cut pictures at the same time.
        [ThreadStatic] static byte[]? scratch;

        public string path = "";
        public float radius = Theme.PictureRadius;
        /// <summary>Below 0 the whole picture is shown; otherwise it is cut to the frame's shape, this far down (0 top, 1 bottom).</summary>
        public float cropAnchor = -1f;
        float width = -1, height = -1, scale = -1;
        string shownPath = "";
        Image? image;

        /// <summary>An image of this art with rounded corners.</summary>
        public static Image Add(Transform parent, string name, string path)
        {
            var rt = UiKit.Node(name, parent);
            var img = rt.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            img.preserveAspect = true;
            rt.gameObject.AddComponent<RoundedArt>().path = path;
            return img;
        }

        protected override void LateUpdate()
        {
            image ??= GetComponent<Image>();
            if (image == null || string.IsNullOrEmpty(path)) return;
            var size = ((RectTransform)transform).Size;
            float w = size.X, h = cropAnchor >= 0f ? size.Y : 0f;
            float s = AssetStore.CanvasScale;
            if (w == width && h == height && s == scale && path == shownPath && image.sprite != null) return;
            width = w;
            height = h;
            scale = s;
            shownPath = path;
            image.sprite = Rounded(path, Math.Max(8f, w), radius, h > 0f ? w / h : 0f, cropAnchor);
        }

        /// <summary>The art canvasWidth wide with its corners rounded (cut to cropAspect when above 0), made once per size.</summary>
        public static Sprite Rounded(string path, float canvasWidth, float canvasRadius, float cropAspect = 0f, float cropAnchor = 0f)
        {
            var ctx = EngineContext.Current;
            var source = ctx.Assets.Art(path, canvasWidth, readable: true);
            if (source.Pixels == null || source == ctx.Assets.Placeholder) return source;
            int w = (int)source.Width, fullHeight = (int)source.Height;
            int h = cropAspect > 0f ? Math.Clamp((int)MathF.Round(w / cropAspect), 1, fullHeight) : fullHeight;
            int r = (int)MathF.Round(canvasRadius * w / canvasWidth);
            var cache = made.GetOrCreateValue(ctx.Services.Textures);
            if (cache.TryGetValue((path, w, r, h), out var sprite)) return sprite;
            int top = (int)MathF.Round(Math.Clamp(cropAnchor, 0f, 1f) * (fullHeight - h));
            int length = w * h * 4;
            if (scratch == null || scratch.Length < length) scratch = new byte[length];
            var pixels = scratch.AsSpan(0, length);
            source.Pixels.AsSpan(top * w * 4, length).CopyTo(pixels);
            CutCorners(pixels, w, h, r);
            var texture = ctx.Services.Textures.Create(w, h, pixels, smooth: true);
            sprite = new Sprite(source.name + ":rounded", texture, w, h, new RectF(0, 0, w, h), pixelsPerUnit: source.PixelsPerUnit);
            cache[(path, w, r, h)] = sprite;
            return sprite;
        }

        /// <summary>Fades each corner outside its quarter circle, with a one-pixel soft edge.</summary>
        static void CutCorners(Span<byte> rgba, int w, int h, int r)
        {
            r = Math.Min(r, Math.Min(w, h) / 2);
            for (int y = 0; y < r; y++)
                for (int x = 0; x < r; x++)
                {
                    float dx = r - x - 0.5f, dy = r - y - 0.5f;
                    float cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    if (cover >= 1f) continue;
                    Fade(rgba, w, x, y, cover);
                    Fade(rgba, w, w - 1 - x, y, cover);
                    Fade(rgba, w, x, h - 1 - y, cover);
                    Fade(rgba, w, w - 1 - x, h - 1 - y, cover);
                }
        }

        static void Fade(Span<byte> rgba, int w, int x, int y, float cover)
        {
            int i = (y * w + x) * 4 + 3;
            rgba[i] = (byte)MathF.Round(rgba[i] * cover);
        }
    }
}
