// A short line that shows itself above the bottom bar for a moment and goes, without stopping anything.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Show sets the line, restarts the clock in shownFor and puts the toast on screen; Update then
    /// fades it in and out from that clock and hides it after Seconds. There is one text and one
    /// clock, so lines are not queued.
    /// </summary>
    public sealed class ScreenToast : GUIScreen
    {
        public const float Seconds = 2.5f;

        Text text = null!;
        CanvasGroup group = null!;
        float shownFor;

        public string Text => text.text;

        public static ScreenToast Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenToast), parent).AddComponent<ScreenToast>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            guiLayer = ScreenLayer.Message;
            ignoreLastScreen = true;
            var chip = UiKit.Panel(transform, "Chip", 28f, Theme.Ink).rectTransform;
            // Neither the chip nor its group catches the pointer, so presses reach whatever lies
            // beneath.
            chip.GetComponent<Image>()!.raycastTarget = false;
            chip.Place(new Vector2(0.5f, 1), new Vector2(0, -(MainColumn.BottomBarHeight + 40)), new Vector2(900, 64), new Vector2(0.5f, 1));
            group = chip.gameObject.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            text = UiKit.Label(chip, "Text", "", Theme.Body, FontWeight.Medium, Theme.Cream, TextAlignment.MiddleCenter);
            text.wrap = false;
            text.rectTransform.Fill(24, 0, 24, 0);
        }

        /// <summary>Shows the line (already localized) for a moment; a newer line replaces it.</summary>
        public void Show(string line)
        {
            text.text = line;
            // Restarting the clock gives a replacing line its full time, fade-in included.
            shownFor = 0f;
            GUIController.Instance.ShowScreen(this, false);
        }

        protected override void Update()
        {
            if (!showed) return;
            // Unscaled time keeps the toast running out even when game time is paused or sped up.
            shownFor += global::TravelGame.Engine.Loop.Time.unscaledDeltaTime;
            // The smaller ramp wins: at 0.1 s it is 0.1 / 0.2 = 0.5, at 1 s both exceed 1 and are
            // clamped, at 2.35 s it is 0.15 / 0.3 = 0.5.
            group.alpha = Math.Clamp(Math.Min(shownFor / 0.2f, (Seconds - shownFor) / 0.3f), 0f, 1f);
            if (shownFor >= Seconds) GUIController.Instance.HideScreen<ScreenToast>();
        }

        /// <summary>
        /// Empty, so going back does not dismiss the toast.
        /// </summary>
        public override void BackButton() { }
    }
}
