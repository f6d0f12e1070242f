// Values shown on screen that run towards a new value over several frames (bars, money, odometer, date).
using TravelGame.Engine.Loop;

namespace travelGame
{
    /// <summary>Moves 0.005 per frame and snaps when within 0.005 (need bars).</summary>
    public sealed class SmoothFloatChanger
    {
        const float Step = 0.005f;
        float curValue, newValue;

        public float CurValue => curValue;

        public void Init(float value) => curValue = newValue = value;
        public void SetNewValue(float value) => newValue = value;

        public bool UpdateValue()
        {
            if (curValue == newValue) return false;
            curValue += MathF.Sign(newValue - curValue) * Step;
            if (MathF.Abs(newValue - curValue) <= Step) curValue = newValue;
            return true;
        }
    }

    /// <summary>Closes three times the gap per second, at least 1 per frame, and snaps when closer than 2 (money, odometer).</summary>
    public sealed class SmoothInt64Changer
    {
        long curValue, newValue;

        public long CurValue => curValue;

        public void Init(long value) => curValue = newValue = value;
        public void SetNewValue(long value) => newValue = value;

        public bool UpdateValue() => UpdateValue(Time.deltaTime);

        public bool UpdateValue(float frameTime)
        {
            if (curValue == newValue) return false;
            long diff = newValue - curValue;
            double magnitude = Math.Max(frameTime * Math.Abs((double)diff) * 3.0, 1.0);
            curValue += (long)(Math.Sign(diff) * magnitude);
            if (Math.Abs(newValue - curValue) < 2) curValue = newValue;
            return true;
        }
    }

    /// <summary>Closes the gap once per second, at least a second per frame, and snaps when closer than 2 s (the date display).</summary>
    public sealed class SmoothTimeDateChanger
    {
        DateTime curValue, newValue;

        public DateTime CurValue => curValue;

        public void Init(DateTime value) => curValue = newValue = value;
        public void SetNewValue(DateTime value) => newValue = value;

        public bool UpdateValue() => UpdateValue(Time.deltaTime);

        public bool UpdateValue(float frameTime)
        {
            if (curValue == newValue) return false;
            double diff = (newValue - curValue).TotalSeconds;
            double step = Math.Max(frameTime * Math.Abs(diff), 1.0) * Math.Sign(diff);
            curValue = curValue.AddSeconds(step);
            if (Math.Abs((newValue - curValue).TotalSeconds) < 2) curValue = newValue;
            return true;
        }
    }
}
