// Clips the drawing and the pointer hits of its subtree to its rect (axis-aligned, in screen pixels): scroll views.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class RectMask : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip in canvas units: the bounds of the rect (a rotated mask clips to its bounding box).</summary>
    public RectF CanvasRect => rectTransform.WorldRect;
}
