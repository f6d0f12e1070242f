// The root of an interface tree. Its rect is the whole reference canvas (1920 wide at 16:9, height 1080);
// canvases are drawn in sortingOrder, lowest first, after the world.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Creates a root canvas object in the scene being built (or the active scene).</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, isUi: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var rt = go.rectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        canvas.FitTo(EngineContext.Current.Services.Renderer);
        return canvas;
    }

    public CanvasMetrics Metrics { get; private set; }

    /// <summary>Sizes the root to the canvas that fits the renderer's surface.</summary>
    public void FitTo(IRenderer renderer)
    {
        Metrics = CanvasMetrics.For(renderer.Width, renderer.Height);
        rectTransform.SetRootSize(new Vector2(Metrics.Width, Metrics.Height));
    }
}
