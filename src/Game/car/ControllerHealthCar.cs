// The minibus's condition: wears down with distance, kept within 0..max and graded on the value itself.
namespace travelGame
{
    public sealed class ControllerHealthCar
    {
        float currentHealth = 100f;
        float maxHealth = 100f;
        float wearHealthCar = 100f;

        public float CurrentHealth => currentHealth;
        public float MaxHealth => maxHealth;
        /// <summary>Condition lost per kilometre.</summary>
        public float WearHealthCar => wearHealthCar;

        public void SetParameterHealth(float currentCarDefaultHealthCar, float maxHealth, float wearHealthCar)
        {
            currentHealth = currentCarDefaultHealthCar;
            this.maxHealth = maxHealth;
            this.wearHealthCar = wearHealthCar;
        }

        /// <summary>Adds condition (negative to wear), cut at the bounds; graded on the value, not on a percentage.</summary>
        public TypeConditionParameterEnum UpdateValue(float healthCar)
        {
            if (float.IsFinite(healthCar)) currentHealth = Math.Clamp(currentHealth + healthCar, 0f, Math.Max(0f, maxHealth));
            return CheckStateFuel();
        }

        public float GetValuePercent() => maxHealth > 0f ? currentHealth / maxHealth : 0f;

        public float CalculateNeedWear(float distance) => wearHealthCar * distance;

        /// <summary>The level of the current condition (the name is historical).</summary>
        public TypeConditionParameterEnum CheckStateFuel() => ConditionGrade.Of(currentHealth);
    }
}
