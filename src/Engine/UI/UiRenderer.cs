// Draws every canvas of the loaded scenes, in sorting order, after the world cameras: a depth-first walk of each
// canvas tree drawing each active graphic, multiplying canvas-group opacity on the way down.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class UiRenderer
{
    readonly UiDrawContext ctx = new();
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> graphicsScratch = new();

    /// <summary>The canvases in drawing order as of the last frame (the event system raycasts in reverse).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Render(IRenderer renderer)
    {
        CollectCanvases(renderer);
        ctx.Renderer = renderer;
        foreach (var canvas in canvases)
        {
            ctx.Metrics = canvas.Metrics;
            ctx.Alpha = 1f;
            DrawTree(canvas.transform);
        }
    }

    /// <summary>Finds the live canvases, sized to the current surface, sorted by order.</summary>
    public void CollectCanvases(IRenderer renderer)
    {
        canvases.Clear();
        foreach (var scene in EngineContext.Current.Scenes.LoadedScenes())
            foreach (var root in scene.Roots)
            {
                if (!root.activeInHierarchy) continue;
                var c = root.GetComponent<Canvas>();
                if (c != null && c.isActiveAndEnabled)
                {
                    c.FitTo(renderer);
                    canvases.Add(c);
                }
            }
        // Stable: equal orders keep scene order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    void DrawTree(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        float savedAlpha = ctx.Alpha;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled) ctx.Alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (ctx.Alpha > 0.001f)
        {
            graphicsScratch.Clear();
            go.GetComponents(graphicsScratch);
            foreach (var g in graphicsScratch)
                if (g.isActiveAndEnabled) g.Draw(ctx);
            for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i));
        }
        ctx.Alpha = savedAlpha;
    }
}
