// Using a good on a crew member or on the car, the one rule behind a drop on a card and the popup's "use on …"
// choices: who a good fits, whether it would change anything for them now (a fuel can on a full tank would not, and
// is refused and kept), what it does to them, and that it is gone afterwards (pet food fed counts for the cat's
// achievement).
namespace travelGame
{
    public static class GoodUse
    {
        /// <summary>A good fits a character whose kind its use limitation names.</summary>
        public static bool FitsCharacter(InventoryObject item, TypeGameEntityEnum entity) => item.UseLimitation.Contains(entity);

        /// <summary>A good is for the car when the car comes first in its use limitation (petrol, repair kits).</summary>
        public static bool FitsCar(InventoryObject item) => item.UseLimitation.Count > 0 && item.UseLimitation[0] == TypeGameEntityEnum.Car;

        public const string KeyNoUse = "Goods_NoUse";
        // A change smaller than this would show as nothing (values are shown whole), so it is no use either.
        const float Least = 0.5f;

        /// <summary>Whether the good would change anything for her now: false when every effect would be clamped
        /// away (needs already full for a gain, empty for a loss).</summary>
        public static bool ChangesCharacter(InventoryObject item, TypeCharactersEnum who)
        {
            var needs = TravelGame.Instance.CharacterParametersController.GetValueParameter(who);
            if (needs == null) return false;
            foreach (var e in Effects(item))
            {
                if (e.TypeParameter == TypeParameterEnum.Time) return true;
                var need = needs.Find(p => p.typeParameter == e.TypeParameter);
                if (need != null && Moves(need.valueParameter, need.valueParameterMax, e.AddValue)) return true;
            }
            return false;
        }

        /// <summary>The same for the minibus: false for a fuel can on a full tank or a repair kit on a sound minibus.</summary>
        public static bool ChangesCar(InventoryObject item)
        {
            var car = TravelGame.Instance.CarController;
            foreach (var e in Effects(item))
                switch (e.TypeParameter)
                {
                    case TypeParameterEnum.Time: return true;
                    case TypeParameterEnum.Fuel when Moves(car.GetValueParameter(TypeParameterEnum.Fuel), car.CurrentCar.MaxFuel, e.AddValue): return true;
                    case TypeParameterEnum.HealthCar when Moves(car.GetValueParameter(TypeParameterEnum.HealthCar), car.CurrentCar.MaxHealthCar, e.AddValue): return true;
                }
            return false;
        }

        static IEnumerable<InfluenceOnParameter> Effects(InventoryObject item)
        {
            foreach (var e in item.InfluenceParameters?.changeOnParameters ?? Array.Empty<InfluenceOnParameter>())
                if (e != null && e.AddValue != 0f && float.IsFinite(e.AddValue)) yield return e;
        }

        static bool Moves(float value, float max, float add) => add > 0 ? Math.Min(max, value + add) - value >= Least : value - Math.Max(0f, value + add) >= Least;

        /// <summary>Uses the good on her, or, when it would change nothing, says so and keeps it.</summary>
        public static bool OnCharacter(TypeCharactersEnum who, InventoryObject item)
        {
            if (!ChangesCharacter(item, who)) return TellNoUse(item);
            TravelGame.Instance.CharacterParametersController.ChangeParameter(who, item, true);
            UsedUp(item);
            return true;
        }

        /// <summary>Uses the good on the minibus, or says it would change nothing and keeps it.</summary>
        public static bool OnCar(InventoryObject item)
        {
            if (!ChangesCar(item)) return TellNoUse(item);
            TravelGame.Instance.CarController.ChangeParameter(item);
            UsedUp(item);
            return true;
        }

        /// <summary>Tells the player the good would change nothing now (it is kept); false.</summary>
        public static bool TellNoUse(InventoryObject item)
        {
            CityMessages.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L(KeyNoUse), UiKit.L(item.TitleKey)));
            return false;
        }

        /// <summary>The good leaves the crew's goods; the screens redraw from the inventory's report.</summary>
        public static void UsedUp(InventoryObject item)
        {
            if (item.InventoryObjectType == InventoryObjectEnum.PetFood) AchievementsController.Instance.Increment(StatisticValues.FeedCat, 1);
            TravelGame.Instance.InventoryController.DestroyObject(item);
        }
    }
}
