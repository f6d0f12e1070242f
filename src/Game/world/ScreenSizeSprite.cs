// Keeps a map sprite (a marker, the minibus, a tree) the same size on screen whatever the zoom, drawn from art
// rasterised for the window's size so it stays crisp.
using System.Numerics;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    [global::TravelGame.Engine.Scenes.Presentation]
    public sealed class ScreenSizeSprite : Behaviour
    {
        /// <summary>Size on screen in canvas units (1080 high).</summary>
        public Vector2 canvasSize = new(32, 32);
        /// <summary>Where it sits from its parent, in canvas units (a badge at a marker's corner); it owns its local position.</summary>
        public Vector2 canvasOffset;
        /// <summary>Art under content/art, or empty to keep the renderer's own sprite.</summary>
        public string artPath = "";
        SpriteRenderer? sprite;
        float shownScale = -1f, shownWidth = -1f;

        /// <summary>Adds a sprite of this art at this screen size to a map object.</summary>
        public static SpriteRenderer Add(GameObject go, string artPath, Vector2 canvasSize, int sortingOrder)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = sortingOrder;
            var s = go.AddComponent<ScreenSizeSprite>();
            s.artPath = artPath;
            s.canvasSize = canvasSize;
            s.Refresh();
            return r;
        }

        protected override void LateUpdate() => Refresh();

        /// <summary>World units per canvas unit under the map camera now.</summary>
        public static float WorldPerCanvasUnit
        {
            get
            {
                var camera = Camera2D.main;
                if (camera == null) return 1f;
                return AssetStore.CanvasScale / Math.Max(1e-6f, camera.PixelsPerUnit);
            }
        }

        public void Refresh()
        {
            sprite ??= GetComponent<SpriteRenderer>();
            if (sprite == null) return;
            float perCanvas = WorldPerCanvasUnit;
            sprite.size = canvasSize * perCanvas;
            transform.LocalPosition = new Vector3(canvasOffset * perCanvas, transform.LocalPosition.Z);
            float scale = AssetStore.CanvasScale;
            if (artPath.Length == 0 || (scale == shownScale && canvasSize.X == shownWidth && sprite.sprite != null)) return;
            shownScale = scale;
            shownWidth = canvasSize.X;
            sprite.sprite = EngineContext.Current.Assets.Art(artPath, Math.Max(8f, canvasSize.X));
        }
    }
}
