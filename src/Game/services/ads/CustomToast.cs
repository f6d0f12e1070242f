// A short message at the bottom of the window (a skipped or failed video, a thank-you): it fades in, stays a
// moment and fades out, on real time, over whatever scene is open. ToastMessage is the front others call.
using System.Collections;
using System.Numerics;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    /// <summary>
    /// Holds one message at a time, with the running routine as its only state.
    /// ToastMessage.ShowCustom creates the toast on first use, or again once the old one is gone,
    /// and calls Show, which drops the message in progress and starts Play. Play clears the routine
    /// field when the fade out has ended, and IsShowing reads that field.
    /// </summary>
    public sealed class CustomToast : Behaviour
    {
        public CanvasGroup canvasGroup = null!;
        public Text text = null!;
        public float showTime = 0.8f;
        public float animaTime = 0.2f;
        Routine? running;

        public bool IsShowing => running != null;

        public static CustomToast Create(Transform parent)
        {
            var pill = UiKit.Shape(parent, nameof(CustomToast), 28f, Theme.Ink.WithAlpha(0.92f)).rectTransform;
            pill.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(900, 64), new Vector2(0.5f, 1));
            var toast = pill.gameObject.AddComponent<CustomToast>();
            toast.canvasGroup = pill.gameObject.AddComponent<CanvasGroup>();
            toast.canvasGroup.blocksRaycasts = false;
            toast.text = UiKit.Label(pill, "Text", "", Theme.Body, FontWeight.Medium, Theme.White, TextAlignment.MiddleCenter);
            toast.text.rectTransform.Fill(28, 0, 28, 0);
            toast.canvasGroup.alpha = 0f;
            return toast;
        }

        /// <summary>
        /// ShowCustom calls Show right after Create, so a message can be under way before Start
        /// runs; its alpha is then left to the fade.
        /// </summary>
        protected override void Start() => canvasGroup.alpha = running == null ? 0f : canvasGroup.alpha;

        public void Show(string message)
        {
            // The old routine must stop first, or it would clear running in the middle of the new
            // message.
            if (running != null) StopRoutine(running);
            canvasGroup.KillTweens();
            canvasGroup.alpha = 0f;
            text.text = message;
            running = StartRoutine(Play());
        }

        IEnumerator Play()
        {
            bool done = false;
            canvasGroup.TweenAlpha(1f, animaTime).SetUpdate(true).OnComplete(() => done = true);
            yield return new WaitUntil(() => done);
            yield return new WaitForSecondsRealtime(showTime);
            // Both fades share this flag; left true, the second wait would end at once and
            // IsShowing would turn false during the fade out.
            done = false;
            canvasGroup.TweenAlpha(0f, animaTime).SetUpdate(true).OnComplete(() => done = true);
            yield return new WaitUntil(() => done);
            running = null;
        }
    }

    public static class ToastMessage
    {
        /// <summary>
        /// Replaces the default of 0.8; with two fades of 0.2 a message takes 2.6 seconds.
        /// </summary>
        public const float ShowSeconds = 2.2f;
        static readonly ContextLocal<CustomToast> toastSlot = new();
        static CustomToast? toast
        {
            get => toastSlot.ValueOrDefault;
            set => toastSlot.Value = value;
        }

        /// <summary>Passes the message to the toast over every scene.</summary>
        public static void ShowCustom(string message)
        {
            // Covers both a toast never made and one destroyed together with its parent.
            if (!toast.Alive())
            {
                toast = CustomToast.Create(HouseAdOverlay.Instance.transform);
                toast.showTime = ShowSeconds;
            }
            toast!.Show(message);
            Serilog.Log.Information("Toast: {Message}", message);
        }

        public static CustomToast? Current => toast.Alive() ? toast : null;
    }
}
