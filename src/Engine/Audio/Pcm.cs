// Small helpers shared by the sound synthesisers: pitch maths, edge fades and peak normalising of mono PCM.
namespace TravelGame.Engine.Audio;

public static class Pcm
{
    public const int SampleRate = 44100;

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double MidiToHz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Smooth (S-shaped) fade in and out over the given seconds, so a clip starts and ends at zero.</summary>
    public static void FadeEdges(Span<float> samples, double fadeInSeconds, double fadeOutSeconds)
    {
        int n = samples.Length;
        int fadeIn = Math.Min(n / 2, Samples(fadeInSeconds));
        int fadeOut = Math.Min(n / 2, Samples(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++) samples[i] *= Ramp(i, fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[n - 1 - i] *= Ramp(i, fadeOut);
        if (n > 0) samples[0] = samples[n - 1] = 0f;
    }

    static float Ramp(int i, int length)
    {
        float t = i / (float)length;
        return t * t * (3f - 2f * t);
    }

    /// <summary>Scales the samples so the loudest one has the given magnitude (silence stays silence).</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>The usual ending of a synthesised clip: edge fades, then peak normalising.</summary>
    public static float[] Finish(float[] samples, float peak, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.01)
    {
        FadeEdges(samples, fadeInSeconds, fadeOutSeconds);
        Normalize(samples, peak);
        return samples;
    }
}
