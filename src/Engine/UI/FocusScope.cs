// A region that keyboard navigation stays inside while it is the topmost active scope (a screen, a popup). When it
// becomes the topmost, the focus goes back to what was focused in it last, else its default, else its first selectable.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class FocusScope : Behaviour
{
    public Selectable? defaultSelected;

    /// <summary>False while the scope's own game reads the pad (a street game's lanes): the pad then moves no focus.</summary>
    public bool padNavigates = true;

    Selectable? lastFocused;

    protected override void OnEnable() => EngineContext.Current.Events.Register(this);

    protected override void OnDisable() => EngineContext.Current.Events.Unregister(this);

    internal void Remember(Selectable s) => lastFocused = s;

    /// <summary>The next time this scope becomes the topmost, focus starts at its default again (a reopened popup).</summary>
    public void Forget() => lastFocused = null;

    /// <summary>Where the focus goes when this scope becomes the topmost; null when it holds nothing focusable.</summary>
    internal Selectable? EntryPoint(List<Selectable> scratch)
    {
        if (IsUsable(lastFocused)) return lastFocused;
        if (IsUsable(defaultSelected)) return defaultSelected;
        scratch.Clear();
        FocusNavigator.CollectNavigable(transform, scratch);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    bool IsUsable(Selectable? s)
    {
        if (!s.Alive() || !s!.IsNavigable()) return false;
        for (var t = s.transform; t != null; t = t.Parent)
            if (t == transform) return true;
        return false;
    }
}
