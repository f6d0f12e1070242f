// The game's sounds by name, all synthesised when the library is made (no sound files are shipped):
// interface cues, the menu music, the street guitar's thud and backing loop, and plucked-string notes for the guitar game (made on first use, then kept).
// It may be made on a worker thread; after that it is used from the main thread only. The samples are shared by
// every game of the process.
using Serilog;

namespace TravelGame.Engine.Audio;

public sealed class SoundLibrary
{
    public const string Click = "click";
    public const string Failure = "failure";
    public const string Success = "success";
    public const string MenuMusic = "menu_music";
    public const string MutedThud = "muted_thud";
    public const string BuskingLoop = "busking_loop";

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, AudioClip> plucks = new();
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    // The samples come out the same every time, so every game of the process (tests run many) shares one rendering;
    // nothing writes into them.
    static readonly Lazy<(string name, float[] samples)[]> rendered = new(() => new[]
    {
        (Click, InterfaceCues.Click()),
        (Failure, InterfaceCues.Failure()),
        (Success, InterfaceCues.Success()),
        (MenuMusic, Audio.MenuMusic.Render()),
        (MutedThud, StreetSounds.MutedThud()),
        (BuskingLoop, StreetSounds.BuskingLoop()),
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, float[]> pluckSamples = new();

    public SoundLibrary()
    {
        foreach (var (name, samples) in rendered.Value) Add(name, samples);
    }

    public IReadOnlyCollection<string> Names => clips.Keys;

    /// <summary>The clip with that name; null (logged once per name) when there is none.</summary>
    public AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (reportedMissing.Add(name)) Log.Warning("No sound named {Sound}", name);
        return null;
    }

    /// <summary>A plucked-string note (MIDI number, 60 = middle C), clamped to the range a guitar-like voice makes.</summary>
    public AudioClip Pluck(int midiNote)
    {
        midiNote = Math.Clamp(midiNote, 28, 100);
        if (!plucks.TryGetValue(midiNote, out var clip))
        {
            var samples = pluckSamples.GetOrAdd(midiNote, static note =>
                Pcm.Finish(PluckedString.Render(note, 2.2, brightness: 0.55f, decay: 2.4), 0.85f, fadeInSeconds: 0.001, fadeOutSeconds: 0.25));
            clip = new AudioClip("pluck_" + midiNote, samples);
            plucks[midiNote] = clip;
        }
        return clip;
    }

    void Add(string name, float[] samples) => clips[name] = new AudioClip(name, samples, Pcm.SampleRate);
}
