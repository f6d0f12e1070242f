// The game's sounds by name, all synthesised when the library is made (no sound files are shipped):
// interface cues, the menu music, the street guitar's thud and backing loop, and plucked-string notes for the guitar game (made on first use, then kept).
// It may be made on a worker thread; after that it is used from the main thread only.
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

    public SoundLibrary()
    {
        Add(Click, InterfaceCues.Click());
        Add(Failure, InterfaceCues.Failure());
        Add(Success, InterfaceCues.Success());
        Add(MenuMusic, Audio.MenuMusic.Render());
        Add(MutedThud, StreetSounds.MutedThud());
        Add(BuskingLoop, StreetSounds.BuskingLoop());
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
            var samples = PluckedString.Render(midiNote, 2.2, brightness: 0.55f, decay: 2.4);
            clip = new AudioClip("pluck_" + midiNote, Pcm.Finish(samples, 0.85f, fadeInSeconds: 0.001, fadeOutSeconds: 0.25));
            plucks[midiNote] = clip;
        }
        return clip;
    }

    void Add(string name, float[] samples) => clips[name] = new AudioClip(name, samples, Pcm.SampleRate);
}
