// The burst on a lane's hit ring when a note is hit: a ring opening out, dots of the lane's colour and yellow flying
// off, and the gain rising in teal. One per lane, replayed on every hit (nothing is made per hit).
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Runs on one clock, t, which is negative while idle and counts seconds while a burst plays.
    /// Build makes the pieces once and leaves them hidden, Play sets the text and rewinds the
    /// clock, and Update hands Step the share of the burst done. Step works out the whole pose from
    /// that share alone, so a new Play can cut in on a running burst.
    /// </summary>
    public sealed class GuitarHitSplash : Behaviour
    {
        const float Seconds = 0.55f;
        Image ring = null!;
        readonly Image[] dots = new Image[8];
        Text gain = null!;
        CanvasGroup group = null!;
        float t = -1f;

        public Text Gain => gain;

        public static GuitarHitSplash Build(RectTransform lane, float y, Color color)
        {
            var root = UiKit.Node("HitSplash", lane);
            root.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
            var s = root.gameObject.AddComponent<GuitarHitSplash>();
            s.group = root.gameObject.AddComponent<CanvasGroup>();
            s.group.blocksRaycasts = false;
            s.ring = UiKit.Node("Ring", root).gameObject.AddComponent<Image>();
            s.ring.sprite = ShapeSprites.Ring(132, 6);
            s.ring.color = color;
            s.ring.raycastTarget = false;
            s.ring.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 132));
            for (int i = 0; i < s.dots.Length; i++)
            {
                var d = UiKit.Node("Dot", root).gameObject.AddComponent<Image>();
                d.sprite = ShapeSprites.Circle(12);
                d.color = i % 2 == 0 ? color : Theme.Yellow;
                d.raycastTarget = false;
                d.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));
                s.dots[i] = d;
            }
            s.gain = UiKit.Label(root, "Gain", "", 30f, FontWeight.Bold, Theme.Gain, TextAlignment.MiddleCenter);
            s.gain.wrap = false;
            s.gain.outlineWidth = 3f;
            s.gain.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -96), new Vector2(180, 40));
            // Keeps the burst invisible until the first Play; this is the same group that s.group
            // holds.
            root.GetComponent<CanvasGroup>()!.alpha = 0f;
            return s;
        }

        public void Play(string gainText)
        {
            gain.text = gainText;
            t = 0f;
            // Puts the pieces in their starting pose at once, so an interrupted burst doesn't keep
            // its old pose until the next Update.
            Step(0f);
        }

        protected override void Update()
        {
            if (t < 0f) return;
            // Unscaled time, so the burst keeps its speed when the game's time scale changes.
            t += EngineContext.Current.Time.unscaledDeltaTime;
            if (t >= Seconds)
            {
                t = -1f;
                group.alpha = 0f;
                return;
            }
            Step(t / Seconds);
        }

        void Step(float k)
        {
            // Ease-out: fast at first, slowing to a stop. Halfway, k = 0.5 gives open = 0.75, so
            // the ring's scale is 1.0875 and the dots sit 97.5 units out.
            float open = 1f - (1f - k) * (1f - k);
            ring.transform.LocalScale = new Vector3(0.75f + 0.45f * open);
            for (int i = 0; i < dots.Length; i++)
            {
                float a = i * MathF.Tau / dots.Length;
                float r = 60f + 50f * open;
                dots[i].rectTransform.AnchoredPosition = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            gain.rectTransform.AnchoredPosition = new Vector2(0, -96 - 30 * open);
            // Fully opaque for the first 60% of the burst, then a straight fade: k = 0.8 gives
            // 0.5.
            group.alpha = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
        }
    }
}
