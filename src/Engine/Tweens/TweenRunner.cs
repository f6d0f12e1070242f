// Advances every running tween once per frame, on scaled or real time as each tween asks.
namespace TravelGame.Engine.Tweens;

public sealed class TweenRunner
{
    internal void Advance(float scaledDelta, float unscaledDelta) { }

    public void KillAll() { }
}
