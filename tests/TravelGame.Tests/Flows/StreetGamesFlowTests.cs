// The two street games played through the interface of the real game, started as the city's area popup starts them
// (the street job through the work controller): the opening card, the run with key presses and clicks, the end
// screen, and the money and needs afterwards; closing early; every text fitting in both languages.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Each test plays a street job on a headless host: it starts the work through the controller,
/// sends keys and pointer presses, lets game time run, then compares the end screen with money,
/// needs and the journey clock. Street owns the running game, while screens and controllers are
/// looked up through static instances, so figures to compare with are read before the job starts.
/// Expected rewards are worked out from the running level and the place's exchange rate rather than
/// written as fixed sums. The last tests look at palette buttons and at text fitting, where no
/// reward is checked.
/// </summary>
public class StreetGamesFlowTests
{
    /// <summary>
    /// Owns one game, already taken into the journey, and must be disposed to end it. The
    /// properties look their object up on each call instead of keeping it, so they follow the
    /// static instances.
    /// </summary>
    sealed class Street : IDisposable
    {
        readonly GameFixture game;

        public Street(int width = 1920, int height = 1080, string language = "en")
        {
            game = new GameFixture(new HeadlessOptions { Width = width, Height = height }, language);
            game.ToGame();
            // Turned off only once the journey is reached. The tests read state, layout and text,
            // not pixels, so the thousands of steps in a full run need no drawing.
            Host.RenderFrames = false;
        }

        public HeadlessHost Host => game.Host;
        public travelGame.TravelGame Journey => travelGame.TravelGame.Instance;
        /// <summary>
        /// A screen is found whether or not it is showing, so tests check IsShowed separately. A
        /// screen that is not found gives null here and fails at its first use.
        /// </summary>
        public T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;
        public ControllerMiniGame MiniGames => Journey.MiniGameController;
        public float Need(TypeCharactersEnum who, TypeParameterEnum type) => Journey.CharacterParametersController.GetValueParameter(who, type);

        /// <summary>The street job for one girl alone, as the area popup runs it.</summary>
        public void StartStreetJob(TypeWorkEnum job, TypeCharactersEnum girl)
        {
            // Both slots are set: the chosen girl gets the job and the other gets null, meaning no
            // work. For a painting job with Girl2, the first slot is Girl2 with InStreetDraw and
            // the second is Girl1 with nothing. StartWork must accept this, or the test stops here
            // rather than at a missing screen.
            var work = Journey.WorkController;
            work.SetWorkGirlFirst(girl, work.GetInfoAboutWork(job)!);
            work.SetWorkGirlSecond(girl == TypeCharactersEnum.Girl1 ? TypeCharactersEnum.Girl2 : TypeCharactersEnum.Girl1, null);
            Assert.True(work.StartWork());
            Host.Run(0.5);
        }

        public void TapCanvas(Vector2 canvasPoint)
        {
            // The press is sent as a window position, not to a named widget, so whatever lies on
            // top at that point receives it. Piece positions are in canvas units and have to be
            // converted first, which matters as soon as the window and canvas differ in size.
            var screen = Host.Context.Ui.Canvases[0].Metrics.CanvasToScreen(canvasPoint);
            Host.MovePointer(screen);
            Host.PointerDown(screen);
            Host.PointerUp(screen);
        }

        /// <summary>
        /// Looks only at texts too big for their own rect. Each entry carries the object's path and
        /// the words shown, so a failure names the label; an empty list means that everything
        /// visible fits.
        /// </summary>
        public List<string> Overflowing() =>
            Host.VisibleTexts().Where(t => t.text.IsOverflowing).Select(t => $"{HeadlessHost.PathOf(t.text.gameObject)}: '{t.value}'").ToList();

        public void Dispose() => game.Dispose();
    }

    // What the n-th hit adds to the whole dollars paid: "+1$", "+2$", or nothing.
    static string GainOf(MiniGameGuitar level, int hit)
    {
        // Dividing the reward so far by the hits gives the worth of one, so this must be called
        // while the level stands at exactly that hit, and hit must be at least 1. At 0.4 a hit,
        // the second goes from 0.4 to 0.8 and shows nothing, while the third goes from 0.8 to 1.2
        // and shows "+1$".
        decimal each = level.GetReward() / hit;
        int added = (int)decimal.Truncate(each * hit) - (int)decimal.Truncate(each * (hit - 1));
        return added > 0 ? $"+{added}$" : "";
    }

