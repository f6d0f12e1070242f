/*
 * Checks which source decides the language: the player's choice, a saved setting or the phone.
 * Each test starts a host with a phone language and then reads the shared
 * DLocalizationManager.Instance, judging the result by the text of the key Hello. The flag
 * runtimeLanguageDefinition tells whether the phone was the source.
 */
using DTools;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Tests.Services;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Localization;

public class LanguageSettingTests
{
    /// <summary>
    /// The registered scene has an empty routine, so it has nothing of its own to wait for and the
    /// load can complete.
    /// </summary>
    static void ReloadScene(HeadlessHost host)
    {
        host.Context.Scenes.Register("game", _ => Enumerable.Empty<float>().GetEnumerator());
        var load = host.Context.Scenes.LoadSceneAsync("game");
        Assert.True(host.RunUntil(() => load.isDone, 1));
    }

    [Fact]
    public void A_language_chosen_by_the_player_survives_the_scene_reload()
    {
        using var content = new TestContent();
        using var host = content.Start(SystemLanguage.English);
        var manager = DLocalizationManager.Instance;
        Assert.Equal("Hello", manager.GetLocalText("Hello"));

        manager.ChangeLanguage("RU");
        ReloadScene(host);
        // A forced re-read must not ask the phone again either.
        DLocalizationManager.Instance.Init(true);

        Assert.Same(manager, DLocalizationManager.Instance);
        Assert.Equal("Привет", DLocalizationManager.Instance.GetLocalText("Hello"));
    }

    [Theory]
    [InlineData(0, SystemLanguage.English, "Привет")]
    [InlineData(1, SystemLanguage.Russian, "Hello")]
    public void A_saved_language_setting_wins_over_the_phone_at_a_fresh_start(int savedSetting, SystemLanguage phone, string expected)
    {
        using var content = new TestContent();
        // The first host is disposed before the second starts on the same content, so the setting
        // has to come back from storage.
        using (var first = content.Start())
            first.Context.Services.Preferences.SetInt(DataManager.LanguageKey, savedSetting);

        using var host = content.Start(phone);

        Assert.Equal(expected, DLocalizationManager.Instance.GetLocalText("Hello"));
        Assert.False(DLocalizationManager.Instance.runtimeLanguageDefinition);
    }

    [Fact]
    public void Without_a_saved_setting_a_german_phone_reads_english()
    {
        using var content = new TestContent();
        using var host = content.Start(SystemLanguage.German);

        Assert.Equal("Hello", DLocalizationManager.Instance.GetLocalText("Hello"));
        Assert.Equal("EN", DLocalizationManager.Instance.language);
        // The flag stays true although English is read: the phone was asked, but German was not
        // usable.
        Assert.True(DLocalizationManager.Instance.runtimeLanguageDefinition);
    }
}
