// Localizes a screen's labels when its object starts: the plain ones first, then the rich ones, in list order.
using TravelGame.Engine.Scenes;

namespace DTools
{
    public sealed class GUILocalizationTool : Behaviour
    {
        public LocalizedText[] localizedTexts = Array.Empty<LocalizedText>();
        public LocalizedTextMP[] localizedTextMPs = Array.Empty<LocalizedTextMP>();

        protected override void Start() => Localize();

        public void Localize()
        {
            foreach (var l in localizedTexts) l?.Localize();
            foreach (var l in localizedTextMPs) l?.Localize();
        }
    }
}
