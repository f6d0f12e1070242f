// The general message popup: a title, a text, an optional confirm button and a close button. The confirm
// callback decides whether the popup closes; closing (button or Escape) runs the close callback.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenMessage : GUIScreen
    {
        MessagePanel view = null!;
        Button confirmButton = null!, closeButton = null!;
        Action? okAction, closeAction;

        public static ScreenMessage Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenMessage), parent).AddComponent<ScreenMessage>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            view = MessagePanel.Build(this, CloseClicked);
            closeButton = view.AddButton("CloseButton", UiKit.L("Close"), Theme.Secondary, CloseClicked);
            confirmButton = view.AddButton("ConfirmButton", UiKit.L("OK"), Theme.Primary, () => okAction?.Invoke());
        }

        public string TitleText => view.Title.text;
        public string MessageText => view.Body.text;
        public Button ConfirmButton => confirmButton;
        public Button CloseButton => closeButton;

        /// <summary>Texts already localized; an empty one is not shown (the confirm label too). Without an ok action there is no confirm button.</summary>
        public void Init(string title, string message, string tittleButton, Action? callButtonOkAction, Action? callButtonCloseAction)
        {
            view.Title.text = title;
            view.Title.gameObject.SetActive(!string.IsNullOrEmpty(title));
            view.Body.text = message;
            view.Body.gameObject.SetActive(!string.IsNullOrEmpty(message));
            okAction = callButtonOkAction;
            closeAction = callButtonCloseAction;
            confirmButton.gameObject.SetActive(callButtonOkAction != null);
            var label = confirmButton.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.text = tittleButton ?? "";
                label.gameObject.SetActive(!string.IsNullOrEmpty(tittleButton));
            }
            UiKit.FocusOn(gameObject, callButtonOkAction != null ? confirmButton : closeButton);
        }

        public override void OnShow()
        {
            // Restart the appearance so the newest texts lay out afresh.
            var scope = GetComponent<FocusScope>();
            if (scope != null) scope.defaultSelected = confirmButton.gameObject.activeSelf ? confirmButton : closeButton;
        }

        void CloseClicked()
        {
            GUIController.Instance.HideScreen<ScreenMessage>();
            closeAction?.Invoke();
        }

        public override void BackButton()
        {
            GUIController.Instance.HideScreen<ScreenMessage>();
            closeAction?.Invoke();
        }
    }
}
