// The bar across the top during a journey: the money and the game date on the left, the three crew avatars in the
// middle with a mood badge each (tapping one opens the crew screen), the daily-gift mark and settings on the right.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Shows the state of the journey and opens other screens from its buttons. Build makes the
    /// controls once, without game data; InitJourney later gives the avatars their pictures and
    /// follows the daily gift event. OnShow starts the money and time viewers, subscribes to the
    /// crew's needs and reads the moods afresh, while OnHide drops only the needs subscription.
    /// Update advances both viewers, and OnDestroy releases what is still held. The per-avatar
    /// arrays share the index order of Crew.
    /// </summary>
    public sealed class ScreenTopBar : GUIScreen, IConditionParameterListener, IJourneyScreen
    {
        public const string HighMood = "icons/mood_happy", MiddleMood = "icons/mood_neutral", LowMood = "icons/mood_sad";
        const float Inset = 24f, ChipHeight = 56f, AvatarSize = 64f, AvatarGap = 16f, Badge = 26f, RoundButton = 56f;
        /// <summary>
        /// The order matters: rings, avatars, stateButtons and the badges are indexed by it, and
        /// ShowMood treats index 0 and 1 as the two girls and any other as the pet. A further entry
        /// would therefore also need its own badge field.
        /// </summary>
        static readonly TypeCharactersEnum[] Crew = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat };

        public MoneyViewer moneyViewer = null!;
        public TimeViewer timeViewer = null!;
        public Button openSettingButton = null!;
        public Button[] stateButtons = Array.Empty<Button>();
        public Image girlOneStateImage = null!, girlTwoStateImage = null!, petStateImage = null!;
        public GameObject dailyIconImage = null!;
        public string lowValueSprite = LowMood, normalValueSprite = MiddleMood, hightValueSprite = HighMood;
        readonly Image[] rings = new Image[Crew.Length];
        readonly Image[] avatars = new Image[Crew.Length];
        /// <summary>
        /// Null until the first OnShow, and until then ShowMood does nothing. It is kept after
        /// hiding, so the listener is removed from the same object it was added to.
        /// </summary>
        ControllerCharacterParameters? needs;
        /// <summary>
        /// Set by whichever of InitJourney and OnShow comes first, so the viewers start once.
        /// </summary>
        bool viewersStarted;

        public static ScreenTopBar Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenTopBar), parent).AddComponent<ScreenTopBar>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            guiLayer = ScreenLayer.Top;
            // The back key belongs to the main screen under the bar.
            ignoreLastScreen = true;
            var bar = UiKit.Panel(transform, "Bar", 0f).rectTransform;
            bar.Strip(0, MainColumn.TopBarHeight);

            var left = UiKit.Node("Left", bar);
            // The 900 is only room for the row: with forced expansion off, the chips keep to the
            // width of their content instead of sharing it out.
            left.Place(new Vector2(0, 0.5f), new Vector2(Inset, 0), new Vector2(900, ChipHeight), new Vector2(0, 0.5f));
            var row = left.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 16f;
            row.childControlWidth = true;
            row.childControlHeight = true;
            row.childForceExpandWidth = false;
            var money = Chip(left, "Money", out var coinSlot);
            var coin = UiKit.Art(coinSlot, "Coin", "icons/coin");
            coin.rectTransform.Fill();
            // The viewer gets its text here but reads no amount until StartViewers calls its Init,
            // so the bar can be built before the money is needed.
            moneyViewer = new MoneyViewer(ChipText(money, "MoneyText", FontWeight.Bold));
            var date = Chip(left, "Date", out var clockSlot);
            var clock = UiKit.Icon(clockSlot, "Clock", MaterialIconKind.ClockOutline, 28f);
            clock.rectTransform.Place(Center, Vector2.Zero, new Vector2(28, 28));
            timeViewer = new TimeViewer(ChipText(date, "TimeText", FontWeight.Medium), ChipText(date, "ClockText", FontWeight.Medium));

            var middle = UiKit.Node("Crew", bar);
            // Three avatars of 64 with two gaps of 16 make 224, and the loop below sets them at x
            // = 0, 80 and 160, which fills that width exactly.
            float width = Crew.Length * AvatarSize + (Crew.Length - 1) * AvatarGap;
            middle.Place(Center, Vector2.Zero, new Vector2(width, AvatarSize));
            stateButtons = new Button[Crew.Length];
            var badges = new Image[Crew.Length];
            for (int i = 0; i < Crew.Length; i++)
            {
                stateButtons[i] = Avatar(middle, Crew[i], i * (AvatarSize + AvatarGap), out rings[i], out avatars[i], out badges[i]);
            }
            // ShowMood picks the badge through these named fields, so they must follow the order
            // of Crew.
            girlOneStateImage = badges[0];
            girlTwoStateImage = badges[1];
            petStateImage = badges[2];

            openSettingButton = UiKit.IconButton(bar, "SettingsButton", MaterialIconKind.Cog, Theme.RoundLight, RoundButton, OpenSettings);
            openSettingButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-Inset, 0), new Vector2(RoundButton, RoundButton), new Vector2(1, 0.5f));
            dailyIconImage = DailyMark(bar);
        }

        /// <summary>
        /// Makes a pill-shaped holder laid out from left to right. The icon slot is created first,
        /// so texts the caller adds afterwards stand to its right; the caller fills the slot
        /// itself.
        /// </summary>
        static RectTransform Chip(RectTransform parent, string name, out RectTransform iconSlot)
        {
            var chip = UiKit.Shape(parent, name, ChipHeight / 2, Theme.Cream2).rectTransform;
            var layout = chip.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.padding = new RectOffset(14, 22, 10, 10);
            layout.spacing = 10f;
            layout.childAlignment = ChildAlignment.MiddleLeft;
            layout.childControlWidth = true;
            layout.childControlHeight = true;
            layout.childForceExpandWidth = false;
            iconSlot = UiKit.Node("Icon", chip);
            var le = iconSlot.gameObject.AddComponent<LayoutElement>();
            // The minimum equals the preferred width, so a long text beside the icon cannot
            // squeeze it.
            le.preferredWidth = le.minWidth = 36f;
            le.preferredHeight = 36f;
            return chip;
        }

        /// <summary>
        /// Wrapping and best fit are both off, so the text stays on one line at its own size and
        /// the chip widens with it, for example as the amount of money grows.
        /// </summary>
        static Text ChipText(RectTransform chip, string name, FontWeight weight)
        {
            var text = UiKit.Label(chip, name, "", Theme.Body, weight, bestFit: false);
            text.wrap = false;
            return text;
        }

        /// <summary>
        /// Stacks face, ring and mood badge in that order, so the badge lies over the ring. The
        /// badge starts as the happy one and the ring teal; ShowMood sets both from the real state.
        /// </summary>
        Button Avatar(RectTransform parent, TypeCharactersEnum who, float x, out Image ring, out Image avatar, out Image badge)
        {
            var rt = UiKit.Node(who + "Avatar", parent);
            rt.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(AvatarSize, AvatarSize), new Vector2(0, 0.5f));
            rt.gameObject.AddComponent<ButtonSkin>().style = AvatarStyle;
            var button = rt.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() =>
            {
                UiKit.PlayClick();
                OpenCrew();
            });
            // The path is empty because the picture is known only once InitJourney has the
            // journey's characters.
            avatar = UiKit.Art(rt, "Face", "");
            // The inset of 3 matches the thickness of the ring drawn around the face.
            avatar.rectTransform.Fill(3, 3, 3, 3);
            ring = UiKit.Shape(rt, "Ring", 0f, Theme.Teal);
            ring.sprite = ShapeSprites.Ring(AvatarSize, 3f);
            ring.rectTransform.Fill();
            badge = UiKit.Art(rt, "Mood", HighMood);
            // Anchors count downwards from the top here, so (1, 1) is the lower right corner; the
            // badge sticks out of it by 4 to the right and 2 below.
            badge.rectTransform.Place(new Vector2(1, 1), new Vector2(4, 2), new Vector2(Badge, Badge), new Vector2(1, 1));
            return button;
        }

        // A round face without a lip, so the avatar's own picture fills it.
        static readonly ButtonStyle AvatarStyle = new()
        {
            normal = new ButtonLook(Theme.Cream2, Color.Clear, Theme.Ink),
            hover = new ButtonLook(Theme.White, Color.Clear, Theme.Ink),
            pressed = new ButtonLook(Theme.Cream3, Color.Clear, Theme.Ink),
            round = true,
            tintContent = false,
            sheenOpacity = 0f,
        };

        static GameObject DailyMark(RectTransform bar)
        {
            var mark = UiKit.Shape(bar, "DailyMark", RoundButton / 2, Theme.Cream).rectTransform;
            // The offset is -24 - 56 - 16 = -96: the bar's inset, the settings button and a gap of
            // 16, so the mark stands just left of that button.
            mark.Place(new Vector2(1, 0.5f), new Vector2(-Inset - RoundButton - 16, 0), new Vector2(RoundButton, RoundButton), new Vector2(1, 0.5f));
            var shadow = mark.gameObject.AddComponent<Shadow>();
            shadow.radius = RoundButton / 2;
            shadow.layers = new[] { ShadowLayer.Button };
            var gift = UiKit.Icon(mark, "Gift", MaterialIconKind.Gift, 28f, Theme.Coral);
            gift.rectTransform.Place(Center, Vector2.Zero, new Vector2(28, 28));
            var dot = UiKit.Shape(mark, "Dot", 7f, Theme.Red).rectTransform;
            dot.Place(new Vector2(1, 0), new Vector2(-4, 4), new Vector2(14, 14), new Vector2(1, 0));
            // The mark opens the daily gift popup, as the settings' button does.
            mark.gameObject.GetComponent<Image>()!.raycastTarget = true;
            var open = mark.gameObject.AddComponent<Button>();
            open.onClick.AddListener(() =>
            {
                UiKit.PlayClick();
                OpenDailyBonus();
            });
            return mark.gameObject;
        }

        public void InitJourney(TravelGame game)
        {
            for (int i = 0; i < Crew.Length; i++)
            {
                // Matched by character type, so the order of basicCharacters does not matter. A
                // crew member who is not found gets an empty path.
                var basic = Array.Find(game.basicCharacters, b => b.characterInfo.typeCharacters == Crew[i]);
                avatars[i].GetComponent<CrispArt>()!.path = basic?.imageAvatar.Path ?? "";
            }
            StartViewers();
            // Removing first keeps a single subscription when InitJourney runs again for a later
            // journey on the same screen.
            DataManager.DailyBonusTaken -= DisableDailyIcon;
            DataManager.DailyBonusTaken += DisableDailyIcon;
        }

        /// <summary>
        /// A second Init would add the money viewer as a listener again, hence the flag.
        /// </summary>
        void StartViewers()
        {
            if (viewersStarted) return;
            viewersStarted = true;
            moneyViewer.Init();
            timeViewer.Init();
        }

        /// <summary>
        /// Goes through the bottom bar so that the other main screens close and the crew tab lights
        /// up; without a bottom bar the tap opens nothing.
        /// </summary>
        void OpenCrew() => GUIController.Instance.FoundScreen<ScreenBottomBar>()?.OpenScreen(MainScreenType.Inventory);

        static void OpenSettings() => GUIController.Instance.ShowScreen<ScreenPopupSetting>(false);

        static void OpenDailyBonus() => GUIController.Instance.ShowScreen<ScreenDailyBonus>(false);

        /// <summary>
        /// Called through a static event, which does not depend on this screen's lifetime, so the
        /// screen checks that it is alive before touching the mark.
        /// </summary>
        public void DisableDailyIcon()
        {
            if (this.Alive()) dailyIconImage.SetActive(false);
        }

        public override void OnShow()
        {
            // Covers a bar that is shown before InitJourney has run.
            StartViewers();
            needs = TravelGame.Instance.CharacterParametersController;
            needs.AddConditionListener(this);
            // Read the moods directly: a general re-announcement of the needs would set off the cat's own rules.
            foreach (var who in Crew) ShowMood(who);
            // Only the first entry decides: the mark shows while that gift is not yet taken, and
            // an empty list or a null entry hides it.
            var days = DataManager.Instance.TravelData.TravelDailyReward.listItem;
            dailyIconImage.SetActive(days.Count > 0 && days[0] is { isGet: false });
        }

        /// <summary>
        /// Mood changes are not followed while the bar is hidden; OnShow catches up by reading them
        /// again. The viewers stay subscribed.
        /// </summary>
        public override void OnHide()
        {
            if (needs.Alive()) needs!.RemoveConditionListener(this);
        }

        protected override void Update()
        {
            moneyViewer.UpdateMoney();
            timeViewer.UpdateTime();
        }

        /// <summary>
        /// Which need changed and by how much is ignored: the badge shows the average of all that
        /// character's state, so it is read anew.
        /// </summary>
        public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter,
                                      float valuePercent, bool informerListener) => ShowMood(character);

        void ShowMood(TypeCharactersEnum character)
        {
            // A character outside Crew gives -1 and is skipped, as it has no avatar here.
            int i = Array.IndexOf(Crew, character);
            if (i < 0 || needs == null) return;
            float average = needs.GetAverageState(character);
            var badge = i == 0 ? girlOneStateImage : i == 1 ? girlTwoStateImage : petStateImage;
            badge.GetComponent<CrispArt>()!.path = MoodArt(average);
            // The limits repeat those of MoodArt and must change with them, or ring and badge
            // would disagree. Both are strict: 75 gives yellow with the neutral badge, and 25
            // gives red with the sad one.
            rings[i].color = average > 75f ? Theme.Teal : average > 25f ? Theme.Yellow : Theme.Red;
        }

        /// <summary>The mood badge of an average state: above 75 happy, above 25 neutral, else sad.</summary>
        public string MoodArt(float averageState) =>
            averageState > 75f ? hightValueSprite : averageState > 25f ? normalValueSprite : lowValueSprite;

        /// <summary>
        /// The static event would otherwise keep a reference to the destroyed screen. The needs
        /// listener is removed here too, for a bar destroyed while still shown.
        /// </summary>
        protected override void OnDestroy()
        {
            DataManager.DailyBonusTaken -= DisableDailyIcon;
            if (needs.Alive()) needs!.RemoveConditionListener(this);
            moneyViewer.Release();
            timeViewer.Release();
        }
    }
}
