// Placeholder until the world side lands.
// The real navigator drives the minibus along a road; here only what the journey's logic reads.
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerNavigator : Behaviour
    {
        public float PercentDrive { get; private set; }
        public TypeCharactersEnum CharacterDrive { get; private set; } = TypeCharactersEnum.Girl1;
        public TypeCharactersEnum CharacterCompanionDrive { get; private set; } = TypeCharactersEnum.Girl2;

        public void Init() { }

        public void SetWorkGirlToDrive(TypeCharactersEnum characterWorking, Work work)
        {
            if (work.typeWork == TypeWorkEnum.DriveCar) CharacterDrive = characterWorking;
            else CharacterCompanionDrive = characterWorking;
        }
    }
}
