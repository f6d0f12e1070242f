// "Quit the game?" — opened by Escape when nothing else takes it. The game stands still behind it. It says the
// journey is saved only while saving works: when the last write failed it says what quitting loses.
using TravelGame.Engine.Loop;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenMessageExit : GUIScreen
    {
        Button yesButton = null!, noButton = null!;
        Text body = null!;

        public static ScreenMessageExit Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenMessageExit), parent).AddComponent<ScreenMessageExit>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var view = MessagePanel.Build(this, Close);
            view.Title.text = UiKit.L("Exit_Title");
            body = view.Body;
            body.text = BodyText();
            noButton = view.AddButton("NoButton", UiKit.L("No"), Theme.Secondary, Close);
            yesButton = view.AddButton("YesButton", UiKit.L("Yes"), Theme.Primary, Application.Quit);
            UiKit.FocusOn(gameObject, yesButton);
            PadShortcut.Add(noButton);
        }

        public Button YesButton => yesButton;
        public string BodyShown => body.text;

        static string BodyText() =>
            DataManager.IsAwake && DataManager.Instance.SaveProblem != StorageWriteResult.Written
                ? UiKit.L("Exit_Text_Unsaved")
                : UiKit.L("Exit_Text");

        public override void OnShow() => body.text = BodyText();
        public Button NoButton => noButton;

        void Close() => GUIController.Instance.HideScreen<ScreenMessageExit>();

        public override void EndAppearEffect() => Time.timeScale = 0f;

        public override void OnHide() => Time.timeScale = 1f;

        public override void BackButton()
        {
            UiKit.PlayClick();
            Close();
        }
    }
}
