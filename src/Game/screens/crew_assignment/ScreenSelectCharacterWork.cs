// "Who drives?" (or who does the job): the two girls with their needs, one button each. The one chosen takes the main
// role; the other girl is then asked what she does meanwhile. The cat never drives or works.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenSelectCharacterWork : GUIScreen
    {
        public static readonly Vector2 PanelSize = new(1240, 780);
        internal const float CardWidth = 560f, CardHeight = 540f, ButtonHeight = 76f;

        public Button closeButton = null!, workGirlOneButton = null!, workGirlTwoButton = null!;
        public Text titleText = null!;
        public CharacterInfoUi girlOneInfo = null!, girlTwoInfo = null!;
        public string keyLowParam = CrewCheck.KeyLowParam;
        public string keyDriveButton = "Driver_Choose", keyWorkButton = "Worker_Choose";
        public Work? progressWork;
        public bool isDrive;
        public bool changeDriver;
        Text girlOneLabel = null!, girlTwoLabel = null!;

        public static ScreenSelectCharacterWork Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenSelectCharacterWork), parent).AddComponent<ScreenSelectCharacterWork>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var frame = CrewPopupFrame.Build(this, PanelSize, Close);
            closeButton = frame.CloseCross;
            titleText = frame.Title;
            girlOneInfo = Column(frame.Content, "GirlOne", 0f, () => StartWork(TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2), out workGirlOneButton, out girlOneLabel);
            girlTwoInfo = Column(frame.Content, "GirlTwo", CardWidth + 40f, () => StartWork(TypeCharactersEnum.Girl2, TypeCharactersEnum.Girl1), out workGirlTwoButton, out girlTwoLabel);
            PadShortcut.Add(workGirlTwoButton);
            UiKit.FocusOn(gameObject, workGirlOneButton);
        }

        internal static CharacterInfoUi Column(RectTransform content, string name, float x, Action choose, out Button button, out Text label)
        {
            var column = UiKit.Node(name, content);
            column.Place(Vector2.Zero, new Vector2(x, 0), new Vector2(CardWidth, CardHeight + 20f + ButtonHeight), Vector2.Zero);
            var card = CharacterInfoUi.Create(column, name + "Card", withDropTarget: false, isOpenTarget: false);
            card.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(CardWidth, CardHeight), Vector2.Zero);
            button = UiKit.Button(column, name + "Button", "", Theme.Primary, choose, MaterialIconKind.AccountCheck);
            button.rectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(CardWidth, ButtonHeight), new Vector2(0, 1));
            label = button.GetComponentInChildren<Text>(true)!;
            label.bestFit = true;
            return card;
        }

        /// <summary>The question (already localized), drive or job mode, whether a drive under way only changes roles, and the job.</summary>
        public void Init(string title, bool isDrive, bool changeDriver, Work? needWork)
        {
            titleText.text = title ?? "";
            this.isDrive = isDrive;
            this.changeDriver = changeDriver;
            progressWork = needWork;
        }

        public override void OnShow()
        {
            girlOneInfo.Init(TypeCharactersEnum.Girl1, true);
            girlTwoInfo.Init(TypeCharactersEnum.Girl2, true);
            CrewCards.HideGoals(girlOneInfo);
            CrewCards.HideGoals(girlTwoInfo);
            girlOneLabel.text = ButtonText(TypeCharactersEnum.Girl1);
            girlTwoLabel.text = ButtonText(TypeCharactersEnum.Girl2);
            if (!isDrive) return;
            girlOneInfo.descriptionText.text = RoleText(TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2);
            girlTwoInfo.descriptionText.text = RoleText(TypeCharactersEnum.Girl2, TypeCharactersEnum.Girl1);
        }

        // On a card of the driver's choice: on the way, who is at the wheel now and what the other girl does;
        // before a drive, what choosing her means.
        string RoleText(TypeCharactersEnum girl, TypeCharactersEnum other)
        {
            var game = TravelGame.Instance;
            if (!changeDriver) return string.Format(CultureInfo.InvariantCulture, UiKit.L("Crew_Role_IfDriver"), NameOf(other));
            var navigator = game.NavigatorController;
            if (girl == navigator.CharacterDrive) return UiKit.L("Crew_Role_Driving");
            var job = game.WorkController.GetInfoAboutWork(navigator.GetWorkCompanion());
            return string.Format(CultureInfo.InvariantCulture, UiKit.L("Crew_Role_Now"), Texts.Optional(job?.titleWork).ToLowerInvariant());
        }

        static string NameOf(TypeCharactersEnum girl)
        {
            var info = TravelGame.Instance.ControllerCharacters.GetInfoCharacter(girl)?.Info;
            return info != null ? UiKit.L(info.nameKey) : "";
        }

        string ButtonText(TypeCharactersEnum girl) =>
            string.Format(CultureInfo.InvariantCulture, UiKit.L(isDrive ? keyDriveButton : keyWorkButton), NameOf(girl));

        /// <summary>The chosen girl takes the main role; the other is asked next.</summary>
        public void StartWork(TypeCharactersEnum girlFirst, TypeCharactersEnum girlSecond)
        {
            var game = TravelGame.Instance;
            var gui = GUIController.Instance;
            var second = gui.FoundScreen<ScreenSelectActionsSecondCharacter>();
            if (second == null) return;
            if (isDrive)
            {
                // No need is tested for the driver: a tired girl can still take the wheel. She takes it together
                // with the other girl's choice, so closing the next popup leaves both roles as they were.
                second.Init(girlSecond, true, changeDriver, girlFirst);
            }
            else
            {
                if (progressWork == null || !CrewCheck.CheckCanWork(progressWork.InfluenceParameters.changeOnParameters, girlFirst)) return;
                game.WorkController.SetWorkGirlFirst(girlFirst, progressWork);
                second.Init(girlSecond, false, false);
            }
            gui.ShowScreen(second, false);
            Close();
        }

        void Close() => GUIController.Instance.HideScreen<ScreenSelectCharacterWork>();

        public override void BackButton() => Close();
    }
}
