// The screens before a journey as a player sees them: the landscape's signpost is written on wherever it shows, the
// menu's buttons keep clear of the minibus at every window shape, and a consent given before passes on without a
// dim flash of its own.
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;
using static TravelGame.Tests.Flows.ScreenGeometry;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Each test starts its own headless game and finds widgets by object name, so renaming a widget
/// such as PlayButton or SignText breaks it at run time, not at compile time.
/// </summary>
public class MenuLookFlowTests
{
    /// <summary>
    /// Takes the InvalidOperationException from FindObject to mean "not shown", so the frame loop
    /// can ask about an object while the current scene does not hold it.
    /// </summary>
    static bool Shows(GameFixture game, string name)
    {
        try { return game.FindObject(name).activeInHierarchy; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Unlike Shows, this lets a missing signpost fail the test at once.
    /// </summary>
    static string SignText(GameFixture game) => game.FindObject("SignText").GetComponent<Text>()!.text;

    /// <summary>
    /// Two 16:9 windows, then 4:3 and the still narrower 5:4, where the buttons and the minibus
    /// have the least width to share.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1024, 768, "en")]
    [InlineData(1024, 768, "ru")]
    [InlineData(1280, 1024, "ru")]
    public void The_menus_buttons_keep_clear_of_the_minibus_and_the_minibus_of_the_signpost(int width, int height, string language)
    {
        using var game = new GameFixture(new HeadlessOptions { Width = width, Height = height }, language);
        game.RunUntilScene("consent");
        // At the consent the signpost just has to say something; its wording is checked in the
        // menu below.
        Assert.NotEmpty(SignText(game));
        game.ToMenu();
        // Taken in window pixels, so the same rectangle can be held against the buttons and
        // against the window's width and height.
        var bus = ScreenRect(game.FindObject("MinibusPlace"));
        foreach (var button in new[] { "PlayButton", "SignInButton", "PrivacyButton" })
            Assert.False(ScreenRect(game.FindObject(button)).Overlaps(bus), $"{button} {ScreenRect(game.FindObject(button))} covers the minibus {bus}");
        Assert.False(ScreenRect(game.FindObject("SignText")).Overlaps(bus), "the minibus covers the signpost");
        Assert.True(bus.xMax <= width && bus.yMax <= height, $"the minibus {bus} runs out of the window");
        // Compares the start of the text, which leaves whatever follows the city's name free to
        // change.
        Assert.StartsWith(language == "ru" ? "Амстердам" : "Amsterdam", SignText(game));
    }

    [Fact]
    public void A_consent_given_before_draws_nothing_of_its_own_and_the_loading_screen_is_sharp_and_signposted_from_its_first_frame()
    {
        // The Guid keeps the folder apart from other runs, and both games below must get this same
        // folder for the second to find the first one's consent.
        var folder = Path.Combine(Path.GetTempPath(), "mj-flash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This game accepts the consent on its way to the menu and is disposed within this
            // statement, before the second one opens the folder.
            using (var first = new GameFixture(new HeadlessOptions { DataFolder = folder })) first.ToMenu();
            // Declared inside the try block, so it is disposed before the finally block deletes
            // its folder.
            using var second = new GameFixture(new HeadlessOptions { DataFolder = folder });
            bool sawLoading = false;
            // Steps frame by frame so that a flash of a single frame is caught. The cap of 600
            // frames ends a start that hangs, and the scene check after the loop then fails.
            for (int i = 0; i < 600 && second.ActiveScene != "menu"; i++)
            {
                second.Host.Step();
                if (second.ActiveScene == "consent") Assert.False(Shows(second, "Landscape"), "the consent scene drew its backdrop");
                if (second.ActiveScene == "loading" && Shows(second, "Loading"))
                {
                    // From its first frame on, the backdrop is sharp: drawn from a raster as wide as the window.
                    var backdrop = second.FindObject("Landscape").GetComponent<Image>()!.sprite;
                    if (backdrop != null) Assert.True(backdrop.TextureWidth >= 1900, $"the backdrop shows a raster {backdrop.TextureWidth} wide");
                    // A frame whose sprite is still null is not measured and does not count, so
                    // the check after the loop proves that at least one backdrop was measured.
                    sawLoading |= backdrop != null;
                    Assert.NotEmpty(SignText(second));
                }
            }
            Assert.True(sawLoading);
            Assert.Equal("menu", second.ActiveScene);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_privacy_button_opens_the_policy_or_without_a_browser_says_where_it_is(bool noBrowser)
    {
        using var game = new GameFixture();
        game.ToMenu();
        game.Host.Browser.NoBrowser = noBrowser;
        game.Host.Tap(game.FindObject("PrivacyButton"));
        // Half a second gives the message time to open, and in the case with a browser gives a
        // wrong message time to show itself.
        game.Host.Run(0.5);
        var message = GUIController.Instance.FoundScreen<ScreenMessage>()!;
        var url = GameContent.Deployment.PrivacyPolicyUrl;
        // One check for both cases: the message must be up exactly when there is no browser.
        Assert.Equal(noBrowser, message.IsShowed);
        // Assert.Single fails on no opening as well as on two. The expected address is put in the
        // form Uri gives it, which for a bare host, for instance, ends in a slash.
        if (noBrowser) Assert.Contains(url, message.MessageText);
        else Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(game.Host.Browser.Opened));
    }

    [Fact]
    public void The_consent_windows_policy_link_without_a_browser_writes_the_address_out()
    {
        using var game = new GameFixture();
        game.RunUntilScene("consent");
        game.Host.Run(1.0);
        // Set before the first tap, since the tap is what tries the browser.
        game.Host.Browser.NoBrowser = true;
        var text = game.FindObject("Text").GetComponent<Text>()!;
        var url = GameContent.Deployment.PrivacyPolicyUrl;
        game.Host.TapLink(text, url);
        game.Host.Step(2);
        // The second tap is the point of the test: it must not write the address out again.
        game.Host.TapLink(text, url);
        game.Host.Step(2);
        Assert.EndsWith("\n" + url, text.text);
        // The link itself and the address written out once.
        Assert.Equal(3, text.text.Split(url).Length);
    }
}
