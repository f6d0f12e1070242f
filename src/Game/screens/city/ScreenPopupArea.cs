// The streets: each girl has her street job here (busking, drawing), which hands over to its skill game. The job
// is checked against her needs first.
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Build lays out the two columns once, UpdateWork fills in their titles, OnShow refreshes the
    /// girls' cards, and Work looks the job up again at the moment of the press.
    /// </summary>
    public sealed class ScreenPopupArea : CityPlaceScreen
    {
        public CharacterInfoUi girlOneInfo = null!, girlTwoInfo = null!;
        public Button closeButton = null!, workGirlOneButton = null!, workGirlTwoButton = null!;
        public Text titleWorkOneText = null!, titleWorkTwoText = null!;
        /// <summary>
        /// These two types tie each column to its offer: UpdateWork takes the title from them and
        /// Work the job. The icons set in Build don't follow them, so a changed type needs its icon
        /// changed there too.
        /// </summary>
        public TypeWorkEnum typeWorkOne = TypeWorkEnum.InStreetGuitar, typeWorkTwo = TypeWorkEnum.InStreetDraw;
        public string keyLowParam = CrewCheck.KeyLowParam;

        public override TypePlaceEmum OffersPlace => TypePlaceEmum.Area;

        public static ScreenPopupArea Create(Transform parent)
        {
            // The fields stay null until Build has run, so a screen must be made through Create,
            // not by adding the component alone.
            var screen = GameObject.CreateUi(nameof(ScreenPopupArea), parent).AddComponent<ScreenPopupArea>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var frame = CrewPopupFrame.Build(this, ScreenSelectCharacterWork.PanelSize, Close);
            frame.Title.text = UiKit.L("Area_Title");
            closeButton = frame.CloseCross;
            girlOneInfo = ScreenSelectCharacterWork.Column(frame.Content, "GirlOne", 0f, () => Work(TypeCharactersEnum.Girl1), out workGirlOneButton, out titleWorkOneText);
            // One card's width plus 40 sets this column beside the first, which starts at 0.
            girlTwoInfo = ScreenSelectCharacterWork.Column(frame.Content, "GirlTwo", ScreenSelectCharacterWork.CardWidth + 40f, () => Work(TypeCharactersEnum.Girl2),
                out workGirlTwoButton, out titleWorkTwoText);
            workGirlOneButton.GetComponentInChildren<CrispIcon>(true)!.kind = MaterialIconKind.MusicNote;
            workGirlTwoButton.GetComponentInChildren<CrispIcon>(true)!.kind = MaterialIconKind.Palette;
            PadShortcut.Add(workGirlTwoButton);
            UiKit.FocusOn(gameObject, workGirlOneButton);
        }

        public override void OnShow()
        {
            girlOneInfo.Init(TypeCharactersEnum.Girl1, true);
            girlTwoInfo.Init(TypeCharactersEnum.Girl2, true);
            CrewCards.HideGoals(girlOneInfo);
            CrewCards.HideGoals(girlTwoInfo);
            // Comes last, when both cards have been initialised for their girl.
            TravelGame.Instance.CharacterParametersController.InformListenersParameters();
        }

        /// <summary>Offers renewed: the names of the two street jobs.</summary>
        public override void UpdateWork()
        {
            var work = TravelGame.Instance.WorkController;
            // With no offer of this type the lookup gives null and the title is left blank; Work
            // then ignores the press.
            titleWorkOneText.text = Texts.Optional(work.GetInfoAboutWork(typeWorkOne)?.titleWork);
            titleWorkTwoText.text = Texts.Optional(work.GetInfoAboutWork(typeWorkTwo)?.titleWork);
        }

        /// <summary>A girl's street job, alone: checked against her needs, then handed to its skill game.</summary>
        public void Work(TypeCharactersEnum girl)
        {
            var game = TravelGame.Instance;
            var controller = game.WorkController;
            var job = controller.GetInfoAboutWork(girl == TypeCharactersEnum.Girl1 ? typeWorkOne : typeWorkTwo);
            // Both checks come before any setter, so a refused press leaves the work controller as
            // it was.
            if (job == null || !CityMessages.CrewIsFree()) return;
            if (!CrewCheck.CheckCanWork(job.InfluenceParameters.changeOnParameters, girl)) return;
            // The girl who works takes the first slot, whichever she is: Work(Girl2) puts Girl2
            // here with the typeWorkTwo job and Girl1 in the second slot with null.
            controller.SetWorkGirlFirst(girl, job);
            // The null job overwrites whatever the second slot held, so the other girl isn't sent
            // to work as well.
            controller.SetWorkGirlSecond(girl == TypeCharactersEnum.Girl1 ? TypeCharactersEnum.Girl2 : TypeCharactersEnum.Girl1, null);
            // Takes no arguments, so both slots must be set before it.
            controller.StartWork();
        }

        void Close() => GUIController.Instance.HideScreen<ScreenPopupArea>();

        public override void BackButton() => Close();
    }
}
