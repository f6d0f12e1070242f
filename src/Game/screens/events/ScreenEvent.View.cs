// How the event popup is laid out: the event's picture, its icon and title with the kind of event beside it, the
// text, a line that says why an answer cannot be taken, and the two answers; in place of those, after an answer,
// the outcome: its title, its text, what it changed and the button that goes on.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenEvent
    {
        /// <summary>
        /// The answer rows are built with AnswerHeight + 8, so a button of 72 sits in a row of 80.
        /// </summary>
        public const float Width = 920f, PictureHeight = 300f, AnswerHeight = 72f;
        const float Inner = Width - 2 * Theme.Padding;

        /// <summary>
        /// questionView and outcomeView are siblings in the panel and take turns: Build starts with
        /// the question, and ShowQuestionView and ShowOutcomeView always switch both together.
        /// noteRow and kindChip lie inside questionView, so they disappear with it.
        /// </summary>
        RectTransform questionView = null!, outcomeView = null!, noteRow = null!, kindChip = null!;
        Image picture = null!, iconDisc = null!;
        RoundedArt art = null!;
        CrispIcon icon = null!, kindIcon = null!, outcomeIcon = null!;
        Text kindText = null!, noteText = null!;

        public Text outcomeTitleText = null!, outcomeText = null!, changesText = null!, outcomeButtonText = null!;
        public Button outcomeButton = null!;

        public Text NoteText => noteText;
        /// <summary>
        /// Reads the row's own flag, not whether it is visible on screen: ShowOutcomeView hides the
        /// parent but leaves this flag as it was.
        /// </summary>
        public bool IsNoteShown => noteRow.gameObject.activeSelf;
        public bool IsOutcomeShown => outcomeView.gameObject.activeSelf;
        /// <summary>
        /// Empty when there is no picture, because SetPicture turns null into an empty string.
        /// </summary>
        public string PicturePath => art.path;

        /// <summary>
        /// Creates the whole tree and fills the fields that the Show and Set methods use without a
        /// null check, so it has to run before any of them.
        /// </summary>
        void Build()
        {
            var panel = UiKit.Popup(this, layer: ScreenLayer.Popup);
            // The 600 is only a starting height. The size fitter below replaces it with the
            // column's preferred height, so the panel follows the text, a hidden picture or a
            // change of view, while the width stays at 920.
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 600));
            Column(panel, Theme.Padding, 20f);
            panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

            picture = RoundedArt.Add(panel, "Picture", "");
            art = picture.GetComponent<RoundedArt>()!;
            Height(picture.gameObject, PictureHeight);

            questionView = UiKit.Node("Question", panel);
            Column(questionView, 0f, 16f);
            BuildHeader(questionView);
            descriptionText = Paragraph(questionView, "Text", Theme.Body, Theme.Ink);
            BuildNote(questionView);
            var answers = Row(questionView, "Answers", 24f, AnswerHeight + 8f);
            // The lambda calls the one-argument overload of Answer with the number of the choice,
            // counted from 1; the five-argument one around it only builds the button.
            actionOneButton = Answer(answers, "AnswerOne", Theme.Primary, () => Answer(1), out titleButtonOneText);
            actionTwoButton = Answer(answers, "AnswerTwo", Theme.Secondary, () => Answer(2), out titleButtonTwoText);

            outcomeView = UiKit.Node("Outcome", panel);
            Column(outcomeView, 0f, 16f);
            BuildOutcome(outcomeView);
            outcomeView.gameObject.SetActive(false);
            UiKit.FocusOn(gameObject, actionOneButton);
        }

        void BuildHeader(RectTransform parent)
        {
            var header = Row(parent, "Header", 16f, 64f);
            // The radius of 32 is half of the 64 by 64 size fixed below, which makes the shape a
            // circle; change them together. The outcome's disc pairs 28 with 56 in the same way.
            iconDisc = UiKit.Shape(header, "IconDisc", 32f, Theme.Coral);
            Fixed(iconDisc.gameObject, 64f, 64f);
            var glyph = UiKit.Icon(iconDisc.rectTransform, "Icon", MaterialIconKind.AlertCircleOutline, 36f, Theme.White);
            glyph.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
            icon = glyph.GetComponent<CrispIcon>()!;
            titleText = UiKit.Label(header, "Title", "", Theme.Title, FontWeight.Bold);
            titleText.wrap = true;
            titleText.minFontSize = 28f;
            // The title alone in this header has a flexible width, so it takes what the disc and
            // the chip leave over and pushes the chip to the right edge.
            titleText.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;

            // The chip has no set width: it comes to 14 + 22 + 8 + 16 = 60 plus the width of the
            // label, so it follows the kind's text. Its height of 44 is twice the radius of 22,
            // which rounds the ends fully.
            kindChip = UiKit.Shape(header, "Kind", 22f, Theme.Cream2).rectTransform;
            var chip = kindChip.gameObject.AddComponent<HorizontalLayoutGroup>();
            chip.padding = new RectOffset(14, 16, 8, 8);
            chip.spacing = 8f;
            chip.childControlWidth = true;
            chip.childControlHeight = true;
            chip.childForceExpandWidth = false;
            chip.childAlignment = ChildAlignment.MiddleCenter;
            var chipSize = kindChip.gameObject.AddComponent<LayoutElement>();
            chipSize.preferredHeight = chipSize.minHeight = 44f;
            var kind = UiKit.Icon(kindChip, "Icon", MaterialIconKind.RoadVariant, 22f, Theme.Ink2);
            Fixed(kind.gameObject, 22f, 22f);
            kindIcon = kind.GetComponent<CrispIcon>()!;
            kindText = UiKit.Label(kindChip, "Label", "", Theme.Small, FontWeight.Medium, Theme.Ink2, bestFit: false);
            kindText.wrap = false;
        }

        void BuildNote(RectTransform parent)
        {
            // A height of -1 makes Row set no height, so the row can grow when the note wraps onto
            // more lines.
            noteRow = Row(parent, "Note", 10f, -1f);
            var alert = UiKit.Icon(noteRow, "Icon", MaterialIconKind.AlertCircleOutline, 24f, Theme.Red);
            Fixed(alert.gameObject, 24f, 24f);
            noteText = Paragraph(noteRow, "Text", Theme.Small, Theme.Red, FontWeight.Medium);
            // Paragraph has already added the LayoutElement, so it is fetched here, not added
            // again.
            noteText.gameObject.GetComponent<LayoutElement>()!.flexibleWidth = 1f;
            noteRow.gameObject.SetActive(false);
        }

        void BuildOutcome(RectTransform parent)
        {
            var header = Row(parent, "Header", 16f, 56f);
            var disc = UiKit.Shape(header, "IconDisc", 28f, Theme.Teal);
            Fixed(disc.gameObject, 56f, 56f);
            var glyph = UiKit.Icon(disc.rectTransform, "Icon", MaterialIconKind.CheckBold, 30f, Theme.White);
            glyph.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            outcomeIcon = glyph.GetComponent<CrispIcon>()!;
            outcomeTitleText = UiKit.Label(header, "Title", "", Theme.Heading, FontWeight.Bold);
            outcomeTitleText.wrap = true;
            outcomeTitleText.minFontSize = 24f;
            outcomeTitleText.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            outcomeText = Paragraph(parent, "Text", Theme.Body, Theme.Ink);

            // The box gets its height from the text inside plus 20 of padding on each side, so it
            // grows with the number of changed lines.
            var box = UiKit.Shape(parent, "Changes", Theme.PanelRadius, Theme.Cream2).rectTransform;
            Column(box, 20f, 0f);
            changesText = Paragraph(box, "Text", Theme.Body, Theme.Ink);

            var row = Row(parent, "Buttons", 24f, AnswerHeight + 8f);
            row.GetComponent<HorizontalLayoutGroup>()!.childAlignment = ChildAlignment.MiddleRight;
            outcomeButton = Answer(row, "GoOn", Theme.Primary, CloseOutcome, out outcomeButtonText);
            // Answer makes its buttons stretch. This one stands alone in its row and would fill
            // it, so the stretch is taken away and a width of 420 set; only then does the right
            // alignment above have an effect.
            var size = outcomeButton.GetComponent<LayoutElement>()!;
            size.flexibleWidth = 0f;
            size.preferredWidth = 420f;
        }

        /// <summary>
        /// Stacks children at full width and at their own preferred height, without stretching them
        /// vertically. The padding is cut to a whole number.
        /// </summary>
        static void Column(RectTransform rt, float padding, float spacing)
        {
            var column = rt.gameObject.AddComponent<VerticalLayoutGroup>();
            int p = (int)padding;
            column.padding = new RectOffset(p, p, p, p);
            column.spacing = spacing;
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
            column.childForceExpandHeight = false;
        }

        /// <summary>
        /// A positive height is fixed as both minimum and preferred; zero or less leaves the row to
        /// its content.
        /// </summary>
        static RectTransform Row(Transform parent, string name, float spacing, float height)
        {
            var row = UiKit.Node(name, parent);
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = spacing;
            layout.childControlWidth = true;
            layout.childControlHeight = true;
            layout.childForceExpandWidth = false;
            layout.childAlignment = ChildAlignment.MiddleLeft;
            if (height > 0) Height(row.gameObject, height);
            return row;
        }

        /// <summary>
        /// Best fit is off, so a long text keeps its font size and wraps, making the panel taller.
        /// </summary>
        static Text Paragraph(Transform parent, string name, float size, Color color, FontWeight weight = FontWeight.Regular)
        {
            var text = UiKit.Label(parent, name, "", size, weight, color, TextAlignment.TopLeft, bestFit: false);
            text.wrap = true;
            text.gameObject.AddComponent<LayoutElement>();
            return text;
        }

        /// <summary>
        /// Equal preferred widths and equal flexible shares keep two answers the same width however
        /// long their labels are: in a row of 800 with a gap of 24, each gets 100 + (776 - 200) / 2
        /// = 388. Long labels shrink instead, down to size 18.
        /// </summary>
        static Button Answer(RectTransform row, string name, ButtonStyle style, Action onClick, out Text label)
        {
            var button = UiKit.Button(row, name, "", style, onClick, MaterialIconKind.ChevronRight);
            var size = button.gameObject.AddComponent<LayoutElement>();
            size.preferredHeight = size.minHeight = AnswerHeight;
            size.flexibleWidth = 1f;
            size.preferredWidth = 100f;
            label = button.GetComponentInChildren<Text>(true)!;
            label.bestFit = true;
            label.minFontSize = 18f;
            return button;
        }

        /// <summary>
        /// Reuses a LayoutElement already on the object, so a second one never competes with it.
        /// Minimum equals preferred, which keeps the layout from squeezing the object when space is
        /// short.
        /// </summary>
        static void Height(GameObject go, float height)
        {
            var size = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
            size.preferredHeight = size.minHeight = height;
        }

        static void Fixed(GameObject go, float width, float height)
        {
            var size = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
            size.preferredWidth = size.minWidth = width;
            size.preferredHeight = size.minHeight = height;
        }

        /// <summary>
        /// Null hides the icon and keeps its last kind. The search includes inactive objects, so an
        /// icon hidden by an earlier call is found and can be shown again; a button without an icon
        /// is left alone.
        /// </summary>
        static void SetIcon(Button button, MaterialIconKind? kind)
        {
            var glyph = button.GetComponentInChildren<CrispIcon>(true);
            if (glyph == null) return;
            glyph.gameObject.SetActive(kind != null);
            if (kind is { } k) glyph.kind = k;
        }

        /// <summary>
        /// Also clears the note, so ShowNote has to be called after this for its line to stay
        /// visible.
        /// </summary>
        void ShowQuestionView()
        {
            questionView.gameObject.SetActive(true);
            outcomeView.gameObject.SetActive(false);
            noteRow.gameObject.SetActive(false);
        }

        /// <summary>
        /// The answer that Build gave the focus to is now inside a hidden view, so the focus moves
        /// to the go-on button once that button's view is active.
        /// </summary>
        void ShowOutcomeView()
        {
            questionView.gameObject.SetActive(false);
            outcomeView.gameObject.SetActive(true);
            UiKit.FocusOn(gameObject, outcomeButton);
            EventSystem.current.SetFocus(outcomeButton);
        }

        /// <summary>The picture over the texts (a road event's, or the city of a plain question); none hides it.</summary>
        public void SetPicture(string? path)
        {
            art.path = path ?? "";
            picture.gameObject.SetActive(!string.IsNullOrEmpty(path));
        }

        /// <summary>
        /// The key is localized here, and the colour goes to the disc behind the event's own icon,
        /// not to the chip.
        /// </summary>
        void SetKind(string key, MaterialIconKind kind, Color disc)
        {
            kindText.text = UiKit.L(key);
            kindIcon.kind = kind;
            iconDisc.color = disc;
        }

        /// <summary>
        /// Takes finished text, unlike SetKind, which takes a key. An empty or null text hides the
        /// row, so the column leaves no gap for it.
        /// </summary>
        void ShowNote(string text)
        {
            noteText.text = text;
            noteRow.gameObject.SetActive(!string.IsNullOrEmpty(text));
        }
    }
}
