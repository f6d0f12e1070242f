// Money is whole dollars. Amounts and rates are authored as decimal text (a reward of 1.6, a rate of 1.05) but
// held in floats, whose binary values lie a hair off what was written: 1.6 × 1.25 × 5 comes out as 7.9999995 and
// 30 × 1.05 as 31.499998, so cutting or rounding them loses a dollar. Every amount is therefore worked out in
// decimals from the figures as written, and the rule (halves to even, or cutting the fraction) applies to that.
namespace travelGame
{
    public static class Dollars
    {
        // Far beyond any amount of the game, and inside what a decimal and an int can hold.
        const float Largest = 1e9f;

        /// <summary>
        /// The decimal an authored float was written as. A float holds about seven significant digits, and the
        /// conversion rounds to seven, which gives back the written figure (1.05f → 1.05) for anything authored
        /// with seven digits or fewer. Not a number, or an amount past any the game could hold, counts as 0.
        /// </summary>
        public static decimal Exact(float authored) =>
            float.IsFinite(authored) && MathF.Abs(authored) <= Largest ? (decimal)authored : 0m;

        /// <summary>An amount at a city's rate, exactly: 30 at 1.05 is 31.5, 1.6 at 1.25 is 2.</summary>
        public static decimal AtRate(float amount, float rate) => Exact(amount) * Exact(rate);

        /// <summary>Whole dollars, halves to the even neighbour (12.5 → 12, 31.5 → 32, 7.5 → 8).</summary>
        public static int Rounded(decimal amount) => ToInt(decimal.Round(amount, MidpointRounding.ToEven));

        /// <summary>Whole dollars, the fraction cut off towards zero (20.7 → 20, −30.7 → −30).</summary>
        public static int Truncated(decimal amount) => ToInt(decimal.Truncate(amount));

        static int ToInt(decimal whole) => whole > int.MaxValue ? int.MaxValue : whole < int.MinValue ? int.MinValue : (int)whole;

        /// <summary>The exchange rate of the city the crew is in (1 when there is none).</summary>
        public static float CityRate() =>
            TravelGame.Instance.DestinationPointController.GetInfoCurrentPoints()?.infoPoint.ExchangeRateIndex ?? 1f;
    }
}
