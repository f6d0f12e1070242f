// Who an effect list applies to (or, in an event's trigger, whose values are tested) and the list itself.
namespace travelGame
{
    public sealed partial class ChangerParameter
    {
        public TypeGameEntityEnum GameEntity;
        public InfluenceOnParameter[] ChangeParameters = Array.Empty<InfluenceOnParameter>();

        public ChangerParameter() { }

        public ChangerParameter(TypeGameEntityEnum gameEntity, InfluenceOnParameter[] changeParameters)
        {
            GameEntity = gameEntity;
            ChangeParameters = changeParameters;
        }
    }
}
