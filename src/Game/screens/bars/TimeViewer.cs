// The game date and time on the top bar ("14/06/26 15:40"): it runs up to each new time of the clock, and jumps
// when the clock is set by force.
using System.Globalization;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class TimeViewer : ITimeListener
    {
        public const string Format = "dd/MM/yy HH:mm";

        public Text? timeText;
        public readonly SmoothTimeDateChanger smoothTimeChanger = new();
        ControllerTime? clock;
        long shownMinute = -1;

        public TimeViewer(Text? timeText) => this.timeText = timeText;

        public DateTime Shown => smoothTimeChanger.CurValue;

        public void Init()
        {
            clock = TravelGame.Instance.TimeController;
            smoothTimeChanger.Init(clock.CurrentTime);
            Write();
            clock.AddTimeListener(this);
        }

        public void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce)
        {
            if (!isForce)
            {
                smoothTimeChanger.SetNewValue(newTime);
                return;
            }
            smoothTimeChanger.Init(clock.Alive() ? clock!.CurrentTime : newTime);
            Write();
        }

        public void UpdateTime()
        {
            if (smoothTimeChanger.UpdateValue()) Write();
        }

        // The text changes once a minute, so a running clock makes a new string only when the minute turns.
        void Write()
        {
            var t = smoothTimeChanger.CurValue;
            long minute = t.Ticks / TimeSpan.TicksPerMinute;
            if (timeText == null || minute == shownMinute) return;
            shownMinute = minute;
            timeText.text = t.ToString(Format, CultureInfo.InvariantCulture);
        }

        public void Release()
        {
            if (clock.Alive()) clock!.RemoveTimeListener(this);
            clock = null;
        }
    }
}
