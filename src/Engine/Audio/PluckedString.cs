// Plucked-string notes by the Karplus–Strong method: a burst of noise circulating in a delay line one period long,
// softened by a two-point average on every pass. An all-pass stage supplies the fractional part of the period so
// high notes stay in tune (the guitar game needs true pitches).
namespace TravelGame.Engine.Audio;

public static class PluckedString
{
    /// <summary>Renders one note. brightness 0..1 shapes the pluck (0 = soft thumb, 1 = pick);
    /// decay is the seconds the note takes to fall by 60 dB.</summary>
    public static float[] Render(int midiNote, double seconds, float brightness = 0.5f, double decay = 2.5, int seed = 1)
    {
        var output = new float[Math.Max(1, Pcm.Samples(seconds))];
        RenderInto(output, midiNote, brightness, decay, new Random(seed + midiNote * 7919));
        return output;
    }

    /// <summary>Writes the note into the whole span (which it overwrites).</summary>
    public static void RenderInto(Span<float> output, int midiNote, float brightness, double decay, Random random)
    {
        double hz = Math.Clamp(Pcm.MidiToHz(midiNote), 20.0, 4000.0);
        // The average adds half a sample of delay and the all-pass ~`frac`; the integer line takes the rest.
        double period = Pcm.SampleRate / hz;
        int length = (int)Math.Floor(period - 0.5 - 0.1);
        double frac = period - 0.5 - length;
        float apCoef = (float)((1 - frac) / (1 + frac));

        // Loss per pass so that the note falls by 60 dB over `decay` seconds.
        float loss = (float)Math.Pow(10.0, -3.0 / (decay * hz));

        var line = new float[length];
        float lowpass = 0f, smooth = 0.15f + 0.8f * Math.Clamp(brightness, 0f, 1f);
        for (int i = 0; i < length; i++)
        {
            float noise = (float)(random.NextDouble() * 2 - 1);
            lowpass += smooth * (noise - lowpass);
            line[i] = lowpass;
        }
        RemoveMean(line);

        float apIn = 0f, apOut = 0f, previous = 0f;
        int pos = 0;
        for (int n = 0; n < output.Length; n++)
        {
            float current = line[pos];
            float averaged = loss * 0.5f * (current + previous);
            previous = current;
            float shifted = apCoef * averaged + apIn - apCoef * apOut;
            apIn = averaged;
            apOut = shifted;
            line[pos] = shifted;
            output[n] = current;
            if (++pos == length) pos = 0;
        }
    }

    static void RemoveMean(float[] line)
    {
        float mean = 0f;
        foreach (var v in line) mean += v;
        mean /= line.Length;
        for (int i = 0; i < line.Length; i++) line[i] -= mean;
    }
}