    /// <summary>
    /// Indexed by lane number minus one, left to right. Each lane answers to an arrow and a letter,
    /// and the busking test uses both.
    /// </summary>
    static readonly Key[][] LaneKeys = { new[] { Key.Left, Key.A }, new[] { Key.Down, Key.S }, new[] { Key.Right, Key.D } };

    [Fact]
    public void Losing_the_window_on_the_opening_card_ends_nothing_and_a_second_game_asked_for_meanwhile_is_refused_with_a_reason()
    {
        using var s = new Street();
        s.StartStreetJob(TypeWorkEnum.InStreetGuitar, TypeCharactersEnum.Girl1);
        var screen = s.Screen<ScreenMiniGameGuitar>();
        Assert.True(screen.IsShowed && screen.IsIntroShown);

        // A second without focus, then focus again. The state is already Playing while the card is
        // up, so IsIntroShown is what shows that the run itself has not begun.
        s.Host.Context.Input.Focused = false;
        s.Host.Run(1.0);
        s.Host.Context.Input.Focused = true;
        s.Host.Run(0.3);

        Assert.True(screen.IsShowed && screen.IsIntroShown);
        Assert.Equal(ControllerMiniGame.RunState.Playing, s.MiniGames.State);
        Assert.False(s.Screen<ScreenEndMiniGameGuitar>().IsShowed);

        // Another street game asked for while this one is open does not start, and the player is told why.
        Assert.False(s.MiniGames.StartMiniGame(TypeMiniGameEnum.Painting, MiniGameEnum.Painting01));
        // Time for the refusal message to open before its text is read.
        s.Host.Run(0.4);
        Assert.Equal("A street game is still under way: finish it first.", s.Screen<ScreenMessage>().MessageText);
        Assert.True(s.Screen<ScreenMessage>().IsShowed);
        // The message has to take this Escape for itself: if the key reached the game below, the
        // card needed for the next tap would be gone.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);

        // The card still starts the run.
        s.Host.Tap(screen.StartButton);
        s.Host.Run(0.4);
        Assert.False(screen.IsIntroShown);
    }

    [Fact]
    public void A_busking_run_played_with_the_lane_keys_and_a_click_pays_the_hits_and_tires_the_guitarist()
    {
        using var s = new Street();
        // These are read before the job starts, because the end of the test expects money plus the
        // reward, energy plus the level's effect, and the clock moved on by the level's length.
        int money = DataManager.Instance.Money;
        float energy = s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy);
        var clock = s.Journey.TimeController.CurrentTime;
        var audio = s.Host.Audio;

        s.StartStreetJob(TypeWorkEnum.InStreetGuitar, TypeCharactersEnum.Girl1);
        var screen = s.Screen<ScreenMiniGameGuitar>();
        Assert.True(screen.IsShowed && screen.IsIntroShown);
        // Focus on the start button is what lets the Enter below begin the run without a click.
        Assert.True(screen.StartButton.IsFocused);
        // Either the music was playing and is now paused, or there was none to pause; both leave
        // the busking loop alone.
        Assert.True(audio.MusicPaused || audio.CurrentMusic == null);
        Assert.Contains(audio.Loops.Values, l => l == TravelGame.Engine.Audio.SoundLibrary.BuskingLoop);
        // Kept in a variable because its hits, reward, effects and length are still read after the
        // controller has gone back to None.
        var level = (MiniGameGuitar)s.MiniGames.CurrentMiniGame!;

        s.Host.PressKey(Key.Enter);
        Assert.False(screen.IsIntroShown);
        // RunUntil gives false when its time is up, so a run that brings no note fails here
        // instead of at the index below.
        Assert.True(s.Host.RunUntil(() => screen.Points.Count > 0, 3));

        // Too early (36 above the hit line) only thuds and the note stays; 10 below the line is a hit.
        var first = screen.Points[0];
        // Y grows downwards, so subtracting puts the note above the line. Setting it by hand makes
        // the judgement independent of which frame the test happens to be on.
        first.Y = ScreenMiniGameGuitar.HitY - 36f;
        first.PointerDown();
        Assert.Contains(first, screen.Points);
        Assert.Equal(0f, level.CountSuccessfulClick);
        first.Y = ScreenMiniGameGuitar.HitY + 10f;
        // Taken before the press, since the hit removes the note and the splash is read from its
        // lane afterwards.
        var firstLane = first.Lane!;
        first.PointerDown();
        Assert.DoesNotContain(first, screen.Points);
        Assert.Equal(1f, level.CountSuccessfulClick);
        // The splash shows the whole dollars the hit added to what is paid, never a fraction of one.
        Assert.Equal(GainOf(level, 1), firstLane.Splash.Gain.text);
        Assert.DoesNotContain(".", firstLane.Splash.Gain.text);

