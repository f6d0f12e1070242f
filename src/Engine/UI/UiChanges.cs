// A counter of every change that can alter what the pointer hits: a rect moved, sized, turned or scaled, something
// switched on or off, a child added or removed, a graphic that starts or stops taking the pointer. The event system
// raycasts again only when this moved, the pointer moved or a button changed. Each running game counts its own.
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.UI;

public static class UiChanges
{
    public static int Version => EngineContext.CurrentOrNull?.UiVersion ?? 0;

    public static void Touch()
    {
        if (EngineContext.CurrentOrNull is { } engine) engine.UiVersion++;
    }
}
