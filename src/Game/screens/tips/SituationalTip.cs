// One tip on screen: the bubble with its text (or the cat telling it, for a dialogue tip), the step it is, Skip, and
// Next or "tap the highlighted button"; an arrow on the bubble's edge pointing at the control, a pointing finger on
// it, and the dim with a hole over it. The bubble keeps to the window and clear of the hole at any size, and the
// hole and the finger follow the control every frame (a banner sliding, the window resized).
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Create builds the whole tip out of sight, with the dim at zero alpha and the bubble at zero
    /// scale. Place then fills in the text and starts the tweens, and from there LateUpdate reruns
    /// Layout on each frame until Close shrinks the tip and destroys it. Taps are not judged here:
    /// the mask, Next and Skip hand theirs to the controller, which also decides through isCanHide
    /// when the buttons fade in. Layout works out the hole first, because the bubble, the arrow and
    /// the finger are placed from it.
    /// </summary>
    public sealed class SituationalTip : Behaviour
    {
        /// <summary>
        /// Ids count from 0, so the tip with id 10 is step 11 of 11 and gets the Done button.
        /// </summary>
        public const int StepCount = 11;
        public const float BubbleWidth = 560f, DialogWidth = 660f, Pad = 24f, SafeInset = 16f, Gap = 26f, FooterHeight = 52f, TopRow = 28f;
        public const float AppearSeconds = 0.2f, MaskFadeOutSeconds = 0.19f, FingerWidth = 72f, FingerHeight = 96f;
        const float PortraitSize = 96f;

        public RectTransform _tipRectTransform = null!;
        public Text messageText = null!, npcText = null!;
        public Image fingerImage = null!;
        public TipArrowControl tipArrowControl = null!;
        public CanvasGroup maskCanvasGroup = null!;
        public MaskControl maskControl = null!;
        public RectTransform dialogPanel = null!;
        public Image npcImage = null!;
        public TipType curTipType;

        SituationalTipsController controller = null!;
        /// <summary>
        /// May be null, die or be switched off while the tip is up; HoleRect checks it again on
        /// each layout, so the hole goes and comes back with the control.
        /// </summary>
        RectTransform? target;
        RectTransform root = null!, footer = null!, topRow = null!;
        CanvasGroup footerGroup = null!, skipGroup = null!;
        Button nextButton = null!, skipButton = null!;
        RectTransform? arrow;
        /// <summary>
        /// placed holds LateUpdate back until Place has chosen the texts to measure; closing
        /// freezes the layout, so the bubble shrinks where it stands.
        /// </summary>
        bool placed, closing;
        /// <summary>
        /// Unscaled time at which the finger's bounce ends; any moment already past means no
        /// bounce.
        /// </summary>
        float nudgeUntil;

        public AddSituationalTips Record { get; private set; } = null!;
        public bool IsClosing => closing;
        public RectTransform? Target => target;
        public Button NextButton => nextButton;
        public Button SkipButton => skipButton;
        /// <summary>Where the bubble and the hole are now, in canvas units.</summary>
        public RectF BubbleCanvasRect => _tipRectTransform.WorldRect;
        public RectF? HoleCanvasRect => maskControl.HasHole ? maskControl.maskRectTransform.WorldRect : null;
        public RectTransform? Arrow => arrow;

        /// <summary>
        /// The fields are set before Build because Build reads both the controller and the record.
        /// The result stays invisible until Place is called.
        /// </summary>
        public static SituationalTip Create(RectTransform parent, SituationalTipsController controller, AddSituationalTips record, RectTransform? target)
        {
            var rt = UiKit.Node("SituationalTip" + record.IdSituationalTip, parent).Fill();
            // With a zero pivot a point in this tip's space is simply its offset from the top-left
            // corner, as Layout expects.
            rt.Pivot = Vector2.Zero;
            var tip = rt.gameObject.AddComponent<SituationalTip>();
            tip.controller = controller;
            tip.Record = record;
            tip.target = target;
            tip.Build(rt);
            return tip;
        }

        void Build(RectTransform rt)
        {
            root = rt;
            maskCanvasGroup = UiKit.Node("MaskGroup", root).Fill().gameObject.AddComponent<CanvasGroup>();
            maskControl = MaskControl.Build((RectTransform)maskCanvasGroup.transform);
            // A tap in the hole and a tap elsewhere reach the controller by separate calls. Next
            // uses the same call as a tap outside, so both must be able to move the tips on.
            maskControl.OnMaskClickAction = controller.HoleTapped;
            maskControl.OnEndShowClickAction = controller.OutsideTapped;
            maskControl.endShowButton.navigable = false;
            maskCanvasGroup.alpha = 0f;

            fingerImage = UiKit.Art(root, "Finger", "tips/finger");
            fingerImage.rectTransform.SizeDelta = new Vector2(FingerWidth, FingerHeight);
            fingerImage.gameObject.SetActive(false);

            var bubble = UiKit.Panel(root, "Bubble", Theme.PanelRadius, popupShadow: true);
            _tipRectTransform = bubble.rectTransform;
            tipArrowControl = TipArrowControl.Build(_tipRectTransform);

            topRow = UiKit.Node("TopRow", _tipRectTransform);
            var step = UiKit.Label(topRow, "Step", string.Format(CultureInfo.InvariantCulture, UiKit.L("Tip_Step"), Record.IdSituationalTip + 1, StepCount),
                Theme.Small, FontWeight.Bold, Theme.Teal);
            step.wrap = false;
            step.rectTransform.Fill(0, 0, 220, 0);
            var skipRoot = UiKit.Node("SkipGroup", topRow).Fill();
            skipGroup = skipRoot.gameObject.AddComponent<CanvasGroup>();
            skipGroup.alpha = 0f;
            skipButton = UiKit.Button(skipRoot, "Skip", UiKit.L("Tip_Skip"), SkipStyle, controller.SkipTapped, fontSize: Theme.Small, weight: FontWeight.Medium);
            skipButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(8, 0), new Vector2(220, 40), new Vector2(1, 0.5f));

            messageText = UiKit.Label(_tipRectTransform, "Message", "", Theme.Body, alignment: TextAlignment.TopLeft, bestFit: false);
            messageText.wrap = true;

            dialogPanel = UiKit.Node("Dialog", _tipRectTransform);
            var disc = UiKit.Shape(dialogPanel, "PortraitDisc", PortraitSize / 2, Theme.Cream2).rectTransform;
            disc.Place(Vector2.Zero, Vector2.Zero, new Vector2(PortraitSize, PortraitSize), Vector2.Zero);
            npcImage = UiKit.Art(disc, "Portrait", "characters/cat_round");
            npcImage.rectTransform.Fill(4, 4, 4, 4);
            npcText = UiKit.Label(dialogPanel, "Text", "", Theme.Body, alignment: TextAlignment.TopLeft, bestFit: false);
            npcText.wrap = true;

            footer = UiKit.Node("Footer", _tipRectTransform);
            footerGroup = footer.gameObject.AddComponent<CanvasGroup>();
            // Changes only the words and the icon of the button; what follows the last tip is up
            // to the controller.
            bool last = Record.IdSituationalTip == StepCount - 1;
            nextButton = UiKit.Button(footer, "Next", UiKit.L(last ? "Tip_Done" : "Tip_Next"), Theme.Primary, controller.OutsideTapped,
                last ? MaterialIconKind.Navigation : MaterialIconKind.ChevronRight, 24f);
            nextButton.rectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, FooterHeight), new Vector2(1, 0.5f));
            var hint = UiKit.Node("TapHint", footer).Fill();
            var hand = UiKit.Icon(hint, "Icon", MaterialIconKind.GestureTap, 28f, Theme.Teal);
            hand.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 28), new Vector2(0, 0.5f));
            var hintText = UiKit.Label(hint, "Text", UiKit.L("Tip_TapHint"), Theme.Small, FontWeight.Medium, Theme.Ink2);
            hintText.wrap = false;
            hintText.rectTransform.Fill(40, 0, 0, 0);
            DeviceText.Attach(hintText, "Tip_TapHint");
            // Waiting for a tap takes both the flag and a named control. A record with the flag
            // but no target gets Next instead, as there would be no control to tap. Next and the
            // hint are never shown together.
            bool waitsForTap = Record.isNeedActionOnClick && Record.NamesTarget;
            nextButton.gameObject.SetActive(!waitsForTap);
            hint.gameObject.SetActive(waitsForTap);
            footerGroup.alpha = 0f;

            // The starting point of the grow-in: Place tweens the scale from here to 1.
            _tipRectTransform.LocalScale = Vector3.Zero;
            // The focus follows the same choice as the footer, so the keyboard or pad acts on the
            // hole when Next is hidden.
            UiKit.FocusOn(gameObject, waitsForTap ? maskControl.maskButton : nextButton);
        }

        static readonly ButtonStyle SkipStyle = MakeSkipStyle();

        static ButtonStyle MakeSkipStyle()
        {
            var style = ButtonStyle.Raised(Color.Clear, Theme.Cream2, Theme.Cream3, Color.Clear, Theme.Ink2, Theme.ButtonRadius);
            style.shadow = null;
            return style;
        }

        /// <summary>Fills the tip for its record and lets it grow in (on real time: the game may be paused under it).</summary>
        public void Place()
        {
            curTipType = Record.tipType;
            string text = DeviceTexts.L(Record.message);
            bool dialog = curTipType == TipType.Dialog;
            // Filled for a dialogue tip too, but hidden a few lines below; Layout measures only
            // the label that belongs to the type.
            messageText.text = text;
            npcText.text = dialog ? text : "";
            // The tip's words follow the device: a pad player reads which button to press.
            if (text.Length > 0) DeviceText.Attach(dialog ? npcText : messageText, Record.message);
            messageText.gameObject.SetActive(!dialog && text.Length > 0);
            dialogPanel.gameObject.SetActive(dialog);
            // A text tip without text is only the dim, the hole and the finger.
            _tipRectTransform.gameObject.SetActive(dialog || text.Length > 0);
            // Null when there is no arrow to place; Layout then skips pointing it.
            arrow = tipArrowControl.Show(Record.arrowDirection);
            fingerImage.gameObject.SetActive(Record.isNeedFinger);
            fingerImage.rectTransform.LocalEulerAngles = new Vector3(0, 0, Record.fingerZAngle);
            placed = true;
            // Laid out once before the tweens start, so the bubble grows at its final place
            // instead of jumping there on the next LateUpdate.
            Layout();
            // SetTarget ties the tween to the bubble, which is what lets KillTweens in Close and
            // OnDestroy find it.
            _tipRectTransform.TweenScale(1f, AppearSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(_tipRectTransform);
            maskCanvasGroup.TweenAlpha(1f, AppearSeconds).SetUpdate(true).SetTarget(maskCanvasGroup);
        }

        /// <summary>
        /// Runs late in the frame so that the hole is measured after controls have moved in their
        /// own updates. The footer and Skip fade together over a quarter of a second: a frame of
        /// 0.025 s adds 0.1 to the alpha.
        /// </summary>
        protected override void LateUpdate()
        {
            if (!placed || closing) return;
            Layout();
            float want = controller.isCanHide ? 1f : 0f;
            // The buttons keep the keyboard focus meanwhile; the controller ignores them until then.
            footerGroup.alpha = skipGroup.alpha = MoveTowards(footerGroup.alpha, want, Time.unscaledDeltaTime / 0.25f);
        }

        /// <summary>
        /// Stops exactly at the goal in either direction: from 0.95 towards 1 with a step of 0.1
        /// gives 1, not 1.05.
        /// </summary>
        static float MoveTowards(float from, float to, float step) => from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);

        /// <summary>The tap did not hit the control this tip waits for: the finger and the ring bounce to show it.</summary>
        public void Nudge() => nudgeUntil = Time.unscaledTime + 0.35f;

        /// <summary>Shrinks and fades out on real time, then goes; done runs when it has gone.</summary>
        public void Close(Action done)
        {
            // Only the first call counts; a later one returns at once and its done is not run.
            if (closing) return;
            closing = true;
            // The fading dim must not go on catching taps meant for the screen under it.
            maskCanvasGroup.blocksRaycasts = false;
            // The appear tweens may still be running if the tip closes early, and would pull alpha
            // and scale back up against the ones started below.
            maskCanvasGroup.KillTweens();
            _tipRectTransform.KillTweens();
            maskCanvasGroup.TweenAlpha(0f, MaskFadeOutSeconds).SetUpdate(true).SetTarget(maskCanvasGroup);
            // The end hangs on this tween because it is the longer one: 0.2 s against 0.19 s for
            // the dim, which has faded by the time the tip is destroyed.
            _tipRectTransform.TweenScale(0f, AppearSeconds).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(_tipRectTransform)
                .OnComplete(() =>
                {
                    GameObject.Destroy(gameObject);
                    done();
                });
        }

        protected override void OnDestroy()
        {
            // The tip can also go without Close, for instance with its parent, and no tween may
            // then keep driving a destroyed object.
            maskCanvasGroup.KillTweens();
            _tipRectTransform.KillTweens();
        }

        // Layout, in this tip's space: origin at the top-left, y down.

        void Layout()
        {
            var size = root.Size;
            RectF? hole = HoleRect(size);
            maskControl.SetHole(hole, size);
            // A narrow window takes over from the fixed width: at 500 units across, the bubble is
            // 500 - 32 = 468 wide.
            float width = Math.Min(curTipType == TipType.Dialog ? DialogWidth : BubbleWidth, size.X - 2 * SafeInset);
            // A dialogue's text starts right of the portrait, at 24 + 96 + 20 = 140; a plain one
            // starts at the padding, 24.
            float textX = Pad + (curTipType == TipType.Dialog ? PortraitSize + 20f : 0f);
            float textWidth = width - textX - Pad;
            var shownText = curTipType == TipType.Dialog ? npcText : messageText;
            // A short dialogue still needs room for the portrait: at least 96 - 28 - 10 = 58,
            // which with the top row and its gap makes up the portrait's 96. The height depends on
            // the wrap width, so the width has to be settled first.
            float textHeight = Math.Max(curTipType == TipType.Dialog ? PortraitSize - TopRow - 10 : 0f, shownText.PreferredHeightForWidth(textWidth));
            // With that least text height a dialogue bubble is 24 + 28 + 10 + 58 + 20 + 52 + 24 =
            // 216 high. The places below add up the same numbers, so change them together.
            float height = Pad + TopRow + 10 + textHeight + 20 + FooterHeight + Pad;

            topRow.Place(Vector2.Zero, new Vector2(textX, Pad), new Vector2(textWidth, TopRow), Vector2.Zero);
            messageText.rectTransform.Place(Vector2.Zero, new Vector2(Pad, Pad + TopRow + 10), new Vector2(textWidth, textHeight), Vector2.Zero);
            dialogPanel.Place(Vector2.Zero, new Vector2(Pad, Pad), new Vector2(width - 2 * Pad, TopRow + 10 + textHeight), Vector2.Zero);
            // This label sits inside dialogPanel, which already starts at Pad, hence the
            // subtraction.
            npcText.rectTransform.Place(Vector2.Zero, new Vector2(textX - Pad, TopRow + 10), new Vector2(textWidth, textHeight), Vector2.Zero);
            footer.Place(Vector2.Zero, new Vector2(Pad, height - Pad - FooterHeight), new Vector2(width - 2 * Pad, FooterHeight), Vector2.Zero);

            var box = BubbleBox(size, new Vector2(width, height), hole);
            // Placed by its centre, so the scale tweens grow and shrink the bubble around its
            // middle.
            _tipRectTransform.Place(Vector2.Zero, box.center, box.size, new Vector2(0.5f, 0.5f));
            if (arrow != null)
            {
                // Measured from the bubble's own top-left corner, since the arrow lives inside it;
                // without a hole it aims at the bubble's middle.
                var toward = hole is { } h ? h.center - box.min : box.size / 2;
                TipArrowControl.Point(arrow, Record.arrowDirection, box.size, toward);
            }
            PlaceFinger(size, hole);
        }

        /// <summary>The control's rect (its shown children's, for a row) in this tip's space, padded; none without a control.</summary>
        RectF? HoleRect(Vector2 size)
        {
            if (!target.Alive() || !target!.gameObject.activeInHierarchy) return null;
            RectF? world = null;
            if (Record.maskFitsChildren)
            {
                for (int i = 0; i < target.childCount; i++)
                    if (target.GetChild(i) is RectTransform child && child.gameObject.activeInHierarchy)
                        world = world is { } w ? Union(w, child.WorldRect) : child.WorldRect;
            }
            // Also the fallback for a row with no active child to span.
            world ??= target.WorldRect;
            // The corners are converted one by one and sorted again with Min and Max, so an axis
            // that flips between the two spaces cannot give a negative size.
            var min = ToLocal(world.Value.min);
            var max = ToLocal(world.Value.max);
            var r = RectF.FromMinMax(Vector2.Min(min, max) - new Vector2(MaskControl.HolePadding), Vector2.Max(min, max) + new Vector2(MaskControl.HolePadding));
            // Cut to the window. A control wholly outside ends up with a width or height of zero
            // or less and counts as no hole: x from -90 to -10 becomes 0 to -10.
            var clipped = RectF.FromMinMax(Vector2.Max(r.min, Vector2.Zero), Vector2.Min(r.max, size));
            return clipped.width > 0 && clipped.height > 0 ? clipped : null;
        }

        static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.min, b.min), Vector2.Max(a.max, b.max));

        /// <summary>
        /// The inverse matrix gives a point relative to the pivot; adding size times pivot moves
        /// the origin to the top-left corner.
        /// </summary>
        Vector2 ToLocal(Vector2 canvasPoint)
        {
            Matrix3x2.Invert(root.LocalToWorld, out var inverse);
            return Vector2.Transform(canvasPoint, inverse) + root.Size * root.Pivot;
        }

        /// <summary>
        /// The bubble at its anchor point of the canvas (or of its container) with its offset, then kept inside the
        /// window and moved off the hole on the side its arrow points from.
        /// </summary>
        RectF BubbleBox(Vector2 size, Vector2 box, RectF? hole)
        {
            var container = new RectF(0, 0, size.X, size.Y);
            // A container that has been destroyed falls back to the whole window.
            if (!Record.isDefaultContainer && Record.extraContainer.Alive())
            {
                var w = Record.extraContainer!.WorldRect;
                var a = ToLocal(w.min);
                var b = ToLocal(w.max);
                container = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            }
            var anchor = AddSituationalTips.AnchorPoint(Record.achorType);
            // The record's y runs up from the bottom; here it runs down from the top.
            var point = new Vector2(container.x + anchor.X * container.width, container.y + (1 - anchor.Y) * container.height)
                        + new Vector2(Record.anchoredPosition.X, -Record.anchoredPosition.Y);
            // The anchor also picks the point of the bubble that lands there. TopRight with offset
            // (-24, -40) in a 1280 by 720 window gives the point (1256, 40), so a bubble 560 wide
            // has its left edge at 696.
            var topLeft = point - new Vector2(anchor.X * box.X, (1 - anchor.Y) * box.Y);
            topLeft = Clamp(topLeft, box, size);
            if (hole is { } h)
            {
                var r = new RectF(topLeft.X, topLeft.Y, box.X, box.Y);
                // Testing against the hole grown by Gap moves a bubble that is merely too close,
                // and leaves space for the arrow.
                var grown = RectF.FromMinMax(h.min - new Vector2(Gap), h.max + new Vector2(Gap));
                if (r.Overlaps(grown))
                {
                    // The bubble goes to the side the arrow points away from: for Down, with the
                    // grown hole's top at 574 and a bubble 200 high, its top lands at 374.
                    switch (Record.arrowDirection)
                    {
                        case ArrowDirectionType.Down: topLeft.Y = grown.y - box.Y; break;
                        case ArrowDirectionType.Up: topLeft.Y = grown.yMax; break;
                        case ArrowDirectionType.Right: topLeft.X = grown.x - box.X; break;
                        case ArrowDirectionType.Left: topLeft.X = grown.xMax; break;
                        // With no arrow it goes above if that keeps the inset from the window's
                        // top, otherwise below.
                        default: topLeft.Y = grown.y - box.Y >= SafeInset ? grown.y - box.Y : grown.yMax; break;
                    }
                    // Staying in the window outranks clearing the hole, so where there is too
                    // little room the two may overlap.
                    topLeft = Clamp(topLeft, box, size);
                }
                // Far from where it is anchored (a tab at the end of the bar), the bubble slides along so its arrow reaches.
                float reach = TipArrowControl.EdgeInset;
                // Keeps the hole's centre at least reach inside the bubble's edges. With a centre
                // at 1000, a width of 560 and a reach of 40, the left edge stays between 480 and
                // 960. Math.Clamp throws if its bounds cross, so the bubble must measure at least
                // twice the reach along this axis.
                if (Record.arrowDirection is ArrowDirectionType.Up or ArrowDirectionType.Down)
                    topLeft.X = Math.Clamp(topLeft.X, h.center.X + reach - box.X, h.center.X - reach);
                else if (Record.arrowDirection is ArrowDirectionType.Left or ArrowDirectionType.Right)
                    topLeft.Y = Math.Clamp(topLeft.Y, h.center.Y + reach - box.Y, h.center.Y - reach);
                topLeft = Clamp(topLeft, box, size);
            }
            return new RectF(topLeft.X, topLeft.Y, box.X, box.Y);
        }

        /// <summary>
        /// The inner Max keeps the upper bound from dropping below the lower one. A bubble too big
        /// for the window then starts at the inset and runs over the right or bottom edge.
        /// </summary>
        static Vector2 Clamp(Vector2 topLeft, Vector2 box, Vector2 size) => new(
            Math.Clamp(topLeft.X, SafeInset, Math.Max(SafeInset, size.X - SafeInset - box.X)),
            Math.Clamp(topLeft.Y, SafeInset, Math.Max(SafeInset, size.Y - SafeInset - box.Y)));

        void PlaceFinger(Vector2 size, RectF? hole)
        {
            if (!Record.isNeedFinger) return;
            // The record's y runs up and the layout's runs down. Without a hole the move is
            // counted from the middle of the window.
            var move = new Vector2(Record.fingerMove.X, -Record.fingerMove.Y);
            var at = (hole?.center ?? size / 2) + move;
            // A gentle tap towards the control, and a bounce after a tap beside it.
            float t = Time.unscaledTime;
            // Swings between 0 and 7 units every 1.1 s: 0 at the start, 7 after 0.55 s. Unscaled
            // time keeps it going while the game is paused.
            float bob = DisplayPreferences.ReduceMotion ? 0f : 7f * (0.5f - 0.5f * MathF.Cos(t * MathF.Tau / 1.1f));
            float angle = Record.fingerZAngle * MathF.PI / 180f;
            // The finger's own downward direction after its turn: 0 degrees gives (0, 1), straight
            // down, and 90 degrees gives (-1, 0). The bob therefore draws the finger back along
            // its length whatever its angle.
            var down = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            at += down * bob;
            // Half a sine wave over the 0.35 s that Nudge sets: 1 at the start, 1.15 halfway, 1 at
            // the end, so the size does not jump.
            float scale = t < nudgeUntil ? 1f + 0.15f * MathF.Sin((nudgeUntil - t) / 0.35f * MathF.PI) : 1f;
            var finger = fingerImage.rectTransform;
            // The pivot lies near the top of the picture, so turning and scaling happen around
            // that point and it stays on the control.
            finger.Place(Vector2.Zero, at, new Vector2(FingerWidth, FingerHeight), new Vector2(40f / 96f, 4f / 128f));
            finger.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
