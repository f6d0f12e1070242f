/*
 * Plays the start of the game without a window, from the consent through loading to the menu and
 * into the journey, and checks both what the player sees and what is stored. Each test builds a
 * GameFixture, steers it by scene and object names, and reads the outcome from the host's context,
 * the game's singletons or the data folder. Tests that need data from an earlier start prepare a
 * folder of their own first and delete it afterwards. The second class walks the same screens and
 * collects the texts that overflow.
 */
using PolicyPopup;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Loop;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// The singletons read here belong to the running game, so they are asked after the scene that
/// needs them has been reached.
/// </summary>
public class SpineFlowTests
{
    [Fact]
    public void Consent_then_loading_then_menu_then_game_and_no_event_before_consent()
    {
        using var game = new GameFixture();
        game.RunUntilScene("consent");
        // Thirty idle frames give an event sent too early the time to reach the file.
        game.Host.Step(30);
        Assert.False(File.Exists(Path.Combine(game.Host.DataFolder, "analytics.jsonl")));
        Assert.False(GameManager.IsAwake);

        game.Host.Tap(game.FindObject("OkButton"));
        game.RunUntilScene("menu");
        Assert.Equal(1, game.Host.Context.Services.Preferences.GetInt(PolicyManager.PREFS_KEY));
        var events = File.ReadAllLines(Path.Combine(game.Host.DataFolder, "analytics.jsonl"));
        // The journal holds one event a line; the session start being the first shows that nothing
        // was logged ahead of it.
        Assert.Contains("\"START_SESSION\"", events[0]);

        game.Host.Tap(game.FindObject("PlayButton"));
        game.RunUntilScene("game");
        Assert.Equal(StateGameEnum.Game, GameManager.Instance.CurrentStateGame);
    }

    [Fact]
    public void Consent_given_before_passes_straight_to_the_menu()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mj-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Accepts the consent and closes before the second game reads the same folder.
            using (var first = new GameFixture(new HeadlessOptions { DataFolder = folder })) first.ToMenu();
            using var second = new GameFixture(new HeadlessOptions { DataFolder = folder });
            second.RunUntilScene("menu");
            Assert.True(GameManager.Instance.IsLoadGame);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Escape_on_the_consent_window_quits_without_storing_anything()
    {
        using var game = new GameFixture();
        game.RunUntilScene("consent");
        game.PressKey(Key.Escape);
        Assert.True(game.Host.Context.QuitRequested);
        // Asks HasKey, not the value, so that even a stored zero would fail.
        Assert.False(game.Host.Context.Services.Preferences.HasKey(PolicyManager.PREFS_KEY));
    }

    [Fact]
    public void Escape_in_the_menu_asks_to_quit_and_No_goes_on()
    {
        using var game = new GameFixture();
        game.ToMenu();
        game.PressKey(Key.Escape);
        game.Host.Run(0.5);
        var exit = GUIController.Instance.FoundScreen<ScreenMessageExit>()!;
        Assert.True(exit.IsShowed);
        // The question stops game time while it is up, and No has to set it going again, or the
        // menu would stay frozen.
        Assert.Equal(0f, Time.timeScale);
        // Yes is the default choice, which is why a lone Enter quits at the end of this test.
        Assert.Same(exit.YesButton, game.Host.Context.Events.ActiveScope?.defaultSelected);

        game.Host.Tap(exit.NoButton);
        game.Host.Run(0.5);
        Assert.False(exit.IsShowed);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.Host.Context.QuitRequested);

