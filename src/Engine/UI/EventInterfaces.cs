// Pointer and keyboard events delivered by the event system to components of the object under the pointer
// (or, when that object has no handler for the event, of its nearest ancestor that has one).
using System.Numerics;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class PointerEventData
{
    /// <summary>Pointer position in canvas units of the canvas that was hit (or of the topmost canvas).</summary>
    public Vector2 position;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 screenPosition;

    /// <summary>Movement since the previous event, in canvas units.</summary>
    public Vector2 delta;

    /// <summary>Where the press began, in canvas units.</summary>
    public Vector2 pressPosition;

    public PointerButton button;

    /// <summary>Wheel movement for scroll events (positive = away from the user).</summary>
    public float scrollDelta;

    /// <summary>The object that received the down event, the object being dragged, the object under the pointer.</summary>
    public GameObject? pointerPress, pointerDrag, pointerEnter;

    public bool dragging;

    /// <summary>Still a click when released over the pressed object (a drag or a cancelled press is not).</summary>
    public bool eligibleForClick;

    /// <summary>Presses in quick succession on the same object (2 = a double click).</summary>
    public int clickCount;

    /// <summary>Set by a handler to stop the event from reaching other handlers.</summary>
    public bool used;
    public void Use() => used = true;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }

/// <summary>Enter, Space or keypad Enter on the focused object.</summary>
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(); }

/// <summary>Keys delivered to the focused object before navigation handles them (a slider takes left/right).</summary>
public interface IKeyHandler : IEventSystemHandler { bool OnKey(Key key, bool shift); }

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>The mouse cursor the window should show (the pointer is over something pressable, or not).</summary>
public enum CursorShape { Default, Hand, Grab }
