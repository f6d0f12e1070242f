// The arrows of a tip's bubble: one per direction, a cream notch on the bubble's edge; the one the tip asks for is
// shown and slid along its edge to point at the control.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class TipArrow
    {
        public ArrowDirectionType type;
        public GameObject arrowGO = null!;
    }

    public sealed class TipArrowControl : Behaviour
    {
        public const float Size = 30f;
        /// <summary>How near a bubble's corner an arrow may sit.</summary>
        public const float EdgeInset = Theme.PanelRadius + Size * 0.75f;
        public TipArrow[] arrows = Array.Empty<TipArrow>();

        public static TipArrowControl Build(RectTransform bubble)
        {
            var control = bubble.gameObject.AddComponent<TipArrowControl>();
            var list = new List<TipArrow>();
            foreach (var type in new[] { ArrowDirectionType.Left, ArrowDirectionType.Up, ArrowDirectionType.Right, ArrowDirectionType.Down })
            {
                // A square turned by 45 degrees, half under the bubble: its outer half is the arrow.
                var notch = UiKit.Shape(bubble, "Arrow" + type, 4f, Theme.Cream).rectTransform;
                notch.SizeDelta = new Vector2(Size, Size);
                notch.LocalEulerAngles = new Vector3(0, 0, 45f);
                notch.SetAsFirstSibling();
                notch.gameObject.SetActive(false);
                list.Add(new TipArrow { type = type, arrowGO = notch.gameObject });
            }
            control.arrows = list.ToArray();
            return control;
        }

        /// <summary>Hides every arrow, then shows the first of that direction; returns it (null for none).</summary>
        public RectTransform? Show(ArrowDirectionType direction)
        {
            RectTransform? shown = null;
            foreach (var a in arrows) a.arrowGO.SetActive(false);
            foreach (var a in arrows)
                if (a.type == direction && direction != ArrowDirectionType.None)
                {
                    a.arrowGO.SetActive(true);
                    shown = (RectTransform)a.arrowGO.transform;
                    break;
                }
            return shown;
        }

        /// <summary>Puts the arrow on its edge of a bubble of that size, as near to the point (bubble space) as the corners allow.</summary>
        public static void Point(RectTransform arrow, ArrowDirectionType direction, Vector2 bubbleSize, Vector2 toward)
        {
            float inset = EdgeInset;
            float x = Math.Clamp(toward.X, inset, Math.Max(inset, bubbleSize.X - inset));
            float y = Math.Clamp(toward.Y, inset, Math.Max(inset, bubbleSize.Y - inset));
            var at = direction switch
            {
                ArrowDirectionType.Left => new Vector2(0, y),
                ArrowDirectionType.Right => new Vector2(bubbleSize.X, y),
                ArrowDirectionType.Up => new Vector2(x, 0),
                _ => new Vector2(x, bubbleSize.Y),
            };
            arrow.Place(Vector2.Zero, at, new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
        }
    }
}
