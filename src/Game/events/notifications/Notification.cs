// A waiting companion notice: a snapshot of a character's needs or of the car taken before a change, compared
// with the current values when its turn comes.
namespace travelGame
{
    public abstract class Notification
    {
        public readonly TypeGameEntityEnum TypeGameEntity;

        protected Notification(TypeGameEntityEnum typeGameEntity) => TypeGameEntity = typeGameEntity;

        /// <summary>Fills the list with how much every value moved since the snapshot; true when one moved by a whole unit.</summary>
        public abstract bool Differences(List<ParameterDifference> into);

        // Whole numbers, halves to even, as every change of a need is shown.
        protected static bool Add(List<ParameterDifference> into, TypeParameterEnum type, float difference)
        {
            int whole = float.IsFinite(difference) ? (int)MathF.Round(difference, MidpointRounding.ToEven) : 0;
            into.Add(new ParameterDifference(type, whole));
            return whole != 0;
        }
    }

    public sealed class NotificationPeople : Notification
    {
        public List<CharacterParameter> characterParameters;
        public readonly TypeCharactersEnum character;

        public NotificationPeople(TypeGameEntityEnum typeGameEntity, TypeCharactersEnum character, List<CharacterParameter> characterParameters)
            : base(typeGameEntity)
        {
            this.character = character;
            this.characterParameters = Copy(characterParameters);
        }

        public override bool Differences(List<ParameterDifference> into)
        {
            into.Clear();
            var needs = TravelGame.Instance.CharacterParametersController;
            bool moved = false;
            foreach (var before in characterParameters)
                moved |= Add(into, before.typeParameter, needs.GetValueParameter(character, before.typeParameter) - before.valueParameter);
            return moved;
        }

        /// <summary>Copies, so later changes to the live needs do not move the snapshot.</summary>
        public static List<CharacterParameter> Copy(List<CharacterParameter> source)
        {
            var list = new List<CharacterParameter>(source.Count);
            foreach (var p in source) list.Add(new CharacterParameter(p.nameEditor, p.typeParameter, p.valueParameter, p.valueParameterMax));
            return list;
        }

        /// <summary>Takes a newer snapshot (the older one is lost); the records are reused when the needs are the same kinds.</summary>
        public void Retake(List<CharacterParameter> source)
        {
            bool sameKinds = characterParameters.Count == source.Count;
            for (int i = 0; sameKinds && i < source.Count; i++) sameKinds = characterParameters[i].typeParameter == source[i].typeParameter;
            if (!sameKinds)
            {
                characterParameters = Copy(source);
                return;
            }
            for (int i = 0; i < source.Count; i++)
            {
                var p = characterParameters[i];
                p.nameEditor = source[i].nameEditor;
                p.valueParameter = source[i].valueParameter;
                p.valueParameterMax = source[i].valueParameterMax;
            }
        }
    }

    public sealed class NotificationCar : Notification
    {
        public CarInfo carParameter;

        public NotificationCar(TypeGameEntityEnum typeGameEntity, CarInfo carParameter) : base(typeGameEntity) =>
            this.carParameter = carParameter.Copy();

        public override bool Differences(List<ParameterDifference> into)
        {
            into.Clear();
            var car = TravelGame.Instance.CarController;
            bool moved = Add(into, TypeParameterEnum.HealthCar, car.GetValueParameter(TypeParameterEnum.HealthCar) - carParameter.DefaultHealthCar);
            moved |= Add(into, TypeParameterEnum.Fuel, car.GetValueParameter(TypeParameterEnum.Fuel) - carParameter.DefaultFuel);
            return moved;
        }
    }

    /// <summary>How much one value went up or down since the snapshot, rounded to a whole number.</summary>
    public readonly record struct ParameterDifference(TypeParameterEnum Type, int Difference);
}