        bool clicked = false;
        int missed = 0;
        var end = s.Screen<ScreenEndMiniGameGuitar>();
        // The cap of 4800 steps keeps a run that never ends from hanging the test; the assertion
        // after the loop reports it instead.
        for (int frame = 0; frame < 60 * 80 && !end.IsShowed; frame++)
        {
            var pressed = new List<Key>();
            // A copy, because a tap can take notes out of the list while it is being walked.
            foreach (var note in screen.Points.ToList())
            {
                float above = note.HeightAboveHitLine;
                // Notes are played from 12 above the line to 30 below it. This stays clear of the
                // early press at 36 above, which was shown to miss; a note 20 above simply waits
                // for a later frame.
                if (above > 12f || above < -30f) continue;
                int lane = note.Lane!.Lane - 1;
                // The first note due is clicked instead of keyed, so the run covers both ways of
                // playing. The loop then breaks, leaving other notes to be looked at afresh on the
                // next frame.
                if (!clicked)
                {
                    s.Host.Tap(note.buttonPointZoneClick);
                    clicked = true;
                    break;
                }
                // Even frames use the arrow and odd frames the letter. Two notes due in one lane
                // give the same key, which is listed once.
                var key = LaneKeys[lane][frame % 2];
                if (!pressed.Contains(key)) pressed.Add(key);
            }
            // All keys go down together, so notes due in different lanes are answered in the same
            // step. They are released right after it, as a key left down would not count as a new
            // press for the next note.
            foreach (var k in pressed) s.Host.Context.Input.SetKey(k, true);
            s.Host.Step();
            foreach (var k in pressed) s.Host.Context.Input.SetKey(k, false);
            // Counts every thud heard so far, including the deliberate early press, and serves
            // only the failure message below.
            missed = audio.Played.Count(p => p.clip == "muted_thud");
        }
        Assert.True(end.IsShowed, "the run did not end");
        Assert.False(screen.IsShowed);
        Assert.True(clicked);
        int hits = (int)level.CountSuccessfulClick;
        // A floor on the hits, so that the sums below are not checked on a nearly empty run.
        Assert.True(hits >= 10, $"only {hits} hits ({missed} thuds)");
        // The fraction is cut off, and the same whole number must appear in the text, in the end
        // screen's field and in the money gained.
        int reward = (int)level.CurrentReward;
        Assert.Equal($"Notes hit: {hits}", end.similarityText.text);
        Assert.Equal($"Earned: {reward}$", end.rewardText.text);
        Assert.Equal(reward, end.reward);
        Assert.Equal(1f, end.progress);

