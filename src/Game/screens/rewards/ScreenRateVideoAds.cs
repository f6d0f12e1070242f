// After a rewarded video that paid money: "How did you like it?" with five stars. Any answer closes it; the number
// of stars is not kept or sent anywhere.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// OnShow lights five stars, a tap on the row lights another number through SetStar, and the
    /// send button, the cross and BackButton just hide the popup. This class keeps no count, and
    /// neither button reads one.
    /// </summary>
    public sealed class ScreenRateVideoAds : GUIScreen
    {
        public Button closeButton = null!, rateButton = null!;
        public StarRow stars = null!;
        public string buttonClickAudioClip = SoundLibrary.Click;

        public static ScreenRateVideoAds Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenRateVideoAds), parent).AddComponent<ScreenRateVideoAds>();
            screen.Build();
            return screen;
        }

        /// <summary>Opens the question after a paid video (the screens that pay money for a video call it).</summary>
        public static void AskAfterPaidVideo()
        {
            // Without an awake GUIController the question is silently skipped, so the paying
            // screen can call this without checking first.
            if (GUIController.IsAwake) GUIController.Instance.ShowScreen<ScreenRateVideoAds>(false);
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(720, 420));
            var title = UiKit.Label(panel, "Title", UiKit.L("RateVideo_Title"), Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(600, 48), new Vector2(0.5f, 0));
            var text = UiKit.Label(panel, "Text", UiKit.L("RateVideo_Text"), Theme.Body, FontWeight.Regular, Theme.Ink2, TextAlignment.MiddleCenter);
            text.wrap = true;
            text.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(600, 64), new Vector2(0.5f, 0));
            stars = StarRow.Create(panel, new Vector2(0, 184));
            stars.tapped = SetStar;
            // Sending and closing share ClosePopup, which takes no count, so the two buttons have
            // the same effect.
            rateButton = UiKit.Button(panel, "RateButton", UiKit.L("RateVideo_Send"), Theme.Primary, ClosePopup, MaterialIconKind.Send);
            rateButton.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(320, 72), new Vector2(0.5f, 1));
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, ClosePopup);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, rateButton);
        }

        /// <summary>
        /// The lit stars are reset at each opening, so a 2 tapped last time does not greet the
        /// player when the same popup is shown again.
        /// </summary>
        public override void OnShow() => SetStar(5);

        /// <summary>
        /// The count goes to the row as it is, with no range check here; in this class it comes
        /// from a tap on the row or from the 5 in OnShow.
        /// </summary>
        public void SetStar(int count) => stars.Light(count);

        public void ClosePopup() => GUIController.Instance.HideScreen<ScreenRateVideoAds>();

        public override void BackButton() => GUIController.Instance.HideScreen<ScreenRateVideoAds>();
    }
}
