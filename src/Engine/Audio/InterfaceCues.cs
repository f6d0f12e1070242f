// The short interface sounds: a soft click for buttons, a falling two-tone for a failure and a bright rising
// arpeggio with a bell-like ring for a success. Each is a few struck sine partials, faded at the edges.
namespace TravelGame.Engine.Audio;

public static class InterfaceCues
{
    public static float[] Click()
    {
        var buffer = new float[Pcm.Samples(0.045)];
        // A muted knock: a low body under a short high tick, both gone within ~40 ms.
        Oscillator.AddSine(buffer, 0, 1850, 0.45f, Envelope.Struck(0.0008, 0.004, 0.03));
        Oscillator.AddSine(buffer, 0, 620, 0.8f, Envelope.Struck(0.0015, 0.008, 0.04));
        Oscillator.AddSine(buffer, 0, 310, 0.35f, Envelope.Struck(0.002, 0.012, 0.045));
        return Pcm.Finish(buffer, 0.6f, fadeInSeconds: 0.0005, fadeOutSeconds: 0.006);
    }

    public static float[] Failure()
    {
        var buffer = new float[Pcm.Samples(0.5)];
        // Down a fourth (E4 → B3): clearly "no" without being harsh. A soft square-like tone from odd partials.
        AddSoftTone(buffer, 0, 64, 0.18);
        AddSoftTone(buffer, Pcm.Samples(0.16), 59, 0.3);
        return Pcm.Finish(buffer, 0.75f, fadeOutSeconds: 0.03);
    }

    static void AddSoftTone(float[] buffer, int start, int midi, double seconds)
    {
        double hz = Pcm.MidiToHz(midi);
        var env = new Envelope(0.006, seconds * 0.6, 0.25f, seconds * 0.7, seconds * 0.3);
        Oscillator.AddSine(buffer, start, hz, 1f, env);
        Oscillator.AddSine(buffer, start, hz * 3, 0.22f, env);
        Oscillator.AddSine(buffer, start, hz * 5, 0.07f, env);
    }

    public static float[] Success()
    {
        var buffer = new float[Pcm.Samples(1.4)];
        // C6 E6 G6 C7 in quick succession; each note rings like a small bell (inharmonic partials dying faster).
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
        {
            int start = Pcm.Samples(0.075 * i);
            double ring = i == notes.Length - 1 ? 0.55 : 0.3;
            AddBell(buffer, start, notes[i], ring, 1f - 0.1f * (notes.Length - 1 - i));
        }
        return Pcm.Finish(buffer, 0.8f, fadeOutSeconds: 0.05);
    }

    static void AddBell(float[] buffer, int start, int midi, double ring, float level)
    {
        double hz = Pcm.MidiToHz(midi);
        double length = (buffer.Length - start) / (double)Pcm.SampleRate;
        Oscillator.AddSine(buffer, start, hz, level, Envelope.Struck(0.002, ring, length));
        Oscillator.AddSine(buffer, start, hz * 2.0, 0.35f * level, Envelope.Struck(0.002, ring * 0.5, length));
        Oscillator.AddSine(buffer, start, hz * 2.76, 0.18f * level, Envelope.Struck(0.001, ring * 0.25, length));
        Oscillator.AddSine(buffer, start, hz * 5.4, 0.08f * level, Envelope.Struck(0.001, ring * 0.12, length));
    }
}