        s.Host.Tap(end.getButton);
        s.Host.Run(0.5);
        Assert.False(end.IsShowed);
        Assert.Equal(money + reward, DataManager.Instance.Money);
        // Single also checks the shape of the data: one character is affected, with one Energy
        // entry. AddValue is added as it stands, so a tiring job carries a negative number.
        var effect = level.InfluenceParameters.Single().ChangeParameters.Single(e => e.TypeParameter == TypeParameterEnum.Energy);
        Assert.Equal(energy + effect.AddValue, s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy), 3);
        // The journey clock moves by the level's set length, not by how long the test's steps
        // took; two seconds of difference are allowed.
        Assert.Equal(clock.AddSeconds(level.TimeGame), s.Journey.TimeController.CurrentTime, TimeSpan.FromSeconds(2));
        Assert.False(audio.MusicPaused);
        Assert.Empty(audio.Loops);
        Assert.Equal(ControllerMiniGame.RunState.None, s.MiniGames.State);
        // The analytics of the run: the street job's start, then the money taken.
        var journal = s.Host.Storage.ReadText(LocalAnalyticsService.FileName) ?? "";
        // The sum is searched for only after the job's start entry, so the same figure written
        // earlier cannot satisfy the check. If the entry is missing, the whole journal becomes the
        // failure message.
        int start = journal.IndexOf("\"WORK_ONE\":\"InStreetGuitar\",\"WORK_TWO\":\"InStreetGuitar\"", StringComparison.Ordinal);
        Assert.True(start >= 0, journal);
        Assert.Contains($"\"MONEY_PLAYER\":{money + reward}", journal[start..]);
    }

    [Fact]
    public void Escape_in_the_first_second_ends_the_busking_run_with_nothing_earned_and_nothing_spent()
    {
        using var s = new Street();
        int money = DataManager.Instance.Money;
        float energy = s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy);
        var clock = s.Journey.TimeController.CurrentTime;
        s.StartStreetJob(TypeWorkEnum.InStreetGuitar, TypeCharactersEnum.Girl1);
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.3);

        // The first Escape ends the run and brings up the end screen; the second, further down,
        // closes that screen.
        s.Host.PressKey(Key.Escape);
        var end = s.Screen<ScreenEndMiniGameGuitar>();
        Assert.True(end.IsShowed);
        Assert.Equal(0f, end.progress);
        Assert.Equal("Earned: 0$", end.rewardText.text);
        // Run on past the end to see that no note is still being brought in behind the end screen.
        s.Host.Run(1.5);
        Assert.Empty(s.Screen<ScreenMiniGameGuitar>().Points);

        s.Host.PressKey(Key.Escape);
        Assert.False(end.IsShowed);
        Assert.Equal(money, DataManager.Instance.Money);
        // Compared exactly, with no tolerance, because a run without progress must apply no effect
        // at all.
        Assert.Equal(energy, s.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy));
        Assert.Equal(clock, s.Journey.TimeController.CurrentTime);
    }

    [Fact]
    public void The_timing_check_measures_the_players_offset_and_moves_the_hit_window_by_it()
    {
        using var s = new Street();
        s.StartStreetJob(TypeWorkEnum.InStreetGuitar, TypeCharactersEnum.Girl1);
        var screen = s.Screen<ScreenMiniGameGuitar>();
        // The button is found by its path under the screen, so renaming or moving any object along
        // that path breaks this test.
        s.Host.Tap(s.Host.Context.Scenes.FindObjectOfType<ScreenMiniGameGuitar>()!.transform.Find("Intro/Card/Options/CalibrateButton")!.gameObject);
        var calibration = screen.Calibration;
        Assert.True(calibration.IsOpen && calibration.IsMeasuring);
        // Tap every beat 80 ms late.
        var start = s.Host.Context.Time.unscaledTime;
        // Lead-in beats are tapped too, so there are Beats plus LeadIn presses. Each wait ends on
        // the first frame at or past 80 ms after its beat, so a tap can come part of a frame later
        // still; hence the accepted range of 70 to 100 rather than exactly 80.
        for (int beat = 0; beat < GuitarCalibration.Beats + GuitarCalibration.LeadIn; beat++)
        {
            while (s.Host.Context.Time.unscaledTime - start < GuitarCalibration.BeatTime(beat) + 0.08) s.Host.Step();
            s.Host.PressKey(Key.Space);
        }
        Assert.True(s.Host.RunUntil(() => !calibration.IsMeasuring, 3));
        // The pattern fails on null as well, so a measurement that came to nothing is reported
        // with its taps before Value is read.
        Assert.True(calibration.Measured is >= 70 and <= 100, calibration.Measured + ": " + string.Join(",", calibration.Taps));
        Assert.InRange(calibration.Measured!.Value, 70, 100);
        s.Host.Tap(calibration.UseButton);
        Assert.False(calibration.IsOpen);
        int latency = MiniGamePreferences.LatencyMs;
        Assert.InRange(latency, 70, 100);
        // The value in use and the stored one must agree, or the offset would be lost at the next
        // start.
        Assert.Equal(latency, s.Host.Context.Services.Preferences.GetInt(MiniGamePreferences.LatencyKey));

        s.Host.PressKey(Key.Enter);
        Assert.True(s.Host.RunUntil(() => screen.Points.Count > 0, 3));
        var note = screen.Points[0];
        // Judged where it was when a late player meant the press: the window moves down by the shift. A note just
        // inside the usual window is now too early; one a little past the miss line still counts.
        float shift = latency / 1000f * note.speed * note.Lane!.Travel;
        // Latency in seconds times the distance covered per second gives the shift: 80 ms at 200
        // units a second is 16. The half shifts below then fall 8 units short of each moved edge,
        // so the first press is early and the second still counts. A shift near zero would prove
        // neither.
        Assert.True(shift > 5f);
        note.Y = ScreenMiniGameGuitar.HitY - ButtonPointMiniGame.HitAbove + shift / 2f;
        note.PointerDown();
        Assert.Contains(note, screen.Points);
        note.Y = ScreenMiniGameGuitar.MissY + shift / 2f;
        note.PointerDown();
        Assert.DoesNotContain(note, screen.Points);
    }

    [Fact]
    public void A_painting_run_painted_right_piece_by_piece_pays_every_piece_and_pleases_the_painter()
    {
        using var s = new Street();
        int money = DataManager.Instance.Money;
        float happy = s.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Happy);
        s.StartStreetJob(TypeWorkEnum.InStreetDraw, TypeCharactersEnum.Girl2);
        var screen = s.Screen<ScreenMiniGameDraw>();
        Assert.True(screen.IsShowed && screen.IsIntroShown);
        var level = (MiniGamePaint)s.MiniGames.CurrentMiniGame!;

        // Patterns are switched on before the start, so the whole run is also played with the
        // colour-blind setting.
        s.Host.Tap(screen.PatternsButton);
        Assert.True(MiniGamePreferences.ColorBlind);
        s.Host.Tap(screen.StartButton);
        var picture = screen.Picture!;
        // During the preview the pieces show their target colours and are locked; once painting
        // begins they must all be white.
        Assert.All(picture.Elemets, e => Assert.True(e.IsBlock));
        Assert.All(picture.Elemets, e => Assert.Equal(e.NeedColor, e.image.color));
        Assert.True(s.Host.RunUntil(() => screen.IsPainting, 5));
        Assert.All(picture.Elemets, e => Assert.Equal(TravelGame.Engine.Graphics.Color.White, e.CurrentColor));

        // A press on a transparent corner of a piece's box goes to what lies below it.
        var canvases = s.Host.Context.Ui.Canvases;
        // The first piece is drawn furthest back and is left out. For the others, a pixel just
        // inside the corner is read from the sprite, and a piece whose corner is not transparent
        // is passed over.
        foreach (var piece in picture.Elemets.Skip(1))
        {
            var box = piece.image.rectTransform.WorldRect;
            var corner = new Vector2(box.x + 2, box.y + 2);
            piece.image.sprite!.TryGetAlpha(1, 1, out var alpha);
            if (alpha > 0) continue;
            var top = UiRaycaster.Raycast(canvases, canvases[0].Metrics.CanvasToScreen(corner), out _);
            Assert.NotSame(piece.image, top);
        }

        // Front to back, so a piece in front is done (and lets presses through) before the one behind it.
        var palette = level.UseColors;
        for (int i = picture.Elemets.Count - 1; i >= 0; i--)
        {
            var piece = picture.Elemets[i];
            // A finished piece lets presses through, so tapping it could paint the one behind it.
            if (piece.IsComplited) continue;
            // Palette index 0 is picked with key 1, index 2 with key 3. This leans on the digit
            // keys following one another in the enum.
            int colour = palette.FindIndex(c => MiniGamePaint.SameColor(c, piece.NeedColor));
            s.Host.PressKey(Key.Digit1 + colour);
            var (spot, _) = picture.Rasters.LabelSpot(i);
            // The spot is in the piece's own units from its top-left corner (the picture may be shown smaller).
            s.TapCanvas(Vector2.Transform(spot, piece.image.rectTransform.LocalToWorld));
            Assert.True(piece.IsComplited, $"piece {i + 1} was not painted right");
        }
        Assert.All(picture.Elemets, e => Assert.True(e.IsComplited));

        var end = s.Screen<ScreenEndMiniGameDraw>();
        // The end screen has to come by itself, at the latest two seconds after the level's time.
        Assert.True(s.Host.RunUntil(() => end.IsShowed, level.TimeReal + 2));
        int pieces = picture.Elemets.Count;
        // Cut to whole dollars once, after multiplying: 1.5 for each of 5 pieces at a rate of 1.5
        // is 11.25, so 11. Cutting each piece's 2.25 first would give only 10.
        int reward = (int)(level.Reward * pieces * s.Journey.DestinationPointController.GetInfoCurrentPoints()!.infoPoint.ExchangeRateIndex);
        Assert.Equal("Painted right: 100%", end.similarityText.text);
        Assert.Equal($"Earned: {reward}$", end.rewardText.text);
        Assert.Equal(pieces, end.PictureRes!.Elemets.Count(e => e.IsComplited));

        s.Host.PressKey(Key.Enter);
        Assert.False(end.IsShowed);
        Assert.Equal(money + reward, DataManager.Instance.Money);
        var effect = level.InfluenceParameters.Single().ChangeParameters.Single(e => e.TypeParameter == TypeParameterEnum.Happy);
        // Needs stop at 100: from 95, a gain of 10 ends at 100, not 105.
        Assert.Equal(Math.Min(100f, happy + effect.AddValue), s.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Happy), 3);
    }

    [Fact]
    public void Closing_the_painting_while_the_picture_is_shown_counts_nothing_painted()
    {
        using var s = new Street();
        int money = DataManager.Instance.Money;
        var clock = s.Journey.TimeController.CurrentTime;
        s.StartStreetJob(TypeWorkEnum.InStreetDraw, TypeCharactersEnum.Girl2);
        var screen = s.Screen<ScreenMiniGameDraw>();
        s.Host.Tap(screen.StartButton);
        // One second is still within the preview, which the next line confirms; closing later
        // would test a different case.
        s.Host.Run(1);
        Assert.False(screen.IsPainting);

        s.Host.Tap(screen.closeButton);
        var end = s.Screen<ScreenEndMiniGameDraw>();
        Assert.True(end.IsShowed);
        Assert.Equal("Painted right: 0%", end.similarityText.text);
        Assert.Equal(0f, end.progress);
        // Long enough for the preview to have run out, to show that its pending start does not
        // open the painting after the close.
        s.Host.Run(4);
        Assert.False(screen.IsPainting);
        s.Host.Tap(end.closeButton);
        Assert.Equal(money, DataManager.Instance.Money);
        Assert.Equal(clock, s.Journey.TimeController.CurrentTime);
    }

    [Fact]
    public void Five_palette_colours_show_on_four_buttons_and_keys_pick_only_those()
    {
        using var s = new Street();
        var screen = s.Screen<ScreenMiniGameDraw>();
        var colours = new[] { "#E76F51", "#E9C46A", "#2A9D8F", "#8ECAE6", "#264653" }.Select(TravelGame.Engine.Graphics.Color.Hex).ToList();
        // The palette is handed straight to the screen, with no job running.
        screen.SetPaletteColors(colours);
        Assert.Equal(4, screen.colorButtons.Count);
        Assert.Equal(colours.Take(4), screen.colorButtons.Select(b => b.ColorButton));
        // A shorter palette keeps the buttons and turns the spare ones white; the selection rests
        // on the first.
        screen.SetPaletteColors(colours.Take(2).ToList());
        Assert.Equal(TravelGame.Engine.Graphics.Color.White, screen.colorButtons[3].ColorButton);
        Assert.True(screen.colorButtons[0].IsSelected);
    }

    /// <summary>
    /// Each row runs as its own test. The 1440 by 1080 window is the one with a 4:3 shape.
    /// </summary>
    public static TheoryData<int, int, string> Windows() => new()
    {
        { 1280, 720, "en" }, { 1280, 720, "ru" }, { 1920, 1080, "ru" }, { 1440, 1080, "ru" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_of_both_games_fits(int width, int height, string language)
    {
        using var s = new Street(width, height, language);
        var problems = new List<string>();
        // Problems are gathered, not asserted at once, so one run reports each screen that fails,
        // with its name in front.
        void Check(string where) => problems.AddRange(s.Overflowing().Select(o => where + ": " + o));

        s.StartStreetJob(TypeWorkEnum.InStreetGuitar, TypeCharactersEnum.Girl1);
        Check("guitar opening");
        var guitar = s.Screen<ScreenMiniGameGuitar>();
        // Opened directly, left six seconds without a tap, then closed so that the Enter below
        // reaches the opening card.
        guitar.Calibration.Open();
        s.Host.Run(6);
        Check("timing check");
        guitar.Calibration.Close();
        s.Host.PressKey(Key.Enter);
        s.Host.Run(2);
        Check("guitar");
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.5);
        Check("guitar end");
        // The end screen must be closed before the painting job, as a second street game is
        // refused while one is open.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.5);

        s.StartStreetJob(TypeWorkEnum.InStreetDraw, TypeCharactersEnum.Girl2);
        Check("painting opening");
        s.Host.Tap(s.Screen<ScreenMiniGameDraw>().StartButton);
        // After one second the picture is still being previewed, so this checks the texts of that
        // stage.
        s.Host.Run(1);
        Check("painting");
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.5);
        Check("painting end");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
