// The settings popup as a player uses it: the switches save at once, the language reloads the journey in the other
// language and carries on (a drive included), a new game asks first, and buttons without a web address are off.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.UI;
using TravelGame.Tests.Flows;
using Xunit;

namespace TravelGame.Tests.Screens;

/// <summary>
/// Each test starts a headless game of its own and disposes of it at the end, so no test relies on
/// another's saved values. Popups take time to appear and disappear, which is why a tap or Esc is
/// followed by Run(0.4) before the state is read.
/// </summary>
public class SettingsTests
{
    /// <summary>
    /// Goes through the gear like a player and checks that the popup is showing, so a popup that
    /// fails to open is reported here. It can be called again in one session.
    /// </summary>
    static ScreenPopupSetting Open(CrewSession s)
    {
        s.Host.Tap(s.Screen<ScreenTopBar>().openSettingButton);
        s.Host.Run(0.4);
        var settings = s.Screen<ScreenPopupSetting>();
        Assert.True(settings.IsShowed);
        return settings;
    }

    // "At once" is handed to the save writer at once; the file is read when the writer has put it on disk.
    static GameData SavedFile(HeadlessHost host)
    {
        // Reading without this wait could meet the file before the pending write has landed.
        // Callers also poll through RunUntil, so an older value is read again for up to 2 seconds
        // before the test fails.
        DataManager.Instance.WaitForWrites();
        return GameData.FromJson(host.Storage.ReadText("MainProfile.json")!);
    }

