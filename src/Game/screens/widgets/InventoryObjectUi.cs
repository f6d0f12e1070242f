// One good in an inventory cell. A tap reports the good; a press held past 0.4 s (a teal ring fills from 0.1 s)
// lifts it onto a cream disc 100 units above the pointer to be dragged onto a card or the car; a drag that starts
// before that scrolls the list instead. Released anywhere else, the good flies back to its cell.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// A good moves through four states: at home, held, lifted and flying back. OnPointerDown
    /// starts the hold, Update times it and CanDrag moves the widget from its cell to the drag
    /// layer. Until then drag events go to the scroll view; afterwards they move the good. A
    /// release ends in DestroyItem if a target used the good, or in ResetDrag, which flies it back
    /// and finishes in Home. OnDisable takes the short way to Home when the widget is switched off
    /// midway. Init must run before any of this, as it supplies the cell, the drag layer and the
    /// callbacks.
    /// </summary>
    public sealed class InventoryObjectUi : Button, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// A press shorter than the delay shows no ring; lifting needs both spans, 0.1 + 0.3 = 0.4
        /// s.
        /// </summary>
        public const float HoldDelay = 0.1f, HoldSeconds = 0.3f;
        /// <summary>A finger that goes further sideways than this (canvas units) while holding scrolls the row instead.</summary>
        public const float SidewaysSlop = 10f;
        /// <summary>
        /// The 104-unit ring fits inside both the 110-unit cell and the 112-unit disc.
        /// </summary>
        const float Lift = 100f, ArtSize = 82f, LiftedSize = 112f, RingSize = 104f, FlyBackSeconds = 0.2f;

        public static readonly ObjectTemplate Template = new(nameof(InventoryObjectUi), Build);

        /// <summary>
        /// The resting look is clear so that the cell's own face shows through; only hover and
        /// press paint over it.
        /// </summary>
        static readonly ButtonStyle Look = new()
        {
            normal = new ButtonLook(Color.Clear, Color.Clear, Theme.Ink),
            hover = new ButtonLook(Theme.Cream2, Color.Clear, Theme.Ink),
            pressed = new ButtonLook(Theme.SandHover, Color.Clear, Theme.Ink),
            disabled = new ButtonLook(Color.Clear, Color.Clear, Theme.Ink),
            radius = Theme.PanelRadius,
            shadow = null,
            sheenOpacity = 0f,
            tintContent = false,
            focusRingOffset = 3f,
        };

        public Image inventoryObjectImage = null!;
        public Image selectImage = null!;
        public CanvasGroup canvasGroup = null!;
        GameObject disc = null!;
        InventoryObject? currentInventoryObject;
        RectTransform? parentTransform, dragTransform;
        ScrollRect? scrollRect;
        InventoryCellUi? parentInventoryCellUi;
        Action<InventoryObject>? clickAction;
        Action<bool>? isStartDrag;
        /// <summary>
        /// isNeedDrag means lifted, while drag means that a drag gesture is also running; a good
        /// held still after lifting has the first without the second. isDown is set only while the
        /// hold is being timed, and used stays set once the good is spent.
        /// </summary>
        bool isOnlyClick, isNeedDrag, drag, isDown, flying, used;
        float timer;
        Action? flownHome;
        // The gesture the list was given before the good lifted, if it began.
        PointerEventData? listGesture;

        public InventoryObject? CurrentInventoryObject => currentInventoryObject;
        public bool IsNeedDrag => isNeedDrag;
        public bool Drag => drag;
        /// <summary>
        /// Also false during the flight back, so a good in the air takes neither a tap nor a new
        /// hold.
        /// </summary>
        public bool IsHome => !isNeedDrag && !flying;

        static GameObject Build(Transform? parent)
        {
            var root = UiKit.Node(nameof(InventoryObjectUi), parent!).Fill();
            root.gameObject.AddComponent<ButtonSkin>().style = Look;
            var widget = root.gameObject.AddComponent<InventoryObjectUi>();
            widget.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();

            var disc = UiKit.Node("Disc", root);
            disc.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LiftedSize, LiftedSize));
            var shadow = disc.gameObject.AddComponent<Shadow>();
            shadow.radius = LiftedSize / 2;
            shadow.layers = ShadowLayer.Popup;
            var face = disc.gameObject.AddComponent<Image>();
            face.sprite = ShapeSprites.Circle(LiftedSize);
            face.color = Theme.Cream;
            face.raycastTarget = false;
            widget.disc = disc.gameObject;
            disc.gameObject.SetActive(false);

            widget.inventoryObjectImage = UiKit.Art(root, "Art", "");
            widget.inventoryObjectImage.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ArtSize, ArtSize));

            var ring = UiKit.Node("Hold", root);
            ring.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RingSize, RingSize));
            var ringImage = ring.gameObject.AddComponent<Image>();
            ringImage.sprite = ShapeSprites.Ring(RingSize, 6f);
            ringImage.color = Theme.Teal;
            ringImage.raycastTarget = false;
            ringImage.SetRadialFill(0f);
            widget.selectImage = ringImage;
            widget.flownHome = widget.Home;
            return root.gameObject;
        }

        public void Init(InventoryObject item, RectTransform cell, RectTransform? dragTransform, ScrollRect? scrollRect, InventoryCellUi cellUi,
                         Action<InventoryObject>? tapAction, bool isOnlyClick, Action<bool>? startDrag)
        {
            currentInventoryObject = item;
            parentTransform = cell;
            this.dragTransform = dragTransform;
            this.scrollRect = scrollRect;
            parentInventoryCellUi = cellUi;
            clickAction = tapAction;
            this.isOnlyClick = isOnlyClick;
            isStartDrag = startDrag;
            gameObject.name = item.InventoryObjectType.ToString();
            inventoryObjectImage.GetComponent<CrispArt>()!.path = item.ImageObject.Path;
            // Clearing first keeps a repeated Init from reporting each tap twice.
            onClick.RemoveAllListeners();
            onClick.AddListener(Tapped);
            Fill(0f);
        }

        public bool IsNeedObject(InventoryObjectEnum type) => currentInventoryObject?.InventoryObjectType == type;

        /// <summary>The hold ring, 0..1 (full while lifted).</summary>
        public void Fill(float value)
        {
            // A lifted good forces a full ring, so code that empties it must set isNeedDrag to
            // false before calling this.
            if (isNeedDrag) value = 1f;
            // Update passes negative values during the delay (at 0.05 s about -0.17); they become
            // 0 and the ring is not drawn.
            value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            selectImage.fillAmount = value;
            selectImage.enabled = value > 0f;
        }

        void Tapped()
        {
            // The release that ends a lift may also count as a click on the button; the good is
            // then still lifted or flying, so it is not reported as a tap.
            if (!IsHome || currentInventoryObject == null) return;
            clickAction?.Invoke(currentInventoryObject);
        }

        public override void OnPointerDown(PointerEventData e)
        {
            base.OnPointerDown(e);
            // Click-only lists never start the timer, so their goods cannot be lifted by holding.
            if (currentInventoryObject == null || isOnlyClick || !IsHome) return;
            timer = 0f;
            isDown = true;
            // Drops any earlier selection, so nothing is selected until this hold completes.
            if (Inventory is { } inventory) inventory.SelectObject = null;
        }

        protected override void Update()
        {
            if (!isDown || isNeedDrag) return;
            timer += global::TravelGame.Engine.Loop.Time.unscaledDeltaTime;
            // At 0.25 s the ring is (0.25 - 0.1) / 0.3 = half full.
            Fill((timer - HoldDelay) / HoldSeconds);
            if (timer - HoldDelay > HoldSeconds) CanDrag();
        }

        /// <summary>The hold is complete: the good lifts off its cell and follows the pointer.</summary>
        public void CanDrag()
        {
            // Without a drag layer or a cell to return to, nothing is changed and the good stays
            // where it is.
            if (dragTransform == null || parentTransform == null) return;
            isDown = false;
            isNeedDrag = true;
            // A list that took the start of the gesture lets go of it: from here the good follows the pointer.
            if (listGesture != null)
            {
                // The list was sent the start of this gesture, so it must be sent an end too;
                // later events go to the good. No second OnBeginDrag comes for the same gesture,
                // so drag is set here, or OnPointerUp would send the good home before the drop.
                scrollRect?.OnEndDrag(listGesture);
                drag = true;
            }
            listGesture = null;
            // Lets the pointer hit the card or car beneath instead of the good being carried.
            canvasGroup.blocksRaycasts = false;
            var rt = rectTransform;
            // Under the drag layer the good is free of the row's mask and scrolling.
            rt.SetParent(dragTransform, false);
            rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LiftedSize, LiftedSize));
            disc.SetActive(true);
            parentInventoryCellUi?.ShowGhost(true);
            // Comes after Place, which would reset the position, and does not wait for a drag
            // event, as the pointer may be still.
            Follow(EventSystem.current.Pointer.position);
            Fill(1f);
            if (Inventory is { } inventory) inventory.SelectObject = this;
            UiKit.PlayClick();
            // Every lift is answered by a false from ResetDrag, DestroyItem or OnDisable, so a
            // listener can show its drop hints in between.
            isStartDrag?.Invoke(true);
        }

        /// <summary>
        /// The timer restarts only with a new press, so this press can no longer lift the good.
        /// </summary>
        void CancelHold()
        {
            isDown = false;
            Fill(0f);
        }

        public void OnBeginDrag(PointerEventData e)
        {
            if (!isNeedDrag)
            {
                // Before the good lifts, the gesture is the list's; only a sideways swipe gives up the hold.
                scrollRect?.OnBeginDrag(e);
                // Kept so that CanDrag can end the list's gesture if the hold completes while it
                // runs.
                listGesture = e;
                CancelIfSideways(e);
                return;
            }
            // Reached when the hold completed before the pointer began to move; OnPointerUp then
            // leaves the good for the drop.
            drag = true;
            if (Inventory is { } inventory) inventory.SelectObject = this;
        }

        public void OnDrag(PointerEventData e)
        {
            if (!isNeedDrag)
            {
                // Only sideways travel counts, so a finger drifting up towards the cards keeps its
                // hold.
                CancelIfSideways(e);
                scrollRect?.OnDrag(e);
            }
            else Follow(e.position);
        }

        void CancelIfSideways(PointerEventData e)
        {
            // Pressed at x = 300, the hold survives at 310 and is given up at 311; it works the
            // same to the left.
            if (isDown && MathF.Abs(e.position.X - e.pressPosition.X) > SidewaysSlop) CancelHold();
        }

        public void OnEndDrag(PointerEventData e)
        {
            if (!isNeedDrag)
            {
                listGesture = null;
                scrollRect?.OnEndDrag(e);
                return;
            }
            drag = false;
            // DestroyItem clears isNeedDrag, so a good still lifted here was not used and goes
            // home.
            if (!used) ResetDrag();
        }

        public override void OnPointerUp(PointerEventData e)
        {
            base.OnPointerUp(e);
            isDown = false;
            // A good lifted but never moved gets no OnEndDrag, so it is sent home from here.
            if (!isNeedDrag) Fill(0f);
            // Dragged goods wait for the drop that the same release brings; the selection stays for it.
            else if (!drag) ResetDrag();
        }

        void Follow(Vector2 canvasPoint)
        {
            if (dragTransform == null) return;
            // Y grows downward, so subtracting Lift raises the good: a pointer at (400, 500) puts
            // it at (400, 400), before conversion to the drag layer's space.
            var local = dragTransform.InverseTransformPoint(canvasPoint - new Vector2(0, Lift));
            rectTransform.LocalPosition = new Vector3(local, 0);
        }

        /// <summary>Leaves drag mode and flies back to the cell.</summary>
        public void ResetDrag()
        {
            drag = false;
            isDown = false;
            // Makes a second call harmless: no new flight and no second false to the listener.
            if (!isNeedDrag) return;
            isNeedDrag = false;
            Fill(0f);
            isStartDrag?.Invoke(false);
            if (dragTransform == null || parentTransform == null)
            {
                Home();
                return;
            }
            flying = true;
            // The good stays a child of the drag layer until Home, so the cell's centre is
            // converted into that layer's space.
            var home = dragTransform.InverseTransformPoint(parentTransform.WorldRect.center);
            rectTransform.TweenLocalPosition(new Vector3(home, 0), FlyBackSeconds).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(flownHome);
        }

        void Home()
        {
            flying = false;
            if (parentTransform == null) return;
            var rt = rectTransform;
            // When Home cuts a flight short, a tween left running would go on moving the good
            // inside its cell.
            rt.KillTweens();
            // The parent changes first, since Fill stretches the good over whatever parent it has.
            rt.SetParent(parentTransform, false);
            rt.Fill();
            disc.SetActive(false);
            // Undoes what CanDrag switched off; without it the good could not be pressed again.
            canvasGroup.blocksRaycasts = true;
            parentInventoryCellUi?.ShowGhost(false);
        }

        /// <summary>The good was used: it leaves the crew's goods (cat food counts for the cat's achievement).</summary>
        public void DestroyItem()
        {
            if (currentInventoryObject == null || used) return;
            // Set before the inventory is told: if its report clears the cell and disables this
            // widget, OnDisable sees the flag and does not bring the spent good home.
            used = true;
            isNeedDrag = false;
            isStartDrag?.Invoke(false);
            // Takes the good out of the inventory only; the widget goes when its cell is cleared.
            if (TravelGame.IsAwake) GoodUse.UsedUp(currentInventoryObject);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            // A screen closed in the middle of a drag finds its good back in its cell.
            if (used) return;
            isDown = false;
            drag = false;
            if (!isNeedDrag && !flying) return;
            isNeedDrag = false;
            Fill(0f);
            // ResetDrag has already sent false for a good in flight, so a listener may hear it
            // twice.
            isStartDrag?.Invoke(false);
            // Goes straight home without a tween, as the widget is being switched off.
            Home();
        }

        /// <summary>
        /// Null while the game is not awake; callers then skip the selection, and lifting still
        /// works.
        /// </summary>
        static ControllerInventory? Inventory => TravelGame.IsAwake ? TravelGame.Instance.InventoryController : null;
    }
}
