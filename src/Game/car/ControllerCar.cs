// The minibus: which model is driven, its fuel and its condition. Every change is graded, told to the car
// condition listeners and written into the saved game.
using Serilog;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>
    /// Holds the live car record together with a fuel controller and a condition controller, which
    /// do the arithmetic and the grading. Init supplies the configuration and both controllers,
    /// then SetCurrentCar loads a car into them. Each later change goes through a ChangeParameter
    /// overload: the controller clamps the new level, the level is copied into the record,
    /// listeners are told, and the record is saved. The record and the controllers hold the same
    /// levels twice, so code that changes one must update the other.
    /// </summary>
    public sealed class ControllerCar : Behaviour
    {
        CarConfig? carConfig;
        /// <summary>
        /// DefaultFuel and DefaultHealthCar in this record carry the present levels, not only
        /// starting values; they are what gets saved and reloaded.
        /// </summary>
        CarInfo currentCar = new();
        ControllerFuel fuelController = new();
        ControllerHealthCar healthCarController = new();
        readonly ListenerList<IConditionCarParameterListener> conditionListeners = new();
        readonly ListenerList<IUpdateParameterListener> updateParameter = new();

        public CarInfo CurrentCar => currentCar;
        public ControllerFuel FuelController => fuelController;
        public ControllerHealthCar HealthCarController => healthCarController;

        /// <summary>
        /// Call before SetCurrentCar: without a configuration no configured car is found, and
        /// controllers swapped in afterwards would not hold the loaded levels.
        /// </summary>
        public void Init(CarConfig carConfig, ControllerFuel fuelController, ControllerHealthCar healthCarController)
        {
            this.carConfig = carConfig;
            this.fuelController = fuelController;
            this.healthCarController = healthCarController;
        }

        /// <summary>
        /// Sets the car up from its saved record, or from the configuration when none is saved or the saved one
        /// cannot drive (a tank or condition range of zero, a speed of zero, a broken number). Nothing is saved.
        /// </summary>
        public void SetCurrentCar(TypeCarEnum typeCar)
        {
            var configured = carConfig?.GetCar(typeCar);
            var saved = DataManager.Instance.TravelData.carInfo?.Find(c => c.typeCar == typeCar);
            if (saved != null && !IsUsable(saved))
            {
                Log.Warning("The saved {Car} cannot drive (fuel {Fuel}/{MaxFuel}, condition {Health}/{MaxHealth}, speed {Speed}); the configured car is used",
                    typeCar, saved.DefaultFuel, saved.MaxFuel, saved.DefaultHealthCar, saved.MaxHealthCar, saved.SpeedCar);
                // Dropping the saved record here selects the configured car below and also skips
                // the name update.
                saved = null;
            }
            var source = saved ?? configured;
            if (source == null)
            {
                Log.Error("No car of type {Car} is configured", typeCar);
                // Keeps a non-null record of the requested type, so the steps below still run with
                // CarInfo's own initial values.
                source = new CarInfo { typeCar = typeCar };
            }
            SetCurrentCar(source);
            // A usable saved car keeps its levels but follows the configuration when its name key
            // differs. This is the only branch of the method that saves.
            if (saved != null && configured != null && saved.KeyNameCar != configured.KeyNameCar)
            {
                currentCar.KeyNameCar = SavedKeys.FromConfig(saved.KeyNameCar, configured.KeyNameCar, "name of the " + typeCar);
                DataManager.Instance.SaveCarInfo(currentCar, true);
            }
            // Adding zero changes nothing within range but clamps a loaded level and grades it:
            // 120 in a tank of 100 becomes 100, fraction 1. The two assignments below then bring
            // the record into line with the clamped levels.
            InformCondition(TypeParameterEnum.Fuel, fuelController.UpdateValue(0f), fuelController.GetValuePercent());
            InformCondition(TypeParameterEnum.HealthCar, healthCarController.UpdateValue(0f), healthCarController.GetValuePercent());
            currentCar.DefaultFuel = fuelController.CurrentFuel;
            currentCar.DefaultHealthCar = healthCarController.CurrentHealth;
        }

        /// <summary>Makes the live record from carInfo (its picture from the configuration) and sets the two quantities.</summary>
        public void SetCurrentCar(CarInfo carInfo)
        {
            currentCar = carInfo.Copy();
            // The picture is taken from the configuration even when the record came from the save;
            // a type that is not configured gets none.
            currentCar.ImageCar = carConfig?.GetCar(carInfo.typeCar)?.ImageCar ?? ArtRef.None;
            fuelController.SetParameterFuel(currentCar.DefaultFuel, currentCar.MaxFuel, currentCar.FuelConsumption);
            healthCarController.SetParameterHealth(currentCar.DefaultHealthCar, currentCar.MaxHealthCar, currentCar.WearHealthCar);
        }

        /// <summary>
        /// Infinity passes the greater-than tests, so finiteness is checked separately. Consumption
        /// and wear may be zero. The present levels need only be finite, because an out-of-range
        /// level is clamped after loading.
        /// </summary>
        static bool IsUsable(CarInfo c) =>
            c.MaxFuel > 0f && c.MaxHealthCar > 0f && c.SpeedCar > 0f && c.FuelConsumption >= 0f && c.WearHealthCar >= 0f
            && float.IsFinite(c.DefaultFuel) && float.IsFinite(c.DefaultHealthCar) && float.IsFinite(c.MaxFuel)
            && float.IsFinite(c.MaxHealthCar) && float.IsFinite(c.SpeedCar) && float.IsFinite(c.FuelConsumption) && float.IsFinite(c.WearHealthCar);

        /// <summary>
        /// Types other than these three change nothing, yet the record is still saved.
        /// </summary>
        public void ChangeParameter(TypeParameterEnum typeCarParameter, float value)
        {
            switch (typeCarParameter)
            {
                case TypeParameterEnum.Time: TravelGame.Instance.TimeController.AddTime(value, false); break;
                case TypeParameterEnum.Fuel: ChangeFuel(value); break;
                case TypeParameterEnum.HealthCar: ChangeHealth(value); break;
            }
            DataManager.Instance.SaveCarInfo(currentCar, true);
        }

        public void ChangeParameter(InventoryObject inventoryObject)
        {
            if (inventoryObject?.InfluenceParameters != null) ChangeParameter(inventoryObject.InfluenceParameters.changeOnParameters);
        }

        public void ChangeParameter(InfluenceOnParameters influenceOnParameters)
        {
            if (influenceOnParameters != null) ChangeParameter(influenceOnParameters.changeOnParameters);
        }

        /// <summary>
        /// Applies an effect list to the car: every Time entry advances the clock; only the first Fuel and the first
        /// HealthCar entry count; the needs and money are not the car's.
        /// </summary>
        public void ChangeParameter(InfluenceOnParameter[] influenceParameterChangeParameters)
        {
            // A null list returns before the save; an empty one still saves.
            if (influenceParameterChangeParameters == null) return;
            foreach (var e in influenceParameterChangeParameters)
                if (e?.TypeParameter == TypeParameterEnum.Time) TravelGame.Instance.TimeController.AddTime(e.AddValue, false);
            // Fuel and condition follow all Time entries, whatever the list order. For Fuel +10,
            // Time +5, Fuel +20 the clock gets 5 and the tank 10; the second Fuel entry is
            // ignored.
            var fuel = First(influenceParameterChangeParameters, TypeParameterEnum.Fuel);
            if (fuel != null) ChangeFuel(fuel.AddValue);
            var health = First(influenceParameterChangeParameters, TypeParameterEnum.HealthCar);
            if (health != null) ChangeHealth(health.AddValue);
            DataManager.Instance.SaveCarInfo(currentCar, true);
        }

        static InfluenceOnParameter? First(InfluenceOnParameter[] entries, TypeParameterEnum type)
        {
            foreach (var e in entries)
                if (e?.TypeParameter == type) return e;
            return null;
        }

        /// <summary>
        /// Leaves saving to the caller, so a list of effects is saved once. With 5 left, a change
        /// of -8 gives 0, not -3, and the record takes that clamped level before listeners hear of
        /// it.
        /// </summary>
        void ChangeFuel(float value)
        {
            var level = fuelController.UpdateValue(value);
            currentCar.DefaultFuel = fuelController.CurrentFuel;
            InformCondition(TypeParameterEnum.Fuel, level, fuelController.GetValuePercent());
        }

        void ChangeHealth(float value)
        {
            var level = healthCarController.UpdateValue(value);
            currentCar.DefaultHealthCar = healthCarController.CurrentHealth;
            InformCondition(TypeParameterEnum.HealthCar, level, healthCarController.GetValuePercent());
        }

        /// <summary>
        /// The fraction is level over maximum, not a percentage. For condition it can differ from
        /// the grade, which uses the raw value: 100 of 200 is graded as 100 but reported as 0.5.
        /// </summary>
        void InformCondition(TypeParameterEnum type, TypeConditionParameterEnum level, float fraction)
        {
            foreach (var l in conditionListeners.Snapshot()) l.OnChangeCondition(type, level, fraction);
        }

        /// <summary>
        /// Takes an amount of fuel, not a distance; a negative amount would fill the tank.
        /// </summary>
        public void DriveToNextPoint(float spendFuel) => ChangeParameter(TypeParameterEnum.Fuel, -spendFuel);

        public void DriveWear(float spendHealth) => ChangeParameter(TypeParameterEnum.HealthCar, -spendHealth);

        /// <summary>
        /// Every type other than Fuel returns the condition.
        /// </summary>
        public float GetValueParameter(TypeParameterEnum parameterType) =>
            parameterType == TypeParameterEnum.Fuel ? fuelController.CurrentFuel : healthCarController.CurrentHealth;

        /// <summary>
        /// Looks at fuel only, and an exact match is enough: at 10 per 100 km, 250 km needs 25, so
        /// a level of 25 passes.
        /// </summary>
        public bool CanDrive(float distance) => fuelController.CurrentFuel >= CalculateNeedFuel(distance);

        public float CalculateNeedFuel(float distance) => fuelController.CalculateNeedFuel(distance);

        /// <summary>
        /// Wear is per kilometre while fuel is per 100 km: over 50 km, a wear of 0.1 and a
        /// consumption of 10 both give 5.
        /// </summary>
        public float CalculateNeedWear(float distance) => healthCarController.CalculateNeedWear(distance);

        public void AddConditionListener(IConditionCarParameterListener listener) => conditionListeners.Add(listener);
        public void RemoveConditionListener(IConditionCarParameterListener listener) => conditionListeners.Remove(listener);
        public void AddUpdateParameterListener(IUpdateParameterListener listener) => updateParameter.Add(listener);
        public void RemoveUpdateParameterListener(IUpdateParameterListener listener) => updateParameter.Remove(listener);

        protected override void Update()
        {
            if (updateParameter.Count == 0) return;
            foreach (var l in updateParameter.Snapshot()) l.UpdateValue();
        }
    }
}
