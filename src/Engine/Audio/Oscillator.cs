// A sine oscillator that turns its phase by a fixed rotation per sample (no Sin call per sample), mixing into a
// buffer under an envelope. The synthesisers build every tonal voice from these.
namespace TravelGame.Engine.Audio;

public static class Oscillator
{
    /// <summary>Adds amplitude × envelope × sin(2π f t) into buffer from start for the envelope's length (cut at the
    /// end of the buffer).</summary>
    public static void AddSine(float[] buffer, int start, double hz, float amplitude, Envelope envelope)
    {
        double w = 2 * Math.PI * hz / Pcm.SampleRate;
        double cw = Math.Cos(w), sw = Math.Sin(w);
        double c = 1, s = 0;
        int count = Math.Min(envelope.Length, buffer.Length - start);
        for (int i = 0; i < count; i++)
        {
            buffer[start + i] += amplitude * envelope.Next() * (float)s;
            double c2 = c * cw - s * sw;
            s = s * cw + c * sw;
            c = c2;
        }
    }
}

/// <summary>Attack, then exponential decay towards a sustain level, then a linear release to silence. Stepped one
/// sample at a time with Next() (a mutable value: copy it per voice).</summary>
public struct Envelope
{
    readonly int attack, releaseStart, release;
    readonly float decayPerSample, sustain;
    int index;
    float aboveSustain;

    /// <param name="attack">seconds from silence to full level</param>
    /// <param name="decay">seconds for the level above sustain to fall to 1/e (0 = no decay)</param>
    /// <param name="sustain">level the decay settles to (0 = a plucked or struck sound)</param>
    /// <param name="hold">seconds from the start until the release begins</param>
    /// <param name="release">seconds from the release to silence</param>
    public Envelope(double attack, double decay, float sustain, double hold, double release)
    {
        this.attack = Math.Max(1, Pcm.Samples(attack));
        decayPerSample = decay <= 0 ? 1f : (float)Math.Exp(-1.0 / (decay * Pcm.SampleRate));
        this.sustain = sustain;
        releaseStart = Math.Max(this.attack, Pcm.Samples(hold));
        this.release = Math.Max(1, Pcm.Samples(release));
        index = 0;
        aboveSustain = 1f;
    }

    /// <summary>A struck sound: quick attack, then a decay to silence over `seconds`.</summary>
    public static Envelope Struck(double attack, double decay, double seconds) =>
        new(attack, decay, 0f, seconds * 0.8, seconds * 0.2);

    /// <summary>Samples from the start to the end of the release.</summary>
    public readonly int Length => releaseStart + release;

    public float Next()
    {
        int i = index++;
        if (i < attack)
        {
            float t = i / (float)attack;
            return t * t * (3f - 2f * t);
        }
        float level = sustain + (1f - sustain) * aboveSustain;
        aboveSustain *= decayPerSample;
        if (i < releaseStart) return level;
        return i >= Length ? 0f : level * (1f - (i - releaseStart) / (float)release);
    }
}
