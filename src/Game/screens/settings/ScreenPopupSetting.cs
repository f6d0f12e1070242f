// The settings popup of a journey. Left: sound and music (saved at once), the language (the journey reloads in
// the other language and goes on), and the desktop's fullscreen and reduce-motion switches. Right: the daily gift
// (with its mark while a gift waits), sign-in or the achievements, rate us, more games and the privacy policy.
// Below: a new game, after a confirmation. A web address that is missing or not http(s) disables its button.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using Serilog;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenPopupSetting : GUIScreen
    {
        /// <summary>
        /// Both columns share one grid: row i starts at FirstRow + i * RowStep, so the fifth row (i
        /// = 4) starts at 132 + 336 = 468. A button there ends at 536, above the rule at 564.
        /// </summary>
        const float Width = 1136f, Height = 692f, Pad = 32f, ColumnWidth = 520f, RowStep = 84f, FirstRow = 132f, ButtonHeight = 68f;
        /// <summary>
        /// 32 + 520 + 32 = 584. The right column then ends at 1104, which leaves the same 32 of
        /// padding as on the left, so Width, Pad and ColumnWidth have to change together.
        /// </summary>
        const float RightX = Pad + ColumnWidth + 32f;

        public Button settingCloseButton = null!, daliyBonusButton = null!, moreGameButton = null!, rateUsButton = null!, newGameButton = null!;
        public Button russianButton = null!, englishButton = null!, privatePolicyButton = null!, singInServiceButton = null!;
        public Toggle settingSoundButton = null!, settingMusicButton = null!, fullscreenButton = null!, reduceMotionButton = null!;
        public Image settingSoundImage = null!, settingMusicImage = null!, iconSingInImage = null!;
        public GameObject dailyIconImage = null!;
        public MaterialIconKind settingSoundOn = MaterialIconKind.VolumeHigh, settingSoundOff = MaterialIconKind.VolumeOff;
        public MaterialIconKind settingMusicOn = MaterialIconKind.MusicNote, settingMusicOff = MaterialIconKind.MusicNoteOff;
        public MaterialIconKind achivSprite = MaterialIconKind.Trophy, googleSprite = MaterialIconKind.Login, iosSprite = MaterialIconKind.Login;
        public Text textButtonPrivacy = null!, singInText = null!;
        /// <summary>
        /// Build overwrites the addresses with those of the deployment.
        /// </summary>
        public string moreGameGPlayUrl = "", moreGameIosUrl = "", privacyUrl = "";
        public string keyPrivacy = "Menu_Privacy", keySingIn = "Menu_SignIn", keyAchivements = "Menu_Achievements";
        public string keyRestartGame = "Restart_Game", keyRestartGameMessage = "Progress_Lost", keyButtonOk = "OK";
        public string buttonClickAudioClip = SoundLibrary.Click;

        /// <summary>
        /// Build runs before the screen is returned, so callers find the button, switch and image
        /// fields it fills already set.
        /// </summary>
        public static ScreenPopupSetting Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupSetting), parent).AddComponent<ScreenPopupSetting>();
            screen.Build();
            return screen;
        }

        /// <summary>
        /// Builds the widgets once, in an order that matters: labels get their text before
        /// DisableWithoutAddress rewrites them, the version and its icon exist before
        /// AddReplayTutorial moves them, and the switches and language buttons exist before they
        /// are marked.
        /// </summary>
        void Build()
        {
            var deployment = GameContent.Deployment;
            moreGameGPlayUrl = deployment.MoreGamesGooglePlayUrl;
            moreGameIosUrl = deployment.MoreGamesIosUrl;
            privacyUrl = deployment.PrivacyPolicyUrl;

            var panel = UiKit.Popup(this, new Vector2(Width, Height));
            var title = UiKit.Label(panel, "Title", UiKit.L("Settings_Title"), Theme.Heading, FontWeight.Bold);
            title.rectTransform.Place(Vector2.Zero, new Vector2(Pad, 32), new Vector2(800, 48));
            settingCloseButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, Close);
            settingCloseButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            Section(panel, "SoundAndScreen", "Settings_SoundScreen", Pad);
            Section(panel, "More", "Settings_More", RightX);

            // The handlers for sound and music ignore the switch's new value and work from the
            // stored level. The fullscreen and motion switches hand theirs straight to
            // DisplayPreferences.
            settingSoundButton = SwitchRow(panel, 0, "SoundRow", MaterialIconKind.VolumeHigh, "Settings_Sound", _ => ToggleSound(), out settingSoundImage);
            settingMusicButton = SwitchRow(panel, 1, "MusicRow", MaterialIconKind.MusicNote, "Settings_Music", _ => ToggleMusic(), out settingMusicImage);
            LanguageRow(panel, 2);
            fullscreenButton = SwitchRow(panel, 3, "FullscreenRow", MaterialIconKind.Fullscreen, "Settings_Fullscreen", DisplayPreferences.SetFullscreen, out _);
            reduceMotionButton = SwitchRow(panel, 4, "ReduceMotionRow", MaterialIconKind.MotionPauseOutline, "Settings_ReduceMotion", DisplayPreferences.SetReduceMotion, out _);

            daliyBonusButton = RightButton(panel, 0, "DailyGiftButton", "Settings_DailyGift", MaterialIconKind.Gift, OpenDailyBonus);
            dailyIconImage = GiftMark(daliyBonusButton);
            singInServiceButton = RightButton(panel, 1, "SignInButton", keySingIn, googleSprite, SignInClicked);
            // Found by its place inside the button, as in GiftMark. The picture is kept because
            // UpdateSignInButton swaps it when the player signs in.
            iconSingInImage = singInServiceButton.transform.Find("Content/Icon")!.gameObject.GetComponent<Image>()!;
            singInText = singInServiceButton.GetComponentInChildren<Text>(true)!;
            rateUsButton = RightButton(panel, 2, "RateUsButton", "Settings_RateUs", MaterialIconKind.Star, RateUs);
            moreGameButton = RightButton(panel, 3, "MoreGamesButton", "Settings_MoreGames", MaterialIconKind.ViewGrid, () => Open(moreGameGPlayUrl));
            privatePolicyButton = RightButton(panel, 4, "PrivacyButton", keyPrivacy, MaterialIconKind.ShieldLock, () => Open(privacyUrl));
            textButtonPrivacy = privatePolicyButton.GetComponentInChildren<Text>(true)!;
            // Has to stay before the DisableWithoutAddress calls: those put the current label
            // inside a "not available" text, and setting the label afterwards would wipe that out.
            textButtonPrivacy.text = UiKit.L(keyPrivacy);
            DisableWithoutAddress(moreGameButton, moreGameGPlayUrl, "more games");
            DisableWithoutAddress(privatePolicyButton, privacyUrl, "privacy policy");
            DisableWithoutAddress(rateUsButton, deployment.RateUsUrl, "rate us");

            var rule = UiKit.Shape(panel, "Rule", 0f, Theme.Cream3).rectTransform;
            // Divides the rows from the footer: the last right-hand button ends at 536 and the
            // footer button starts at 590.
            rule.Place(Vector2.Zero, new Vector2(Pad, 564), new Vector2(Width - 2 * Pad, 2));
            var version = UiKit.Label(panel, "Version", string.Format(CultureInfo.InvariantCulture, UiKit.L("Settings_Version"), global::TravelGame.Engine.Loop.Application.version),
                Theme.Small, FontWeight.Medium, Theme.Ink2);
            version.rectTransform.Place(Vector2.Zero, new Vector2(Pad + 34, 600), new Vector2(ColumnWidth - 34, 48));
            // AddReplayTutorial looks this icon up by the name "VersionIcon". Under another name
            // it would stay in the footer, where the replay button goes.
            UiKit.Icon(panel, "VersionIcon", MaterialIconKind.InformationOutline, 24f, Theme.Ink3).rectTransform
                .Place(Vector2.Zero, new Vector2(Pad, 612), new Vector2(24, 24));
            newGameButton = UiKit.Button(panel, "NewGameButton", UiKit.L("Settings_NewGame"), Theme.Danger, AskNewGame, MaterialIconKind.Restart);
            newGameButton.rectTransform.Place(Vector2.Zero, new Vector2(RightX, 590), new Vector2(ColumnWidth, ButtonHeight));
            // Replaces the places just given to the version and its icon, moving both up to the
            // right of the header, and puts the replay button at the left of the footer.
            AddReplayTutorial(panel, version);

            RefreshSwitches();
            MarkLanguageButtons();
            UiKit.FocusOn(gameObject, settingSoundButton);
            // The event belongs to the class, not to one journey, so it holds on to this screen
            // until OnDestroy takes the handler off again.
            DataManager.DailyBonusTaken += DisableDailyIcon;
        }

        static void Section(RectTransform panel, string name, string key, float x)
        {
            var label = UiKit.Label(panel, name + "Label", UiKit.L(key), Theme.Small, FontWeight.Medium, Theme.Ink2);
            label.rectTransform.Place(Vector2.Zero, new Vector2(x, 96), new Vector2(ColumnWidth, 28));
        }

        /// <summary>
        /// Puts a switch in the left column at the given row and hands out its icon, so that sound
        /// and music can show an "off" picture. Rows whose icon stays the same discard it.
        /// </summary>
        static Toggle SwitchRow(RectTransform panel, int index, string name, MaterialIconKind icon, string key, Action<bool> changed, out Image iconImage)
        {
            var toggle = SettingRows.Switch(panel, name, icon, UiKit.L(key), changed, out _);
            toggle.rectTransform.Place(Vector2.Zero, new Vector2(Pad, FirstRow + index * RowStep), new Vector2(ColumnWidth, SettingRows.Height));
            iconImage = toggle.transform.Find("IconDisc/Icon")!.gameObject.GetComponent<Image>()!;
            return toggle;
        }

        /// <summary>
        /// Two segments of 114 with a margin of 4 at either end make the track's 236. The label
        /// stops 260 from the right edge, 12 short of the track, which begins at 248.
        /// </summary>
        void LanguageRow(RectTransform panel, int index)
        {
            var row = SettingRows.Row(panel, "LanguageRow", MaterialIconKind.Translate, UiKit.L("Settings_Language"), out var label);
            row.Place(Vector2.Zero, new Vector2(Pad, FirstRow + index * RowStep), new Vector2(ColumnWidth, SettingRows.Height));
            label.rectTransform.Fill(16 + SettingRows.IconDisc + 16, 0, 16 + 236 + 8, 0);
            var track = UiKit.Shape(row, "Segments", 6f, Theme.Cream3).rectTransform;
            track.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(236, 56), new Vector2(1, 0.5f));
            englishButton = Segment(track, "EnglishButton", "Language_English", 0, () => ChangeLanguage(TypeLanguageEnum.English));
            russianButton = Segment(track, "RussianButton", "Language_Russian", 1, () => ChangeLanguage(TypeLanguageEnum.Russian));
        }

        /// <summary>
        /// One half of the language choice; i is 0 for the left and 1 for the right, which starts
        /// at 4 + 114 = 118 and ends at 232. Both start unlit, and MarkLanguageButtons lights the
        /// one in use.
        /// </summary>
        static Button Segment(RectTransform track, string name, string key, int i, Action onClick)
        {
            var b = UiKit.Button(track, name, UiKit.L(key), SegmentOff, onClick, null, Theme.Body, FontWeight.Medium);
            b.rectTransform.Place(Vector2.Zero, new Vector2(4 + i * 114, 4), new Vector2(114, 48));
            return b;
        }

        /// <summary>
        /// The lit and unlit looks, shared by the language and text size buttons. Marking a choice
        /// swaps a button between these two and leaves the styles themselves alone.
        /// </summary>
        static readonly ButtonStyle SegmentOn = Segmented(Theme.Teal, Theme.TealHover, Theme.TealPressed, Theme.TealLip, Theme.White);
        static readonly ButtonStyle SegmentOff = Segmented(Color.Clear, Theme.SandHover, Theme.SandPressed, Color.Clear, Theme.Ink);

        static ButtonStyle Segmented(Color face, Color hover, Color pressed, Color lip, Color content)
        {
            var style = ButtonStyle.Raised(face, hover, pressed, lip, content, 6f);
            // Segments lie inside a track, so the shadow of a raised button is taken off.
            style.shadow = null;
            return style;
        }

        /// <summary>
        /// Uses the same row grid as SwitchRow, so index i lines up with switch i across the popup.
        /// </summary>
        static Button RightButton(RectTransform panel, int index, string name, string key, MaterialIconKind icon, Action onClick)
        {
            var b = UiKit.Button(panel, name, UiKit.L(key), Theme.Secondary, onClick, icon, Theme.ButtonText, FontWeight.Medium);
            b.rectTransform.Place(Vector2.Zero, new Vector2(RightX, FirstRow + index * RowStep), new Vector2(ColumnWidth, ButtonHeight));
            return b;
        }

        /// <summary>The red dot on the gift icon of the daily-gift button.</summary>
        static GameObject GiftMark(Button button)
        {
            var icon = button.transform.Find("Content/Icon")!;
            var dot = UiKit.Shape(icon, "GiftMark", 7f, Theme.Red).rectTransform;
            // Sits over the icon's top right corner, sticking out 6 units to the right and 6 above
            // it.
            dot.Place(new Vector2(1, 0), new Vector2(6, -6), new Vector2(14, 14), new Vector2(1, 0));
            return dot.gameObject;
        }

        /// <summary>
        /// Leaves a button with an http(s) address as it is; otherwise turns it off, rewrites its
        /// label and logs why. It wraps whatever the label says at that moment, so a second call on
        /// the same button would wrap the text twice.
        /// </summary>
        static void DisableWithoutAddress(Button button, string url, string what)
        {
            if (WebAddress.IsOpenable(url, out _)) return;
            button.interactable = false;
            // The button says why it is off.
            var label = button.GetComponentInChildren<Text>(true)!;
            label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L("Settings_NotAvailable"), label.text);
            // The longer text may shrink to fit the button, down to size 16.
            label.bestFit = true;
            label.minFontSize = 16f;
            Log.Warning("Settings: the {What:l} button is off, the deployment gives no http(s) address for it ({Url})", what, url ?? "");
        }

        /// <summary>
        /// Reads everything again on each showing, since it can change while the popup is closed:
        /// fullscreen through F11, the gift by being taken, the sign-in elsewhere.
        /// </summary>
        public override void OnShow()
        {
            var days = DataManager.Instance.TravelData.TravelDailyReward.listItem;
            // Only the first entry counts. An empty list is ruled out before the index is used,
            // and a missing entry fails the pattern, so both leave the dot hidden.
            dailyIconImage.SetActive(days.Count > 0 && days[0] is { isGet: false });
            RefreshSwitches();
            UpdateSignInButton();
        }

        /// <summary>
        /// Runs when the daily gift is taken, whether or not the popup is in view. A destroyed
        /// screen is passed over, as its dot may be gone too.
        /// </summary>
        public void DisableDailyIcon()
        {
            if (this.Alive()) dailyIconImage.SetActive(false);
        }

        /// <summary>
        /// Shows the stored levels and the real window and motion state, not what the switches last
        /// said. A level above zero counts as on, so 0.3 shows the same as 1.
        /// </summary>
        void RefreshSwitches()
        {
            var dm = DataManager.Instance;
            Pill(settingSoundButton).Set(dm.SoundValue > 0);
            Pill(settingMusicButton).Set(dm.MusicValue > 0);
            Pill(fullscreenButton).Set(DisplayPreferences.Fullscreen);
            Pill(reduceMotionButton).Set(DisplayPreferences.ReduceMotion);
            SetIcon(settingSoundImage, dm.SoundValue > 0 ? settingSoundOn : settingSoundOff);
            SetIcon(settingMusicImage, dm.MusicValue > 0 ? settingMusicOn : settingMusicOff);
        }

        static SettingRows.SwitchPill Pill(Toggle t) => t.GetComponent<SettingRows.SwitchPill>()!;

        static void SetIcon(Image image, MaterialIconKind kind) => image.GetComponent<CrispIcon>()!.kind = kind;

        // Sound and music: off when on at any level, else full; saved at once.
        void ToggleSound()
        {
            var dm = DataManager.Instance;
            // A level in between does not come back: 0.4 goes to 0 on the first press and to 1 on
            // the next.
            dm.SetSoundValue(dm.SoundValue > 0 ? 0f : 1f, true);
            // Needed for the icon as well as the switch, because the picture follows the stored
            // level.
            RefreshSwitches();
        }

        void ToggleMusic()
        {
            var dm = DataManager.Instance;
            dm.SetMusicValue(dm.MusicValue > 0 ? 0f : 1f, true);
            RefreshSwitches();
        }

        /// <summary>
        /// Lights one of the two buttons from the stored language. Anything other than Russian
        /// lights English.
        /// </summary>
        void MarkLanguageButtons()
        {
            bool russian = DataManager.Instance.GetCurrentData().TypeLanguage == TypeLanguageEnum.Russian;
            Skin(russianButton).style = russian ? SegmentOn : SegmentOff;
            Skin(englishButton).style = russian ? SegmentOff : SegmentOn;
        }

        /// <summary>
        /// MarkTextSizeButtons uses it too. The button must carry a ButtonSkin, as a missing one
        /// would fail at the caller's next access.
        /// </summary>
        static ButtonSkin Skin(Button b) => b.GetComponent<ButtonSkin>()!;

        /// <summary>The journey reloads in the other language; a drive under way is stored first so it goes on from here.</summary>
        void ChangeLanguage(TypeLanguageEnum language)
        {
            var dm = DataManager.Instance;
            // A press on the language in use stops here, before a drive is stored or anything
            // reloads.
            if (dm.GetCurrentData().TypeLanguage == language) return;
            // Comes before the language is set, since that sets off the reload. Without a map
            // screen there is no drive to store and the step is skipped.
            GUIController.Instance.FoundScreen<ScreenMap>()?.SaveStop();
            dm.SetLanguage(language, true);
            MarkLanguageButtons();
        }

        void OpenDailyBonus()
        {
            var gui = GUIController.Instance;
            // The settings close first, so the gift screen takes their place instead of opening on
            // top of them.
            gui.HideScreen<ScreenPopupSetting>();
            gui.ShowScreen<ScreenDailyBonus>(false);
        }

        static void RateUs() => RateUsDialog.Open();

        static void Open(string url) => EngineContext.Current.Services.Browser.Open(url);

        /// <summary>
        /// Asks before anything is lost: StartNewGame is only handed to the message as the action
        /// of its OK button. Without a message screen the request is dropped, so no game is
        /// restarted unconfirmed.
        /// </summary>
        void AskNewGame()
        {
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            if (message == null) return;
            message.Init(UiKit.L(keyRestartGame), UiKit.L(keyRestartGameMessage), UiKit.L(keyButtonOk), StartNewGame, null);
            gui.ShowScreen(message, false);
        }

        /// <summary>
        /// Closes the question before the new game begins, so it does not stay open over it.
        /// </summary>
        static void StartNewGame()
        {
            GUIController.Instance.HideScreen<ScreenMessage>();
            GameManager.Instance.NewGame();
        }

        void UpdateSignInButton()
        {
            // Calls can come late, from the delayed check in OnApplicationFocus or from the
            // sign-in's answer, when the popup may already be destroyed.
            if (!this.Alive()) return;
            bool signedIn = GameServiceManager.Instance.IsAutheticated;
            SetIcon(iconSingInImage, signedIn ? achivSprite : googleSprite);
            singInText.text = UiKit.L(signedIn ? keyAchivements : keySingIn);
        }

        /// <summary>
        /// Asks for the sign-in state at the click instead of trusting the label, which may be out
        /// of date. The answer's own value is ignored, because UpdateSignInButton reads the state
        /// again.
        /// </summary>
        void SignInClicked()
        {
            if (GameServiceManager.Instance.IsAutheticated) GameManager.Instance.ShowAchievements();
            else GameManager.Instance.SingInService(_ => UpdateSignInButton(), false);
        }

        void Close() => GUIController.Instance.HideScreen<ScreenPopupSetting>();

        public override void BackButton() => GUIController.Instance.HideScreen<ScreenPopupSetting>();

        protected override void OnApplicationFocus(bool focused)
        {
            // Coming back to the window may follow a sign-in made outside it, so the button is
            // checked again a second later. Losing focus does nothing.
            if (focused) Invoker.InvokeDelayed(UpdateSignInButton, 1f);
        }

        protected override void OnDestroy()
        {
            // Without this the event would keep the destroyed screen in memory, and each popup
            // built later would add one more handler to it.
            DataManager.DailyBonusTaken -= DisableDailyIcon;
            base.OnDestroy();
        }
    }
}
