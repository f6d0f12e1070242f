// A falling note: moves down its lane on the fixed step, lights its halo within 100 units of the hit line, and is
// lost at the miss line. A press on its touch area (or its lane's key) is a hit from 35 units above the hit line
// down to the miss line; earlier only plays the thud. The player's measured timing offset moves both lines alike.
using System.Numerics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ButtonPointMiniGame : Behaviour
    {
        public const float HighlightAbove = 100f, HitAbove = 35f;

        public Image mainImage = null!;
        public Image backGroundImage = null!;
        public ButtonPointZoneClick buttonPointZoneClick = null!;
        public float speed;
        ZoneMovePointGuitar? lane;
        Action<ButtonPointMiniGame, bool, bool>? clickAction;
        float shiftSeconds;
        CanvasGroup group = null!, halo = null!;
        bool haloShown;

        public ZoneMovePointGuitar? Lane => lane;
        public int Note { get; set; }
        public RectTransform rectTransform => (RectTransform)transform;

        /// <summary>Vertical position in the lane, y down from its top.</summary>
        public float Y
        {
            get => rectTransform.AnchoredPosition.Y;
            set => rectTransform.AnchoredPosition = new Vector2(0, value);
        }

        /// <summary>How far above the hit line the note counts as being: its place now, moved back along its path by
        /// the player's timing offset (a late player's press is judged where the note was when she meant it).</summary>
        public float HeightAboveHitLine => lane == null ? 0f : lane.zoneClick - (Y - shiftSeconds * speed * lane.Travel);

        public static ButtonPointMiniGame Build(Transform parent)
        {
            var rt = UiKit.Node("Note", parent);
            rt.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
            var p = rt.gameObject.AddComponent<ButtonPointMiniGame>();
            p.group = rt.gameObject.AddComponent<CanvasGroup>();
            var halo = UiKit.Node("Halo", rt);
            p.halo = halo.gameObject.AddComponent<CanvasGroup>();
            halo.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
            p.backGroundImage = halo.gameObject.AddComponent<Image>();
            p.backGroundImage.sprite = global::TravelGame.Engine.Graphics.ShapeSprites.Circle(150);
            p.backGroundImage.raycastTarget = false;
            var inner = UiKit.Node("HaloInner", halo).Fill(14, 14, 14, 14).gameObject.AddComponent<Image>();
            inner.sprite = global::TravelGame.Engine.Graphics.ShapeSprites.Circle(122);
            inner.color = Theme.White.WithAlpha(0.35f);
            inner.raycastTarget = false;
            var shadow = UiKit.Node("Shade", rt).Fill(0, 4, 0, -4).gameObject.AddComponent<Image>();
            shadow.sprite = global::TravelGame.Engine.Graphics.ShapeSprites.Circle(96);
            shadow.color = Theme.Ink.WithAlpha(0.18f);
            shadow.raycastTarget = false;
            p.mainImage = UiKit.Node("Disc", rt).Fill().gameObject.AddComponent<Image>();
            p.mainImage.sprite = global::TravelGame.Engine.Graphics.ShapeSprites.Circle(96);
            p.mainImage.raycastTarget = false;
            var shine = UiKit.Node("Shine", rt);
            shine.Place(new Vector2(0.5f, 0.5f), new Vector2(-18, -22), new Vector2(30, 18));
            var shineImage = shine.gameObject.AddComponent<Image>();
            shineImage.sprite = global::TravelGame.Engine.Graphics.ShapeSprites.Circle(30);
            shineImage.color = Theme.White.WithAlpha(0.3f);
            shineImage.raycastTarget = false;
            var icon = UiKit.Icon(rt, "Icon", Material.Icons.MaterialIconKind.MusicNote, 44f, Theme.White);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
            var touch = UiKit.Node("Touch", rt);
            touch.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 170));
            var touchImage = touch.gameObject.AddComponent<Image>();
            touchImage.color = global::TravelGame.Engine.Graphics.Color.Clear;
            p.buttonPointZoneClick = touch.gameObject.AddComponent<ButtonPointZoneClick>();
            p.buttonPointZoneClick.Init(p);
            return p;
        }

        /// <summary>Sets a new note up on a lane: its colours, its path, whom it reports to; the halo off.</summary>
        public void SetColor(ZoneMovePointGuitar zone, Action<ButtonPointMiniGame, bool, bool> callback, float timingOffsetSeconds)
        {
            lane = zone;
            mainImage.color = zone.PointColor;
            backGroundImage.color = zone.PointColor.WithAlpha(0.3f);
            ShowHalo(false);
            group.alpha = 1f;
            group.blocksRaycasts = true;
            clickAction = callback;
            shiftSeconds = timingOffsetSeconds;
            Y = zone.spawnPoint;
        }

        public void SetSpeed(float value) => speed = value;

        /// <summary>Taken off the lane (hit, missed or cleared): unseen and untouchable until set up again.</summary>
        public void Release()
        {
            lane = null;
            clickAction = null;
            group.alpha = 0f;
            group.blocksRaycasts = false;
        }

        public bool IsHaloShown => haloShown;

        void ShowHalo(bool on)
        {
            haloShown = on;
            halo.alpha = on ? 1f : 0f;
        }

        protected override void FixedUpdate()
        {
            if (lane == null) return;
            Y += lane.Travel * speed * global::TravelGame.Engine.Loop.Time.fixedDeltaTime;
            float above = HeightAboveHitLine;
            if (!haloShown && above <= HighlightAbove) ShowHalo(true);
            if (lane.zoneClick - above >= lane.zoneDestroy) clickAction?.Invoke(this, false, true);
        }

        /// <summary>A press: a hit from 35 units above the hit line down (the miss line ends it first).</summary>
        public void PointerDown()
        {
            if (lane == null) return;
            bool hit = HeightAboveHitLine <= HitAbove;
            clickAction?.Invoke(this, hit, hit);
        }
    }

    /// <summary>The touch area of a note, larger than the note itself so a quick tap lands.</summary>
    public sealed class ButtonPointZoneClick : Behaviour, IPointerDownHandler
    {
        public ButtonPointMiniGame buttonPointMiniGame = null!;

        public void Init(ButtonPointMiniGame point) => buttonPointMiniGame = point;

        public void OnPointerDown(PointerEventData e) => buttonPointMiniGame.PointerDown();
    }
}
