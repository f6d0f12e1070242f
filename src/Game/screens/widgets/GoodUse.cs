// Using a good on a crew member or on the car, the one rule behind a drop on a card and the popup's "use on …"
// choices: who a good fits, what it does to them, and that it is gone afterwards (pet food fed counts for the cat's
// achievement).
namespace travelGame
{
    public static class GoodUse
    {
        /// <summary>A good fits a character whose kind its use limitation names.</summary>
        public static bool FitsCharacter(InventoryObject item, TypeGameEntityEnum entity) => item.UseLimitation.Contains(entity);

        /// <summary>A good is for the car when the car comes first in its use limitation (petrol, repair kits).</summary>
        public static bool FitsCar(InventoryObject item) => item.UseLimitation.Count > 0 && item.UseLimitation[0] == TypeGameEntityEnum.Car;

        public static void OnCharacter(TypeCharactersEnum who, InventoryObject item)
        {
            TravelGame.Instance.CharacterParametersController.ChangeParameter(who, item, true);
            UsedUp(item);
        }

        public static void OnCar(InventoryObject item)
        {
            TravelGame.Instance.CarController.ChangeParameter(item);
            UsedUp(item);
        }

        /// <summary>The good leaves the crew's goods; the screens redraw from the inventory's report.</summary>
        public static void UsedUp(InventoryObject item)
        {
            if (item.InventoryObjectType == InventoryObjectEnum.PetFood) AchievementsController.Instance.Increment(StatisticValues.FeedCat, 1);
            TravelGame.Instance.InventoryController.DestroyObject(item);
        }
    }
}
