// A souvenir's picture, kept crisp at the window's size: in its colours once earned, or as a flat silhouette (the
// shape alone, tinted by the image's colour) while it is still to be found.
using System.Runtime.CompilerServices;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Keeps an Image's sprite matched to the path and silhouette fields, which other code simply
    /// sets. LateUpdate compares them, the width and the canvas scale with what was last shown and
    /// fetches a sprite only on a difference. Coloured pictures come straight from the asset store;
    /// silhouettes are made by Shape and shared between instances through a static cache.
    /// </summary>
    public sealed class SouvenirArt : Behaviour
    {
        /// <summary>
        /// Keyed weakly by texture store, so a store's silhouettes do not keep it alive and go when
        /// it does.
        /// </summary>
        static readonly ConditionalWeakTable<ITextureStore, Dictionary<(string path, int width), Sprite>> shapes = new();

        public string path = "";
        public bool silhouette;
        /// <summary>
        /// What the current sprite was made for; -1 makes the first comparison fail.
        /// </summary>
        float width = -1, scale = -1;
        string shownPath = "";
        bool shownSilhouette;
        Image? image;

        /// <summary>
        /// Returns the image with no path set, so it stays without a sprite until the caller fills
        /// in SouvenirArt.path.
        /// </summary>
        public static Image Add(Transform parent, string name)
        {
            var rt = UiKit.Node(name, parent);
            var img = rt.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            img.preserveAspect = true;
            rt.gameObject.AddComponent<SouvenirArt>();
            return img;
        }

        protected override void LateUpdate()
        {
            image ??= GetComponent<Image>();
            if (image == null || string.IsNullOrEmpty(path)) return;
            float w = ((RectTransform)transform).Size.X, s = AssetStore.CanvasScale;
            if (w == width && s == scale && path == shownPath && silhouette == shownSilhouette && image.sprite != null) return;
            width = w;
            scale = s;
            shownPath = path;
            shownSilhouette = silhouette;
            var ctx = EngineContext.Current;
            image.sprite = silhouette ? Shape(path, Math.Max(8f, w)) : ctx.Assets.Art(path, Math.Max(8f, w));
        }

        static Sprite Shape(string path, float canvasWidth)
        {
            var ctx = EngineContext.Current;
            var source = ctx.Assets.Art(path, canvasWidth, readable: true);
            // Without readable pixels, or with the placeholder, there is no shape to cut, so the
            // source is shown as it is and not cached.
            if (source.Pixels == null || source == ctx.Assets.Placeholder) return source;
            int w = (int)source.Width, h = (int)source.Height;
            var cache = shapes.GetOrCreateValue(ctx.Services.Textures);
            if (cache.TryGetValue((path, w), out var sprite)) return sprite;
            // Works on a copy, since whitening the source's own array would spoil the coloured
            // picture.
            var pixels = (byte[])source.Pixels.Clone();
            // Four bytes a pixel: the first three go to white and the fourth, the alpha, stays, so
            // (40, 90, 200, 128) becomes (255, 255, 255, 128) and the image's colour alone decides
            // the tint.
            for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            var texture = ctx.Services.Textures.Create(w, h, pixels, smooth: true);
            sprite = new Sprite(source.name + ":shape", texture, w, h, new RectF(0, 0, w, h), pixelsPerUnit: source.PixelsPerUnit);
            cache[(path, w)] = sprite;
            return sprite;
        }
    }
}
