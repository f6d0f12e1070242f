// The guitar's tap-along: a ring closes on a pad eight times to a click, the player taps on each (Space, a lane key,
// the gamepad's A or the pad on screen), and the median of how late or early the taps fell becomes the timing offset that moves the hit
// window. Opened from the guitar's opening card, before the run starts.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Runs one timed measurement at a time on a card that Build creates hidden and Open shows.
    /// Begin clears the last run and stamps the start; from then on Update derives the beat, the
    /// click, the ring and the status text from the time elapsed since that stamp. Taps from keys
    /// and gamepad arrive through Update, those from the on-screen pad through TapPad, and both end
    /// in Tap, which stores seconds since the start. Finish ends the run, has Offset turn the taps
    /// into milliseconds and opens the buttons again. Only Use writes the result to the
    /// preferences; Close leaves them as they were.
    /// </summary>
    public sealed class GuitarCalibration : Behaviour
    {
        /// <summary>
        /// Beats are numbered from 0 across both parts: 0 and 1 are the lead-in, 2 to 9 are
        /// counted.
        /// </summary>
        public const int Beats = 8, LeadIn = 2;
        public const float Period = 0.6f;
        const int MinTaps = 4;

        RectTransform card = null!, ring = null!;
        Image dot = null!;
        Text status = null!, result = null!;
        Button useButton = null!, againButton = null!, backButton = null!;
        /// <summary>
        /// Seconds since the start of the run, in the order tapped; kept after the run ends and
        /// emptied by the next Begin.
        /// </summary>
        readonly List<double> taps = new();
        /// <summary>
        /// Clock time at which the run began; negative means no run is going, which is what
        /// IsMeasuring, Update and Tap test.
        /// </summary>
        double started = -1;
        int lastBeat = -1;
        /// <summary>
        /// Milliseconds, set by Finish; null during a run and after one with too few usable taps,
        /// so 0 is a real result.
        /// </summary>
        int? measured;
        Action onClosed = null!;

        public bool IsOpen => gameObject.activeSelf;
        public bool IsMeasuring => started >= 0;
        public int? Measured => measured;
        public Button UseButton => useButton;
        public IReadOnlyList<double> Taps => taps;

        public static GuitarCalibration Build(GUIScreen screen, Action onClosed)
        {
            var root = UiKit.Node("Calibration", screen.transform).Fill();
            root.gameObject.AddComponent<Image>().color = Theme.Ink.WithAlpha(0.5f);
            var c = root.gameObject.AddComponent<GuitarCalibration>();
            c.onClosed = onClosed;
            c.card = UiKit.Panel(root, "Card", Theme.PanelRadius, popupShadow: true).rectTransform;
            c.card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 640));
            var title = UiKit.Label(c.card, "Title", UiKit.L("MiniGame_Calibrate"), Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            title.wrap = false;
            title.rectTransform.Strip(32, 48, 40, 40);
            var how = UiKit.Label(c.card, "HowTo", UiKit.L("MiniGame_CalibrateHow"), Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopCenter);
            how.wrap = true;
            how.minFontSize = 18f;
            DeviceText.Attach(how, "MiniGame_CalibrateHow");
            how.rectTransform.Strip(92, 72, 48, 48);
            var pad = UiKit.Node("Pad", c.card);
            pad.Place(new Vector2(0.5f, 0), new Vector2(0, 176), new Vector2(200, 200), new Vector2(0.5f, 0));
            var padImage = pad.gameObject.AddComponent<Image>();
            padImage.sprite = ShapeSprites.Circle(200);
            padImage.color = Theme.Teal.WithAlpha(0.14f);
            pad.gameObject.AddComponent<TapPad>().tapped = c.Tap;
            c.dot = UiKit.Node("Dot", pad).gameObject.AddComponent<Image>();
            c.dot.sprite = ShapeSprites.Circle(96);
            c.dot.color = Theme.Teal;
            // The dot and the ring lie over the pad, so neither may take the press meant for the
            // pad beneath.
            c.dot.raycastTarget = false;
            c.dot.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            c.ring = UiKit.Node("Ring", pad);
            c.ring.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            var ringImage = c.ring.gameObject.AddComponent<Image>();
            ringImage.sprite = ShapeSprites.Ring(96, 5);
            ringImage.color = Theme.Ink;
            ringImage.raycastTarget = false;
            c.status = UiKit.Label(c.card, "Status", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleCenter);
            c.status.wrap = false;
            c.status.rectTransform.Strip(410, 28, 40, 40);
            c.result = UiKit.Label(c.card, "Result", "", Theme.Body, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter);
            c.result.wrap = false;
            c.result.rectTransform.Strip(446, 40, 40, 40);
            var row = UiKit.Node("Buttons", c.card);
            // 640 is the card's height set above, so the row ends 36 units over its bottom edge;
            // change the two together.
            row.Strip(640 - 36 - Theme.ButtonHeight, Theme.ButtonHeight, 40, 40);
            c.backButton = UiKit.Button(row, "BackButton", UiKit.L("Close"), Theme.Secondary, c.Close);
            c.backButton.rectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(230, Theme.ButtonHeight), Vector2.Zero);
            c.againButton = UiKit.Button(row, "AgainButton", UiKit.L("MiniGame_CalibrateAgain"), Theme.Secondary, c.Begin, MaterialIconKind.Metronome);
            c.againButton.rectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(260, Theme.ButtonHeight), new Vector2(0.5f, 0));
            c.useButton = UiKit.Button(row, "UseButton", UiKit.L("MiniGame_CalibrateSave"), Theme.Primary, c.Use, MaterialIconKind.CheckBold);
            c.useButton.rectTransform.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(230, Theme.ButtonHeight), new Vector2(1, 0));
            UiKit.FocusOn(root.gameObject, c.againButton);
            root.gameObject.SetActive(false);
            return c;
        }

        public void Open()
        {
            gameObject.SetActive(true);
            Begin();
        }

        /// <summary>
        /// The guard makes onClosed run once per opening. The card is already hidden when the
        /// callback runs, so IsOpen reads false there.
        /// </summary>
        public void Close()
        {
            if (!IsOpen) return;
            started = -1;
            gameObject.SetActive(false);
            onClosed();
        }

        /// <summary>Starts a measurement: two beats to find the pulse, then the beats that count.</summary>
        public void Begin()
        {
            taps.Clear();
            measured = null;
            lastBeat = -1;
            started = Now;
            result.text = "";
            status.text = UiKit.L("MiniGame_CalibrateListen");
            // Space taps the beat now: no button may take it as a press.
            useButton.interactable = againButton.interactable = false;
            // Unlike the other two it stays interactable, so a pointer can still leave in the
            // middle of a run; it is only taken out of keyboard navigation.
            backButton.navigable = false;
            EngineContext.Current.Events.SetFocus(null);
        }

        /// <summary>
        /// The unscaled clock keeps the beat even when the game's time scale is changed, as the
        /// quit message does when it sets it to 0.
        /// </summary>
        static double Now => EngineContext.Current.Time.unscaledTime;

        /// <summary>When beat k falls, in seconds from the start.</summary>
        public static double BeatTime(int k) => (k + 1) * Period;

        void Use()
        {
            if (measured is { } ms) MiniGamePreferences.LatencyMs = ms;
            Close();
        }

        protected override void Update()
        {
            if (started < 0) return;
            double t = Now - started;
            // The latest beat already reached: -1 before 0.6 s, 0 from there, and at 2.0 s
            // floor(3.33) - 1 = 2.
            int beat = (int)Math.Floor(t / Period) - 1;
            // Clicks once per new beat; a slow frame that jumps over a beat gives a single click
            // for the latest one.
            if (beat > lastBeat && beat < Beats + LeadIn)
            {
                lastBeat = beat;
                UiKit.PlayClick();
            }
            // The ring closes onto the dot at each beat.
            double toNext = BeatTime(Math.Max(beat + 1, 0)) - t;
            // Runs from 1 just after a beat to 0 at the next, so the ring shrinks from 2.1 times
            // its size to 1, and the dot is bright for the first 15 % of the period, about 0.09 s.
            float k = (float)Math.Clamp(toNext / Period, 0, 1);
            ring.LocalScale = new Vector3(1f + 1.1f * k);
            dot.color = Theme.Teal.WithAlpha(k > 0.85f ? 1f : 0.75f);
            if (Tapped()) Tap();
            if (beat >= 0 && beat < LeadIn) status.text = UiKit.L("MiniGame_CalibrateListen");
            else if (beat >= LeadIn && beat < Beats + LeadIn) status.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("MiniGame_CalibrateBeat"), beat - LeadIn + 1, Beats);
            // Waits one period past the last beat, to 6.6 s, so a late tap on it still counts. The
            // check follows the tap above, so a press in the final frame is included.
            if (t > BeatTime(Beats + LeadIn - 1) + Period) Finish();
        }

        /// <summary>
        /// Several keys going down in the same frame make one tap. The loop relies on the lane
        /// actions having consecutive values.
        /// </summary>
        static bool Tapped()
        {
            var input = EngineContext.Current.Input;
            if (input.GetKeyDown(Key.Space) || input.Pad.GetButtonDown(PadButton.A)) return true;
            for (var lane = GameAction.Lane1; lane <= GameAction.Lane3; lane++)
                if (Controls.Pressed(lane)) return true;
            return false;
        }

        void Tap()
        {
            // The on-screen pad can be pressed between runs too; without a start time such a tap
            // means nothing and is dropped.
            if (started < 0) return;
            taps.Add(Now - started);
        }

        void Finish()
        {
            started = -1;
            measured = Offset(taps);
            status.text = "";
            // Enabled before either branch selects a button, since Begin turned it off and cleared
            // the focus. The use button stays off when there is no result.
            againButton.interactable = true;
            backButton.navigable = true;
            if (measured is { } ms)
            {
                result.text = ms > 0 ? string.Format(CultureInfo.InvariantCulture, UiKit.L("MiniGame_CalibrateLate"), ms)
                    : ms < 0 ? string.Format(CultureInfo.InvariantCulture, UiKit.L("MiniGame_CalibrateEarly"), -ms)
                    : UiKit.L("MiniGame_CalibrateOnTime");
                useButton.interactable = true;
                useButton.Select();
            }
            else
            {
                result.text = UiKit.L("MiniGame_CalibrateTooFew");
                againButton.Select();
            }
        }

        /// <summary>The median of how far each tap fell from its nearest counted beat (later is positive), in whole
        /// milliseconds within the kept range; null with fewer than four taps near a beat.</summary>
        public static int? Offset(IReadOnlyList<double> tapTimes)
        {
            var offsets = new List<double>();
            foreach (var tap in tapTimes)
            {
                // Rounds to the nearest beat: a tap at 1.86 s gives round(3.1) - 1 = 2, which is
                // 0.06 s late. One at 1.3 s gives beat 1, in the lead-in, and is skipped.
                int k = (int)Math.Round(tap / Period) - 1;
                if (k < LeadIn || k >= Beats + LeadIn) continue;
                double d = tap - BeatTime(k);
                // A tap exactly halfway between two beats belongs to neither and is left out.
                if (Math.Abs(d) < Period / 2) offsets.Add(d);
            }
            if (offsets.Count < MinTaps) return null;
            offsets.Sort();
            // With an even count the two middle values are averaged: 20, 40, 50 and 90 ms give 45.
            // A single wild tap therefore moves the result little, where a mean would follow it.
            double median = offsets.Count % 2 == 1 ? offsets[offsets.Count / 2] : (offsets[offsets.Count / 2 - 1] + offsets[offsets.Count / 2]) / 2;
            return Math.Clamp((int)Math.Round(median * 1000), -MiniGamePreferences.MaxLatencyMs, MiniGamePreferences.MaxLatencyMs);
        }
    }

    /// <summary>A pad that reports a press the moment the pointer goes down.</summary>
    public sealed class TapPad : Behaviour, IPointerDownHandler
    {
        public Action? tapped;

        /// <summary>
        /// Reports on the way down, not on release, so the time the finger rests on the pad does
        /// not enter the offset.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => tapped?.Invoke();
    }
}
