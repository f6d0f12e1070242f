// One 110-unit slot of a goods row: it holds at most one good widget, made from the template, and while that good
// is lifted away it shows where it came from (a dashed outline and a faded picture).
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Create builds the slot's face, rim and hidden ghost; Init then stores what each good widget
    /// will need and must come before AddObject, which does nothing without a template. AddObject
    /// makes a widget from the template and passes those settings on to it. The widget calls back
    /// through ShowGhost when it leaves and when it is home again, while the cell keeps its
    /// reference to it throughout.
    /// </summary>
    public sealed class InventoryCellUi : Behaviour
    {
        public const float Size = 110f;
        const float GhostArt = 82f, GhostAlpha = 0.35f;

        public ObjectTemplate? inventoryObjectTemplate;
        public InventoryObjectUi? currentInventoryObject;
        public RectTransform? dragTransform;
        public ScrollRect? scrollRect;
        public Action<InventoryObject>? clickAction;
        public Action<bool>? isStartDrag;
        public bool isOnlyClick;
        /// <summary>
        /// Set by Create alone; Init and Clear use it at once, so a cell added as a bare component
        /// would throw.
        /// </summary>
        GameObject ghost = null!;
        CrispArt ghostArt = null!;

        public RectTransform rectTransform => (RectTransform)transform;

        public static InventoryCellUi Create(Transform parent, string name)
        {
            var face = UiKit.Shape(parent, name, Theme.PanelRadius, Theme.Cream3, raycast: true);
            var le = face.gameObject.AddComponent<LayoutElement>();
            // Minimum and preferred size are equal, so a layout that controls its children has no
            // smaller size to squeeze the cell to.
            le.preferredWidth = le.minWidth = Size;
            le.preferredHeight = le.minHeight = Size;
            var rim = UiKit.Shape(face.transform, "Rim", Theme.PanelRadius, Theme.Sand);
            rim.sprite = ShapeSprites.RoundedOutline(Theme.PanelRadius, 2f);
            rim.rectTransform.Fill();
            var cell = face.gameObject.AddComponent<InventoryCellUi>();

            var ghost = UiKit.Node("Ghost", face.transform).Fill();
            DashedFrame.Add(ghost, "Outline", Theme.Ink3, Theme.PanelRadius);
            var art = UiKit.Art(ghost, "Art", "");
            art.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GhostArt, GhostArt));
            art.color = Color.White.WithAlpha(GhostAlpha);
            cell.ghost = ghost.gameObject;
            cell.ghostArt = art.GetComponent<CrispArt>()!;
            ghost.gameObject.SetActive(false);
            return cell;
        }

        /// <summary>Sets the cell up for a list and empties it.</summary>
        public void Init(ObjectTemplate inventoryObjectTemplate, RectTransform? dragTransform, ScrollRect? scrollRect,
                         Action<InventoryObject>? clickAction, bool isOnlyClick, Action<bool>? isStartDrag)
        {
            this.inventoryObjectTemplate = inventoryObjectTemplate;
            this.dragTransform = dragTransform;
            this.scrollRect = scrollRect;
            this.clickAction = clickAction;
            this.isOnlyClick = isOnlyClick;
            this.isStartDrag = isStartDrag;
            // Runs after the new settings are stored; a good made under the old ones is removed,
            // not updated.
            Clear();
        }

        public void AddObject(InventoryObject inventoryObject)
        {
            // A null good leaves the cell as it was, with its present good still in it.
            if (inventoryObjectTemplate == null || inventoryObject == null) return;
            // Removing the old widget first keeps the cell to one good at most.
            Clear();
            var widget = inventoryObjectTemplate.Instantiate(transform).GetComponent<InventoryObjectUi>()!;
            // The cell passes itself along so that the widget can switch the ghost on and off.
            widget.Init(inventoryObject, rectTransform, dragTransform, scrollRect, this, clickAction, isOnlyClick, isStartDrag);
            currentInventoryObject = widget;
        }

        public void Clear()
        {
            // Goes by the reference and not by the children: a lifted good hangs under the drag
            // layer, yet is still destroyed here.
            if (currentInventoryObject.Alive()) GameObject.Destroy(currentInventoryObject!.gameObject);
            currentInventoryObject = null;
            // Needed when the good is cleared while lifted, or its outline would stay in an empty
            // cell.
            ShowGhost(false);
        }

        /// <summary>
        /// A widget that is destroyed, has no good yet or holds one of type None counts as empty.
        /// </summary>
        public bool IsFull() =>
            currentInventoryObject.Alive() && currentInventoryObject!.CurrentInventoryObject is { InventoryObjectType: not InventoryObjectEnum.None };

        /// <summary>The good has been lifted away (true) or is back (false).</summary>
        internal void ShowGhost(bool away)
        {
            ghost.SetActive(away);
            // The picture is read at the moment of lifting, so it matches the good now held;
            // hiding the ghost leaves the old path, which the next lift overwrites.
            if (away) ghostArt.path = currentInventoryObject?.CurrentInventoryObject?.ImageObject.Path ?? "";
        }
    }
}
