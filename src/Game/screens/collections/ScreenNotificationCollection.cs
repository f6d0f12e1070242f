// The banner that slides in from the right when a souvenir is earned: its picture, "New souvenir" and its title,
// and a button that opens the album. It goes by itself after a few seconds; a newer souvenir starts it again.
using System.Numerics;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenNotificationCollection : GUIScreen
    {
        /// <summary>
        /// Undisturbed, one showing lasts 1 + 3 + 1 = 5 seconds. Height and Below also give the
        /// step down that OnShow takes under another notice.
        /// </summary>
        public const float Width = 470f, Height = 108f, Below = 16f, InSeconds = 1f, StaySeconds = 3f, OutSeconds = 1f;

        public Image itemImage = null!;
        public Text titleText = null!, descriptionText = null!;
        public RectTransform panelTransform = null!;
        /// <summary>
        /// Offsets from the canvas's right edge, where the panel has its anchor and pivot. At 470 +
        /// 60 = 530 its left side is 60 beyond the edge, fully out of sight; at -24 it rests 24
        /// inside. Only X is used, as OnShow works out the height.
        /// </summary>
        public Vector3 hidePosition = new(Width + 60f, 0f, 0f), defaultPosition = new(-24f, 0f, 0f);
        public Button openCollection = null!;
        public string openPanelAudioClip = SoundLibrary.Success;
        /// <summary>
        /// True from SetInfo until the next OnShow, meaning a souvenir is waiting to be shown.
        /// Finished then leaves the screen open.
        /// </summary>
        public bool isNeedActivate;

        public static ScreenNotificationCollection Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenNotificationCollection), parent).AddComponent<ScreenNotificationCollection>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            // Over the main screens and bars, under any popup: a popup opened meanwhile keeps its buttons free.
            guiLayer = ScreenLayer.Top;
            offsetZ = 98;
            ignoreLastScreen = true;
            panelTransform = UiKit.Panel(transform, "Banner").rectTransform;
            // Starts out of sight, so nothing shows before the first slide.
            panelTransform.Place(new Vector2(1, 0), new Vector2(hidePosition.X, MainColumn.TopBarHeight + Below), new Vector2(Width, Height), new Vector2(1, 0));
            var edge = UiKit.Shape(panelTransform, "Edge", 3f, Theme.Teal).rectTransform;
            edge.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(6, Height - 24), new Vector2(0, 0.5f));
            var disc = UiKit.Shape(panelTransform, "Disc", 36f, Theme.Cream2).rectTransform;
            disc.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
            itemImage = SouvenirArt.Add(disc, "Picture");
            itemImage.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
            descriptionText = UiKit.Label(panelTransform, "Line", UiKit.L("Album_NewSouvenir"), Theme.Small, FontWeight.Medium, Theme.Ink2);
            descriptionText.wrap = false;
            // Text starts at 108, which is 16 after the disc's end at 20 + 72 = 92. The 184 taken
            // off on the right covers the button's 164, its 16 margin and 4 between, leaving 470 -
            // 108 - 184 = 178.
            descriptionText.rectTransform.Place(Vector2.Zero, new Vector2(108, 22), new Vector2(Width - 108 - 184, 26), Vector2.Zero);
            titleText = UiKit.Label(panelTransform, "Title", "", Theme.Body, FontWeight.Bold);
            titleText.wrap = false;
            titleText.rectTransform.Place(Vector2.Zero, new Vector2(108, 50), new Vector2(Width - 108 - 184, 36), Vector2.Zero);
            openCollection = UiKit.Button(panelTransform, "OpenAlbum", UiKit.L("Album_Open"), Theme.Secondary, OpenAlbum, fontSize: 22f, weight: FontWeight.Medium);
            openCollection.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(164, 48), new Vector2(1, 0.5f));
            openCollection.navigable = false;
        }

        /// <summary>The souvenir to announce (texts already localized); showing the screen plays the banner.</summary>
        public void SetInfo(string title, string description, ArtRef itemSprite)
        {
            titleText.text = title;
            // Only the path is set here; SouvenirArt notices the change in its own LateUpdate and
            // loads the picture.
            itemImage.GetComponent<SouvenirArt>()!.path = itemSprite.Path;
            isNeedActivate = true;
        }

        /// <summary>
        /// Each showing drops whatever is left of the last one and plays from the start, so a
        /// souvenir arriving halfway through gets its full time.
        /// </summary>
        public override void OnShow()
        {
            UiKit.PlaySound(openPanelAudioClip, AudioChannel.Interface);
            isNeedActivate = false;
            // Under the companions' notice when one is on its way, so the two never cover each other.
            var notice = GUIController.Instance.FoundScreen<ScreenNotificationStateParameters>();
            // With the notice showing, the banner sits 108 + 16 = 124 lower. The height is taken
            // once and used for both slides, so it stays put if the notice leaves meanwhile.
            float y = MainColumn.TopBarHeight + Below + (notice != null && notice.IsShowed ? Height + Below : 0f);
            // The slides belong to the panel and the sequence carries this screen as its id, so
            // both are cleared. An old sequence left running would move the panel against the new
            // one and hide the screen early.
            panelTransform.KillTweens();
            Tween.KillTweensOf(this);
            panelTransform.AnchoredPosition = new Vector2(hidePosition.X, y);
            // Slides in during the first second, offers the tip at 1, waits until 4, is out at 5
            // and then calls Finished. The sequence is kept in banner so that ShowTip can pause it
            // when the tip is offered and play it on afterwards; the wait therefore starts only
            // once the tip is done.
            banner = Tween.Sequence()
                .Append(panelTransform.TweenAnchoredPosition(new Vector2(defaultPosition.X, y), InSeconds).SetEase(Ease.OutBack))
                .AppendCallback(OfferTip)
                .AppendInterval(StaySeconds)
                .Append(panelTransform.TweenAnchoredPosition(new Vector2(hidePosition.X, y), OutSeconds).SetEase(Ease.InQuad))
                .AppendCallback(Finished)
                .SetId(this)
                .SetRecyclable(false);
        }

        /// <summary>
        /// Runs as the sequence's last step and hides the screen, unless it is already destroyed or
        /// SetInfo has brought another souvenir since the last OnShow.
        /// </summary>
        void Finished()
        {
            if (!this.Alive() || isNeedActivate) return;
            GUIController.Instance.HideScreen<ScreenNotificationCollection>();
        }

        /// <summary>
        /// Goes through the bottom bar's own OpenScreen and does nothing when there is no bar. The
        /// banner is not hidden here: its sequence runs on and takes it away.
        /// </summary>
        void OpenAlbum()
        {
            var bar = GUIController.Instance.FoundScreen<ScreenBottomBar>();
            bar?.OpenScreen(MainScreenType.Collection);
        }

        /// <summary>
        /// The sequence has this screen as its id, so its callbacks cannot run after the screen is
        /// gone.
        /// </summary>
        protected override void OnDestroy() => Tween.KillTweensOf(this);

        /// <summary>
        /// Left empty so that Back does not close the banner, which leaves by its own sequence.
        /// </summary>
        public override void BackButton() { }
    }
}
