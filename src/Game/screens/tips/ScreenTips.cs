// The layer the tutorial's tips are drawn in: above every screen, bar, popup and notice of the journey, open only
// while a tip is up (so the number keys and the journal's shortcut keep still under a tip).
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenTips : GUIScreen
    {
        public static ScreenTips Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenTips), parent).AddComponent<ScreenTips>();
            screen.StretchOverCanvas();
            screen.guiLayer = ScreenLayer.Message;
            screen.offsetZ = 99;
            screen.ignoreLastScreen = true;
            screen.appearEffect = screen.fadeEffect = EffectType.None;
            screen.gameObject.AddComponent<FocusScope>();
            return screen;
        }

        public void Open()
        {
            if (!IsShowed) GUIController.Instance.ShowScreen(this, false);
        }

        public void Close()
        {
            if (IsShowed) GUIController.Instance.HideScreen<ScreenTips>();
        }
    }
}
