// "What does she do meanwhile?": the other girl with her needs and up to three activities, each with what it does to
// her needs — on the road for the whole way still to drive. Choosing one starts the drive (or, when only the roles
// change during a stop, restarts both girls' work), or in a city starts both girls' jobs.
using System.Globalization;
using System.Numerics;
using System.Text;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenSelectActionsSecondCharacter : GUIScreen
    {
        /// <summary>
        /// MaxButtons is a float like its neighbours, so the height sum in Build stays in floats;
        /// it is cast to int where it sizes the array.
        /// </summary>
        const float CardWidth = 560f, CardHeight = 540f, ButtonGap = 24f, MaxButtons = 3;
        /// <summary>
        /// 104 and 36 are the insets CrewPopupFrame leaves above and below its content, so the
        /// content comes out exactly CardHeight tall: 104 + 540 + 36 = 680. Change them together
        /// with the frame.
        /// </summary>
        static readonly Vector2 PanelSize = new(ScreenSelectCharacterWork.PanelSize.X, 104f + CardHeight + 36f);

        /// <summary>One activity button and its labels.</summary>
        public sealed class ButtonWork
        {
            public Button workButton = null!;
            public Text titleWork = null!;
            public Text effectsText = null!;
            public Image icon = null!;
        }

        public Button closeButton = null!;
        public ButtonWork[] workButtons = Array.Empty<ButtonWork>();
        /// <summary>
        /// The order here is the order of the buttons from top to bottom. Entries beyond MaxButtons
        /// are not shown.
        /// </summary>
        public TypeWorkEnum[] workDrive = { TypeWorkEnum.SleepInCar, TypeWorkEnum.PlayPhoneInCar, TypeWorkEnum.TalkDrive };
        public TypeWorkEnum[] workCity = { TypeWorkEnum.Walk, TypeWorkEnum.Sleep };
        public Text titleText = null!;
        public CharacterInfoUi girlInfo = null!;
        public string keyCanDefaultWork = "NoDriver_Text";
        public string keyCanDriveWork = "NoDriver_Text";
        public string keyLowParam = CrewCheck.KeyLowParam;
        public TypeCharactersEnum currentCharacters = TypeCharactersEnum.Girl2;
        /// <summary>
        /// changeDriver matters only together with isDrive: it scales the effects to the rest of
        /// the way and makes Choose call ChangeWork instead of StartDrive.
        /// </summary>
        public bool isDrive, changeDriver;
        /// <summary>The driver chosen in the first popup, given the wheel only when this popup's choice is made.</summary>
        TypeCharactersEnum? driver;
        /// <summary>
        /// Shared by all the buttons, so EffectsLine clears it before each use.
        /// </summary>
        readonly StringBuilder effects = new();

        public static ScreenSelectActionsSecondCharacter Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenSelectActionsSecondCharacter), parent).AddComponent<ScreenSelectActionsSecondCharacter>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var frame = CrewPopupFrame.Build(this, PanelSize, Close);
            closeButton = frame.CloseCross;
            titleText = frame.Title;
            girlInfo = CharacterInfoUi.Create(frame.Content, "GirlCard", withDropTarget: false, isOpenTarget: false);
            girlInfo.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(CardWidth, CardHeight), Vector2.Zero);
            // Three buttons and two gaps fill the card's height: (540 - 2 * 24) / 3 = 164, which
            // puts the tops at 0, 188 and 376 and the last bottom edge at 540, level with the
            // girl's card.
            float height = (CardHeight - ButtonGap * (MaxButtons - 1)) / MaxButtons;
            workButtons = new ButtonWork[(int)MaxButtons];
            for (int i = 0; i < workButtons.Length; i++) workButtons[i] = MakeButton(frame.Content, i, new Vector2(CardWidth + 40f, i * (height + ButtonGap)), height);
            UiKit.FocusOn(gameObject, workButtons[0].workButton);
        }

        static ButtonWork MakeButton(RectTransform content, int index, Vector2 at, float height)
        {
            // The click does nothing yet; OnShow attaches the real action once the activity for
            // this slot is known.
            var b = UiKit.Button(content, "WorkButton" + index, null, Theme.Secondary, () => { }, null);
            b.rectTransform.Place(Vector2.Zero, at, new Vector2(CardWidth, height), Vector2.Zero);
            var inside = b.transform.Find("Content")!.GetComponent<RectTransform>()!;
            var icon = UiKit.Icon(inside, "Icon", MaterialIconKind.Sleep, 40f);
            var iconSize = icon.gameObject.AddComponent<LayoutElement>();
            iconSize.preferredWidth = iconSize.preferredHeight = 40f;
            var texts = UiKit.Node("Texts", inside);
            texts.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            // Title and effects as one block in the middle of the button.
            var title = UiKit.Label(texts, "Title", "", Theme.ButtonText, FontWeight.Bold, alignment: TextAlignment.BottomLeft);
            title.wrap = false;
            // Both labels hang on the button's middle line: the title ends 2 above it and the
            // effects start 4 below it. At a height of 164 the effects get 82 - 16 = 66, leaving
            // 12 free at the bottom.
            title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, -2), new Vector2(CardWidth - 110f, 40), new Vector2(0, 1));
            var line = UiKit.Label(texts, "Effects", "", 22f, FontWeight.Medium, Theme.Ink2, TextAlignment.TopLeft);
            line.wrap = true;
            line.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 4), new Vector2(CardWidth - 110f, height / 2f - 16f), new Vector2(0, 0));
            var row = inside.GetComponent<HorizontalLayoutGroup>()!;
            row.childAlignment = ChildAlignment.MiddleLeft;
            row.childControlHeight = true;
            row.spacing = 20f;
            return new ButtonWork { workButton = b, titleWork = title, effectsText = line, icon = icon };
        }

        /// <summary>The girl asked, drive or city mode, whether a drive under way only changes roles, and who was chosen to drive.</summary>
        public void Init(TypeCharactersEnum characters, bool isDrive, bool changeDriver, TypeCharactersEnum? driver = null)
        {
            currentCharacters = characters;
            // A driver has no meaning in a city, so one passed there is dropped.
            this.driver = isDrive ? driver : null;
            this.isDrive = isDrive;
            this.changeDriver = changeDriver;
            girlInfo.Init(characters, false);
            CrewCards.HideGoals(girlInfo);
        }

        public override void OnShow()
        {
            var game = TravelGame.Instance;
            // Everything is hidden first, so a slot left over from a longer list, such as the
            // third after a drive, does not stay visible in a city.
            foreach (var b in workButtons) b.workButton.gameObject.SetActive(false);
            var info = game.ControllerCharacters.GetInfoCharacter(currentCharacters)?.Info;
            titleText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L(isDrive ? keyCanDriveWork : keyCanDefaultWork), info != null ? UiKit.L(info.nameKey) : "");
            var list = isDrive ? workDrive : workCity;
            // The clamp gives at least 1 even for an empty list; the second test in the loop is
            // what keeps an empty list from being read.
            int n = Math.Clamp(list.Length, 1, workButtons.Length);
            for (int i = 0; i < n && i < list.Length; i++)
            {
                var work = game.WorkController.GetInfoAboutWork(list[i]);
                // An activity without data leaves its own slot hidden, and the later ones keep
                // their places.
                if (work == null) continue;
                var b = workButtons[i];
                b.workButton.gameObject.SetActive(true);
                b.titleWork.text = Texts.Optional(work.titleWork);
                b.effectsText.text = EffectsLine(work);
                b.icon.GetComponent<CrispIcon>()!.kind = IconOf(work.typeWork);
                // The screen is shown many times with the same buttons. Without clearing, one
                // click would also run the choices of earlier showings; clearing takes every
                // listener off, so the click sound is added again.
                b.workButton.onClick.RemoveAllListeners();
                b.workButton.onClick.AddListener(UiKit.PlayClick);
                // work is declared inside the loop, so each button keeps its own activity.
                b.workButton.onClick.AddListener(() => Choose(work));
            }
            UiKit.FocusOn(gameObject, workButtons[0].workButton);
        }

        static MaterialIconKind IconOf(TypeWorkEnum type) => type switch
        {
            TypeWorkEnum.SleepInCar or TypeWorkEnum.Sleep => MaterialIconKind.Sleep,
            TypeWorkEnum.PlayPhoneInCar => MaterialIconKind.Cellphone,
            TypeWorkEnum.TalkDrive => MaterialIconKind.Chat,
            TypeWorkEnum.Walk => MaterialIconKind.Walk,
            TypeWorkEnum.InCafe => MaterialIconKind.Coffee,
            TypeWorkEnum.InHotel => MaterialIconKind.Bed,
            _ => MaterialIconKind.AccountHardHat,
        };

        /// <summary>What the activity does to her needs: on the road per kilometre still to drive, in a city once.</summary>
        string EffectsLine(Work work)
        {
            float factor = 1f;
            if (isDrive)
            {
                var navigator = TravelGame.Instance.NavigatorController;
                // With no road the distance is 0, every change becomes 0 and the line stays empty.
                float distance = navigator.RoadToDrive?.Distance ?? 0f;
                // PercentDrive counts as a fraction: with 200 to drive and 0.25 done, a role
                // change counts 200 * 0.75 = 150, so an AddValue of -0.1 shows as -15.
                factor = distance * (changeDriver ? 1f - navigator.PercentDrive : 1f);
            }
            effects.Clear();
            foreach (var e in work.InfluenceParameters.changeOnParameters)
            {
                if (!Character.IsNeed(e.TypeParameter)) continue;
                // Shown whole, as every change of a need is.
                float value = e.AddValue * factor;
                // Halves round to even, so 0.5 and -0.5 become 0 and are left out, while 0.6 is
                // kept.
                if (MathF.Round(value, MidpointRounding.ToEven) == 0f) continue;
                if (effects.Length > 0) effects.Append(",  ");
                ChangeText.AppendRich(effects, e.TypeParameter, value);
            }
            return effects.ToString();
        }

        void Choose(Work work)
        {
            if (isDrive) StartWorkDrive(work);
            else StartWorkCity(work);
        }

        /// <summary>The other girl's activity on the road: the roles are given and the drive starts (or, when only the
        /// roles change during a stop, both girls' work restarts). No need is tested.</summary>
        public void StartWorkDrive(Work work)
        {
            var game = TravelGame.Instance;
            var navigator = game.NavigatorController;
            var drive = game.WorkController.GetInfoAboutWork(TypeWorkEnum.DriveCar);
            if (driver is { } chosen && drive != null) navigator.SetWorkGirlToDrive(chosen, drive);
            navigator.SetWorkGirlToDrive(currentCharacters, work);
            // Restarting the work also writes the new roles, which is what a restart brings back.
            if (changeDriver) navigator.ChangeWork();
            else navigator.StartDrive();
            Close();
        }

        /// <summary>The other girl's activity in a city: when her needs allow it, both girls start their jobs.</summary>
        public void StartWorkCity(Work work)
        {
            if (!CrewCheck.CheckCanWork(work.InfluenceParameters.changeOnParameters, currentCharacters)) return;
            var controller = TravelGame.Instance.WorkController;
            controller.SetWorkGirlSecond(currentCharacters, work);
            bool started = controller.StartWork();
            Close();
            if (started) BackToTheCity();
        }

        // The crew is busy now: the place the job came from would only cover the city's banner with its progress.
        static void BackToTheCity()
        {
            var gui = GUIController.Instance;
            // ToList takes a snapshot, so the loop holds even if hiding a screen changes the
            // collection.
            foreach (var screen in gui.Screens.ToList())
                if (screen is ICityOffersView && screen.IsShowed) screen.Hide();
            gui.SortByLayer();
        }

        void Close() => GUIController.Instance.HideScreen<ScreenSelectActionsSecondCharacter>();

        public override void BackButton() => Close();
    }
}
