/*
 * Converts a widget's world rectangle into window pixels through its canvas's metrics, so tests
 * can compare widgets with each other and with the window size.
 */
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace TravelGame.Tests.Flows;

static class ScreenGeometry
{
    /// <summary>Where a widget lies on the window, in pixels.</summary>
    public static RectF ScreenRect(GameObject widget)
    {
        // The widget must lie under a Canvas; without one this line throws.
        var metrics = widget.GetComponentInParent<Canvas>()!.Metrics;
        var r = widget.rectTransform.WorldRect;
        return RectF.FromMinMax(metrics.CanvasToScreen(r.min), metrics.CanvasToScreen(r.max));
    }
}
