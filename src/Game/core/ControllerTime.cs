// The journey's calendar clock. It moves only when the game spends time (driving, work, goods, events), writes
// each advance into the saved game and tells the time listeners, which turn elapsed game time into behaviour.
using Serilog;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerTime : Behaviour
    {
        DateTime currentTime;
        readonly ListenerList<ITimeListener> timeListeners = new();

        public DateTime CurrentTime => currentTime;

        /// <summary>Sets the clock at the start of a journey: nothing is saved and nobody is told.</summary>
        public void Init(DateTime time) => currentTime = time;

        /// <summary>
        /// Advances the clock by whole milliseconds (a negative value moves it back). Driving advances it in many
        /// small forced steps that do not schedule a save by themselves.
        /// </summary>
        public void AddTime(float seconds, bool isForce)
        {
            if (!float.IsFinite(seconds))
            {
                Log.Warning("The game clock ignored an advance of {Seconds} seconds", seconds);
                return;
            }
            var old = currentTime;
            double ms = Math.Round(seconds * 1000.0, MidpointRounding.ToEven);
            // A clock pushed past the calendar's ends stays at the end instead of failing.
            double room = ms >= 0 ? (DateTime.MaxValue - currentTime).TotalMilliseconds : (DateTime.MinValue - currentTime).TotalMilliseconds;
            currentTime = Math.Abs(ms) >= Math.Abs(room) ? (ms >= 0 ? DateTime.MaxValue : DateTime.MinValue) : currentTime.AddMilliseconds(ms);
            DataManager.Instance.SetTime(currentTime, !isForce);
            if (currentTime == old) return;
            foreach (var l in timeListeners.Snapshot()) l.OnTimeChange(currentTime, old, isForce);
        }

        public void AddTimeListener(ITimeListener listener) => timeListeners.Add(listener);
        public void RemoveTimeListener(ITimeListener listener) => timeListeners.Remove(listener);
    }
}
