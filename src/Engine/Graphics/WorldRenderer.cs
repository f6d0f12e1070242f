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

    // What the camera's layer cache saw of this renderer: its draw key and for how many frames it held.
    internal int seenKey;
    internal int stillFrames;

    /// <summary>The world rectangle the drawing covers; false when there is nothing to draw.</summary>
    protected internal abstract bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds);

    protected internal abstract void Draw(WorldDrawContext ctx);

    /// <summary>A value that changes whenever what this renderer draws under an unchanged view would change (after
    /// TryGetWorldBounds). False, the default, when it cannot tell: such a renderer is never kept in a cached layer.</summary>
    protected internal virtual bool TryGetDrawKey(out int key)
    {
        key = 0;
        return false;
    }

    /// <summary>About how many triangles the last draw sent (a quad is 2): what keeping it in a layer saves.</summary>
    protected internal virtual int DrawCost => 2;

    /// <summary>A hash of a transform's placement, for draw keys.</summary>
    protected static int KeyOf(in System.Numerics.Matrix3x2 m) => HashCode.Combine(m.M11, m.M12, m.M21, m.M22, m.M31, m.M32);
}
