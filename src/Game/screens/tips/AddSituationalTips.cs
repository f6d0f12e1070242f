// One tutorial tip as a screen keeps it in its tip list: which step it is, its text, where the bubble sits, the
// control it explains (dimmed around, with a hole over it), whether a tap on that control ends it, the pointing
// finger and whether game time stops while it is shown.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public enum TipType
    {
        OnlyText = 0,
        Dialog = 1,
    }

    /// <summary>Where the bubble is anchored: x from left 0 to right 1, y from bottom 0 to top 1.</summary>
    public enum AnchorTipType
    {
        None = 0,
        TopLeft = 1,
        TopCenter = 2,
        TopRight = 3,
        MiddleLeft = 4,
        MiddleCenter = 5,
        MiddleRight = 6,
        BottomLeft = 7,
        BottomCenter = 8,
        BottomRight = 9,
    }

    /// <summary>Which way the bubble's arrow points.</summary>
    public enum ArrowDirectionType
    {
        None = 0,
        Left = 1,
        Up = 2,
        Right = 3,
        Down = 4,
    }

    public sealed class AddSituationalTips
    {
        public int IdSituationalTip;
        public string message = "";
        public TipType tipType = TipType.OnlyText;
        public AnchorTipType achorType = AnchorTipType.MiddleCenter;
        /// <summary>Offset from the anchor in canvas units, y up (a positive y moves the bubble up).</summary>
        public Vector2 anchoredPosition;
        public bool isDefaultContainer = true;
        /// <summary>The rect the bubble is anchored in instead of the whole canvas (when not the default container).</summary>
        public RectTransform? extraContainer;
        public ArrowDirectionType arrowDirection = ArrowDirectionType.None;
        public RectTransform? maskTargetRectTransform;
        /// <summary>
        /// The control to highlight by its path under the screens' root ("ScreenBottomBar/Bar/Tabs/CarTab"), found when
        /// the tip is shown; a name that finds nothing skips the tip (with a log line).
        /// </summary>
        public string maskTargetName = "";
        /// <summary>The hole spans the target's active children (a row whose places change from city to city).</summary>
        public bool maskFitsChildren;
        public bool isNeedActionOnClick;
        public bool isNeedFinger;
        /// <summary>Finger offset from the target's centre (canvas units, y up), or its canvas position without a target.</summary>
        public Vector3 fingerMove;
        public float fingerZAngle;
        public bool isNeedPause;

        public bool NamesTarget => maskTargetRectTransform != null || maskTargetName.Length > 0;

        /// <summary>The anchor point of a type: x from the left, y from the bottom.</summary>
        public static Vector2 AnchorPoint(AnchorTipType type) => type switch
        {
            AnchorTipType.TopLeft => new Vector2(0f, 1f),
            AnchorTipType.TopCenter => new Vector2(0.5f, 1f),
            AnchorTipType.TopRight => new Vector2(1f, 1f),
            AnchorTipType.MiddleLeft => new Vector2(0f, 0.5f),
            AnchorTipType.MiddleCenter => new Vector2(0.5f, 0.5f),
            AnchorTipType.MiddleRight => new Vector2(1f, 0.5f),
            AnchorTipType.BottomLeft => new Vector2(0f, 0f),
            AnchorTipType.BottomCenter => new Vector2(0.5f, 0f),
            AnchorTipType.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };

        /// <summary>Finds the named control under the screens' root; null (the tip is skipped) when it is not there.</summary>
        public RectTransform? ResolveTarget(Transform screensRoot)
        {
            if (maskTargetRectTransform.Alive()) return maskTargetRectTransform;
            if (maskTargetName.Length == 0) return null;
            return screensRoot.Find(maskTargetName) as RectTransform;
        }
    }
}
