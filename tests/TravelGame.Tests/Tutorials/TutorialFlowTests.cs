// The first journey's tutorial played through the interface, from the crew screen's welcome to the last step and the
// daily gift after it, at the window sizes players use; and what a player can do to a tip: tap too early, press Esc,
// skip it, close the game half-way, replay it from the settings.
using travelGame;
using TravelGame.Engine.Input;
using TravelGame.Engine.Loop;
using TravelGame.Tests.Flows;
using TravelGame.Tests.Journey;
using Xunit;
using static TravelGame.Tests.Tutorials.TutorialSession;

namespace TravelGame.Tests.Tutorials;

public class TutorialFlowTests
{
    // Which screen each step's tap or end opens, before the next step.
    static readonly Dictionary<int, Type> OpensAfter = new()
    {
        [4] = typeof(ScreenCarInfo), [5] = typeof(ScreenCollections), [6] = typeof(ScreenMap), [7] = typeof(ScreenCity), [8] = typeof(ScreenCity),
    };

    [Theory]
    [InlineData(1920, 1080, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1200, "en")]
    [InlineData(1024, 768, "ru")]
    [InlineData(1440, 900, "ru")]
    public void The_tutorial_runs_from_the_welcome_to_its_last_step_and_then_the_daily_gift(int width, int height, string language)
    {
        using var s = new TutorialSession(width, height, language);
        // The first journey belongs to the tutorial: the gift waits for its end.
        Assert.False(Screen<ScreenDailyBonus>().IsShowed);
        var problems = new List<string>();
        for (int step = 0; step <= Global.LastStep; step++)
        {
            s.WaitForTip(step);
            Assert.Equal(0f, Time.timeScale);
            problems.AddRange(s.Problems());
            Assert.True(Screen<ScreenTips>().IsShowed);
            // Long enough into the journey for a switch of screens to earn an interstitial: the tutorial's own do not.
            if (step == 4) s.Host.Clock.Advance(TimeSpan.FromSeconds(global::travelGame.TravelGame.Instance.timeAds + 1));
            s.Finish();
            if (OpensAfter.TryGetValue(step, out var opened))
                Assert.True(s.Host.RunUntil(() => GUIController.Instance.FoundScreen(opened)!.IsShowed, 2), $"step {step} did not open {opened.Name}");
        }
        Assert.Empty(problems);
        Assert.True(s.Host.RunUntil(() => !Tips.IsBusy, 2));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, AdmobController.Instance.InterstitialsShown);
        Assert.Equal(11, IdTutor);
        Assert.Equal(1, s.Host.Context.Services.Preferences.GetInt(DataManager.TutorKey));
        Assert.True(Screen<ScreenDailyBonus>().IsShowed);
        var steps = File.ReadAllLines(Path.Combine(s.Host.DataFolder, "analytics.jsonl")).Where(l => l.Contains("\"FINISH_STEP_TUTOR\"")).ToList();
        Assert.Equal(Enumerable.Range(1, 11).Select(n => $"\"STEP\":{n}"), steps.Select(l => System.Text.RegularExpressions.Regex.Match(l, "\"STEP\":\\d+").Value));
        // Done for good: the saved step and the preference keep every tip away.
        Screen<ScreenCharacters>().ShowTips();
        s.Host.Run(3);
        Assert.False(Tips.IsBusy);
    }

    [Fact]
    public void A_tap_in_the_first_two_seconds_does_nothing_and_Esc_closes_the_tip_at_once_as_a_tap_on_its_control()
    {
        using var s = new TutorialSession();
        for (int step = 0; step < 4; step++)
        {
            s.WaitForTip(step);
            s.Finish();
        }
        s.WaitForTip(4);
        var tip = Tip;
        s.Host.Tap(tip.maskControl.maskButton);
        s.Host.Run(0.3);
        Assert.Same(tip, Tips.currentTip);
        Assert.False(Screen<ScreenCarInfo>().IsShowed);

        s.PressKey(Key.Escape);
        s.Host.Run(0.3);
        // The tap action ran: the car screen is open and the next step is on its way; the screen under was not told.
        Assert.True(Screen<ScreenCarInfo>().IsShowed);
        Assert.False(Screen<ScreenMessageExit>().IsShowed);
        Assert.Equal(5, IdTutor);
        s.WaitForTip(5);
        // A tap beside the highlighted control does not end a step that waits for it.
        s.WaitUntilClosable();
        var beside = new System.Numerics.Vector2(20, 20);
        s.Host.MovePointer(beside);
        s.Host.PointerDown(beside);
        s.Host.PointerUp(beside);
        s.Host.Run(0.3);
        Assert.Equal(5, Tips.ShownId);
        Assert.False(Screen<ScreenCollections>().IsShowed);
    }

    [Fact]
    public void Skip_ends_the_tutorial_opens_the_daily_gift_and_the_settings_replay_it_from_the_welcome()
    {
        using var s = new TutorialSession();
        s.WaitForTip(0);
        s.WaitForTip(0);
        s.Finish();
        s.WaitForTip(1);
        s.WaitUntilClosable();
        s.Host.Tap(Tip.SkipButton);
        s.Host.Run(0.5);
        Assert.False(Tips.IsBusy);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(11, IdTutor);
        Assert.True(Screen<ScreenDailyBonus>().IsShowed);
        s.PressKey(Key.Escape);
        s.Host.Run(0.5);

        s.Host.Tap(Screen<ScreenTopBar>().openSettingButton);
        s.Host.Run(0.5);
        var settings = Screen<ScreenPopupSetting>();
        Assert.True(settings.IsShowed);
        s.Host.Tap(settings.replayTutorialButton);
        s.Host.Run(0.3);
        Assert.False(settings.IsShowed);
        Assert.True(Screen<ScreenCharacters>().IsShowed);
        Assert.Equal(0, IdTutor);
        s.WaitForTip(0);
        s.Finish();
        s.WaitForTip(1);
    }

    [Fact]
    public void A_game_closed_half_way_picks_the_tutorial_up_at_its_saved_step_and_never_shows_the_earlier_ones()
    {
        using var folder = new DataFolder();
        using (var first = new TutorialSession(dataFolder: folder.Path))
        {
            for (int step = 0; step < 5; step++)
            {
                first.WaitForTip(step);
                first.Finish();
            }
            first.Host.Run(1.5);
            Assert.Equal(5, IdTutor);
        }
        using var second = new GameFixture(new TravelGame.Engine.Hosting.HeadlessOptions { DataFolder = folder.Path }, "en");
        second.ToGame(closeDailyGift: false, skipTutorial: false);
        // A returning player: the cover's interstitial and the waiting daily gift come first; the tip waits for both.
        var seen = new List<string>();
        Assert.True(second.Host.RunUntil(() =>
        {
            if (GUIController.KeysTakenAbove?.Invoke() == true && !seen.Contains("ad")) seen.Add("ad");
            if (Screen<ScreenDailyBonus>().IsShowed && !seen.Contains("gift")) seen.Add("gift");
            if (Tips.IsShowing && !seen.Contains("tip")) seen.Add("tip" + Tips.ShownId);
            if (GUIController.KeysTakenAbove?.Invoke() == true) second.Host.PressKey(Key.Escape);
            else if (Screen<ScreenDailyBonus>().IsShowed && Screen<ScreenDailyBonus>().getRewardButton.IsInteractable())
            {
                second.Host.PressKey(Key.Escape);
            }
            return Tips.IsShowing;
        }, 40), "no tip came back: " + string.Join(", ", seen));
        Assert.Equal(5, Tips.ShownId);
        Assert.DoesNotContain("tip0", seen);
        Assert.False(Screen<ScreenDailyBonus>().IsShowed);
        Assert.False(GUIController.KeysTakenAbove?.Invoke() == true);
    }

    [Fact]
    public void A_tip_record_that_names_a_control_that_does_not_exist_is_skipped_with_a_log_line_and_the_tutorial_goes_on()
    {
        using var s = new TutorialSession();
        s.WaitForTip(0);
        var crew = Screen<ScreenCharacters>();
        crew.situationalTipsList.Find(t => t.IdSituationalTip == 1)!.maskTargetName = "ScreenCharacters/Column/NoSuchCards";
        s.Finish();
        // Tip 1 is passed by with its line in the log; tip 2 follows.
        s.WaitForTip(2);
        Assert.True(s.Host.Log.Contains("Tip 1: there is no control ScreenCharacters/Column/NoSuchCards; the tip is skipped"));
        Assert.Equal(2, IdTutor);
    }

    [Fact]
    public void A_screen_without_the_record_of_the_step_shows_nothing_and_the_tutorial_stays_there()
    {
        using var s = new TutorialSession();
        s.WaitForTip(0);
        Screen<ScreenCharacters>().situationalTipsList.RemoveAll(t => t.IdSituationalTip == 1);
        s.Finish();
        s.Host.Run(3);
        Assert.False(Tips.IsBusy);
        Assert.Equal(1, IdTutor);
        Assert.Equal(1f, Time.timeScale);
    }

    // A journey past the tutorial, free for tips of a test's own. The daily gift that follows a skip goes first (a tip
    // waits for a popup that asks something), so it is closed.
    static TutorialSession SkippedAndGiftClosed()
    {
        var s = new TutorialSession();
        s.Game.SkipTutorial();
        s.PressKey(Key.Escape);
        s.Host.Run(0.5);
        return s;
    }

    [Fact]
    public void A_bubble_anchored_bottom_right_at_minus_20_30_has_its_corner_20_left_of_and_30_above_the_corner_of_the_screen()
    {
        using var s = SkippedAndGiftClosed();
        var record = new AddSituationalTips
        {
            IdSituationalTip = 42, message = "Tip_Map", achorType = AnchorTipType.BottomRight, anchoredPosition = new System.Numerics.Vector2(-20, 30),
        };
        bool ended = false;
        Tips.ShowTip(record, null, () => ended = true);
        Assert.True(s.Host.RunUntil(() => Tips.ShownId == 42, 5));
        s.Host.Run(0.5);
        var layer = Screen<ScreenTips>().rectTransform.WorldRect;
        var bubble = Tip.BubbleCanvasRect;
        Assert.Equal(layer.xMax - 20, bubble.xMax, 1f);
        Assert.Equal(layer.yMax - 30, bubble.yMax, 1f);
        // A tip that does not pause leaves the clock alone, and Esc closes it at once.
        Assert.Equal(1f, Time.timeScale);
        s.PressKey(Key.Escape);
        s.Host.Run(0.5);
        Assert.True(ended);
        Assert.False(Tips.IsBusy);
    }

    [Fact]
    public void A_tip_that_pauses_stops_the_clock_until_it_closes_and_every_later_tip_sets_normal_speed_when_it_closes()
    {
        using var s = SkippedAndGiftClosed();
        Tips.ShowTip(new AddSituationalTips { IdSituationalTip = 40, message = "Tip_Map", isNeedPause = true }, null, null);
        Assert.True(s.Host.RunUntil(() => Tips.ShownId == 40, 5));
        Assert.Equal(0f, Time.timeScale);
        s.PressKey(Key.Escape);
        s.Host.Run(0.5);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Tips.isSetedPause);

        // Something slowed the game since; a tip that does not pause still brings back normal speed.
        Time.timeScale = 0.5f;
        Tips.ShowTip(new AddSituationalTips { IdSituationalTip = 41, message = "Tip_Map" }, null, null);
        Assert.True(s.Host.RunUntil(() => Tips.ShownId == 41, 5));
        Assert.Equal(0.5f, Time.timeScale);
        s.PressKey(Key.Escape);
        s.Host.Run(0.5);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(Tips.isSetedPause);
    }

    static class Global
    {
        public const int LastStep = global::travelGame.Tutorial.LastStep;
    }
}
