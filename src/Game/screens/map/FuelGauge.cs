// The fuel gauge of the map: an arc in the bar bands (red, orange, yellow, teal) filled up to the tank's level, E and
// F at its ends, and a coral needle that eases to each new level in 0.5 s.
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.Tweens;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds and drives a dial of 220 degrees with four coloured bands and a needle. Build creates
    /// the node and has Make lay out the arcs, ticks, needle and hub; after that SetLevel is the
    /// only input. It fills the bands at once and records a start and a target angle, and Update
    /// moves the needle between them. Levels run from 0 to 1 and map linearly onto minAngle to
    /// maxAngle.
    /// </summary>
    public sealed class FuelGauge : Behaviour
    {
        public const float Span = 220f, Diameter = 200f, Thickness = 18f;
        const float EaseSeconds = 0.5f;
        static readonly Color[] BandColors = { Theme.Red, Theme.Orange, Theme.Yellow, Theme.Teal };

        /// <summary>
        /// -110 and 110 degrees, with 0 in the middle of the arc. Arcs and ticks read minAngle
        /// once, while being built, so a later change would move the needle's range but not the
        /// dial.
        /// </summary>
        public float minAngle = -Span / 2f, maxAngle = Span / 2f;
        public RectTransform arrowFuel = null!;
        readonly Image[] bands = new Image[4];
        /// <summary>
        /// easeTime starts at its end value, so Update leaves the needle alone until the first
        /// SetLevel.
        /// </summary>
        float from, to = -1f, easeTime = EaseSeconds;

        float NeedleAngle => arrowFuel.LocalEulerAngles.Z;

        public static FuelGauge Build(RectTransform parent, Vector2 centre)
        {
            var root = UiKit.Node("FuelGauge", parent);
            // Place takes the corner, so half the diameter comes off the centre: (150, 122) gives
            // (50, 22).
            root.Place(Vector2.Zero, centre - new Vector2(Diameter / 2f), new Vector2(Diameter), Vector2.Zero);
            var gauge = root.gameObject.AddComponent<FuelGauge>();
            gauge.Make(root);
            return gauge;
        }

        void Make(RectTransform root)
        {
            Arc(root, "Track", Theme.Cream3, 0f, 1f);
            // Each band starts a quarter of the span after the last, with nothing filled until
            // SetLevel.
            for (int i = 0; i < bands.Length; i++) bands[i] = Arc(root, "Band" + i, BandColors[i], i / 4f, 0f);
            // Five ticks mark the band limits: -110, -55, 0, 55 and 110 degrees.
            for (int i = 0; i <= 4; i++) Tick(root, minAngle + (maxAngle - minAngle) * i / 4f);
            var icon = UiKit.Icon(root, "FuelIcon", MaterialIconKind.GasStation, 26f, Theme.Ink2);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(26, 26));
            var needle = UiKit.Shape(root, "Needle", 3f, Theme.Coral);
            arrowFuel = needle.rectTransform;
            // The needle is 100 - 12 = 88 long and turns about a point at 0.93 of its length,
            // which leaves a tail of about 6 units past the hub's centre.
            arrowFuel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(7, Diameter / 2f - 12f), new Vector2(0.5f, 0.93f));
            var hub = UiKit.Shape(root, "Hub", 0f, Theme.Ink);
            hub.sprite = ShapeSprites.Circle(22);
            hub.type = ImageType.Simple;
            hub.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
            SetAngle(minAngle);
        }

        Image Arc(RectTransform root, string name, Color color, float startShare, float amount)
        {
            var img = UiKit.Shape(root, name, 0f, color);
            img.sprite = ShapeSprites.Ring(Diameter, Thickness);
            // The fill is a share of the full circle, so the whole arc is 220 / 360 = 0.611.
            img.SetRadialFill(amount * Span / 360f);
            img.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Diameter));
            // The fill starts at the top; turn it back to where this part of the arc begins.
            img.rectTransform.LocalEulerAngles = new Vector3(0, 0, minAngle + startShare * Span);
            return img;
        }

        void Tick(RectTransform root, float angle)
        {
            var holder = UiKit.Node("Tick", root);
            // The holder is as large as the dial and turns about its centre, carrying the mark to
            // its angle. The mark sits 24 units in from the edge, just inside the ring of 18.
            holder.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Diameter));
            holder.LocalEulerAngles = new Vector3(0, 0, angle);
            var mark = UiKit.Shape(holder, "Mark", 1.5f, Theme.Ink3);
            mark.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, Thickness + 6f), new Vector2(3, 10), new Vector2(0.5f, 0f));
        }

        /// <summary>Shows a tank level (0..1): the bands fill at once, the needle eases there.</summary>
        public void SetLevel(float valuePercent)
        {
            // NaN and infinity count as an empty tank; Math.Clamp alone would let NaN through to
            // the angles.
            float level = float.IsFinite(valuePercent) ? Math.Clamp(valuePercent, 0f, 1f) : 0f;
            // Level 0.6 gives 0.6 * 4 = 2.4: two full bands, the third at 0.4 and the fourth
            // empty. A full band is a quarter of the span, 0.153 of the circle.
            for (int i = 0; i < bands.Length; i++)
                bands[i].fillAmount = Math.Clamp(level * 4f - i, 0f, 1f) / 4f * Span / 360f;
            float target = minAngle + (maxAngle - minAngle) * level;
            // A repeated level must not restart the ease.
            if (target == to) return;
            // Starts from the angle shown now, so a new level in the middle of an ease carries on
            // from there.
            from = NeedleAngle;
            to = target;
            easeTime = 0f;
        }

        protected override void Update()
        {
            if (easeTime >= EaseSeconds) return;
            // Capped so that the last step evaluates the ease at exactly 1 and a long frame cannot
            // overshoot.
            easeTime = Math.Min(EaseSeconds, easeTime + Time.unscaledDeltaTime);
            SetAngle(from + (to - from) * Easing.Evaluate(Ease.OutQuad, easeTime / EaseSeconds));
        }

        void SetAngle(float angle)
        {
            var e = arrowFuel.LocalEulerAngles;
            arrowFuel.LocalEulerAngles = new Vector3(e.X, e.Y, angle);
        }
    }
}
