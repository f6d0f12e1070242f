// The drop target on the car picture: goods meant for the car (petrol, repair kits) are used on it when dropped.
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class SelectCar : SelectCharacter
    {
        protected override bool Fits(InventoryObject item) => GoodUse.FitsCar(item);

        protected override bool Changes(InventoryObject item) => GoodUse.ChangesCar(item);

        protected override void Use(InventoryObject item) => TravelGame.Instance.CarController.ChangeParameter(item);

        // Only goods for the car light the frame; over others the car shows nothing, not even a refusal.
        public override void OnPointerEnter(PointerEventData e)
        {
            if (Dragged(e) is { CurrentInventoryObject: { } item } && Fits(item)) base.OnPointerEnter(e);
        }

        public override void OnPointerExit(PointerEventData e)
        {
            if (Dragged(e) is { CurrentInventoryObject: { } item } && Fits(item)) base.OnPointerExit(e);
        }
    }
}
