// The menu's music: a calm 16-bar loop (~35 s) of soft pad chords, a plucked arpeggio, a round bass and a light
// shaker-and-kick rhythm. The length is a whole number of beats and every sound ends inside the loop, so it can
// repeat without a seam; the last two beats breathe (pad and arpeggio rest) so the phrase ends before it restarts.
namespace TravelGame.Engine.Audio;

public static class MenuMusic
{
    const int Beat = 24000;               // samples: 110.25 beats per minute at 44.1 kHz
    const int Eighth = Beat / 2;
    const int BeatsPerBar = 4;
    const int Bars = 16;
    public const int LengthInSamples = Beat * BeatsPerBar * Bars;

    // Two bars per chord. Chord tones from the root up (MIDI), bass root an octave or two below.
    static readonly int[][] Chords =
    {
        new[] { 60, 64, 67, 71 }, // Cmaj7
        new[] { 57, 60, 64, 67 }, // Am7
        new[] { 53, 57, 60, 64 }, // Fmaj7
        new[] { 55, 59, 62, 64 }, // G6
        new[] { 52, 55, 59, 62 }, // Em7
        new[] { 57, 60, 64, 67 }, // Am7
        new[] { 50, 53, 57, 60 }, // Dm7
        new[] { 55, 60, 62, 67 }, // Gsus4
    };

    // Which chord tone each eighth of a bar plays (the first and second bar of a chord differ a little).
    static readonly int[] ArpFirstBar = { 0, 2, 1, 3, 2, 4, 3, 2 };
    static readonly int[] ArpSecondBar = { 0, 2, 3, 4, 3, 2, -1, 1 };

    public static float[] Render(int seed = 7)
    {
        var buffer = new float[LengthInSamples];
        var random = new Random(seed);
        var pluck = new float[Pcm.Samples(1.3)];
        for (int chord = 0; chord < Chords.Length; chord++)
        {
            bool last = chord == Chords.Length - 1;
            int start = chord * 2 * BeatsPerBar * Beat;
            AddPad(buffer, start, Chords[chord], last);
            for (int bar = 0; bar < 2; bar++)
            {
                int barStart = start + bar * BeatsPerBar * Beat;
                bool finalBar = last && bar == 1;
                AddArpeggio(buffer, barStart, Chords[chord], bar == 0 ? ArpFirstBar : ArpSecondBar, finalBar, pluck, random);
                AddBass(buffer, barStart, Chords[chord][0] - 24, finalBar);
                AddRhythm(buffer, barStart, finalBar, random);
            }
        }
        return Pcm.Finish(buffer, 0.8f, fadeInSeconds: 0.003, fadeOutSeconds: 0.003);
    }

    static void AddPad(float[] buffer, int start, int[] chord, bool last)
    {
        // Two bars long, overlapping the next chord by its release; the last chord lets go two beats early.
        double bars2 = 2 * BeatsPerBar * Beat / (double)Pcm.SampleRate;
        double beat = Beat / (double)Pcm.SampleRate;
        double hold = last ? bars2 - 2.4 * beat : bars2;
        var env = new Envelope(0.7, 1.6, 0.7f, hold, last ? 1.4 * beat : 0.9);
        foreach (int note in chord) AddPadNote(buffer, start, Pcm.MidiToHz(note), env);
    }

    static void AddPadNote(float[] buffer, int start, double hz, Envelope env)
    {
        // Two voices a few cents apart beat slowly: sin a + sin b = 2 sin((a+b)/2) cos((a−b)/2), so one carrier
        // under a slow cosine makes both. The octave, a touch of warmth, is sin 2θ = 2 sin θ cos θ of the carrier.
        const double detune = 0.0023;
        double w = 2 * Math.PI * hz / Pcm.SampleRate, wBeat = w * detune;
        double cw = Math.Cos(w), sw = Math.Sin(w), cb = Math.Cos(wBeat), sb = Math.Sin(wBeat);
        double c = 1, s = 0, beatC = 1, beatS = 0;
        int count = Math.Min(env.Length, buffer.Length - start);
        for (int i = 0; i < count; i++)
        {
            double voice = 0.1 * beatC * s + 0.024 * s * c;
            buffer[start + i] += env.Next() * (float)voice;
            (c, s) = (c * cw - s * sw, s * cw + c * sw);
            (beatC, beatS) = (beatC * cb - beatS * sb, beatS * cb + beatC * sb);
        }
    }

    static void AddArpeggio(float[] buffer, int barStart, int[] chord, int[] pattern, bool finalBar, float[] pluck, Random random)
    {
        int eighths = finalBar ? 4 : pattern.Length;
        for (int e = 0; e < eighths; e++)
        {
            int step = pattern[e];
            if (step < 0) continue;
            // Tones above the fourth wrap to the next octave; the voice sits an octave over the pad.
            int note = chord[step % chord.Length] + 12 * (1 + step / chord.Length);
            float velocity = (e % 2 == 0 ? 0.2f : 0.14f) + (float)random.NextDouble() * 0.03f;
            PluckedString.RenderInto(pluck, note, 0.35f, 1.1, random);
            Pcm.FadeEdges(pluck, 0.0005, 0.35);
            Mix(buffer, barStart + e * Eighth, pluck, velocity);
        }
    }

    static void AddBass(float[] buffer, int barStart, int note, bool finalBar)
    {
        double hz = Pcm.MidiToHz(note);
        AddBassNote(buffer, barStart, hz, 1.2);
        if (!finalBar) AddBassNote(buffer, barStart + 2 * Beat, hz, 0.9);
    }

    static void AddBassNote(float[] buffer, int start, double hz, double seconds)
    {
        var env = new Envelope(0.012, seconds * 0.5, 0f, seconds * 0.75, seconds * 0.25);
        Oscillator.AddSine(buffer, start, hz, 0.22f, env);
        Oscillator.AddSine(buffer, start, hz * 2, 0.06f, env);
    }

    static void AddRhythm(float[] buffer, int barStart, bool finalBar, Random random)
    {
        int beats = finalBar ? 3 : BeatsPerBar;
        for (int b = 0; b < beats; b++)
        {
            int at = barStart + b * Beat;
            if (b % 2 == 0) AddKick(buffer, at);
            AddShaker(buffer, at, 0.018f, random);
            AddShaker(buffer, at + Eighth, 0.03f, random);
        }
    }

    // A soft thump falling from 95 to 48 Hz; a shaker with a short swell and a slower fall.
    static void AddKick(float[] buffer, int start) =>
        Percussion.AddKick(buffer, start, 0.14f, 0.22, lowHz: 48, sweepHz: 47, sweepSeconds: 0.03, attackSamples: 60, decaySeconds: 0.06);

    static void AddShaker(float[] buffer, int start, float level, Random random) =>
        Percussion.AddShaker(buffer, start, level, 0.06, swell: 0.15f, fall: 6f, random);

    static void Mix(float[] buffer, int start, float[] source, float gain)
    {
        int count = Math.Min(source.Length, buffer.Length - start);
        for (int i = 0; i < count; i++) buffer[start + i] += gain * source[i];
    }
}