        // Asks a second time, to show that the question still works after a No and that Yes can be
        // given from the keyboard.
        game.PressKey(Key.Escape);
        game.Host.Run(0.5);
        game.PressKey(Key.Enter);
        Assert.True(game.Host.Context.QuitRequested);
    }

    [Fact]
    public void Keyboard_starts_on_play_and_Enter_starts_the_journey()
    {
        using var game = new GameFixture();
        game.ToMenu();
        // With nothing focused the name is null and the comparison fails rather than throws.
        Assert.Equal("PlayButton", game.Host.Context.Events.Focused?.gameObject.name);
        game.PressKey(Key.Enter);
        game.RunUntilScene("game");
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_address_only()
    {
        using var game = new GameFixture();
        game.ToMenu();
        game.Host.Tap(game.FindObject("PrivacyButton"));
        // Compares the whole list, so a second opening fails as well as a wrong address.
        Assert.Equal(new[] { GameContent.Deployment.PrivacyPolicyUrl }, game.Host.Browser.Opened);
    }

    [Theory]
    [InlineData("ru", "Играть")]
    [InlineData("en", "Play")]
    public void The_menu_speaks_the_chosen_language(string language, string play)
    {
        using var game = new GameFixture(language: language);
        game.ToMenu();
        Assert.Equal(play, game.Host.TextOf(game.FindObject("PlayButton")));
    }

    [Fact]
    public void Switching_the_language_in_the_menu_reloads_it_in_the_other_language()
    {
        // Starts in English so that a single tap has to lead to Russian, both on the button and in
        // the saved data.
        using var game = new GameFixture(language: "en");
        game.ToMenu();
        game.Host.Tap(game.FindObject("LanguageButton"));
        game.RunUntilScene("menu");
        Assert.Equal("Играть", game.Host.TextOf(game.FindObject("PlayButton")));
        Assert.Equal(TypeLanguageEnum.Russian, DataManager.Instance.GetCurrentData().TypeLanguage);
    }

    [Fact]
    public void The_sign_in_button_opens_the_achievements_list_once_signed_in()
    {
        using var game = new GameFixture();
        game.ToMenu();
        // The precondition for the tap below: the player is already signed in on reaching the
        // menu.
        Assert.True(GameServiceManager.Instance.IsAutheticated);
        game.Host.Tap(game.FindObject("SignInButton"));
        game.Host.Run(0.5);
        var list = GUIController.Instance.FoundScreen<ScreenAchievements>()!;
        Assert.True(list.IsShowed);
        // Looks for the title among the texts on screen, through its key, so a change of wording
        // does not break the test.
        Assert.NotNull(game.Host.FindText(UiKit.L("Achievements_Title")));
        game.PressKey(Key.Escape);
        game.Host.Run(0.5);
        Assert.False(list.IsShowed);
    }

    [Fact]
    public void A_broken_save_is_reported_in_the_menu()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mj-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Both files must be in place before the fixture is built, as the game reads them
            // while starting.
            File.WriteAllText(Path.Combine(folder, "MainProfile.json"), "not json at all");
            // A consent given in advance, so the game gets to the menu with no tap. The key is
            // written out here and has to match the one the game reads.
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1}");
            using var game = new GameFixture(new HeadlessOptions { DataFolder = folder });
            game.RunUntilScene("menu");
            game.Host.Run(0.5);
            var message = GUIController.Instance.FoundScreen<ScreenMessage>()!;
            Assert.True(message.IsShowed);
            Assert.Equal(UiKit.L("Save_Reset_Title"), message.TitleText);
        }
        finally { Directory.Delete(folder, true); }
    }
}

public class SpineTextFitTests
{
    /// <summary>
    /// Lists each visible text that overflows with its path and value, so a failing Assert.Empty
    /// names the widget at fault.
    /// </summary>
    static List<string> Overflowing(GameFixture game) =>
        game.Host.VisibleTexts().Where(t => t.text.IsOverflowing)
            .Select(t => $"{TravelGame.Engine.Hosting.HeadlessHost.PathOf(t.text.gameObject)}: '{t.value}'").ToList();

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "ru")]
    [InlineData(1024, 768, "ru")]
    public void Start_up_screens_fit_their_texts(int width, int height, string language)
    {
        using var game = new GameFixture(new HeadlessOptions { Width = width, Height = height }, language);
        game.RunUntilScene("consent");
        game.Host.Step(40);
        // Hidden texts are not examined, so the check is repeated on each screen while it is up.
        Assert.Empty(Overflowing(game));
        game.Host.Tap(game.FindObject("OkButton"));
        game.RunUntilScene("menu");
        game.Host.Run(0.5);
        Assert.Empty(Overflowing(game));
        game.Host.Tap(game.FindObject("SignInButton"));
        game.Host.Run(0.5);
        Assert.Empty(Overflowing(game));
        // The first Escape closes the achievements list and the second brings up the quit
        // question; the pause between them lets the list close first.
        game.PressKey(Key.Escape);
        game.Host.Run(0.3);
        game.PressKey(Key.Escape);
        game.Host.Run(0.5);
        Assert.True(GUIController.Instance.FoundScreen<ScreenMessageExit>()!.IsShowed);
        Assert.Empty(Overflowing(game));
    }
}
