// The catalogue of parameter types (title key and icon of each), and the check that refuses an activity which
// would take a girl's need, the fuel or the car's condition below zero.
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerParameters : Behaviour
    {
        public ParametersConfig? parametersConfig;

        public void Init(ParametersConfig config) => parametersConfig = config;

        public ParametersInfo? GetInfoParameter(TypeParameterEnum typeParameter) => parametersConfig?.GetInfoParameter(typeParameter);

        public ArtRef? GetImageParameter(TypeParameterEnum typeParameter) => GetInfoParameter(typeParameter)?.image;

        /// <summary>
        /// The parameters the planned changes would push below zero, each once, in order of first offence. Reaching
        /// exactly 0 is allowed; the amounts are taken unscaled; the cat is never tested.
        /// </summary>
        public List<TypeParameterEnum> CheckParameters(InfluenceOnParameter[] currentInfluenceOnParameters, bool ignoreGirl1, bool ignoreGirl2)
        {
            var low = new List<TypeParameterEnum>();
            if (currentInfluenceOnParameters == null) return low;
            var game = TravelGame.Instance;
            var needs = game.CharacterParametersController;
            foreach (var entry in currentInfluenceOnParameters)
            {
                if (entry == null) continue;
                bool tooLow = entry.TypeParameter switch
                {
                    TypeParameterEnum.Health or TypeParameterEnum.Hunger or TypeParameterEnum.Happy or TypeParameterEnum.Energy =>
                        (!ignoreGirl1 && needs.GetValueParameter(TypeCharactersEnum.Girl1, entry.TypeParameter) + entry.AddValue < 0f)
                        || (!ignoreGirl2 && needs.GetValueParameter(TypeCharactersEnum.Girl2, entry.TypeParameter) + entry.AddValue < 0f),
                    TypeParameterEnum.Fuel or TypeParameterEnum.HealthCar =>
                        game.CarController.GetValueParameter(entry.TypeParameter) + entry.AddValue < 0f,
                    _ => false,
                };
                if (tooLow && !low.Contains(entry.TypeParameter)) low.Add(entry.TypeParameter);
            }
            return low;
        }
    }
}
