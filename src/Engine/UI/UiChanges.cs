// A counter of every change that can alter what the pointer hits: a rect moved, sized, turned or scaled, something
// switched on or off, a child added or removed, a graphic that starts or stops taking the pointer. The event system
// raycasts again only when this moved, the pointer moved or a button changed.
namespace TravelGame.Engine.UI;

public static class UiChanges
{
    static int version;

    public static int Version => version;

    public static void Touch() => version++;
}
