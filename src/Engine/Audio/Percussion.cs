// The light drums the generated loops share: a kick (a sine falling from a high pitch to its low one under a quick
// decay) and a shaker (high-passed noise under a short swell and fall). Each loop gives its own pitch, length and
// envelope, so the menu's and the street's grooves keep their own character.
namespace TravelGame.Engine.Audio;

public static class Percussion
{
    /// <summary>A kick at start: the pitch falls from lowHz + sweepHz toward lowHz (time constant sweepSeconds) as it
    /// decays (decaySeconds) after a linear attack of attackSamples.</summary>
    public static void AddKick(float[] buffer, int start, float level, double seconds, double lowHz, double sweepHz, double sweepSeconds,
        double attackSamples, double decaySeconds)
    {
        int length = Pcm.Samples(seconds);
        double phase = 0;
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            double t = i / (double)Pcm.SampleRate;
            double hz = lowHz + sweepHz * Math.Exp(-t / sweepSeconds);
            phase += 2 * Math.PI * hz / Pcm.SampleRate;
            float env = (float)(Math.Min(1, i / attackSamples) * Math.Exp(-t / decaySeconds));
            buffer[start + i] += level * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>A shaker at start: the difference of successive noise samples (a high pass), swelling over the first
    /// swell share of its length and then falling at the given rate to silence at its end.</summary>
    public static void AddShaker(float[] buffer, int start, float level, double seconds, float swell, float fall, Random random)
    {
        int length = Pcm.Samples(seconds);
        float previous = 0f;
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            float noise = (float)(random.NextDouble() * 2 - 1);
            float high = noise - previous;
            previous = noise;
            float t = i / (float)length;
            float env = t < swell ? t / swell : MathF.Exp(-(t - swell) * fall) * (1f - t);
            buffer[start + i] += level * env * high;
        }
    }
}
