// The fuel in the minibus's tank: kept within 0..max and graded by how full the tank is.
namespace travelGame
{
    public sealed class ControllerFuel
    {
        float currentFuel;
        float maxFuel = 100f;
        float fuelConsumption = 10f;

        public float CurrentFuel => currentFuel;
        public float MaxFuel => maxFuel;
        /// <summary>Fuel used per 100 km.</summary>
        public float FuelConsumption => fuelConsumption;

        public void SetParameterFuel(float currentCarDefaultFuel, float maxFuel, float fuelConsumption)
        {
            currentFuel = currentCarDefaultFuel;
            this.maxFuel = maxFuel;
            this.fuelConsumption = fuelConsumption;
        }

        /// <summary>Adds fuel (negative to take), cut at the bounds; the level grades the percentage of a full tank.</summary>
        public TypeConditionParameterEnum UpdateValue(float fuel)
        {
            if (float.IsFinite(fuel)) currentFuel = Math.Clamp(currentFuel + fuel, 0f, Math.Max(0f, maxFuel));
            return ConditionGrade.Of(GetValuePercent() * 100f);
        }

        public float GetValuePercent() => maxFuel > 0f ? currentFuel / maxFuel : 0f;

        public float CalculateNeedFuel(float distance) => fuelConsumption / 100f * distance;

        public bool CheckForSpendFuel(float countFuel) => countFuel <= currentFuel;
    }
}
