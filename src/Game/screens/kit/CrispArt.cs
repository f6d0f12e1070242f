// Keeps an image's picture rasterised for the window's current size (a resize or fullscreen swaps in a sharper one).
using TravelGame.Engine.Assets;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class CrispArt : Behaviour
    {
        public string path = "";
        float width = -1, scale = -1;
        string shownPath = "";
        Image? image;

        protected override void LateUpdate()
        {
            image ??= GetComponent<Image>();
            if (image == null || string.IsNullOrEmpty(path)) return;
            // A picture scaled up (a backdrop covering a wide window) needs more pixels; appear animations only shrink.
            float w = ((RectTransform)transform).Size.X * Math.Max(1f, transform.LossyScale.X);
            float s = AssetStore.CanvasScale;
            if (w == width && s == scale && path == shownPath && image.sprite != null) return;
            width = w;
            scale = s;
            shownPath = path;
            image.sprite = EngineContext.Current.Assets.Art(path, Math.Max(8f, w));
        }
    }

    /// <summary>The same for a Material icon.</summary>
    public sealed class CrispIcon : Behaviour
    {
        public Material.Icons.MaterialIconKind kind;
        float size = -1, scale = -1;
        Material.Icons.MaterialIconKind shown;
        Image? image;

        protected override void LateUpdate()
        {
            image ??= GetComponent<Image>();
            if (image == null) return;
            var sz = ((RectTransform)transform).Size;
            float d = Math.Max(sz.X, sz.Y);
            float s = AssetStore.CanvasScale;
            if (d == size && s == scale && shown == kind && image.sprite != null) return;
            size = d;
            scale = s;
            shown = kind;
            image.sprite = EngineContext.Current.Assets.Icon(kind, Math.Max(8f, d));
        }
    }
}
