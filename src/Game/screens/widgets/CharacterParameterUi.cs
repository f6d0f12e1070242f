// A bar of ten segments for a need, the fuel or the car's condition. The shown value follows a smooth changer; a
// value shows round(10·v) + 1 segments (at most ten) in the colour of its band; segments that come or go fade and
// grow in, band changes cross-fade, and a drop preview shows the segments a good would add or take away as ghosts.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class CharacterParameterUi : IUpdateParameterListener
    {
        public const int SegmentCount = 10;
        const float Gap = 4f, SegmentRadius = 6f, AppearSeconds = 0.12f, BandSeconds = 0.2f, StartScale = 0.8f;
        const float GhostAlpha = 0.45f, PulseSeconds = 0.5f, PulseLow = 0.35f;
        static readonly Color ShineColor = Color.White.WithAlpha(0.28f);

        /// <summary>The coloured face of each segment, in order.</summary>
        public readonly Image[] progressImages = new Image[SegmentCount];
        readonly Image[] tracks = new Image[SegmentCount];
        readonly CanvasGroup[] faces = new CanvasGroup[SegmentCount];
        readonly CanvasGroup[] ghosts = new CanvasGroup[SegmentCount];
        readonly Image[] ghostFills = new Image[SegmentCount];
        readonly DashedFrame[] ghostFrames = new DashedFrame[SegmentCount];
        readonly SmoothFloatChanger smoothFloatChanger = new();
        public bool isInit;
        Sprite? lowValueSprite, normalValueSprite, hightValueSprite, verHightValueSprite;
        int shown, band = -1;
        float? preview;

        public RectTransform Root { get; }

        /// <summary>The value drawn now, 0..1 (it lags behind the last one set while it runs).</summary>
        public float ShownValue => smoothFloatChanger.CurValue;

        /// <summary>How many segments are lit.</summary>
        public int ShownSegments => shown;

        /// <summary>0 low (≤ 25 %), 1 normal (≤ 50 %), 2 high (≤ 75 %), 3 very high.</summary>
        public int Band => band;

        public Color BandColor => ColorOf(band);

        /// <summary>How many ghost segments the drop preview shows.</summary>
        public int GhostSegments
        {
            get
            {
                int n = 0;
                foreach (var g in ghosts)
                    if (g.gameObject.activeSelf) n++;
                return n;
            }
        }

        CharacterParameterUi(RectTransform root) => Root = root;

        /// <summary>Builds the segments in a row that fills the node.</summary>
        public static CharacterParameterUi Build(Transform parent, string name)
        {
            var root = UiKit.Node(name, parent);
            var row = root.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = Gap;
            row.childControlWidth = true;
            row.childControlHeight = true;
            row.childForceExpandWidth = true;
            row.childForceExpandHeight = true;
            var bar = new CharacterParameterUi(root);
            for (int i = 0; i < SegmentCount; i++) bar.BuildSegment(i);
            bar.Init(null, null, null, null);
            return bar;
        }

        void BuildSegment(int i)
        {
            var track = UiKit.Shape(Root, "Segment" + i, SegmentRadius, Theme.Cream3);
            track.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            tracks[i] = track;
            var face = UiKit.Shape(track.transform, "Face", SegmentRadius, Theme.Teal);
            face.rectTransform.Fill();
            faces[i] = face.gameObject.AddComponent<CanvasGroup>();
            faces[i].alpha = 0f;
            progressImages[i] = face;
            // A plain quad inset so that it stays inside the rounded top corners.
            var shine = UiKit.Shape(face.transform, "Shine", 0f, ShineColor);
            shine.rectTransform.AnchorMin = Vector2.Zero;
            shine.rectTransform.AnchorMax = new Vector2(1f, 1f / 3f);
            shine.rectTransform.OffsetMin = new Vector2(3f, 2f);
            shine.rectTransform.OffsetMax = new Vector2(-3f, 0f);

            var ghost = UiKit.Node("Ghost", track.transform).Fill();
            ghosts[i] = ghost.gameObject.AddComponent<CanvasGroup>();
            ghostFills[i] = UiKit.Shape(ghost, "Fill", SegmentRadius, Theme.Teal);
            ghostFills[i].rectTransform.Fill();
            ghostFrames[i] = DashedFrame.Add(ghost, "Outline", Theme.Teal, SegmentRadius, 2f, 5f, 3f);
            ghost.gameObject.SetActive(false);
        }

        /// <summary>The pictures of the four bands (a null one keeps the plain rounded segment).</summary>
        public void Init(Sprite? lowValueSprite, Sprite? normalValueSprite, Sprite? hightValueSprite, Sprite? verHightValueSprite)
        {
            this.lowValueSprite = lowValueSprite;
            this.normalValueSprite = normalValueSprite;
            this.hightValueSprite = hightValueSprite;
            this.verHightValueSprite = verHightValueSprite;
            if (band >= 0) PaintBand(band, animate: false);
        }

        /// <summary>The first value, or a forced one, jumps; later ones are run up to by the changer.</summary>
        public void SetValue(float value, bool isForsce)
        {
            value = Clamp01(value);
            if (!isInit || isForsce)
            {
                isInit = true;
                InitValue(value);
                return;
            }
            smoothFloatChanger.SetNewValue(value);
        }

        public void InitValue(float value)
        {
            smoothFloatChanger.Init(Clamp01(value));
            Draw(smoothFloatChanger.CurValue, animate: false);
        }

        /// <summary>One step of the changer, every frame, from the controller the bar is registered with.</summary>
        public void UpdateValue()
        {
            if (smoothFloatChanger.UpdateValue()) SetImage(smoothFloatChanger.CurValue);
        }

        public void SetImage(float value) => Draw(Clamp01(value), animate: true);

        /// <summary>Ghosts of the segments the bar would gain or lose at the given value; null takes them away.</summary>
        public void Preview(float? value)
        {
            preview = value is { } v ? Clamp01(v) : null;
            DrawGhosts();
        }

        public static int SegmentsFor(float value) =>
            Math.Min(SegmentCount, (int)Math.Round(SegmentCount * Clamp01(value), MidpointRounding.ToEven) + 1);

        public static int BandOf(float value) => value <= 0.25f ? 0 : value <= 0.5f ? 1 : value <= 0.75f ? 2 : 3;

        static Color ColorOf(int band) => band switch { 0 => Theme.Red, 1 => Theme.Orange, 2 => Theme.Yellow, _ => Theme.Teal };

        static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

        void Draw(float value, bool animate)
        {
            int count = SegmentsFor(value);
            int newBand = BandOf(value);
            if (newBand != band) PaintBand(newBand, animate);
            if (count != shown || !animate)
            {
                int old = shown;
                shown = count;
                for (int i = 0; i < SegmentCount; i++)
                {
                    bool on = i < count;
                    if (!animate) Snap(i, on);
                    else if (on != i < old) Fade(i, on);
                }
            }
            if (preview != null) DrawGhosts();
        }

        void PaintBand(int newBand, bool animate)
        {
            band = newBand;
            var sprite = band switch { 0 => lowValueSprite, 1 => normalValueSprite, 2 => hightValueSprite, _ => verHightValueSprite }
                         ?? ShapeSprites.RoundedRect(SegmentRadius);
            var colour = ColorOf(band);
            foreach (var face in progressImages)
            {
                face.sprite = sprite;
                face.KillTweens();
                if (animate) face.TweenColor(colour, BandSeconds).SetUpdate(true);
                else face.color = colour;
            }
        }

        // A lit segment covers its track, which is then not drawn at all (a clear colour draws nothing).
        void ShowTrack(int i, bool visible) => tracks[i].color = visible ? Theme.Cream3 : Color.Clear;

        void Snap(int i, bool on)
        {
            ShowTrack(i, !on);
            var face = faces[i];
            face.KillTweens();
            face.transform.KillTweens();
            face.alpha = on ? 1f : 0f;
            face.transform.LocalScale = Vector3.One;
        }

        void Fade(int i, bool on)
        {
            ShowTrack(i, !on);
            var face = faces[i];
            face.KillTweens();
            face.transform.KillTweens();
            if (on) face.transform.LocalScale = new Vector3(StartScale);
            face.TweenAlpha(on ? 1f : 0f, AppearSeconds).SetUpdate(true);
            face.transform.TweenScale(on ? 1f : StartScale, AppearSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
        }

        void DrawGhosts()
        {
            int target = preview is { } v ? SegmentsFor(v) : shown;
            var colour = preview is { } p ? ColorOf(BandOf(p)) : BandColor;
            int from = Math.Min(shown, target), to = Math.Max(shown, target);
            for (int i = 0; i < SegmentCount; i++)
            {
                bool ghost = i >= from && i < to;
                var g = ghosts[i];
                if (ghost)
                {
                    ghostFills[i].color = colour.WithAlpha(GhostAlpha);
                    ghostFrames[i].color = colour;
                }
                if (ghost == g.gameObject.activeSelf) continue;
                g.KillTweens();
                g.gameObject.SetActive(ghost);
                // A segment the good would take away shows only as its ghost.
                if (i < shown)
                {
                    faces[i].alpha = ghost ? 0f : 1f;
                    ShowTrack(i, ghost);
                }
                if (!ghost) continue;
                g.alpha = 1f;
                g.TweenAlpha(PulseLow, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            }
        }
    }
}
