// Turns the frame's pointer and key input into interface events on the widgets under the pointer: hover, press,
// click, drag (after a small threshold), drop and wheel, then keyboard focus and navigation. Runs first in a frame.
using System.Collections.Concurrent;
using System.Numerics;
using Serilog;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class EventSystem
{
    /// <summary>How far (canvas units) the pointer must move while pressed before a drag begins.</summary>
    public const float DragThreshold = 10f;

    // Pointer jitter under this many pixels is not "using the mouse" (it keeps the keyboard focus ring).
    const float MouseUseThreshold = 3f;
    const double DoubleClickSeconds = 0.35;

    readonly PointerEventData pointer = new();
    readonly List<GameObject> hovered = new();
    readonly FocusNavigator focus;
    bool hasPointer, pressStartedOverUi;
    Vector2 lastScreenPosition;
    double lastClickTime = double.NegativeInfinity;
    GameObject? lastClickObject;

    // The last raycast and what it depended on: it is reused while none of these changed.
    Graphic? lastTop;
    Canvas? lastHitCanvas;
    Vector2 lastRaycastScreen;
    bool lastRaycastInside, haveRaycast;
    int lastRaycastVersion, lastSurfaceWidth, lastSurfaceHeight;
    int foreignHitTests;
    static readonly ConcurrentDictionary<Type, bool> foreignHitTestTypes = new();
    readonly List<Canvas> lastRaycastCanvases = new();

    /// <summary>How many frames raycast the pointer (the others reused the frame before's hit).</summary>
    public long Raycasts { get; private set; }

    public EventSystem() => focus = new FocusNavigator(this);

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem current => EngineContext.Current.Events;

    /// <summary>The graphic on top under the pointer as of this frame's input (null over the world or outside).</summary>
    public Graphic? CurrentRaycastTop { get; private set; }

    /// <summary>
    /// True when the pointer is over an interface graphic, or a press that began over one is still held, up to and
    /// including the frame it is released in (so a drag that starts on a button does not pan the map).
    /// </summary>
    public bool IsPointerOverUi => CurrentRaycastTop != null || pressStartedOverUi;

    /// <summary>The pointer state the handlers saw last (position in canvas units, the pressed and dragged objects).</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The selectable with the keyboard focus.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Focus rings show only after keyboard use and hide again when the mouse is used.</summary>
    public bool FocusVisible { get; internal set; }

    /// <summary>The focus scope that keyboard navigation stays in (the active one drawn last), or null.</summary>
    public FocusScope? ActiveScope => focus.ActiveScope;

    internal IReadOnlyList<Canvas> Canvases => EngineContext.Current.Ui.Canvases;

    /// <summary>Moves the keyboard focus (null clears it); the old one is told first.</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (selectable != null && !selectable.Alive()) selectable = null;
        if (Focused == selectable) return;
        var old = Focused;
        Focused = selectable;
        if (old.Alive()) UiEvents.Execute<IDeselectHandler, UiEvents.Deselect>(old!.gameObject, pointer);
        if (selectable != null)
        {
            selectable.GetComponentInParent<FocusScope>()?.Remember(selectable);
            UiEvents.Execute<ISelectHandler, UiEvents.Select>(selectable.gameObject, pointer);
        }
    }

    internal void Register(FocusScope scope) => focus.Register(scope);
    internal void Unregister(FocusScope scope) => focus.Unregister(scope);

    internal void Process(InputState input)
    {
        try
        {
            var ctx = EngineContext.Current;
            ctx.Ui.CollectCanvases(ctx.Services.Renderer);
            ctx.Ui.Layout.RunIfStale();
            if (Focused != null && !Focused.Alive()) Focused = null;
            focus.UpdateScope();
            ProcessPointer(input, ctx.Services.Renderer);
            focus.ProcessKeys(input);
            ctx.Cursor = HoveringInteractable() || CurrentRaycastTop is Text { HasLinkUnderPointer: true } ? CursorShape.Hand : CursorShape.Default;
        }
        catch (Exception e)
        {
            Log.Error(e, "Interface event processing failed");
        }
    }

    void ProcessPointer(InputState input, IRenderer renderer)
    {
        var screen = input.PointerPosition;
        Graphic? top;
        Canvas? hitCanvas;
        if (RaycastIsCurrent(input, screen))
        {
            top = lastTop.Alive() ? lastTop : null;
            hitCanvas = lastHitCanvas;
        }
        else
        {
            top = null;
            hitCanvas = null;
            if (input.PointerInside) top = UiRaycaster.Raycast(Canvases, screen, out hitCanvas);
            Raycasts++;
            RememberRaycast(input, screen, top, hitCanvas);
        }
        var metricsCanvas = hitCanvas ?? (Canvases.Count > 0 ? Canvases[^1] : null);
        var metrics = metricsCanvas?.Metrics ?? CanvasMetrics.For(renderer.Width, renderer.Height);
        var position = metrics.ScreenToCanvas(screen);
        pointer.delta = hasPointer ? position - pointer.position : Vector2.Zero;
        pointer.position = position;
        pointer.screenPosition = screen;
        pointer.button = PointerButton.Left;
        if (hasPointer && Vector2.Distance(screen, lastScreenPosition) > MouseUseThreshold) FocusVisible = false;
        lastScreenPosition = screen;
        hasPointer = true;
        CurrentRaycastTop = top;
        var over = top?.gameObject;

        UpdateHover(over);
        if (input.GetButtonDown(PointerButton.Left)) Press(over);
        if (pointer.pointerDrag != null) UpdateDrag();
        if (input.GetButtonUp(PointerButton.Left)) Release(over);
        if (!input.GetButton(PointerButton.Left) && !input.GetButtonUp(PointerButton.Left)) pressStartedOverUi = false;
        if (input.WheelDelta != 0 && over != null)
        {
            pointer.scrollDelta = input.WheelDelta;
            UiEvents.Bubble<IScrollHandler, UiEvents.Scroll>(over, pointer);
            pointer.scrollDelta = 0;
        }
    }

    // Nothing the last raycast depended on changed: the pointer, its buttons and wheel, the canvases and their
    // contents (UiChanges counts every change of a rect, of what is shown and of what takes the pointer).
    bool RaycastIsCurrent(InputState input, Vector2 screen)
    {
        var surface = EngineContext.Current.Services.Renderer;
        if (!haveRaycast || foreignHitTests > 0 || screen != lastRaycastScreen || input.PointerInside != lastRaycastInside
            || UiChanges.Version != lastRaycastVersion || input.WheelDelta != 0
            || surface.Width != lastSurfaceWidth || surface.Height != lastSurfaceHeight) return false;
        for (int b = 0; b < 3; b++)
            if (input.GetButtonDown((PointerButton)b) || input.GetButtonUp((PointerButton)b)) return false;
        var canvases = Canvases;
        if (canvases.Count != lastRaycastCanvases.Count) return false;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] != lastRaycastCanvases[i]) return false;
        return true;
    }

    void RememberRaycast(InputState input, Vector2 screen, Graphic? top, Canvas? hitCanvas)
    {
        haveRaycast = true;
        lastTop = top;
        lastHitCanvas = hitCanvas;
        lastRaycastScreen = screen;
        lastRaycastInside = input.PointerInside;
        lastRaycastVersion = UiChanges.Version;
        var surface = EngineContext.Current.Services.Renderer;
        (lastSurfaceWidth, lastSurfaceHeight) = (surface.Width, surface.Height);
        lastRaycastCanvases.Clear();
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++) lastRaycastCanvases.Add(canvases[i]);
    }

    /// <summary>Hit tests written outside the engine may hang on anything: while one is active, every frame raycasts.</summary>
    internal void ComponentActiveChanged(Behaviour b, bool active)
    {
        if (b is not (Graphic or IRaycastFilter)) return;
        var type = b.GetType();
        if (!foreignHitTestTypes.GetOrAdd(type, static t => t.Assembly != typeof(EventSystem).Assembly && (typeof(IRaycastFilter).IsAssignableFrom(t)
                || t.GetMethod(nameof(Graphic.HitTest), new[] { typeof(Vector2) })?.DeclaringType?.Assembly != typeof(EventSystem).Assembly))) return;
        foreignHitTests += active ? 1 : -1;
    }

    /// <summary>Enter goes to the object under the pointer and each ancestor newly under it; exit to those left.</summary>
    void UpdateHover(GameObject? over)
    {
        if (over == pointer.pointerEnter) return;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var h = hovered[i];
            if (IsSelfOrAncestor(h, over)) continue;
            hovered.RemoveAt(i);
            UiEvents.Execute<IPointerExitHandler, UiEvents.Exit>(h, pointer);
        }
        pointer.pointerEnter = over;
        for (var t = over?.transform; t != null; t = t.Parent)
        {
            var go = t.gameObject;
            if (hovered.Contains(go)) continue;
            hovered.Add(go);
            UiEvents.Execute<IPointerEnterHandler, UiEvents.Enter>(go, pointer);
        }
    }

    static bool IsSelfOrAncestor(GameObject candidate, GameObject? of)
    {
        for (var t = of?.transform; t != null; t = t.Parent)
            if (t.gameObject == candidate) return true;
        return false;
    }

    void Press(GameObject? over)
    {
        FocusVisible = false;
        pressStartedOverUi = over != null;
        pointer.used = false;
        pointer.pressPosition = pointer.position;
        pointer.dragging = false;
        pointer.eligibleForClick = true;
        // Pressing anything that cannot take the focus clears it, as in any desktop program.
        var selectable = UiEvents.FindHandler<Selectable>(over);
        if (selectable != Focused) SetFocus(null);
        var pressed = UiEvents.Bubble<IPointerDownHandler, UiEvents.Down>(over, pointer)
                      ?? UiEvents.FindHandlerObject<IPointerClickHandler>(over);
        double now = EngineContext.Current.Time.unscaledTime;
        pointer.clickCount = pressed != null && pressed == lastClickObject && now - lastClickTime < DoubleClickSeconds
            ? pointer.clickCount + 1 : 1;
        pointer.pointerPress = pressed;
        pointer.pointerDrag = UiEvents.FindHandlerObject<IDragHandler>(over);
    }

    void UpdateDrag()
    {
        var drag = pointer.pointerDrag!;
        if (!drag.Alive() || !drag.activeInHierarchy)
        {
            pointer.pointerDrag = null;
            pointer.dragging = false;
            return;
        }
        if (!pointer.dragging)
        {
            if (Vector2.Distance(pointer.position, pointer.pressPosition) < DragThreshold) return;
            UiEvents.Execute<IBeginDragHandler, UiEvents.BeginDrag>(drag, pointer);
            pointer.dragging = true;
            // A drag is not a click; a pressed button under a dragged list lets go at once.
            pointer.eligibleForClick = false;
            if (pointer.pointerPress != null && pointer.pointerPress != drag)
            {
                UiEvents.Execute<IPointerUpHandler, UiEvents.Up>(pointer.pointerPress, pointer);
                pointer.pointerPress = null;
            }
        }
        if (pointer.delta != Vector2.Zero || pointer.dragging)
            UiEvents.Execute<IDragHandler, UiEvents.Drag>(drag, pointer);
    }

    void Release(GameObject? over)
    {
        var pressed = pointer.pointerPress;
        if (pressed != null) UiEvents.Execute<IPointerUpHandler, UiEvents.Up>(pressed, pointer);
        if (pressed != null && pointer.eligibleForClick && UiEvents.FindHandlerObject<IPointerClickHandler>(over) == pressed)
        {
            lastClickObject = pressed;
            lastClickTime = EngineContext.Current.Time.unscaledTime;
            UiEvents.Execute<IPointerClickHandler, UiEvents.Click>(pressed, pointer);
        }
        if (pointer.dragging)
        {
            if (over != null) UiEvents.Bubble<IDropHandler, UiEvents.Drop>(over, pointer);
            if (pointer.pointerDrag != null) UiEvents.Execute<IEndDragHandler, UiEvents.EndDrag>(pointer.pointerDrag, pointer);
        }
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
    }

    bool HoveringInteractable()
    {
        var s = UiEvents.FindHandler<Selectable>(CurrentRaycastTop?.gameObject);
        return s != null && s.IsInteractable();
    }
}
