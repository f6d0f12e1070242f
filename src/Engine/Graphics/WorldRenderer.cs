// Base of what a camera draws in the world (sprites, lines, filled shapes): an order among them, the world bounds
// the camera culls with, and the drawing itself through a WorldDrawContext. Lower sortingOrder is drawn first;
// equal orders keep hierarchy order.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.Graphics;

public abstract class WorldRenderer : Behaviour
{
    public int sortingOrder;

    /// <summary>Set after drawing failed once (logged): the renderer is skipped from then on.</summary>
    internal bool drawFailed;

    /// <summary>The world rectangle the drawing covers; false when there is nothing to draw.</summary>
    protected internal abstract bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds);

    protected internal abstract void Draw(WorldDrawContext ctx);
}
