// Base of everything an interface object draws (images, texts, shapes). Drawn by the canvas in hierarchy order:
// parents before children, earlier siblings before later ones.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public abstract class Graphic : Behaviour
{
    public Color color = Color.White;

    bool raycastTargetValue = true;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget
    {
        get => raycastTargetValue;
        set
        {
            if (raycastTargetValue == value) return;
            raycastTargetValue = value;
            UiChanges.Touch();
        }
    }

    /// <summary>The layouts around this graphic must be worked out again (its size asked changed).</summary>
    protected void LayoutChanged()
    {
        if (IsAttached && EngineContext.HasCurrent && gameObject.transform is RectTransform rt) EngineContext.Current.Ui.Layout.MarkDirty(rt);
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Emits this graphic's quads and triangles; alpha and clipping come with the context.</summary>
    protected internal abstract void Draw(UiDrawContext ctx);

    /// <summary>True when a canvas point hits this graphic (its rect, then any hit filter on the object).</summary>
    public virtual bool HitTest(Vector2 canvasPoint)
    {
        if (!rectTransform.ContainsCanvasPoint(canvasPoint)) return false;
        var filter = GetComponent<IRaycastFilter>();
        return filter == null || filter.IsRaycastLocationValid(canvasPoint);
    }
}

/// <summary>A custom hit test on an interface object (round buttons, map shapes, painting pieces).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 canvasPoint);
}
