// A character card: portrait, name, a line about her, the travel goals button with how many are reached (or the
// cat's "no goals" chip) and the four need bars, which follow the needs controller. A card can carry a drop target.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds a card's node tree in code, then binds it to one character. Create runs Build once,
    /// which leaves most texts and pictures empty; Init must follow, since it fills them, registers
    /// the card with the needs and travel-goal controllers and shows the values as they stand. From
    /// then on the controllers call back: OnChangeCondition moves a bar and OnEarnedTarget recounts
    /// the goals, until OnDestroy takes the registrations back. Layout runs apart from this, from
    /// SetNarrow and whenever LateUpdate finds a new height. The row arrays share the index of
    /// Rows, while BarOf leads from a need to its bar.
    /// </summary>
    public sealed class CharacterInfoUi : Behaviour, IConditionParameterListener, ITargetListener
    {
        public const float WidePortrait = 220f, NarrowPortrait = 160f;
        const float Pad = 24f, RowStep = 66f, RowHeight = 50f, BarHeight = 24f, IconSize = 36f, GoalsWidth = 220f, GoalsHeight = 56f;
        const float MinPortrait = 120f, BarsGap = 12f, GoalsGap = 12f;
        /// <summary>
        /// The order here is the order on the card from top to bottom, and the index into
        /// previewTexts, rowTitles and rowIcons. A new entry also needs its own case in BuildRow
        /// and BarOf: BuildRow's default would put its bar in energyProgress, and BarOf would
        /// return null where callers rely on a bar.
        /// </summary>
        static readonly TypeParameterEnum[] Rows = { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy };

        public Image characterImage = null!;
        public Text? nameText;
        public Text descriptionText = null!;
        public CharacterParameterUi happyProgress = null!, healthProgress = null!, hungerProgress = null!, energyProgress = null!;
        /// <summary>
        /// Stays null on a card built without a drop target, so its users here check for null
        /// first.
        /// </summary>
        public SelectCharacter? selectCharacter;
        public bool isOpenTarget;
        public Button? openTargetButton;
        public TypeCharactersEnum currentCharacter;
        /// <summary>
        /// True when Init registers the four bars themselves as update listeners; OnChangeCondition
        /// then passes the opposite flag to SetValue.
        /// </summary>
        public bool isNeedUpdateParameter;
        RectTransform portrait = null!, nameRow = null!, descriptionRow = null!, goalsChip = null!;
        readonly Text[] previewTexts = new Text[Rows.Length];
        readonly Text[] rowTitles = new Text[Rows.Length];
        readonly Image[] rowIcons = new Image[Rows.Length];
        /// <summary>
        /// The controllers Init registered with are kept, so OnDestroy unregisters from those same
        /// instances without asking TravelGame for them again.
        /// </summary>
        ControllerCharacterParameters? registeredWith;
        ControllerTargetTravel? goalsFrom;
        bool isNarrow;
        /// <summary>
        /// The height the last Layout worked with; LateUpdate compares against it, so the card is
        /// laid out again only after its height has changed.
        /// </summary>
        float laidHeight = -1f;

        public RectTransform rectTransform => (RectTransform)transform;

        /// <summary>A card panel under the parent (sized by the parent's layout).</summary>
        public static CharacterInfoUi Create(Transform parent, string name, bool withDropTarget, bool isOpenTarget)
        {
            var panel = UiKit.Panel(parent, name);
            var card = panel.gameObject.AddComponent<CharacterInfoUi>();
            // Has to be set before Build, which reads it to decide whether the goals button can be
            // pressed.
            card.isOpenTarget = isOpenTarget;
            card.Build(panel, withDropTarget);
            return card;
        }

        void Build(Image panel, bool withDropTarget)
        {
            var root = panel.rectTransform;
            characterImage = UiKit.Art(root, "Portrait", "");
            portrait = characterImage.rectTransform;
            nameText = UiKit.Label(root, "Name", "", Theme.Heading, FontWeight.Bold);
            nameText.wrap = false;
            nameRow = nameText.rectTransform;
            descriptionText = UiKit.Label(root, "Description", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 16f;
            descriptionRow = descriptionText.rectTransform;

            openTargetButton = UiKit.Button(root, "GoalsButton", "", Theme.Secondary, OpenTargetPopup, MaterialIconKind.Flag, 22f, FontWeight.Medium);
            // On a card that may not open the goals, the button still shows the count but takes no
            // press.
            openTargetButton.interactable = isOpenTarget;
            // The chip and the goals button share one place; Init shows one and hides the other.
            goalsChip = UiKit.Shape(root, "NoGoals", Theme.ButtonRadius, Theme.Cream2).rectTransform;
            var paw = UiKit.Icon(goalsChip, "Paw", MaterialIconKind.Paw, 22f, Theme.Orange);
            paw.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
            var chipText = UiKit.Label(goalsChip, "Text", UiKit.L("Crew_NoGoals"), Theme.Small, FontWeight.Medium, Theme.Ink2);
            chipText.wrap = false;
            chipText.rectTransform.Fill(46, 0, 12, 0);

            for (int i = 0; i < Rows.Length; i++) BuildRow(root, i);
            if (withDropTarget)
            {
                selectCharacter = panel.gameObject.AddComponent<SelectCharacter>();
                selectCharacter.frame = DropFrame.Build(panel);
                // ShowPreview is reached only through this callback, so a card without a drop
                // target never draws a preview.
                selectCharacter.previewAction = ShowPreview;
            }
            // Comes last because Layout moves the portrait, the text rows, the button and the
            // chip, which must all exist by then.
            SetNarrow(false);
        }

        void BuildRow(RectTransform root, int i)
        {
            var row = UiKit.Node(Rows[i] + "Row", root);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            // Rows hang from the card's bottom edge, y growing downwards, so they keep their place
            // when the height changes. With four rows the first starts 24 + 3 * 66 + 50 = 272
            // above the edge; the last starts at -272 + 198 = -74 and ends at -24, which leaves
            // just the padding.
            float top = -(Pad + (Rows.Length - 1) * RowStep + RowHeight) + i * RowStep;
            row.OffsetMin = new Vector2(Pad, top);
            row.OffsetMax = new Vector2(-Pad, top + RowHeight);

            rowIcons[i] = UiKit.Art(row, "Icon", "");
            rowIcons[i].rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize), new Vector2(0, 0.5f));
            var title = UiKit.Label(row, "Title", "", Theme.Small, FontWeight.Medium);
            title.wrap = false;
            title.rectTransform.Place(Vector2.Zero, new Vector2(IconSize + 12, 0), new Vector2(220, 22), Vector2.Zero);
            rowTitles[i] = title;
            var preview = UiKit.Label(row, "Preview", "", Theme.Small, FontWeight.Bold, Theme.Gain, TextAlignment.MiddleRight);
            preview.wrap = false;
            preview.rectTransform.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(200, 22), new Vector2(1, 0));
            previewTexts[i] = preview;
            var bar = CharacterParameterUi.Build(row, "Bar");
            bar.Root.AnchorMin = new Vector2(0, 1);
            bar.Root.AnchorMax = new Vector2(1, 1);
            // The bar takes the lower 24 of the row's 50 and the title the upper 22, which leaves
            // 4 between them. Both start at 48, right of the icon.
            bar.Root.OffsetMin = new Vector2(IconSize + 12, -BarHeight);
            bar.Root.OffsetMax = Vector2.Zero;
            switch (Rows[i])
            {
                case TypeParameterEnum.Health: healthProgress = bar; break;
                case TypeParameterEnum.Hunger: hungerProgress = bar; break;
                case TypeParameterEnum.Happy: happyProgress = bar; break;
                default: energyProgress = bar; break;
            }
        }

        /// <summary>The portrait shrinks at 4:3 (the card keeps its height, the bars stretch) and the goals move under it.</summary>
        public void SetNarrow(bool narrow)
        {
            isNarrow = narrow;
            Layout();
        }

        // The card's height comes from the screen (less with the banner up): the portrait gives way so that it and
        // the goals button stay above the need bars.
        protected override void LateUpdate()
        {
            // Exact comparison is enough here, as laidHeight is a stored copy of this same value
            // and not a computed one.
            if (rectTransform.Size.Y != laidHeight) Layout();
        }

        void Layout()
        {
            bool narrow = isNarrow;
            laidHeight = rectTransform.Size.Y;
            // The space the need bars take at the bottom, with a gap above them: 24 + 198 + 50 +
            // 12 = 284.
            float barsTop = Pad + (Rows.Length - 1) * RowStep + RowHeight + BarsGap;
            // What is left for the portrait. At height 460 a wide card has 460 - 24 - 284 = 152,
            // so the portrait shrinks from 220 to 152; at 600 there is room for 292 and it stays
            // 220. A narrow card gives up another 68, because its goals button sits below the
            // portrait.
            float room = laidHeight - Pad - barsTop - (narrow ? GoalsGap + GoalsHeight : 0);
            float p = narrow ? NarrowPortrait : WidePortrait;
            // A height of zero means the parent has not sized the card yet, so the full portrait
            // size is kept until LateUpdate sees a real height. The portrait never goes below
            // MinPortrait, however little room there is.
            if (laidHeight > 0 && room < p) p = MathF.Max(MinPortrait, room);
            portrait.Place(Vector2.Zero, new Vector2(Pad, Pad), new Vector2(p, p), Vector2.Zero);
            float x = Pad + p + Pad;
            nameRow.Strip(Pad + 2, 44, x, Pad);
            // The description ends level with the portrait on a narrow card (76 + 108 = 184 = 24 +
            // 160). On a wide one it stops 12 above the goals button: 76 + 100 = 176, with the
            // button at 188.
            descriptionRow.Strip(Pad + 52, p - 52 - (narrow ? 0 : GoalsHeight + 12), x, Pad);
            float goalsX = narrow ? Pad : x, goalsY = narrow ? Pad + p + GoalsGap : Pad + p - GoalsHeight;
            openTargetButton!.rectTransform.Place(Vector2.Zero, new Vector2(goalsX, goalsY), new Vector2(GoalsWidth, GoalsHeight), Vector2.Zero);
            goalsChip.Strip(goalsY, GoalsHeight, goalsX, Pad);
        }

        /// <summary>
        /// Null for a parameter the card has no bar for, so news about it is ignored; for the
        /// entries of Rows there is a bar as soon as Build has run.
        /// </summary>
        CharacterParameterUi? BarOf(TypeParameterEnum type) => type switch
        {
            TypeParameterEnum.Health => healthProgress,
            TypeParameterEnum.Hunger => hungerProgress,
            TypeParameterEnum.Happy => happyProgress,
            TypeParameterEnum.Energy => energyProgress,
            _ => null,
        };

        /// <summary>
        /// Needs a running TravelGame and a built card. It registers listeners without removing
        /// earlier ones; that happens only in OnDestroy. An unknown character gives empty texts and
        /// the "no goals" chip.
        /// </summary>
        public void Init(TypeCharactersEnum infoTypeCharacters, bool isNeedUpdateParameter)
        {
            currentCharacter = infoTypeCharacters;
            this.isNeedUpdateParameter = isNeedUpdateParameter;
            var game = TravelGame.Instance;
            var info = game.ControllerCharacters.GetInfoCharacter(infoTypeCharacters)?.Info;
            if (nameText != null) nameText.text = info == null ? "" : UiKit.L(info.nameKey);
            descriptionText.text = info == null ? "" : UiKit.L(info.descriptionKey);
            characterImage.GetComponent<CrispArt>()!.path = game.ControllerCharacters.GetImageCharacter(infoTypeCharacters).Path;
            bool hasGoals = info != null && info.targetList.Count > 0;
            openTargetButton!.gameObject.SetActive(hasGoals);
            goalsChip.gameObject.SetActive(!hasGoals);
            RefreshGoals();
            for (int i = 0; i < Rows.Length; i++)
            {
                var parameter = game.ParametersController.GetInfoParameter(Rows[i]);
                rowIcons[i].GetComponent<CrispArt>()!.path = parameter?.image.Path ?? "";
                rowTitles[i].text = parameter == null ? Rows[i].ToString() : UiKit.L(parameter.title);
            }
            selectCharacter?.Init(game.ControllerCharacters.GetTipEntity(infoTypeCharacters), infoTypeCharacters);
            var needs = game.CharacterParametersController;
            if (isNeedUpdateParameter)
                foreach (var type in Rows) needs.AddUpdateParameterListener(BarOf(type)!);
            needs.AddConditionListener(this);
            registeredWith = needs;
            ShowCurrent(needs);
            goalsFrom = game.TargetTravelController;
            goalsFrom.AddTargetListener(this);
        }

        // The bars start at the needs as they are; asking the needs controller to announce them all again would also
        // make the cat's own rules act on them (its energy top-up), so the card reads them itself.
        void ShowCurrent(ControllerCharacterParameters needs)
        {
            // The needs are read for this character only, and entries without a bar on the card
            // are passed over.
            foreach (var p in needs.GetValueParameter(currentCharacter)) BarOf(p.typeParameter)?.SetValue(p.GetValuePercent(), true);
        }

        /// <summary>"Goals 2/3": how many of the character's travel goals are done.</summary>
        public void RefreshGoals()
        {
            var info = TravelGame.IsAwake ? TravelGame.Instance.ControllerCharacters.GetInfoCharacter(currentCharacter)?.Info : null;
            // Without a known character the label keeps its last text.
            if (info == null || openTargetButton == null) return;
            int done = 0;
            foreach (var t in info.targetList)
                if (DataManager.Instance.IsCompletedTarget(t.IdTarget)) done++;
            // Inactive children are searched too, because Init has already hidden the button of a
            // character without goals when it calls this.
            var label = openTargetButton.GetComponentInChildren<Text>(true)!;
            label.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Crew_Goals"), done, info.targetList.Count);
        }

        /// <summary>
        /// The arguments are not looked at: the count is taken afresh from the saved game, so a
        /// goal earned by another character leaves the same number.
        /// </summary>
        public void OnEarnedTarget(TypeTargetEnum typeTarget, int idTarget) => RefreshGoals();

        public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter,
                                      float valuePercent, bool informerListener)
        {
            // The controller is asked for changes in general, not for one character's, so those of
            // the others are dropped here.
            if (character != currentCharacter) return;
            BarOf(typeParameterEnum)?.SetValue(valuePercent, !isNeedUpdateParameter);
        }

        public void StartDragImage(bool isActivate) => selectCharacter?.StartDrag(isActivate);

        public void OpenTargetPopup()
        {
            var character = TravelGame.Instance.ControllerCharacters.GetInfoCharacter(currentCharacter);
            var popup = GUIController.Instance.FoundScreen<ScreenPopupTarget>();
            if (character == null || popup == null) return;
            // The popup gets its character before it is shown, so it does not open with the
            // content of an earlier one.
            popup.SetInfo(character);
            GUIController.Instance.ShowScreen(popup, false);
        }

        /// <summary>What the good would do to each need, drawn on the bars; null takes the preview away.</summary>
        void ShowPreview(InventoryObject? item)
        {
            var needs = TravelGame.IsAwake ? TravelGame.Instance.CharacterParametersController : null;
            for (int i = 0; i < Rows.Length; i++)
            {
                float add = 0f;
                // Several effects on the same need are added up. An item without effects, or
                // effects that cancel out such as +5 and -5, leave 0 and clear that row's preview.
                if (item?.InfluenceParameters?.changeOnParameters is { } effects)
                    foreach (var e in effects)
                        if (e != null && e.TypeParameter == Rows[i]) add += e.AddValue;
                var bar = BarOf(Rows[i])!;
                if (add == 0f || needs == null)
                {
                    bar.Preview(null);
                    previewTexts[i].text = "";
                    continue;
                }
                float max = 100f;
                // The need's own maximum replaces 100 only when it is above zero, which also keeps
                // the division below from dividing by zero.
                foreach (var p in needs.GetValueParameter(currentCharacter))
                    if (p.typeParameter == Rows[i]) max = p.valueParameterMax > 0 ? p.valueParameterMax : max;
                float now = needs.GetValueParameter(currentCharacter, Rows[i]);
                // The bar gets the resulting level as a share of the maximum: 40 now and +30 of
                // 100 gives 0.7. Nothing is clamped here, so 90 and +30 passes 1.2.
                bar.Preview((now + add) / max);
                previewTexts[i].text = ChangeText.Plain(Rows[i], add);
                // Rounded the same way as ChangeText.Signed, so colour and number agree: -0.4
                // reads "0" and is not shown as a loss.
                previewTexts[i].color = MathF.Round(add, MidpointRounding.ToEven) < 0 ? Theme.Loss : Theme.Gain;
            }
        }

        protected override void OnDestroy()
        {
            // Stands before the early return below, so the goals listener is removed even when the
            // needs controller has already gone. Both fields are still null if Init never ran, and
            // then nothing is removed.
            if (goalsFrom.Alive()) goalsFrom!.RemoveTargetListener(this);
            if (!registeredWith.Alive()) return;
            registeredWith!.RemoveConditionListener(this);
            foreach (var type in Rows) registeredWith.RemoveUpdateParameterListener(BarOf(type)!);
        }
    }
}
