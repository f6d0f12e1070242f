// What both street game screens share: they fill the canvas above the journey's bars, with the heads-up row, an
// opening card (what to do, the level's options, Start), the start delay after Start, and the close button and back
// key that end the run at once with the progress reached.
using System.Collections;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public abstract class MiniGameScreen : GUIScreen
    {
        protected MiniGameHud hud = null!;
        protected RectTransform introCard = null!, introOptions = null!;
        protected Text introTitle = null!, introLevel = null!, introText = null!;
        protected Button startButton = null!;
        protected Routine? startRoutine;
        Image? backdropArt;

        public Button closeButton => hud.Close;
        public Button StartButton => startButton;
        public MiniGameHud Hud => hud;
        public bool IsIntroShown => introCard.gameObject.activeSelf;

        protected void BuildFrame(MaterialIconKind activityIcon, bool withMoney, bool cityBackdrop)
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Popup;
            offsetZ = 10;
            var backdrop = UiKit.Shape(transform, "Backdrop", 0f, Theme.Backdrop, raycast: true);
            backdrop.rectTransform.Fill();
            if (cityBackdrop)
            {
                // The city's picture drawn from a small raster reads as a soft blur behind the lanes; a cream veil on top.
                backdropArt = UiKit.Node("City", backdrop.rectTransform).Fill().gameObject.AddComponent<Image>();
                backdropArt.raycastTarget = false;
                backdropArt.gameObject.AddComponent<CoverArt>();
                UiKit.Shape(backdrop.rectTransform, "Veil", 0f, Theme.Cream.WithAlpha(0.3f)).rectTransform.Fill();
            }
            BuildField();
            hud = MiniGameHud.Build(rectTransform, activityIcon, withMoney, Close);
            BuildIntro();
        }

        /// <summary>The game's own area (lanes, the picture and the palette), under the heads-up row.</summary>
        protected abstract void BuildField();

        void BuildIntro()
        {
            var dim = UiKit.Node("Intro", transform).Fill();
            var dimImage = dim.gameObject.AddComponent<Image>();
            dimImage.color = Theme.Ink.WithAlpha(0.35f);
            introCard = dim;
            var card = UiKit.Panel(dim, "Card", Theme.PanelRadius, popupShadow: true).rectTransform;
            card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 520));
            introTitle = UiKit.Label(card, "Title", "", Theme.Title, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            introTitle.wrap = false;
            introTitle.rectTransform.Strip(36, 56, 40, 40);
            introLevel = UiKit.Label(card, "Level", "", Theme.Body, FontWeight.Medium, Theme.Teal, TextAlignment.MiddleCenter);
            introLevel.wrap = false;
            introLevel.rectTransform.Strip(96, 36, 40, 40);
            introText = UiKit.Label(card, "HowTo", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopCenter);
            introText.wrap = true;
            introText.minFontSize = 18f;
            introText.rectTransform.Strip(148, 120, 56, 56);
            introOptions = UiKit.Node("Options", card);
            introOptions.Strip(284, 96, 40, 40);
            startButton = UiKit.Button(card, "StartButton", UiKit.L("MiniGame_Start"), Theme.Primary, StartPressed, MaterialIconKind.Play);
            startButton.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(360, Theme.ButtonHeight), new Vector2(0.5f, 1));
            UiKit.FocusOn(gameObject, startButton);
        }

        /// <summary>A button in the opening card's option row, centred with the others.</summary>
        protected Button AddOption(string name, string label, MaterialIconKind icon, Action onClick, ButtonStyle? style = null)
        {
            var b = UiKit.Button(introOptions, name, label, style ?? Theme.Secondary, onClick, icon, Theme.Body, FontWeight.Medium);
            b.rectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(520, 60), new Vector2(0.5f, 0));
            return b;
        }

        /// <summary>Opens the screen on its opening card; the run's delay starts when the player presses Start.</summary>
        public override void OnShow()
        {
            var game = TravelGame.Instance.MiniGameController.CurrentMiniGame;
            if (backdropArt != null)
            {
                var city = TravelGame.Instance.DestinationPointController.GetInfoCurrentPoints();
                backdropArt.GetComponent<CoverArt>()!.path = city?.infoPoint.ImageCity.Path ?? "";
            }
            game?.ResetProgress();
            introCard.gameObject.SetActive(true);
            UiKit.FocusOn(gameObject, startButton).padNavigates = true;
            startButton.Select();
        }

        void StartPressed()
        {
            if (!showed || !IsIntroShown) return;
            introCard.gameObject.SetActive(false);
            EventSystemFocusClear();
            // From here the pad's buttons are the game's (lanes, colours); the pad's Back ends the run.
            GetComponent<FocusScope>()!.padNavigates = false;
            TravelGame.Instance.MiniGameController.CurrentMiniGame?.ResetProgress();
            BeginRun();
        }

        static void EventSystemFocusClear() => global::TravelGame.Engine.UI.EventSystem.current.SetFocus(null);

        /// <summary>After Start: the start delay, then the controller's timer.</summary>
        protected abstract void BeginRun();

        protected void StartDelay(float seconds, Action after)
        {
            StopRoutine(startRoutine);
            startRoutine = StartRoutine(Delay(seconds, after));
        }

        static IEnumerator Delay(float seconds, Action after)
        {
            yield return new WaitForSecondsRealtime(seconds);
            after();
        }

        /// <summary>The close button: ends the run at once with the progress reached.</summary>
        public void Close() => EndRun();

        public override void BackButton()
        {
            if (BackInside()) return;
            UiKit.PlayClick();
            EndRun();
        }

        /// <summary>Shrinks a panel placed under the heads-up row so it ends `bottom` units above the screen's foot
        /// (the screen is shorter when a banner keeps room below it).</summary>
        protected void FitHeight(RectTransform panel, float height, float bottom)
        {
            float top = MiniGameHud.Inset + MiniGameHud.Height + 24f;
            float room = rectTransform.Size.Y - top - bottom;
            float scale = room > 0 ? Math.Min(1f, room / height) : 1f;
            if (panel.LocalScale.X != scale) panel.LocalScale = new Vector3(scale, scale, 1f);
        }

        /// <summary>A panel of the screen's own that the back key closes first (true when it did).</summary>
        protected virtual bool BackInside() => false;

        void EndRun()
        {
            StopRoutine(startRoutine);
            startRoutine = null;
            TravelGame.Instance.MiniGameController.ForceFinishMiniGame();
        }
    }

    /// <summary>A picture covering its parent without stretching, drawn from a small raster (soft, like a blur).</summary>
    public sealed class CoverArt : global::TravelGame.Engine.Scenes.Behaviour
    {
        public string path = "";
        public float rasterWidth = 200f;
        string shown = "";

        protected override void LateUpdate()
        {
            var image = GetComponent<Image>();
            if (image == null || transform.Parent is not RectTransform parent) return;
            if (path != shown)
            {
                shown = path;
                image.sprite = string.IsNullOrEmpty(path) ? null : global::TravelGame.Engine.Hosting.EngineContext.Current.Assets.Art(path, rasterWidth);
                image.color = string.IsNullOrEmpty(path) ? Color.Clear : Color.White;
            }
            if (image.sprite == null) return;
            var area = parent.Size;
            float aspect = image.sprite.Width / Math.Max(1f, image.sprite.Height);
            var size = area.X / area.Y > aspect ? new Vector2(area.X, area.X / aspect) : new Vector2(area.Y * aspect, area.Y);
            ((RectTransform)transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        }
    }
}
