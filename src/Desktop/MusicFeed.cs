// The samples of the current music, handed to the audio device's thread on request (raylib's stream callback):
// looping wraps straight from the last sample to the first, so a loop is seamless whatever the frame rate.
// A new piece fades in over a few milliseconds, so switching music never clicks.
namespace TravelGame.Desktop;

public sealed class MusicFeed
{
    const int FadeInFrames = 256;

    readonly object gate = new();
    float[]? samples;
    int position, fadeIn;
    bool loop;

    /// <summary>Frames handed out since the current piece started (tests watch the device pull them).</summary>
    public long FramesPlayed { get; private set; }

    public bool IsFinished
    {
        get { lock (gate) return samples == null; }
    }

    public void Start(float[] clip, bool loop)
    {
        lock (gate)
        {
            samples = clip.Length > 0 ? clip : null;
            position = 0;
            fadeIn = 0;
            FramesPlayed = 0;
            this.loop = loop;
        }
    }

    public void Stop()
    {
        lock (gate) samples = null;
    }

    /// <summary>Fills the device's buffer (called on the audio thread).</summary>
    public void Fill(Span<float> output)
    {
        lock (gate)
        {
            int written = 0;
            while (samples != null && written < output.Length)
            {
                int n = Math.Min(output.Length - written, samples.Length - position);
                samples.AsSpan(position, n).CopyTo(output.Slice(written, n));
                for (int i = 0; i < n && fadeIn < FadeInFrames; i++, fadeIn++) output[written + i] *= fadeIn / (float)FadeInFrames;
                written += n;
                position += n;
                if (position < samples.Length) continue;
                position = 0;
                if (!loop) samples = null;
            }
            output[written..].Clear();
            FramesPlayed += written;
        }
    }
}
