// The centred column of a main screen between the two bars, over the screen's backdrop (which also keeps the map
// under it from the pointer): 88 units from the sides on wide windows and 48 at 4:3, and a notice when the window
// crosses between the two, so the screen can resize what depends on the width.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class MainColumn : Behaviour
    {
        public const float TopBarHeight = 88f, BottomBarHeight = 112f;
        const float WideMargin = 88f, NarrowMargin = 48f, NarrowBelow = 1700f;
        const float TopGap = 32f, BottomGap = 24f;

        bool? narrow;

        /// <summary>Told with true when the column turns narrow (4:3), false when it turns wide.</summary>
        public event Action<bool>? WidthChanged;

        public bool IsNarrow => narrow ?? false;

        public RectTransform rectTransform => (RectTransform)transform;

        /// <summary>The backdrop and the column under a screen root stretched over the canvas; the column takes its margins once shown.</summary>
        public static MainColumn Build(Transform screenRoot)
        {
            UiKit.Shape(screenRoot, "Backdrop", 0f, Theme.Backdrop, raycast: true).rectTransform.Fill();
            return UiKit.Node("Column", screenRoot).gameObject.AddComponent<MainColumn>();
        }

        protected override void LateUpdate()
        {
            if (transform.Parent is not RectTransform parent) return;
            bool now = parent.Size.X < NarrowBelow;
            if (now == narrow) return;
            narrow = now;
            float side = now ? NarrowMargin : WideMargin;
            rectTransform.Stretch(side, TopBarHeight + TopGap, side, BottomBarHeight + BottomGap);
            WidthChanged?.Invoke(now);
        }
    }
}
