// A value that belongs to one running game rather than to the process: each engine context keeps its own, so
// games side by side (tests, tools) never see each other's single instances, hooks or events.
namespace TravelGame.Engine.Hosting;

public sealed class ContextLocal<T>
{
    readonly int slot = EngineContext.ReserveSlot();

    /// <summary>This game's value (default when unset); reading needs a running game.</summary>
    public T? Value
    {
        get => EngineContext.Current.GetSlot(slot) is T value ? value : default;
        set => EngineContext.Current.SetSlot(slot, value);
    }

    /// <summary>This game's value, or default when no game runs on this flow.</summary>
    public T? ValueOrDefault => EngineContext.CurrentOrNull?.GetSlot(slot) is T value ? value : default;
}

/// <summary>An event whose handlers belong to one running game.</summary>
public sealed class ContextEvent<TDelegate> where TDelegate : Delegate
{
    readonly ContextLocal<TDelegate> handlers = new();

    public void Add(TDelegate handler) => handlers.Value = (TDelegate?)Delegate.Combine(handlers.Value, handler);

    public void Remove(TDelegate handler)
    {
        if (EngineContext.HasCurrent) handlers.Value = (TDelegate?)Delegate.Remove(handlers.Value, handler);
    }

    /// <summary>This game's handlers (null when none or no game runs).</summary>
    public TDelegate? Handlers => handlers.ValueOrDefault;
}
