// Finds who handles an interface event (the object itself or its nearest ancestor with an enabled handler) and
// delivers it, logging a handler that throws instead of letting it break the frame. No allocation per event.
using Serilog;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public static class UiEvents
{
    /// <summary>The first enabled component of type T on the object or up its hierarchy.</summary>
    public static T? FindHandler<T>(GameObject? go, out GameObject? owner) where T : class
    {
        owner = null;
        for (var t = go?.transform; t != null; t = t.Parent)
        {
            var h = OwnHandler<T>(t.gameObject);
            if (h != null)
            {
                owner = t.gameObject;
                return h;
            }
        }
        return null;
    }

    public static T? FindHandler<T>(GameObject? go) where T : class => FindHandler<T>(go, out _);

    /// <summary>The object that would take an event of type T from <paramref name="go"/>.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject? go) where T : class
    {
        FindHandler<T>(go, out var owner);
        return owner;
    }

    /// <summary>An enabled component of type T on exactly this object.</summary>
    public static T? OwnHandler<T>(GameObject? go) where T : class
    {
        if (go == null || go.IsDestroyed || !go.activeInHierarchy) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i] is Behaviour { isActiveAndEnabled: true }) return h;
        return null;
    }

    /// <summary>Delivers to the nearest handler up the hierarchy; returns the object that took it.</summary>
    internal static GameObject? Bubble<T, TCall>(GameObject? go, PointerEventData e) where T : class where TCall : struct, ICall<T>
    {
        var h = FindHandler<T>(go, out var owner);
        if (h != null) Guarded<T, TCall>(h, e, owner!);
        return owner;
    }

    /// <summary>Delivers to a handler on exactly this object; false when it has none.</summary>
    internal static bool Execute<T, TCall>(GameObject? go, PointerEventData e) where T : class where TCall : struct, ICall<T>
    {
        var h = OwnHandler<T>(go);
        if (h == null) return false;
        Guarded<T, TCall>(h, e, go!);
        return true;
    }

    static void Guarded<T, TCall>(T handler, PointerEventData e, GameObject owner) where T : class where TCall : struct, ICall<T>
    {
        try { default(TCall).Call(handler, e); }
        catch (Exception ex) { Log.Error(ex, "{Event} handler on {Object} failed", typeof(TCall).Name, owner.name); }
    }

    internal interface ICall<in T> { void Call(T handler, PointerEventData e); }

    internal struct Down : ICall<IPointerDownHandler> { public void Call(IPointerDownHandler h, PointerEventData e) => h.OnPointerDown(e); }
    internal struct Up : ICall<IPointerUpHandler> { public void Call(IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e); }
    internal struct Click : ICall<IPointerClickHandler> { public void Call(IPointerClickHandler h, PointerEventData e) => h.OnPointerClick(e); }
    internal struct Enter : ICall<IPointerEnterHandler> { public void Call(IPointerEnterHandler h, PointerEventData e) => h.OnPointerEnter(e); }
    internal struct Exit : ICall<IPointerExitHandler> { public void Call(IPointerExitHandler h, PointerEventData e) => h.OnPointerExit(e); }
    internal struct BeginDrag : ICall<IBeginDragHandler> { public void Call(IBeginDragHandler h, PointerEventData e) => h.OnBeginDrag(e); }
    internal struct Drag : ICall<IDragHandler> { public void Call(IDragHandler h, PointerEventData e) => h.OnDrag(e); }
    internal struct EndDrag : ICall<IEndDragHandler> { public void Call(IEndDragHandler h, PointerEventData e) => h.OnEndDrag(e); }
    internal struct Drop : ICall<IDropHandler> { public void Call(IDropHandler h, PointerEventData e) => h.OnDrop(e); }
    internal struct Scroll : ICall<IScrollHandler> { public void Call(IScrollHandler h, PointerEventData e) => h.OnScroll(e); }
    internal struct Submit : ICall<ISubmitHandler> { public void Call(ISubmitHandler h, PointerEventData e) => h.OnSubmit(); }
    internal struct Select : ICall<ISelectHandler> { public void Call(ISelectHandler h, PointerEventData e) => h.OnSelect(); }
    internal struct Deselect : ICall<IDeselectHandler> { public void Call(IDeselectHandler h, PointerEventData e) => h.OnDeselect(); }
}
