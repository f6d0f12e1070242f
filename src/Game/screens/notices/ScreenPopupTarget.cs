// A girl's travel goals: her portrait and a line about her, then one line per goal, ticked once it is reached.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Create builds an empty popup and SetInfo fills it for one girl. SetInfo has to run before
    /// the popup is shown, because the panel's size, the OK button's place and her texts are set
    /// there. OK, the cross and BackButton end in the same Close, which hides the screen through
    /// GUIController.
    /// </summary>
    public sealed class ScreenPopupTarget : GUIScreen
    {
        const float Width = 760f, Pad = 36f, Portrait = 160f, LineGap = 12f;

        public Image imageCharacter = null!;
        public Text descriptionText = null!;
        public Button closeButton = null!;
        public Character? currentCharacter;
        /// <summary>
        /// Lines are kept and reused between girls, so this can hold more entries than the current
        /// girl has goals; the surplus ones are inactive.
        /// </summary>
        readonly List<TargetGUI> targets = new();
        RectTransform panel = null!, list = null!;
        Text nameText = null!;
        Button okButton = null!;

        public IReadOnlyList<TargetGUI> Targets => targets;

        public static ScreenPopupTarget Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupTarget), parent).AddComponent<ScreenPopupTarget>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            panel = UiKit.Popup(this);

            imageCharacter = UiKit.Art(panel, "Portrait", "");
            imageCharacter.rectTransform.Place(Vector2.Zero, new Vector2(Pad, Pad), new Vector2(Portrait, Portrait), Vector2.Zero);
            // The text column starts at 36 + 160 + 28 = 224. The name is 60 narrower than the
            // description (440 against 500), so it ends at 664, clear of the close button, which
            // starts at 760 - 20 - 52 = 688.
            float x = Pad + Portrait + 28;
            nameText = UiKit.Label(panel, "Name", "", Theme.Heading, FontWeight.Bold);
            nameText.wrap = false;
            nameText.rectTransform.Place(Vector2.Zero, new Vector2(x, Pad), new Vector2(Width - x - Pad - 60, 44), Vector2.Zero);
            descriptionText = UiKit.Label(panel, "Description", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 16f;
            descriptionText.rectTransform.Place(Vector2.Zero, new Vector2(x, Pad + 52), new Vector2(Width - x - Pad, Portrait - 52), Vector2.Zero);

            var heading = UiKit.Label(panel, "GoalsTitle", UiKit.L("Goals_Title"), Theme.Small, FontWeight.Bold, Theme.Ink2);
            heading.wrap = false;
            heading.rectTransform.Place(Vector2.Zero, new Vector2(Pad, Pad + Portrait + 24), new Vector2(Width - 2 * Pad, 26), Vector2.Zero);
            list = UiKit.Node("Goals", panel);
            list.Place(Vector2.Zero, new Vector2(Pad, Pad + Portrait + 60), new Vector2(Width - 2 * Pad, 0), Vector2.Zero);
            var column = list.gameObject.AddComponent<VerticalLayoutGroup>();
            // SetInfo works out the list's height with this same gap; a change here alone would
            // leave the panel too tall or too short.
            column.spacing = LineGap;
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
            column.childForceExpandHeight = false;

            okButton = UiKit.Button(panel, "OkButton", UiKit.L("OK"), Theme.Primary, Close);
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(52, 52), new Vector2(1, 0));
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, okButton);
        }

        public Button OkButton => okButton;

        public void SetInfo(Character character)
        {
            currentCharacter = character;
            var info = character.Info;
            imageCharacter.GetComponent<CrispArt>()!.path = info.imageCharacter.Path;
            nameText.text = UiKit.L(info.nameKey);
            descriptionText.text = UiKit.L(info.descriptionKey);
            foreach (var line in targets) line.gameObject.SetActive(false);
            while (targets.Count < info.targetList.Count) targets.Add(TargetGUI.Create(list, "Goal" + targets.Count));
            for (int i = 0; i < info.targetList.Count; i++) targets[i].SetTarget(info.targetList[i]);
            // A gap stands between lines but not after the last: three goals give 3 * Height + 24,
            // one gives Height, and none gives 0 rather than -12.
            float listHeight = info.targetList.Count * (TargetGUI.Height + LineGap) - (info.targetList.Count > 0 ? LineGap : 0);
            list.SizeDelta = new Vector2(list.SizeDelta.X, listHeight);
            // The first 256 (36 + 160 + 60) is where Build starts the list, so the two sums must
            // change together. Below the list come a gap of 28, the button and the bottom padding.
            float height = Pad + Portrait + 60 + listHeight + 28 + Theme.ButtonHeight + Pad;
            panel.Place(Center, Vector2.Zero, new Vector2(Width, height));
            okButton.rectTransform.Place(new Vector2(1, 1), new Vector2(-Pad, -Pad), new Vector2(220, Theme.ButtonHeight), new Vector2(1, 1));
        }

        void Close() => GUIController.Instance.HideScreen<ScreenPopupTarget>();

        public override void BackButton() => Close();
    }
}
