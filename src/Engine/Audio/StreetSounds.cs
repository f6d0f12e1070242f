// The street guitar's own sounds: a palm-muted thud for a missed note (a plucked string that dies at once, over a
// soft body knock) and the busking backing loop: a light kick, rim and shaker groove with no harmony of its own,
// so the chord the player plucks (it changes with every wave) never clashes with it.
namespace TravelGame.Engine.Audio;

public static class StreetSounds
{
    const int Beat = 22050;              // 120 beats per minute at 44.1 kHz
    const int Eighth = Beat / 2;
    const int Bars = 8;
    public const int LoopLength = Beat * 4 * Bars;

    public static float[] MutedThud(int seed = 3)
    {
        var buffer = new float[Pcm.Samples(0.22)];
        // A low E plucked and damped almost at once: the string's attack without its ring.
        var random = new Random(seed);
        var pluck = new float[buffer.Length];
        PluckedString.RenderInto(pluck, 40, 0.2f, 0.09, random);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += 0.7f * pluck[i];
        Oscillator.AddSine(buffer, 0, 92, 0.9f, Envelope.Struck(0.002, 0.035, 0.2));
        Oscillator.AddSine(buffer, 0, 61, 0.5f, Envelope.Struck(0.003, 0.05, 0.2));
        return Pcm.Finish(buffer, 0.7f, fadeInSeconds: 0.0008, fadeOutSeconds: 0.03);
    }

    public static float[] BuskingLoop(int seed = 11)
    {
        var buffer = new float[LoopLength];
        var random = new Random(seed);
        for (int bar = 0; bar < Bars; bar++)
        {
            int start = bar * 4 * Beat;
            bool fill = bar % 4 == 3;
            for (int b = 0; b < 4; b++)
            {
                int at = start + b * Beat;
                if (b == 0 || b == 2 || (fill && b == 3)) AddKick(buffer, at, b == 0 ? 0.2f : 0.15f);
                if (b == 1 || b == 3) AddRim(buffer, at, random);
                for (int e = 0; e < 2; e++) AddShaker(buffer, at + e * Eighth, e == 0 ? 0.02f : 0.034f, random);
            }
            if (fill) AddRim(buffer, start + 3 * Beat + Eighth, random, 0.6f);
        }
        return Pcm.Finish(buffer, 0.8f, fadeInSeconds: 0.002, fadeOutSeconds: 0.002);
    }

    static void AddKick(float[] buffer, int start, float level) =>
        Percussion.AddKick(buffer, start, level, 0.2, lowHz: 50, sweepHz: 60, sweepSeconds: 0.025, attackSamples: 50, decaySeconds: 0.055);

    static void AddRim(float[] buffer, int start, Random random, float level = 1f)
    {
        // A knock on the guitar's body: two short woody partials and a click of noise.
        int length = Pcm.Samples(0.09);
        Oscillator.AddSine(buffer, start, 410, 0.09f * level, Envelope.Struck(0.0008, 0.018, 0.09));
        Oscillator.AddSine(buffer, start, 1250, 0.04f * level, Envelope.Struck(0.0005, 0.008, 0.05));
        for (int i = 0; i < length / 4 && start + i < buffer.Length; i++)
            buffer[start + i] += 0.05f * level * (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-i / 120f);
    }

    static void AddShaker(float[] buffer, int start, float level, Random random) =>
        Percussion.AddShaker(buffer, start, level, 0.05, swell: 0.2f, fall: 7f, random);
}
