// Base of the widgets a player presses and focuses (buttons, toggles, sliders, scroll bars): whether it can be used
// now, its visual state, and the pointer bookkeeping behind that state.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public bool interactable = true;

    /// <summary>Whether Tab and the arrow keys can reach it.</summary>
    public bool navigable = true;

    bool pointerInside, pointerDown;
    double flashUntil;

    public RectTransform rectTransform => (RectTransform)transform;

    public bool IsHovered => pointerInside;
    public bool IsFocused => EngineContext.HasCurrent && EngineContext.Current.Events.Focused == this;

    /// <summary>Focused and showing it (after keyboard use).</summary>
    public bool IsFocusVisible => IsFocused && EngineContext.Current.Events.FocusVisible;

    /// <summary>Usable now: enabled, active, and no canvas group above it turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.Parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>Usable and reachable by the keyboard.</summary>
    public bool IsNavigable() => navigable && IsInteractable();

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if ((pointerDown && pointerInside) || EngineContext.Current.Time.unscaledTime < flashUntil) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            if (IsFocusVisible) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>Gives this the keyboard focus.</summary>
    public void Select() => EngineContext.Current.Events.SetFocus(this);

    /// <summary>Shows the pressed state for a moment (a key press on a focused button).</summary>
    protected void FlashPressed(float seconds = 0.1f) => flashUntil = EngineContext.Current.Time.unscaledTime + seconds;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        Select();
    }

    public virtual void OnPointerUp(PointerEventData e) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => pointerInside = false;
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }

    protected override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        if (IsFocused) EngineContext.Current.Events.SetFocus(null);
    }
}
