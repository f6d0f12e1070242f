// The configured crew: the starting state of each character, and the cat's own timers and energy top-up.
// Read from content/config/characters.json ("basicCharacters"); an entry with the cat's timers is a PetInfoBasic.
namespace travelGame
{
    public partial class CharacterInfoBasic
    {
        public const string FileName = "config/characters.json";

        /// <summary>The starting needs; the length of its targetList is how many targets the character draws.</summary>
        public CharacterInfo characterInfo = new();

        /// <summary>The round avatar of the top bar and the small widgets (the portrait is characterInfo.imageCharacter).</summary>
        public ArtRef imageAvatar = ArtRef.None;

        public override string ToString() => $"character {characterInfo.typeCharacters}";

        internal static CharacterInfoBasic[] ReadAll(ContentObject root)
        {
            var list = root.Objects("basicCharacters").Select(Read).ToArray();
            root.Done();
            return list;
        }

        static CharacterInfoBasic Read(ContentObject o)
        {
            var info = o.Obj("characterInfo");
            o = o.Named($"character {info.Label("typeCharacters")}");
            var isPet = new[] { "mixChangeEnergy", "maxChangeEnergy", "ChangeParameterInTravel", "ChangeParameterInOther" }.Count(o.Has) > 0;
            var basic = isPet ? new PetInfoBasic() : new CharacterInfoBasic();
            basic.characterInfo = SharedRecordsContent.Character(new CharacterInfo(), info.Named(o.Entry));
            basic.imageAvatar = o.Art("imageAvatar");
            if (basic is PetInfoBasic pet)
            {
                pet.mixChangeEnergy = o.Float("mixChangeEnergy");
                pet.maxChangeEnergy = o.Float("maxChangeEnergy");
                pet.ChangeParameterInTravel = ChangeParameterPet.Read(o.Obj("ChangeParameterInTravel"));
                pet.ChangeParameterInOther = ChangeParameterPet.Read(o.Obj("ChangeParameterInOther"));
            }
            o.Done();
            return basic;
        }
    }

    public sealed partial class PetInfoBasic : CharacterInfoBasic
    {
        /// <summary>Lower end of the energy top-up given while the cat's energy is below 30.</summary>
        public float mixChangeEnergy;
        public float maxChangeEnergy;
        /// <summary>The timer that runs while the minibus drives.</summary>
        public ChangeParameterPet ChangeParameterInTravel = new();
        /// <summary>The timer that runs at all other times.</summary>
        public ChangeParameterPet ChangeParameterInOther = new();
    }

    public sealed partial class ChangeParameterPet
    {
        /// <summary>Period in game seconds.</summary>
        public float TimerEvent;
        public InfluenceOnParameter[] ChangeParameters = Array.Empty<InfluenceOnParameter>();

        internal static ChangeParameterPet Read(ContentObject o)
        {
            var c = new ChangeParameterPet { TimerEvent = o.Float("TimerEvent"), ChangeParameters = SharedRecordsContent.Effects(o, "ChangeParameters") };
            o.Done();
            return c;
        }
    }
}
