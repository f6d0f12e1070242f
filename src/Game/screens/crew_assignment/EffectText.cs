// How a change of a need is written: "+19" in the gain colour, "−9" (a true minus) in the loss colour, whole
// numbers rounded halves to even, small changes with one decimal.
using System.Globalization;

namespace travelGame
{
    public static class EffectText
    {
        const char Minus = '\u2212';

        public static string Signed(float value)
        {
            float shown = MathF.Abs(value) >= 1f ? MathF.Round(value, MidpointRounding.ToEven) : MathF.Round(value, 1, MidpointRounding.ToEven);
            string number = MathF.Abs(shown).ToString("0.#", CultureInfo.InvariantCulture);
            var color = shown >= 0 ? Theme.Gain : Theme.Loss;
            return $"<color={color.ToHex()}><b>{(shown >= 0 ? '+' : Minus)}{number}</b></color>";
        }
    }
}
