// The drop target of a character card: while a lifted good is over the card it shows whether the good is for this
// character and would change anything for her now, and a drop of a good that is uses it on the character (its needs
// change and the good is gone); one that would change nothing is refused with a message and stays.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public class SelectCharacter : Behaviour, IPointerEnterHandler, IPointerExitHandler, IDropHandler
    {
        public TypeGameEntityEnum currentEntity;
        public TypeCharactersEnum currentTypeCharacters;
        public DropFrame? frame;

        /// <summary>Told the good that would be used while one that fits is over the target, and null when it leaves.</summary>
        public Action<InventoryObject?>? previewAction;

        public virtual void Init(TypeGameEntityEnum entity, TypeCharactersEnum currentCharacter)
        {
            currentEntity = entity;
            currentTypeCharacters = currentCharacter;
            frame?.Clear();
        }

        public virtual void StartDrag(bool isActivate)
        {
            frame?.ShowHint(isActivate);
            if (!isActivate) Leave();
        }

        public virtual void OnPointerEnter(PointerEventData e)
        {
            if (Dragged(e) is not { CurrentInventoryObject: { } item }) return;
            bool fits = Fits(item);
            bool changes = fits && Changes(item);
            frame?.ShowFit(fits, changes);
            previewAction?.Invoke(changes ? item : null);
        }

        public virtual void OnPointerExit(PointerEventData e)
        {
            if (Dragged(e) != null) Leave();
        }

        public virtual void OnDrop(PointerEventData e)
        {
            if (Dragged(e) is not { CurrentInventoryObject: { } item } widget) return;
            frame?.Clear();
            previewAction?.Invoke(null);
            if (!Fits(item)) return;
            if (!Changes(item))
            {
                // Dropped where it would change nothing: the player is told and the good goes back to its cell.
                GoodUse.TellNoUse(item);
                return;
            }
            Use(item);
            widget.DestroyItem();
        }

        /// <summary>Whether the good may be used on this target.</summary>
        protected virtual bool Fits(InventoryObject item) => GoodUse.FitsCharacter(item, currentEntity);

        /// <summary>Whether it would change anything for the target now.</summary>
        protected virtual bool Changes(InventoryObject item) => GoodUse.ChangesCharacter(item, currentTypeCharacters);

        protected virtual void Use(InventoryObject item) =>
            TravelGame.Instance.CharacterParametersController.ChangeParameter(currentTypeCharacters, item, true);

        void Leave()
        {
            frame?.ClearFit();
            previewAction?.Invoke(null);
        }

        /// <summary>The good being dragged by this pointer, when it is the inventory's selected one in drag mode.</summary>
        protected static InventoryObjectUi? Dragged(PointerEventData e)
        {
            var widget = e.pointerDrag?.GetComponent<InventoryObjectUi>();
            if (widget == null || !widget.IsNeedDrag || !TravelGame.IsAwake) return null;
            return ReferenceEquals(TravelGame.Instance.InventoryController.SelectObject, widget) ? widget : null;
        }
    }
}
