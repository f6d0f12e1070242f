// How a change of a value reads on screen: "+30 hunger", "−12 energy" (a real minus sign), gains in teal and losses
// in red, with the parameter's own localized name.
using System.Text;

namespace travelGame
{
    public static class ChangeText
    {
        const char Minus = '\u2212';

        /// <summary>"+5", "−12", "0", "+1 000": whole numbers as the notices show them, halves to even.</summary>
        public static string Signed(float value)
        {
            long n = (long)MathF.Round(value, MidpointRounding.ToEven);
            return n > 0 ? "+" + StringParser.GetNumberString(n) : n < 0 ? Minus + StringParser.GetNumberString(-n) : "0";
        }

        /// <summary>The parameter's name as it reads inside a sentence ("hunger", "сытость").</summary>
        public static string NameOf(TypeParameterEnum type)
        {
            var info = TravelGame.IsAwake ? TravelGame.Instance.ParametersController.GetInfoParameter(type) : null;
            return info == null ? type.ToString() : UiKit.L(info.title).ToLowerInvariant();
        }

        /// <summary>"+30 hunger" without colour.</summary>
        public static string Plain(TypeParameterEnum type, float value) => Signed(value) + " " + NameOf(type);

        /// <summary>The number in bold teal (a gain or nothing) or bold red (a loss), then the name.</summary>
        public static void AppendRich(StringBuilder into, TypeParameterEnum type, float value)
        {
            var colour = MathF.Round(value, MidpointRounding.ToEven) < 0 ? Theme.Loss : Theme.Gain;
            into.Append("<color=").Append(colour.ToHex()).Append("><b>").Append(Signed(value)).Append("</b></color> ").Append(NameOf(type));
        }
    }
}
