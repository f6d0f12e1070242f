// The pad's rumble on a hit, a miss and a road event, as strong as the vibration setting says (0 is off), and only
// while the pad is what the player is using.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;

namespace travelGame
{
    public static class Rumble
    {
        public static void Hit() => Play(0.1f, 0.35f, 0.07f);
        public static void Miss() => Play(0.45f, 0.1f, 0.14f);
        public static void RoadEvent() => Play(0.6f, 0.45f, 0.35f);

        static void Play(float low, float high, float seconds)
        {
            var input = EngineContext.Current.Input;
            if (input.LastDevice != InputDevice.Gamepad || !DataManager.IsAwake) return;
            float strength = Math.Clamp(DataManager.Instance.VibrationValue, 0f, 1f);
            if (strength > 0f) input.Pad.Vibrate(low * strength, high * strength, seconds);
        }
    }
}
