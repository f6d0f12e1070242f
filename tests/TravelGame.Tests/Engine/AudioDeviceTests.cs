using TravelGame.Desktop;
using TravelGame.Engine.Audio;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>The desktop player on a real (null) ALSA device: nothing is heard, but the device pulls the samples.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class AudioDeviceTests
{
    readonly SoundLibrary Sounds = new();

    static NativeEnvironment AlsaConfig(string name, string text)
    {
        var config = Path.Combine(Path.GetTempPath(), name);
        File.WriteAllText(config, text);
        return new NativeEnvironment("ALSA_CONFIG_PATH", config);
    }

    static bool WaitFor(Func<bool> condition, RaylibAudioPlayer player, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            player.Update();
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    [Fact]
    public void Music_streams_loops_pauses_and_stops_on_a_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var alsa = AlsaConfig("minibus-null-alsa.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        using var player = new RaylibAudioPlayer();
        Assert.True(player.IsAvailable, "the null ALSA device did not open");
        var music = Sounds.Get(SoundLibrary.MenuMusic)!;

        player.PlayOneShot(Sounds.Get(SoundLibrary.Click)!, AudioChannel.Interface, 0.5f);
        player.PlayMusic(music, 0.8f);
        // More than the whole piece has been pulled: it went round the loop and is still the music.
        Assert.True(WaitFor(() => player.Feed.FramesPlayed > music.Samples.Length + 1000, player), $"only {player.Feed.FramesPlayed} frames pulled");
        Assert.Same(music, player.CurrentMusic);

        player.PauseAllMusic();
        Thread.Sleep(50);
        long paused = player.Feed.FramesPlayed;
        Thread.Sleep(200);
        Assert.InRange(player.Feed.FramesPlayed - paused, 0, 4096);
        Assert.True(player.MusicPaused);

        player.ResumeMusic();
        Assert.True(WaitFor(() => player.Feed.FramesPlayed > paused + 44100, player));

        var chime = Sounds.Get(SoundLibrary.Success)!;
        player.PlayMusic(chime, loop: false);
        Assert.True(WaitFor(() => player.CurrentMusic == null, player), "a piece without looping did not end");
        Assert.Equal(chime.Samples.Length, player.Feed.FramesPlayed);

        player.PlayMusic(music);
        player.StopAll();
        Assert.Null(player.CurrentMusic);
    }

    [Fact]
    public void Without_a_device_every_call_is_harmless()
    {
        // ALSA with no card and no null device: the player must stay quiet and keep its bookkeeping.
        using var alsa = AlsaConfig("minibus-no-alsa.conf", "pcm.!default { type hw card 99 }\n");
        using var player = new RaylibAudioPlayer();
        if (player.IsAvailable) return;   // a machine with a real card 99: nothing to check here
        var click = Sounds.Get(SoundLibrary.Click)!;
        player.SetVolume(AudioChannel.Sound, 2f);
        Assert.Equal(1f, player.GetVolume(AudioChannel.Sound));
        player.PlayOneShot(click, AudioChannel.Sound);
        player.PlayMusic(click);
        Assert.Same(click, player.CurrentMusic);
        player.PauseAllMusic();
        player.ResumeMusic();
        player.Update();
        player.StopAll();
        Assert.Null(player.CurrentMusic);
    }
}
