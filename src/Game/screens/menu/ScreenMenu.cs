// The main menu: play, sign in to the game services (or open their achievements once signed in), the privacy
// policy; the language and the sound switches in the corner. The landscape shows the crew on the road.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds the menu over the landscape once, then keeps the minibus, the sign-in button and the
    /// sound icons in step with what they depend on. LateUpdate places the minibus again when the
    /// window's width changes. OnShow starts a sign-in whose callback, like a return of focus, ends
    /// in UpdateSignInButton. Volumes and language live in DataManager and the signed-in state in
    /// GameServiceManager; the buttons are redrawn from there and keep no copy.
    /// </summary>
    public sealed class ScreenMenu : GUIScreen
    {
        /// <summary>
        /// The value is the key in the saved preferences, so a change to its spelling would make
        /// returning players count as new ones. OnShow tests that the key exists and does not read
        /// the number stored under it.
        /// </summary>
        public const string SignInPreference = "singIn";
        /// <summary>
        /// The column ends at 120 + 560 = 680, so with the gap the minibus may start at 720 at the
        /// earliest. NearLane is the y of the minibus's bottom edge, not of its top.
        /// </summary>
        const float ColumnX = 120f, ColumnWidth = 560f, BusGap = 40f, NarrowBus = 0.75f, NearLane = 1000f;
        static readonly Vector2 BusAt = new(780, 612), BusSize = new(580, 326);
        RectTransform busPlace = null!;
        /// <summary>
        /// The width the minibus was last placed for. It starts at zero and Build does not set it,
        /// so the first LateUpdate with a real width places the minibus again.
        /// </summary>
        float placedFor;

        public Button startGameButton = null!, singInServiceButton = null!, privatePolicyButton = null!;
        public Image iconSingInImage = null!;
        public Text singInText = null!;
        public MaterialIconKind achivSprite = MaterialIconKind.Trophy, googleSprite = MaterialIconKind.Login, iosSprite = MaterialIconKind.Login;
        public string privacyUrl = "";
        public string buttonClickAudioClip = SoundLibrary.Click, musicAudioClip = SoundLibrary.MenuMusic;
        public string keySingIn = "Menu_SignIn", keyAchivements = "Menu_Achievements";
        Button languageButton = null!, musicButton = null!, soundButton = null!;

        public static ScreenMenu Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenMenu), parent).AddComponent<ScreenMenu>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Main;
            privacyUrl = GameContent.Deployment.PrivacyPolicyUrl;

            var landRt = Landscape.Build(transform).rectTransform;
            // PlaceBus moves this outer node while the endless tween moves the picture inside it.
            // On a single node the two would overwrite each other's position.
            busPlace = UiKit.Node("MinibusPlace", landRt);
            var bus = UiKit.Art(busPlace, "Minibus", "car/minibus_side_crew");
            bus.rectTransform.Fill();
            // Bobs 4 units up and back, 0.45 seconds each way, for as long as the picture lives.
            bus.rectTransform.TweenAnchoredPosition(new Vector2(0, -4), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            PlaceBus();

            Logo.Build(transform, new Vector2(ColumnX - 8, 96));

            // The y values leave 32 units between buttons: 496 + 104 + 32 = 632, and 632 + 80 + 32
            // = 744. A new height here means moving the buttons below it.
            startGameButton = Column("PlayButton", UiKit.L("Menu_Play"), Theme.Primary, MaterialIconKind.Play, 496, 104, 40f, StartGame);
            singInServiceButton = Column("SignInButton", UiKit.L(keySingIn), Theme.Secondary, googleSprite, 632, 80, 28f, SignInClicked);
            privatePolicyButton = Column("PrivacyButton", UiKit.L("Menu_Privacy"), Theme.Secondary, MaterialIconKind.ShieldLock, 744, 80, 28f, OpenPrivacy);
            // The path depends on how UiKit.Button names its children; if those names change, this
            // throws while the menu is being built.
            iconSingInImage = singInServiceButton.transform.Find("Content/Icon")!.gameObject.GetComponent<Image>()!;
            singInText = singInServiceButton.GetComponentInChildren<Text>(true)!;

            var corner = UiKit.Node("Corner", transform);
            corner.Place(new Vector2(1, 0), new Vector2(-40, 36), new Vector2(520, 72), new Vector2(1, 0));
            var row = corner.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 16f;
            row.childAlignment = ChildAlignment.MiddleRight;
            // The row sets positions and leaves sizes alone, which is why the language button is
            // given its own size below.
            row.childControlWidth = false;
            row.childControlHeight = false;
            languageButton = UiKit.Button(corner, "LanguageButton", UiKit.L("Language"), Theme.RoundLight, SwitchLanguage, MaterialIconKind.Translate, 24f, FontWeight.Medium);
            languageButton.rectTransform.SizeDelta = new Vector2(200, 64);
            musicButton = UiKit.IconButton(corner, "MusicButton", MaterialIconKind.MusicNote, Theme.RoundLight, 64f, ToggleMusic);
            soundButton = UiKit.IconButton(corner, "SoundButton", MaterialIconKind.VolumeHigh, Theme.RoundLight, 64f, ToggleSound);
            RefreshSoundIcons();

            var version = UiKit.Label(transform, "Version", "v" + global::TravelGame.Engine.Loop.Application.version, Theme.Small, FontWeight.Medium, Theme.Cream.WithAlpha(0.9f));
            version.rectTransform.Place(new Vector2(0, 1), new Vector2(40, -24), new Vector2(300, 30), new Vector2(0, 1));

            UiKit.FocusOn(gameObject, startGameButton);
            PlayMenuMusic();
        }

        Button Column(string name, string label, ButtonStyle style, MaterialIconKind icon, float y, float height, float fontSize, Action onClick)
        {
            var b = UiKit.Button(transform, name, label, style, onClick, icon, fontSize, style == Theme.Primary ? FontWeight.Bold : FontWeight.Medium);
            b.rectTransform.Place(Vector2.Zero, new Vector2(ColumnX, y), new Vector2(ColumnWidth, height), Vector2.Zero);
            return b;
        }

        // The minibus drives on the road beside the buttons. On narrower windows the landscape loses its left side, so
        // the minibus moves right with what is left, and, smaller, takes the near lane under the signpost's board.
        void PlaceBus()
        {
            // Positions are in the picture's units, and the window shows the picture from x =
            // cropped on. At a width of 1600, cropped is 320 and x is 680 + 40 + 320 = 1040, which
            // lies 720 from the window's left edge, still 40 clear of the buttons.
            float width = rectTransform.Size.X, cropped = Math.Max(0f, Landscape.ArtWidth - width);
            float x = Math.Max(BusAt.X, ColumnX + ColumnWidth + BusGap + cropped);
            // True once more than 60 units are cropped, that is below a width of 1860, since 720 +
            // 60 = 780. The minibus is then 435 by 244.5 and its top is at 1000 - 244.5 = 755.5,
            // just under the signpost's board, which ends at 748.
            bool narrow = x > BusAt.X;
            var size = narrow ? BusSize * NarrowBus : BusSize;
            float bottom = narrow ? NearLane : BusAt.Y + BusSize.Y;
            busPlace.Place(Vector2.Zero, new Vector2(x, bottom - size.Y), size, Vector2.Zero);
        }

        protected override void LateUpdate()
        {
            if (rectTransform.Size.X != placedFor)
            {
                placedFor = rectTransform.Size.X;
                PlaceBus();
            }
        }

        void PlayMenuMusic()
        {
            var ctx = EngineContext.Current;
            var clip = ctx.Assets.Sounds.Get(musicAudioClip);
            // Coming back to the menu lets a track that is already playing run on instead of
            // starting it over. If the clip is missing, whatever plays now is left alone.
            if (clip != null && ctx.Services.Audio.CurrentMusic != clip) ctx.Services.Audio.PlayMusic(clip, 0.3f, loop: true);
        }

        public override void OnShow()
        {
            // Shows the state known now; the callback below refreshes the button again when the
            // sign-in attempt reports back.
            UpdateSignInButton();
            var prefs = EngineContext.Current.Services.Preferences;
            if (prefs.HasKey(SignInPreference)) GameManager.Instance.SingInService(_ => UpdateSignInButton(), true);
            else
            {
                GameManager.Instance.SingInService(_ => UpdateSignInButton(), false);
                // Written as soon as the first attempt is started, whatever its outcome, so later
                // showings take the other branch even if that attempt failed.
                prefs.SetInt(SignInPreference, 1);
            }
        }

        void UpdateSignInButton()
        {
            // Sign-in callbacks and the delayed call from OnApplicationFocus can arrive after the
            // menu is destroyed.
            if (!this.Alive()) return;
            // The manager is asked afresh and the callback's own result is ignored, so all callers
            // end with the same picture.
            bool signedIn = GameServiceManager.Instance.IsAutheticated;
            iconSingInImage.GetComponent<CrispIcon>()!.kind = signedIn ? achivSprite : googleSprite;
            singInText.text = UiKit.L(signedIn ? keyAchivements : keySingIn);
        }

        void SignInClicked()
        {
            // The choice follows the state at the moment of the click, not the label, which may
            // lag behind it.
            if (GameServiceManager.Instance.IsAutheticated) GameManager.Instance.ShowAchievements();
            else GameManager.Instance.SingInService(_ => UpdateSignInButton(), false);
        }

        void StartGame() => GameManager.Instance.StartGame(StateGameEnum.Game, true);

        void OpenPrivacy() => WebLinks.Open(privacyUrl);

        void SwitchLanguage()
        {
            var dm = DataManager.Instance;
            dm.SetMenuLanguage(dm.GetCurrentData().TypeLanguage == TypeLanguageEnum.Russian ? TypeLanguageEnum.English : TypeLanguageEnum.Russian);
        }

        void ToggleMusic()
        {
            var dm = DataManager.Instance;
            // Any volume above zero counts as on. From 0.4 the first click gives 0 and the second
            // gives 1; the earlier level is not remembered.
            dm.SetMusicValue(dm.MusicValue > 0 ? 0f : 1f, true);
            RefreshSoundIcons();
        }

        void ToggleSound()
        {
            var dm = DataManager.Instance;
            dm.SetSoundValue(dm.SoundValue > 0 ? 0f : 1f, true);
            RefreshSoundIcons();
        }

        void RefreshSoundIcons()
        {
            var dm = DataManager.Instance;
            SetIcon(musicButton, dm.MusicValue > 0 ? MaterialIconKind.MusicNote : MaterialIconKind.MusicNoteOff);
            SetIcon(soundButton, dm.SoundValue > 0 ? MaterialIconKind.VolumeHigh : MaterialIconKind.VolumeOff);
        }

        static void SetIcon(Button b, MaterialIconKind kind)
        {
            var icon = b.GetComponentInChildren<CrispIcon>(true);
            if (icon != null) icon.kind = kind;
        }

        protected override void OnApplicationFocus(bool focused)
        {
            // The signed-in state may have changed while the window was in the background, so it
            // is read again one second after the focus returns.
            if (focused) Invoker.InvokeDelayed(UpdateSignInButton, 1f);
        }
    }
}
