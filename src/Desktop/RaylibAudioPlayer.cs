// Sound through raylib: one-shots as raylib Sounds made from the clip on first play (with a few aliases so a
// quickly repeated click does not cut itself off), music as a float stream the device pulls from a MusicFeed.
// The device is opened once; without one (no sound card, CI) every call does nothing after one log line.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Serilog;
using TravelGame.Engine.Audio;

namespace TravelGame.Desktop;

/// <summary>
/// Plays clips on three volume channels through one sound device, with separate paths for short
/// sounds and for music. One-shots and loops both go through FreeVoice, which uploads a clip the
/// first time and keeps its voices by clip until Dispose. Music goes through EnsureStream, after
/// which the device thread calls FillFromFeed and reads the feed through a static field. Update has
/// to be called regularly, since it restarts ended loops and clears music that has finished.
/// </summary>
public sealed unsafe class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    const int VoicesPerClip = 4;

    // The device thread calls a static function; it reaches the feed of the one player that streams.
    static MusicFeed? activeFeed;

    /// <summary>
    /// One level per channel, indexed through Index. The music level is also read directly as slot
    /// 0.
    /// </summary>
    readonly float[] volumes = { 1f, 1f, 1f };
    readonly Dictionary<AudioClip, List<Sound>> voices = new();
    // Looping sounds: a voice of their own each (never taken by a one-shot), restarted in Update when it ends.
    readonly Dictionary<int, Sound> loops = new();
    int nextLoop = 1;
    readonly MusicFeed feed = new();
    /// <summary>
    /// Meaningful only while hasStream is true; EnsureStream replaces it when the sample rate
    /// changes.
    /// </summary>
    AudioStream stream;
    bool hasStream;
    float musicVolume = 1f;
    bool disposed;

    public RaylibAudioPlayer()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Log.Information("No sound device: the game runs silent");
    }

    public bool IsAvailable { get; private set; }
    public AudioClip? CurrentMusic { get; private set; }
    public bool MusicPaused { get; private set; }
    public MusicFeed Feed => feed;

    public float GetVolume(AudioChannel channel) => volumes[Index(channel)];

    public void SetVolume(AudioChannel channel, float volume)
    {
        // NaN and infinities become 0 and the rest is clamped, so 1.5 is stored as 1. Only the
        // music stream is adjusted at once: a one-shot or loop keeps the level worked out when it
        // started.
        volumes[Index(channel)] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (channel == AudioChannel.Music && hasStream) Raylib.SetAudioStreamVolume(stream, volumes[0] * musicVolume);
    }

    public void PlayOneShot(AudioClip clip, AudioChannel channel, float volume = 1f)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return;
        var sound = FreeVoice(clip);
        if (sound == null) return;
        Raylib.SetSoundVolume(sound.Value, volumes[Index(channel)] * Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound.Value);
    }

    /// <summary>
    /// Returns a fresh handle even when nothing could be played, so callers can pass it to StopLoop
    /// without checking; an unknown handle is ignored there.
    /// </summary>
    public int PlayLoop(AudioClip clip, AudioChannel channel, float volume = 1f)
    {
        int handle = nextLoop++;
        if (!IsAvailable || clip.Samples.Length == 0) return handle;
        // Called for its upload: once it succeeds, voices[clip] exists and the loop can take its
        // own alias from it.
        var first = FreeVoice(clip);
        if (first == null) return handle;
        var sound = Raylib.LoadSoundAlias(voices[clip][0]);
        Raylib.SetSoundVolume(sound, volumes[Index(channel)] * Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        loops[handle] = sound;
        return handle;
    }

    public void StopLoop(int handle)
    {
        if (!loops.Remove(handle, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    public void StopAllSounds()
    {
        // The keys are copied first because StopLoop removes entries from the dictionary.
        foreach (var handle in loops.Keys.ToArray()) StopLoop(handle);
        foreach (var list in voices.Values)
            foreach (var s in list) Raylib.StopSound(s);
    }

    public void PlayMusic(AudioClip clip, float volume = 1f, bool loop = true)
    {
        // Recorded before the device check, so a silent run still reports its current music. With
        // no stream, Update does not clear it; it stays until StopAll or the next PlayMusic.
        CurrentMusic = clip;
        MusicPaused = false;
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!IsAvailable || !EnsureStream(clip.SampleRate)) return;
        feed.Start(clip.Samples, loop);
        Raylib.SetAudioStreamVolume(stream, volumes[0] * musicVolume);
        Raylib.PlayAudioStream(stream);
    }

    public void PauseAllMusic()
    {
        MusicPaused = CurrentMusic != null;
        if (hasStream) Raylib.PauseAudioStream(stream);
    }

    public void ResumeMusic()
    {
        if (CurrentMusic == null) return;
        MusicPaused = false;
        if (hasStream) Raylib.ResumeAudioStream(stream);
    }

    public void StopAll()
    {
        CurrentMusic = null;
        MusicPaused = false;
        feed.Stop();
        if (hasStream) Raylib.StopAudioStream(stream);
        StopAllSounds();
    }

    public void Update()
    {
        // A piece played without looping has ended once the device has taken its last sample.
        if (CurrentMusic != null && hasStream && feed.IsFinished) CurrentMusic = null;
        foreach (var sound in loops.Values)
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    /// <summary>
    /// Finds an idle voice, adds an alias if none is idle, or hands back a busy one once four
    /// exist: a fifth overlapping click restarts a voice. Null means the upload failed; nothing is
    /// stored then, so the next play tries again.
    /// </summary>
    Sound? FreeVoice(AudioClip clip)
    {
        if (!voices.TryGetValue(clip, out var list))
        {
            var first = Upload(clip);
            if (first == null) return null;
            voices[clip] = list = new List<Sound> { first.Value };
        }
        foreach (var s in list)
            if (!Raylib.IsSoundPlaying(s)) return s;
        if (list.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        // All busy: restart the first and move it to the back, so restarts take turns.
        var oldest = list[0];
        list.RemoveAt(0);
        list.Add(oldest);
        return oldest;
    }

    static Sound? Upload(AudioClip clip)
    {
        // Pins the array so the garbage collector cannot move it while native code reads it.
        // Callers have already turned away empty clips.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into its own buffer here.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) return sound;
        }
        Log.Warning("Sound {Clip} could not be loaded", clip.name);
        return null;
    }

    bool EnsureStream(int sampleRate)
    {
        // Pieces with the same rate share the stream; going from 44100 to 48000 unloads it and
        // opens another.
        if (hasStream && stream.SampleRate == (uint)sampleRate) return true;
        if (hasStream) Raylib.UnloadAudioStream(stream);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        hasStream = Raylib.IsAudioStreamValid(stream);
        if (!hasStream)
        {
            Log.Warning("The music stream could not be opened");
            return false;
        }
        // Set before the callback is installed, so the first call from the device already finds
        // the feed.
        activeFeed = feed;
        Raylib.SetAudioStreamCallback(stream, &FillFromFeed);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void FillFromFeed(void* buffer, uint frames)
    {
        // The stream is mono 32-bit float, so one frame is one float: 512 frames make a span of
        // 512.
        var output = new Span<float>(buffer, (int)frames);
        if (activeFeed != null) activeFeed.Fill(output);
        else output.Clear();
    }

    /// <summary>
    /// Values outside the range use the nearest slot, so 7 reads slot 2.
    /// </summary>
    static int Index(AudioChannel channel) => Math.Clamp((int)channel, 0, 2);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsAvailable) return;
        // Stops playback and unloads the loop aliases before the sounds they share samples with
        // are released below.
        StopAll();
        if (hasStream)
        {
            Raylib.UnloadAudioStream(stream);
            hasStream = false;
            if (activeFeed == feed) activeFeed = null;
        }
        foreach (var list in voices.Values)
        {
            for (int i = 1; i < list.Count; i++) Raylib.UnloadSoundAlias(list[i]);
            Raylib.UnloadSound(list[0]);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
