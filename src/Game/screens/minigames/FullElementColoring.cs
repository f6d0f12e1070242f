// The splash when a piece is painted right: a blob of the piece's colour (lighter), a ring of bubbles flying out,
// two sparkles and a small check disc, over 0.7 s. One splash is kept and replayed (no objects made per hit).
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Animates a fixed set of shapes from a single clock, t. Build makes them once, hidden;
    /// PlayAnimation places and tints them and sets t to zero, which lets Update run. Each frame
    /// Update adds the elapsed time and passes the share played, from 0 up to 1, to Step, which
    /// works out the scales, positions and opacity from that share alone. When the time is up, t
    /// goes back to -1 and the group turns transparent, ready for the next call.
    /// </summary>
    public sealed class FullElementColoring : Behaviour
    {
        const float Seconds = 0.7f, Size = 140f;
        public Image image = null!;
        readonly Image[] bubbles = new Image[6];
        Image check = null!;
        CanvasGroup group = null!;
        /// <summary>
        /// Seconds played so far; any negative value means idle, so zero already counts as playing.
        /// </summary>
        float t = -1f;

        public bool IsPlaying => t >= 0f;

        public static FullElementColoring Build(Transform parent)
        {
            var root = UiKit.Node("Splash", parent);
            root.Place(Vector2.Zero, Vector2.Zero, new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
            var splash = root.gameObject.AddComponent<FullElementColoring>();
            splash.group = root.gameObject.AddComponent<CanvasGroup>();
            // The splash lies over its parent's content, so it must let presses through to what is
            // below.
            splash.group.blocksRaycasts = false;
            splash.image = UiKit.Node("Blob", root).Fill(30, 30, 30, 30).gameObject.AddComponent<Image>();
            splash.image.sprite = ShapeSprites.Circle(96);
            splash.image.raycastTarget = false;
            for (int i = 0; i < splash.bubbles.Length; i++)
            {
                var b = UiKit.Node("Bubble", root).gameObject.AddComponent<Image>();
                b.sprite = ShapeSprites.Ring(24, 3);
                b.color = Theme.White;
                b.raycastTarget = false;
                // Sizes repeat every three bubbles: 18, 22, 26, 18, 22, 26.
                b.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18 + (i % 3) * 4, 18 + (i % 3) * 4));
                splash.bubbles[i] = b;
            }
            var disc = UiKit.Shape(root, "CheckDisc", 18f, Theme.Cream).rectTransform;
            disc.Place(new Vector2(0.5f, 0.5f), new Vector2(34, -30), new Vector2(36, 36));
            splash.check = UiKit.Icon(disc, "Check", MaterialIconKind.CheckBold, 24f, Theme.Teal);
            splash.check.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
            root.GetComponent<CanvasGroup>()!.alpha = 0f;
            return splash;
        }

        /// <summary>Places the splash at a canvas point of its parent's canvas and plays it in a lighter tone of the colour.</summary>
        public void PlayAnimation(Vector3 position, Color color)
        {
            var rt = (RectTransform)transform;
            var parent = (RectTransform)rt.Parent!;
            // The position comes in canvas space but LocalPosition is relative to the parent, so
            // the parent's transform is undone first.
            System.Numerics.Matrix3x2.Invert(parent.LocalToWorld, out var inverse);
            var local = Vector2.Transform(new Vector2(position.X, position.Y), inverse);
            rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
            // Set after Place, which puts the anchored position at zero and would undo this if it
            // came later.
            rt.LocalPosition = new Vector3(local, 0f);
            image.color = Color.Lerp(color, Theme.White, 0.3f);
            t = 0f;
            // Poses the first frame at once, so the end pose of the last splash doesn't show; a
            // call during a splash restarts it.
            Step(0f);
        }

        public void StopAnimation() { }

        protected override void Update()
        {
            if (t < 0f) return;
            // Unscaled time keeps the splash running at normal speed when game time is slowed or
            // stopped.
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
            // Pops up with a small overshoot, the bubbles fly out, the whole fades over the last third.
            float pop = k < 0.3f ? Ease(k / 0.3f) : 1f;
            // Grows from 0.4 to 1; the overshoot takes it to about 1.06 on the way.
            image.transform.LocalScale = new Vector3(0.4f + 0.6f * pop);
            for (int i = 0; i < bubbles.Length; i++)
            {
                float angle = i * MathF.Tau / bubbles.Length + 0.4f;
                // The square root makes the bubbles start fast and slow down: radius 30 at k = 0,
                // 52.5 at 0.25 and 75 at 1.
                float r = 30f + 45f * MathF.Sqrt(k);
                bubbles[i].rectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            }
            // Scales the disc, the parent of the check, so both grow together. They stay at zero
            // until k = 0.25 and are full size from 0.45; Math.Min holds them there, as Ease keeps
            // rising past x = 1.
            check.transform.Parent!.LocalScale = new Vector3(k < 0.25f ? 0f : Ease(Math.Min(1f, (k - 0.25f) / 0.2f)));
            // Falls in a straight line over the last 0.34: at k = 0.83 the opacity is 0.5.
            group.alpha = k < 0.66f ? 1f : 1f - (k - 0.66f) / 0.34f;
        }

        /// <summary>
        /// Runs from 0 at x = 0 to 1 at x = 1, passing 1 on the way with a peak of about 1.1 near x
        /// = 0.58.
        /// </summary>
        static float Ease(float x)
        {
            const float c = 1.70158f;
            float y = x - 1f;
            return 1f + (c + 1f) * y * y * y + c * y * y;
        }
    }
}
