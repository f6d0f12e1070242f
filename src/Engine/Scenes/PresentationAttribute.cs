// Marks a behaviour whose update phases only change how things look (a marker's ripple, a sprite kept one size on
// screen). The headless host's simulation profile, which draws nothing, does not run those phases; Awake, Start,
// OnEnable and the rest still run, so nothing that game rules rely on is skipped.
namespace TravelGame.Engine.Scenes;

[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PresentationAttribute : Attribute
{
}
