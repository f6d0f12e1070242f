// The drop target on the car picture: goods meant for the car (petrol, repair kits) are used on it when dropped.
namespace travelGame
{
    public sealed class SelectCar : SelectCharacter
    {
        protected override bool Fits(InventoryObject item) => item.UseLimitation.Count > 0 && item.UseLimitation[0] == TypeGameEntityEnum.Car;

        protected override void Use(InventoryObject item) => TravelGame.Instance.CarController.ChangeParameter(item);
    }
}
