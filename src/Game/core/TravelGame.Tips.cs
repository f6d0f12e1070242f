// The journey root's part in the tutorial: the tips controller, given the tips' layer and the back key once the
// screens are ready, and the screens' tip records.
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class TravelGame
    {
        public SituationalTipsController? situationalTipsController;

        public SituationalTipsController TipsController => Resolve(ref situationalTipsController);

        void StartTips()
        {
            // A journey run without its screens (the rules' tests, the balance runs) has no tips to show.
            if (!GUIController.IsAwake) return;
            var gui = GUIController.Instance;
            var layer = gui.FoundScreen<ScreenTips>();
            TipsController.Init(layer != null ? layer.rectTransform : (RectTransform)gui.transform);
            Tutorial.Start(TipsController);
        }
    }
}
