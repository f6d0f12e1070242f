// Listener lists for widget events (a button's onClick, a slider's onValueChanged). Invoking runs every listener even
// when one throws (it is logged); listeners added or removed during an invoke take effect from the next one.
using Serilog;

namespace TravelGame.Engine.UI;

public abstract class UiEventBase<TDelegate> where TDelegate : Delegate
{
    TDelegate[] listeners = Array.Empty<TDelegate>();

    public int ListenerCount => listeners.Length;

    public void AddListener(TDelegate listener)
    {
        if (listener == null) return;
        var next = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(TDelegate listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<TDelegate>();

    /// <summary>The listeners as of now (a later change makes a new array, so a running invoke is not disturbed).</summary>
    protected TDelegate[] Snapshot => listeners;

    protected static void Failed(Exception e, TDelegate listener)
        => Log.Error(e, "Listener {Method} failed", listener.Method.Name);
}

public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var l in Snapshot)
        {
            try { l(); }
            catch (Exception e) { Failed(e, l); }
        }
    }
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Snapshot)
        {
            try { l(value); }
            catch (Exception e) { Failed(e, l); }
        }
    }
}
