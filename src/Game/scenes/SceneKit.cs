// What every scene starts with: a canvas and the scene's screen manager, with the message popups placed.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static class SceneKit
    {
        public static (Canvas canvas, GUIController gui) CanvasWithScreens(string name, int sortingOrder = 0)
        {
            var canvas = Canvas.Create(name, sortingOrder);
            // The screens sit above the banner's room, so no control is ever under the banner.
            var screens = UiKit.Node("Screens", canvas.transform);
            screens.Stretch();
            screens.Pivot = new System.Numerics.Vector2(0.5f, 0f);
            screens.gameObject.AddComponent<Bannerzone>();
            var gui = screens.gameObject.AddComponent<GUIController>();
            gui.CanvasRectTransform = canvas.rectTransform;
            gui.screensRoot = screens;
            return (canvas, gui);
        }

        /// <summary>Builds a screen under the canvas and hands it to the manager (closed until shown).</summary>
        public static T Add<T>(GUIController gui, T screen) where T : GUIScreen
        {
            gui.Register(screen);
            return screen;
        }

        public static void AddMessages(GUIController gui)
        {
            Add(gui, ScreenMessage.Create(gui.transform));
            Add(gui, ScreenMessageExit.Create(gui.transform));
        }
    }
}
