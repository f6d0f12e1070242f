// The companions' notice: a small panel under the top bar on the right that says how a girl, the cat or the car
// changed ("+5 happiness, −12 energy"). It slides in, stays while a line runs out, slides away, and then asks the
// notice queue for the next one, so notices come one at a time. It never takes the pointer. A notice waits while a
// popup or a message is open (the arrival popup, an event's answer, the exit question) and slides in once it closes;
// one already in view when such a popup opens steps back out and comes again in full afterwards. A notice that
// waited is told afresh from its snapshot when it comes back: what moved since is shown (a later notice about the
// same one is merged into it), and one whose values are back where they were is dropped.
using System.Numerics;
using System.Text;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenNotificationStateParameters : GUIScreen, INotificationView, IConditionCarParameterListener, IJourneyScreen
    {
        public const float Width = 470f, Height = 108f, SlideDistance = 520f;
        // At or below this share of the tank or of the condition the car notice's picture is tinted.
        const float LowShare = 0.25f;
        const float Inset = 24f, Below = 16f, Avatar = 72f, IconSize = 26f, LineHeight = 4f;
        static readonly TypeParameterEnum[] Shown =
            { TypeParameterEnum.Happy, TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Energy, TypeParameterEnum.HealthCar, TypeParameterEnum.Fuel };

        /// <summary>Its x is where a panel rests hidden, right of the screen.</summary>
        public Vector3 hidePosition = new(-Inset + SlideDistance, 0, 0);
        /// <summary>Its y is where a shown panel rests (measured like hidePosition.x).</summary>
        public Vector3 defaultPosition = new(0, -Inset, 0);

        RectTransform panel = null!;
        Image avatar = null!, avatarDisc = null!, progress = null!;
        Text nameText = null!, changesText = null!;
        readonly Image[] icons = new Image[4];
        readonly StringBuilder line = new();
        ControllerNotification? notifications;
        ControllerCar? car;
        readonly List<Character> crew = new();
        readonly List<ParameterDifference> differences = new();
        float fuelShare = 1f, conditionShare = 1f;
        NotificationConfig? timing;
        bool sliding;
        Action<float>? setProgress;
        Action? finished;

        public RectTransform Panel => panel;
        public Text ChangesText => changesText;
        public Text NameText => nameText;

        /// <summary>The notice on screen right now, or null.</summary>
        public Notification? Current { get; private set; }

        public static ScreenNotificationStateParameters Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenNotificationStateParameters), parent).AddComponent<ScreenNotificationStateParameters>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            guiLayer = ScreenLayer.Message;
            offsetZ = 99;
            ignoreLastScreen = true;
            gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
            panel = UiKit.Panel(transform, "Notice").rectTransform;
            panel.Place(new Vector2(1, 0), new Vector2(hidePosition.X, MainColumn.TopBarHeight + Below), new Vector2(Width, Height), new Vector2(1, 0));

            avatarDisc = UiKit.Shape(panel, "AvatarDisc", Avatar / 2, Theme.Cream2);
            var disc = avatarDisc.rectTransform;
            disc.Place(new Vector2(0, 0.5f), new Vector2(18, -2), new Vector2(Avatar, Avatar), new Vector2(0, 0.5f));
            avatar = UiKit.Art(disc, "Avatar", "");
            avatar.rectTransform.Fill();
            float x = 18 + Avatar + 16;
            nameText = UiKit.Label(panel, "Name", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            nameText.wrap = false;
            nameText.rectTransform.Place(Vector2.Zero, new Vector2(x, 14), new Vector2(Width - x - 4 * (IconSize + 6) - 18, 24), Vector2.Zero);
            changesText = UiKit.Label(panel, "Changes", "", Theme.Body, FontWeight.Regular, alignment: TextAlignment.TopLeft);
            changesText.wrap = true;
            changesText.minFontSize = 16f;
            changesText.rectTransform.Place(Vector2.Zero, new Vector2(x, 40), new Vector2(Width - x - 18, 52), Vector2.Zero);
            for (int i = 0; i < icons.Length; i++)
            {
                icons[i] = UiKit.Art(panel, "Icon" + i, "");
                icons[i].rectTransform.Place(new Vector2(1, 0), new Vector2(-18, 12), new Vector2(IconSize, IconSize), new Vector2(1, 0));
            }
            var track = UiKit.Shape(panel, "Track", LineHeight / 2, Theme.Cream3).rectTransform;
            track.AnchorMin = new Vector2(0, 1);
            track.AnchorMax = new Vector2(1, 1);
            track.OffsetMin = new Vector2(x, -12 - LineHeight);
            track.OffsetMax = new Vector2(-18, -12);
            progress = UiKit.Shape(track, "Left", 0f, Theme.Teal);
            progress.rectTransform.Fill();
            progress.type = ImageType.Filled;
            progress.fillMethod = FillMethod.Horizontal;
            progress.fillOrigin = (int)FillOrigin.Horizontal.Left;
            setProgress = v => progress.fillAmount = v;
            finished = Finished;
        }

        public void InitJourney(TravelGame game) => Init(new List<Character>(game.ControllerCharacters.CharactersList));

        /// <summary>Set up once per journey with the crew (Girl1, Girl2, the cat): the panel listens to the car and
        /// takes the notices of the queue.</summary>
        public void Init(List<Character> characters)
        {
            var game = TravelGame.Instance;
            crew.Clear();
            crew.AddRange(characters);
            if (car != game.CarController)
            {
                if (car.Alive()) car!.RemoveConditionListener(this);
                car = game.CarController;
                car.AddConditionListener(this);
            }
            // The car tells its listeners where fuel and condition stand.
            car.ChangeParameter(TypeParameterEnum.Fuel, 0f);
            car.ChangeParameter(TypeParameterEnum.HealthCar, 0f);
            notifications = game.NotificationController;
            notifications.SetView(this);
            Withdraw();
        }

        /// <summary>A notice about a girl or the cat: false (nothing to show) when no need moved by a whole point.</summary>
        public bool Init(NotificationPeople notice, NotificationConfig config) =>
            crew.Exists(c => c.Info.typeCharacters == notice.character) && notice.Differences(differences) && Show(notice, config);

        /// <summary>A notice about the minibus: false when neither fuel nor condition moved by a whole unit.</summary>
        public bool Init(NotificationCar notice, NotificationConfig config) => notice.Differences(differences) && Show(notice, config);

        /// <summary>The car's fuel and condition shares, kept for the car notice (a low one tints its picture).</summary>
        public void OnChangeCondition(TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent)
        {
            if (typeParameterEnum == TypeParameterEnum.Fuel) fuelShare = valuePercent;
            else if (typeParameterEnum == TypeParameterEnum.HealthCar) conditionShare = valuePercent;
        }

        bool Show(Notification notice, NotificationConfig config)
        {
            Current = notice;
            timing = config;
            Fill(notice);
            GUIController.Instance.ShowScreen(this, false);
            Withdraw();
            if (!PopupOpen()) Slide(config);
            return true;
        }

        /// <summary>A notice is waiting for a popup or a message to close.</summary>
        public bool IsWaiting => Current != null && !sliding;

        protected override void Update()
        {
            if (Current == null || timing == null) return;
            bool blocked = PopupOpen();
            if (blocked && sliding) Withdraw();
            else if (!blocked && !sliding) Resume(Current, timing);
        }

        // Back from behind a popup: the notice says what is true now, or nothing at all.
        void Resume(Notification notice, NotificationConfig config)
        {
            if (!notice.Differences(differences))
            {
                Finished();
                return;
            }
            if (notifications.Alive()) notifications!.MergeWaitingInto(notice);
            Fill(notice);
            Slide(config);
        }

        // Another screen of the popup or message layers is open.
        bool PopupOpen()
        {
            var screens = GUIController.Instance.Screens;
            for (int i = 0; i < screens.Count; i++)
            {
                var s = screens[i];
                if (s != this && s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup) return true;
            }
            return false;
        }

        // Back to the hidden place at once, the run of the notice forgotten.
        void Withdraw()
        {
            panel.KillTweens();
            Tween.KillTweensOf(this);
            panel.AnchoredPosition = new Vector2(hidePosition.X, panel.AnchoredPosition.Y);
            sliding = false;
        }

        void Fill(Notification notice)
        {
            var game = TravelGame.Instance;
            string art = "", name = "";
            var disc = Theme.Cream2;
            switch (notice)
            {
                case NotificationPeople people:
                    var basic = Array.Find(game.basicCharacters, b => b.characterInfo.typeCharacters == people.character);
                    var member = crew.Find(c => c.Info.typeCharacters == people.character);
                    art = basic?.imageAvatar.Path ?? "";
                    name = member != null ? UiKit.L(member.Info.nameKey) : people.character.ToString();
                    break;
                case NotificationCar:
                    art = game.CarController.CurrentCar.ImageCar.Path;
                    name = UiKit.L(game.CarController.CurrentCar.KeyNameCar);
                    if (Math.Min(fuelShare, conditionShare) <= LowShare) disc = Theme.Red.WithAlpha(0.18f);
                    break;
            }
            avatarDisc.color = disc;
            avatar.GetComponent<CrispArt>()!.path = art;
            avatar.rectTransform.Fill(notice is NotificationCar ? 6 : 0, 0, notice is NotificationCar ? 6 : 0, 0);
            nameText.text = name;
            line.Clear();
            int count = 0;
            foreach (var type in Shown)
                for (int i = 0; i < differences.Count; i++)
                {
                    var d = differences[i];
                    if (d.Type != type || d.Difference == 0) continue;
                    if (line.Length > 0) line.Append(", ");
                    ChangeText.AppendRich(line, d.Type, d.Difference);
                    if (count < icons.Length) icons[count++].GetComponent<CrispArt>()!.path = game.ParametersController.GetInfoParameter(d.Type)?.image.Path ?? "";
                }
            changesText.text = line.ToString();
            // The icons sit in the top-right corner in the order of the line.
            for (int i = 0; i < icons.Length; i++)
            {
                icons[i].gameObject.SetActive(i < count);
                icons[i].rectTransform.AnchoredPosition = new Vector2(-18 - (count - 1 - i) * (IconSize + 6), 12);
            }
        }

        void Slide(NotificationConfig config)
        {
            panel.KillTweens();
            Tween.KillTweensOf(this);
            sliding = true;
            float y = panel.AnchoredPosition.Y;
            var hidden = new Vector2(hidePosition.X, y);
            panel.AnchoredPosition = hidden;
            progress.fillAmount = 1f;
            Tween.Sequence()
                .Append(panel.TweenAnchoredPosition(new Vector2(defaultPosition.Y, y), Math.Max(0f, config.timeShow)).SetEase(Ease.OutBack))
                .Append(Tween.Value(1f, 0f, Math.Max(0f, config.timeDisplay), setProgress!).SetEase(Ease.Linear))
                .Append(panel.TweenAnchoredPosition(hidden, Math.Max(0f, config.timeHide)).SetEase(Ease.InQuad))
                .AppendCallback(finished!)
                .SetId(this);
        }

        void Finished()
        {
            if (!this.Alive()) return;
            Current = null;
            sliding = false;
            GUIController.Instance.HideScreen<ScreenNotificationStateParameters>();
            if (notifications.Alive()) notifications!.EndShow();
        }

        protected override void OnDestroy()
        {
            Tween.KillTweensOf(this);
            if (notifications.Alive()) notifications!.SetView(null);
            if (car.Alive()) car!.RemoveConditionListener(this);
        }
    }
}
