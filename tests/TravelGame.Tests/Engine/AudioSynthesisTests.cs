/*
 * Checks the generated sounds by measuring their samples: level, silent edges, loop seam, loudness
 * and pitch, and then the library's caching and its answer to unknown names. AssertCleanPcm holds
 * the level and edge rules for both named clips and plucked notes, while MeasurePitch supplies the
 * frequency for the tuning test. xUnit constructs the class anew for each test case, so each one
 * starts with its own SoundLibrary instance.
 */
using TravelGame.Engine.Audio;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Engine;

public class AudioSynthesisTests
{
    readonly SoundLibrary Library = new();

    [Theory]
    [InlineData(SoundLibrary.Click, 0.02, 0.1)]
    [InlineData(SoundLibrary.Failure, 0.3, 0.8)]
    [InlineData(SoundLibrary.Success, 0.8, 2.0)]
    [InlineData(SoundLibrary.MenuMusic, 30.0, 40.0)]
    public void Clips_have_their_length_are_normalised_and_start_and_end_silent(string name, double minSeconds, double maxSeconds)
    {
        var clip = Library.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        AssertCleanPcm(clip.Samples);
    }

    static void AssertCleanPcm(float[] s)
    {
        float peak = 0f;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // The lower bound catches a clip that was left too quiet, the upper one a clip that would
        // go beyond full scale.
        Assert.InRange(peak, 0.5f, 1f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // No step at either edge: the onset ramps up (crisp sounds may be loud after 0.2 ms) and the last
        // millisecond has died away.
        for (int i = 0; i < 9; i++) Assert.InRange(MathF.Abs(s[i]), 0f, 0.1f);
        for (int i = 1; i <= 44; i++) Assert.InRange(MathF.Abs(s[^i]), 0f, 0.05f);
    }

    [Fact]
    public void The_music_loops_without_a_seam_and_keeps_the_beat()
    {
        var s = Library.Get(SoundLibrary.MenuMusic)!.Samples;
        // Joined end to start, the wave neither jumps nor kinks.
        Assert.InRange(MathF.Abs(s[^1] - s[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs((s[1] - s[0]) - (s[^1] - s[^2])), 0f, 0.01f);
        // The loop is a whole number of beats, so the rhythm runs on across the seam.
        Assert.Equal(0, s.Length % (MenuMusic.LengthInSamples / 64));
        // It is music all the way, not a short phrase padded with silence.
        for (int second = 0; second + 1 < s.Length / 44100; second++)
        {
            // Root mean square over one second: a constant level of 0.02 would sum to 17.64, and
            // the square root of 17.64 / 44100 is 0.02 again, the limit to exceed.
            double energy = 0;
            for (int i = second * 44100; i < (second + 1) * 44100; i++) energy += s[i] * s[i];
            Assert.True(Math.Sqrt(energy / 44100) > 0.02, $"second {second} is nearly silent");
        }
    }

    [Theory]
    [InlineData(57)]
    [InlineData(69)]
    [InlineData(81)]
    public void Plucked_notes_are_in_tune(int midi)
    {
        var clip = Library.Pluck(midi);
        AssertCleanPcm(clip.Samples);
        // The minimum of one second also matters to MeasurePitch, which reads a little past sample
        // 17640.
        Assert.InRange(clip.Length, 1.0, 3.0);
        double expected = Pcm.MidiToHz(midi);
        // A cent is a hundredth of a semitone. For note 69, at 440 Hz, the 5 cents allowed are
        // about 1.3 Hz.
        double cents = 1200 * Math.Log2(MeasurePitch(clip.Samples, expected) / expected);
        Assert.InRange(cents, -5, 5);
    }

    /// <summary>The period where the autocorrelation of 0.2–0.4 s peaks, searched near the expected one.</summary>
    static double MeasurePitch(float[] s, double expectedHz)
    {
        double period = 44100 / expectedHz, bestLag = period, best = double.MinValue;
        // Whole-sample lags would be too coarse: at 880 Hz the period is about 50 samples, so half
        // a sample is some 17 cents, while a step of 0.005 is about 0.17.
        for (double lag = period * 0.95; lag < period * 1.05; lag += 0.005)
        {
            double sum = 0;
            for (int i = 8820; i < 17640; i++)
            {
                // The shifted position falls between samples, so it is interpolated linearly:
                // 8870.25 takes 0.75 of sample 8870 and 0.25 of sample 8871.
                double x = i + lag;
                int k = (int)x;
                double f = x - k;
                sum += s[i] * (s[k] * (1 - f) + s[k + 1] * f);
            }
            if (sum > best) (best, bestLag) = (sum, lag);
        }
        return 44100 / bestLag;
    }

    [Fact]
    public void Plucks_are_made_once_per_note_and_clamped_to_the_voice_range()
    {
        Assert.Same(Library.Pluck(64), Library.Pluck(64));
        // Both numbers must give the same object, so a note is clamped before its clip is looked
        // up, and the top of the range is no higher than 100.
        Assert.Same(Library.Pluck(100), Library.Pluck(127));
        Assert.Same(Library.Pluck(28), Library.Pluck(-5));
        Assert.NotSame(Library.Pluck(64), Library.Pluck(65));
    }

    [Fact]
    public void An_unknown_sound_is_null_and_logged_once()
    {
        // The library comes from a headless host here so that its message lands in a log the test
        // can count.
        using var host = new HeadlessHost();
        var library = host.Context.Assets.Sounds;
        Assert.Null(library.Get("trumpet"));
        Assert.Null(library.Get("trumpet"));
        Assert.Equal(1, host.Log.Lines.Count(l => l.text.Contains("trumpet")));
        Assert.Contains(SoundLibrary.Click, library.Names);
    }
}
