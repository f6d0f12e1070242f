// Sizes its own rect to what its content asks for (the sizes of its layout group or text), per axis.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode horizontal, vertical;

    public FitMode horizontalFit { get => horizontal; set => Set(ref horizontal, value); }
    public FitMode verticalFit { get => vertical; set => Set(ref vertical, value); }

    void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        if (IsAttached && EngineContext.HasCurrent) EngineContext.Current.Ui.Layout.MarkDirty(rectTransform);
    }

    public RectTransform rectTransform => (RectTransform)transform;


    /// <summary>A fitter asks nothing of its parent; it only reads what its own object asks for.</summary>
    public void CalculateLayoutInput(int axis) { }

    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSize(axis, size);
    }
}
