// The rate dialog: "Enjoying the journey?", five stars, Rate and Not now.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Collects a star rating and passes the outcome to RateUsDialog, which stores it. Create
    /// builds the widgets once, and OnShow clears the previous choice at each showing. Tapping a
    /// star runs Choose, which unlocks the Rate button; Rate then hides the screen and reports the
    /// stars. The Not now button, the close button and Back all end in NotNow, which postpones the
    /// next request instead.
    /// </summary>
    public sealed class ScreenRateUs : GUIScreen
    {
        public Button rateButton = null!, notNowButton = null!, closeButton = null!;
        public StarRow stars = null!;
        /// <summary>
        /// Zero-based index of the tapped star, -1 while none is picked; Chosen adds one, so it
        /// reads 0 for no choice and 4 for index 3.
        /// </summary>
        int chosen = -1;

        public int Chosen => chosen + 1;

        public static ScreenRateUs Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenRateUs), parent).AddComponent<ScreenRateUs>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(760, 460));
            var title = UiKit.Label(panel, "Title", UiKit.L("RateUs_Title"), Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(660, 48), new Vector2(0.5f, 0));
            var text = UiKit.Label(panel, "Text", UiKit.L("RateUs_Text"), Theme.Body, FontWeight.Regular, Theme.Ink2, TextAlignment.MiddleCenter);
            text.wrap = true;
            text.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(660, 72), new Vector2(0.5f, 0));
            stars = StarRow.Create(panel, new Vector2(0, 196));
            stars.tapped = Choose;
            notNowButton = UiKit.Button(panel, "NotNowButton", UiKit.L("RateUs_NotNow"), Theme.Secondary, NotNow, null, Theme.ButtonText, FontWeight.Medium);
            notNowButton.rectTransform.Place(new Vector2(0, 1), new Vector2(48, -40), new Vector2(312, 72), new Vector2(0, 1));
            rateButton = UiKit.Button(panel, "RateButton", UiKit.L("RateUs_Rate"), Theme.Primary, Rate, MaterialIconKind.Star);
            rateButton.rectTransform.Place(new Vector2(1, 1), new Vector2(-48, -40), new Vector2(312, 72), new Vector2(1, 1));
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, NotNow);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            closeButton.navigable = false;
            var pick = UiKit.Label(panel, "OffReason", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleCenter);
            pick.wrap = false;
            pick.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 276), new Vector2(660, 36), new Vector2(0.5f, 0));
            OffReason.Attach(rateButton, pick, () => UiKit.L("RateUs_PickStars"));
            UiKit.FocusOn(gameObject, stars.buttons[StarRow.Count - 1]);
        }

        /// <summary>
        /// Without this reset a reopened dialog would keep the last choice, and Rate could send it
        /// without a new tap.
        /// </summary>
        public override void OnShow()
        {
            chosen = -1;
            stars.Light(-1);
            rateButton.interactable = false;
        }

        /// <summary>
        /// Can run repeatedly before Rate: a later tap simply replaces the index.
        /// </summary>
        void Choose(int index)
        {
            chosen = index;
            stars.Light(index);
            rateButton.interactable = true;
            EventSystem.current.SetFocus(rateButton);
        }

        void Rate()
        {
            // Keeps an empty choice from being stored as a rating of 0 stars, which would stop
            // RequestReview from asking again.
            if (chosen < 0) return;
            GUIController.Instance.HideScreen<ScreenRateUs>();
            // Converts the index to a star count: index 3 gives 4, which reaches StoreFromStars
            // and tries the store page, while index 2 gives 3 and only shows the thanks.
            RateUsDialog.Rated(chosen + 1);
        }

        void NotNow()
        {
            GUIController.Instance.HideScreen<ScreenRateUs>();
            RateUsDialog.NotNow();
        }

        /// <summary>
        /// Leaving by Back also writes the next-ask date, so it delays RequestReview by
        /// DaysAfterNotNow.
        /// </summary>
        public override void BackButton()
        {
            UiKit.PlayClick();
            NotNow();
        }
    }
}