    [Fact]
    public void The_gear_opens_the_settings_on_the_sound_switch_and_Esc_closes_them()
    {
        using var s = new CrewSession();
        var settings = Open(s);
        Assert.Equal(settings.settingSoundButton, EventSystem.current.Focused);
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);
        Assert.False(settings.IsShowed);
        // Esc is also the key that brings up the exit question, so one press must close the popup
        // without opening that question too.
        Assert.False(s.Screen<ScreenMessageExit>().IsShowed);
    }

    [Fact]
    public void Sound_at_sixty_percent_goes_off_then_to_full_and_each_press_is_written_at_once()
    {
        using var s = new CrewSession();
        // 0.6 is neither off nor full: it shows that a partial volume counts as on, and that the
        // second press goes to 1 and not back to the earlier level (0.6, then 0, then 1).
        DataManager.Instance.SetSoundValue(0.6f, true);
        var settings = Open(s);
        Assert.True(settings.settingSoundButton.isOn);

        s.Host.Tap(settings.settingSoundButton);
        Assert.Equal(0f, DataManager.Instance.SoundValue);
        Assert.True(s.Host.RunUntil(() => SavedFile(s.Host).SoundValue == 0f, 2));
        Assert.False(settings.settingSoundButton.isOn);
        // The saved value alone is not enough: the audio channel itself must have been turned
        // down.
        Assert.Equal(0f, s.Host.Audio.GetVolume(global::TravelGame.Engine.Audio.AudioChannel.Sound));

        s.Host.Tap(settings.settingSoundButton);
        Assert.Equal(1f, DataManager.Instance.SoundValue);
        Assert.True(s.Host.RunUntil(() => SavedFile(s.Host).SoundValue == 1f, 2));

        s.Host.Tap(settings.settingMusicButton);
        // The file is written by the background writer: it holds the change within moments.
        Assert.True(s.Host.RunUntil(() => SavedFile(s.Host).MusicValue == 0f, 2));
        Assert.False(settings.settingMusicButton.isOn);
    }

    [Fact]
    public void Fullscreen_and_reduce_motion_are_kept_and_come_back_at_the_next_start()
    {
        // Declared outside the inner block so that the folder outlives the first game. That game
        // is disposed of at the end of the block, before the second one starts on the same data.
        using var folder = new global::TravelGame.Tests.Journey.DataFolder();
        using (var s = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en"))
        {
            s.ToGame();
            s.Host.Tap(GUIController.Instance.FoundScreen<ScreenTopBar>()!.openSettingButton);
            s.Host.Run(0.4);
            var settings = GUIController.Instance.FoundScreen<ScreenPopupSetting>()!;
            Assert.False(settings.fullscreenButton.isOn);
            s.Host.Tap(settings.fullscreenButton);
            s.Host.Tap(settings.reduceMotionButton);
            Assert.True(s.Host.Context.Window.IsFullscreen);
            Assert.Equal(DisplayPreferences.ReducedMotionScale, s.Host.Context.Tweens.MotionScale);

            // With motion reduced a popup is fully open in a frame or two instead of a quarter second.
            s.Host.PressKey(Key.Escape);
            s.Host.Run(0.2);
            s.Host.Tap(GUIController.Instance.FoundScreen<ScreenTopBar>()!.openSettingButton);
            s.Host.Step(3);
            // Compared to three decimals, so a scale of 0.9996 counts as fully open and 0.95 does
            // not.
            Assert.Equal(1f, settings.panelScreenTransform!.LocalScale.X, 3);
        }
        using var again = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en");
        // Nothing is tapped in the second game, so both values can only come from what the first
        // one stored.
        Assert.True(again.Host.Context.Window.IsFullscreen);
        Assert.Equal(DisplayPreferences.ReducedMotionScale, again.Host.Context.Tweens.MotionScale);
    }

    [Fact]
    public void Fullscreen_from_the_windows_own_key_is_kept_and_shown_on_the_switch()
    {
        using var s = new CrewSession();
        // What F11 or Alt+Enter does through the window.
        s.Host.Context.Window.SetFullscreen(true);
        // Checked before the popup is opened: the window change itself must store the preference,
        // as 1 for on and 0 for off, without help from the switch.
        Assert.Equal(1, s.Host.Context.Services.Preferences.GetInt(DisplayPreferences.FullscreenKey));
        var settings = Open(s);
        Assert.True(settings.fullscreenButton.isOn);
        s.Host.Tap(settings.fullscreenButton);
        Assert.False(s.Host.Context.Window.IsFullscreen);
        Assert.Equal(0, s.Host.Context.Services.Preferences.GetInt(DisplayPreferences.FullscreenKey));
    }

    [Fact]
    public void A_new_game_asks_first_and_then_starts_the_journey_afresh()
    {
        using var s = new CrewSession();
        // Moves the balance away from a fresh profile's, so that the reset can be seen. The wait
        // after the confirmation relies on the money changing.
        DataManager.Instance.AddMoney(500);
        int money = DataManager.Instance.Money;
        var settings = Open(s);

        s.Host.Tap(settings.newGameButton);
        s.Host.Run(0.4);
        var message = s.Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.Equal(UiKit.L("Restart_Game"), message.TitleText);
        Assert.Equal(UiKit.L("Progress_Lost"), message.MessageText);
        // Closing changes nothing.
        s.Host.Tap(message.CloseButton);
        s.Host.Run(0.4);
        Assert.Equal(money, DataManager.Instance.Money);

        s.Host.Tap(settings.newGameButton);
        s.Host.Run(0.4);
        s.Host.Tap(message.ConfirmButton);
        // The old journey already satisfies the scene and state conditions, so the changed money
        // is what tells that the new one has taken over. The wait gives up after 20 seconds.
        Assert.True(s.Host.RunUntil(() => s.Host.Context.Scenes.ActiveScene.name == "game" && global::travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game
            && money != DataManager.Instance.Money, 20));
        Assert.Equal(GameContent.Config.defaultProfile.profileData.PlayerData.Money, DataManager.Instance.Money);
    }

    [Fact]
    public void Switching_the_language_on_the_road_reloads_the_journey_in_Russian_and_the_drive_goes_on_from_where_it_was()
    {
        using var s = new CrewSession();
        var j = s.Journey;
        // The point of departure, kept to compare with the saved start position after the reload.
        var here = j.DestinationPointController.GetInfoCurrentPoints()!;
        var road = s.DriveTheLongestRoad();
        var navigator = j.NavigatorController;
        s.Host.Run(3);
        int money = DataManager.Instance.Money;
        float driven = navigator.PercentDrive;
        // The drive must have begun but still have road left, otherwise the later checks could not
        // tell a resumed drive from a restarted or finished one.
        Assert.InRange(driven, 0.001f, 0.9f);
        var hunger = s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger);

        var settings = Open(s);
        // Read again because opening the popup ran the game for another 0.4 seconds; the values
        // just before the tap are the ones to compare with.
        driven = navigator.PercentDrive;
        hunger = s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger);
        s.Host.Tap(settings.russianButton);
        // The reload replaces the journey object, so the wait is for a different instance that has
        // reached the Game state. IsAwake comes first, so Instance is not read while there is no
        // journey awake.
        Assert.True(s.Host.RunUntil(() => global::travelGame.TravelGame.IsAwake && !ReferenceEquals(global::travelGame.TravelGame.Instance, j)
            && global::travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 20));
        s.Host.Run(1);

        Assert.Equal(TypeLanguageEnum.Russian, DataManager.Instance.GetCurrentData().TypeLanguage);
        Assert.Equal("Настройки", UiKit.L("Settings_Title"));
        // The navigator fetched earlier belongs to the replaced journey, so the new one's must be
        // asked.
        var again = global::travelGame.TravelGame.Instance.NavigatorController;
        Assert.True(again.IsOnRoad);
        Assert.Equal(road.IdPoint, again.NextPoint!.infoPoint.IdPoint);
        // The margin leaves room for the driving done during the wait: from 0.10, anything between
        // 0.08 and 0.12 passes, while a drive begun again from 0 fails.
        Assert.InRange(again.PercentDrive, driven - 0.02f, driven + 0.02f);
        Assert.Equal(money, DataManager.Instance.Money);
        Assert.InRange(s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger), hunger - 0.5f, hunger + 0.5f);
        Assert.Equal(here.infoPoint.IdPoint, DataManager.Instance.TravelData.startPostion);
        // The ads drawn over every scene speak the new language too.
        Assert.Equal("Пропустить", HouseAdOverlay.Instance.Panel.SkippButton.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void A_missing_or_non_web_address_turns_its_button_off_with_a_log_line_and_a_good_one_opens_in_the_browser()
    {
        // The settings are changed in a copy under a unique name, so the shipped content stays as
        // it is.
        var content = Path.Combine(Path.GetTempPath(), "minibus-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(ContentLocator.Find(), content);
            var deployment = Path.Combine(content, DeploymentSettings.FileName);
            // Replace matches the exact text, spacing included, and changes nothing when it finds
            // no match. If these entries change in the shipped file, they must change here too, or
            // the buttons stay on and the test fails. One address becomes empty, the other a valid
            // address that is not a web one.
            var text = File.ReadAllText(deployment)
                .Replace("\"privacyPolicyUrl\": \"https://minibus-journey.example.com/privacy\"", "\"privacyPolicyUrl\": \"\"")
                .Replace("\"moreGamesGooglePlayUrl\": \"https://minibus-journey.example.com/games\"", "\"moreGamesGooglePlayUrl\": \"file:///etc/passwd\"");
            File.WriteAllText(deployment, text);
            using var game = new GameFixture(new HeadlessOptions { ContentRoot = content }, "en");
            game.ToGame();
            game.Host.Tap(GUIController.Instance.FoundScreen<ScreenTopBar>()!.openSettingButton);
            game.Host.Run(0.4);
            var settings = GUIController.Instance.FoundScreen<ScreenPopupSetting>()!;

            Assert.False(settings.privatePolicyButton.IsInteractable());
            Assert.False(settings.moreGameButton.IsInteractable());
            // A button that is off says why.
            Assert.Equal("More games (not available)", settings.moreGameButton.GetComponentInChildren<Text>(true)!.text);
            Assert.True(game.Host.Log.Contains("the privacy policy button is off"));
            Assert.True(game.Host.Log.Contains("the more games button is off"));
            // The rating address was left alone, so its button must stay on: each address decides
            // for its own button.
            Assert.True(settings.rateUsButton.IsInteractable());
            game.Host.Tap(settings.moreGameButton);
            Assert.Empty(game.Host.Browser.Opened);
        }
        finally
        {
            // The game is declared inside the try block, so it is already disposed of when the
            // folder is deleted. A folder that is still held only raises an IOException, which
            // must not fail the test.
            try { Directory.Delete(content, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_daily_gift_button_carries_the_gift_mark_and_opens_the_daily_gift_instead_of_the_settings()
    {
        using var s = new CrewSession();
        var settings = Open(s);
        Assert.True(settings.dailyIconImage.activeInHierarchy);
        s.Host.Tap(settings.daliyBonusButton);
        s.Host.Run(0.4);
        Assert.False(settings.IsShowed);
        Assert.True(s.Screen<ScreenDailyBonus>().IsShowed);
        s.Host.Tap(s.Screen<ScreenDailyBonus>().getRewardButton);
        // Closes the gift screen so that the gear can be tapped again.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);
        Open(s);
        // The gift was taken in between, so the reopened popup must no longer show the mark.
        Assert.False(settings.dailyIconImage.activeInHierarchy);
    }

    [Fact]
    public void Rate_us_opens_the_rate_dialog_and_a_good_rating_opens_the_store_page()
    {
        using var s = new CrewSession();
        var settings = Open(s);
        s.Host.Tap(settings.rateUsButton);
        s.Host.Run(0.4);
        var rate = s.Screen<ScreenRateUs>();
        Assert.True(rate.IsShowed);
        Assert.False(rate.rateButton.IsInteractable());
        // The buttons count from 0, so index 4 is the fifth star.
        s.Host.Tap(rate.stars.buttons[4]);
        s.Host.Tap(rate.rateButton);
        s.Host.Run(0.4);
        Assert.False(rate.IsShowed);
        // The configured address goes through Uri because the browser's list holds the normalised
        // form. Comparing whole lists also proves that just one page was opened.
        Assert.Equal(new[] { new Uri(GameContent.Deployment.RateUsUrl).AbsoluteUri }, s.Host.Browser.Opened);
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder. File.Copy refuses to
    /// overwrite, so the target must not already hold files of the same names.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
