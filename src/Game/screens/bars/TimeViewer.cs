// The game date and time on the top bar ("14/06/26 15:40"): it runs up to each new time of the clock, and jumps
// when the clock is set by force. The day and the clock are two labels side by side: while driving the clock turns
// a minute nearly every frame, and its 1440 faces are made once, so a running clock makes no garbage.
using System.Globalization;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class TimeViewer : ITimeListener
    {
        public const string DayFormat = "dd/MM/yy", ClockFormat = "HH:mm";
        const int MinutesPerDay = 24 * 60;
        static readonly string[] clockFaces = MakeClockFaces();

        public Text? timeText;
        public Text? clockText;
        public readonly SmoothTimeDateChanger smoothTimeChanger = new();
        ControllerTime? clock;
        long shownMinute = -1, shownDay = -1;

        public TimeViewer(Text? timeText, Text? clockText)
        {
            this.timeText = timeText;
            this.clockText = clockText;
        }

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

        void Write()
        {
            var t = smoothTimeChanger.CurValue;
            long minute = t.Ticks / TimeSpan.TicksPerMinute;
            if (minute == shownMinute) return;
            shownMinute = minute;
            if (clockText != null) clockText.text = clockFaces[minute % MinutesPerDay];
            long day = minute / MinutesPerDay;
            if (day == shownDay) return;
            shownDay = day;
            if (timeText != null) timeText.text = t.ToString(DayFormat, CultureInfo.InvariantCulture);
        }

        static string[] MakeClockFaces()
        {
            var faces = new string[MinutesPerDay];
            for (int m = 0; m < MinutesPerDay; m++) faces[m] = DateTime.MinValue.AddMinutes(m).ToString(ClockFormat, CultureInfo.InvariantCulture);
            return faces;
        }

        public void Release()
        {
            if (clock.Alive()) clock!.RemoveTimeListener(this);
            clock = null;
        }
    }
}
