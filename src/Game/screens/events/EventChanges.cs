// What an answer really changed: the crew's needs, the minibus, the money and the clock, taken before and compared
// after, so the outcome shows the numbers as they landed (a need already full gains nothing, whatever the answer says).
using System.Globalization;
using System.Text;

namespace travelGame
{
    public sealed class EventChanges
    {
        static readonly TypeCharactersEnum[] Crew = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat };
        static readonly TypeParameterEnum[] Needs = { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy };
        static readonly TypeParameterEnum[] CarValues = { TypeParameterEnum.Fuel, TypeParameterEnum.HealthCar };

        readonly float[,] needs = new float[Crew.Length, Needs.Length];
        readonly float[] car = new float[CarValues.Length];
        int money;
        DateTime time;

        /// <summary>The state right now.</summary>
        public static EventChanges Take()
        {
            var c = new EventChanges();
            var game = TravelGame.Instance;
            for (int i = 0; i < Crew.Length; i++)
                for (int k = 0; k < Needs.Length; k++)
                    c.needs[i, k] = game.CharacterParametersController.GetValueParameter(Crew[i], Needs[k]);
            for (int k = 0; k < CarValues.Length; k++) c.car[k] = game.CarController.GetValueParameter(CarValues[k]);
            c.money = DataManager.Instance.Money;
            c.time = game.TimeController.CurrentTime;
            return c;
        }

        /// <summary>One line per character or the minibus that changed, then the money and the time; empty when nothing moved.</summary>
        public string Describe()
        {
            var now = Take();
            var text = new StringBuilder();
            var game = TravelGame.Instance;
            for (int i = 0; i < Crew.Length; i++)
            {
                var name = game.ControllerCharacters.GetInfoCharacter(Crew[i]) is { } who ? UiKit.L(who.Info.nameKey) : Crew[i].ToString();
                Line(text, name, Needs, k => now.needs[i, k] - needs[i, k]);
            }
            Line(text, UiKit.L(game.CarController.CurrentCar.KeyNameCar), CarValues, k => now.car[k] - car[k]);
            if (now.money != money)
            {
                if (text.Length > 0) text.Append('\n');
                text.Append("<b>").Append(UiKit.L("Event_Money")).Append(":</b> ").Append(Money(now.money - money));
            }
            var spent = now.time - time;
            if (spent.TotalMinutes >= 1)
            {
                if (text.Length > 0) text.Append('\n');
                text.Append("<b>").Append(UiKit.L("Event_Time")).Append(":</b> ")
                    .Append(string.Format(CultureInfo.InvariantCulture, UiKit.L("Event_TimeValue"), (int)spent.TotalHours, spent.Minutes));
            }
            return text.ToString();
        }

        /// <summary>"+12$" in the gain colour, "−30$" in the loss colour, written as money is everywhere else.</summary>
        public static string Money(int amount) =>
            $"<color={(amount < 0 ? Theme.Loss : Theme.Gain).ToHex()}><b>{ChangeText.Signed(amount)}$</b></color>";

        static void Line(StringBuilder text, string name, TypeParameterEnum[] types, Func<int, float> difference)
        {
            int start = text.Length;
            for (int k = 0; k < types.Length; k++)
            {
                float d = difference(k);
                if (MathF.Round(d, MidpointRounding.ToEven) == 0) continue;
                if (text.Length == start)
                {
                    if (start > 0) text.Append('\n');
                    text.Append("<b>").Append(name).Append(":</b> ");
                }
                else text.Append(", ");
                ChangeText.AppendRich(text, types[k], d);
            }
        }
    }
}
