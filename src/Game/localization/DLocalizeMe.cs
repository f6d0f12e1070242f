// Puts a localized text into the label of its object when the object starts: the text of a key, or a template
// whose substitutes are filled in. Prefers a rich-text label over a plain one on the same object.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace DTools
{
    public sealed partial class DLocalizeMe : Behaviour
    {
        /// <summary>Source of the texts; the game's manager when empty.</summary>
        public DTextSource? textSource;

        /// <summary>The key, or the template itself when there are substitutes.</summary>
        public string code = "";
        public List<Substitute> substitutes = new();

        public bool testedForTextComponent, hasTextComponent, isTextPro;
        public Text? localizedText, localizedTextPro;

        protected override void Start() => Init();

        public void Init()
        {
            string text;
            if (substitutes.Count > 0)
            {
                text = code ?? "";
                foreach (var s in substitutes) text = s.Apply(textSource, text);
            }
            else text = SourceOrManager(textSource).GetLocalText(code ?? "");
            Show(text);
        }

        internal static DTextSource SourceOrManager(DTextSource? source) => source.Alive() ? source! : DLocalizationManager.Instance;

        void Show(string text)
        {
            if (!testedForTextComponent) FindLabels();
            if (!hasTextComponent) return;
            (isTextPro ? localizedTextPro : localizedText)!.text = text;
        }

        /// <summary>Looked up once: a label that shows rich-text tags wins over a plain one.</summary>
        void FindLabels()
        {
            testedForTextComponent = true;
            var labels = new List<Text>();
            gameObject.GetComponents(labels);
            localizedTextPro = labels.FirstOrDefault(t => t.richText);
            localizedText = labels.FirstOrDefault(t => !t.richText);
            isTextPro = localizedTextPro != null;
            hasTextComponent = isTextPro || localizedText != null;
        }
    }
}
