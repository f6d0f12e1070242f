// Sound output with three channels: music, sound effects and interface sounds, each with its own volume.
// Every call is safe without a sound device: it then does nothing.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.Audio;

public enum AudioChannel
{
    Music = 0,
    Sound = 1,
    Interface = 2,
}

/// <summary>Mono PCM samples in -1..1 at a sample rate; synthesised at start-up.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
}

public interface IAudioPlayer
{
    /// <summary>False when there is no sound device.</summary>
    bool IsAvailable { get; }

    float GetVolume(AudioChannel channel);
    void SetVolume(AudioChannel channel, float volume);

    /// <summary>Plays a clip once on the sound or interface channel.</summary>
    void PlayOneShot(AudioClip clip, AudioChannel channel, float volume = 1f);

    /// <summary>Starts a clip as the music (replacing the current music); it survives scene changes.</summary>
    void PlayMusic(AudioClip clip, float volume = 1f, bool loop = true);

    /// <summary>Plays a clip over and over on the sound or interface channel until stopped; returns its handle.</summary>
    int PlayLoop(AudioClip clip, AudioChannel channel, float volume = 1f);

    /// <summary>Stops one looping sound by its handle (an unknown or stopped handle does nothing).</summary>
    void StopLoop(int handle);

    /// <summary>Stops every sound and loop, leaving the music as it is.</summary>
    void StopAllSounds();

    AudioClip? CurrentMusic { get; }
    void PauseAllMusic();
    void ResumeMusic();
    void StopAll();

    /// <summary>Called once per frame by the host (keeps music streams fed).</summary>
    void Update();
}

/// <summary>Plays nothing and remembers what it was asked to play (headless runs and tests).</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    readonly float[] volumes = { 1f, 1f, 1f };

    public bool IsAvailable => false;
    public List<(string clip, AudioChannel channel)> Played { get; } = new();
    public AudioClip? CurrentMusic { get; private set; }
    public bool MusicPaused { get; private set; }

    public float GetVolume(AudioChannel channel) => volumes[(int)channel];
    public void SetVolume(AudioChannel channel, float volume) => volumes[(int)channel] = Math.Clamp(volume, 0f, 1f);

    public void PlayOneShot(AudioClip clip, AudioChannel channel, float volume = 1f) => Played.Add((clip.name, channel));

    /// <summary>The looping sounds playing now, by handle.</summary>
    public Dictionary<int, string> Loops { get; } = new();
    int nextLoop = 1;

    public int PlayLoop(AudioClip clip, AudioChannel channel, float volume = 1f)
    {
        Played.Add((clip.name, channel));
        Loops[nextLoop] = clip.name;
        return nextLoop++;
    }

    public void StopLoop(int handle) => Loops.Remove(handle);

    public void StopAllSounds() => Loops.Clear();

    public void PlayMusic(AudioClip clip, float volume = 1f, bool loop = true)
    {
        CurrentMusic = clip;
        MusicPaused = false;
        Played.Add((clip.name, AudioChannel.Music));
    }

    public void PauseAllMusic() => MusicPaused = true;
    public void ResumeMusic() => MusicPaused = false;

    public void StopAll()
    {
        CurrentMusic = null;
        MusicPaused = false;
        Loops.Clear();
    }

    public void Update() { }
}
