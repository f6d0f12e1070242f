// The full-screen house ad: the ad's picture, title and text over a dark page. As an interstitial it can be closed
// after a short countdown; as a rewarded video it plays for its length with a progress bar and pays when it ends,
// while skipping (after a question) pays nothing. The game stands still behind it.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Runs as a small state machine on mode. OpenInterstitial and OpenRewarded fill the texts,
    /// length and callbacks, set the mode and call Open, which stops game time. Update then counts
    /// elapsed in unscaled time, turns a video that has reached its length into Finished and pays,
    /// and Refresh derives buttons, countdown and progress from mode and elapsed. The ways out
    /// (Skip, CloseClicked, GoThere) call Finish first, which hides the panel and restores game
    /// time, and then RunClose, which tells the opener.
    /// </summary>
    public sealed class FakeAdsPanel : Behaviour
    {
        enum Mode { Closed, Interstitial, Video, Finished }

        public Button CancelButton = null!, SkippButton = null!, CloseButton = null!;
        public Text fakeAdevertText = null!;
        public Action? finishAction, cancelAction, skippAction, close;

        Image picture = null!;
        Text title = null!, countdown = null!;
        RectTransform progressFill = null!, ask = null!, pictureFrame = null!;
        Button goButton = null!, keepButton = null!;
        Mode mode;
        HouseAdInfo? ad;
        float elapsed, length;
        /// <summary>
        /// Held only until the video ends; Update empties it before the call, so one video pays at
        /// most once.
        /// </summary>
        Action? rewarded;
        float timeScaleBefore = 1f;
        /// <summary>
        /// Starts at -1, which matches no frame, so TakesKeys is false before the first ad.
        /// </summary>
        long closedOnFrame = -1;
        // The panel outlives the scenes: its fixed texts are written again when the language changes.
        readonly List<(Text text, string key)> fixedTexts = new();

        public bool IsOpen => mode != Mode.Closed;

        /// <summary>Open, or closed by a key this very frame: the key that closed the ad is not heard again below it.</summary>
        public bool TakesKeys => IsOpen || closedOnFrame == global::TravelGame.Engine.Loop.Time.frameCount;
        public bool IsAsking => ask.gameObject.activeSelf;
        /// <summary>
        /// A video can't be closed while it plays, only skipped. An interstitial of length 5 stays
        /// shut at 4.9 seconds and opens at 5; with length 0 it can be closed from the start.
        /// </summary>
        public bool CanClose => mode == Mode.Finished || (mode == Mode.Interstitial && elapsed >= length);
        public float Remaining => Math.Max(0f, length - elapsed);

        public static FakeAdsPanel Create(Transform parent)
        {
            var root = UiKit.Node(nameof(FakeAdsPanel), parent).Fill();
            var page = root.gameObject.AddComponent<Image>();
            page.color = Theme.Ink;
            page.raycastTarget = true;
            var p = root.gameObject.AddComponent<FakeAdsPanel>();
            p.Build(root);
            // Left inactive until Open, which also relies on this to tell a fresh opening from one
            // over an ad already showing.
            root.gameObject.SetActive(false);
            return p;
        }

        void Build(RectTransform root)
        {
            var chip = UiKit.Shape(root, "AdChip", 20f, Theme.Yellow).rectTransform;
            chip.Place(Vector2.Zero, new Vector2(40, 36), new Vector2(300, 40));
            Fixed(UiKit.Label(chip, "Text", "", Theme.Small, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter), "Ads_Sponsored").rectTransform.Fill(12, 0, 12, 0);

            pictureFrame = UiKit.Node("PictureFrame", root);
            pictureFrame.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(1120, 560));
            // The picture grows to 1.08 of its size during a video, about 1210 units wide in a
            // frame of 1120; the mask cuts off the overhang.
            pictureFrame.gameObject.AddComponent<RectMask>();
            picture = UiKit.Art(pictureFrame, "Picture", "", preserveAspect: false);
            picture.rectTransform.Fill();
            var track = UiKit.Shape(root, "Progress", 4f, Theme.Ink2).rectTransform;
            track.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1120, 8));
            progressFill = UiKit.Shape(track, "Fill", 4f, Theme.Teal).rectTransform;
            // The bar is sized by anchors alone: with no size of its own it spans from 0 to the
            // right anchor, which Refresh sets to the share played. Half a video gives 560 of the
            // track's 1120 units.
            progressFill.AnchorMin = Vector2.Zero;
            progressFill.AnchorMax = new Vector2(0, 1);
            progressFill.SizeDelta = Vector2.Zero;

            title = UiKit.Label(root, "Title", "", Theme.Title, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
            title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 256), new Vector2(1120, 56));
            fakeAdevertText = UiKit.Label(root, "Text", "", Theme.Body, FontWeight.Regular, Theme.Cream2, TextAlignment.MiddleCenter);
            fakeAdevertText.wrap = true;
            fakeAdevertText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 318), new Vector2(1120, 64));

            countdown = UiKit.Label(root, "Countdown", "", Theme.Body, FontWeight.Bold, Theme.White, TextAlignment.MiddleRight);
            countdown.rectTransform.Place(new Vector2(1, 0), new Vector2(-120, 36), new Vector2(480, 56), new Vector2(1, 0));
            CloseButton = UiKit.IconButton(root, "CloseAd", MaterialIconKind.Close, Theme.RoundLight, 56f, CloseClicked);
            CloseButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-40, 36), new Vector2(56, 56));
            SkippButton = UiKit.Button(root, "SkipVideo", UiKit.L("Ads_Skip"), Theme.Secondary, AskSkip, MaterialIconKind.SkipNext, Theme.Body, FontWeight.Medium);
            // Shares its corner with the close button. Refresh never shows both, since CanClose is
            // false in Video mode, the only one that shows this button.
            SkippButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-40, 36), new Vector2(220, 56));
            goButton = UiKit.Button(root, "GoThere", UiKit.L("Ads_GoThere"), Theme.Primary, GoThere, MaterialIconKind.ArrowRight, Theme.ButtonText);
            goButton.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(360, 72), new Vector2(0.5f, 1));

            ask = UiKit.Panel(root, "SkipQuestion", Theme.PanelRadius, popupShadow: true).rectTransform;
            ask.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 300));
            var q = Fixed(UiKit.Label(ask, "Question", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter), "Ads_SkipQuestion");
            q.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(680, 48), new Vector2(0.5f, 0));
            var note = Fixed(UiKit.Label(ask, "Note", "", Theme.Body, FontWeight.Regular, Theme.Ink2, TextAlignment.MiddleCenter), "Ads_SkipNote");
            note.wrap = true;
            note.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(680, 72), new Vector2(0.5f, 0));
            keepButton = UiKit.Button(ask, "KeepWatching", UiKit.L("Ads_KeepWatching"), Theme.Primary, KeepWatching, MaterialIconKind.Play, Theme.Body);
            keepButton.rectTransform.Place(new Vector2(0, 1), new Vector2(40, -32), new Vector2(330, 68), new Vector2(0, 1));
            CancelButton = UiKit.Button(ask, "SkipAnyway", UiKit.L("Ads_SkipAnyway"), Theme.Secondary, Skip, null, Theme.Body, FontWeight.Medium);
            CancelButton.rectTransform.Place(new Vector2(1, 1), new Vector2(-40, -32), new Vector2(330, 68), new Vector2(1, 1));
            ask.gameObject.SetActive(false);
            FixedLabel(SkippButton, "Ads_Skip");
            FixedLabel(goButton, "Ads_GoThere");
            FixedLabel(keepButton, "Ads_KeepWatching");
            FixedLabel(CancelButton, "Ads_SkipAnyway");
            // The labels registered through Fixed were made empty and get their first words here.
            Relabel();
            UiKit.FocusOn(root.gameObject, CloseButton);
        }

        Text Fixed(Text text, string key)
        {
            fixedTexts.Add((text, key));
            return text;
        }

        /// <summary>
        /// The buttons in the question box are registered after the box was switched off, so the
        /// search has to include inactive children.
        /// </summary>
        void FixedLabel(Button button, string key) => Fixed(button.GetComponentInChildren<Text>(true)!, key);

        /// <summary>Writes the fixed texts in the language now in use.</summary>
        public void Relabel()
        {
            // Title and message are not in this list: they are translated when an ad opens, so an
            // ad already open keeps them in the earlier language.
            foreach (var (text, key) in fixedTexts) text.text = UiKit.L(key);
        }

        /// <summary>Fills the panel and its callbacks; the cancel and skip buttons show only when their callback is given.</summary>
        public void Init(string message, Action? finishAction, Action? cancelAction, Action? skippAction, Action? close)
        {
            fakeAdevertText.text = message;
            this.finishAction = finishAction;
            this.cancelAction = cancelAction;
            this.skippAction = skippAction;
            this.close = close;
            SkippButton.gameObject.SetActive(skippAction != null);
            // This button sits inside the skip question, so it is needed as soon as skipping is
            // possible, even without a cancel callback.
            CancelButton.gameObject.SetActive(skippAction != null || cancelAction != null);
        }

        public void OpenInterstitial(HouseAdInfo shown, Action closed)
        {
            Fill(shown, GameContent.Deployment.InterstitialCloseSeconds);
            Init(UiKit.L(shown.TextKey), null, null, null, closed);
            mode = Mode.Interstitial;
            // A skipped video leaves its reward callback behind; it is dropped here.
            rewarded = null;
            progressFill.Parent!.gameObject.SetActive(false);
            Open();
        }

        public void OpenRewarded(HouseAdInfo shown, Action started, Action onRewarded, Action closed, Action leftApplication)
        {
            Fill(shown, GameContent.Deployment.RewardedVideoSeconds);
            // The empty skip action only turns the skip buttons on. A skip reaches the opener as
            // closed without onRewarded before it, which AdmobReward reports as Skipped.
            Init(UiKit.L(shown.TextKey), null, null, () => { }, closed);
            mode = Mode.Video;
            rewarded = onRewarded;
            progressFill.Parent!.gameObject.SetActive(true);
            Open();
            // The picture drifts slowly, as a video would.
            picture.rectTransform.LocalScale = Vector3.One;
            // Unscaled, because Open has just set the time scale to 0 and the drift would
            // otherwise stand still.
            picture.rectTransform.TweenScale(1.08f, length).SetEase(Ease.Linear).SetUpdate(true);
            started();
        }

        void Fill(HouseAdInfo shown, float seconds)
        {
            ad = shown;
            picture.GetComponent<CrispArt>()!.path = shown.art.Path;
            title.text = UiKit.L(shown.TitleKey);
            length = seconds;
            elapsed = 0f;
            goButton.gameObject.SetActive(shown.opens != null && TravelGame.IsAwake);
        }

        void Open()
        {
            Serilog.Log.Information("House ad shown: {Id:l} ({Kind:l})", ad?.id ?? "", mode == Mode.Interstitial ? "interstitial" : "rewarded video");
            // Saved only when the panel was hidden. Opening over an ad already showing would save
            // that ad's 0, and the game would stay frozen after closing.
            if (!gameObject.activeSelf) timeScaleBefore = global::TravelGame.Engine.Loop.Time.timeScale;
            global::TravelGame.Engine.Loop.Time.timeScale = 0f;
            ask.gameObject.SetActive(false);
            gameObject.SetActive(true);
            Refresh();
            // An interstitial with nothing to open starts without focus; Update gives it to the
            // close button once the countdown is over.
            EngineContext.Current.Events.SetFocus(mode == Mode.Video ? SkippButton : goButton.gameObject.activeSelf ? goButton : null);
        }

        protected override void Update()
        {
            if (mode == Mode.Closed) return;
            if (Controls.BackReleased) BackKey();
            // Time does not count while the skip question is open, so thinking it over neither
            // earns the reward nor loses progress.
            if (IsAsking || mode == Mode.Finished) return;
            // Taken before time is added, so the focus moves just once, in the frame where closing
            // becomes possible, and is not pulled back later.
            bool couldClose = CanClose;
            elapsed += global::TravelGame.Engine.Loop.Time.unscaledDeltaTime;
            if (mode == Mode.Video && elapsed >= length)
            {
                // The mode changes before the payout, so the callback already finds a finished
                // video that can be closed.
                mode = Mode.Finished;
                var pay = rewarded;
                rewarded = null;
                pay?.Invoke();
            }
            Refresh();
            // Enter closes the ad as soon as it may be closed.
            if (CanClose && !couldClose) EngineContext.Current.Events.SetFocus(CloseButton);
        }

        void Refresh()
        {
            // Rounded up: 4.2 seconds left reads as 5, and 0 appears only when no time is left.
            float left = MathF.Ceiling(Remaining);
            // A length of 0 counts as fully played, which avoids dividing by zero.
            progressFill.AnchorMax = new Vector2(length > 0 ? Math.Clamp(elapsed / length, 0f, 1f) : 1f, 1f);
            bool video = mode is Mode.Video or Mode.Finished;
            SkippButton.gameObject.SetActive(mode == Mode.Video);
            CloseButton.gameObject.SetActive(CanClose);
            // Keeps the text clear of the button in the corner: the skip button reaches 260 units
            // in (40 + 220), the close button 96 (40 + 56).
            countdown.rectTransform.AnchoredPosition = new Vector2(mode == Mode.Video ? -280 : -120, 36);
            countdown.text = mode switch
            {
                Mode.Finished => UiKit.L("Ads_RewardEarned"),
                Mode.Video => string.Format(CultureInfo.CurrentCulture, UiKit.L("Ads_RewardIn"), left),
                Mode.Interstitial when !CanClose => string.Format(CultureInfo.CurrentCulture, UiKit.L("Ads_CloseIn"), left),
                _ => "",
            };
            countdown.color = mode == Mode.Finished ? Theme.Teal : Theme.White;
            var scope = GetComponent<FocusScope>();
            if (scope != null) scope.defaultSelected = IsAsking ? keepButton : CanClose ? CloseButton : video ? SkippButton : goButton;
        }

        /// <summary>
        /// Back never gives up a reward by itself: during a video it opens the question, and
        /// pressed again it resumes the video. In an interstitial it does nothing until the
        /// countdown is over.
        /// </summary>
        void BackKey()
        {
            if (IsAsking) KeepWatching();
            else if (mode == Mode.Video) AskSkip();
            else if (CanClose) CloseClicked();
        }

        void AskSkip()
        {
            if (mode != Mode.Video) return;
            ask.gameObject.SetActive(true);
            // The drift halts along with the clock; KeepWatching starts it again.
            picture.rectTransform.KillTweens();
            UiKit.FocusOn(gameObject, keepButton);
            EngineContext.Current.Events.SetFocus(keepButton);
        }

        void KeepWatching()
        {
            ask.gameObject.SetActive(false);
            // Goes on from the scale reached so far over the time that is left, so drift and video
            // end together.
            picture.rectTransform.TweenScale(1.08f, Remaining).SetEase(Ease.Linear).SetUpdate(true);
            EngineContext.Current.Events.SetFocus(SkippButton);
        }

        /// <summary>Skipped before the end: nothing is paid.</summary>
        void Skip()
        {
            var skipped = skippAction;
            // Closes before the callbacks run, so they find game time restored and may open
            // another ad.
            Finish();
            skipped?.Invoke();
            RunClose();
        }

        void CloseClicked()
        {
            if (!CanClose) return;
            var finished = finishAction;
            Finish();
            finished?.Invoke();
            RunClose();
        }

        void GoThere()
        {
            // Read before RunClose, whose callback could open another ad and replace the field.
            var target = ad;
            if (mode == Mode.Video) return;
            // An interstitial may be left this way even before its countdown ends; a video only
            // once it has finished.
            if (CanClose || mode == Mode.Interstitial)
            {
                Finish();
                RunClose();
                if (target != null) OpenPromoted(target);
            }
        }

        void Finish()
        {
            Serilog.Log.Information("House ad closed");
            mode = Mode.Closed;
            // Lets TakesKeys stay true for the rest of this frame.
            closedOnFrame = global::TravelGame.Engine.Loop.Time.frameCount;
            picture.rectTransform.KillTweens();
            gameObject.SetActive(false);
            global::TravelGame.Engine.Loop.Time.timeScale = timeScaleBefore;
        }

        void RunClose()
        {
            var c = close;
            // Emptied before the call, so it runs once per opening and a callback that opens a new
            // ad keeps the close action it has just set.
            close = null;
            c?.Invoke();
        }

        /// <summary>Takes the player to what the ad promotes, when a journey is running.</summary>
        public static void OpenPromoted(HouseAdInfo shown)
        {
            if (shown.opens is not { } target || !GUIController.IsAwake) return;
            var gui = GUIController.Instance;
            if (target == HouseAdTarget.Journal) gui.ShowScreen<ScreenJournal>(false);
            else gui.FoundScreen<ScreenBottomBar>()?.OpenScreen((MainScreenType)target);
        }
    }
}
